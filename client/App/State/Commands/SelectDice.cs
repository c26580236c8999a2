using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.State.Commands;

/// <summary>Selects the selected token's movement with the die shown; nothing when it is the die in use.</summary>
public class SelectDice : UIGameComponentHolder<Dice>, IClickHandler
{
    public void OnClick()
    {
        if (component is not { } dice)
        {
            return;
        }

        ControlsSelectedMovement selection = App.Controls.Main.Game.InGame.SelectedMovement;
        if (selection.SelectedMovement is { } selected && ControlsSelectedMovement.UsesOnly(selected, dice))
        {
            return;
        }

        selection.SetSelectedDice(dice);
    }
}
