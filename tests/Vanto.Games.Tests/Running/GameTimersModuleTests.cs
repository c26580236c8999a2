/*
 * Tests the per-player game clocks against time advanced by TestHost rather than by waiting.
 * SetGameTime creates or changes a clock, StartTimer and StopTimer switch it, and host.Run moves
 * time on. The constructor subscribes to the module's three events and writes them to one list, so
 * tests can compare both their order and their absence. The test framework builds a new instance
 * per test, so clocks and events do not leak between tests.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;

namespace Vanto.Games.Tests.Running;

public sealed class GameTimersModuleTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly GameTimersModule module = new();
    private readonly List<string> events = new();
    private readonly Player p = new(new User(1), null);

    public GameTimersModuleTests()
    {
        module.OnStartTimer += x => events.Add($"start {x.Id}");
        module.OnStopTimer += x => events.Add($"stop {x.Id}");
        // Also records whether the clock still counts as on inside the handler, to prove that it
        // is already off when the end is announced.
        module.OnEndTimer += x => events.Add($"end {x.Id} on {module.IsTimerOn(x)}");
    }

    /// <summary>
    /// The module goes before the host that drives time. One test has already disposed the module
    /// by then, so a second Dispose must be harmless.
    /// </summary>
    public void Dispose()
    {
        module.Dispose();
        host.Dispose();
    }

    [Fact]
    public void ClockCountsOnlyWhileStarted()
    {
        // Without a time set there is no clock, so starting is ignored and raises nothing.
        module.StartTimer(p);
        Assert.Empty(events);

        module.SetGameTime(p, 60000);
        Assert.False(module.IsTimerOn(p));
        module.StartTimer(p);
        // Starting or stopping twice raises one event. Only the 10000 between start and stop
        // count, which leaves 50000 of 60000; the later 5000 do not.
        module.StartTimer(p);
        Assert.True(module.IsTimerOn(p));
        host.Run(10000);
        module.StopTimer(p);
        module.StopTimer(p);
        host.Run(5000);

        Assert.Equal(50000, module.GetRemainingMiliseconds(p), 0.5);
        Assert.Equal(new[] { "start 1", "stop 1" }, events);
    }

    [Fact]
    public void RunningOutRemovesTheClock()
    {
        module.SetGameTime(p, 1000);
        module.StartTimer(p);
        host.Run(1000);

        Assert.Equal(new[] { "start 1", "end 1 on False" }, events);
        Assert.False(module.IsTimerOn(p));
        Assert.Equal(0, module.GetRemainingMiliseconds(p));

        // A player whose clock ran out can be given a new one.
        module.SetGameTime(p, 500);
        Assert.Equal(500, module.GetRemainingMiliseconds(p));
    }

    [Fact]
    public void SettingTimeKeepsTheRunningState()
    {
        module.SetGameTime(p, 1000);
        module.StartTimer(p);
        host.Run(200);
        // The new time replaces the remaining 800 and the clock keeps running without another
        // start event. It still runs after 4990 and ends once 5010 have passed.
        module.SetGameTime(p, 5000);
        Assert.True(module.IsTimerOn(p));
        host.Run(4990);
        Assert.Equal(new[] { "start 1" }, events);
        host.Run(20);
        Assert.Equal("end 1 on False", events[^1]);
    }

    [Fact]
    public void CopyIsInert()
    {
        module.SetGameTime(p, 1000);
        var copy = (GameTimersModule)module.Clone(new Dictionary<object, object>());
        // The clone ignores the set and start calls, and it does not take over the 1000 of its
        // source either.
        copy.SetGameTime(p, 5000);
        copy.StartTimer(p);
        Assert.False(copy.IsTimerOn(p));
        Assert.Equal(0, copy.GetRemainingMiliseconds(p));
        Assert.Equal(1000, module.GetRemainingMiliseconds(p));
    }

    [Fact]
    public void SnapshotSetsOnlyExistingClocks()
    {
        var other = new Player(new User(2), null);
        var values = new GameDataValues();
        new GameTimersModule().FillGameDataValues(values);
        Assert.Empty(values.Get<GameTimersModule.GameTimersValues>()!.RemainingMiliseconds);

        module.SetGameTime(p, 1000);
        module.StartTimer(p);
        host.Run(300);
        values = new GameDataValues();
        module.FillGameDataValues(values);
        // Adds a time for player 2, who has no clock in the receiving module; it must be ignored
        // rather than create one.
        values.Get<GameTimersModule.GameTimersValues>()!.RemainingMiliseconds[2] = 99;

        using var joining = new GameTimersModule();
        // A different Player object with the same user id. The snapshot goes by id, so its 700
        // (1000 less 300) replaces the full time here.
        joining.SetGameTime(new Player(new User(1), null), 1000);
        joining.SetGameDataValues(values);
        Assert.Equal(700, joining.GetRemainingMiliseconds(FirstPlayer(joining)), 0.5);
        Assert.Equal(0, joining.GetRemainingMiliseconds(other));
    }

    /// <summary>
    /// Gets the player the clock is keyed by from the private dictionary, since the test keeps no
    /// reference to it. The module holds one clock, so the first key is the right one.
    /// </summary>
    private static Player FirstPlayer(GameTimersModule timers) =>
        ((Dictionary<Player, Vanto.Timers.Timer>)typeof(GameTimersModule)
            .GetField("timers", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(timers)!).Keys.First();

    [Fact]
    public void DisposeEndsEveryClockSilently()
    {
        module.SetGameTime(p, 100);
        module.StartTimer(p);
        // Disposal drops the running clock without a stop or end event, even after its 100 have
        // passed.
        module.Dispose();
        host.Run(500);
        Assert.Equal(new[] { "start 1" }, events);
        Assert.Equal(0, module.GetRemainingMiliseconds(p));
    }
}
