using Cuadrol.Client.State;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A toggle over the bound colour slot: a tap tries the bound item's colours on (once) and focuses the
/// slot; a tap on the focused slot clears it (-1).
/// </summary>
public class FocusOnAvatarColorIndex : UIAvatarColorIndex, IClickHandler
{
    public void OnClick()
    {
        ControlsShop shop = App.Controls.Main.Shop;
        if (CastedItem is { } item)
        {
            shop.PreselectColors(item);
        }
        shop.FocusedColorIndex = shop.FocusedColorIndex == Index ? -1 : Index;
    }
}
