using Timer = Vanto.Timers.Timer;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Pulses <see cref="seconds"/> after its start, and with <see cref="repeat"/> every <see cref="seconds"/> until stopped.</summary>
public class AlertOnTime : ConditionEvaluator
{
    public float seconds = 1f;
    public bool repeat;

    [NonSerialized] protected Timer? timer;

    protected override void Subscribe()
    {
        timer = new Timer { Interval = seconds * 1000.0, AutoReset = repeat };
        timer.Elapsed += OnElapsed;
        timer.Start();
    }

    protected override void Unsubscribe()
    {
        timer?.Dispose();
        timer = null;
    }

    public override void Evaluate() => evaluation.SetFalse();

    private void OnElapsed(object? sender, EventArgs e) => Pulse.Raise(evaluation);
}
