using Cuadrol.Client.State;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A tap makes the bound filter the shop's focused filter.</summary>
public class FocusOnItemFilter : UIItemFilter, IClickHandler
{
    public void OnClick() => App.Controls.Main.Shop.FocusedItemFilter = Filter;
}
