using Engine;

namespace Vanto.Timers;

/// <summary>
/// A millisecond timer whose countdown is a wait of <see cref="ManagerTimers"/> in the engine's frame
/// loop, so it elapses on the main thread in the first frame at or after it is due. Stopping pauses it
/// with its remaining time; starting again resumes. Remaining times are read from the clock's elapsed
/// time, which never jumps when the date or time of day is changed (and is cheaper to read). Handlers are
/// called with the timer as sender and <see cref="EventArgs.Empty"/>; a countdown calls the handlers
/// subscribed when it started.
/// </summary>
public class Timer : IDisposable
{
    // Milliseconds of the clock's elapsed time when the current countdown began; null while not counting.
    double? startTime;
    double interval;
    double subInterval;
    bool enabled;
    bool autoReset;
    EventHandler? elapsed;
    // The manager's routine for this timer's countdowns, kept for the next one.
    internal ManagerTimers.Countdown? countdown;

    public Timer()
    {
        interval = 0;
        SubInterval = 0;
        // First of all handlers, so user handlers see the timer already reset or counting again.
        Elapsed += OnElapsedReset;
    }

    /// <summary>The full period in milliseconds; setting it also sets the next countdown's length.</summary>
    public double Interval
    {
        get => interval;
        set
        {
            interval = value;
            SubInterval = value;
        }
    }

    /// <summary>
    /// The length of the current or next countdown, at least 1; setting it while counting restarts the
    /// countdown with the new length from now.
    /// </summary>
    internal double SubInterval
    {
        get => subInterval;
        set
        {
            subInterval = Math.Max(1, value);
            if (startTime is null)
                return;
            var manager = ManagerTimers.Instance;
            if (manager)
            {
                manager!.StopTimer(this);
                manager.StartTimer(this, subInterval, elapsed);
            }
            startTime = ClockMiliseconds;
        }
    }

    public double RemainingMiliseconds
    {
        get => startTime is { } start
            ? Math.Max(0, subInterval - (ClockMiliseconds - start))
            : subInterval;
        set => SubInterval = value;
    }

    public bool AutoReset
    {
        get => autoReset;
        set => autoReset = value;
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value)
                Start();
            else
                Stop();
        }
    }

    public event EventHandler Elapsed
    {
        add => EventField.Add(ref elapsed, value);
        remove => EventField.Remove(ref elapsed, value);
    }

    /// <summary>
    /// Starts or resumes the countdown; a timer whose countdown has elapsed (and was not given a new
    /// length) raises <see cref="Elapsed"/> at once, within this call.
    /// </summary>
    public void Start()
    {
        if (enabled)
            return;
        startTime = ClockMiliseconds;
        if (subInterval > 0)
        {
            enabled = true;
            var manager = ManagerTimers.Instance;
            if (manager)
                manager!.StartTimer(this, subInterval, elapsed);
        }
        else
        {
            elapsed?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <summary>Pauses the countdown, keeping the remaining time (at least 1 ms).</summary>
    public void Stop()
    {
        if (!enabled)
            return;
        if (startTime is { } start)
            subInterval = Math.Max(1, subInterval - (ClockMiliseconds - start));
        startTime = null;
        enabled = false;
        var manager = ManagerTimers.Instance;
        if (manager)
            manager!.StopTimer(this);
    }

    public void Dispose()
    {
        Dispose(true);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
            Stop();
    }

    static double ClockMiliseconds => LocalClock.ElapsedSeconds * 1000;

    void OnElapsedReset(object? sender, EventArgs e)
    {
        subInterval = 0;
        enabled = false;
        startTime = null;
        if (!autoReset)
            return;
        SubInterval = interval;
        startTime = ClockMiliseconds;
        enabled = true;
        var manager = ManagerTimers.Instance;
        if (manager)
            manager!.StartTimer(this, subInterval, elapsed);
    }
}
