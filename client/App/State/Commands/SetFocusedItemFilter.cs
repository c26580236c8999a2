/*
 * Gives ShopBinder its three parts: attaching a handler to the shop's filter event, detaching it,
 * and copying the current filter into each UIItemFilter that Views returns.
 */
using Cuadrol.Client.UI.Bindings;

namespace Cuadrol.Client.State.Commands;

/// <summary>Shows the shop's filter in the filter views.</summary>
public class SetFocusedItemFilter : ShopBinder
{
    protected override void Follow(ControlsShop shop, Action handler) => shop.onSetFocusedItemFilter += handler;

    protected override void Unfollow(ControlsShop shop, Action handler) => shop.onSetFocusedItemFilter -= handler;

    protected override void Show(ControlsShop shop)
    {
        foreach (UIItemFilter view in Views<UIItemFilter>())
        {
            view.Filter = shop.FocusedItemFilter;
        }
    }
}
