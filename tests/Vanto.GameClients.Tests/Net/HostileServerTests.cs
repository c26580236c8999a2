/*
 * Tests how the connection routine copes with servers that stall, drop or flood, using sockets on
 * the loopback address. Each test calls Start, which builds an AskingHost and runs the routine on
 * the test engine, then plays the server's part by hand. RealFramesUntil ticks the engine with
 * measured time, so the routine's time limits run at their true length. AskingHost is the app's
 * side: it counts unanswered requests, which tells the routine when an answer is due, and its
 * State both shows the outcome and requests a retry.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Engine;
using Vanto.GameClients.Net;

namespace Vanto.GameClients.Tests.Net;

/// <summary>
/// The connection routine over the real connection against hostile servers on 127.0.0.1: one that
/// never finishes the opening handshake, one that never answers, one that answers slowly, one that
/// drops the connection in the middle of the start, one that floods. Frames follow the real clock.
/// </summary>
public sealed class HostileServerTests : IAsyncLifetime
{
    /// <summary>
    /// Seconds the routine waits for an opening or an answer. The log texts expected below contain
    /// this 2, so change them together.
    /// </summary>
    private const float Limit = 2f;

    private static readonly X509Certificate2 Authority = TestCertificates.Authority("Hostile Authority");
    private static readonly X509Certificate2 ServerCertificate = TestCertificates.Server(Authority, "127.0.0.1");

    private readonly TestEngine engine = new();
    private TestServer game = null!;
    /// <summary>
    /// Set by Start inside each test, so it is still null in DisposeAsync if a test fails before
    /// that.
    /// </summary>
    private AskingHost host = null!;

    public async Task InitializeAsync() => game = await TestServer.Start(ServerCertificate);

    public async Task DisposeAsync()
    {
        host?.DisposePipeline();
        await game.DisposeAsync();
        engine.Dispose();
    }

    [Fact]
    public async Task A_server_that_never_finishes_the_handshake_is_given_up_after_the_limit()
    {
        // Port 0 lets the system pick a free port, which is read back from LocalEndpoint for the
        // address.
        using var mute = new TcpListener(IPAddress.Loopback, 0);
        mute.Start();
        // Keeps the accepted connection referenced and open, so the client runs into the time
        // limit and not into a closed connection.
        var held = new List<TcpClient>();
        var accepting = Task.Run(async () =>
        {
            // Takes the connection and says nothing.
            held.Add(await mute.AcceptTcpClientAsync());
        });
        Start("wss://127.0.0.1:" + ((IPEndPoint)mute.LocalEndpoint).Port + "/ws");

        await RealFramesUntil(() => host.State == AskingHost.Disconnected, "given up");

        Assert.Contains(engine.Log, e => e.Message == "Server connection timed out: not open after 2 s");
        // The list is filled on another thread; awaiting that task first makes sure the connection
        // is in it before the list is walked.
        await accepting;
        held.ForEach(c => c.Dispose());
    }

    [Fact]
    public async Task A_server_that_never_answers_the_first_request_is_lost_and_the_retry_connects_again()
    {
        Start(game.Wss());
        await RealFramesUntil(() => host.State == AskingHost.Connected, "connected");
        var silent = await game.NextConnection();
        host.Ask();
        // Reading the request proves that it arrived, so the loss comes from the missing answer
        // and not from a failed send.
        await silent.ReceiveMessage();

        await RealFramesUntil(() => host.State == AskingHost.Disconnected, "lost");
        Assert.Contains(engine.Log, e => e.Message == "Server connection timed out: no answer for 2 s");
        silent.End();

        // The retry is requested only after the old pipeline has been released, so the two do not
        // overlap.
        await RealFramesUntil(() => host.Disposals == 1, "released");
        host.State = AskingHost.Initial;
        await RealFramesUntil(() => host.State == AskingHost.Connected, "connected again");
        // The first connection and the retry, with no further attempt in between.
        Assert.Equal(2, host.Pipelines);
    }

    [Fact]
    public async Task Slow_answers_within_the_limit_keep_the_connection_and_slower_ones_lose_it()
    {
        Start(game.Wss());
        await RealFramesUntil(() => host.State == AskingHost.Connected, "connected");
        var slow = await game.NextConnection();
        // Four answers of 0.6 s each take 2.4 s together, more than the 2 s limit, though each
        // single wait stays below it. The connection survives only if the limit counts anew for
        // each answer.
        var answering = Answer(slow, TimeSpan.FromMilliseconds(600), answersBeforeStalling: 4);

        for (int i = 0; i < 4; i++)
        {
            host.Ask();
            // The next request waits for this answer, so no more than one is outstanding and each
            // delay is measured alone.
            await RealFramesUntil(() => host.Answered == i + 1, "answer " + (i + 1));
        }

        Assert.Equal(AskingHost.Connected, host.State);
        // The fifth request: Answer has left its loop after four, so nobody replies and the limit
        // runs out.
        host.Ask();
        await RealFramesUntil(() => host.State == AskingHost.Disconnected, "lost");
        Assert.Equal(4, host.Answered);
        slow.End();
        await answering;
    }

    [Fact]
    public async Task A_server_that_drops_the_connection_in_the_middle_of_the_start_leads_to_the_retry()
    {
        Start(game.Wss());
        await RealFramesUntil(() => host.State == AskingHost.Connected, "connected");
        var dropping = await game.NextConnection();
        host.Ask();
        await dropping.ReceiveMessage();
        // Dropped after the request was read and before any answer, so the client still has one
        // waiting.
        dropping.Abort();

        await RealFramesUntil(() => host.State < AskingHost.Initial, "lost");
        await RealFramesUntil(() => host.Disposals == 1, "released");
        host.State = AskingHost.Initial;
        await RealFramesUntil(() => host.State == AskingHost.Connected, "connected again");
    }

    [Fact]
    public async Task A_flood_never_grows_the_queue_past_its_bounds_and_frames_go_on()
    {
        // A flood message is 52 bytes long, so 500 of them hold 26,000 bytes, well under 65,536:
        // the count is the bound reached first.
        var settings = new ServerSocketSettings(Authority.RawData) { MaxQueuedMessages = 500, MaxQueuedBytes = 64 * 1024 };
        Start(game.Wss(), settings);
        await RealFramesUntil(() => host.State == AskingHost.Connected, "connected");
        var flooding = await game.NextConnection();
        using var stop = new CancellationTokenSource();
        // Sends from a pool thread, so the frames below run while messages pour in.
        var flood = Task.Run(async () =>
        {
            var message = Encoding.UTF8.GetBytes("{\"flood\":\"" + new string('f', 40) + "\"}");
            try
            {
                // Bounded: at most 200,000 messages or until the client goes.
                for (int i = 0; i < 200_000 && !stop.IsCancellationRequested; i++)
                {
                    await flooding.Socket.SendAsync(message, WebSocketMessageType.Text, true, stop.Token);
                }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
            {
            }
        });

        long frames = engine.Host.FrameCount;
        // The bounds are checked between frames, for as long as the flood lasts. A released socket
        // is null and counts as empty. The wait ends when the client has cut the server off or
        // when everything was sent.
        await RealFramesUntil(() =>
        {
            Assert.InRange(host.Socket?.QueuedMessages ?? 0, 0, 500);
            Assert.InRange(host.Socket?.QueuedBytes ?? 0, 0, 64 * 1024);
            return host.State == AskingHost.Disconnected || flood.IsCompleted;
        }, "the flood cut off or sent");
        // Stops a sender that is still busy; awaiting it then keeps it from using the socket after
        // the test has ended.
        await stop.CancelAsync();
        await flood;

        Assert.True(engine.Host.FrameCount > frames);
        // Both outcomes are valid: frames may empty the queue fast enough for the whole flood. The
        // error is expected only if the client gave up.
        if (host.State == AskingHost.Disconnected)
        {
            Assert.Contains(engine.Errors, e => e.StartsWith("WebSocket OnError: The server sent more than the client can handle", StringComparison.Ordinal));
        }

        flooding.End();
    }

    /// <summary>
    /// Call once per test, after the server's address is known. The status address is never asked,
    /// since AskingHost answers the maintenance check itself.
    /// </summary>
    private void Start(string address, ServerSocketSettings? settings = null)
    {
        host = new AskingHost(address, settings ?? new ServerSocketSettings(Authority.RawData));
        var routine = new ServerConnectionRoutine(host, address, "http://127.0.0.1:1/status", 0.2f)
        {
            SecondsWithoutAnswer = Limit,
            MessageBudget = TimeSpan.FromMilliseconds(8),
        };
        engine.Start(routine.Run());
    }

    /// <summary>Answers each request after the delay, then stops answering.</summary>
    private static async Task Answer(ServerConnection connection, TimeSpan delay, int answersBeforeStalling)
    {
        try
        {
            for (int i = 0; i < answersBeforeStalling; i++)
            {
                var (type, _) = await connection.ReceiveMessage();
                // A close message is no request, so it ends the answering early.
                if (type == WebSocketMessageType.Close)
                {
                    return;
                }

                await Task.Delay(delay);
                await connection.SendText("{\"answer\":" + i + "}");
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
        }
    }

    /// <summary>Frames of the real time that passed, until the condition holds.</summary>
    private async Task RealFramesUntil(Func<bool> condition, string what)
    {
        // Two clocks: one bounds the whole wait, the other measures the time handed to the next
        // frame. If the 10 ms delay takes 16 ms, the engine is ticked with 0.016 s.
        var deadline = Stopwatch.StartNew();
        var frame = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(deadline.Elapsed < TestServer.Timeout, "Timed out waiting until " + what);
            await Task.Delay(10);
            engine.Host.Tick((float)frame.Elapsed.TotalSeconds);
            frame.Restart();
        }
    }

    /// <summary>The app's side: requests it sends wait until anything comes in.</summary>
    private sealed class AskingHost(string address, ServerSocketSettings settings) : IServerConnectionHost
    {
        public const int Disconnected = -1;
        public const int Initial = 0;
        public const int Connected = 1;

        /// <summary>
        /// Requests sent and not yet answered: Ask adds one, Resolve takes one off, and a new
        /// pipeline starts at zero. Above zero, the routine is told that an answer is due.
        /// </summary>
        private int waiting;

        public int State { get; set; } = Initial;

        public WebSocket? Socket { get; private set; }

        public int Pipelines { get; private set; }

        public int Disposals { get; private set; }

        public int Answered { get; private set; }

        public bool IsStartRequested => State == Initial;

        public bool IsGivenUp => State < 0;

        public bool AwaitsAnswer => waiting > 0;

        public void Ask()
        {
            // Counted before sending, so the first request carries id 1. The id is the number
            // waiting, so after an answer the next request has id 1 again.
            waiting++;
            Socket!.Send("{\"actionId\":" + waiting + "}");
        }

        public IServerSocket CreatePipeline()
        {
            Pipelines++;
            // Requests of the old connection will get no answer on the new one; left counted, they
            // would make it look stalled from the start.
            waiting = 0;
            Socket = new WebSocket(address, settings);
            return Socket;
        }

        public void DisposePipeline()
        {
            // Does nothing when no socket is held, so the cleanup after a test may repeat the
            // routine's call, and Disposals counts only true releases.
            if (Socket != null)
            {
                Disposals++;
                Socket.Dispose();
                Socket = null;
            }
        }

        public void OnOpened() => State = Connected;

        public void OnLost(bool maintenance) => State = Disconnected;

        public void Resolve(string message)
        {
            // Any message counts as the answer to one request, whatever it says. With nothing
            // waiting, as in the flood, it is ignored, so the count cannot go below zero.
            if (waiting > 0)
            {
                waiting--;
                Answered++;
            }
        }

        public void ReportFailure(string message, Exception error)
        {
        }

        /// <summary>
        /// Completes at once without any network, so a loss is handled without waiting for a status
        /// server.
        /// </summary>
        public Task<HttpGetResult> CheckMaintenance() => Task.FromResult(HttpGetResult.Answered(200, "all servers up"));
    }
}
