using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Shows one area of the main screen (the state raises its event also when it is already shown).</summary>
public class SetMainSection : Engine.Component, IClickHandler
{
    public MainSection section;

    public void OnClick() => App.Controls.Main.FocusedSection = section;
}
