/*
 * Mirrors the shop's cart as rows, through the cart's add and remove events while enabled. Since
 * rows outlive a disable, events can be missed in between; OnEnable therefore subscribes, drops
 * rows whose item has left the cart, then adds the items that lack one.
 */
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// One row per item in the shop's cart, each getting the item in every <see cref="UIItem"/>. Enabling
/// brings the rows in line with the cart; the rows stay while disabled.
/// </summary>
public class UIParentCartItems : Component
{
    public GameObject? itemTemplate;

    [NonSerialized] private readonly RowTable<PermanentItem> items = new();
    [NonSerialized] private readonly WarnOnce missing = new();
    [NonSerialized] private ControlsShop? shop;

    public RowTable<PermanentItem> Items => items;

    protected override void OnEnable()
    {
        shop = App.Controls.Main.Shop;
        shop.onAddItemToCart += AddItem;
        shop.onRemoveItemFromCart += RemoveItem;
        // The keys are copied because RemoveItem changes the table during the loop.
        foreach (PermanentItem item in items.Keys.ToList())
        {
            if (!shop.IsInCart(item))
            {
                RemoveItem(item);
            }
        }
        // Items that kept their row are skipped inside AddItem, so just the missing ones are
        // appended.
        foreach (PermanentItem item in shop.CartItems)
        {
            AddItem(item);
        }
    }

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    public void AddItem(PermanentItem item)
    {
        if (items.Contains(item) || RowParent.AddRow(this, itemTemplate, missing) is not { } row)
        {
            return;
        }
        RowParent.Push<UIItem>(row, view => view.Item = item);
        items.Add(item, row);
    }

    public void RemoveItem(PermanentItem item) => items.Remove(item);

    private void Leave()
    {
        // Runs on disable and again on destroy; clearing the field makes the second call do
        // nothing.
        if (shop is { } followed)
        {
            followed.onAddItemToCart -= AddItem;
            followed.onRemoveItemFromCart -= RemoveItem;
            shop = null;
        }
    }
}
