/*
 * Drives routines through a list of handles. Start appends a handle and runs the routine at once
 * up to its first wait; after that each ResumeAll pass asks IsReady and calls Advance on those
 * whose wait is over. Advance stores the kind of wait in the handle, which is what IsReady reads.
 * Stop merely marks a handle as ended and counts it; CompactIfIdle removes such handles later,
 * outside a pass, so that indexes don't shift under the loop.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs every routine of a host, resumed in the order they were started, once per frame.</summary>
internal sealed class RoutineRunner
{
    // Game-time waits end this much early, so that sums of frame deltas such as 10 × 0.1 reach 1.0.
    internal const double TimeTolerance = 1e-5;

    private readonly EngineHost host;
    private readonly List<RoutineHandle> running = new();
    /// <summary>
    /// Number of ended handles still in the running list; Count subtracts it.
    /// </summary>
    private int stopped;
    private bool resuming;

    public RoutineRunner(EngineHost host)
    {
        this.host = host;
    }

    public int Count => running.Count - stopped;

    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        var handle = new RoutineHandle(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.IsLive)
        {
            Log.Error("Routine of '" + owner.Name + "' (" + owner.GetType().Name + ") not started: the object is inactive or destroyed");
            // This handle has IsRunning false, so another routine that yields it goes on in the
            // next frame.
            return handle;
        }
        // Routines that end within their first step leave dead entries between passes; this keeps
        // them from piling up.
        if (stopped > 16)
        {
            CompactIfIdle();
        }
        // Registration comes before the first step, since Advance does nothing for a handle that
        // isn't running, and a routine ending at once goes through Stop, which lowers these counts
        // again.
        handle.IsRunning = true;
        owner.routineCount++;
        running.Add(handle);
        Advance(handle);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        // Makes a second Stop harmless: routineCount and stopped change once per routine.
        if (!handle.IsRunning)
        {
            return;
        }
        handle.IsRunning = false;
        handle.top = null;
        handle.below?.Clear();
        handle.waitObject = null;
        if (handle.Owner is { } owner)
        {
            owner.routineCount--;
        }
        stopped++;
    }

    public void StopAll(Component owner)
    {
        if (owner.routineCount == 0)
        {
            return;
        }
        // Stop leaves the list itself alone, so going by index stays valid.
        for (int i = 0; i < running.Count; i++)
        {
            var h = running[i];
            if (h.Owner == owner && h.IsRunning)
            {
                Stop(h);
            }
        }
    }

    public void StopEverything()
    {
        foreach (var h in running.ToArray())
        {
            Stop(h);
        }
        running.Clear();
        // Each Stop above raised the count for entries that are now gone.
        stopped = 0;
    }

    /// <summary>Resumes every routine whose wait is over; routines started during the pass wait for the next frame.</summary>
    public void ResumeAll()
    {
        resuming = true;
        // Handles appended during the pass lie at n or beyond and aren't visited; Start has
        // already run their first step.
        int n = running.Count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var h = running[i];
                if (h.IsRunning && IsReady(h))
                {
                    Advance(h);
                }
            }
        }
        finally
        {
            resuming = false;
        }
        CompactIfIdle();
    }

    private bool IsReady(RoutineHandle h)
    {
        long frame = host.FrameCount;
        // Every wait lasts at least until the next frame: a wait of 0 seconds or a finished task
        // yielded in frame 10 resumes in frame 11.
        if (frame < h.readyFrame)
        {
            return false;
        }
        switch (h.waitKind)
        {
            case RoutineHandle.WaitKind.NextFrame:
                return true;
            case RoutineHandle.WaitKind.Seconds:
                return host.GameTime + TimeTolerance >= h.resumeAt;
            case RoutineHandle.WaitKind.Task:
                // Also true for a failed or cancelled task; the routine resumes and has to inspect
                // the task itself to learn the outcome.
                return ((Task)h.waitObject!).IsCompleted;
            case RoutineHandle.WaitKind.Routine:
                // If the awaited routine ends earlier in the same pass, the waiter resumes in that
                // pass; if it stands later in the list, one frame later.
                return !((RoutineHandle)h.waitObject!).IsRunning;
            case RoutineHandle.WaitKind.Custom:
                // KeepWaiting is overridable code, so an exception from it ends this routine alone
                // and the pass goes on.
                try
                {
                    return !((CustomYieldInstruction)h.waitObject!).KeepWaiting;
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                    Stop(h);
                    return false;
                }
            default:
                return true;
        }
    }

    private void Advance(RoutineHandle h)
    {
        h.waitObject = null;
        // Loops until a step yields a real wait; entering or leaving a nested routine costs no
        // frame.
        while (h.IsRunning)
        {
            var top = h.top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
                Stop(h);
                return;
            }
            if (!h.IsRunning)
            {
                // Stopped by its own step.
                return;
            }
            if (!moved)
            {
                // The finished enumerator gives way to the one that yielded it, which continues
                // right now. With none left, the whole routine ends.
                h.top = h.below is { Count: > 0 } below ? below.Pop() : null;
                if (h.top is null)
                {
                    Stop(h);
                    return;
                }
                continue;
            }
            h.readyFrame = host.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                    h.waitKind = RoutineHandle.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    h.waitKind = RoutineHandle.WaitKind.Seconds;
                    h.resumeAt = host.GameTime + w.Seconds;
                    return;
                case CustomYieldInstruction custom:
                    h.waitKind = RoutineHandle.WaitKind.Custom;
                    h.waitObject = custom;
                    return;
                case Task task:
                    h.waitKind = RoutineHandle.WaitKind.Task;
                    h.waitObject = task;
                    return;
                case RoutineHandle other:
                    h.waitKind = RoutineHandle.WaitKind.Routine;
                    h.waitObject = other;
                    return;
                // A nested routine takes its first step in this frame. If A yields B, below holds
                // A and top is B; when B ends, A is popped and resumed.
                case IEnumerator nested:
                    (h.below ??= new Stack<IEnumerator>(2)).Push(top);
                    h.top = nested;
                    continue;
                // A value of another type, such as a number, waits one frame, just like null.
                default:
                    h.waitKind = RoutineHandle.WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void CompactIfIdle()
    {
        // During a pass, removal would shift handles under ResumeAll's index and make it skip
        // some, so the cleanup waits until the pass ends.
        if (resuming || stopped == 0)
        {
            return;
        }
        running.RemoveAll(static h => !h.IsRunning);
        stopped = 0;
    }
}
