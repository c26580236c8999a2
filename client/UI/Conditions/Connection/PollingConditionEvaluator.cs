using Timer = Vanto.Timers.Timer;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// A condition that asks its source on a repeating frame-driven timer from its start (and once at the
/// start) until it is stopped; <see cref="StopPolling"/> ends the asking earlier.
/// </summary>
public abstract class PollingConditionEvaluator : ConditionEvaluator
{
    [NonSerialized] public Timer? timer;

    private readonly EventHandler onElapsed;

    protected PollingConditionEvaluator()
    {
        onElapsed = (_, _) => Evaluate();
    }

    /// <summary>Milliseconds between two questions.</summary>
    protected abstract double IntervalMilliseconds { get; }

    protected override void Subscribe()
    {
        StopPolling();
        timer = new Timer { Interval = IntervalMilliseconds, AutoReset = true };
        timer.Elapsed += onElapsed;
        timer.Start();
    }

    protected override void Unsubscribe() => StopPolling();

    public override void StopEvaluating()
    {
        base.StopEvaluating();
        StopPolling();
    }

    /// <summary>Disposes the timer, if any, and forgets it.</summary>
    protected void StopPolling()
    {
        if (timer is not null)
        {
            timer.Elapsed -= onElapsed;
            timer.Dispose();
            timer = null;
        }
    }
}
