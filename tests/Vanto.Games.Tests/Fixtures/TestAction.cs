using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions;

namespace Vanto.Games.Tests.Fixtures;

/// <summary>
/// A move of the made-up game: adds <see cref="step"/> to the counter and undoes it. It can be told to
/// be refused by its check, or to fail in the middle of its execution after it changed the counter.
/// </summary>
public sealed class TestAction : GameDataAction<TestData>
{
    private int step;

    private TestAction()
    {
    }

    public TestAction(int userId, int gameId, int step = 1)
        : base(userId, gameId)
    {
        this.step = step;
    }

    public bool RefuseCheck { get; set; }

    public bool FailInExecution { get; set; }

    public List<string> Calls { get; } = new();

    /// <summary>Set during a step when the data's lock was held by this thread.</summary>
    public bool LockHeld { get; private set; }

    public TestData? LastData { get; private set; }

    public override void CheckIfCanExecute(TestData? data)
    {
        Calls.Add("check");
        if (RefuseCheck)
        {
            throw new NotExecutableActionException($"User {ClientId} may not move");
        }
    }

    public override void OnExecute(TestData? data, long delayTicks)
    {
        Calls.Add($"execute {delayTicks}");
        LockHeld = data != null && Monitor.IsEntered(data.Locker);
        LastData = data;
        data!.Counter.Value += step;
        if (FailInExecution)
        {
            throw new InvalidOperationException("Broken move");
        }
    }

    public override void OnRollBack()
    {
        Calls.Add("rollback");
        LockHeld = Monitor.IsEntered(LastData!.Locker);
        LastData.Counter.Value -= step;
    }

    public override void SyncData(long delayTicks) => Calls.Add($"sync {delayTicks}");
}
