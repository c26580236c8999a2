using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The item's discount as a whole percentage ("0%"), on the toolkit label.</summary>
public class UILabelItemDiscount : ItemLabel<Item>
{
    public override void UpdateLabel() => label.ToolkitText(this, LabelView.Percent(Bound.Discount));
}
