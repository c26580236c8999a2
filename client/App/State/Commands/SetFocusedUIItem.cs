using Cuadrol.Client.UI.Bindings;

namespace Cuadrol.Client.State.Commands;

/// <summary>Binds the shop's focused item (none included) to the item views, such as the detail view's buttons.</summary>
public class SetFocusedUIItem : ShopBinder
{
    protected override void Follow(ControlsShop shop, Action handler) => shop.onSetFocusedItem += handler;

    protected override void Unfollow(ControlsShop shop, Action handler) => shop.onSetFocusedItem -= handler;

    protected override void Show(ControlsShop shop)
    {
        foreach (UIItem view in Views<UIItem>())
        {
            view.Item = shop.FocusedItem;
        }
    }
}
