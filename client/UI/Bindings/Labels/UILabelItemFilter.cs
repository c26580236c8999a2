/*
 * Localises the name of the bound item filter again on each write of Filter.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The filter's name ("Base_ItemFilter_" and the member).</summary>
public class UILabelItemFilter : UIItemFilter
{
    [NonSerialized] private readonly LabelView label = new();

    public override ItemFilter Filter
    {
        set
        {
            // UpdateLabel reads the inherited field, not value, so the base write comes first.
            base.Filter = value;
            UpdateLabel();
        }
    }

    public void UpdateLabel() => label.Localize(this, "Base_ItemFilter_" + filter);
}
