using Cuadrol.Client.Services;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// Buys the bound item: a store product through the purchase manager, anything else from the server
/// with the game's currencies (a refusal is told in a notice). A consumable's detail view closes (the
/// shop's focused item is cleared).
/// </summary>
public class PurchaseItem : UIItem, IClickHandler
{
    public void OnClick()
    {
        if (Item is not { } item)
        {
            CommandRequests.NoItem(nameof(PurchaseItem));
            return;
        }

        if (item is IProduct product)
        {
            if (App.IAPManager is not IAPManager store)
            {
                Log.Warning("PurchaseItem: there is no store purchase manager; '" + product.ProductId + "' is not bought");
            }
            else if (string.IsNullOrEmpty(product.ProductId))
            {
                Log.Warning("PurchaseItem: the item " + item.Id + " has no store product id; it is not bought");
            }
            else
            {
                store.PurchaseProduct(product.ProductId);
            }
        }
        else if (CommandRequests.TryGetClient(nameof(PurchaseItem), out var client, out _))
        {
            CommandRequests.Purchase(nameof(PurchaseItem), client, item);
        }
        else
        {
            return;
        }

        if (item is ConsumableItem)
        {
            App.Controls.Main.Shop.FocusedItem = null;
        }
    }
}
