/*
 * Turns centring callbacks into pulses. Starting looks up the component and keeps it for later
 * starts, then hands over to the base start. OnCenter compares each reported child with the
 * remembered one, and Evaluate only resets the evaluation to false.
 */
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Pulses when the centre-on-child component on its object centres another child than the one it last saw.</summary>
public class AlertChangeScrollviewCenter : ConditionEvaluator
{
    /// <summary>The child last centred, kept across stop and start.</summary>
    [NonSerialized] public GameObject? current;

    [NonSerialized] private UICenterOnChild? center;
    [NonSerialized] private readonly UICenterOnChild.OnCenterCallback onCenter;
    [NonSerialized] private readonly WarnOnce missing = new();

    public AlertChangeScrollviewCenter() => onCenter = OnCenter;

    protected override bool IsBound => center is not null;

    public override void StartEvaluating()
    {
        center ??= GetComponent<UICenterOnChild>();
        if (center is null)
        {
            missing.Warn(this, "no centre-on-child component on this object; the alert stays unknown");
        }
        base.StartEvaluating();
    }

    protected override void Subscribe() => center!.onCenter += onCenter;

    protected override void Unsubscribe() => center!.onCenter -= onCenter;

    public override void Evaluate() => evaluation.SetFalse();

    private void OnCenter(GameObject? centered)
    {
        // With nothing remembered, the first child only sets the starting point: A stays silent, A
        // again stays silent, then B pulses. A null report after B pulses too and empties the
        // memory, so the next child is silent again.
        if (current is not null && !ReferenceEquals(centered, current))
        {
            Pulse.Raise(evaluation);
        }
        current = centered;
    }
}
