using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The title of the shop's focused section ("ShopSection_" and the member), from its first frame.</summary>
public class UILabelShopSection : SectionLabel<ControlsShop>
{
    protected override ControlsShop Find() => App.Controls.Main.Shop;

    protected override string Key(ControlsShop state) => "ShopSection_" + state.FocusedSection;
}
