using Cuadrol.Client.UI.Bindings;

namespace Cuadrol.Client.State.Commands;

/// <summary>Shows the shop's avatar tab (an item type name such as "Body") in the item-type views.</summary>
public class SetFocusedAvatarType : ShopBinder
{
    protected override void Follow(ControlsShop shop, Action handler) => shop.onSetFocusedAvatarType += handler;

    protected override void Unfollow(ControlsShop shop, Action handler) => shop.onSetFocusedAvatarType -= handler;

    protected override void Show(ControlsShop shop)
    {
        foreach (UIItemType view in Views<UIItemType>())
        {
            view.Type = shop.FocusedAvatarType;
        }
    }
}
