using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Turns the sound effects on or off (kept for the next start).</summary>
public class ToggleEnabledEffects : Engine.Component, IClickHandler
{
    public void OnClick()
    {
        ControlsSettings settings = App.Controls.Main.User.Settings;
        settings.EnabledEffects = !settings.EnabledEffects;
    }
}
