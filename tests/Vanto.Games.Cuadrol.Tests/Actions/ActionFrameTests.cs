/*
 * Tests the behaviour that throwing dice and moving a token have in common, on positions built
 * with the Create fixture. Most tests execute an action through ResolveAction, then read the turn
 * timers, counters or a Snapshot, and often call RollbackAction to compare with the state before.
 * The rest look at the actions offered to the active player, the JSON form of an action and the
 * equality of movements, on which the JSON test relies.
 */
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Serialization;
using static Vanto.Games.Cuadrol.Tests.Fixtures.Position;

namespace Vanto.Games.Cuadrol.Tests.Actions;

/// <summary>What both moves share: timers, undo of an undo, the possible actions and the wire form.</summary>
public class ActionFrameTests : EngineWorld
{
    /// <summary>
    /// In ticks of 100 nanoseconds: 5,000,000 of them make 500 ms.
    /// </summary>
    private const long HalfASecond = 5_000_000;

    /// <summary>
    /// The delay is added to a full turn of 10000 ms, so 500 ms gives 10500 and -500 ms gives 9500.
    /// </summary>
    [Theory]
    [InlineData(0L, 10000)]
    [InlineData(HalfASecond, 10500)]
    [InlineData(-HalfASecond, 9500)]
    public void The_delay_of_an_execution_shifts_the_new_turn_timer(long delayTicks, double remaining)
    {
        var p = Create().Put("0_0", "10").Throwing(0).NextRolls(3);
        p.Data.ResolveAction(new ThrowDiceAction(p.Seat(0).Id, p.Data.GameId), delayTicks);
        Assert.Equal(remaining, p.Data.TurnTimers.GetRemainingMiliseconds(p.Seat(0), false));
        // The pause after a throw is the same in all three cases: the execution delay shifts the
        // countdown and leaves this alone. The final 0 rounds both values to whole milliseconds.
        Assert.Equal(CuadrolConstants.MilisecondsAfterThrowDices, p.Data.TurnTimers.GetDelayRemainingMiliseconds(p.Seat(0)), 0);
    }

    /// <summary>
    /// Executing with no delay and then calling SyncData with 500 ms ends at 10500, the same as
    /// passing that delay to ResolveAction at once.
    /// </summary>
    [Fact]
    public void A_confirmation_learned_later_shifts_the_running_timer()
    {
        var p = Create().Put("0_0", "10").Throwing(0).NextRolls(3);
        var action = new ThrowDiceAction(p.Seat(0).Id, p.Data.GameId);
        p.Data.ResolveAction(action, 0);
        action.SyncData(HalfASecond);
        Assert.Equal(10500, p.Data.TurnTimers.GetRemainingMiliseconds(p.Seat(0), false));
    }

    [Fact]
    public void Undo_gives_the_turn_timer_back_what_it_had_left()
    {
        var p = Create().Put("0_0", "10").Throwing(0).NextRolls(3);
        p.Data.StartGame();
        // Two seconds in steps of 0.1 leave about 8000 of the 10000 ms; the range allows a second
        // either way for how the steps fall.
        Host.RunFor(2.0, 0.1f);
        var left = p.Data.TurnTimers.GetRemainingMiliseconds(p.Seat(0), false);
        Assert.InRange(left, 7000, 9000);

        var action = new ThrowDiceAction(p.Seat(0).Id, p.Data.GameId);
        p.Data.ResolveAction(action, 0);
        p.Data.RollbackAction(action);

        // The throw started a new turn time, so the undo has to put back the earlier remainder and
        // not a full 10000 ms.
        Assert.Equal(left, p.Data.TurnTimers.GetRemainingMiliseconds(p.Seat(0), false), 0);
    }

    /// <summary>
    /// Time2 is a turn of 30000 ms, and three seconds of play leave about 27000. While paused the
    /// timer reads 0, and resuming starts from 30000 again instead of the 27000 that were left.
    /// </summary>
    [Fact]
    public void A_resumed_turn_gets_the_whole_turn_time_again()
    {
        var p = Create(configure: s => s.TurnTime = CuadrolTurnTime.Time2).Put("0_0", "10").Top(0, "dice_0_0=3");
        p.Data.StartGame();
        Host.RunFor(3.0, 0.1f);
        Assert.InRange(p.Data.TurnTimers.GetRemainingMiliseconds(p.Seat(0), false), 25000, 28000);
        p.Data.PauseGame();
        Assert.Equal(0, p.Data.TurnTimers.GetRemainingMiliseconds(p.Seat(0), false));
        p.Data.ResumeGame();
        Assert.Equal(30000, p.Data.TurnTimers.GetRemainingMiliseconds(p.Seat(0), false));
    }

    /// <summary>
    /// The same action object is used for both rounds, so a rollback must leave it fit to be
    /// executed again, with nothing kept from the first round that would spoil the second undo.
    /// </summary>
    [Fact]
    public void An_action_executed_undone_executed_and_undone_again_leaves_the_first_state()
    {
        var p = Create(configure: s => s.DiceType = CuadrolDiceType.TwoDice).Put("0_0", "10").Throwing(0);
        var start = Snapshot.Of(p.Data);
        var action = new ThrowDiceAction(p.Seat(0).Id, p.Data.GameId);
        p.Data.ResolveAction(action, 0);
        p.Data.RollbackAction(action);
        p.Data.ResolveAction(action, 0);
        p.Data.RollbackAction(action);
        Assert.Equal(start, Snapshot.Of(p.Data));
        Assert.Equal(0, p.Data.Results.ResultsCount);
    }

    /// <summary>
    /// Token 1_0 is the only one seat 1 has out, so its capture on 13 takes the home count from 3
    /// to 4. That sets CanPullWithTwo under TwoAndFive but not under Five. The flag starts as
    /// false, so a true can only come from the capture, and the undo must clear it again.
    /// </summary>
    [Theory]
    [InlineData(CuadrolPullMode.TwoAndFive, true)]
    [InlineData(CuadrolPullMode.Five, false)]
    public void Capturing_the_last_token_out_lets_its_owner_pull_with_two_under_two_and_five(CuadrolPullMode mode,
        bool canPullWithTwo)
    {
        var p = Create(configure: s => s.PullMode = mode).Put("0_0", "10").Put("1_0", "13").PullWithTwo(1, false)
            .Top(0, "dice_0_0=3");
        // Index 0 is expected to be the move from 10 to 13; the assertions below fail if another
        // movement comes first.
        var action = new MoveTokenAction(p.Seat(0).Id, p.Data.GameId, p.Data.GetAvailableMovements(p.Seat(0))[0]);
        p.Data.ResolveAction(action, 0);
        Assert.Equal(4, p.Counters(1).TokensAtHome);
        Assert.Equal(canPullWithTwo, p.Counters(1).CanPullWithTwo);
        Assert.False(p.Counters(1).CanMoveSeven);

        p.Data.RollbackAction(action);
        Assert.False(p.Counters(1).CanPullWithTwo);
        Assert.Equal(3, p.Counters(1).TokensAtHome);
        Assert.Equal("13", p.Token("1_0").Tile!.Id);
    }

    [Fact]
    public void The_possible_actions_are_one_throw_or_one_move_per_legal_movement()
    {
        var p = Create().Put("0_0", "10").Throwing(2);
        var throwing = Assert.Single(p.Data.GetPossibleActions());
        var throwAction = Assert.IsType<ThrowDiceAction>(throwing);
        // The offered action already carries the id of the seat to play, here seat 2, and that of
        // the game, so it can be executed as it is.
        Assert.Equal((p.Seat(2).Id, p.Data.GameId), (throwAction.ClientId, throwAction.GameId));

        p.Top(0, "dice_0_0=5");
        var moves = p.Data.GetPossibleActions().Cast<MoveTokenAction>().ToList();
        // The moves must come in the same order as the listed movements, not merely be the same
        // set.
        Assert.Equal(p.Movements(0), Describe(moves.Select(m => m.Movement)));
        Assert.All(moves, m => Assert.Equal(p.Seat(0).Id, m.ClientId));

        // Token 0_0 is on 76, the end of its path, and a 4 brings no token out of home, so the
        // list is empty; no passing action takes its place.
        p.Top(0, "dice_0_0=4").Put("0_0", "76");
        Assert.Empty(p.Data.GetPossibleActions());
    }

    [Fact]
    public void The_moves_travel_with_their_type_names_and_only_their_wire_fields()
    {
        var p = Create().Put("0_0", "10").Put("1_0", "13").Top(0, "dice_0_0=3");
        var movement = p.Data.GetAvailableMovements(p.Seat(0))[0];
        var move = new MoveTokenAction(p.Seat(0).Id, p.Data.GameId, movement);
        // Executed before it is serialized, so that anything the move records for its undo is
        // already there and would show up in the JSON.
        p.Data.ResolveAction(move, 0);

        var json = JsonSerializer.Serialize<IGameDataAction>(move);
        Assert.Contains("\"$type\":\"Vanto.Games.Actions.CuadrolActions.MoveTokenAction, Vanto.Games.Cuadrol\"", json, StringComparison.Ordinal);
        foreach (var key in new[] { "\"movement\"", "\"componentId\":\"0_0\"", "\"pathIds\"", "\"eatenComponentIds\"", "\"resultIds\"",
                     "\"lostComponentIds\"", "\"specialMovements\"" })
        {
            Assert.Contains(key, json, StringComparison.Ordinal);
        }
        Assert.DoesNotContain("rollback", json, StringComparison.Ordinal);
        var read = Assert.IsType<MoveTokenAction>(JsonSerializer.Deserialize<IGameDataAction>(json));
        // Compares by value, so a list lost or reordered on the way would fail here.
        Assert.Equal(movement, read.Movement);
        Assert.Equal((move.ClientId, move.GameId), (read.ClientId, read.GameId));

        var throwJson = JsonSerializer.Serialize<IGameDataAction>(new ThrowDiceAction(4, 9));
        Assert.Contains("\"$type\":\"Vanto.Games.Actions.CuadrolActions.ThrowDiceAction, Vanto.Games.Cuadrol\"", throwJson, StringComparison.Ordinal);
        Assert.DoesNotContain("rollback", throwJson, StringComparison.Ordinal);
    }

    [Fact]
    public void Movements_are_equal_only_with_every_list_equal_in_order()
    {
        // Builds movements that share token 0_0 and path 5, so that two of them differ just in
        // what fill adds.
        static CuadrolMovement Make(Action<CuadrolMovement> fill)
        {
            var m = new CuadrolMovement { ComponentId = "0_0" };
            m.AddPathIds(["5"]);
            fill(m);
            return m;
        }
        var a = Make(m => m.AddResultIds(["dice_0_0", "dice_0_1"]));
        Assert.Equal(a, Make(m => m.AddResultIds(["dice_0_0", "dice_0_1"])));
        // The same two dice in the other order make a different movement. The three lines after
        // this one keep the order and add a single special movement, lost token or captured token.
        Assert.NotEqual(a, Make(m => m.AddResultIds(["dice_0_1", "dice_0_0"])));
        Assert.NotEqual(a, Make(m => { m.AddResultIds(["dice_0_0", "dice_0_1"]); m.AddSpecialMovement(20); }));
        Assert.NotEqual(a, Make(m => { m.AddResultIds(["dice_0_0", "dice_0_1"]); m.AddLostComponentId("0_1"); }));
        Assert.NotEqual(a, Make(m => { m.AddResultIds(["dice_0_0", "dice_0_1"]); m.AddEatenComponentId("1_0"); }));
        // ResultIds hands out a copy: clearing it leaves both ids in the movement, so callers
        // cannot change a movement through its lists.
        var copy = a.ResultIds;
        copy.Clear();
        Assert.Equal(2, a.ResultIds.Count);
    }
}
