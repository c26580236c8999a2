/*
 * Shows how many items the shop's cart holds, counting them afresh at Start and on each add or
 * remove event, so there is no running total to keep in step.
 */
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The number of items in the cart, on the toolkit label.</summary>
public class UILabelCartItems : Component
{
    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private ControlsShop? shop;

    protected override void Start()
    {
        shop = App.Controls.Main.Shop;
        shop.onAddItemToCart += OnCart;
        shop.onRemoveItemFromCart += OnCart;
        UpdateLabel();
    }

    protected override void OnDestroy()
    {
        // The field is null if Start never ran, and then there is nothing to remove.
        if (shop is { } left)
        {
            left.onAddItemToCart -= OnCart;
            left.onRemoveItemFromCart -= OnCart;
            shop = null;
        }
    }

    public void UpdateLabel() => label.ToolkitText(this, LabelView.Number((shop ?? App.Controls.Main.Shop).CartItems.Count()));

    private void OnCart(PermanentItem item) => UpdateLabel();
}
