using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The leaf-condition pattern on the binding base of a game app: while started and bound it follows its
/// sources and evaluates at once; a write of the bound object stops following the old one, stores, and
/// follows (and evaluates) the new one, so binding nothing keeps the last value. The work is the
/// <see cref="ConditionCore"/>'s; this base only ties it to the binding.
/// </summary>
public abstract class GameAppConditionEvaluator : UIGameApp, IConditionEvaluator
{
    public ConditionEvaluation evaluation = new();

    [NonSerialized] private readonly ConditionCore core;

    protected GameAppConditionEvaluator() => core = new ConditionCore(() => IsBound, Subscribe, Unsubscribe, Evaluate);

    public ConditionEvaluation Evaluation => evaluation;

    /// <summary><see cref="Evaluate"/> as one cached handler, so subscribing allocates nothing.</summary>
    protected Action EvaluateHandler => core.EvaluateHandler;

    public override GameApp? GameApp
    {
        set
        {
            core.Leave();
            base.GameApp = value;
            core.Follow();
        }
    }

    /// <summary>Whether there is something to watch.</summary>
    protected virtual bool IsBound => GameApp is not null;

    public virtual void StartEvaluating() => core.Start();

    public virtual void StopEvaluating() => core.Stop();

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    /// <summary>Computes the predicate and sets the evaluation true or false.</summary>
    public abstract void Evaluate();
}
