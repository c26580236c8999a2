/*
 * Keeps delayed actions in a list, timed against the host's game time, and runs those that are due
 * when RunDue is called. Cancelling only flags an entry; Compact removes flagged entries later,
 * and does nothing while RunDue walks the list by index. An action may therefore add or cancel
 * calls during the run: additions go to the end and wait for the next RunDue, cancelled ones are
 * skipped. An entry whose owner is destroyed is dropped when it comes due, without running.
 */
namespace Engine;

/// <summary>Calls due after a delay of game time, once or repeatedly, in the order they were scheduled.</summary>
internal sealed class TimedCalls
{
    private sealed class Entry
    {
        public Component? Owner;
        public Action Action = null!;
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    private readonly EngineHost host;
    private readonly List<Entry> entries = new();
    /// <summary>
    /// Flagged entries still in the list. It must rise with each flag set, since Count subtracts it
    /// and Compact does nothing at 0.
    /// </summary>
    private int cancelled;
    private bool running;

    public TimedCalls(EngineHost host)
    {
        this.host = host;
    }

    public int Count => entries.Count - cancelled;

    /// <param name="interval">Negative for a single call.</param>
    public void Add(Component? owner, Action action, float delay, float interval)
    {
        if (owner is not null && owner.IsDestroyed)
        {
            return;
        }
        entries.Add(new Entry
        {
            Owner = owner,
            Action = action,
            Due = host.GameTime + Math.Max(0f, delay),
            Interval = interval,
        });
    }

    /// <summary>Cancels the owner's calls of <paramref name="action"/>, or all its calls when it is null.</summary>
    public void Cancel(Component? owner, Action? action)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && (action is null || e.Action.Equals(action)))
            {
                e.Cancelled = true;
                cancelled++;
            }
        }
        Compact();
    }

    public bool IsPending(Component owner, Action? action)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && (action is null || e.Action.Equals(action)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs the calls that are due; each entry runs at most once per frame.</summary>
    public void RunDue()
    {
        running = true;
        int n = entries.Count;
        double now = host.GameTime + RoutineRunner.TimeTolerance;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var e = entries[i];
                if (e.Cancelled || now < e.Due)
                {
                    continue;
                }
                if (e.Owner is { IsDestroyed: true })
                {
                    e.Cancelled = true;
                    cancelled++;
                    continue;
                }
                if (e.Interval < 0)
                {
                    // Flagged before the action runs, so IsPending no longer reports this entry
                    // inside it and a throwing action is not tried again.
                    e.Cancelled = true;
                    cancelled++;
                }
                else
                {
                    // Steps from the old due time so that late frames do not add up: due 2.0 with
                    // interval 0.5, run at 2.1, is next due at 2.5. Run at 3.0 instead, 2.5 is
                    // already past, so the missed calls are dropped and it is due at 3.5.
                    e.Due += e.Interval;
                    if (e.Due < host.GameTime)
                    {
                        e.Due = host.GameTime + e.Interval;
                    }
                }
                try
                {
                    e.Action();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
        finally
        {
            running = false;
        }
        Compact();
    }

    public void Clear()
    {
        entries.Clear();
        cancelled = 0;
    }

    private void Compact()
    {
        if (running || cancelled == 0)
        {
            return;
        }
        entries.RemoveAll(static e => e.Cancelled);
        cancelled = 0;
    }
}
