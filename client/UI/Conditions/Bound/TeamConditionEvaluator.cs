using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The leaf-condition pattern on the binding base of a team of a game: while started and bound it follows its
/// sources and evaluates at once; a write of the bound object stops following the old one, stores, and
/// follows (and evaluates) the new one, so binding nothing keeps the last value. The work is the
/// <see cref="ConditionCore"/>'s; this base only ties it to the binding.
/// </summary>
public abstract class TeamConditionEvaluator : UITeam, IConditionEvaluator
{
    public ConditionEvaluation evaluation = new();

    [NonSerialized] private readonly ConditionCore core;

    protected TeamConditionEvaluator() => core = new ConditionCore(() => IsBound, Subscribe, Unsubscribe, Evaluate);

    public ConditionEvaluation Evaluation => evaluation;

    /// <summary><see cref="Evaluate"/> as one cached handler, so subscribing allocates nothing.</summary>
    protected Action EvaluateHandler => core.EvaluateHandler;

    public override GameTeam? Team
    {
        set
        {
            core.Leave();
            base.Team = value;
            core.Follow();
        }
    }

    /// <summary>Whether there is something to watch.</summary>
    protected virtual bool IsBound => Team is not null;

    /// <summary>While started and bound: subscribe to the sources, then evaluate once.</summary>
    protected void StartLocalEvaluating() => core.Follow();

    /// <summary>Unsubscribes whatever the last start subscribed.</summary>
    protected void StopLocalEvaluating() => core.Leave();

    public virtual void StartEvaluating() => core.Start();

    public virtual void StopEvaluating() => core.Stop();

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    /// <summary>Computes the predicate and sets the evaluation true or false.</summary>
    public abstract void Evaluate();
}
