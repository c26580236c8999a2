using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Enables the scroll view on its object while its conditions hold and disables it otherwise.</summary>
[NeedsComponent(typeof(UIScrollView))]
public class EnableScrollViewOn : ComplexEvaluator
{
    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void OnTrue() => SetEnabled(true);

    protected override void OnFalse() => SetEnabled(false);

    private void SetEnabled(bool enabled)
    {
        if (GetComponent<UIScrollView>() is { } view)
        {
            view.Enabled = enabled;
        }
        else
        {
            missing.Warn(this, "no scroll view on this object; nothing is done");
        }
    }
}
