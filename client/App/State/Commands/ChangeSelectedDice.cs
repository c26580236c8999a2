using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Selects the selected token's movement with the next other results; with no movements it finds none.</summary>
public class ChangeSelectedDice : Component, IClickHandler
{
    public void OnClick() => App.Controls.Main.Game.InGame.SelectedMovement.SelectNexResult();
}
