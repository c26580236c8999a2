/*
 * Shares the subscription handling of alerts on an animator's level events, while subclasses
 * choose the event in Follow and Leave. Both get the same stored handler, which ignores the level
 * number and just pulses. The animator in use is remembered apart from the public field, which may
 * change in between.
 */
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>The two level alerts of a progress animator: a pulse each time its animation passes a level.</summary>
public abstract class AlertProgressAnimatorLevel : ConditionEvaluator
{
    public UIProgressAnimator? animator;

    // The animator subscribed to.
    [NonSerialized] private UIProgressAnimator? followed;
    [NonSerialized] private readonly Action<int> onLevel;
    [NonSerialized] private readonly WarnOnce missing = new();

    protected AlertProgressAnimatorLevel() => onLevel = OnLevel;

    /// <summary>
    /// A followed animator counts as bound even after the public field is cleared, since there is
    /// still a handler to remove.
    /// </summary>
    protected override bool IsBound => followed is not null || animator is not null;

    public override void StartEvaluating()
    {
        if (animator is null)
        {
            missing.Warn(this, "no progress animator set; the alert stays unknown");
        }
        base.StartEvaluating();
    }

    protected abstract void Follow(UIProgressAnimator target, Action<int> handler);

    protected abstract void Leave(UIProgressAnimator target, Action<int> handler);

    protected override void Subscribe()
    {
        followed = animator!;
        Follow(followed, onLevel);
    }

    protected override void Unsubscribe()
    {
        if (followed is not null)
        {
            // Leaves the remembered animator: if A was followed and the field now holds B, the
            // handler still comes off A.
            Leave(followed, onLevel);
            followed = null;
        }
    }

    public override void Evaluate() => evaluation.SetFalse();

    private void OnLevel(int level) => Pulse.Raise(evaluation);
}
