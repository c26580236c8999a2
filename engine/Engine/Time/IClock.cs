namespace Engine;

/// <summary>The machine's local clock as the program sees it; tests swap in a <see cref="ManualClock"/>.</summary>
public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Milliseconds since the program started, wrapping like <see cref="Environment.TickCount"/>.</summary>
    int TickCount { get; }

    /// <summary>Seconds since the clock was made, never going back.</summary>
    double ElapsedSeconds { get; }

    /// <summary>Called by the host after each frame with the frame's delta (a manual clock advances by it).</summary>
    void OnFrame(float delta);
}
