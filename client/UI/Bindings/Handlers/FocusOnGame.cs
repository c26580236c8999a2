using Cuadrol.Client.State;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A tapped game row becomes the pregame's focused game, and the games of the rows of its table the
/// list to step through. Without a table, a tap on a bound game changes nothing.
/// </summary>
public class FocusOnGame : UIGame, IClickHandler
{
    public void OnClick()
    {
        ControlsPregame pregame = App.Controls.Main.Game.Pregame;
        if (Game is not null)
        {
            if (Neighbours.Table(this) is not { } table)
            {
                return;
            }
            pregame.FocusableGames = Neighbours.Of<FocusOnGame, Vanto.Games.Data.Games.Game>(table, row => row.Game);
        }
        pregame.FocusedGame = Game;
    }
}
