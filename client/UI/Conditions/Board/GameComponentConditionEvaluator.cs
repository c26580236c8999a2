using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The base of the conditions on one token, tile or die: while started and bound to a piece it follows
/// its sources and evaluates at once; binding another piece moves the subscriptions and evaluates again.
/// </summary>
public abstract class GameComponentConditionEvaluator<T> : UIGameComponentHolder<T>, IConditionEvaluator, ISubscriber
    where T : GameComponent
{
    public ConditionEvaluation evaluation = new();

    [NonSerialized] private readonly SubscriptionSwitch evaluationEnabled;

    protected GameComponentConditionEvaluator() => evaluationEnabled = new SubscriptionSwitch(this);

    public ConditionEvaluation Evaluation => evaluation;

    protected bool EvaluationEnabled => evaluationEnabled.IsOn;

    public override T? Component
    {
        set
        {
            StopLocalEvaluating();
            base.Component = value;
            StartLocalEvaluating();
        }
    }

    public virtual void StartEvaluating() => evaluationEnabled.TurnOn();

    public virtual void StopEvaluating() => evaluationEnabled.TurnOff();

    protected void StartLocalEvaluating() => evaluationEnabled.Attach();

    protected void StopLocalEvaluating() => evaluationEnabled.Detach();

    /// <summary>Whether what it reads besides the piece is there.</summary>
    protected virtual bool HasSources => true;

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    public abstract void Evaluate();

    bool ISubscriber.IsBound => component is not null && HasSources;

    void ISubscriber.Subscribe() => Subscribe();

    void ISubscriber.Unsubscribe() => Unsubscribe();

    void ISubscriber.Refresh() => Evaluate();
}
