/*
 * Runs a TurnTimersModule on a simulated clock and checks which turn events it raises, in what
 * order and at which millisecond. A test gives StartTimer a turn length and then a delay, moves
 * time with host.Run, and compares the event log or the remaining times with sums of those two
 * numbers. The constructor's handlers write the log, so one string proves both the event and its
 * moment. The later tests move a timer's state to another module, by Clone or through
 * GameDataValues, and check what survives.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Serialization;

namespace Vanto.Games.Tests.Running;

public sealed class TurnTimersModuleTests : IDisposable
{
    /// <summary>
    /// Declared before the module, so it is constructed first; Dispose releases the two in the
    /// opposite order. xUnit builds a new instance of the class for each test case, so time and the
    /// log start afresh.
    /// </summary>
    private readonly TestHost host = new();
    private readonly TurnTimersModule module = new();
    private readonly List<string> events = new();
    private readonly Player p = new(new User(1), null);

    public TurnTimersModuleTests()
    {
        module.OnStartTimer += x => events.Add($"start {x.Id} at {Now}");
        module.OnStopTimer += x => events.Add($"stop {x.Id} at {Now}");
        module.OnEndTimer += x => events.Add($"end {x.Id} at {Now}");
    }

    /// <summary>
    /// GameTime is in seconds. Rounding removes the floating-point residue of summed steps, so
    /// 2.9999999 is logged as 3000 and the exact string comparisons hold.
    /// </summary>
    private long Now => (long)Math.Round(host.Host.GameTime * 1000);

    public void Dispose()
    {
        module.Dispose();
        host.Dispose();
    }

    [Fact]
    public void DelayThenTurnCountdown()
    {
        // The delay runs first and the turn after it: start is due at 3000 and end at 3000 + 10000
        // = 13000.
        module.StartTimer(p, 10000, 3000);

        host.Run(1000);
        Assert.False(module.IsTimerOn(p, false));
        Assert.True(module.IsTimerOn(p, true));
        // The flag has a different effect in each query. During the delay IsTimerOn gives true
        // only with true, while GetRemainingMiliseconds gives 0 with true and the untouched 10000
        // with false.
        Assert.Equal(0, module.GetRemainingMiliseconds(p, true));
        Assert.Equal(10000, module.GetRemainingMiliseconds(p, false));
        Assert.Equal(2000, module.GetDelayRemainingMiliseconds(p), 0.5);

        host.Run(2000);
        Assert.Equal(new[] { "start 1 at 3000" }, events);
        Assert.True(module.IsTimerOn(p, false));
        host.Run(4000);
        // 7000 ms have passed, 3000 of them delay, so 4000 of the turn are used and 6000 remain.
        Assert.Equal(6000, module.GetRemainingMiliseconds(p, true), 0.5);

        host.Run(6000);
        Assert.Equal(new[] { "start 1 at 3000", "end 1 at 13000" }, events);
        Assert.False(module.IsTimerOn(p, true));
        // Running out does not remove the timer: the player stays listed, with 0 remaining, until
        // StopTimer is called, and that call still raises its stop event.
        Assert.Equal(new[] { p }, module.EnabledTimerPlayers);
        Assert.Equal(0, module.GetRemainingMiliseconds(p, false));

        module.StopTimer(p);
        Assert.Equal("stop 1 at 13000", events[^1]);
        Assert.Empty(module.EnabledTimerPlayers);
    }

    [Fact]
    public void ZeroDelayStillAnnouncesTheStart()
    {
        module.StartTimer(p, 500, 0);
        host.Run(10);
        // The start is logged at 10 and not at 0, so even without a delay it is raised when time
        // advances and not inside StartTimer.
        Assert.Equal(new[] { "start 1 at 10" }, events);
        Assert.True(module.IsTimerOn(p, false));
    }

    [Fact]
    public void RestartingReplacesTheTimerSilently()
    {
        module.StartTimer(p, 1000, 500);
        host.Run(400);
        // At 400 the first delay is still running. The new one counts from here, giving a start at
        // 400 + 500 = 900 and an end at 900 + 2000 = 2900, with no stop event for the replaced
        // timer.
        module.StartTimer(p, 2000, 500);
        host.Run(3000);

        Assert.Equal(new[] { "start 1 at 900", "end 1 at 2900" }, events);
    }

    // A new turn counts its whole delay and turn, and the old turn says nothing more, whatever the old
    // timer was doing: counting the delay, counting the turn, run out, or stopped.
    [Theory]
    [InlineData(200, false, new[] { "start 1 at 700", "end 1 at 1700" })]
    [InlineData(800, false, new[] { "start 1 at 500", "start 1 at 1300", "end 1 at 2300" })]
    [InlineData(2000, false, new[] { "start 1 at 500", "end 1 at 1500", "start 1 at 2500", "end 1 at 3500" })]
    [InlineData(800, true, new[] { "start 1 at 500", "stop 1 at 800", "start 1 at 1300", "end 1 at 2300" })]
    public void ANewTurnCountsAsNewWhateverTheOldTimerWasDoing(int restartAt, bool stopFirst, string[] expected)
    {
        // Up to restartAt the log follows this first timer, due to start at 500 and end at 1500.
        // The restart then adds a start at restartAt + 500 and an end 1000 later: restarting at
        // 800 gives 1300 and 2300.
        module.StartTimer(p, 1000, 500);
        host.Run(restartAt);
        if (stopFirst)
        {
            module.StopTimer(p);
        }
        module.StartTimer(p, 1000, 500);

        // Read before time moves again, so these values can only come from the restart itself and
        // not from what the old timer had left.
        Assert.Equal(1000, module.GetRemainingMiliseconds(p, false));
        Assert.Equal(500, module.GetDelayRemainingMiliseconds(p), 0.5);
        Assert.False(module.IsTimerOn(p, false));
        host.Run(3000);
        Assert.Equal(expected, events);
    }

    [Fact]
    public void AHandlerOfTheEndMayStartTheNextTurnAtOnce()
    {
        // Without this flag the second end, at 3000, would start a third turn, and its start at
        // 3500 would fall inside the 4000 ms run.
        var restarted = false;
        // Subscribed after the constructor's logging handler, so the end is logged before the
        // restart. StartTimer is called here while the event is still being raised; the new turn
        // must survive that and start at 1500 + 500 = 2000.
        module.OnEndTimer += x =>
        {
            if (!restarted)
            {
                restarted = true;
                module.StartTimer(x, 1000, 500);
            }
        };
        module.StartTimer(p, 1000, 500);
        host.Run(4000);

        Assert.Equal(new[] { "start 1 at 500", "end 1 at 1500", "start 1 at 2000", "end 1 at 3000" }, events);
    }

    [Fact]
    public void StopWithoutTimerRaisesNothing()
    {
        // With no timer for the player this raises nothing. The second stop comes during the
        // delay: it is announced at once, at 0, and the start due at 100 never follows.
        module.StopTimer(p);
        module.StartTimer(p, 1000, 100);
        module.StopTimer(p);
        host.Run(2000);
        Assert.Equal(new[] { "stop 1 at 0" }, events);
        Assert.False(module.IsTimerOn(p, true));
    }

    [Fact]
    public void StopHandlerMayAskTheModuleAtOnce()
    {
        // Null until the handler runs. Assert.False also fails on null, so the test catches a stop
        // event that is not raised as well as a timer that still counts as on while the event is
        // raised.
        bool? onDuringStop = null;
        module.OnStopTimer += x => onDuringStop = module.IsTimerOn(x, true);
        module.StartTimer(p, 1000, 0);
        module.StopTimer(p);
        Assert.False(onDuringStop);
    }

    [Fact]
    public void CopyIsInert()
    {
        module.StartTimer(p, 1000, 100);
        var copy = (TurnTimersModule)module.Clone(new Dictionary<object, object>());
        var other = new Player(new User(2), null);

        // The copy must ignore this start, and it must not have taken over p's timer either, so
        // its player list stays empty.
        copy.StartTimer(other, 1000, 0);
        copy.StopTimer(p);
        host.Run(50);

        Assert.Empty(copy.EnabledTimerPlayers);
        Assert.False(copy.IsTimerOn(p, true));
        Assert.Equal(0, copy.GetRemainingMiliseconds(p, false));
        Assert.Equal(0, copy.GetDelayRemainingMiliseconds(p));
        // Shows that StopTimer on the copy did not reach the timer of the module it was cloned
        // from.
        Assert.True(module.IsTimerOn(p, true));
    }

    [Fact]
    public void SnapshotRestoresTheRemainingTimesOfExistingTimers()
    {
        module.StartTimer(p, 10000, 3000);
        host.Run(1000);
        var values = new GameDataValues();
        module.FillGameDataValues(values);

        // A joining client replays the start with no delay of its own, then takes the sender's times.
        using var joining = new TurnTimersModule();
        var joiningEvents = new List<(string, long)>();
        joining.OnStartTimer += x => joiningEvents.Add(("start", Now));
        joining.OnEndTimer += x => joiningEvents.Add(("end", Now));
        // A separate Player object with the same id as p, so the restored times must be matched by
        // id and not by reference.
        var q = new Player(new User(1), null);
        joining.StartTimer(q, 10000, 3000);
        string text = JsonSerializer.Serialize(values);
        // The timer has to exist before this call, which replaces its times: the delay left drops
        // from 3000 to the sender's 2000.
        joining.SetGameDataValues(JsonSerializer.Deserialize<GameDataValues>(text));

        Assert.Equal(2000, joining.GetDelayRemainingMiliseconds(q), 0.5);
        Assert.Equal(10000, joining.GetRemainingMiliseconds(q, false), 0.5);
        // Time reaches 1000 + 12100 = 13100, just past the end due at 13000. The ranges below
        // allow the restored timer a few milliseconds of lateness.
        host.Run(12100);
        Assert.Equal(new[] { "start", "end" }, joiningEvents.Select(e => e.Item1));
        Assert.InRange(joiningEvents[0].Item2, 3000, 3020);
        Assert.InRange(joiningEvents[1].Item2, 13000, 13030);
    }

    [Fact]
    public void SnapshotTakenDuringTheCountdownKeepsAnEndedDelayEnded()
    {
        module.StartTimer(p, 10000, 1000);
        host.Run(3000);
        var values = new GameDataValues();
        module.FillGameDataValues(values);
        // The delay ended at 1000, so it is stored under player id 1 as 0. After the restore that
        // 0 must not announce the start a second time.
        Assert.Equal(0, values.Get<TurnTimersModule.TurnTimersValues>()!.DelayRemainingMiliseconds[1]);

        module.SetGameDataValues(values);

        Assert.Equal(8000, module.GetRemainingMiliseconds(p, true), 0.5);
        Assert.True(module.IsTimerOn(p, false));
        // The 8000 left at 3000 put the end at 11000. This run stops at 10900, before it, and the
        // next reaches 11100; the prefix accepts 11000 to 11099.
        host.Run(7900);
        Assert.Equal(new[] { "start 1 at 1000" }, events);
        host.Run(200);
        Assert.Equal(2, events.Count);
        Assert.StartsWith("end 1 at 110", events[1], StringComparison.Ordinal);
    }

    [Fact]
    public void SnapshotWithoutEntryChangesNothingAndAMissingPlayerFails()
    {
        module.StartTimer(p, 1000, 0);
        module.SetGameDataValues(new GameDataValues());
        Assert.Equal(1000, module.GetRemainingMiliseconds(p, false));

        var values = new GameDataValues();
        values.Add(new TurnTimersModule.TurnTimersValues());
        // An absent entry is ignored, but an entry that lacks a player whose timer exists throws.
        Assert.Throws<KeyNotFoundException>(() => module.SetGameDataValues(values));
    }

    [Fact]
    public void EmptyModuleStillAddsAnEntry()
    {
        var values = new GameDataValues();
        new TurnTimersModule().FillGameDataValues(values);
        // With no timers the entry is still written, with an empty table, so a reader can tell it
        // from a snapshot without an entry.
        Assert.Empty(values.Get<TurnTimersModule.TurnTimersValues>()!.RemainingMiliseconds);
    }
}
