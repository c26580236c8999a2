using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The leaf-condition pattern on the binding base of a user: while started and bound it follows its
/// sources and evaluates at once; a write of the bound object stops following the old one, stores, and
/// follows (and evaluates) the new one, so binding nothing keeps the last value. The work is the
/// <see cref="ConditionCore"/>'s; this base only ties it to the binding.
/// </summary>
public abstract class UserConditionEvaluator : UIUser, IConditionEvaluator
{
    public ConditionEvaluation evaluation = new();

    [NonSerialized] private readonly ConditionCore core;

    protected UserConditionEvaluator() => core = new ConditionCore(() => IsBound, Subscribe, Unsubscribe, Evaluate);

    public ConditionEvaluation Evaluation => evaluation;

    /// <summary><see cref="Evaluate"/> as one cached handler, so subscribing allocates nothing.</summary>
    protected Action EvaluateHandler => core.EvaluateHandler;

    public override IUser? User
    {
        set
        {
            core.Leave();
            base.User = value;
            core.Follow();
        }
    }

    /// <summary>Whether there is something to watch.</summary>
    protected virtual bool IsBound => User is not null;

    /// <summary>The client variants' binding: the client's own user, at the first call only.</summary>
    protected void BindClientUserOnce(ref bool initialized)
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        User = App.User;
    }

    public virtual void StartEvaluating() => core.Start();

    public virtual void StopEvaluating() => core.Stop();

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    /// <summary>Computes the predicate and sets the evaluation true or false.</summary>
    public abstract void Evaluate();
}
