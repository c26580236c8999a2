using Engine;
using Vanto.GameClients.Managers;
using Vanto.GameClients.Net;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ServerActions.SocketActions;

/// <summary>
/// Sends a ping whenever the connection has been quiet for <see cref="intervalSeconds"/>: every
/// request sent and every action received starts the count again. Armed only while the connection is
/// up and the app is in the foreground. One live instance, kept across scene loads.
/// </summary>
public class ManagerPing : ManagerBase
{
    public const float DefaultIntervalSeconds = 5f;

    private static ManagerPing? instance;

    [SerializeField]
    public float intervalSeconds = DefaultIntervalSeconds;

    private bool active;
    private ClientManager? client;
    private IKeepAliveHost? host;
    private bool started;
    private bool subscribed;

    static ManagerPing()
    {
        // A new engine world starts without the manager of the old one.
        EngineHost.HostReset += () => instance = null;
    }

    /// <summary>The live instance; none before the first wakes or after it is destroyed.</summary>
    public static ManagerPing? Instance => instance ? instance : null;

    /// <summary>Whether the ping is armed.</summary>
    public bool Active => active;

    /// <summary>The app's side; set before the object starts (or again, to move to another).</summary>
    public IKeepAliveHost? Host
    {
        get => host;
        set
        {
            if (ReferenceEquals(host, value))
            {
                return;
            }

            Unsubscribe();
            host = value;
            if (started)
            {
                Subscribe();
            }
        }
    }

    public void OnActive()
    {
        if (host == null || host.IsApplicationPaused || host.IsDisconnected)
        {
            return;
        }

        if (active)
        {
            // Armed by a return to the foreground while no connection was up: the client it listens
            // to may belong to a pipeline that is gone. The connection that opens brings its own.
            if (host.Client != null && !ReferenceEquals(client, host.Client))
            {
                OnInactive();
                OnActive();
            }

            return;
        }

        client = host.Client;
        if (client == null)
        {
            return;
        }

        active = true;
        client.onSendAction += OnSend;
        client.onReceiveAction += OnReceive;
        Invoke(Ping, intervalSeconds);
    }

    public void OnInactive()
    {
        if (!active)
        {
            return;
        }

        active = false;
        CancelInvoke(Ping);
        if (client != null)
        {
            client.onSendAction -= OnSend;
            client.onReceiveAction -= OnReceive;
            client = null;
        }
    }

    public void OnSend(ServerAction action, Action? onSuccess, Action<IEnumerable<string>>? onError) => Restart();

    public void OnReceive(IAction action) => Restart();

    public void Ping() => client?.RequestAction(new PingAction());

    protected override void Awake()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        started = true;
        Subscribe();
    }

    protected override void OnDestroy()
    {
        OnInactive();
        Unsubscribe();
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void Restart()
    {
        CancelInvoke(Ping);
        Invoke(Ping, intervalSeconds);
    }

    private void Subscribe()
    {
        if (subscribed || host == null)
        {
            return;
        }

        subscribed = true;
        host.onConnected += OnActive;
        host.onDisconnected += OnInactive;
        host.onApplicationPaused += OnInactive;
        host.onApplicationResume += OnActive;
    }

    private void Unsubscribe()
    {
        if (!subscribed || host == null)
        {
            return;
        }

        subscribed = false;
        host.onConnected -= OnActive;
        host.onDisconnected -= OnInactive;
        host.onApplicationPaused -= OnInactive;
        host.onApplicationResume -= OnActive;
    }
}
