using Cuadrol.Client.UI.Bindings;

namespace Cuadrol.Client.State.Commands;

/// <summary>Shows the shop's aspect tab (an item type name such as "CuadrolBoard") in the item-type views.</summary>
public class SetFocusedAspectType : ShopBinder
{
    protected override void Follow(ControlsShop shop, Action handler) => shop.onSetFocusedAspectType += handler;

    protected override void Unfollow(ControlsShop shop, Action handler) => shop.onSetFocusedAspectType -= handler;

    protected override void Show(ControlsShop shop)
    {
        foreach (UIItemType view in Views<UIItemType>())
        {
            view.Type = shop.FocusedAspectType;
        }
    }
}
