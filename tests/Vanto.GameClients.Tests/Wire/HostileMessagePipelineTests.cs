/*
 * Feeds malformed or oversized wire messages to a client pipeline whose socket is an in-memory
 * fake, and checks that the connection survives them. The constructor starts the connection
 * routine on the test engine, and from then on the test moves it forward one frame at a time. Text
 * queued in the fake socket's Incoming is what the pipeline receives, and what the pipeline sends
 * comes back as actions in Sent. The App stub plays the surrounding application and captures the
 * ClientManager, whose ClientId shows whether the good message has been applied.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Vanto.GameClients.Managers;
using Vanto.GameClients.Net;
using Vanto.GameClients.Tests.Net;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions.IdentityActions;
using Vanto.Games.Actions.ServerActions.ReportActions;
using Vanto.Games.Managers;
using Vanto.Serialization;

namespace Vanto.GameClients.Tests.Wire;

/// <summary>
/// Hostile messages through the real pipeline and connection routine, one per frame, each frame run on
/// a 1 MB stack: every fault sends its failure report, and the good message behind it is applied on the
/// next frame.
/// </summary>
public sealed class HostileMessagePipelineTests : IDisposable
{
    private const string Batch = "Vanto.Games.Actions.NestedAction, Vanto.Games";
    private const string Result = "Vanto.Games.Actions.ClientActions.ServerResultAction, Vanto.Games";
    private const string Report = "Vanto.Games.Actions.ServerActions.ReportActions.AddClientReportAction, Vanto.Games";
    private const string Ping = "Vanto.Games.Actions.ServerActions.SocketActions.PingAction, Vanto.Games";

    /// <summary>
    /// Shared by all cases, since it is static, while xUnit builds a new engine, pipeline and
    /// socket for each theory case.
    /// </summary>
    private static readonly X509Certificate2 Authority = TestCertificates.Authority("Hostile Authority");

    private readonly TestEngine engine = new();
    private readonly HttpClient http = new();
    private readonly App app = new();
    private readonly FakePipeline pipeline;

    public HostileMessagePipelineTests()
    {
        pipeline = new FakePipeline(app, new ServerSocketSettings(Authority.RawData), http);
        SmallStack.Run(() => engine.Start(new ServerConnectionRoutine(pipeline, FakePipeline.Address, FakePipeline.Status).Run()));
    }

    public void Dispose()
    {
        // The pipeline goes first because it was given the HttpClient and its routine runs on the
        // engine.
        pipeline.DisposePipeline();
        http.Dispose();
        engine.Dispose();
    }

    private static string Repeat(string text, int times) => string.Concat(Enumerable.Repeat(text, times));

    /// <summary>
    /// The first string is only a label for a failed assertion; the second is the raw text
    /// received. In the "$ref" cases an inner object points back to an "$id" that is still open, or
    /// names the same batch a second time. Each of the 33 server results opens two objects, so 66
    /// are nested. The 70 exception records sit inside the report and its action, which is why two
    /// more braces close the text.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "a \"$type\" that is no text", "{\"$type\":{}}" },
        { "a \"$type\" that is no text, inside a batch", "{\"$type\":\"" + Batch + "\",\"actions\":{\"$values\":[{\"$type\":[]}]}}" },
        { "a batch's list that holds itself", "{\"$type\":\"" + Batch + "\",\"actions\":{\"$id\":\"2\",\"$values\":[{\"$ref\":\"2\"}]}}" },
        { "a batch that holds itself", "{\"$id\":\"1\",\"$type\":\"" + Batch + "\",\"actions\":{\"$id\":\"2\",\"$values\":[{\"$ref\":\"1\"}]}}" },
        { "a batch listed twice", "{\"$type\":\"" + Batch + "\",\"actions\":{\"$values\":[{\"$id\":\"2\",\"$type\":\"" + Batch + "\",\"actions\":{\"$values\":[{\"$type\":\"" + Ping + "\"}]}},{\"$ref\":\"2\"}]}}" },
        { "server results nested past the depth limit", Repeat("{\"$type\":\"" + Result + "\",\"result\":{\"action\":", 33) + "null" + Repeat("}}", 33) },
        { "a chain of exception records past the depth limit", "{\"$type\":\"" + Report + "\",\"report\":{\"exception\":" + Repeat("{\"Message\":\"m\",\"InnerException\":", 70) + "null" + new string('}', 70) + "}}" },
        { "a type name of a megabyte", "{\"$type\":\"" + new string('Q', 1 << 20) + ", Vanto.Games\"}" },
        { "a date with bad ticks", "{\"$type\":\"Vanto.Data.Date, Vanto\",\"ticks\":\"x\"}" },
        { "a manager named as a type", "{\"$type\":\"Vanto.Games.Managers.ModelManager, Vanto.Games\"}" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_hostile_message_is_reported_and_the_next_one_is_applied_on_the_next_frame(string fault, string message)
    {
        // The first frame has to open the connection before anything is queued; Socket stays null
        // until the pipeline calls CreateSocket.
        SmallStack.Run(engine.Frame);
        Assert.True(pipeline.Socket!.Opened, fault);

        pipeline.Socket.Incoming.Enqueue(message);
        // Queued together with the fault, so the test also shows that the fault neither drops this
        // message nor lets it run in the same frame.
        pipeline.Socket.Incoming.Enqueue(JsonSerializer.Serialize<IAction>(new SetClientIdAction(42)));

        SmallStack.Run(engine.Frame);
        var report = Assert.IsType<AddClientReportAction>(Assert.Single(pipeline.Socket.Sent)).Report!;
        // Still 0, so the good message has not been handled in the frame that met the fault.
        Assert.Equal(0, app.Client!.ClientId);
        // The message must say something, yet stay short even when the input was a megabyte long.
        Assert.InRange(report.Exception!.Message!.Length, 1, 1000);
        // A run of Q one longer than Quote.MaxLength anywhere in the report would mean the huge
        // type name was quoted without being cut. The whole report is searched, not just the
        // exception message.
        Assert.DoesNotContain(new string('Q', Quote.MaxLength + 1), JsonSerializer.Serialize(report));

        SmallStack.Run(engine.Frame);
        Assert.Equal(42, app.Client.ClientId);
        // Still the one report from the frame before: applying the good message sends nothing and
        // the fault is not reported twice.
        Assert.Single(pipeline.Socket.Sent);
    }

    /// <summary>A connection that is open at once, takes what a test queues and keeps what is sent.</summary>
    private sealed class FakeSocket(ServerSocketSettings settings) : WebSocket(FakePipeline.Address, settings)
    {
        public ConcurrentQueue<string> Incoming { get; } = new();

        public List<IAction> Sent { get; } = new();

        public bool Opened { get; private set; }

        /// <summary>
        /// Connected from the start, even before TryConnect; Opened is what tells whether the
        /// pipeline really asked for a connection.
        /// </summary>
        public override ServerSocketState State => ServerSocketState.Connected;

        public override void TryConnect() => Opened = true;

        /// <summary>
        /// Null stands for nothing waiting, so an empty queue does not block the frame.
        /// </summary>
        public override string? Receive() => Incoming.TryDequeue(out var message) ? message : null;

        /// <summary>
        /// Reads the bytes back through the serializer, so a report that could not make the trip
        /// over the wire would fail here instead of being recorded.
        /// </summary>
        public override void Send(byte[] buffer) => Sent.Add(JsonSerializer.Deserialize<IAction>(Encoding.UTF8.GetString(buffer)));

        public override void Close()
        {
        }
    }

    private sealed class FakePipeline : ClientPipeline
    {
        public const string Address = "wss://127.0.0.1:1/ws";
        public const string Status = "http://127.0.0.1:1/status";

        private readonly ServerSocketSettings settings;

        public FakePipeline(IClientAppState app, ServerSocketSettings settings, HttpClient http)
            : base(app, Address, Status, settings, http)
        {
            // Set after the base constructor has returned, so CreateSocket must not be called from
            // that constructor or it would see null settings.
            this.settings = settings;
        }

        public FakeSocket? Socket { get; private set; }

        /// <summary>
        /// Keeps the socket it hands to the pipeline, which gives the test its way to queue
        /// messages and read what was sent.
        /// </summary>
        protected override WebSocket CreateSocket() => Socket = new FakeSocket(settings);
    }

    private sealed class App : IClientAppState, IIAPManager
    {
        public ClientManager? Client { get; private set; }

        public bool IsStartRequested => true;

        public bool IsGivenUp => false;

        public void OnOpened()
        {
        }

        public void OnLost(bool maintenance)
        {
        }

        public IIAPManager CreatePurchaseManager(ModelManager modelManager) => this;

        /// <summary>
        /// The test's one route to the ClientManager, which the client code creates itself; Client
        /// is null until this call.
        /// </summary>
        public void SetCurrent(IIAPManager purchases, ClientManager client) => Client = client;

        public void ReportMessage(string message)
        {
        }

        public void ConfirmPendingPurchase(string productId)
        {
        }
    }
}
