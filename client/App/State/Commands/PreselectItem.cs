using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.State.Commands;

/// <summary>Tries the bound item on, in place of its type's try-on; an item the user does not own goes into the cart.</summary>
public class PreselectItem : UIItem<PermanentItem>, IClickHandler
{
    public void OnClick()
    {
        if (CastedItem is not { } item)
        {
            CommandRequests.NoItem(nameof(PreselectItem));
            return;
        }

        App.Controls.Main.Shop.Preselect(item);
    }
}
