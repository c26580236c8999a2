using Cuadrol.Client.State;
using Engine;
using Vanto.Collections;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Services;

/// <summary>
/// Remembers which of the maker's game apps the user has already seen, in the settings shared with the
/// maker's other apps: released apps and upcoming apps apart, so an app seen while upcoming is new again
/// once released. Whatever the catalogue holds when a list is first made counts as seen; an app becomes
/// seen when the game-app list focuses it. A singleton of its scene.
/// </summary>
public class ManagerOldGameApps : Component
{
    public const string OLD_GAME_APPS_KEY = "DezazurGame_OldGameApps";
    public const string OLD_INCOMING_GAME_APPS_KEY = "DezazurGame_OldIncomingGameApps";

    private static readonly Singleton<ManagerOldGameApps> instance = new();

    /// <summary>Ids of the released apps already seen, in the order they were seen.</summary>
    [NonSerialized]
    public List<string>? oldReleasedGameApps;

    /// <summary>Ids of the upcoming apps already seen.</summary>
    [NonSerialized]
    public List<string>? oldIncomingGameApps;

    private ControlsGame? followed;

    public static ManagerOldGameApps? Instance => instance.Instance;

    /// <summary>Whether the app is new to the user: never this app itself; else its id is missing from the list of its release state.</summary>
    public bool IsNew(GameApp? gameApp)
    {
        if (gameApp is null || ControlsGame.IsSelfGameApp(gameApp))
        {
            return false;
        }

        List<string>? seen = gameApp.Released ? oldReleasedGameApps : oldIncomingGameApps;
        return seen is not null && !seen.Contains(gameApp.Id);
    }

    /// <summary>Marks the app as seen: its id is appended to the stored list of its release state, written at once.</summary>
    public void SetOldGameApp(GameApp gameApp)
    {
        ArgumentNullException.ThrowIfNull(gameApp);
        if (Table() is not { } table)
        {
            return;
        }

        bool released = gameApp.Released;
        List<string> seen = StoredValues.AppendSeen(table, released ? OLD_GAME_APPS_KEY : OLD_INCOMING_GAME_APPS_KEY, nameof(ManagerOldGameApps), gameApp.Id);
        if (released)
        {
            oldReleasedGameApps = seen;
        }
        else
        {
            oldIncomingGameApps = seen;
        }

        ManagerPersistentData.Instance!.SaveSharedSettings();
    }

    // Awake, not Start: the lists and the focus handler are in place before any list or condition asks.
    protected override void Awake()
    {
        if (!instance.Claim(this, persistent: false))
        {
            return;
        }

        if (Table() is { } table)
        {
            oldReleasedGameApps = Load(table, OLD_GAME_APPS_KEY, app => app.Released);
            oldIncomingGameApps = Load(table, OLD_INCOMING_GAME_APPS_KEY, app => !app.Released);
            ManagerPersistentData.Instance!.SaveSharedSettings();
        }
        else
        {
            Log.Warning("ManagerOldGameApps: the shared settings are not read yet; no game app counts as new");
        }

        followed = App.Controls.Main.Game;
        followed.onSetFocusedGameApp += OnSetFocusedGameApp;
    }

    protected override void OnDestroy()
    {
        instance.Release(this);
        if (followed is not null)
        {
            followed.onSetFocusedGameApp -= OnSetFocusedGameApp;
            followed = null;
        }
    }

    private static Prefs? Table() => ManagerPersistentData.Instance?.SharedSettings;

    private static List<string> Load(Prefs table, string key, Func<GameApp, bool> qualifies)
    {
        GameAppModel? catalogue = App.GameAppModel;
        return StoredValues.LoadSeen(table, key, nameof(ManagerOldGameApps), catalogue?.Elements, (string id) => catalogue!.Get(id), app => app.Id, qualifies);
    }

    private void OnSetFocusedGameApp()
    {
        if (followed?.FocusedGameApp is { } app && IsNew(app))
        {
            SetOldGameApp(app);
        }
    }
}
