/*
 * Ties a pulse to the roll event of whichever die is bound. Start and stop go to the switch, which
 * works on the die through the ISubscriber members, and the Component setter moves the
 * subscription along when the die is replaced.
 */
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Pulses on every roll of its bound die; without a die it stays unknown.</summary>
public class AlertOnDiceRoll : UIGameComponentHolder<Dice>, IConditionEvaluator, ISubscriber
{
    public ConditionEvaluation evaluation = new();

    [NonSerialized] private readonly SubscriptionSwitch evaluationEnabled;

    public AlertOnDiceRoll() => evaluationEnabled = new SubscriptionSwitch(this);

    public ConditionEvaluation Evaluation => evaluation;

    public override Dice? Component
    {
        set
        {
            // Detaching must come before the base setter: Unsubscribe works on the bound
            // component, so after the swap the handler would stay on the old die.
            evaluationEnabled.Detach();
            base.Component = value;
            evaluationEnabled.Attach();
        }
    }

    public void StartEvaluating() => evaluationEnabled.TurnOn();

    public void StopEvaluating() => evaluationEnabled.TurnOff();

    private void OnRoll() => Pulse.Raise(evaluation);

    bool ISubscriber.IsBound => component is not null;

    void ISubscriber.Subscribe() => component!.onRoll += OnRoll;

    void ISubscriber.Unsubscribe() => component!.onRoll -= OnRoll;

    void ISubscriber.Refresh() => evaluation.SetFalse();
}
