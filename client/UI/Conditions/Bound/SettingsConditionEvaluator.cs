using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The leaf-condition pattern on a settings binding: bound through <see cref="UIGameSettings.Settings"/>
/// (a game binds its settings), watching the settings as S; settings of another kind count as none.
/// The work is the <see cref="ConditionCore"/>'s; this base only ties it to the binding.
/// </summary>
public abstract class SettingsConditionEvaluator<S> : UIGameSettings<S>, IConditionEvaluator
    where S : GameSettings
{
    public ConditionEvaluation evaluation = new();

    [NonSerialized] private readonly ConditionCore core;

    protected SettingsConditionEvaluator() => core = new ConditionCore(() => CastedSettings is not null, Subscribe, Unsubscribe, Evaluate);

    public ConditionEvaluation Evaluation => evaluation;

    /// <summary><see cref="Evaluate"/> as one cached handler, so subscribing allocates nothing.</summary>
    protected Action EvaluateHandler => core.EvaluateHandler;

    public override GameSettings? Settings
    {
        set
        {
            core.Leave();
            base.Settings = value;
            core.Follow();
        }
    }

    public virtual void StartEvaluating() => core.Start();

    public virtual void StopEvaluating() => core.Stop();

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    public abstract void Evaluate();
}
