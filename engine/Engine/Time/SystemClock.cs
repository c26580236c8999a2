/*
 * Passes on the platform's date and tick count, and measures elapsed seconds with a stopwatch that
 * date changes do not move.
 */
using System.Diagnostics;

namespace Engine;

/// <summary>The real local clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public DateTime Now => DateTime.Now;

    public int TickCount => Environment.TickCount;

    public double ElapsedSeconds => stopwatch.Elapsed.TotalSeconds;

    public void OnFrame(float delta)
    {
    }
}
