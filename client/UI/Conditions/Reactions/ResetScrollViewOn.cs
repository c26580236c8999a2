/*
 * Acts on the scroll view beside it, looked up again for each result that condition lets through:
 * a true result resets its position, a false one switches it off.
 */
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>On true (by <see cref="condition"/>) puts the scroll view on its object back to its start; on false disables it.</summary>
[NeedsComponent(typeof(UIScrollView))]
public class ResetScrollViewOn : ComplexEvaluator
{
    public enum Condition
    {
        True = 0,
        False = 1,
        Both = 2,
    }

    public Condition condition;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void OnTrue()
    {
        // The condition is tested before the lookup, so a result that is not acted on gives no
        // warning about a missing view. With False, for instance, a true result ends here.
        if ((condition == Condition.True || condition == Condition.Both) && View() is { } view)
        {
            view.ResetPosition();
        }
    }

    protected override void OnFalse()
    {
        if ((condition == Condition.False || condition == Condition.Both) && View() is { } view)
        {
            view.Enabled = false;
        }
    }

    private UIScrollView? View()
    {
        UIScrollView? view = GetComponent<UIScrollView>();
        if (view is null)
        {
            missing.Warn(this, "no scroll view on this object; nothing is done");
        }
        return view;
    }
}
