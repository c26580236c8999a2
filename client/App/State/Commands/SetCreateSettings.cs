using Cuadrol.Client.UI.Bindings;
using Engine;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// When first started, binds the create screen's settings to every settings view on its object and on
/// the active objects below it, so the labels and cyclers there show and change them. Views that come
/// later keep their own settings.
/// </summary>
public class SetCreateSettings : Component
{
    protected override void Start()
    {
        var settings = App.Controls.Main.Game.Create.Settings;
        foreach (UIGameSettings view in GameObject.GetComponentsInChildren<UIGameSettings>(false))
        {
            view.Settings = settings;
        }
    }
}
