using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>An item view of one item class: an item of another class is bound as null.</summary>
public class UIItem<I> : UIItem
    where I : Item
{
    public override Item? Item
    {
        set => base.Item = value as I;
    }

    /// <summary>The bound item as an I, or null.</summary>
    public I? CastedItem => Item as I;
}
