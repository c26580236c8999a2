/*
 * Turns each condition result into one action on a set of tweens. OnTrue and OnFalse pass their
 * configured action to Tween, which can also be called directly; it gathers the tweens that target
 * reaches, keeps those whose group number matches, and hands them to Apply one by one.
 */
using Engine.UI;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>A reaction that plays, reverses, toggles or stops the tweens of one group on its object (or below it) as its conditions come out true or false.</summary>
public class TweenOn : ComplexEvaluator
{
    public enum Target
    {
        Self = 0,
        SelfAndDescendants = 1,
    }

    public enum ActionType
    {
        Nothing = 0,
        PlayFordward = 1,
        RestartAndPlayFordawrd = 2,
        PlayReverse = 3,
        RestartAndPlayReverse = 4,
        Togle = 5,
        RestartAndTogle = 6,
        Stop = 7,
        StopAtStart = 8,
        StopAtEnd = 9,
    }

    public Target target = Target.Self;
    public int tweenGroup;
    public ActionType onTrue = ActionType.PlayFordward;
    public ActionType onFalse = ActionType.PlayReverse;

    /// <summary>
    /// Reused by every call of Tween and filled only while one runs, which spares a new list per
    /// result.
    /// </summary>
    private readonly List<UITweener> found = new();

    protected override void OnTrue()
    {
        base.OnTrue();
        Tween(onTrue);
    }

    protected override void OnFalse()
    {
        base.OnFalse();
        Tween(onFalse);
    }

    /// <summary>Applies <paramref name="action"/> to every tween of the group that <see cref="target"/> reaches (inactive ones too).</summary>
    public void Tween(ActionType action)
    {
        found.Clear();
        if (target == Target.SelfAndDescendants)
        {
            GameObject.GetComponentsInChildren(true, found);
        }
        else
        {
            GameObject.GetComponents(found);
        }
        foreach (var t in found)
        {
            if (t.tweenGroup == tweenGroup)
            {
                Apply(t, action);
            }
        }
        // Emptied again so that the list does not hold on to tweens between calls.
        found.Clear();
    }

    private static void Apply(UITweener t, ActionType action)
    {
        switch (action)
        {
            case ActionType.PlayFordward:
                t.PlayForward();
                break;
            case ActionType.RestartAndPlayFordawrd:
                // The direction is set before the reset because the reset goes to the beginning of
                // the current direction: the start when playing forward, the end when playing in
                // reverse.
                t.PlayForward();
                t.ResetToBeginning();
                t.PlayForward();
                break;
            case ActionType.PlayReverse:
                t.PlayReverse();
                break;
            case ActionType.RestartAndPlayReverse:
                t.PlayReverse();
                t.ResetToBeginning();
                t.PlayReverse();
                break;
            case ActionType.Togle:
                t.Toggle();
                break;
            case ActionType.RestartAndTogle:
                t.Toggle();
                t.ResetToBeginning();
                t.Toggle();
                t.Toggle();
                break;
            case ActionType.Stop:
                t.Enabled = false;
                break;
            case ActionType.StopAtStart:
                // PlayForward is called only to make the reset land on the start; the tween is
                // left disabled there.
                t.PlayForward();
                t.Enabled = false;
                t.ResetToBeginning();
                t.Enabled = false;
                break;
            case ActionType.StopAtEnd:
                // Same steps as StopAtStart, but the reverse direction makes the reset land on the
                // end.
                t.PlayReverse();
                t.Enabled = false;
                t.ResetToBeginning();
                t.Enabled = false;
                break;
        }
    }
}
