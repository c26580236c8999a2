using Cuadrol.Client.State;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A tapped game-app row becomes the focused game app, and the apps of the rows of its table (or the app
/// alone, without a table) the list to step through; with no app bound the focus is cleared.
/// </summary>
public class FocusOnGameApp : UIGameApp, IClickHandler
{
    public void OnClick()
    {
        ControlsGame game = App.Controls.Main.Game;
        if (GameApp is not { } app)
        {
            game.FocusedGameApp = null;
            return;
        }
        game.FocusableGameApps = Neighbours.Table(this) is { } table
            ? Neighbours.Of<FocusOnGameApp, GameApp>(table, row => row.GameApp)
            : new List<GameApp> { app };
        game.FocusedGameApp = app;
    }
}
