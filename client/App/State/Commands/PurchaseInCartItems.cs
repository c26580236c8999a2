using Engine;
using Engine.UI;
using Vanto.Games.Actions.GlobalActions.ItemPrivateActions;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.State.Commands;

/// <summary>Buys everything in the cart, one request per item; the cart empties as the purchases are confirmed.</summary>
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
            CommandRequests.Send(nameof(PurchaseInCartItems), client, new PurchaseItemAction(client.ClientId, item.Id, null));
        }
    }
}
