/*
 * Shows start-up load progress by subscribing to the load state in Start and redrawing on each
 * change event until destroyed.
 */
using Cuadrol.Client.State;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The start-up load progress as a whole percentage ("0%") in the toolkit label, from its first frame.</summary>
[NeedsComponent(typeof(UILabel))]
public class UILabelLoadProgress : Component
{
    [NonSerialized] private readonly LabelView label = new();
    private readonly Action update;
    /// <summary>
    /// Null before Start and after OnDestroy, which makes UpdateLabel do nothing then; kept so that
    /// the handler is removed from the same object it was added to.
    /// </summary>
    private ControlsLoad? watched;

    public UILabelLoadProgress()
    {
        update = UpdateLabel;
    }

    protected override void Start()
    {
        watched = App.Controls.Load;
        watched.onSetLoadProgress += update;
        // Shows progress made before the subscription, which no event will report.
        UpdateLabel();
    }

    protected override void OnDestroy()
    {
        if (watched is not null)
        {
            watched.onSetLoadProgress -= update;
            watched = null;
        }
    }

    public void UpdateLabel()
    {
        if (watched is not null)
        {
            label.ToolkitText(this, LabelView.Percent(watched.LoadProgress));
        }
    }
}
