using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.State.Commands;

/// <summary>Takes the bound item off (and out of the cart).</summary>
public class UnpreselectItem : UIItem<PermanentItem>, IClickHandler
{
    public void OnClick()
    {
        if (CastedItem is not { } item)
        {
            CommandRequests.NoItem(nameof(UnpreselectItem));
            return;
        }

        App.Controls.Main.Shop.Unpreselect(item);
    }
}
