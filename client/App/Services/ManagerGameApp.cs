using Cuadrol.Client.State;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Actions.ServerActions.GameAppActions;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Services;

/// <summary>
/// The step after the version check: asks for the catalogue of the maker's game apps, retrying a
/// second apart while the step is current. Also answers whether another of the maker's apps is
/// installed; on the desktop that is a configured list of bundle ids (none by default).
/// </summary>
public class ManagerGameApp : Component
{
    public const string ObjectName = "ManagerGameApp";

    private static readonly Singleton<ManagerGameApp> instance = new();

    /// <summary>The Android bundle ids counted as installed on this device.</summary>
    [SerializeField]
    public List<string> installedApplications = new();

    private ManagerClientVersion? version;

    public event Action? onSetLoaded;

    /// <summary>The registered manager; when there is none, a new object "ManagerGameApp" carrying one is made.</summary>
    public static ManagerGameApp Instance
    {
        get
        {
            if (instance.Instance is { } live)
            {
                return live;
            }

            new GameObject(ObjectName).AddComponent<ManagerGameApp>();
            return instance.Instance!;
        }
    }

    /// <summary>Whether the app's Android bundle id is among the installed ones; never throws.</summary>
    public bool IsGameInstalled(GameApp gameApp)
    {
        try
        {
            return gameApp?.GetBundleId(Platform.Android) is { } bundleId && installedApplications.Contains(bundleId);
        }
        catch (Exception e)
        {
            Log.Info("Application not installed:\n" + e.Message);
            return false;
        }
    }

    protected override void Awake() => instance.Claim(this, persistent: true);

    protected override void Start()
    {
        if (!instance.Is(this))
        {
            return;
        }

        version = ManagerClientVersion.Instance;
        if (version is not null)
        {
            version.onVersionChecked += Check;
        }

        Check();
    }

    protected override void OnDestroy()
    {
        if (version is not null)
        {
            version.onVersionChecked -= Check;
        }

        instance.Release(this);
    }

    private void Check()
    {
        if (LoadChain.State != LoadState.VersionChecked || App.Client is not { } client)
        {
            return;
        }

        LoadChain.Send(nameof(ManagerGameApp), client, new GetGameAppsAction(),
            () =>
            {
                if (!LoadChain.StillAt(LoadState.VersionChecked, client))
                {
                    LoadChain.Ignored(nameof(ManagerGameApp), LoadState.VersionChecked);
                    return;
                }

                LoadChain.State = LoadState.GameAppLoaded;
                onSetLoaded?.Invoke();
            },
            codes =>
            {
                foreach (string code in codes)
                {
                    Log.Error("ManagerGameApp error: " + code);
                }

                if (LoadChain.StillAt(LoadState.VersionChecked, client))
                {
                    LoadChain.RetryLater(this, LoadState.VersionChecked, client, Check);
                }
            });
    }
}
