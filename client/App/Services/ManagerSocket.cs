using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.GameClients.Net;
using Vanto.Games.Managers;

/// <summary>
/// Owns the connection to the game server for the life of the app: a routine of the frame loop builds
/// the pipeline when the start-up state is back at its start, connects, hands over the server's
/// messages within a time budget per frame, and turns a lost (or silent) connection into <see cref="LoadState.Disconnected"/> or
/// <see cref="LoadState.Maintenance"/>. It is the app's side of the pipeline and of the keep-alive ping.
/// </summary>
public class ManagerSocket : ManagerBase, IClientAppState, IKeepAliveHost
{
    private static readonly Singleton<ManagerSocket> instance = new();

    // One client for every maintenance check of the run; it keeps no state between requests.
    private static readonly HttpClient MaintenanceHttp = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>The game server's address ("wss", or "ws" on this machine).</summary>
    [SerializeField]
    public string gameServerAddress = string.Empty;

    /// <summary>The endpoint that tells why a connection closed: its text names the server's host while it is in maintenance.</summary>
    [SerializeField]
    public string maintenanceAddress = string.Empty;

    /// <summary>The pause after a lost connection before a retry can start a new one.</summary>
    [SerializeField]
    public float secondsBeforeRetryConnection = ServerConnectionRoutine.DefaultSecondsBeforeRetryConnection;

    /// <summary>Game seconds a connection may take to open, and a request may wait with nothing received, before it counts as lost.</summary>
    [SerializeField]
    public float secondsWithoutAnswer = ServerConnectionRoutine.DefaultSecondsWithoutAnswer;

    /// <summary>
    /// Real milliseconds a frame may spend on received messages; 0 takes one message a frame. The
    /// program sets <see cref="DefaultMessageMillisecondsPerFrame"/>.
    /// </summary>
    [SerializeField]
    public float messageMillisecondsPerFrame;

    /// <summary>Half of a frame at 60 per second: a burst is handled in a few frames and the frame is still drawn in time.</summary>
    public const float DefaultMessageMillisecondsPerFrame = 8f;

    private ClientPipeline? pipeline;
    private ServerConnectionRoutine? routine;
    private ManagerPing? ping;

    public static ManagerSocket? Instance => instance.Instance;

    /// <summary>Raised once per connection, right after the start-up state became <see cref="LoadState.Connected"/>.</summary>
    public event Action? onConnected;

    /// <summary>Raised when a connection that was open is given up.</summary>
    public event Action? onDisconnected;

    event Action? IKeepAliveHost.onApplicationPaused
    {
        add => App.Controls.ApplicationStatus.onApplicationPaused += value;
        remove => App.Controls.ApplicationStatus.onApplicationPaused -= value;
    }

    event Action? IKeepAliveHost.onApplicationResume
    {
        add => App.Controls.ApplicationStatus.onApplicationResume += value;
        remove => App.Controls.ApplicationStatus.onApplicationResume -= value;
    }

    /// <summary>The certificate authority the server's chain must end in; set before the object starts.</summary>
    public ServerSocketSettings? Settings { get; set; }

    /// <summary>The client of the maintenance check; set before the object starts.</summary>
    public HttpClient Http { get; set; } = MaintenanceHttp;

    /// <summary>Makes each pipeline's store side, which watches that connection's catalogue.</summary>
    public Func<ModelManager, IIAPManager> PurchaseManagerFactory { get; set; } = models => new IAPManager(models);

    /// <summary>True from the frame the connection is seen open until its loss is handled.</summary>
    public bool Connected => routine?.Connected ?? false;

    /// <summary>The current connection; none before the first.</summary>
    public WebSocket? Server => pipeline?.Server;

    /// <summary>The pipeline of the current connection; none before the object starts.</summary>
    public ClientPipeline? Pipeline => pipeline;

    bool IClientAppState.IsStartRequested => App.Controls.Load.State == LoadState.Initial;

    bool IClientAppState.IsGivenUp => App.Controls.Load.State < LoadState.Initial;

    bool IClientAppState.IsPaused => App.Controls.ApplicationStatus.ApplicationPaused;

    ClientManager? IKeepAliveHost.Client => routine?.Server is not null ? App.Client : null;

    bool IKeepAliveHost.IsApplicationPaused => App.Controls.ApplicationStatus.ApplicationPaused;

    bool IKeepAliveHost.IsDisconnected => App.Controls.Load.State < LoadState.Initial;

    /// <summary>Builds a new pipeline and makes it the app's current one.</summary>
    public void CreateManagers() => RequirePipeline().CreateManagers();

    /// <summary>Releases the current connection.</summary>
    public void DisposeManagers() => pipeline?.DisposeManagers();

    void IClientAppState.OnOpened() => App.Controls.Load.State = LoadState.Connected;

    void IClientAppState.OnLost(bool maintenance) =>
        App.Controls.Load.State = maintenance ? LoadState.Maintenance : LoadState.Disconnected;

    IIAPManager IClientAppState.CreatePurchaseManager(ModelManager modelManager) => PurchaseManagerFactory(modelManager);

    void IClientAppState.SetCurrent(IIAPManager purchases, ClientManager client)
    {
        App.IAPManager = purchases;
        App.Client = client;
    }

    void IClientAppState.ReportMessage(string message) => App.Controls.Main.Game.InGame.ReportMessage(message);

    protected override void Awake() => instance.Claim(this, persistent: true);

    protected override void Start()
    {
        if (!instance.Is(this))
        {
            return;
        }

        if (Settings is null)
        {
            Log.Error("ManagerSocket: no certificate authority is set; not connecting");
            return;
        }

        pipeline = CreatePipeline(Settings);
        routine = new ServerConnectionRoutine(pipeline, gameServerAddress, maintenanceAddress, secondsBeforeRetryConnection)
        {
            SecondsWithoutAnswer = secondsWithoutAnswer,
            MessageBudget = TimeSpan.FromMilliseconds(Math.Max(0f, messageMillisecondsPerFrame)),
        };
        routine.onConnected += () => onConnected?.Invoke();
        routine.onDisconnected += () => onDisconnected?.Invoke();
        ping = ManagerPing.Instance;
        if (ping is not null)
        {
            ping.Host = this;
        }

        StartRoutine(routine.Run());
    }

    protected override void OnDestroy()
    {
        routine?.Close();
        if (ping && ReferenceEquals(ping!.Host, this))
        {
            ping.Host = null;
        }

        instance.Release(this);
    }

    /// <summary>The pipeline that builds every connection's managers.</summary>
    protected virtual ClientPipeline CreatePipeline(ServerSocketSettings settings) =>
        new(this, gameServerAddress, maintenanceAddress, settings, Http);

    private ClientPipeline RequirePipeline() =>
        pipeline ?? throw new InvalidOperationException("The socket manager has not started.");
}
