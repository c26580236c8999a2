/*
 * Plays an offline test game in game time and watches what its computer players do. A test starts
 * the world, ticks it so that the game is set up, and then runs it on while Received collects the
 * actions that reach the client. Bots gives access to the TestIAManager that keeps the waiting
 * turns and the decision maker. Actions are recorded only from the moment of subscribing, so
 * Received has to be called before the time in question is run.
 */
using Cuadrol.Client.State;
using Cuadrol.DevTools.Tests.Fixtures;
using Engine;
using Vanto.Games.Actions;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Actions.GlobalActions.GameInnerActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.IA;

namespace Cuadrol.DevTools.Tests;

/// <summary>The computer players of the test game: when they act, with what, and what they leave alone.</summary>
public sealed class ComputerPlayersTests : IDisposable
{
    private readonly OfflineWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up anew on each use, among the root objects of the persistent scene only. Single
    /// throws if there is none or more than one.
    /// </summary>
    private TestIAManager Bots => SceneManager.PersistentScene.GetRootGameObjects()
        .Select(g => g.GetComponent<TestIAManager>()).Single(b => b is not null)!;

    /// <summary>The game actions the client receives as if from the server.</summary>
    private List<GameDataAction> Received()
    {
        // The handler goes on filling this list after the method has returned, so a test can hold
        // it and watch it grow.
        var received = new List<GameDataAction>();
        world.Client.onReceiveAction += a =>
        {
            if (a is GameDataAction action)
            {
                received.Add(action);
            }
        };
        return received;
    }

    /// <summary>A test game whose first turn is a computer player's, the client being a spectator.</summary>
    private ManagerTest Watched()
    {
        // The spectator flag is set in the callback given to Start, and one tick then brings the
        // first turn under way.
        ManagerTest test = world.Start(TestType.Game, t => t.spectator = true);
        world.Tick();
        return test;
    }

    [Fact]
    public void Every_computer_player_chooses_as_the_strongest_category_does()
    {
        world.Start(TestType.Game);
        world.Tick();
        var bots = App.GameData!.Get<Vanto.Games.Data.Games.GameDataModules.PlayersModule>()!.Players.Where(p => p.Id != world.Me.Id).ToList();
        int own = world.Me.Get<UserElo>()!.Value;
        // Three different ratings, none of them 1750, so the value checked below can only come
        // from OnSetData.
        int[] values = [1000, 1200, 1600];
        for (int i = 0; i < 3; i++)
        {
            bots[i].User!.Get<UserElo>()!.Value = values[i];
        }

        Bots.OnSetData();
        Assert.All(bots, b => Assert.Equal(1750, b.User!.Get<UserElo>()!.Value));
        Assert.Equal(own, world.Me.Get<UserElo>()!.Value);
    }

    [Fact]
    public void The_clients_own_player_never_gets_a_turn_of_the_computer()
    {
        ManagerTest test = world.Start(TestType.Game, t => t.SelectTestCase("NextMoveArriveEndTile"));
        world.Tick();
        // Proves that it is the client's own turn, so that the silence checked below is not just a
        // turn of nobody.
        Assert.True(test.Data!.TurnTimers.IsTimerOn(App.Player!, true));
        Assert.DoesNotContain(world.Me.Id, Bots.WaitingPlayers);
        var received = Received();
        // Longer than the longest wait of four seconds, so a turn wrongly taken over would have
        // shown itself.
        world.Run(6);
        Assert.Empty(received);
    }

    [Fact]
    public void A_computer_player_waits_two_to_four_seconds_then_throws_confirmed_and_timed()
    {
        ManagerTest test = Watched();
        Player active = test.Data!.ActivePlayers.ActivePlayer!;
        Assert.Contains(active.Id, Bots.WaitingPlayers);
        var received = Received();
        double start = Time.GameTimeAsDouble;
        // Ticks one frame at a time to catch the action in the frame it arrives. The limit of six
        // seconds ends the loop if none comes, and Assert.Single then fails.
        while (received.Count == 0 && Time.GameTimeAsDouble < start + 6)
        {
            world.Tick();
        }

        var throwing = Assert.IsType<ThrowDiceAction>(Assert.Single(received));
        Assert.Equal(active.Id, throwing.ClientId);
        Assert.True(throwing.Confirmed);
        Assert.NotEqual(0, throwing.Ticks);
        // The wait counts from the timer's start, 900 ms of delay included at most.
        Assert.InRange(Time.GameTimeAsDouble - start, 1.0, 4.1);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_computer_player_searches_during_its_wait_and_moves_when_the_wait_ends()
    {
        ManagerTest test = Watched();
        CuadrolData data = test.Data!;
        var received = Received();
        // Frames until a computer player has to move a token and waits to do it.
        for (int frame = 0; frame < 3600 && !(data.Cuadrol.GamePhase == CuadrolPhase.MovingToken && Bots.WaitingPlayers.Contains(data.ActivePlayers.ActivePlayer!.Id)); frame++)
        {
            world.Tick();
        }

        int mover = data.ActivePlayers.ActivePlayer!.Id;
        // Fails as well when the loop above ran out of frames without finding such a turn.
        Assert.Contains(mover, Bots.WaitingPlayers);
        // Earlier throws and moves are in the list already; from here on, received[count] is the
        // first new action.
        int count = received.Count;
        double start = Time.GameTimeAsDouble;
        world.Tick(2);
        // After two frames the search tree must have grown while nothing has been played, which
        // shows that the thinking happens inside the wait.
        Assert.True(Bots.IA!.RootNode!.IsRefined, "the search began in the first frames of the wait");
        Assert.Equal(count, received.Count);
        while (received.Count == count && Time.GameTimeAsDouble < start + 6)
        {
            world.Tick();
        }

        var move = Assert.IsType<MoveTokenAction>(received[count]);
        Assert.Equal(mover, move.ClientId);
        // The move comes in the frame the wait ends, not frames after it: whole seconds after the turn began.
        double waited = Time.GameTimeAsDouble - start;
        // Two to four seconds, with half a frame of slack at either end for rounding.
        Assert.InRange(waited, 2 - OfflineWorld.Frame / 2, 4 + OfflineWorld.Frame / 2);
        // Measures the distance to the nearest whole second. With a frame of 0.02 s, a move after
        // 3.00 s passes and one a single frame late, at 3.02 s, fails.
        Assert.True(Math.Abs(waited - Math.Round(waited)) < OfflineWorld.Frame / 2, $"moved {waited:F4} s after its turn began");
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(Confirmation.Ignore)]
    [InlineData(Confirmation.Reject)]
    public void Under_Ignore_or_Reject_the_action_handed_over_is_not_confirmed(Confirmation mode)
    {
        Watched();
        ManagerTest.ConfirmActions = mode;
        var received = Received();
        world.Run(5);
        // Take(1) asks for at least one action and ignores those that follow it.
        GameDataAction first = Assert.Single(received.Take(1));
        Assert.False(first.Confirmed);
        Assert.Equal(0, first.Ticks);
    }

    [Fact]
    public void A_computer_player_whose_timer_stops_in_its_wait_never_acts()
    {
        ManagerTest test = Watched();
        Player active = test.Data!.ActivePlayers.ActivePlayer!;
        var received = Received();
        // Shorter than the wait, so the turn is still pending when its timer is stopped.
        world.Run(1);
        test.Data.TurnTimers.StopTimer(active);
        Assert.DoesNotContain(active.Id, Bots.WaitingPlayers);
        world.Run(6);
        Assert.Empty(received);
    }

    [Theory]
    [InlineData(GameState.Finished)]
    [InlineData(GameState.Cancelled)]
    public void A_turn_whose_wait_ends_after_the_game_stopped_does_nothing(GameState state)
    {
        Watched();
        var received = Received();
        // Changed while the turn is already waiting, so the state has to be looked at again when
        // the wait ends.
        App.Game!.State = state;
        world.Run(6);
        Assert.Empty(received);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void During_a_vote_to_end_the_game_a_computer_player_votes_yes()
    {
        Watched();
        // Votes are gathered by a handler of their own, since Received keeps only GameDataAction.
        var votes = new List<VoteCancelationAction>();
        world.Client.onReceiveAction += a =>
        {
            if (a is VoteCancelationAction vote)
            {
                votes.Add(vote);
            }
        };
        App.Game!.State = GameState.VotingCancelation;
        world.Run(5);
        VoteCancelationAction first = Assert.Single(votes.Take(1));
        Assert.Equal(App.Game.Id, first.GameId);
        Assert.True(first.End);
    }

    [Fact]
    public void A_second_start_replaces_the_turn_under_way()
    {
        ManagerTest test = Watched();
        Player active = test.Data!.ActivePlayers.ActivePlayer!;
        var received = Received();
        world.Run(1);
        // Called twice while a turn is pending; the player must still be listed only once among
        // the waiting.
        Bots.Evaluate(active);
        Bots.Evaluate(active);
        Assert.Single(Bots.WaitingPlayers, id => id == active.Id);
        world.Run(5);
        // Looks at the unbroken run of throws by this player at the start of the list. A replaced
        // turn that still ran would add a second throw to it.
        Assert.Single(received.TakeWhile(a => a.ClientId == active.Id && a is ThrowDiceAction));
    }

    [Fact]
    public void Each_change_of_data_disposes_the_old_computer_player_and_builds_a_new_one()
    {
        Watched();
        // Kept before the rebuild, to show below that it was both replaced and disposed.
        CuadrolIA old = Bots.IA!;
        Bots.OnSetData();
        Assert.NotSame(old, Bots.IA);
        Assert.Throws<ObjectDisposedException>(() => old.CalculateUserAction(App.GameData!.Get<Vanto.Games.Data.Games.GameDataModules.SingleActivePlayerModule>()!.ActivePlayer!.Id));
    }

    [Fact]
    public void A_decision_that_fails_is_logged_with_the_player_and_its_first_legal_action_is_played()
    {
        ManagerTest test = Watched();
        Player active = test.Data!.ActivePlayers.ActivePlayer!;
        var received = Received();
        // A computer player disposed under the turn makes the decision fail.
        Bots.IA!.Dispose();
        world.Run(5);

        Assert.Contains(world.Errors, e => e.StartsWith("Computer player " + active.Id + ": no decision", StringComparison.Ordinal));
        // The turn begins with the dice, so the legal action played in place of a decision is a
        // throw.
        var throwing = Assert.IsType<ThrowDiceAction>(received[0]);
        Assert.Equal(active.Id, throwing.ClientId);
    }
}
