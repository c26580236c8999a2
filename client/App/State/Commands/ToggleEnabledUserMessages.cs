using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Turns the other players' messages on or off (kept for the next start).</summary>
public class ToggleEnabledUserMessages : Engine.Component, IClickHandler
{
    public void OnClick()
    {
        ControlsSettings settings = App.Controls.Main.User.Settings;
        settings.EnabledUserMessages = !settings.EnabledUserMessages;
    }
}
