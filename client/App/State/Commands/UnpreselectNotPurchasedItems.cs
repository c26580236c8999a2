using Cuadrol.Client.Services;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Takes off everything in the cart, with its tried-on colours, through the shop manager.</summary>
public class UnpreselectNotPurchasedItems : Component, IClickHandler
{
    public void OnClick()
    {
        if (ManagerShop.Instance is not { } shop)
        {
            Log.Warning("UnpreselectNotPurchasedItems: there is no shop manager; nothing is taken off");
            return;
        }

        shop.UnpreselectNotPurchasedItems();
    }
}
