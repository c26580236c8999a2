/*
 * Drives Timer and DelayedTimer through simulated 10 ms frames and checks when their events are
 * raised and what remains when they are paused. Each test records event names with the game time
 * in milliseconds, then compares the whole list, so a missing, extra or misplaced event fails. The
 * host's clock can also be moved without a frame, which separates the passing of time from the
 * raising of events. The last tests cover ManagerTimers, the persistent object without which a
 * started timer raises nothing.
 */
using Engine;
using Vanto.Timers;
using Timer = Vanto.Timers.Timer;

namespace Vanto.Tests.Timers;

public sealed class TimerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// host and an empty event list.
    /// </summary>
    readonly TestHost world = new();
    readonly List<(string What, long At)> events = [];

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Game time is in seconds. Rounding to whole milliseconds removes the small floating-point
    /// errors left by adding up frames.
    /// </summary>
    long Now => (long)Math.Round(world.Host.GameTime * 1000);

    /// <summary>Runs 10 ms frames until <paramref name="milliseconds"/> of game time have passed.</summary>
    void Run(int milliseconds) => world.Run(milliseconds);

    /// <summary>
    /// Now is read when the event is raised, not when the handler is made.
    /// </summary>
    EventHandler Record(string what) => (_, _) => events.Add((what, Now));

    /// <summary>
    /// The countdown is shorter than a frame, so it ends on the first one: the event is stamped 10,
    /// not 1.
    /// </summary>
    [Fact]
    public void ANewTimerCountsOneMillisecond()
    {
        var timer = new Timer();
        timer.Elapsed += Record("elapsed");

        timer.Start();
        Assert.Empty(events);
        Run(10);

        Assert.Equal([("elapsed", 10L)], events);
        Assert.False(timer.Enabled);
        Assert.Equal(0, timer.RemainingMiliseconds);
    }

    [Fact]
    public void IntervalZeroIsStoredButCountsOneMillisecond()
    {
        var timer = new Timer { Interval = 0 };

        Assert.Equal(0, timer.Interval);
        // A remainder of 0 belongs to an elapsed timer, which raises at once when started. A fresh
        // timer with interval 0 must therefore show 1.
        Assert.Equal(1, timer.RemainingMiliseconds);
    }

    [Fact]
    public void StoppingPausesWithTheRemainderAndStartingResumes()
    {
        var timer = new Timer { Interval = 1000 };
        timer.Elapsed += Record("elapsed");

        timer.Start();
        Run(400);
        timer.Stop();

        Assert.False(timer.Enabled);
        // The last argument is a number of decimal places, not a tolerance in milliseconds.
        Assert.Equal(600, timer.RemainingMiliseconds, 1);
        Run(2000);
        Assert.Empty(events);
        Assert.Equal(600, timer.RemainingMiliseconds, 1);

        // The pause lasts from 400 to 2400. The 600 ms left then end at 3000, between the checks
        // at 2990 and 3010.
        timer.Start();
        Run(590);
        Assert.Empty(events);
        Run(20);
        Assert.Equal([("elapsed", 3000L)], events);
    }

    /// <summary>
    /// The true remainders are 0.5, 0 and -400, and all are raised to 1. Were 0 kept, the next
    /// Start would raise at once instead of waiting for a frame. The event is stamped 10 because
    /// moving the clock adds no game time.
    /// </summary>
    [Theory]
    [InlineData(100, 99.5)]
    [InlineData(100, 100)]
    [InlineData(100, 500)]
    public void StoppingWhenTheCountdownIsDueKeepsOneMillisecond(double interval, double passed)
    {
        var timer = new Timer { Interval = interval };
        timer.Elapsed += Record("elapsed");
        timer.Start();

        // The local clock moves on without a frame, so the wait has not ended when the timer stops.
        world.Clock.Advance(TimeSpan.FromMilliseconds(passed));
        timer.Stop();

        Assert.Equal(1, timer.RemainingMiliseconds);
        timer.Start();
        Assert.Empty(events);
        Run(10);
        Assert.Equal([("elapsed", 10L)], events);
    }

    [Fact]
    public void StartingACountingTimerChangesNothingAndStopIsQuietWhenStopped()
    {
        var timer = new Timer { Interval = 100 };
        timer.Elapsed += Record("elapsed");

        timer.Stop();
        timer.Start();
        Run(50);
        // A second Start halfway must not restart the countdown, or the event would come at 150
        // instead of 100.
        timer.Start();
        Run(50);

        Assert.Equal([("elapsed", 100L)], events);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void SettingTheDateOrTimeOfDayDoesNotMoveTheCountdown(int hours)
    {
        var timer = new Timer { Interval = 1000 };
        timer.Elapsed += Record("elapsed");
        timer.Start();
        Run(400);

        // Changes the wall-clock time by an hour either way without time passing, so the 600 ms
        // left must stay as they are.
        world.Clock.Set(world.Clock.Now.AddHours(hours));

        Assert.Equal(600, timer.RemainingMiliseconds, 1);
        timer.Stop();
        Assert.Equal(600, timer.RemainingMiliseconds, 1);
        timer.Start();
        Run(600);
        Assert.Equal([("elapsed", 1000L)], events);
    }

    [Fact]
    public void AnElapsedTimerStartedAgainRaisesAtOnceInsideStart()
    {
        var timer = new Timer { Interval = 100 };
        timer.Elapsed += Record("elapsed");
        timer.Start();
        Run(100);

        // The remainder is still 0 after the elapse, so Start raises inside the call, at the same
        // game time, and leaves the timer stopped.
        timer.Start();

        Assert.Equal([("elapsed", 100L), ("elapsed", 100L)], events);
        Assert.False(timer.Enabled);
        Run(500);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void ANewIntervalAfterAnElapseCountsAgain()
    {
        var timer = new Timer { Interval = 100 };
        timer.Elapsed += Record("elapsed");
        timer.Start();
        Run(100);

        // Setting the interval replaces the remainder of 0 with 200, so Start counts from 100 to
        // 300 instead of raising at once.
        timer.Interval = 200;
        timer.Start();
        Run(200);

        Assert.Equal([("elapsed", 100L), ("elapsed", 300L)], events);
    }

    [Fact]
    public void AHandlerMayStartItsOwnTimerAgainWithANewLength()
    {
        var timer = new Timer { Interval = 100 };
        timer.Elapsed += Record("elapsed");
        timer.Elapsed += (_, _) =>
        {
            // Record was subscribed first, so Count already includes the current event. The
            // lengths become 200 and then 400, giving 300 and 700, and the third event ends the
            // chain.
            if (events.Count < 3)
            {
                timer.Interval = events.Count * 200;
                timer.Start();
            }
        };

        timer.Start();
        Run(2000);

        Assert.Equal([("elapsed", 100L), ("elapsed", 300L), ("elapsed", 700L)], events);
        Assert.False(timer.Enabled);
    }

    /// <summary>
    /// The next countdown starts before the handlers are called, so inside them the timer is
    /// enabled with the full 250 ms left.
    /// </summary>
    [Fact]
    public void AnAutoResetTimerIsCountingAgainWhenItsHandlersRun()
    {
        var timer = new Timer { Interval = 250, AutoReset = true };
        var seen = new List<(bool Enabled, double Remaining)>();
        timer.Elapsed += Record("elapsed");
        timer.Elapsed += (_, _) => seen.Add((timer.Enabled, timer.RemainingMiliseconds));

        timer.Start();
        Run(1000);

        Assert.Equal([250L, 500L, 750L, 1000L], events.Select(e => e.At));
        Assert.All(seen, s =>
        {
            Assert.True(s.Enabled);
            Assert.Equal(250, s.Remaining, 1);
        });
    }

    [Fact]
    public void ChangingTheIntervalWhileCountingRestartsTheCountdownFromNow()
    {
        var timer = new Timer { Interval = 1000 };
        timer.Elapsed += Record("elapsed");
        timer.Start();
        Run(300);

        // The 300 ms already counted are dropped: the new end is 300 + 200 = 500, between the
        // checks at 490 and 510.
        timer.Interval = 200;
        Run(190);
        Assert.Empty(events);
        Run(20);

        Assert.Equal([("elapsed", 500L)], events);
    }

    [Fact]
    public void SettingTheRemainingTimeWhileCountingRestartsWithThatLength()
    {
        var timer = new Timer { Interval = 1000 };
        timer.Elapsed += Record("elapsed");
        timer.Start();
        Run(100);

        // Replaces only the running countdown, which now ends at 100 + 50 = 150. Interval keeps
        // its 1000.
        timer.RemainingMiliseconds = 50;
        Run(50);

        Assert.Equal([("elapsed", 150L)], events);
        Assert.Equal(1000, timer.Interval);
    }

    /// <summary>
    /// A countdown uses the handlers present when it began. The late one, added at 50, misses the
    /// event at 100 and first hears the one at 200.
    /// </summary>
    [Fact]
    public void AHandlerSubscribedDuringACountdownJoinsFromTheNextOne()
    {
        var timer = new Timer { Interval = 100, AutoReset = true };
        timer.Elapsed += Record("first");
        timer.Start();
        Run(50);

        timer.Elapsed += Record("late");
        Run(150);

        Assert.Equal([("first", 100L), ("first", 200L), ("late", 200L)], events);
    }

    [Fact]
    public void EnabledStartsAndStopsAndDisposeStops()
    {
        var timer = new Timer { Interval = 100 };
        timer.Elapsed += Record("elapsed");

        timer.Enabled = true;
        Assert.True(timer.Enabled);
        Run(50);
        timer.Enabled = false;
        Run(100);
        // Resumes with about 50 ms left, so the 200 ms run after Dispose would show an event if
        // Dispose did not stop the timer.
        timer.Enabled = true;
        timer.Dispose();
        Run(200);

        Assert.Empty(events);
        Assert.False(timer.Enabled);
    }

    [Fact]
    public void ADelayedTimerRaisesItsDelayOnceThenItsIntervals()
    {
        var timer = new DelayedTimer { DelayInterval = 2000, Interval = 500, AutoReset = true };
        timer.DelayElapsed += Record("delay");
        // The interval countdown is already running when the delay's handlers are called.
        timer.DelayElapsed += (_, _) => Assert.True(timer.Enabled);
        timer.Elapsed += Record("tick");

        timer.Start();
        // Enabled and the remaining time describe the interval countdown only, which waits at its
        // full 500 while the delay runs. Ticks follow at 2500 and 3000; the run ends at 3100,
        // before the next one.
        Assert.False(timer.Enabled);
        Assert.True(timer.DelayEnabled);
        Assert.Equal(500, timer.RemainingMiliseconds);
        Run(3100);

        Assert.Equal([("delay", 2000L), ("tick", 2500L), ("tick", 3000L)], events);
        Assert.Equal(0, timer.DelayRemainingMiliseconds);
        Assert.False(timer.DelayEnabled);
    }

    [Fact]
    public void ADelayedTimerPausesBothCountdownsAndRestartsTheDelayAtOnceOnceElapsed()
    {
        var timer = new DelayedTimer { DelayInterval = 100, Interval = 300 };
        timer.DelayElapsed += Record("delay");
        timer.Elapsed += Record("tick");
        timer.Start();
        Run(200);

        // The delay ended at 100 and the interval has counted 100 of its 300, so 200 remain.
        timer.Stop();
        Assert.Equal(200, timer.RemainingMiliseconds, 1);
        Run(500);
        Assert.Equal([("delay", 100L)], events);

        // The elapsed delay raises again at once, at 700, and the interval then resumes with its
        // 200 ms rather than a full 300, ending at 900.
        timer.Start();
        Assert.Equal([("delay", 100L), ("delay", 700L)], events);
        Run(200);
        Assert.Equal([("delay", 100L), ("delay", 700L), ("tick", 900L)], events);
    }

    [Fact]
    public void ADelayedTimerHandsLaterChangesToItsInnerTimer()
    {
        var timer = new DelayedTimer { DelayInterval = 100, Interval = 1000 };
        timer.Start();
        Run(100);

        // The running countdown keeps the handlers it started with; the restart takes the new one.
        timer.Elapsed += Record("tick");
        // Setting the interval at 100 restarts the countdown, which picks up the handler added
        // just before it: ticks at 300 and, through AutoReset, at 500.
        timer.Interval = 200;
        timer.AutoReset = true;
        Run(400);

        Assert.Equal([("tick", 300L), ("tick", 500L)], events);
        Assert.True(timer.AutoReset);
        timer.Dispose();
        Run(500);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void TheManagerIsOnePersistentObjectMadeOnFirstUse()
    {
        var manager = ManagerTimers.Instance;

        Assert.NotNull(manager);
        Assert.Same(manager, ManagerTimers.Instance);
        Assert.Equal("ManagerTimers", manager.GameObject.Name);
        Assert.Same(SceneManager.PersistentScene, manager.GameObject.Scene);

        var duplicate = new GameObject("another").AddComponent<ManagerTimers>();
        // A frame of zero length lets the duplicate be destroyed without moving game time.
        world.Host.Tick(0);
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(manager, ManagerTimers.Instance);
    }

    /// <summary>
    /// Once destroyed, the manager is not made again on demand. Start still marks the timer as
    /// enabled and Stop still clears it, but the end of the countdown is never raised.
    /// </summary>
    [Fact]
    public void WithoutTheManagerATimerCountsWithoutWaitAndNothingIsRaised()
    {
        var manager = ManagerTimers.Instance!;
        var timer = new Timer { Interval = 100 };
        timer.Elapsed += Record("elapsed");

        EngineObject.DestroyImmediate(manager.GameObject);
        timer.Start();
        Run(500);

        Assert.Null(ManagerTimers.Instance);
        Assert.True(timer.Enabled);
        Assert.Empty(events);
        timer.Stop();
        Assert.False(timer.Enabled);
    }
}
