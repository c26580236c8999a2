/*
 * Checks the life of an action on game data: confirming it, sending it as JSON, executing it and
 * rolling it back. An executed action remembers the data it ran on, and RollBack works on that
 * data; without it, RollBack throws. The remembered data does not travel, so an action read from
 * JSON has to be executed before it can be undone. Client actions take a shorter path and just
 * hand the data to OnExecute.
 */
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Tests.Fixtures;
using Vanto.Serialization;

namespace Vanto.Games.Tests.Running;

public class GameDataActionTests
{
    private static TestData Data() => new(3, new TestSettings());

    [Fact]
    public void ConfirmedRaisesOnEverySet()
    {
        var action = new TestAction(1, 3);
        var seen = new List<IGameDataAction>();
        action.onSetConfirmed += seen.Add;
        // The flag is already false, but the event is raised all the same, so seen holds the
        // action twice.
        action.Confirmed = false;
        action.Confirmed = true;
        Assert.Equal(new IGameDataAction[] { action, action }, seen);
        Assert.True(action.Confirmed);
    }

    [Fact]
    public void NewActionWritesNeitherConfirmationNorTicks()
    {
        var action = new TestAction(7, 3);
        string text = JsonSerializer.Serialize<IAction>(action);
        // An unset flag and zero ticks are left out, while the step of 1 is written.
        Assert.Equal(
            "{\"$id\":\"1\",\"$type\":\"Vanto.Games.Tests.Fixtures.TestAction, Vanto.Games.Tests\",\"clientId\":7,\"gameId\":3,\"step\":1}",
            text);
    }

    [Fact]
    public void ConfirmedActionTravelsWithItsFlagAndTicksButNotItsData()
    {
        TestData data = Data();
        var action = new TestAction(7, 3) { Confirmed = true, Ticks = 638000000000000000 };
        // Runs the action so that it holds a reference to the data; otherwise the check that the
        // text has no gameData would prove nothing.
        data.ResolveAction(action, 0);

        string text = JsonSerializer.Serialize<IAction>(action);
        // The wire key is comfirmed, not the property's name, and both ends depend on that exact
        // text.
        Assert.Contains("\"comfirmed\":true,\"ticks\":638000000000000000", text, StringComparison.Ordinal);
        Assert.DoesNotContain("gameData", text, StringComparison.Ordinal);

        var read = (TestAction)JsonSerializer.Deserialize<IAction>(text);
        Assert.True(read.Confirmed);
        Assert.Equal(638000000000000000, read.Ticks);
        Assert.Equal((7, 3), (read.ClientId, read.GameId));
        Assert.Throws<UnexpectedActionException>(() => read.RollBack());
    }

    [Fact]
    public void ExecutionOnOtherDataReplacesTheRememberedOne()
    {
        TestData first = Data();
        TestData second = Data();
        var action = new TestAction(1, 3);
        action.Execute(first, 0);
        action.Execute(second, 0);

        // Only the latest execution can be undone: second returns to 0, while first keeps its 1.
        action.RollBack();

        Assert.Equal(1, first.Counter.Value);
        Assert.Equal(0, second.Counter.Value);
    }

    [Fact]
    public void RefusedCheckForgetsTheEarlierExecution()
    {
        TestData first = Data();
        var action = new TestAction(1, 3);
        action.Execute(first, 0);
        action.RefuseCheck = true;

        // The refused attempt also drops the link to first. If it stayed, the rollback below would
        // undo an execution that the caller no longer means.
        Assert.Throws<NotExecutableActionException>(() => action.Execute(Data(), 0));
        Assert.Throws<UnexpectedActionException>(() => action.RollBack());
        Assert.Equal(1, first.Counter.Value);
    }

    /// <summary>
    /// Game data of another class, used to see what a client action written for TestData receives
    /// when the type does not fit.
    /// </summary>
    private sealed class NotTestData : Data.Games.GameData
    {
        public override void StartGame() { }

        public override void PauseGame() { }

        public override void ResumeGame() { }

        public override object CreateInstance() => new NotTestData();
    }

    private sealed class Resync : ClientGameDataAction<TestData>
    {
        public Resync() : base(3) { }

        public List<TestData?> Seen { get; } = new();

        public override void OnExecute(TestData? data, long delayTicks) => Seen.Add(data);

        public override void SyncData(long delayTicks) { }
    }

    [Fact]
    public void ClientGameDataActionOnlyPassesTheDataOn()
    {
        var action = new Resync();
        TestData data = Data();
        action.Execute(data, 0);
        // Running again on the same data is passed on again; repeats are not filtered.
        action.Execute(data, 0);
        action.Execute(new NotTestData(), 0);
        // The data of the wrong class arrives as null instead of raising an error, so an OnExecute
        // override must handle null.
        Assert.Equal(new TestData?[] { data, data, null }, action.Seen);
        Assert.Equal(3, action.GameId);
    }
}
