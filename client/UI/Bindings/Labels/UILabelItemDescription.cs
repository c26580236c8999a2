using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The item's description (a word key).</summary>
public class UILabelItemDescription : ItemLabel<Item>
{
    public override void UpdateLabel() => label.Localize(this, Bound.Description);
}
