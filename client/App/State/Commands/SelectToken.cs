using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.State.Commands;

/// <summary>Selects a movement of the token shown; nothing when its movement is already the one selected.</summary>
public class SelectToken : UIGameComponentHolder<CuadrolToken>, IClickHandler
{
    public void OnClick()
    {
        if (component is not { } token)
        {
            return;
        }

        ControlsSelectedMovement selection = App.Controls.Main.Game.InGame.SelectedMovement;
        if (selection.SelectedMovement is { } selected && selected.ComponentId == token.Id)
        {
            return;
        }

        selection.SetSelectedToken(token);
    }
}
