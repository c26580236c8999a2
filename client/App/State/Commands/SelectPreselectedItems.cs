using Cuadrol.Client.Services;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Wears what was tried on and is owned, with its colours, through the shop manager.</summary>
public class SelectPreselectedItems : Component, IClickHandler
{
    public void OnClick()
    {
        if (ManagerShop.Instance is not { } shop)
        {
            Log.Warning("SelectPreselectedItems: there is no shop manager; nothing is worn");
            return;
        }

        shop.SelectPreseletedItems();
    }
}
