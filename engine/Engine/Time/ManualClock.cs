namespace Engine;

/// <summary>
/// A clock that moves only when told: by <see cref="Advance(TimeSpan)"/>, or by each host frame's delta
/// when <see cref="FollowFrames"/> is set (the default), so game time and local time advance together.
/// </summary>
public sealed class ManualClock : IClock
{
    private DateTime now;
    private double elapsed;

    public ManualClock() : this(new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Local))
    {
    }

    public ManualClock(DateTime start)
    {
        now = start;
    }

    public bool FollowFrames { get; set; } = true;

    public DateTime Now => now;

    public int TickCount => unchecked((int)(long)(elapsed * 1000.0));

    public double ElapsedSeconds => elapsed;

    public void Advance(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(span), "A clock does not go back");
        }
        now += span;
        elapsed += span.TotalSeconds;
    }

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Sets the local date and time (for example to cross midnight); elapsed time is kept.</summary>
    public void Set(DateTime value) => now = value;

    public void OnFrame(float delta)
    {
        if (FollowFrames && delta > 0)
        {
            Advance(TimeSpan.FromSeconds(delta));
        }
    }
}
