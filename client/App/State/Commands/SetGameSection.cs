using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Shows one section of the game area (the state raises its event also when it is already shown).</summary>
public class SetGameSection : Engine.Component, IClickHandler
{
    public GameSection section;

    public void OnClick() => App.Controls.Main.Game.FocusedSection = section;
}
