/*
 * Compares the animator's level with the chosen one. The start of a progress goes through
 * OnSetFrom, which takes the level from From, while level changes arrive with their own number in
 * Evaluate(int).
 */
using Cuadrol.Client.UI.Toolkit;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the progress animator is in level <see cref="loop"/>: the whole part of its start, then each level it reports.</summary>
public class EvaluateProgressAnimatorLevel : ConditionEvaluator
{
    public UIProgressAnimator? animator;

    public int loop;

    [NonSerialized] private UIProgressAnimator? followed;

    protected override void OnDestroy() => StopEvaluating();

    /// <summary>
    /// Stays true while an animator is still followed, even if the public field has been cleared
    /// meanwhile.
    /// </summary>
    protected override bool IsBound => animator is not null || followed is not null;

    protected override void Subscribe()
    {
        followed = animator;
        if (followed is not null)
        {
            followed.onSetProgress += OnSetFrom;
            followed.onIncreaseLevel += Evaluate;
            followed.onDecreaseLevel += Evaluate;
        }
    }

    protected override void Unsubscribe()
    {
        if (followed is { } left)
        {
            left.onSetProgress -= OnSetFrom;
            left.onIncreaseLevel -= Evaluate;
            left.onDecreaseLevel -= Evaluate;
            followed = null;
        }
    }

    public void OnSetFrom()
    {
        if (followed is not null)
        {
            // The cast drops the fraction: a start at 2.7 is level 2, so it matches loop 2.
            Evaluate((int)followed.From);
        }
    }

    public void Evaluate(int level) => evaluation.Set(level == loop);

    /// <summary>
    /// Tests the start of the progress, not the last level reported; with no animator followed the
    /// value stays as it was.
    /// </summary>
    public override void Evaluate() => OnSetFrom();
}
