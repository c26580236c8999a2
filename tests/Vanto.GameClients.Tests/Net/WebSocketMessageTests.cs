/*
 * Exercises an open client socket against a real TLS server: queued receiving, sending, logging,
 * closing, faults and size limits. xUnit creates a new instance per test, so InitializeAsync gives
 * each one its own server and connection, while the certificates are shared. A test acts on one
 * end, through socket or server, and observes the other. Tests that need other limits open a
 * second connection to the same host with Connect and take its server end from NextConnection.
 */
using System.Net.WebSockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Vanto.GameClients.Net;

namespace Vanto.GameClients.Tests.Net;

/// <summary>What travels over an open connection, and how it ends.</summary>
public sealed class WebSocketMessageTests : IAsyncLifetime
{
    private static readonly X509Certificate2 Authority = TestCertificates.Authority("Cuadrol Message Authority");
    private static readonly X509Certificate2 ServerCertificate = TestCertificates.Server(Authority, "127.0.0.1");

    /// <summary>
    /// Created before any socket of the test, so its captured log is in place when the connection
    /// opens.
    /// </summary>
    private readonly TestEngine engine = new();
    private TestServer host = null!;
    private WebSocket socket = null!;
    private ServerConnection server = null!;

    public async Task InitializeAsync()
    {
        host = await TestServer.Start(ServerCertificate);
        socket = await Connect(new ServerSocketSettings(Authority.RawData));
        // Takes this connection off the queue, so that a later NextConnection in a test returns
        // the client opened there and not this one.
        server = await host.NextConnection();
    }

    public async Task DisposeAsync()
    {
        socket.Dispose();
        // Releases the server's Accept before the host is disposed; otherwise the shutdown would
        // have a request left to end.
        server.End();
        await host.DisposeAsync();
        engine.Dispose();
    }

    [Fact]
    public async Task Text_and_binary_messages_are_queued_in_arrival_order()
    {
        // The accented letters and the euro sign take two and three bytes in UTF-8, so the text
        // survives only if the bytes are decoded as UTF-8.
        const string json = "{\"$type\":\"Some.Action, Vanto.Games\",\"name\":\"Peñón €\"}";
        await server.SendText("first");
        await server.SendBinary(Encoding.UTF8.GetBytes(json));
        // One message in three frames.
        var parts = Encoding.UTF8.GetBytes("third, in fragments");
        // The 19 bytes go out as 4, 5 and 10, and must come back as one string, not three.
        await server.SendBinary(parts[..4], endOfMessage: false);
        await server.SendBinary(parts[4..9], endOfMessage: false);
        await server.SendBinary(parts[9..]);
        // An empty message still counts as a message. It arrives as an empty string, whereas null
        // from Receive means that nothing is queued.
        await server.SendText(string.Empty);

        var received = new List<string?>();
        await Eventually.True(() => Take(received, 4), "four messages arrived");

        Assert.Equal(["first", json, "third, in fragments", string.Empty], received);
        Assert.Null(socket.Receive());
    }

    [Fact]
    public async Task A_binary_message_reads_exactly_like_the_same_text()
    {
        const string json = "{\"text\":\"ñandú \\u00e9 \\\"quoted\\\" 😀\"}";
        await server.SendText(json);
        await server.SendBinary(Encoding.UTF8.GetBytes(json));

        var received = new List<string?>();
        await Eventually.True(() => Take(received, 2), "two messages arrived");

        Assert.Equal(received[0], received[1]);
        Assert.Equal(json, received[0]);
    }

    [Fact]
    public async Task Sends_go_out_as_binary_messages_in_call_order()
    {
        // Sizes grow by 500 characters a step, from none to 19,500, so a large send that was
        // overtaken by a later one would show up as a wrong order.
        var sent = Enumerable.Range(0, 40).Select(i => "{\"actionId\":" + i + ",\"text\":\"" + new string('x', i * 500) + "\"}").ToList();
        for (int i = 0; i < sent.Count; i++)
        {
            // Alternates the byte and string overloads, which have to share one order and both go
            // out as binary.
            if (i % 2 == 0)
            {
                socket.Send(Encoding.UTF8.GetBytes(sent[i]));
            }
            else
            {
                socket.Send(sent[i]);
            }
        }

        foreach (var expected in sent)
        {
            var (type, bytes) = await server.ReceiveMessage();
            Assert.Equal(WebSocketMessageType.Binary, type);
            Assert.Equal(expected, Encoding.UTF8.GetString(bytes));
        }
    }

    [Fact]
    public void Sending_nothing_fails_to_the_caller()
    {
        // The cast selects the overload, since a bare null would fit both.
        Assert.Throws<ArgumentNullException>(() => socket.Send((byte[])null!));
        Assert.Throws<ArgumentNullException>(() => socket.Send((string)null!));
    }

    [Fact]
    public async Task Secrets_in_a_sent_request_are_masked_in_the_log()
    {
        socket.Send("{\"login\":\"me\",\"password\":\"hunter2\"}");

        var (_, bytes) = await server.ReceiveMessage();
        // Masking concerns the log alone; the server must receive the real password.
        Assert.Equal("{\"login\":\"me\",\"password\":\"hunter2\"}", Encoding.UTF8.GetString(bytes));
        var logged = engine.Log.Where(l => l.Message.StartsWith("Sending: ", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        // One send is expected to write two such entries, and neither may show the password.
        Assert.Equal(2, logged.Count);
        Assert.All(logged, l => Assert.Equal("Sending: {\"login\":\"me\",\"password\":\"***\"}", l));
    }

    [Fact]
    public async Task The_server_closing_normally_gives_Closed_and_refuses_sends()
    {
        // Sent just before the close, to show that a message already queued can still be read once
        // the state is Closed.
        await server.SendText("last words");
        await server.Close();

        await Eventually.State(socket, ServerSocketState.Closed);
        Assert.Equal("last words", socket.Receive());
        Assert.Null(socket.LastError);
        Assert.Contains(engine.Log, l => l.Message.StartsWith("WebSocket OnClose: NormalClosure", StringComparison.Ordinal));
        Assert.Throws<InvalidOperationException>(() => socket.Send("{}"));
    }

    [Fact]
    public async Task The_server_stopping_gives_Closed()
    {
        // The server's Accept reacts to the stop with an EndpointUnavailable close. That is still
        // a proper close handshake, so the client ends as Closed and not as Faulted.
        await host.Stop();

        await Eventually.State(socket, ServerSocketState.Closed);
    }

    [Fact]
    public async Task The_connection_dropping_gives_Faulted_with_the_error()
    {
        // No close frame is sent, and this absence is what separates Faulted from the Closed of
        // the tests above.
        server.Abort();

        await Eventually.State(socket, ServerSocketState.Faulted);
        Assert.False(string.IsNullOrEmpty(socket.LastError));
        Assert.Contains(engine.Errors, e => e == "WebSocket OnError: " + socket.LastError);
    }

    [Fact]
    public async Task Close_ends_the_connection_normally()
    {
        socket.Close();

        // Reading the close frame is what fills in CloseStatus on the server's socket, so it must
        // come before the check.
        var (type, _) = await server.ReceiveMessage();
        Assert.Equal(WebSocketMessageType.Close, type);
        Assert.Equal(WebSocketCloseStatus.NormalClosure, server.Socket.CloseStatus);
        // The client's close is already received, so this sends the answer that completes the
        // handshake and lets the client reach Closed.
        await server.Close();
        await Eventually.State(socket, ServerSocketState.Closed);
    }

    [Fact]
    public async Task Dispose_closes_an_open_connection()
    {
        // DisposeAsync disposes the same socket again afterwards, so a second Dispose has to be
        // harmless.
        socket.Dispose();

        var (type, _) = await server.ReceiveMessage();
        Assert.Equal(WebSocketMessageType.Close, type);
    }

    [Fact]
    public async Task An_oversized_message_closes_the_connection_with_a_logged_error()
    {
        using var small = await Connect(new ServerSocketSettings(Authority.RawData, maxMessageBytes: 1000));
        var peer = await host.NextConnection();
        try
        {
            // Exactly at the limit of 1000 bytes, so it is accepted. The next message has two
            // fragments of 600 bytes: each fits alone, but together they make 1200 and exceed it.
            await peer.SendText(new string('a', 1000));
            await peer.SendBinary(new byte[600], endOfMessage: false);
            await peer.SendBinary(new byte[600]);

            await Eventually.State(small, ServerSocketState.Faulted);
            Assert.Contains("1000", small.LastError, StringComparison.Ordinal);
            Assert.Contains(engine.Errors, e => e == "WebSocket OnError: " + small.LastError);
            // The message accepted before the fault stays readable, and nothing of the oversized
            // one is delivered.
            Assert.Equal(new string('a', 1000), small.Receive());
            Assert.Null(small.Receive());
            var (type, _) = await peer.ReceiveMessage();
            Assert.Equal(WebSocketMessageType.Close, type);
            Assert.Equal(WebSocketCloseStatus.MessageTooBig, peer.Socket.CloseStatus);
        }
        finally
        {
            peer.End();
        }
    }

    /// <summary>
    /// Each row reaches one bound alone. In the first, 60 short messages pass the cap of 50 while
    /// staying far below 1,000,000 bytes; in the second, 60 messages of 100 characters come to at
    /// least 6,000 bytes against 5,000, with the count far below 10,000.
    /// </summary>
    [Theory]
    [InlineData(50, 1_000_000, 60, 10)]
    [InlineData(10_000, 5_000, 60, 100)]
    public async Task Messages_past_the_queue_bounds_close_the_connection_as_faulty(int maxMessages, long maxBytes, int sent, int size)
    {
        using var bounded = await Connect(new ServerSocketSettings(Authority.RawData) { MaxQueuedMessages = maxMessages, MaxQueuedBytes = maxBytes });
        var peer = await host.NextConnection();
        try
        {
            // Nobody takes the messages: the queue only grows.
            var payload = new string('m', size);
            // The client may fault while the server is still sending, so the loop ends on the
            // state as well as on the count.
            for (int i = 0; i < sent && bounded.State == ServerSocketState.Connected; i++)
            {
                try
                {
                    await peer.SendText(payload);
                }
                catch (WebSocketException)
                {
                    // The client gave up on us already.
                    break;
                }

                // Checked after every send: the bounds hold at each moment, not just at the end.
                Assert.InRange(bounded.QueuedMessages, 0, maxMessages);
                Assert.InRange(bounded.QueuedBytes, 0, maxBytes);
            }

            await Eventually.State(bounded, ServerSocketState.Faulted);
            Assert.StartsWith("The server sent more than the client can handle", bounded.LastError, StringComparison.Ordinal);
            Assert.Contains(engine.Errors, e => e == "WebSocket OnError: " + bounded.LastError);
            // This fault empties the queue, unlike the one for an oversized message, which leaves
            // earlier messages to be read.
            Assert.Equal(0, bounded.QueuedMessages);
            Assert.Null(bounded.Receive());
            var (type, _) = await peer.ReceiveMessage();
            Assert.Equal(WebSocketMessageType.Close, type);
            Assert.Equal(WebSocketCloseStatus.PolicyViolation, peer.Socket.CloseStatus);
        }
        finally
        {
            peer.End();
        }
    }

    [Fact]
    public async Task Messages_taken_in_time_never_reach_the_bounds()
    {
        // The 40 messages of 90 characters add up to 3,600, far past both bounds. They fit because
        // each is taken before the next is sent, so the bounds apply to what is waiting and not to
        // the total.
        using var bounded = await Connect(new ServerSocketSettings(Authority.RawData) { MaxQueuedMessages = 5, MaxQueuedBytes = 500 });
        var peer = await host.NextConnection();
        try
        {
            for (int i = 0; i < 40; i++)
            {
                await peer.SendText(new string('m', 90));
                string? taken = null;
                await Eventually.True(() => (taken = bounded.Receive()) is not null, "message " + i + " arrived");
            }

            Assert.Equal(ServerSocketState.Connected, bounded.State);
            Assert.Equal(0, bounded.QueuedBytes);
        }
        finally
        {
            peer.End();
        }
    }

    [Fact]
    public void A_connection_is_made_once()
    {
        // InitializeAsync has already connected this socket, so this is the second attempt.
        Assert.Throws<InvalidOperationException>(socket.TryConnect);
    }

    private async Task<WebSocket> Connect(ServerSocketSettings settings)
    {
        var connection = new WebSocket(host.Wss(), settings);
        connection.TryConnect();
        // Waits for the open state because a send before it throws. The caller still has to take
        // the server end from NextConnection.
        await Eventually.State(connection, ServerSocketState.Connected);
        return connection;
    }

    private bool Take(List<string?> received, int count)
    {
        // Empties the queue on each poll and adds to the same list, so messages may arrive spread
        // over several polls. Surplus messages are kept as well, where an exact comparison of the
        // list will reveal them.
        while (socket.Receive() is { } message)
        {
            received.Add(message);
        }

        return received.Count >= count;
    }
}
