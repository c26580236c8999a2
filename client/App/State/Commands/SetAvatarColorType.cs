using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// Gives the colour slot being edited of the focused avatar item the bound colour type. The slot's
/// colour object changes, so its views follow, and a grouped slot recolours every tried-on item of the group.
/// </summary>
public class SetAvatarColorType : UIAvatarColorType, IClickHandler
{
    public void OnClick()
    {
        ControlsShop shop = App.Controls.Main.Shop;
        if (shop.FocusedItem is not AvatarItem item)
        {
            return;
        }

        int slot = shop.FocusedColorIndex;
        shop.PreselectColors(item);
        if (shop.GetColor(item, slot) is { } color)
        {
            color.Type = Type;
        }
    }
}
