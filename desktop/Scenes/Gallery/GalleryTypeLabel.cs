/*
 * Passes an item's type name to the base class and then, if a label is attached, shows it there,
 * with null as empty text.
 */
using Cuadrol.Client.UI.Bindings;
using Engine.UI;

namespace Cuadrol.Desktop.Gallery;

/// <summary>Shows its item type's name on a label.</summary>
public sealed class GalleryTypeLabel : UIItemType
{
    public UILabel? label;

    public override string? Type
    {
        set
        {
            base.Type = value;
            if (label is not null)
            {
                label.text = value ?? "";
            }
        }
    }
}
