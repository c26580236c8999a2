using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The ids of the new game apps of one kind, kept by the new-apps label and condition: filled from the
/// catalogue when started, one dropped when it is focused or leaves the catalogue, one added when it
/// joins new. The kind of an app is read each time it is seen; <c>changed</c> runs after each event
/// about an app of the kind. It follows the game state and the catalogue present when started.
/// </summary>
public sealed class NewGameApps
{
    private readonly List<string> ids;
    private readonly Func<GameApp, bool> ofKind;
    private readonly Action changed;
    private readonly Action onFocus;
    private readonly Action<GameApp> onAdd;
    private readonly Action<GameApp> onRemove;
    private ControlsGame? watchedGame;
    private GameAppModel? watchedModel;

    public NewGameApps(List<string> ids, Func<GameApp, bool> ofKind, Action changed)
    {
        this.ids = ids;
        this.ofKind = ofKind;
        this.changed = changed;
        onFocus = OnFocusedGameApp;
        onAdd = OnAddGameApp;
        onRemove = OnRemoveGameApp;
    }

    /// <summary>Whether a game app is new to this device (never this app itself).</summary>
    public static bool IsNew(GameApp app) => ManagerOldGameApps.Instance?.IsNew(app) ?? false;

    public void Start()
    {
        Stop();
        watchedGame = App.Controls.Main.Game;
        watchedGame.onSetFocusedGameApp += onFocus;
        watchedModel = App.GameAppModel;
        if (watchedModel is null)
        {
            return;
        }
        watchedModel.onAddElement += onAdd;
        watchedModel.onRemoveElement += onRemove;
        foreach (GameApp app in watchedModel.Elements)
        {
            if (ofKind(app) && IsNew(app))
            {
                ids.Add(app.Id);
            }
        }
    }

    public void Stop()
    {
        if (watchedGame is not null)
        {
            watchedGame.onSetFocusedGameApp -= onFocus;
            watchedGame = null;
        }
        if (watchedModel is not null)
        {
            watchedModel.onAddElement -= onAdd;
            watchedModel.onRemoveElement -= onRemove;
            watchedModel = null;
        }
    }

    private void OnFocusedGameApp()
    {
        if (watchedGame?.FocusedGameApp is { } app && ofKind(app))
        {
            ids.Remove(app.Id);
            changed();
        }
    }

    private void OnAddGameApp(GameApp app)
    {
        if (!ofKind(app))
        {
            return;
        }
        if (IsNew(app))
        {
            ids.Add(app.Id);
        }
        changed();
    }

    private void OnRemoveGameApp(GameApp app)
    {
        if (!ofKind(app))
        {
            return;
        }
        if (IsNew(app))
        {
            ids.Remove(app.Id);
        }
        changed();
    }
}
