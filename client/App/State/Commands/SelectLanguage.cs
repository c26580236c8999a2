using Cuadrol.Client.UI.Bindings;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Makes the bound language the interface's (the language already chosen changes nothing).</summary>
public class SelectLanguage : UILanguage, IClickHandler
{
    public void OnClick() => App.Controls.Main.User.Settings.SelectedLanguage = Language;
}
