/*
 * Listens to the shop's cart events while started and bound, and on one that carries the bound
 * item object asks the cart again instead of inferring the result from which event fired.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the bound permanent item is in the shop's cart.</summary>
public class EvaluateIsInCart : ItemConditionEvaluator<PermanentItem>
{
    [NonSerialized] private ControlsShop? shop;

    protected override void Subscribe()
    {
        shop = App.Controls.Main.Shop;
        shop.onAddItemToCart += OnSameItem;
        shop.onRemoveItemFromCart += OnSameItem;
    }

    protected override void Unsubscribe()
    {
        if (shop is { } left)
        {
            left.onAddItemToCart -= OnSameItem;
            left.onRemoveItemFromCart -= OnSameItem;
            shop = null;
        }
    }

    /// <summary>
    /// Reads the current shop, not the kept field, so it also works without a subscription.
    /// </summary>
    public override void Evaluate() => evaluation.Set(App.Controls.Main.Shop.IsInCart((PermanentItem)item!));
}
