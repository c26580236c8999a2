/*
 * Checks HttpGet.GetBytesAsync against a FileServer on loopback, which InitializeAsync starts and
 * DisposeAsync stops around each test case. Two files are stored up front, and a test uses Script
 * to change what the server replies for one of them before asking again. The results fall into
 * three kinds: a success with its bytes, an answer with an error status that still carries its
 * page, and a network error with status 0 and no bytes.
 */
using System.Net;
using System.Net.Sockets;
using Vanto.GameClients.Net;

namespace Vanto.GameClients.Tests.Net;

/// <summary>The whole-body GET against a loopback file server: status and bytes, or a network error.</summary>
public sealed class HttpBytesTests : IAsyncLifetime
{
    /// <summary>
    /// Given to the server and to each request; the expected error texts spell it out as 1000, so a
    /// change here needs a change there.
    /// </summary>
    private const long Limit = 1000;

    /// <summary>
    /// Without UseProxy = false, a proxy configured on the machine could come between the client
    /// and the loopback server.
    /// </summary>
    private readonly HttpClient client = new(new SocketsHttpHandler { UseProxy = false }) { Timeout = FileServer.Timeout };
    private FileServer server = null!;

    public async Task InitializeAsync()
    {
        server = await FileServer.Start();
        server.Limit = Limit;
        server.Put("file", [1, 2, 3]);
        // Exactly at the limit, which must still succeed: only a longer body is refused.
        server.Put("full", new byte[Limit]);
    }

    public async Task DisposeAsync()
    {
        client.Dispose();
        await server.DisposeAsync();
    }

    [Fact]
    public async Task A_file_comes_whole_and_an_error_page_with_its_status()
    {
        HttpBytesResult file = await HttpGet.GetBytesAsync(client, server.Url("file"), Limit);
        HttpBytesResult full = await HttpGet.GetBytesAsync(client, server.Url("full"), Limit);
        server.Script("file", FileServer.Reply.NotFound);
        HttpBytesResult missing = await HttpGet.GetBytesAsync(client, server.Url("file"), Limit);

        Assert.True(file.IsSuccess);
        Assert.Equal(200, file.StatusCode);
        Assert.Equal([1, 2, 3], file.Bytes!);
        Assert.True(full.IsSuccess);
        Assert.Equal(Limit, full.Bytes!.Length);
        Assert.False(missing.IsSuccess);
        Assert.False(missing.IsNetworkError);
        Assert.Equal(404, missing.StatusCode);
        Assert.Equal("<html>Not found</html>", System.Text.Encoding.UTF8.GetString(missing.Bytes!));
    }

    [Theory]
    [InlineData(nameof(FileServer.Reply.Reset), null)]
    [InlineData(nameof(FileServer.Reply.TooLong), "The answer is longer than 1000 bytes")]
    [InlineData(nameof(FileServer.Reply.TooLongUnannounced), "The answer is longer than 1000 bytes")]
    public async Task A_dropped_connection_or_a_body_over_the_limit_is_a_network_error(string reply, string? error)
    {
        server.Script("file", Enum.Parse<FileServer.Reply>(reply));

        HttpBytesResult result = await HttpGet.GetBytesAsync(client, server.Url("file"), Limit);

        Assert.True(result.IsNetworkError);
        Assert.False(result.IsSuccess);
        Assert.Equal(0, result.StatusCode);
        Assert.Null(result.Bytes);
        // Null in the data means that the text is not compared, as for the reset connection.
        if (error is not null)
        {
            Assert.Equal(error, result.Error);
        }
    }

    [Fact]
    public async Task A_closed_port_and_an_address_of_another_scheme_are_network_errors()
    {
        // Port 0 lets the system pick a free port; once the listener has stopped, nothing answers
        // there and a connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        HttpBytesResult closed = await HttpGet.GetBytesAsync(client, "http://127.0.0.1:" + port + "/files/file", Limit);
        HttpBytesResult ftp = await HttpGet.GetBytesAsync(client, "ftp://127.0.0.1/files/file", Limit);

        Assert.True(closed.IsNetworkError);
        Assert.Equal("Not an http or https address: ftp://127.0.0.1/files/file", ftp.Error);
    }
}
