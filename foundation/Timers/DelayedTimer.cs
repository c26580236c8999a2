namespace Vanto.Timers;

/// <summary>
/// A timer that first counts a delay (the inherited countdown) and then creates and starts its inner
/// timer, once. Until the inner timer exists, its interval, auto-reset and handlers are kept here.
/// </summary>
public class DelayedTimer : Timer
{
    Timer? timer;
    double interval;
    bool autoReset;
    EventHandler? elapsed;

    public DelayedTimer()
    {
        base.AutoReset = false;
        base.Elapsed += OnDelayElapsed;
    }

    public double DelayInterval
    {
        get => base.Interval;
        set => base.Interval = value;
    }

    public double DelayRemainingMiliseconds
    {
        get => base.RemainingMiliseconds;
        set => base.RemainingMiliseconds = value;
    }

    /// <summary>Whether the delay is counting; setting it starts or stops the delay only.</summary>
    public bool DelayEnabled
    {
        get => base.Enabled;
        set => base.Enabled = value;
    }

    public event EventHandler DelayElapsed
    {
        add => base.Elapsed += value;
        remove => base.Elapsed -= value;
    }

    public new double Interval
    {
        get => timer?.Interval ?? interval;
        set
        {
            interval = value;
            if (timer is not null)
                timer.Interval = value;
        }
    }

    public new bool AutoReset
    {
        get => timer?.AutoReset ?? autoReset;
        set
        {
            autoReset = value;
            if (timer is not null)
                timer.AutoReset = value;
        }
    }

    public new double RemainingMiliseconds
    {
        get => timer?.RemainingMiliseconds ?? interval;
        set
        {
            if (timer is not null)
                timer.SubInterval = value;
            else
                interval = value;
        }
    }

    public new event EventHandler Elapsed
    {
        add
        {
            EventField.Add(ref elapsed, value);
            if (timer is not null)
                timer.Elapsed += value;
        }
        remove
        {
            EventField.Remove(ref elapsed, value);
            if (timer is not null)
                timer.Elapsed -= value;
        }
    }

    /// <summary>True when the inner timer exists and is counting.</summary>
    public new bool Enabled
    {
        get => timer is not null && timer.Enabled;
        set
        {
            if (value)
                Start();
            else
                Stop();
        }
    }

    public new void Start()
    {
        timer?.Start();
        base.Start();
    }

    public new void Stop()
    {
        timer?.Stop();
        base.Stop();
    }

    /// <summary>
    /// Stops both countdowns and drops the inner timer, so that the next start counts the delay and then
    /// the interval as a new timer would. The handlers stay subscribed: a timer reused turn after turn
    /// makes no new objects.
    /// </summary>
    public void Reset()
    {
        base.Stop();
        if (timer is not null)
        {
            timer.Dispose();
            timer = null;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            base.Stop();
            timer?.Dispose();
        }
    }

    void OnDelayElapsed(object? sender, EventArgs e)
    {
        if (timer is not null)
            return;
        timer = new Timer { Interval = interval };
        if (elapsed is not null)
            timer.Elapsed += elapsed;
        timer.AutoReset = autoReset;
        timer.Start();
    }
}
