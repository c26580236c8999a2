/*
 * Covers the decision whether the game server is under maintenance, and the HTTP request that
 * feeds it. HttpGet.GetAsync gives an HttpGetResult, which is either an answer with status and
 * text or a network error, and MaintenanceCheck.Evaluate turns it into a verdict with the help of
 * the endpoint and game server addresses. Some tests hand Evaluate results made by hand; others
 * send the request to a loopback TestServer, to a port nobody listens on, or to an address that
 * cannot be used.
 */
using Vanto.GameClients.Net;

namespace Vanto.GameClients.Tests.Net;

public sealed class MaintenanceCheckTests
{
    /// <summary>
    /// Only the host is looked for in an answer: the matching rows hold neither the scheme nor port
    /// 4443 nor the path.
    /// </summary>
    private const string GameServer = "wss://play.cuadrol.test:4443/ws";
    private const string Endpoint = "https://status.cuadrol.test/maintenance";

    /// <summary>
    /// Letter case does not matter, so PLAY.Cuadrol.test counts, while other.cuadrol.test shares
    /// only the domain and does not.
    /// </summary>
    [Theory]
    [InlineData(200, "play.cuadrol.test", true)]
    [InlineData(200, "Under maintenance: PLAY.Cuadrol.test, other.test", true)]
    [InlineData(200, "other.cuadrol.test", false)]
    [InlineData(200, "", false)]
    // An HTTP error status is an answer like any other: its text decides.
    [InlineData(503, "play.cuadrol.test is down", true)]
    [InlineData(404, "Not Found", false)]
    public void An_answer_means_maintenance_when_it_names_the_game_server_host(int status, string text, bool maintenance)
    {
        var verdict = MaintenanceCheck.Evaluate(HttpGetResult.Answered(status, text), Endpoint, GameServer);

        Assert.Equal(new MaintenanceVerdict(maintenance, null), verdict);
    }

    [Fact]
    public void A_failed_request_means_maintenance_with_an_error_line()
    {
        // With no answer there is no text to search, and the verdict falls on the side of
        // maintenance. The error line names the endpoint's host, not the game server's.
        var verdict = MaintenanceCheck.Evaluate(HttpGetResult.Failed("Connection refused"), Endpoint, GameServer);

        Assert.Equal(new MaintenanceVerdict(true, "Error accesing status.cuadrol.test\nConnection refused"), verdict);
    }

    [Fact]
    public async Task Against_a_loopback_endpoint()
    {
        var authority = TestCertificates.Authority("Status Authority");
        await using var host = await TestServer.Start(TestCertificates.Server(authority, "127.0.0.1"));
        using var client = new HttpClient { Timeout = TestServer.Timeout };
        string gameServer = host.Wss();

        host.StatusText = "maintenance: 127.0.0.1";
        var named = await HttpGet.GetAsync(client, host.Http());
        host.StatusText = "all fine";
        host.StatusCode = 500;
        var other = await HttpGet.GetAsync(client, host.Http());
        var missing = await HttpGet.GetAsync(client, host.Http("/nothing-here"));

        Assert.Equal((200, "maintenance: 127.0.0.1"), (named.StatusCode, named.Text));
        Assert.True(MaintenanceCheck.Evaluate(named, host.Http(), gameServer).IsMaintenance);
        Assert.Equal((500, "all fine"), (other.StatusCode, other.Text));
        Assert.False(MaintenanceCheck.Evaluate(other, host.Http(), gameServer).IsMaintenance);
        Assert.Equal(404, missing.StatusCode);
        Assert.False(MaintenanceCheck.Evaluate(missing, host.Http(), gameServer).IsMaintenance);
    }

    [Fact]
    public async Task An_unreachable_endpoint_is_a_network_error()
    {
        int port;
        var authority = TestCertificates.Authority("Gone Authority");
        await using (var host = await TestServer.Start(TestCertificates.Server(authority, "127.0.0.1")))
        {
            // Kept beyond the server's life: after this block nothing listens on the port, so the
            // request below cannot connect.
            port = host.PlainPort;
        }

        using var client = new HttpClient { Timeout = TestServer.Timeout };
        string endpoint = $"http://127.0.0.1:{port}/status";
        var result = await HttpGet.GetAsync(client, endpoint);

        Assert.True(result.IsNetworkError);
        Assert.Null(result.Text);
        var verdict = MaintenanceCheck.Evaluate(result, endpoint, "wss://127.0.0.1/ws");
        Assert.True(verdict.IsMaintenance);
        // The request's own error is taken from the result, as its wording depends on the
        // platform.
        Assert.Equal("Error accesing 127.0.0.1\n" + result.Error, verdict.Error);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/status")]
    public async Task A_bad_endpoint_address_is_a_network_error(string address)
    {
        using var client = new HttpClient();

        // A bad address has to come back as a result; an exception would fail the test here.
        var result = await HttpGet.GetAsync(client, address);

        Assert.True(result.IsNetworkError);
    }
}
