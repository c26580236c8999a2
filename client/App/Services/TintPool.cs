using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Engine;

namespace Cuadrol.Client.Services;

/// <summary>Where avatar layers are tinted: off the main thread, by whoever runs the work handed over.</summary>
public interface ITintWorkers
{
    /// <summary>Hands the work over; it runs later, on another thread. Safe from the main thread only.</summary>
    void Run(Action work);
}

/// <summary>
/// The process-wide workers of the avatar tints: at most two threads, made by the first two works, taking the
/// work in the order it came. A failing work is logged and the thread goes on.
/// </summary>
public sealed class TintPool : ITintWorkers
{
    public const int MaxThreads = 2;

    private readonly BlockingCollection<Action> work = new();
    private readonly Lock gate = new();
    private readonly int size;
    private int started;

    public TintPool(int threads)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        size = threads;
    }

    /// <summary>The one pool of the process.</summary>
    public static TintPool Shared { get; } = new(MaxThreads);

    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            if (started < size)
            {
                started++;
                new Thread(Loop) { IsBackground = true, Name = "Avatar tint " + started }.Start();
            }
        }

        this.work.Add(work);
    }

    private void Loop()
    {
        while (true)
        {
            RunNext();
        }
    }

    // Its own frame, so that nothing of a finished work (an avatar's pixels, the manager that asked) stays
    // reachable from this thread while it waits for the next one: a consuming enumerator keeps its last
    // item as its current one.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RunNext()
    {
        Action next = work.Take();
        try
        {
            next();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
