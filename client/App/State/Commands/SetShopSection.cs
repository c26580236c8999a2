using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Shows one section of the shop.</summary>
public class SetShopSection : Component, IClickHandler
{
    public ShopSection section;

    public void OnClick() => App.Controls.Main.Shop.FocusedSection = section;
}
