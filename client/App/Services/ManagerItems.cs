/*
 * Moves the load state from GameAppLoaded to ItemsLoaded once the server has answered
 * GetItemsAction. Check does the work, called by Start, by ManagerGameApp's onSetLoaded and by the
 * retry after a failure. ManagerPersistentData waits on the onSetLoaded raised here.
 */
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Actions.ServerActions.ItemActions;

namespace Cuadrol.Client.Services;

/// <summary>The step after the game apps: asks for the item catalogue, retrying a second apart while the step is current.</summary>
public class ManagerItems : Component
{
    private static readonly Singleton<ManagerItems> instance = new();

    private ManagerGameApp? gameApps;

    public event Action? onSetLoaded;

    public static ManagerItems? Instance => instance.Instance;

    protected override void Awake() => instance.Claim(this, persistent: true);

    protected override void Start()
    {
        if (!instance.Is(this))
        {
            return;
        }

        // Reading Instance makes a ManagerGameApp when none is registered, hence no null check.
        gameApps = ManagerGameApp.Instance;
        gameApps.onSetLoaded += Check;
        // Covers an event raised before the subscription; Check returns if the step isn't current.
        Check();
    }

    protected override void OnDestroy()
    {
        // Still null in a duplicate, whose Start returned before subscribing.
        if (gameApps is not null)
        {
            gameApps.onSetLoaded -= Check;
        }

        instance.Release(this);
    }

    private void Check()
    {
        if (LoadChain.State != LoadState.GameAppLoaded || App.Client is not { } client)
        {
            return;
        }

        Log.Info("ManagerItems: Starting getting items");
        LoadChain.Send(nameof(ManagerItems), client, new GetItemsAction(),
            () =>
            {
                // By the time the reply comes the step or the client may have changed; a stale
                // reply must not set the state.
                if (!LoadChain.StillAt(LoadState.GameAppLoaded, client))
                {
                    LoadChain.Ignored(nameof(ManagerItems), LoadState.GameAppLoaded);
                    return;
                }

                // Set before the event: ManagerPersistentData's handler does nothing unless the
                // state is already ItemsLoaded.
                LoadChain.State = LoadState.ItemsLoaded;
                Log.Info("ManagerItems: Starting items loaded");
                onSetLoaded?.Invoke();
            },
            codes =>
            {
                foreach (string code in codes)
                {
                    Log.Error("ManagerItems error: " + code);
                }

                if (LoadChain.StillAt(LoadState.GameAppLoaded, client))
                {
                    LoadChain.RetryLater(this, LoadState.GameAppLoaded, client, Check);
                }
            });
    }
}
