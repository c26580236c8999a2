using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Turns the language list open or closed.</summary>
public class ToggleLanguagesVisible : Engine.Component, IClickHandler
{
    public void OnClick()
    {
        ControlsSettings settings = App.Controls.Main.User.Settings;
        settings.LanguagesVisible = !settings.LanguagesVisible;
    }
}
