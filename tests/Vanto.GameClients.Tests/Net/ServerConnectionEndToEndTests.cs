/*
 * Runs ServerConnectionRoutine over real sockets, with one TestServer as the game server and
 * another as the status page. TestEngine moves the routine on frame by frame while the network
 * works at its own pace, so the test waits with FramesUntil for states that the routine brings
 * about, and with Eventually for what happens between frames. RealHost is the owner's side: the
 * routine has it create and drop the connection and tells it of openings, losses and messages,
 * which it keeps in State, lists and counters for the test to read.
 */
using System.Security.Cryptography.X509Certificates;
using Engine;
using Vanto.GameClients.Net;

namespace Vanto.GameClients.Tests.Net;

/// <summary>The connection routine over the real connection, against servers on 127.0.0.1.</summary>
public sealed class ServerConnectionEndToEndTests : IAsyncLifetime
{
    private static readonly X509Certificate2 Authority = TestCertificates.Authority("Routine Authority");
    private static readonly X509Certificate2 ServerCertificate = TestCertificates.Server(Authority, "127.0.0.1");

    private readonly HttpClient http = new() { Timeout = TestServer.Timeout };
    private readonly TestEngine engine = new();
    private TestServer game = null!;
    private TestServer status = null!;
    private RealHost host = null!;
    private ServerConnectionRoutine routine = null!;

    public async Task InitializeAsync()
    {
        game = await TestServer.Start(ServerCertificate);
        status = await TestServer.Start(ServerCertificate);
        host = new RealHost(game.Wss(), status.Http(), new ServerSocketSettings(Authority.RawData), http);
        routine = new ServerConnectionRoutine(host, game.Wss(), status.Http());
        // RealHost begins in Initial, which already counts as a start request, so the routine
        // connects without further prompting.
        engine.Start(routine.Run());
    }

    public async Task DisposeAsync()
    {
        host.DisposePipeline();
        // The test may have stopped this server already, so disposing it has to work on a stopped
        // one too.
        await game.DisposeAsync();
        await status.DisposeAsync();
        http.Dispose();
        engine.Dispose();
    }

    [Fact]
    public async Task Messages_are_resolved_one_per_frame_and_a_stopped_server_is_reconnected_after_the_pause()
    {
        await engine.FramesUntil(() => host.State == RealHost.Connected, "connected");
        var connection = await game.NextConnection();
        await connection.SendText("{\"n\":1}");
        await connection.SendBinary("{\"n\":2}"u8.ToArray());
        // Waits without stepping frames: otherwise the routine could take the first message before
        // the second is in, and the one-per-frame checks below would prove nothing.
        await Eventually.True(() => host.Socket!.Queued >= 2, "both messages queued");
        engine.Frame();
        Assert.Equal(["{\"n\":1}"], host.Resolved);
        engine.Frame();
        Assert.Equal(["{\"n\":1}", "{\"n\":2}"], host.Resolved);

        // The game server stops; the status page does not name it: a plain disconnection.
        status.StatusText = "all servers up";
        // Kept so that the next server can listen at the address the routine was built with.
        int port = game.TlsPort;
        await game.DisposeAsync();
        await engine.FramesUntil(() => host.State == RealHost.Disconnected, "disconnected");
        // The loss is noted in one frame and the pipeline dropped in the next, hence one more
        // frame before counting.
        engine.Frame();
        Assert.Equal(1, host.Disposals);

        game = await TestServer.Start(ServerCertificate, port);
        // Setting Initial is the retry. The routine still holds back: 28 frames are 2.8 s, short
        // of its pause of about 3 s, so no second pipeline exists yet.
        host.State = RealHost.Initial;
        engine.Frames(28);
        Assert.Equal(1, host.Pipelines);
        await engine.FramesUntil(() => host.State == RealHost.Connected, "connected again");
        Assert.Equal(2, host.Pipelines);

        // Stopped again, and this time the status page names the server's host.
        status.StatusText = "maintenance: 127.0.0.1";
        await game.Stop();
        await engine.FramesUntil(() => host.State == RealHost.Maintenance, "under maintenance");
    }

    private sealed class RealHost(string gameServer, string endpoint, ServerSocketSettings settings, HttpClient http) : IServerConnectionHost
    {
        public const int Maintenance = -2;
        public const int Disconnected = -1;
        public const int Initial = 0;
        public const int Connected = 1;

        public int State { get; set; } = Initial;

        public CountingSocket? Socket { get; private set; }

        public List<string> Resolved { get; } = [];

        public int Pipelines { get; private set; }

        public int Disposals { get; private set; }

        public bool IsStartRequested => State == Initial;

        /// <summary>
        /// Both kinds of loss are negative, so one comparison covers them.
        /// </summary>
        public bool IsGivenUp => State < 0;

        public IServerSocket CreatePipeline()
        {
            Pipelines++;
            Socket = new CountingSocket(gameServer, settings);
            return Socket;
        }

        public void DisposePipeline()
        {
            // Makes a repeated call do nothing, so Disposals counts connections really dropped.
            if (Socket != null)
            {
                Disposals++;
                Socket.Dispose();
                Socket = null;
            }
        }

        public void OnOpened() => State = Connected;

        public void OnLost(bool maintenance) => State = maintenance ? Maintenance : Disconnected;

        public void Resolve(string message) => Resolved.Add(message);

        public void ReportFailure(string message, Exception error) => throw error;

        public Task<HttpGetResult> CheckMaintenance() => HttpGet.GetAsync(http, endpoint);
    }
}
