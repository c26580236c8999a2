using System.Collections;
using Engine;

namespace Vanto.Timers;

/// <summary>
/// The persistent scene object that runs the countdowns of every <see cref="Timer"/> as routines of the
/// frame loop: one routine per counting timer, no thread and no system timer. Made on first use as
/// "ManagerTimers", and afresh after an engine reset; once it is destroyed (quitting), timers count without
/// waits and raise nothing.
/// </summary>
public class ManagerTimers : Component
{
    static ManagerTimers? instance;
    static bool initialized;

    readonly Dictionary<Timer, RoutineHandle> timers = new(ReferenceEqualityComparer.Instance);

    static ManagerTimers()
    {
        // A new engine world starts without the manager of the old one.
        EngineHost.HostReset += () =>
        {
            instance = null;
            initialized = false;
        };
    }

    /// <summary>
    /// The manager, created on first use as a persistent object named "ManagerTimers"; none once it has
    /// been destroyed (as while the application quits), and then it is not made again.
    /// </summary>
    public static ManagerTimers? Instance
    {
        get
        {
            if (!initialized && !instance)
                new GameObject("ManagerTimers").AddComponent<ManagerTimers>();
            return instance ? instance : null;
        }
    }

    /// <summary>Waits <paramref name="miliseconds"/> of game time, then calls the handlers with the timer as sender.</summary>
    public void StartTimer(Timer timer, double miliseconds, EventHandler? onEndTimerEvent)
    {
        ArgumentNullException.ThrowIfNull(timer);
        StopTimer(timer);
        var countdown = timer.countdown is { } kept && kept.Manager == this ? kept : timer.countdown = new Countdown(this, timer);
        timers[timer] = StartRoutine(countdown.Arm(miliseconds, onEndTimerEvent));
    }

    public void StopTimer(Timer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        if (timers.Remove(timer, out var handle))
            StopRoutine(handle);
    }

    /// <summary>
    /// A timer's countdown routine: waits, leaves the table, then calls the handlers. One per timer and
    /// manager, used again by each of its countdowns, since a timer starting every turn would otherwise
    /// make a routine object and a wait each time. Never two at once: the timer's routine is stopped
    /// before the next starts, and the handlers are called as the very last step, so one that starts the
    /// timer again finds the countdown ready.
    /// </summary>
    internal sealed class Countdown(ManagerTimers manager, Timer timer) : IEnumerator
    {
        WaitForSeconds? wait;
        EventHandler? handlers;
        bool waiting;

        public ManagerTimers Manager => manager;

        public object? Current { get; private set; }

        public Countdown Arm(double miliseconds, EventHandler? onEnd)
        {
            var seconds = (float)(miliseconds / 1000);
            if (wait is null || wait.Seconds != seconds)
                wait = new WaitForSeconds(seconds);
            handlers = onEnd;
            waiting = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (!waiting)
            {
                waiting = true;
                Current = wait;
                return true;
            }
            var end = handlers;
            handlers = null;
            waiting = false;
            Current = null;
            manager.timers.Remove(timer);
            end?.Invoke(timer, EventArgs.Empty);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    protected override void Awake()
    {
        initialized = true;
        if (instance && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
