using Cuadrol.Client.State;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A tap focuses the bound type name in the avatar tab and in the aspect tab, each when it lists the name.</summary>
public class FocusOnItemType : UIItemType, IClickHandler
{
    public void OnClick()
    {
        ControlsShop shop = App.Controls.Main.Shop;
        if (Type is not { } type)
        {
            return;
        }
        if (shop.FocusableAvatarTypes.Contains(type))
        {
            shop.FocusedAvatarType = type;
        }
        if (shop.FocusableAspectTypes.Contains(type))
        {
            shop.FocusedAspectType = type;
        }
    }
}
