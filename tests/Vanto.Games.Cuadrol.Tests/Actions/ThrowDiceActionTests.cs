/*
 * Checks what throwing the dice does to the turn: which results are offered, whose turn follows,
 * how repeats are counted and when a token is sent home. Tests build a position with the fluent
 * fixture, usually fix the coming rolls, resolve a throw and read the turn state. The table covers
 * the rules case by case, while the separate facts cover the next turn's timers, undoing, refusal
 * and throws on a copy. Undo and refusal tests compare snapshots of the whole game, so a forgotten
 * piece of state shows up there.
 */
using Vanto.Games.Actions;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using static Vanto.Games.Cuadrol.Tests.Fixtures.Position;

namespace Vanto.Games.Cuadrol.Tests.Actions;

public class ThrowDiceActionTests : EngineWorld
{
    private static Position One() => Create();

    /// <summary>
    /// The die type must be set through configure, as the settings decide which dice the game is
    /// created with.
    /// </summary>
    private static Position Two() => Create(configure: s => s.DiceType = CuadrolDiceType.TwoDice);

    /// <summary>
    /// Takes any seat, active or not, so that the refusal test can throw out of turn.
    /// </summary>
    private static ThrowDiceAction Throw(Position p, int seat) => new(p.Seat(seat).Id, p.Data.GameId);

    /// <summary>A throw and the turn state after it; <c>Token</c> is the tile of token 0_0 afterwards.</summary>
    public sealed record Case(string Name, Func<Position> Build, string Top, CuadrolPhase Phase, int ActiveSeat,
        bool Repeat, int Count, string Latest, string Token)
    {
        /// <summary>
        /// Makes the test's display name show the case's own description in place of the record's
        /// full text.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Reading a row: Top is empty once no result is left to play, Latest is "-" when no token has
    /// moved in this run of repeats, and Count is the repeats so far. With Repeats(1, "0_0") a 6
    /// makes Count 2 and the player goes on; with Repeats(2, "0_0") the same 6 is the third, so
    /// Count falls back to 0 and seat 1 is active. Whether 0_0 then goes home depends on its tile:
    /// from 10 it does, from 70 or 76 it stays.
    /// </summary>
    private static readonly Case[] Cases =
    [
        new("one 6 with a token that can move: repeat, and move",
            () => One().Put("0_0", "10").Throwing(0).NextRolls(6), "dice_0_0=6", CuadrolPhase.MovingToken, 0, true, 1, "-", "10"),
        new("4 and 4 repeat",
            () => Two().Put("0_0", "10").Throwing(0).NextRolls(4, 4), "dice_0_0=4,dice_0_1=4", CuadrolPhase.MovingToken, 0,
            true, 1, "-", "10"),
        new("4 and 5 do not repeat",
            () => Two().Put("0_0", "10").Throwing(0).NextRolls(4, 5), "dice_0_0=4,dice_0_1=5", CuadrolPhase.MovingToken, 0,
            false, 0, "-", "10"),
        new("no token can move and no repeat: the turn passes at once",
            () => One().Throwing(0).NextRolls(3), "", CuadrolPhase.ThrowingDice, 1, false, 0, "-", "h0"),
        new("no token can move but a repeat: the same player throws again",
            () => One().Throwing(0).NextRolls(6), "", CuadrolPhase.ThrowingDice, 0, true, 1, "-", "h0"),
        new("a repeat keeps counting until the turn passes",
            () => One().Put("0_0", "10").Throwing(0).Repeats(1, "0_0").NextRolls(6), "dice_0_0=6", CuadrolPhase.MovingToken,
            0, true, 2, "0_0", "10"),
        new("third repeat: the token moved last on the ring goes home and the turn passes",
            () => One().Put("0_0", "10").Throwing(0).Repeats(2, "0_0").NextRolls(6), "", CuadrolPhase.ThrowingDice, 1, false,
            0, "-", "h0"),
        new("third repeat with the token moved last in its aisle: nothing goes home",
            () => One().Put("0_0", "70").Throwing(0).Repeats(2, "0_0").NextRolls(6), "", CuadrolPhase.ThrowingDice, 1, false,
            0, "-", "70"),
        new("third repeat with the token moved last on its end tile: nothing goes home",
            () => One().Put("0_0", "76").Throwing(0).Repeats(2, "0_0").NextRolls(6), "", CuadrolPhase.ThrowingDice, 1, false,
            0, "-", "76"),
        new("third repeat with no token moved yet: the turn passes",
            () => One().Put("0_0", "10").Throwing(0).Repeats(2).NextRolls(6), "", CuadrolPhase.ThrowingDice, 1, false, 0,
            "-", "10"),
        new("the turn passes from the last seat to the first",
            () => One().Throwing(3).NextRolls(2), "", CuadrolPhase.ThrowingDice, 0, false, 0, "-", "h0"),
    ];

    public static TheoryData<Case> Throws => new(Cases);

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_throw_leads_to_this_turn_state(Case c)
    {
        // Built inside the test, so no case sees a game that another one has changed.
        var p = c.Build();
        var seat = p.Data.ActivePlayers.ActivePlayer!;
        p.Data.ResolveAction(new ThrowDiceAction(seat.Id, p.Data.GameId), 0);

        var turn = p.Data.Cuadrol;
        // Joins the results in their order, so two dice must also appear in the order thrown: 4
        // and 5 give dice_0_0=4,dice_0_1=5.
        Assert.Equal(c.Top, string.Join(",", p.Data.Results.TopResults.Select(r => $"{r.Id}={r.Value}")));
        Assert.Equal(c.Phase, turn.GamePhase);
        // Compares the player object itself, because ActivePlayer has to be the seated player and
        // not a copy with the same id.
        Assert.Same(p.Seat(c.ActiveSeat), p.Data.ActivePlayers.ActivePlayer);
        Assert.Equal(c.Repeat, turn.RepeatTurn);
        Assert.Equal(c.Count, turn.ConsecutiveTurnsRepeated);
        Assert.Equal(c.Latest, turn.LatestMovedToken?.Id ?? "-");
        Assert.Equal(c.Token, p.Token("0_0").Tile!.Id);
        // Holds for every case: a throw leaves no barrier tokens behind, whether the turn stays or
        // passes.
        Assert.Empty(turn.BarrierTokens);
    }

    [Fact]
    public void The_third_repeat_sends_the_latest_token_home_and_starts_the_next_turn()
    {
        // Two repeats are already counted with 0_0 moved last, so this 6 is the third.
        var p = One().Put("0_0", "10").Throwing(0).Repeats(2, "0_0").NextRolls(6);
        p.Data.ResolveAction(Throw(p, 0), 0);

        Assert.Equal("h0", p.Token("0_0").Tile!.Id);
        // Four is the full set: the home counter has to follow the token, not just its tile.
        Assert.Equal(4, p.Counters(0).TokensAtHome);
        Assert.False(p.Counters(0).CanMoveSeven);
        Assert.Equal(0, p.Data.Results.ResultsCount);
        // The next player starts with the whole turn time and a delay still to run. The delay is
        // compared after rounding to whole milliseconds.
        Assert.Equal(10000, p.Data.TurnTimers.GetRemainingMiliseconds(p.Seat(1), false));
        Assert.Equal(900, p.Data.TurnTimers.GetDelayRemainingMiliseconds(p.Seat(1)), 0);
    }

    [Fact]
    public void An_undone_throw_thrown_again_shows_the_same_dice()
    {
        // No rolls are fixed here, so the dice come from the game's own generator; undoing has to
        // put that back as well.
        var p = Two().Put("0_0", "10").Throwing(0);
        var before = Snapshot.Of(p.Data);
        var action = Throw(p, 0);
        p.Data.ResolveAction(action, 0);
        var thrown = Snapshot.Of(p.Data);

        p.Data.RollbackAction(action);
        Assert.Equal(before, Snapshot.Of(p.Data));
        // A new action object, so equal dice cannot come from values kept in the undone one.
        p.Data.ResolveAction(new ThrowDiceAction(p.Seat(0).Id, p.Data.GameId), 0);
        Assert.Equal(thrown, Snapshot.Of(p.Data));
    }

    [Fact]
    public void Undoing_a_throw_puts_back_the_barrier_list_it_replaced()
    {
        var p = Two().Onto("10", "0_0", "0_1").Throwing(0).Barrier("0_0", "0_1");
        var barriers = p.Data.Cuadrol.BarrierTokens;
        var action = Throw(p, 0);
        p.Data.ResolveAction(action, 0);
        Assert.Empty(p.Data.Cuadrol.BarrierTokens);
        p.Data.RollbackAction(action);
        // Asks for the very same list object. The throw therefore has to put another list in its
        // place, and the rollback has to hand the old one back.
        Assert.Same(barriers, p.Data.Cuadrol.BarrierTokens);
    }

    /// <summary>
    /// One case per check: seat 0 is active but already has a 3 to play, or the phase is right but
    /// seat 1 throws while seat 0 is active.
    /// </summary>
    public static TheoryData<string, Func<Position>, int> Refusals => new()
    {
        { "Invalid game Phase", () => One().Put("0_0", "10").Top(0, "dice_0_0=3"), 0 },
        { "Not active game user", () => One().Throwing(0), 1 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_throw_is_refused_before_anything_changes(string message, Func<Position> build, int seat)
    {
        var p = build();
        var before = Snapshot.Of(p.Data);
        var error = Assert.Throws<NotExecutableActionException>(() => p.Data.ResolveAction(Throw(p, seat), 0));
        Assert.Equal(message, error.Message);
        // The refusal has to come before the first change, since nothing rolls back an action that
        // threw.
        Assert.Equal(before, Snapshot.Of(p.Data));
    }

    [Fact]
    public void On_a_copy_a_throw_needs_no_check_and_records_nothing()
    {
        var p = One().Put("0_0", "10").Throwing(0);
        var copy = (CuadrolData)p.Data.Clone();
        var action = new ThrowDiceAction(copy.ActivePlayers.ActivePlayer!.Id, copy.GameId);
        // Executed directly instead of through ResolveAction. On a copy the action keeps nothing
        // to undo with, so RollBack must throw.
        action.Execute(copy, 0);
        Assert.Throws<UnexpectedActionException>(action.RollBack);
        // The copy shares no turn state with its source, which is still waiting for its throw.
        Assert.Equal(CuadrolPhase.ThrowingDice, p.Data.Cuadrol.GamePhase);
    }
}
