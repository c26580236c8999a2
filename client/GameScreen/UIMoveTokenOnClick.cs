using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// On a token's piece: a click on a token the client can move plays that token's selected movement (its
/// first one when another token's was selected). Any other click does nothing.
/// </summary>
public class UIMoveTokenOnClick : UIGameComponentHolder<CuadrolToken>, IClickHandler
{
    // The game's data, taken once: the scene lives as long as its game.
    [NonSerialized] private CuadrolData? data;

    private CuadrolData? Data => data ??= GameScreenData.Data;

    public void OnClick()
    {
        if (component is not { } token || Data is not { } data
            || !GameScreenData.ClientMayAct(data, CuadrolPhase.MovingToken))
        {
            return;
        }
        ControlsSelectedMovement selection = App.Controls.Main.Game.InGame.SelectedMovement;
        if (!UITokenMark.HasMovement(selection, token))
        {
            return;
        }
        if (selection.SelectedMovement?.ComponentId != token.Id)
        {
            selection.SetSelectedToken(token);
        }
        App.Controls.Main.Game.InGame.MoveTokenAction(App.Player);
    }
}
