using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the shop's focused section is <see cref="section"/> and, with <see cref="shopSectionMustBeFocused"/>, the main
/// screen shows the shop.
/// </summary>
public class EvaluateShopSection : SectionConditionEvaluator<ControlsShop>
{
    public ShopSection section;
    public bool shopSectionMustBeFocused = true;

    protected override MainSection? RequiredMain => shopSectionMustBeFocused ? MainSection.Shop : null;

    protected override ControlsShop? Find() => App.Controls.Main.Shop;

    protected override bool SectionHolds(ControlsShop state) => state.FocusedSection == section;
}
