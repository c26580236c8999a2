/*
 * Runs the start-up chain over real TLS WebSocket connections to servers on this machine, to cover
 * what an in-memory socket cannot. InitializeAsync starts a game server and a status page; Serve
 * accepts connections and Answer replies to their requests from one ChainServer script, which also
 * records them. Start launches the chain and adds a ManagerSocket pointed at both servers.
 * FramesUntil then alternates engine frames with short real waits, so that game time and network
 * work advance together until a load state is reached.
 */
using System.Net.WebSockets;
using System.Security.Cryptography.X509Certificates;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.GameClients.Net;
using Vanto.GameClients.Tests.Net;
using Vanto.Games.Actions.ServerActions;
using Vanto.Games.Actions.ServerActions.AccountActions;
using Vanto.Games.Actions.ServerActions.GameAppActions;
using Vanto.Games.Actions.ServerActions.ItemActions;
using Vanto.Games.Actions.ServerActions.SocketActions;
using Vanto.Games.Actions.ServerActions.ValidationActions;
using Vanto.Games.Actions.ServerActions.WordActions;

namespace Cuadrol.Client.Tests.Services;

/// <summary>The start-up chain through the real socket manager and a wss server on 127.0.0.1 that the test starts.</summary>
public sealed class LoadChainOverWssTests : IAsyncLifetime
{
    /// <summary>
    /// Game seconds per frame. FramesUntil waits about 2 ms of real time per frame, so a game
    /// second takes 20 frames and passes much faster than a real one.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// Issued by ChainWorld.Authority for the loopback address; Start gives the same authority to
    /// the client's socket settings.
    /// </summary>
    private static readonly X509Certificate2 ServerCertificate = TestCertificates.Server(ChainWorld.Authority, "127.0.0.1");

    private readonly HttpClient http = new() { Timeout = TestServer.Timeout };
    /// <summary>
    /// Serves all connections of a test, so its records add up across a reconnection or a server
    /// restart.
    /// </summary>
    private readonly ChainServer script = new();
    private readonly CancellationTokenSource stop = new();
    private ChainWorld world = null!;
    private TestServer game = null!;
    private TestServer status = null!;
    private Task serving = Task.CompletedTask;

    public async Task InitializeAsync()
    {
        world = new ChainWorld();
        game = await TestServer.Start(ServerCertificate);
        status = await TestServer.Start(ServerCertificate);
        status.StatusText = "all servers up";
        serving = Serve();
    }

    public async Task DisposeAsync()
    {
        // Cancelling comes first because it is what ends the Serve loop; without it, awaiting
        // serving below would not return. The client's sockets go before the servers, and the
        // world goes last.
        await stop.CancelAsync();
        ManagerSocket.Instance?.DisposeManagers();
        await game.DisposeAsync();
        await status.DisposeAsync();
        await serving;
        http.Dispose();
        world.Dispose();
    }

    /// <summary>Answers every connection's requests with the script, until the test ends.</summary>
    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            ServerConnection connection;
            try
            {
                connection = await game.NextConnection().WaitAsync(stop.Token);
            }
            catch (OperationCanceledException)
            {
                // Cancellation means that the test is over; the loop condition then ends the loop.
                continue;
            }

            // Not awaited, so that the loop can accept the next connection while this one is still
            // being answered.
            _ = Answer(connection);
        }
    }

    private async Task Answer(ServerConnection connection)
    {
        try
        {
            while (true)
            {
                var (type, bytes) = await connection.ReceiveMessage();
                if (type == WebSocketMessageType.Close)
                {
                    return;
                }

                // One request may have several answers, sent in order. The script records game
                // time, so gaps between requests can be compared in game seconds.
                foreach (string answer in script.Answer(bytes, Time.GameTimeAsDouble))
                {
                    await connection.SendText(answer);
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The connection or the server went away.
        }
    }

    private void Start()
    {
        world.WithChain().Launch();
        ManagerSocket socket = new GameObject("ManagerSocket").AddComponent<ManagerSocket>();
        socket.gameServerAddress = game.Wss();
        socket.maintenanceAddress = status.Http();
        socket.Settings = new ServerSocketSettings(ChainWorld.Authority.RawData);
        socket.Http = http;
    }

    /// <summary>Frames with real network work between them, until the condition holds.</summary>
    private async Task FramesUntil(Func<bool> condition, string what)
    {
        // The deadline is real time, since the condition depends on network work and not just on
        // frames.
        DateTime deadline = DateTime.UtcNow + TestServer.Timeout;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "Timed out waiting until " + what + "; the state is " + world.State);
            world.Engine.Tick(Frame);
            // Gives the socket tasks real time to run; frames alone would advance the game clock
            // without any answer arriving.
            await Task.Delay(2);
        }
    }

    /// <summary>
    /// Request types in the order received. Pings and server reports are left out so that a test
    /// can compare the whole list exactly.
    /// </summary>
    private List<Type> Sent => script.Requests.Where(r => r is not (PingAction or ServerReportAction)).Select(r => r.GetType()).ToList();

    [Fact]
    public async Task A_first_start_reaches_a_named_user_and_a_stopped_server_is_reconnected_after_the_retry()
    {
        Start();
        await FramesUntil(() => world.State == LoadState.Named, "named");

        Assert.Equal(
            [LoadState.Connected, LoadState.VersionChecked, LoadState.GameAppLoaded, LoadState.ItemsLoaded,
             LoadState.DataManagerLoaded, LoadState.LanguageLoaded, LoadState.Identified, LoadState.Named],
            world.States);
        Assert.Equal(
            [typeof(ValidateClientVersionAction), typeof(GetGameAppsAction), typeof(GetItemsAction), typeof(GetWordsAction), typeof(AutoRegisterAction), typeof(AutoLoginAction)],
            Sent);
        Assert.Equal(ChainWorld.ClientVersion, script.Of<ValidateClientVersionAction>().Single().ClientVersion);
        Assert.Null(script.Of<GetWordsAction>().Single().LastUpdate);
        AutoRegisterAction register = script.Of<AutoRegisterAction>().Single();
        Assert.Matches("^[A-Za-z0-9]{32}$", register.Login!);
        Assert.Equal(32, register.Password!.Length);
        AutoLoginAction login = script.Of<AutoLoginAction>().Single();
        Assert.Equal((register.Login, register.Password), (login.Login, login.Password));
        // The registered credentials are stored, which is why the reconnection below logs in
        // without registering again.
        Assert.Equal((register.Login, register.Password), (ManagerPersistentData.Instance!.Login, ManagerPersistentData.Instance.Password));
        // What the client logged of the requests it sent and the answers it got holds no password.
        Assert.DoesNotContain(world.Messages, m => m.Contains(register.Password, StringComparison.Ordinal));

        // The game server stops; the status page does not name it: a plain disconnection.
        int port = game.TlsPort;
        await game.DisposeAsync();
        await FramesUntil(() => world.State == LoadState.Disconnected, "disconnected");
        game = await TestServer.Start(ServerCertificate, port);
        // A Serve loop waits on the server it read from the field, so the restarted server needs a
        // loop of its own.
        serving = Serve();
        world.Engine.RunFor(ServerConnectionRoutine.DefaultSecondsBeforeRetryConnection + 0.1, Frame);
        world.States.Clear();
        App.Controls.Load.State = LoadState.Initial;
        await FramesUntil(() => world.State == LoadState.Named, "named again");

        // Index 0 is the Initial set by hand just after the list was cleared.
        Assert.Equal(LoadState.Connected, world.States[1]);
        Assert.Equal(2, script.Of<AutoLoginAction>().Count);
        Assert.Single(script.Of<AutoRegisterAction>());
    }

    [Fact]
    public async Task A_refused_version_ends_in_low_version_and_nothing_more_is_sent()
    {
        // Must be set before Start, as the version check is the first request of the chain.
        script.RefuseVersion = true;
        Start();
        await FramesUntil(() => world.State == LoadState.LowVersion, "too old");
        // Five game seconds, a real pause for the network and one more game second give a late
        // request the time to be sent and recorded before the list is checked.
        world.Engine.RunFor(5, Frame);
        await Task.Delay(50);
        world.Engine.RunFor(1, Frame);

        Assert.Equal([typeof(ValidateClientVersionAction)], Sent);
        Assert.Equal(LoadState.LowVersion, world.State);
    }

    [Fact]
    public async Task A_game_app_request_failing_three_times_is_sent_four_times_a_second_apart()
    {
        // The first three requests are refused and the fourth is answered, so three failures make
        // four requests.
        script.Failures[typeof(GetGameAppsAction)] = 3;
        Start();
        await FramesUntil(() => world.State == LoadState.GameAppLoaded, "the game apps loaded");

        List<double> times = script.TimesOf<GetGameAppsAction>();
        Assert.Equal(4, times.Count);
        // Only a lower bound: the real network may lengthen a gap, but a retry must not come
        // before its second is over.
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.True(gap >= 1.0 - 1e-6, "sent again after " + gap + " s"));
        Assert.Equal(3, world.Errors.Count(e => e == "ManagerGameApp error: " + ChainServer.Refused));
    }
}
