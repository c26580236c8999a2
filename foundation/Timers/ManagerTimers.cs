using System.Collections;
using Engine;

namespace Vanto.Timers;

/// <summary>
/// The persistent scene object that runs the countdowns of every <see cref="Timer"/> as routines of the
/// frame loop: one routine per counting timer, no thread and no system timer.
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
        timers[timer] = StartRoutine(Wait(timer, miliseconds, onEndTimerEvent));
    }

    public void StopTimer(Timer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        if (timers.Remove(timer, out var handle))
            StopRoutine(handle);
    }

    IEnumerator Wait(Timer timer, double miliseconds, EventHandler? onEndTimerEvent)
    {
        yield return new WaitForSeconds((float)(miliseconds / 1000));
        timers.Remove(timer);
        onEndTimerEvent?.Invoke(timer, EventArgs.Empty);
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
