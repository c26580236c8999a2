using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The leaf-condition pattern on the binding base of a game: while started and bound it follows its
/// sources and evaluates at once; a write of the bound object stops following the old one, stores, and
/// follows (and evaluates) the new one, so binding nothing keeps the last value.
/// </summary>
public abstract class GameConditionEvaluator : UIGame, IConditionEvaluator, ISubscriber
{
    public ConditionEvaluation evaluation;

    [NonSerialized] private readonly SubscriptionSwitch evaluationEnabled;

    protected GameConditionEvaluator()
    {
        evaluation = new ConditionEvaluation();
        evaluationEnabled = new SubscriptionSwitch(this);
        EvaluateHandler = Evaluate;
    }

    public ConditionEvaluation Evaluation => evaluation;

    /// <summary>Whether the condition is started.</summary>
    protected bool EvaluationEnabled => evaluationEnabled.IsOn;

    /// <summary><see cref="Evaluate"/> as one cached handler, so subscribing allocates nothing.</summary>
    protected Action EvaluateHandler { get; }

    public override Game? Game
    {
        set
        {
            StopLocalEvaluating();
            base.Game = value;
            StartLocalEvaluating();
        }
    }

    /// <summary>Whether there is something to watch.</summary>
    protected virtual bool IsBound => Game is not null;

    public virtual void StartEvaluating() => evaluationEnabled.TurnOn();

    public virtual void StopEvaluating() => evaluationEnabled.TurnOff();

    /// <summary>While started and bound: subscribe to the sources, then evaluate once.</summary>
    protected void StartLocalEvaluating() => evaluationEnabled.Attach();

    /// <summary>Unsubscribes whatever the last start subscribed.</summary>
    protected void StopLocalEvaluating() => evaluationEnabled.Detach();

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    /// <summary>Computes the predicate and sets the evaluation true or false.</summary>
    public abstract void Evaluate();

    bool ISubscriber.IsBound => IsBound;

    void ISubscriber.Subscribe() => Subscribe();

    void ISubscriber.Unsubscribe() => Unsubscribe();

    void ISubscriber.Refresh() => Evaluate();
}
