using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The leaf-condition pattern on a settings binding: bound through <see cref="UIGameSettings.Settings"/>
/// (a game binds its settings), watching the settings as S; settings of another kind count as none.
/// </summary>
public abstract class SettingsConditionEvaluator<S> : UIGameSettings<S>, IConditionEvaluator, ISubscriber
    where S : GameSettings
{
    public ConditionEvaluation evaluation;

    [NonSerialized] private readonly SubscriptionSwitch evaluationEnabled;

    protected SettingsConditionEvaluator()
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

    public override GameSettings? Settings
    {
        set
        {
            StopLocalEvaluating();
            base.Settings = value;
            StartLocalEvaluating();
        }
    }

    public virtual void StartEvaluating() => evaluationEnabled.TurnOn();

    public virtual void StopEvaluating() => evaluationEnabled.TurnOff();

    protected void StartLocalEvaluating() => evaluationEnabled.Attach();

    protected void StopLocalEvaluating() => evaluationEnabled.Detach();

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    public abstract void Evaluate();

    bool ISubscriber.IsBound => CastedSettings is not null;

    void ISubscriber.Subscribe() => Subscribe();

    void ISubscriber.Unsubscribe() => Unsubscribe();

    void ISubscriber.Refresh() => Evaluate();
}
