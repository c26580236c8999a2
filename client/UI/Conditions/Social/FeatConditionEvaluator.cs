/*
 * Ties a condition on a feat to a subscription switch that gets this object as its ISubscriber.
 * Subscribing stores the feat and passes it to Follow, unsubscribing passes the stored one to
 * Leave, and Refresh runs the subclass's Evaluate. Subclasses hook OnFeat in Follow and unhook it
 * in Leave.
 */
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>The base of the conditions on one feat (and, on <see cref="UIFeatLevel"/>, one of its levels), as the user conditions: a destroyed one stops.</summary>
public abstract class FeatConditionEvaluator : UIFeatLevel, IConditionEvaluator, ISubscriber
{
    public ConditionEvaluation evaluation = new();

    [NonSerialized] private readonly SubscriptionSwitch evaluationEnabled;
    [NonSerialized] private Feat? followed;

    protected FeatConditionEvaluator() => evaluationEnabled = new SubscriptionSwitch(this);

    public ConditionEvaluation Evaluation => evaluation;

    public override Feat? Feat
    {
        set
        {
            // Detaching comes before the change and attaching after it, so the handlers move from
            // the old feat to the new one.
            evaluationEnabled.Detach();
            base.Feat = value;
            evaluationEnabled.Attach();
        }
    }

    public override int Level
    {
        set
        {
            evaluationEnabled.Detach();
            base.Level = value;
            evaluationEnabled.Attach();
        }
    }

    public virtual void StartEvaluating() => evaluationEnabled.TurnOn();

    public virtual void StopEvaluating() => evaluationEnabled.TurnOff();

    protected override void OnDestroy() => evaluationEnabled.TurnOff();

    /// <summary>
    /// Null-forgiving, so Evaluate needs a bound feat; Refresh checks that before calling it.
    /// </summary>
    protected Feat Bound => feat!;

    protected virtual void Follow(Feat feat)
    {
    }

    protected virtual void Leave(Feat feat)
    {
    }

    public abstract void Evaluate();

    protected void OnFeat(Feat changed) => Evaluate();

    /// <summary>
    /// Stays true while an earlier feat is still stored, even if feat is null by now.
    /// </summary>
    bool ISubscriber.IsBound => feat is not null || followed is not null;

    void ISubscriber.Subscribe()
    {
        followed = feat;
        if (followed is not null)
        {
            Follow(followed);
        }
    }

    void ISubscriber.Unsubscribe()
    {
        if (followed is { } left)
        {
            Leave(left);
            followed = null;
        }
    }

    void ISubscriber.Refresh()
    {
        if (feat is not null)
        {
            Evaluate();
        }
    }
}
