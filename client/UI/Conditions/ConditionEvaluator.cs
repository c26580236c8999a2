using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The base of the leaf conditions that watch screen or model state without a binding base: while
/// started (and, where <see cref="IsBound"/> says so, bound) it subscribes <see cref="Evaluate"/> to its
/// sources and evaluates at once; stopping unsubscribes the same handlers and keeps the value.
/// A condition on a binding base cannot derive from this: its base (<c>Conditions/Bound/</c>) holds the
/// same <see cref="ConditionCore"/>, and its write of the bound object is leave, the base write, follow.
/// </summary>
public abstract class ConditionEvaluator : Component, IConditionEvaluator
{
    public ConditionEvaluation evaluation = new();

    [NonSerialized]
    private readonly ConditionCore core;

    protected ConditionEvaluator() => core = new ConditionCore(() => IsBound, Subscribe, Unsubscribe, Evaluate);

    /// <summary><see cref="Evaluate"/> as one cached handler, so subscribing allocates nothing.</summary>
    protected Action EvaluateHandler => core.EvaluateHandler;

    public ConditionEvaluation Evaluation => evaluation;

    /// <summary>Whether the condition is started.</summary>
    protected bool EvaluationEnabled => core.Started;

    /// <summary>Whether there is something to watch; true unless the condition needs a bound object.</summary>
    protected virtual bool IsBound => true;

    public virtual void StartEvaluating() => core.Start();

    public virtual void StopEvaluating() => core.Stop();

    /// <summary>While started and bound: subscribe to the sources, then evaluate once.</summary>
    protected void StartLocalEvaluating() => core.Follow();

    /// <summary>While started and bound: unsubscribe the same handlers from the same sources.</summary>
    protected void StopLocalEvaluating() => core.Leave();

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    /// <summary>Computes the predicate from the current state and sets the evaluation true or false.</summary>
    public abstract void Evaluate();
}
