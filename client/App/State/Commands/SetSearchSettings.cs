using Cuadrol.Client.UI.Bindings;
using Engine;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// When first started, hands the game search's settings and property-name list (the objects themselves)
/// to every settings view on its object and on the active objects below it, so the filters edit the
/// search and record which settings are set. Views that come later keep their own.
/// </summary>
public class SetSearchSettings : Component
{
    protected override void Start()
    {
        ControlsSearch search = App.Controls.Main.Game.Search;
        foreach (UIGameSettings view in GameObject.GetComponentsInChildren<UIGameSettings>(false))
        {
            view.Settings = search.Settings;
            view.PropertyNames = search.PropertyNames;
        }
    }
}
