using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The item's name (a word key).</summary>
public class UILabelItemName : ItemLabel<Item>
{
    public override void UpdateLabel() => label.Localize(this, Bound.Name);
}
