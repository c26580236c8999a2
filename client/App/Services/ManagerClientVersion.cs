using Cuadrol.Client.State;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Actions.ServerActions.ValidationActions;

namespace Cuadrol.Client.Services;

/// <summary>
/// The first step after the connection opens: the server checks this build's version. Accepted, the
/// chain moves on to <see cref="LoadState.VersionChecked"/>; refused, it ends in
/// <see cref="LoadState.LowVersion"/>, which nothing leaves for the rest of the run.
/// </summary>
public class ManagerClientVersion : Component
{
    private static readonly Singleton<ManagerClientVersion> instance = new();

    /// <summary>The version number of this client build.</summary>
    [SerializeField]
    public int clientVersion;

    private ManagerSocket? socket;

    public event Action? onVersionChecked;

    public static ManagerClientVersion? Instance => instance.Instance;

    protected override void Awake() => instance.Claim(this, persistent: true);

    protected override void Start()
    {
        if (!instance.Is(this))
        {
            return;
        }

        socket = ManagerSocket.Instance;
        if (socket is not null)
        {
            socket.onConnected += Check;
        }

        Check();
    }

    protected override void OnDestroy()
    {
        if (socket is not null)
        {
            socket.onConnected -= Check;
        }

        instance.Release(this);
    }

    private void Check()
    {
        if (LoadChain.State != LoadState.Connected || App.Client is not { } client)
        {
            return;
        }

        LoadChain.Send(nameof(ManagerClientVersion), client, new ValidateClientVersionAction(clientVersion),
            () =>
            {
                if (!LoadChain.StillAt(LoadState.Connected, client))
                {
                    LoadChain.Ignored(nameof(ManagerClientVersion), LoadState.Connected);
                    return;
                }

                LoadChain.State = LoadState.VersionChecked;
                onVersionChecked?.Invoke();
            },
            _ =>
            {
                // Whatever the codes say: this build is too old, and retrying changes nothing.
                if (LoadChain.StillAt(LoadState.Connected, client))
                {
                    LoadChain.State = LoadState.LowVersion;
                }
            });
    }
}
