using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The base of the conditions on one player of the running game: while started and bound to a player
/// (and the game data it needs is there) it follows its sources and evaluates at once; binding another
/// player, directly or through its user, moves the subscriptions and evaluates again.
/// </summary>
public abstract class PlayerConditionEvaluator : UIPlayer, IConditionEvaluator, ISubscriber
{
    public ConditionEvaluation evaluation = new();

    [NonSerialized] private readonly SubscriptionSwitch evaluationEnabled;
    [NonSerialized] private readonly WarnOnce missing = new();

    protected PlayerConditionEvaluator() => evaluationEnabled = new SubscriptionSwitch(this);

    public ConditionEvaluation Evaluation => evaluation;

    protected bool EvaluationEnabled => evaluationEnabled.IsOn;

    public override Player? Player
    {
        set
        {
            StopLocalEvaluating();
            base.Player = value;
            StartLocalEvaluating();
        }
    }

    public virtual void StartEvaluating()
    {
        if (player is not null && !HasSources)
        {
            missing.Warn(this, "no game data of the kind it reads in the current game; the condition stays unknown");
        }
        evaluationEnabled.TurnOn();
    }

    public virtual void StopEvaluating() => evaluationEnabled.TurnOff();

    protected void StartLocalEvaluating() => evaluationEnabled.Attach();

    protected void StopLocalEvaluating() => evaluationEnabled.Detach();

    /// <summary>Whether what it reads (game data, modules, player data) is there; looked up on first use and kept.</summary>
    protected abstract bool HasSources { get; }

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    public abstract void Evaluate();

    bool ISubscriber.IsBound => player is not null && HasSources;

    void ISubscriber.Subscribe() => Subscribe();

    void ISubscriber.Unsubscribe() => Unsubscribe();

    void ISubscriber.Refresh() => Evaluate();
}
