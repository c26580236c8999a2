using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.State.Commands;

/// <summary>Buys everything in the cart, one request per item; the cart empties as the purchases are confirmed, and each refused one is told in a notice.</summary>
public class PurchaseInCartItems : Component, IClickHandler
{
    public void OnClick()
    {
        if (!CommandRequests.TryGetClient(nameof(PurchaseInCartItems), out var client, out _))
        {
            return;
        }

        foreach (PermanentItem item in App.Controls.Main.Shop.CartItems)
        {
            CommandRequests.Purchase(nameof(PurchaseInCartItems), client, item);
        }
    }
}
