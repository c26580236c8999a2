using Cuadrol.Client.UI.Bindings;
using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The base of the leaf conditions that watch screen or model state without a binding base: while
/// started (and, where <see cref="IsBound"/> says so, bound) it subscribes <see cref="Evaluate"/> to its
/// sources and evaluates at once; stopping unsubscribes the same handlers and keeps the value.
/// A condition on a binding base cannot derive from this: it implements <see cref="IConditionEvaluator"/>
/// and <see cref="ISubscriber"/> itself over a <see cref="SubscriptionSwitch"/> the same way, and its
/// write of the bound object is <c>watch.Detach()</c>, the base write, <c>watch.Attach()</c>.
/// </summary>
public abstract class ConditionEvaluator : Component, IConditionEvaluator, ISubscriber
{
    public ConditionEvaluation evaluation;

    [NonSerialized]
    private readonly SubscriptionSwitch evaluationEnabled;

    protected ConditionEvaluator()
    {
        evaluation = new ConditionEvaluation();
        evaluationEnabled = new SubscriptionSwitch(this);
        EvaluateHandler = Evaluate;
    }

    /// <summary><see cref="Evaluate"/> as one cached handler, so subscribing allocates nothing.</summary>
    protected Action EvaluateHandler { get; }

    public ConditionEvaluation Evaluation => evaluation;

    /// <summary>Whether the condition is started.</summary>
    protected bool EvaluationEnabled => evaluationEnabled.IsOn;

    /// <summary>Whether there is something to watch; true unless the condition needs a bound object.</summary>
    protected virtual bool IsBound => true;

    public virtual void StartEvaluating() => evaluationEnabled.TurnOn();

    public virtual void StopEvaluating() => evaluationEnabled.TurnOff();

    /// <summary>While started and bound: subscribe to the sources, then evaluate once.</summary>
    protected void StartLocalEvaluating() => evaluationEnabled.Attach();

    /// <summary>While started and bound: unsubscribe the same handlers from the same sources.</summary>
    protected void StopLocalEvaluating() => evaluationEnabled.Detach();

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    /// <summary>Computes the predicate from the current state and sets the evaluation true or false.</summary>
    public abstract void Evaluate();

    bool ISubscriber.IsBound => IsBound;

    void ISubscriber.Subscribe() => Subscribe();

    void ISubscriber.Unsubscribe() => Unsubscribe();

    void ISubscriber.Refresh() => Evaluate();
}
