namespace Engine;

/// <summary>The game clock of the current host, advanced by each frame's delta.</summary>
public static class Time
{
    /// <summary>Seconds since the previous frame.</summary>
    public static float DeltaTime => EngineHost.Current.DeltaTime;

    /// <summary>Seconds of game time since the host started (the sum of the frame deltas).</summary>
    public static float GameTime => (float)EngineHost.Current.GameTime;

    /// <summary><see cref="GameTime"/> with full precision.</summary>
    public static double GameTimeAsDouble => EngineHost.Current.GameTime;

    /// <summary>Frames started since the host started (1 during the first frame).</summary>
    public static long FrameCount => EngineHost.Current.FrameCount;

    /// <summary>Seconds of the local clock since the host started (not paused with the game).</summary>
    public static float RealTime => (float)EngineHost.Current.RealTime;
}
