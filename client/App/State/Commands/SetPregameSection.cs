using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Shows one section of the pregame screen (the state raises its event also when it is already shown).</summary>
public class SetPregameSection : Engine.Component, IClickHandler
{
    public PreGameSection section;

    public void OnClick() => App.Controls.Main.Game.Pregame.FocusedSection = section;
}
