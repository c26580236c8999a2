/*
 * Checks what a pipeline sets up and how it reports failures, with no server behind it. Each test
 * calls CreatePipeline on the one ClientPipeline made in the constructor, then looks at the
 * pipeline's properties and at what the nested App was told. App records the calls it gets and
 * keeps the objects handed to it, so the tests can compare both sides by reference.
 */
using System.Reflection;
using System.Security.Cryptography.X509Certificates;
using Vanto.GameClients.Managers;
using Vanto.GameClients.Managers.ActionResolvers;
using Vanto.GameClients.Net;
using Vanto.Games.Actions.ServerActions.ReportActions;
using Vanto.Games.Managers;
using Vanto.Games.Managers.ActionResolvers;

namespace Vanto.GameClients.Tests.Net;

/// <summary>The pipeline as it is built, before it connects.</summary>
public sealed class ClientPipelineTests : IDisposable
{
    private static readonly X509Certificate2 Authority = TestCertificates.Authority("Built Authority");

    private readonly TestEngine engine = new();
    private readonly HttpClient http = new();
    private readonly App app = new();
    private readonly ClientPipeline pipeline;

    public ClientPipelineTests()
    {
        // Creating a pipeline does not open the connection, so these addresses need no listener.
        pipeline = new ClientPipeline(app, "wss://127.0.0.1:1/ws", "http://127.0.0.1:1/status", new ServerSocketSettings(Authority.RawData), http);
    }

    public void Dispose()
    {
        // Runs after each test and releases the last pipeline created, so the tests need no
        // cleanup of their own.
        pipeline.DisposePipeline();
        http.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void The_fifteen_resolvers_are_registered_in_their_fixed_order()
    {
        pipeline.CreatePipeline();

        // The dispatcher keeps its table to itself; its order is what decides.
        var table = (OrderedDictionary<Type, ActionResolver>)typeof(ActionResolverManager)
            .GetField("resolvers", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(pipeline.Resolvers)!;
        // An OrderedDictionary lists its values in insertion order, so this is the order of
        // registration.
        var order = table.Values.Select(resolver => resolver.GetType()).ToList();

        // Compares position by position and in length: a swapped, missing or additional resolver
        // fails. A new resolver must be entered here at its exact place.
        Assert.Equal(
            [
                typeof(NestedActionResolver), typeof(BlockadeActionResolver), typeof(ClientGameActionResolver),
                typeof(ClientIdentityActionResolver), typeof(ClientItemActionResolver), typeof(ClientModelActionResolver),
                typeof(ClientUserActionResolver), typeof(FriendshipActionResolver), typeof(ReportingGameDataActionResolver),
                typeof(GameInnerActionResolver), typeof(GameUserInActionResolver), typeof(GameUserOutActionResolver),
                typeof(ItemPrivateActionResolver), typeof(ItemPublicActionResolver), typeof(ServerResultActionResolver),
            ],
            order);
    }

    [Fact]
    public void Each_pipeline_is_new_and_becomes_the_app_s_current_one()
    {
        var first = pipeline.CreatePipeline();
        Assert.Same(pipeline.Client, app.Client);
        Assert.Same(pipeline.Purchases, app.Purchases);
        Assert.Same(pipeline.Models, app.Models);
        Assert.Same(pipeline.Server, pipeline.Client!.Server);
        // Still Created, not Connecting: building the pipeline and starting the connection are
        // separate steps.
        Assert.Equal(ServerSocketState.Created, first.State);
        // Kept because the pipeline's Client property refers to another object after the second
        // CreatePipeline.
        var client = pipeline.Client;

        pipeline.DisposePipeline();
        var second = pipeline.CreatePipeline();

        Assert.NotSame(first, second);
        Assert.NotSame(client, app.Client);
        // Two calls for each pipeline: the purchase manager is asked for first, as SetCurrent
        // receives it. Disposing in between adds no call.
        Assert.Equal(["purchases", "current", "purchases", "current"], app.Calls);
    }

    /// <summary>
    /// The first two messages cannot be turned into an action, so only the client report is due.
    /// The third is a readable game move with game id 10 and calls for a game report as well.
    /// </summary>
    [Theory]
    [InlineData("{ not json", false)]
    [InlineData("{\"$type\":\"Vanto.Games.Actions.NoSuchAction, Vanto.Games\"}", false)]
    [InlineData("{\"$type\":\"Vanto.GameClients.Tests.Fixtures.PlaceAction, Vanto.GameClients.Tests\",\"gameId\":10}", true)]
    public void A_failed_message_is_reported_with_a_game_report_only_for_a_game_move(string message, bool gameReport)
    {
        pipeline.CreatePipeline();
        var sent = new List<object>();
        // Catches each action at the moment of sending: it is noted first, then the exception ends
        // the request, so the list is filled although nothing is connected.
        pipeline.Client!.onSendAction += (action, _, _) =>
        {
            sent.Add(action);
            throw new InvalidOperationException("not connected"); // stops the request before it is written
        };

        // The exception that comes out is the handler's, not the FormatException passed in, which
        // shows that ReportFailure got as far as sending.
        var report = Assert.Throws<InvalidOperationException>(() => pipeline.ReportFailure(message, new FormatException("broken")));

        Assert.Equal("not connected", report.Message);
        Assert.Equal(gameReport ? ["Automatic game report"] : [], app.Reports);
        // Exactly one action is sent even for the game move, because this App only notes the text
        // in ReportMessage and sends no game report.
        var clientReport = Assert.IsType<AddClientReportAction>(Assert.Single(sent));
        Assert.Equal("broken", clientReport.Report!.Exception!.Message);
    }

    private sealed class App : IClientAppState, IIAPManager
    {
        public List<string> Calls { get; } = new();

        public List<string> Reports { get; } = new();

        public ClientManager? Client { get; private set; }

        public IIAPManager? Purchases { get; private set; }

        public ModelManager? Models { get; private set; }

        public bool IsStartRequested => true;

        public bool IsGivenUp => false;

        public void OnOpened()
        {
        }

        public void OnLost(bool maintenance)
        {
        }

        /// <summary>
        /// Returns itself, which is why the same object later arrives in SetCurrent as purchases.
        /// </summary>
        public IIAPManager CreatePurchaseManager(ModelManager modelManager)
        {
            Calls.Add("purchases");
            Models = modelManager;
            return this;
        }

        public void SetCurrent(IIAPManager purchases, ClientManager client)
        {
            Calls.Add("current");
            Purchases = purchases;
            Client = client;
        }

        public void ReportMessage(string message) => Reports.Add(message);

        public void ConfirmPendingPurchase(string productId)
        {
        }
    }
}
