/*
 * Runs one client through its life against two local servers: connect, name the user, predict and
 * confirm a move, report bad messages, lose the connection and connect again. InitializeAsync
 * starts the servers before the pipeline because it needs their addresses, then hands the
 * connection routine to the test engine. From there the test moves the client only by running
 * frames, while network traffic arrives on its own, so it waits for messages to be queued before
 * counting frames. AppState is the app side the pipeline calls back, and its LoadState both shows
 * the connection's state and requests a start.
 */
using System.Net.WebSockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Vanto.GameClients.Managers;
using Vanto.GameClients.Net;
using Vanto.GameClients.Tests.Fixtures;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Actions.ClientActions.IdentityActions;
using Vanto.Games.Actions.ServerActions.ReportActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Reports;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;
using Vanto.Serialization;

namespace Vanto.GameClients.Tests.Net;

/// <summary>The whole pipeline, with its fifteen resolvers, against a game server on 127.0.0.1.</summary>
public sealed class ClientPipelineEndToEndTests : IAsyncLifetime
{
    private static readonly X509Certificate2 Authority = TestCertificates.Authority("Pipeline Authority");
    private static readonly X509Certificate2 ServerCertificate = TestCertificates.Server(Authority, "127.0.0.1");

    private readonly HttpClient http = new() { Timeout = TestServer.Timeout };
    private readonly TestEngine engine = new();
    private readonly AppState app = new();
    private TestServer game = null!;
    private TestServer status = null!;
    private TestPipeline pipeline = null!;

    public async Task InitializeAsync()
    {
        game = await TestServer.Start(ServerCertificate);
        status = await TestServer.Start(ServerCertificate);
        // A small limit, so that an oversized message is cheap to send.
        var settings = new ServerSocketSettings(Authority.RawData, maxMessageBytes: 64 * 1024);
        pipeline = new TestPipeline(app, game.Wss(), status.Http(), settings, http);
        // The routine gets the same pipeline object the test holds, so Socket and Disposals show
        // what the routine does with it.
        engine.Start(new ServerConnectionRoutine(pipeline, game.Wss(), status.Http()).Run());
    }

    public async Task DisposeAsync()
    {
        // The client side goes first, while both servers still run; the HTTP client and the engine
        // follow once nothing is left to use them.
        pipeline.DisposePipeline();
        await game.DisposeAsync();
        await status.DisposeAsync();
        http.Dispose();
        engine.Dispose();
    }

    /// <summary>
    /// Null until SetCurrent has run, so read it only after the first connection. After a reconnect
    /// it yields the new client.
    /// </summary>
    private ClientManager Client => app.Client!;

    /// <summary>
    /// Looked up afresh on each read, so an assertion sees the game of the current client and not
    /// one kept from before a reconnect.
    /// </summary>
    private SequenceData Data => (SequenceData)Client.Models.Get<GameModel>().Get(GameWorld.GameId)!.Data!;

    [Fact]
    public async Task Requests_and_answers_travel_through_the_pipeline_and_failures_are_reported()
    {
        await engine.FramesUntil(() => app.LoadState == AppState.Connected, "connected");
        var server = await game.NextConnection();

        // The server names the client's user.
        await server.SendText(JsonSerializer.Serialize<IAction>(new SetClientIdAction(GameWorld.Me)));
        await engine.FramesUntil(() => Client.ClientId == GameWorld.Me, "the client id set");

        // An own move is predicted at once and leaves as binary UTF-8 JSON.
        var move = new PlaceAction(GameWorld.Me, GameWorld.GameId, 4);
        Client.RequestAction(move);
        // Checked before any frame runs and before the server has read the request, so the 4 can
        // only come from the prediction.
        Assert.Equal([4], Data.Numbers);
        var (type, bytes) = await server.ReceiveMessage();
        Assert.Equal(WebSocketMessageType.Binary, type);
        var sent = Assert.IsType<PlaceAction>(JsonSerializer.Deserialize<IAction>(Encoding.UTF8.GetString(bytes)));
        // The first request carries action id 1, and the success answer below names that 1 to
        // confirm this move.
        Assert.Equal((1, 4), (sent.ActionId, sent.Value));

        // A text answer and a binary move of another player: one per frame.
        await server.SendText(JsonSerializer.Serialize<IAction>(ServerResultAction.SuccessResult(1)));
        await server.SendBinary(Encoding.UTF8.GetBytes(JsonSerializer.Serialize<IAction>(GameWorld.Confirmed(5))));
        // Without this wait the first frame could find an empty queue, and the frame-by-frame
        // checks would depend on network speed. Counting takes nothing away: the socket keeps the
        // counted messages and hands them out first, in order.
        await Eventually.True(() => pipeline.Socket!.Queued >= 2, "both answers queued");
        engine.Frame();
        Assert.True(move.Confirmed);
        // Confirming does not place the 4 a second time, and the 5 still waits for the next frame.
        Assert.Equal([4], Data.Numbers);
        engine.Frame();
        Assert.Equal([4, 5], Data.Numbers);

        // Malformed JSON, an unknown type and a move the replica refuses are each reported, and the
        // good message behind them is still applied, one frame later.
        await server.SendText("{ not json");
        await server.SendText("{\"$type\":\"Vanto.Games.Actions.NoSuchAction, Vanto.Games\"}");
        await server.SendText(JsonSerializer.Serialize<IAction>(GameWorld.Confirmed(4)));
        await server.SendBinary(Encoding.UTF8.GetBytes(JsonSerializer.Serialize<IAction>(GameWorld.Confirmed(6))));
        await Eventually.True(() => pipeline.Socket!.Queued >= 4, "four messages queued");
        engine.Frame();
        Assert.IsType<AddClientReportAction>(await NextRequest(server));
        engine.Frame();
        Assert.IsType<AddClientReportAction>(await NextRequest(server));
        engine.Frame();
        // The refused move leads to three requests, read here in sending order: a game report
        // ending with the failed step, the automatic game report made by ReportMessage, and the
        // client report with the exception.
        var stepReport = Assert.IsType<AddGameReportAction>(await NextRequest(server)).Report!;
        Assert.Equal(GameDataActionReport.ReportType.ExecuteConfirmed, stepReport.ActionReports[^1].Type);
        Assert.Equal("4 cannot be placed", stepReport.ActionReports[^1].Exception!.Message);
        var gameReport = Assert.IsType<AddGameReportAction>(await NextRequest(server)).Report!;
        Assert.Equal("Automatic game report", gameReport.Message);
        // One entry for each action in the game's data: the own 4 and the other player's 5. The
        // refused second 4 is not among them.
        Assert.Equal(2, gameReport.ActionReports.Count);
        var clientReport = Assert.IsType<AddClientReportAction>(await NextRequest(server)).Report!;
        Assert.Equal("4 cannot be placed", clientReport.Exception!.Message);
        Assert.Equal([4, 5], Data.Numbers);
        engine.Frame();
        Assert.Equal([4, 5, 6], Data.Numbers);
        Assert.Equal(AppState.Connected, app.LoadState);
        // One error for each bad message: malformed JSON, unknown type, refused move. Lines the
        // socket logs itself start with "WebSocket" and are left out of the count.
        Assert.Equal(3, engine.Errors.Count(e => !e.StartsWith("WebSocket", StringComparison.Ordinal)));

        // An oversized message ends the connection; after the pause and a retry, a new pipeline connects.
        var first = Client;
        // 102,400 bytes against the limit of 65,536 set in InitializeAsync.
        await server.SendBinary(new byte[100 * 1024]);
        await engine.FramesUntil(() => app.LoadState == AppState.Disconnected, "disconnected");
        // The state changes before the pipeline is released, so one more frame runs before the
        // disposal is counted.
        engine.Frame();
        Assert.Equal(1, pipeline.Disposals);
        // Stands for the player's retry: IsStartRequested is true only while LoadState equals
        // Initial.
        app.LoadState = AppState.Initial;
        await engine.FramesUntil(() => app.LoadState == AppState.Connected, "connected again");
        Assert.NotSame(first, Client);
        // The id belongs to the client, not the app: the new one has 0 because the server has sent
        // it no SetClientIdAction.
        Assert.Equal(0, Client.ClientId);
        Assert.Equal(2, app.Clients.Count);
    }

    /// <summary>
    /// Takes the next message in arrival order, so each call uses one up and the order of the calls
    /// is itself checked.
    /// </summary>
    private static async Task<IAction> NextRequest(ServerConnection server)
    {
        var (type, bytes) = await server.ReceiveMessage();
        Assert.Equal(WebSocketMessageType.Binary, type);
        return JsonSerializer.Deserialize<IAction>(Encoding.UTF8.GetString(bytes));
    }

    private sealed class TestPipeline(IClientAppState app, string gameServer, string endpoint, ServerSocketSettings settings, HttpClient http)
        : ClientPipeline(app, gameServer, endpoint, settings, http)
    {
        /// <summary>
        /// A field with the parameter's name, so CreateSocket reads the field and does not capture
        /// a parameter that is also passed to the base constructor.
        /// </summary>
        private readonly string gameServer = gameServer;
        private readonly ServerSocketSettings settings = settings;

        /// <summary>
        /// Null until the first pipeline is created, then replaced with each new one.
        /// </summary>
        public CountingSocket? Socket { get; private set; }

        public int Disposals { get; private set; }

        public override void DisposeManagers()
        {
            Disposals++;
            base.DisposeManagers();
        }

        protected override WebSocket CreateSocket()
        {
            Socket = new CountingSocket(gameServer, settings);
            return Socket;
        }
    }

    /// <summary>
    /// The app's side: the start-up state, the hub, a store that notes confirmations, and the in-game
    /// report made as the game screen makes it. Each new pipeline gets two users and a running game.
    /// </summary>
    private sealed class AppState : IClientAppState, IIAPManager
    {
        public const int Maintenance = -2;
        public const int Disconnected = -1;
        public const int Initial = 0;
        public const int Connected = 1;

        public int LoadState { get; set; } = Initial;

        public ClientManager? Client { get; private set; }

        public List<ClientManager> Clients { get; } = new();

        public List<string> Confirmed { get; } = new();

        public bool IsStartRequested => LoadState == Initial;

        /// <summary>
        /// Covers both Disconnected (-1) and Maintenance (-2), so further failure states must stay
        /// below Initial.
        /// </summary>
        public bool IsGivenUp => LoadState < Initial;

        public void OnOpened() => LoadState = Connected;

        public void OnLost(bool maintenance) => LoadState = maintenance ? Maintenance : Disconnected;

        public IIAPManager CreatePurchaseManager(ModelManager modelManager) => this;

        /// <summary>
        /// Fills the client's models on every call, since a new pipeline brings new ones without
        /// users or game. The purchases argument is this object, as CreatePurchaseManager returns
        /// it, so it is not stored.
        /// </summary>
        public void SetCurrent(IIAPManager purchases, ClientManager client)
        {
            Client = client;
            Clients.Add(client);
            foreach (int id in new[] { GameWorld.Me, GameWorld.Other })
            {
                client.Models.Get<UserModel>().Add(new User(id));
            }

            GameWorld.AddGame(client.Models, GameWorld.GameId);
        }

        /// <summary>
        /// Needs a current client whose models hold the game, which SetCurrent provides. The report
        /// goes out as an ordinary request, with callbacks that ignore the outcome.
        /// </summary>
        public void ReportMessage(string message)
        {
            Game room = Client!.Models.Get<GameModel>().Get(GameWorld.GameId)!;
            var report = new GameReport(room.Id, room.Settings) { Message = message };
            foreach (IGameDataAction action in room.Data!.Actions)
            {
                report.ActionReports.Add(new GameDataActionReport { Type = GameDataActionReport.ReportType.ExecuteConfirmed, Action = action });
            }

            Client.RequestAction(new AddGameReportAction(report), () => { }, _ => { });
        }

        public void ConfirmPendingPurchase(string productId) => Confirmed.Add(productId);
    }
}
