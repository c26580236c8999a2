/*
 * Tests whether the cart has any item at start and after each addition or removal.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the shop's cart holds no item.</summary>
public class EvaluateEmptyCart : ConditionEvaluator
{
    /// <summary>
    /// The shop subscribed to, kept so that Unsubscribe leaves that same object; null while
    /// stopped, which makes a second Unsubscribe harmless.
    /// </summary>
    [NonSerialized] private ControlsShop? shop;

    protected override void OnDestroy() => StopEvaluating();

    protected override void Subscribe()
    {
        shop = App.Controls.Main.Shop;
        shop.onAddItemToCart += OnItem;
        shop.onRemoveItemFromCart += OnItem;
    }

    protected override void Unsubscribe()
    {
        if (shop is { } left)
        {
            left.onAddItemToCart -= OnItem;
            left.onRemoveItemFromCart -= OnItem;
            shop = null;
        }
    }

    /// <summary>
    /// The item itself is ignored; the cart is read again.
    /// </summary>
    public void OnItem(PermanentItem item) => Evaluate();

    public override void Evaluate() => evaluation.Set(!App.Controls.Main.Shop.CartItems.Any());
}
