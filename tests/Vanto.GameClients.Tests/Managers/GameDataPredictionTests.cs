/*
 * Scripts short situations move by move and checks the order in which the client rolls back and
 * re-executes its predictions. Predict makes an own move that is applied at once and sent, Receive
 * delivers another player's confirmed move, and Answer accepts or refuses an own one. Journal
 * lists what ran, Kept gives the resulting sequence, and the PendingActions and UndoneActions of
 * the game-data resolver show which predictions are unanswered and which of those are currently
 * not applied. Tests often clear the journal after their setup so that it holds just the step
 * under test.
 */
using Vanto.GameClients.Tests.Fixtures;
using Vanto.GameClients.Tests.Net;
using Vanto.Games.Actions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.ServerResults;

namespace Vanto.GameClients.Tests.Managers;

/// <summary>The exact rollback and re-execution orders of the prediction bookkeeping.</summary>
public sealed class GameDataPredictionTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly GameWorld world = new();

    public void Dispose() => engine.Dispose();

    private List<string> Journal => world.Data.Journal;

    [Fact]
    public void A_confirmed_move_goes_in_under_the_pending_predictions()
    {
        var p1 = Predict(1);
        var p2 = Predict(2);
        Journal.Clear();

        // The server ran 9 before it saw 1 or 2, so both predictions come off, newest first, and
        // go back on top of it in their old order.
        world.Receive(GameWorld.Confirmed(9));

        Assert.Equal(["rollback 2", "rollback 1", "execute 9", "execute 1", "execute 2"], Journal);
        Assert.Equal([9, 1, 2], world.Data.Numbers);
        Assert.Equal([9, 1, 2], Kept());
        Assert.Equal([p1, p2], world.GameData.PendingActions);
    }

    [Fact]
    public void A_prediction_that_fails_after_a_confirmed_move_is_undone_and_goes_in_at_its_place_when_accepted()
    {
        var p1 = Predict(1);
        var p2 = Predict(2);
        // Stands in for a state in which the move is no longer legal: its first execution has
        // already happened, so the flag affects the re-execution after the confirmed move.
        p1.Refuse = true;
        world.Receive(GameWorld.Confirmed(9));
        Assert.Equal([p1], world.GameData.UndoneActions);
        Assert.Equal([9, 2], world.Data.Numbers);

        p1.Refuse = false;
        Journal.Clear();
        // p1 was sent before p2, so the server has it before p2 as well. Only p2 has to come off
        // to let p1 in beneath it, and 9 stays where it is.
        Answer(p1, ServerResultType.Success);

        Assert.Equal(["rollback 2", "execute 1", "execute 2"], Journal);
        Assert.Equal([9, 1, 2], Kept());
        Assert.True(p1.Confirmed);
        Assert.Single(p1.Syncs);
        Assert.Equal([p2], world.GameData.PendingActions);
        Assert.Empty(world.GameData.UndoneActions);
    }

    [Fact]
    public void An_undone_prediction_that_is_refused_is_only_forgotten()
    {
        var p1 = Predict(1);
        Predict(2);
        p1.Refuse = true;
        world.Receive(GameWorld.Confirmed(9));
        Journal.Clear();

        Answer(p1, ServerResultType.Error);

        // The undone move is not in the sequence, so there is nothing to roll back; trying it
        // would throw, because PlaceAction requires its number to be the last one.
        Assert.Empty(Journal);
        Assert.Equal([9, 2], Kept());
        Assert.Empty(world.GameData.UndoneActions);
        Assert.False(p1.Confirmed);
    }

    [Fact]
    public void A_refused_prediction_is_taken_out_from_under_the_later_ones()
    {
        var p1 = Predict(1);
        var p2 = Predict(2);
        var p3 = Predict(3);
        Journal.Clear();

        Answer(p2, ServerResultType.Error);

        // p1 lies below the refused move and stays untouched. p3 has to come off first, since
        // moves can be undone only from the end, and then goes back in.
        Assert.Equal(["rollback 3", "rollback 2", "execute 3"], Journal);
        Assert.Equal([1, 3], Kept());
        Assert.Equal([p1, p3], world.GameData.PendingActions);
    }

    [Fact]
    public void A_later_prediction_that_only_the_refused_one_made_legal_becomes_undone()
    {
        var p1 = Predict(1);
        var p2 = Predict(2);
        p2.Refuse = true; // its re-execution will fail
        Journal.Clear();

        Answer(p1, ServerResultType.Error);

        // No execute entry follows, because PlaceAction refuses in its check, before OnExecute
        // writes to the journal.
        Assert.Equal(["rollback 2", "rollback 1"], Journal);
        Assert.Empty(Kept());
        Assert.Equal([p2], world.GameData.UndoneActions);
    }

    [Fact]
    public void An_accepted_applied_prediction_is_only_confirmed_and_re_timed()
    {
        long start = engine.Clock.Now.Ticks;
        var p1 = Predict(1);
        Predict(2);
        Journal.Clear();
        var confirmations = new List<bool>();
        p1.onSetConfirmed += action => confirmations.Add(action.Confirmed);
        engine.Clock.Advance(TimeSpan.FromTicks(300));

        // Sent at start with no samples yet: delay 0, estimated at start. The server ran it at
        // start + 5000; the new sample says its clock is 4850 ahead, so it ran 150 after the estimate.
        world.Results.ResolveServerResult(new ServerResult(p1.ActionId, start + 5000, ServerResultType.Success, null));

        // The move already sits in its right place, so acceptance must not roll anything back.
        Assert.Empty(Journal);
        Assert.Equal([0L], p1.Delays);
        // The round trip took 300 ticks, so half a ping is 150 and the clock difference is 5000 -
        // 150 = 4850. In client time the server ran the move at start + 150, against an estimate
        // of start + 0.
        Assert.Equal([150L], p1.Syncs);
        Assert.Equal([true], confirmations);
        Assert.Equal([1, 2], Kept());
    }

    [Theory]
    [InlineData(40)]
    [InlineData(100)]
    [InlineData(250)]
    public void Delays_follow_the_estimates_and_the_server_clock(long later)
    {
        // One accepted request: half ping 100 ticks, server clock 1000 ahead.
        world.Client.RequestAction(new Vanto.Games.Actions.ServerActions.SocketActions.PingAction());
        long sent = engine.Clock.Now.Ticks;
        engine.Clock.Advance(TimeSpan.FromTicks(200));
        // The round trip is 200 ticks, so the server is taken to have run the ping at sent + 100
        // in client time; its stamp of sent + 1100 then puts its clock 1000 ahead.
        world.Results.ResolveServerResult(new ServerResult(1, sent + 100 + 1000, ServerResultType.Success, null));
        Assert.Equal(100, world.Sync.HalfPingTime);
        Assert.Equal(1000, world.Sync.ServerDifferenceTime);

        long predicted = engine.Clock.Now.Ticks;
        var p1 = Predict(1);
        engine.Clock.Advance(TimeSpan.FromTicks(later));
        long reexecuted = engine.Clock.Now.Ticks;
        // Executed two seconds ago by the server clock as seen from here.
        var confirmed = GameWorld.Confirmed(9, reexecuted + 1000 - TimeSpan.TicksPerSecond * 2);
        world.Receive(confirmed);

        // Receive deserializes a copy, so the delay is recorded on the action kept in the data and
        // not on the local variable. The confirmed move is at index 0 because it went in under the
        // prediction.
        Assert.Equal(-TimeSpan.TicksPerSecond * 2, ((PlaceAction)world.Data.Actions[0]).Delays.Single());
        // The first execution waits half a ping; the second aims at the same estimated moment, which
        // may lie in the past by then.
        Assert.Equal(2, p1.Delays.Count);
        Assert.Equal(100, p1.Delays[0]);
        // The estimate is predicted + 100, so the second delay is 100 - later: 60, 0 and -150 for
        // the three cases.
        Assert.Equal(predicted + p1.Delays[0], reexecuted + p1.Delays[1]);
    }

    [Fact]
    public void A_confirmed_move_that_fails_puts_the_predictions_back()
    {
        Predict(1);
        Predict(2);
        Journal.Clear();

        // User 99 is not in the models, so the move fails after the predictions have been taken
        // out; the journal shows that they are put back even though the exception reaches the
        // caller.
        var stranger = GameWorld.Confirmed(7, userId: 99);
        Assert.Throws<NotExecutableActionException>(() => world.Receive(stranger));

        Assert.Equal(["rollback 2", "rollback 1", "execute 1", "execute 2"], Journal);
        Assert.Equal([1, 2], Kept());
    }

    /// <summary>
    /// The last case has both ids unknown and expects the user message, which fixes the order of
    /// the two checks.
    /// </summary>
    [Theory]
    [InlineData(99, GameWorld.GameId, "User does not exist")]
    [InlineData(GameWorld.Other, 99, "Game does not exist")]
    [InlineData(99, 99, "User does not exist")]
    public void A_move_of_an_unknown_user_or_game_is_refused(int userId, int gameId, string message)
    {
        var error = Assert.Throws<NotExecutableActionException>(() => world.Receive(GameWorld.Confirmed(5, userId: userId, gameId: gameId)));
        Assert.Equal(message, error.Message);
        var own = new PlaceAction(userId, gameId, 5);
        Assert.Equal(message, Assert.Throws<NotExecutableActionException>(() => world.Client.RequestAction(own)).Message);
        Assert.Empty(world.GameData.PendingActions);
    }

    [Fact]
    public void A_move_for_a_game_without_data_is_refused_as_out_of_step()
    {
        world.Game.Data = null;
        // Missing data gives a different exception type than an illegal move, and the move must
        // not be left behind as pending.
        var error = Assert.Throws<UnexpectedActionException>(() => world.Client.RequestAction(new PlaceAction(GameWorld.Me, GameWorld.GameId, 1)));
        Assert.Equal("Game 10 has no data", error.Message);
        Assert.Empty(world.GameData.PendingActions);
    }

    [Fact]
    public void A_confirmed_move_whose_rollbacks_fail_leaves_the_predictions_it_took_out_undone()
    {
        var stale = PredictInGameThatLeaves();
        var p2 = Predict(2);

        // Rollback runs from the newest prediction down: p2 comes off, then the stale move fails
        // because its game is gone. The 9 is never executed.
        Assert.Equal("Game does not exist", Assert.Throws<NotExecutableActionException>(() => world.Receive(GameWorld.Confirmed(9))).Message);

        // p2 was rolled back before the walk failed: when the server accepts it, it goes in again.
        Assert.Equal([stale, p2], world.GameData.PendingActions);
        // The stale move is missing here because its rollback never took place; listing it as
        // undone would claim that it had.
        Assert.Equal([p2], world.GameData.UndoneActions);
        Answer(p2, ServerResultType.Success);
        Assert.Equal([2], Kept());
    }

    [Fact]
    public void A_refused_move_that_cannot_be_undone_is_forgotten_and_later_moves_still_get_in()
    {
        var stale = PredictInGameThatLeaves();
        var p2 = Predict(2);

        // Undoing the stale move again means taking p2 off first, so p2 ends up undone when the
        // stale one fails.
        Assert.Equal("Game does not exist", Assert.Throws<NotExecutableActionException>(() => Answer(stale, ServerResultType.Error)).Message);

        // The server will not answer it again, so it must not stay in the way of the next confirmed move.
        Assert.Equal([p2], world.GameData.PendingActions);
        Assert.Equal([p2], world.GameData.UndoneActions);
        world.Receive(GameWorld.Confirmed(9));
        // With the stale move gone from the pending list the walk succeeds, and p2 is tried again
        // on top of 9 although it was undone before.
        Assert.Equal([9, 2], Kept());
        Assert.Empty(world.GameData.UndoneActions);
    }

    /// <summary>An own move in a second game, which then leaves the replica while the move is out.</summary>
    private PlaceAction PredictInGameThatLeaves()
    {
        world.AddGame(11);
        var move = new PlaceAction(GameWorld.Me, 11, 1);
        world.Client.RequestAction(move);
        // Removed after the request, so the prediction was applied normally and the lookup of its
        // game fails only later, when it has to be undone.
        world.Models.Get<GameModel>().Remove(11);
        return move;
    }

    /// <summary>
    /// Returns the very instance the client keeps, so a test can set Refuse on it later or read its
    /// recorded delays.
    /// </summary>
    private PlaceAction Predict(int value)
    {
        var move = new PlaceAction(GameWorld.Me, GameWorld.GameId, value);
        world.Client.RequestAction(move);
        return move;
    }

    private void Answer(PlaceAction move, ServerResultType type) =>
        world.Results.ResolveServerResult(new ServerResult(move.ActionId, engine.Clock.Now.Ticks, type, null));

    /// <summary>
    /// Also asserts that the kept actions and the numbers agree, so each use checks the bookkeeping
    /// against the game state.
    /// </summary>
    private List<int> Kept()
    {
        var kept = new List<int>();
        foreach (IGameDataAction action in world.Data.Actions)
        {
            kept.Add(((PlaceAction)action).Value);
        }

        Assert.Equal(kept, world.Data.Numbers);
        return kept;
    }
}
