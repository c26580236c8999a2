using Cuadrol.Client.State;
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A tapped item row becomes the shop's focused item (which also clears the focused colour slot), and
/// the items of the rows of its table (or the item alone, without a table) the list to step through;
/// with no item bound the focus is cleared.
/// </summary>
public class FocusOnItem : UIItem, IClickHandler
{
    public void OnClick()
    {
        ControlsShop shop = App.Controls.Main.Shop;
        if (Item is not { } item)
        {
            shop.FocusedItem = null;
            return;
        }
        shop.FocusableItems = Neighbours.Table(this) is { } table
            ? Neighbours.Of<FocusOnItem, Item>(table, row => row.Item)
            : new List<Item> { item };
        shop.FocusedItem = item;
    }
}
