using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Opens a side section of the game screen; tapping the open one goes back to the players.</summary>
public class SetInGameSection : Component, IClickHandler
{
    public InGameSection section;

    public void OnClick()
    {
        ControlsInGame inGame = App.Controls.Main.Game.InGame;
        inGame.FocusedSection = inGame.FocusedSection == section ? InGameSection.Players : section;
    }
}
