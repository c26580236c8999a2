/*
 * OnExecute carries the whole turn change, working through three modules of the game data: the
 * active player, the seating order and the turn timers. The other overrides are empty, so a
 * refusal can only come from OnExecute, as an exception.
 */
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.DevTools;

/// <summary>The active player passes the turn to the next occupied seat; rolling it back restores nothing.</summary>
public class TestGameAction : GameDataAction<TestGameData>
{
    private TestGameAction()
    {
    }

    public TestGameAction(int userId, int gameId)
        : base(userId, gameId)
    {
    }

    public override void CheckIfCanExecute(TestGameData? data)
    {
    }

    public override void OnExecute(TestGameData? data, long delayTicks)
    {
        _ = delayTicks;
        ArgumentNullException.ThrowIfNull(data);
        ActivePlayersModule active = data.Get<ActivePlayersModule>()!;
        // Checked before any module is changed, so a refused pass leaves the active player and the
        // timers as they were.
        if (!active.IsActivePlayer(ClientId))
        {
            throw new NotExecutableActionException(FormattableString.Invariant($"Player {ClientId} is not active player"));
        }

        OrderedPlayersModule players = data.Get<OrderedPlayersModule>()!;
        TurnTimersModule timers = data.Get<TurnTimersModule>()!;
        Player player = players.GetPlayer(ClientId);
        timers.StopTimer(player);
        Player next = players.GetNext(player, null)!;
        active.SetActivePlayer(next);
        // The new turn gets 10000 ms, with a start delay of 2000 ms.
        timers.StartTimer(next, TestGameData.TurnMilliseconds, TestGameData.NextTurnDelayMilliseconds);
    }

    public override void OnRollBack()
    {
    }

    public override void SyncData(long delayTicks)
    {
    }
}
