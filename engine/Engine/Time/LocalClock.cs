namespace Engine;

/// <summary>The local clock of the current host: use it instead of DateTime.Now so tests can drive time.</summary>
public static class LocalClock
{
    public static IClock Clock => EngineHost.Current.Clock;

    public static DateTime Now => EngineHost.Current.Clock.Now;

    public static DateTime UtcNow => EngineHost.Current.Clock.Now.ToUniversalTime();

    /// <summary>Local time in 100-nanosecond ticks since 0001-01-01.</summary>
    public static long Ticks => EngineHost.Current.Clock.Now.Ticks;

    /// <summary>Seconds since the host's clock was made, never going back (date and time changes do not move it).</summary>
    public static double ElapsedSeconds => EngineHost.Current.Clock.ElapsedSeconds;

    /// <summary>Milliseconds since start, 32 bits, wrapping.</summary>
    public static int TickCount => EngineHost.Current.Clock.TickCount;
}
