using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Turns the music on or off (kept for the next start).</summary>
public class ToggleEnabledMusic : Engine.Component, IClickHandler
{
    public void OnClick()
    {
        ControlsSettings settings = App.Controls.Main.User.Settings;
        settings.EnabledMusic = !settings.EnabledMusic;
    }
}
