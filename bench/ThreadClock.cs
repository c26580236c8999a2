using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Cuadrol.Bench;

/// <summary>
/// The CPU time of the calling thread, where the system gives it (Linux): on a shared machine it reads
/// what a piece of work costs, without the time the thread waited for a core. Elsewhere the wall clock.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3;

    private static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    /// <summary>Whether the figures are CPU time (else wall time).</summary>
    public static bool IsCpuTime => Available;

    /// <summary>Nanoseconds of CPU time this thread has used (or of wall time, where that is all there is).</summary>
    public static long Nanoseconds()
    {
        if (Available && clock_gettime(ThreadCpuTime, out var time) == 0)
        {
            return time.Seconds * 1_000_000_000 + time.Nanoseconds;
        }
        return (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
    }

    private static bool Probe()
    {
        try
        {
            return clock_gettime(ThreadCpuTime, out _) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
