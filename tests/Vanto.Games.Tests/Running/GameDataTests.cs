/*
 * Exercises the game data object through TestData: running, keeping and undoing actions, cloning,
 * module lookup, snapshots and disposal. Tests build a populated instance with NewData and then
 * call ResolveAction, RollbackAction or Clone on it. Counter shows whether an action took effect,
 * while Actions, ActionCount and the add and remove events show whether it was kept. The two are
 * asserted separately because an action can take effect without being kept, or be undone and still
 * stay in the list.
 */
using Vanto.Games.Actions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Games.Tests.Fixtures;

namespace Vanto.Games.Tests.Running;

public class GameDataTests
{
    /// <summary>
    /// Teams are filled up to RequiredPlayers before the data is created from them. User ids count
    /// up from 10 across the teams, so no two players share an id, which the players module would
    /// refuse.
    /// </summary>
    private static TestData NewData(GameDistribution distribution = GameDistribution.AllVsAll2)
    {
        var settings = new TestSettings(distribution);
        var game = new Game(5, settings);
        int userId = 10;
        foreach (GameTeam team in game.Teams)
        {
            while (team.PlayersCount < team.RequiredPlayers)
            {
                team.AddPlayer(new User(userId++));
            }
        }
        return (TestData)settings.CreateGameData(5, game.Teams);
    }

    [Fact]
    public void SavedActionIsKeptAndAnnouncedAfterItRan()
    {
        TestData data = NewData();
        var action = new TestAction(10, 5);
        var seen = new List<(IGameDataAction, int)>();
        // The handler reads the counter at the moment of the event. The expected pair (action, 1)
        // therefore proves that execution came first; announcing before running would record 0.
        data.onAddAction += a => seen.Add((a, data.Counter.Value));

        data.ResolveAction(action, 7);

        Assert.Equal(new[] { "check", "execute 7" }, action.Calls);
        Assert.True(action.LockHeld);
        Assert.Equal(new (IGameDataAction, int)[] { (action, 1) }, seen);
        Assert.Equal(new IGameDataAction[] { action }, data.Actions);
        Assert.Equal(1, data.ActionCount);
    }

    [Fact]
    public void UnsavedActionRunsWithoutBeingKept()
    {
        TestData data = NewData();
        int events = 0;
        data.onAddAction += _ => events++;

        // Passing false runs the action without saving it: the counter still moves to 1, but the
        // list stays empty and no event is raised.
        data.ResolveAction(new TestAction(10, 5), false, 0);

        Assert.Equal(1, data.Counter.Value);
        Assert.Equal(0, data.ActionCount);
        Assert.Equal(0, events);
    }

    /// <summary>
    /// A refused check stops before any change, so the counter stays 0. A failure inside execution
    /// comes after the counter has moved, and the 1 remains because nothing undoes it.
    /// </summary>
    [Theory]
    [InlineData(true, false, typeof(NotExecutableActionException), 0)]
    [InlineData(false, true, typeof(InvalidOperationException), 1)]
    public async Task FailingActionIsNeitherKeptNorAnnouncedAndFreesTheLock(bool refuse, bool failInside, Type error, int counterAfter)
    {
        TestData data = NewData();
        var failing = new TestAction(10, 5) { RefuseCheck = refuse, FailInExecution = failInside };
        int events = 0;
        data.onAddAction += _ => events++;

        Assert.Throws(error, () => data.ResolveAction(failing, 0));

        Assert.Equal(counterAfter, data.Counter.Value);
        Assert.Equal(0, data.ActionCount);
        Assert.Equal(0, events);
        Assert.False(Monitor.IsEntered(data.Locker));
        // A failed run does not count as executed, so there is nothing to roll back.
        Assert.Throws<UnexpectedActionException>(() => failing.RollBack());
        // Monitors are reentrant, so trying the lock on the test's own thread would succeed even
        // if it were still held there. Another thread has to try, with a zero timeout so that a
        // leaked lock fails the test instead of hanging it.
        bool otherThreadGotIt = await Task.Run(() => Monitor.TryEnter(data.Locker, 0) && Exit(data.Locker));
        Assert.True(otherThreadGotIt);
        data.ResolveAction(new TestAction(10, 5), 0);
        Assert.Equal(counterAfter + 1, data.Counter.Value);
    }

    /// <summary>
    /// Returns true so that releasing can be chained after TryEnter in one expression. It has to
    /// run on the thread that took the lock, or Monitor.Exit throws.
    /// </summary>
    private static bool Exit(object gate)
    {
        Monitor.Exit(gate);
        return true;
    }

    [Fact]
    public void SecondExecutionOnTheSameDataIsRefused()
    {
        TestData data = NewData();
        var action = new TestAction(10, 5);
        data.ResolveAction(action, 0);

        // The second attempt has to fail before it changes anything, so the counter and the list
        // both stay at 1.
        var error = Assert.Throws<UnexpectedActionException>(() => data.ResolveAction(action, 0));

        Assert.Equal("Action has been already executed", error.Message);
        Assert.Equal(1, data.Counter.Value);
        Assert.Equal(1, data.ActionCount);
    }

    [Fact]
    public void SecondRollbackIsRefused()
    {
        TestData data = NewData();
        var action = new TestAction(10, 5);
        data.ResolveAction(action, 0);
        data.RollbackAction(action);

        var error = Assert.Throws<UnexpectedActionException>(() => data.RollbackAction(action));

        Assert.Equal("Action has been already rolled back", error.Message);
        Assert.Equal(0, data.Counter.Value);
    }

    [Fact]
    public void ExecuteRollbackExecuteWorks()
    {
        TestData data = NewData();
        // A step of 3 makes the counter go 0, 3, 0, 3, which shows that rollback takes back the
        // full step and not just 1.
        var action = new TestAction(10, 5, step: 3);
        var removed = new List<IGameDataAction>();
        data.onRemoveAction += removed.Add;

        data.ResolveAction(action, 0);
        data.RollbackAction(action);
        Assert.True(action.LockHeld);
        Assert.Equal(0, data.Counter.Value);
        Assert.Equal(0, data.ActionCount);
        Assert.Equal(new IGameDataAction[] { action }, removed);

        // Rolling back makes the same instance executable again, whereas two executions in a row
        // are refused.
        data.ResolveAction(action, 0);
        Assert.Equal(3, data.Counter.Value);
        Assert.Equal(1, data.ActionCount);
    }

    [Fact]
    public void RollbackWithoutUnsaveKeepsTheAction()
    {
        TestData data = NewData();
        var action = new TestAction(10, 5);
        int events = 0;
        data.onRemoveAction += _ => events++;
        data.ResolveAction(action, 0);

        // With false the effect is undone but the action stays in the list, and no removal is
        // announced.
        data.RollbackAction(action, false);

        Assert.Equal(0, data.Counter.Value);
        Assert.Equal(new IGameDataAction[] { action }, data.Actions);
        Assert.Equal(0, events);
    }

    [Fact]
    public void ActionsHandsOutACopy()
    {
        TestData data = NewData();
        data.ResolveAction(new TestAction(10, 5), 0);
        // Taken while one action is kept. It must still hold one after the second is added, so
        // callers can iterate it while the game goes on.
        IList<IGameDataAction> held = data.Actions;
        data.ResolveAction(new TestAction(10, 5), 0);
        Assert.Single(held);
        Assert.Equal(2, data.ActionCount);
    }

    [Fact]
    public void FinishedRaisesOnEverySetToTrue()
    {
        TestData data = NewData();
        int events = 0;
        data.onFinished += () => events++;
        // The event follows the assignment and not a change of value: true twice raises it twice,
        // and false raises nothing.
        data.IsFinished = true;
        data.IsFinished = true;
        data.IsFinished = false;
        Assert.Equal(2, events);
        Assert.False(data.IsFinished);
    }

    [Fact]
    public void CopyIsInertSharesSettingsAndOwnsItsPlayers()
    {
        TestData data = NewData(GameDistribution.AllVsAll3);
        Player first = data.Players.Players[0];
        // The active player is set so that the clone has a reference between modules to carry
        // over.
        data.Active.SetActivePlayer(first);
        data.ResolveAction(new TestAction(10, 5), 0);
        data.IsFinished = true;

        var copy = (TestData)data.Clone();

        Assert.True(copy.IsCloned);
        Assert.False(data.IsCloned);
        Assert.Equal(5, copy.GameId);
        Assert.True(copy.IsFinished);
        Assert.Same(data.Settings, copy.Settings);
        // Kept actions are not carried over, but their effect is: the list is empty while the
        // counter stands at 1.
        Assert.Equal(0, copy.ActionCount);
        Assert.Equal(1, copy.Counter.Value);
        Assert.Equal(
            data.GetAll<IGameDataModule>().Select(m => m.GetType()),
            copy.GetAll<IGameDataModule>().Select(m => m.GetType()));
        Player copied = copy.Players.Players[0];
        Assert.NotSame(first, copied);
        // Both modules of the clone must point to one copied player. Copying the player separately
        // in each module would break comparisons by reference.
        Assert.Same(copied, copy.Active.ActivePlayer);
        // Users and teams are shared with the source data; only the player objects are duplicated.
        Assert.Same(first.User, copied.User);
        Assert.Same(first.Team, copied.Team);
        Assert.Same(copy.Ranking, copy.Get<BasicRewardModule>() is { } reward ? RankingOf(reward) : null);
    }

    /// <summary>
    /// Reads the private field by name to see which ranking the cloned reward module uses. Renaming
    /// that field makes GetField return null, and this fails at run time rather than at compile
    /// time.
    /// </summary>
    private static object? RankingOf(BasicRewardModule reward) =>
        typeof(BasicRewardModule).GetField("rankingModule", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(reward);

    [Fact]
    public void ActionsOnACopyAreNotCheckedNotKeptAndCannotBeRolledBack()
    {
        TestData data = NewData();
        var copy = (TestData)data.Clone();
        // The action would refuse its check, so running it twice on the clone proves that neither
        // the check nor the repeat guard applies there.
        var action = new TestAction(10, 5) { RefuseCheck = true };

        copy.ResolveAction(action, 0);
        copy.ResolveAction(action, 0);

        Assert.Equal(new[] { "execute 0", "execute 0" }, action.Calls);
        Assert.Equal(2, copy.Counter.Value);
        Assert.Equal(0, data.Counter.Value);
        var error = Assert.Throws<UnexpectedActionException>(() => copy.RollbackAction(action));
        Assert.Equal("Action has been already rolled back", error.Message);

        // The runs on the clone left no executed mark on the action, so it can still run once on
        // the live data.
        action.RefuseCheck = false;
        data.ResolveAction(action, 0);
        Assert.Equal(1, data.Counter.Value);
    }

    [Fact]
    public void CopyOfACopyIsACopyAndOneTableGivesOneCopy()
    {
        TestData data = NewData();
        var table = new Dictionary<object, object>();
        // The table remembers what has been copied, so a second call with it returns the same
        // clone. A call without it makes a new one.
        object copy = data.Clone(table);
        Assert.Same(copy, data.Clone(table));
        Assert.NotSame(copy, data.Clone());
        Assert.True(((TestData)((TestData)copy).Clone()).IsCloned);
    }

    [Fact]
    public void ModulesAreFoundByTypeInModuleOrder()
    {
        TestData data = NewData();
        var second = new CounterModule { Name = "second" };
        data.Add(second);

        // With two modules of one type, Get returns the one added first and GetAll keeps the order
        // of adding.
        Assert.Same(data.Counter, data.Get<CounterModule>());
        Assert.Equal(new[] { data.Counter, second }, data.GetAll<CounterModule>());
        Assert.Same(data.Players, data.Get<PlayersModule>());
        Assert.Same(data.Ranking, data.Get<IRankingModule>());
        Assert.Null(data.Get<ResultModuleStandIn>());
    }

    /// <summary>
    /// Not added as a module anywhere, so looking it up must give null rather than throw.
    /// </summary>
    private sealed class ResultModuleStandIn;

    [Fact]
    public void ModulesWithoutLiveStateGiveAnEmptySnapshot()
    {
        TestData data = NewData();
        GameDataValues values = data.Values;
        Assert.Empty(values.GetAll<IGameDataModuleValues>());
        // An empty snapshot must also be accepted on the way back in.
        data.Values = values;
    }

    [Fact]
    public void DisposeDisposesEveryModuleInOrder()
    {
        var log = new List<string>();
        TestData data = NewData();
        data.Counter.DisposeLog = log;
        // Both counters write to one shared log, which makes the order of disposal visible.
        data.Add(new CounterModule { Name = "second", DisposeLog = log });

        data.Dispose();

        Assert.Equal(new[] { "counter", "second" }, log);
    }

    [Fact]
    public void TypedSettingsAreEmptyForAnotherSettingsClass()
    {
        TestData data = NewData();
        Assert.IsType<TestSettings>(data.Settings);
        // TestData created without arguments has no settings, and the property then gives null
        // instead of failing.
        Assert.Null(new TestData().Settings);
    }
}
