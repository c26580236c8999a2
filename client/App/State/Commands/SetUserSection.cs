using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Shows one section of the user area (the state raises its event also when it is already shown).</summary>
public class SetUserSection : Engine.Component, IClickHandler
{
    public UserSection section;

    public void OnClick() => App.Controls.Main.User.FocusedSection = section;
}
