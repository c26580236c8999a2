/*
 * Checks the trust decision of the client by connecting to real servers with differing
 * certificates, chains and redirects. The table in Servers names each case and its expected
 * outcome; the theory turns the name into a certificate, the intermediates to send and a path,
 * connects, and compares the settled state with the expectation. The facts cover a different
 * configured authority, plain "ws" on loopback, and a port where nobody listens. The authorities
 * are static and shared, while servers and their certificates are made per test.
 */
using System.Security.Cryptography.X509Certificates;
using Vanto.GameClients.Net;

namespace Vanto.GameClients.Tests.Net;

/// <summary>Which servers the connection accepts: only chains that end in the configured authority.</summary>
public sealed class WebSocketTrustTests
{
    /// <summary>
    /// Carries the server's address and the server usage, so that it can be served directly in one
    /// case. Its refusal there cannot then be blamed on a wrong host name.
    /// </summary>
    private static readonly X509Certificate2 Authority = TestCertificates.Authority("Cuadrol Test Authority", "127.0.0.1");
    private static readonly X509Certificate2 OtherAuthority = TestCertificates.Authority("Someone Else");
    private static readonly X509Certificate2 Intermediate = TestCertificates.Intermediate(Authority, "Cuadrol Test Intermediate");

    /// <summary>
    /// These names are also the keys of the switch in the theory; one without a matching arm throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string, bool> Servers => new()
    {
        { "issued by the authority", true },
        { "issued through an intermediate", true },
        { "reached through a redirect", true },
        { "issued by another authority", false },
        { "the authority's own certificate", false },
        { "issued for another host name", false },
        { "intermediate not sent by the server", false },
        { "redirected to a connection without TLS", false },
    };

    [Theory]
    [MemberData(nameof(Servers))]
    public async Task Accepts_only_a_chain_that_ends_in_the_authority(string server, bool accepted)
    {
        var (certificate, chain, path) = server switch
        {
            "issued by the authority" => (TestCertificates.Server(Authority, "127.0.0.1"), Array.Empty<X509Certificate2>(), "/ws"),
            "issued through an intermediate" => (TestCertificates.Server(Intermediate, "127.0.0.1"), [Intermediate], "/ws"),
            "reached through a redirect" => (TestCertificates.Server(Authority, "127.0.0.1"), [], "/redirect"),
            "issued by another authority" => (TestCertificates.Server(OtherAuthority, "127.0.0.1"), [], "/ws"),
            "the authority's own certificate" => (Authority, [], "/ws"),
            "issued for another host name" => (TestCertificates.Server(Authority, "game.example.test"), [], "/ws"),
            "intermediate not sent by the server" => (TestCertificates.Server(Intermediate, "127.0.0.1"), [], "/ws"),
            "redirected to a connection without TLS" => (TestCertificates.Server(Authority, "127.0.0.1"), [], "/downgrade"),
            _ => throw new ArgumentOutOfRangeException(nameof(server)),
        };
        await using var host = await TestServer.Start(certificate, chain);
        // Set up before the socket, so that the opening or the error is captured in its log.
        using var engine = new TestEngine();
        using var socket = new WebSocket(host.Wss(path), new ServerSocketSettings(Authority.RawData));

        socket.TryConnect();
        // Waits for an outcome of either kind, so a wrong decision shows up as a wrong state in
        // the checks below.
        var state = await Eventually.Settled(socket);

        if (accepted)
        {
            Assert.Equal(ServerSocketState.Connected, state);
            Assert.Null(socket.LastError);
            Assert.Contains(engine.Log, l => l.Message.StartsWith("WebSocket OnOpen: ", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(ServerSocketState.Faulted, state);
            Assert.False(string.IsNullOrEmpty(socket.LastError));
            // The logged error must repeat LastError exactly, so both places give the same reason.
            Assert.Contains(engine.Errors, e => e == "WebSocket OnError: " + socket.LastError);
        }
    }

    [Fact]
    public async Task A_server_of_the_system_trust_store_is_not_enough()
    {
        // Configured with another authority, the server of ours is refused like any stranger.
        await using var host = await TestServer.Start(TestCertificates.Server(Authority, "127.0.0.1"));
        // The certificate fits the host and its chain is sound, so the configured authority is the
        // one thing that can cause the refusal.
        using var socket = new WebSocket(host.Wss(), new ServerSocketSettings(OtherAuthority.RawData));

        socket.TryConnect();

        Assert.Equal(ServerSocketState.Faulted, await Eventually.Settled(socket));
    }

    [Fact]
    public async Task Plain_ws_works_on_loopback()
    {
        await using var host = await TestServer.Start(TestCertificates.Server(Authority, "127.0.0.1"));
        // Uses the second, unencrypted port. No certificate is presented there, so the configured
        // authority plays no part.
        using var socket = new WebSocket(host.Ws(), new ServerSocketSettings(Authority.RawData));

        socket.TryConnect();

        Assert.Equal(ServerSocketState.Connected, await Eventually.Settled(socket));
    }

    [Fact]
    public async Task Nobody_listening_faults_with_the_error()
    {
        int port;
        // The server is started just to obtain a port and is disposed at the end of this block,
        // before the connection attempt. The port was therefore usable a moment ago and now has no
        // listener.
        await using (var host = await TestServer.Start(TestCertificates.Server(Authority, "127.0.0.1")))
        {
            port = host.TlsPort;
        }

        using var socket = new WebSocket($"wss://127.0.0.1:{port}/ws", new ServerSocketSettings(Authority.RawData));
        socket.TryConnect();

        Assert.Equal(ServerSocketState.Faulted, await Eventually.Settled(socket));
        Assert.NotNull(socket.LastError);
    }
}
