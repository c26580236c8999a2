/*
 * Plays single token moves on prepared Cuadrol positions and checks the tiles, counters, results,
 * phase, timers and ranking that follow. Play picks a legal movement by its text form and executes
 * it through ResolveAction; where a test covers undo, it calls RollbackAction and compares a
 * Snapshot with the one taken before the move. The text reads as token, path, results used, then
 * what the move captures, earns or loses, as in "0_0 11>12>13 [dice_0_0] eats 1_0 +20". Moves that
 * must be refused are not in the legal list, so Parse builds them from text instead.
 */
using Vanto.Games.Actions;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using static Vanto.Games.Cuadrol.Tests.Fixtures.Position;

namespace Vanto.Games.Cuadrol.Tests.Actions;

public class MoveTokenActionTests : EngineWorld
{
    private static Position One(Action<CuadrolSettings>? configure = null) => Create(configure: configure);

    /// <summary>
    /// Two dice are set before configure runs, so a test can add settings or override this one.
    /// </summary>
    private static Position Two(Action<CuadrolSettings>? configure = null) =>
        Create(configure: s => { s.DiceType = CuadrolDiceType.TwoDice; configure?.Invoke(s); });

    /// <summary>Plays the listed movement that reads so, checked as the receiving replica checks it.</summary>
    private static MoveTokenAction Play(Position p, int seat, string movement)
    {
        var player = p.Seat(seat);
        // Single throws unless exactly one listed movement has this text, so each call also
        // asserts that the move is legal, with the captures, bonuses and losses the text names.
        var listed = p.Data.GetAvailableMovements(player).Single(m => Describe(m) == movement);
        var action = new MoveTokenAction(player.Id, p.Data.GameId, listed);
        p.Data.ResolveAction(action, 0);
        return action;
    }

    /// <summary>
    /// Ids come in the order the tile holds them, which the undo tests depend on; an empty tile
    /// gives an empty string.
    /// </summary>
    private static string Tokens(Position p, string tile) =>
        string.Join(",", p.Tile(tile).GetComponents<CuadrolToken>().Select(t => t.Id));

    /// <summary>
    /// Lists the usable results from the top down, for example "dice_0_0=3,dice_0_1=4".
    /// </summary>
    private static string Top(Position p) =>
        string.Join(",", p.Data.Results.TopResults.Select(r => $"{r.Id}={r.Value}"));

    /// <summary>
    /// Token 0_3 is the last one at home, and a 5 brings it out to start tile 5. The home count
    /// goes from 1 to 0, which clears CanPullWithTwo and sets CanMoveSeven.
    /// </summary>
    [Fact]
    public void Leaving_home_counts_the_token_out_and_the_last_one_lets_a_6_count_7()
    {
        var p = One(s => s.PullMode = CuadrolPullMode.TwoAndFive).Put("0_0", "10").Put("0_1", "20").Put("0_2", "30")
            .PullWithTwo(0, true).Top(0, "dice_0_0=5");
        Play(p, 0, "0_3 5 [dice_0_0]");

        var counters = p.Counters(0);
        Assert.Equal(0, counters.TokensAtHome);
        Assert.False(counters.CanPullWithTwo);
        Assert.True(counters.CanMoveSeven);
        Assert.Equal("0_3", Tokens(p, "5"));
        // The move spent the only die, so the turn may have passed on; the delay is read from
        // whoever is active now, not from seat 0.
        Assert.Equal(CuadrolConstants.MilisecondsBetweenHomeTileTokenMovement,
            p.Data.TurnTimers.GetDelayRemainingMiliseconds(p.Data.ActivePlayers.ActivePlayer!), 0);
    }

    /// <summary>
    /// Seat 1 has two tokens out, so losing 1_0 takes its home count from 2 to 3. The die is spent,
    /// but the bonus of 20 is now the top result and belongs to seat 0, which therefore stays in
    /// the moving phase. The bonus is a plain result and not a Dice.
    /// </summary>
    [Fact]
    public void A_capture_sends_the_token_home_and_puts_a_bonus_of_20_on_top()
    {
        var p = One().Put("0_0", "10").Put("1_0", "13").Put("1_1", "30").Top(0, "dice_0_0=3");
        Play(p, 0, "0_0 11>12>13 [dice_0_0] eats 1_0 +20");

        Assert.Equal("h1", p.Token("1_0").Tile!.Id);
        Assert.Equal(3, p.Counters(1).TokensAtHome);
        Assert.False(p.Counters(1).CanMoveSeven);
        Assert.Equal("special_20=20", Top(p));
        Assert.Same(p.Seat(0), p.Data.Results.TopResults[0].Player);
        Assert.IsNotType<Dice>(p.Data.Results.TopResults[0]);
        Assert.Equal(CuadrolPhase.MovingToken, p.Data.Cuadrol.GamePhase);
        // The mover crosses three tiles, yet the expected delay is the one for a trip home,
        // because a captured token goes there.
        Assert.Equal(CuadrolConstants.MilisecondsBetweenHomeTileTokenMovement,
            p.Data.TurnTimers.GetDelayRemainingMiliseconds(p.Seat(0)), 0);
    }

    /// <summary>
    /// From 72 a 4 ends exactly on 76. Token 0_1 on 10 is there to use the bonus of 10, so the
    /// phase stays MovingToken.
    /// </summary>
    [Fact]
    public void Reaching_the_end_counts_the_token_and_earns_10()
    {
        var p = One().Put("0_0", "72").Put("0_1", "10").Top(0, "dice_0_0=4");
        Play(p, 0, "0_0 73>74>75>76 [dice_0_0] +10");

        Assert.Equal(1, p.Counters(0).TokensAtEndPoint);
        Assert.Equal("special_10=10", Top(p));
        Assert.Equal(CuadrolPhase.MovingToken, p.Data.Cuadrol.GamePhase);
        Assert.Equal(4 * CuadrolConstants.MilisecondsBetweenTileTokenMovement,
            p.Data.TurnTimers.GetDelayRemainingMiliseconds(p.Seat(0)), 0);
    }

    /// <summary>
    /// The undo must put the 3 back above the 4; adding it at the end would give
    /// "dice_0_1=4,dice_0_0=3" and change which result counts as the top one.
    /// </summary>
    [Fact]
    public void Moving_with_one_of_two_dice_and_undoing_puts_the_die_back_in_its_place()
    {
        var p = Two().Put("0_0", "10").Put("0_1", "20").Top(0, "dice_0_0=3", "dice_0_1=4");
        var before = Snapshot.Of(p.Data);
        var action = Play(p, 0, "0_0 11>12>13 [dice_0_0]");
        Assert.Equal("dice_0_1=4", Top(p));
        Assert.Equal(CuadrolPhase.MovingToken, p.Data.Cuadrol.GamePhase);

        p.Data.RollbackAction(action);
        Assert.Equal("dice_0_0=3,dice_0_1=4", Top(p));
        Assert.Equal(before, Snapshot.Of(p.Data));
    }

    /// <summary>
    /// With no result left, the phase goes back to throwing and seat 1 becomes active. The undo has
    /// to restore the die, the phase and the active player together, which the snapshot comparison
    /// covers.
    /// </summary>
    [Fact]
    public void Moving_with_the_last_result_passes_the_turn_and_the_undo_gives_it_back()
    {
        var p = One().Put("0_0", "10").Top(0, "dice_0_0=3");
        var before = Snapshot.Of(p.Data);
        var action = Play(p, 0, "0_0 11>12>13 [dice_0_0]");
        Assert.Equal(0, p.Data.Results.ResultsCount);
        Assert.Equal(CuadrolPhase.ThrowingDice, p.Data.Cuadrol.GamePhase);
        Assert.Same(p.Seat(1), p.Data.ActivePlayers.ActivePlayer);

        p.Data.RollbackAction(action);
        Assert.Equal(before, Snapshot.Of(p.Data));
    }

    /// <summary>
    /// The only die is spent here as well, but with a repeat recorded the turn stays with seat 0
    /// instead of passing to seat 1.
    /// </summary>
    [Fact]
    public void After_a_repeat_the_same_player_throws_again()
    {
        var p = One().Put("0_0", "10").Repeats(1).Top(0, "dice_0_0=6");
        Play(p, 0, $"0_0 {Run(11, 16)} [dice_0_0]");
        Assert.Equal(CuadrolPhase.ThrowingDice, p.Data.Cuadrol.GamePhase);
        Assert.Same(p.Seat(0), p.Data.ActivePlayers.ActivePlayer);
        Assert.Equal("0_0", p.Data.Cuadrol.LatestMovedToken!.Id);
    }

    [Fact]
    public void Undoing_a_capture_from_home_restores_the_order_of_every_tile()
    {
        // A rival barrier on the start tile: leaving home captures the token added there last.
        var p = One().Onto("5", "1_0", "1_1").Top(0, "dice_0_0=5");
        var before = Snapshot.Of(p.Data);
        var action = Play(p, 0, "0_0 5 [dice_0_0] eats 1_1 +20");
        // The newcomer stands behind the rival token that stays, and the captured 1_1 joins the
        // end of its home tile.
        Assert.Equal("1_0,0_0", Tokens(p, "5"));
        Assert.Equal("1_2,1_3,1_1", Tokens(p, "h1"));

        p.Data.RollbackAction(action);
        Assert.Equal("1_0,1_1", Tokens(p, "5"));
        // Token 0_0 must return to the front of h0, where it was, and not to the end as a newly
        // added token would.
        Assert.Equal("0_0,0_1,0_2,0_3", Tokens(p, "h0"));
        Assert.Equal("1_2,1_3", Tokens(p, "h1"));
        Assert.Equal(before, Snapshot.Of(p.Data));
    }

    [Fact]
    public void An_undo_raises_events_only_for_the_pieces_it_puts_back()
    {
        var p = One().Onto("5", "1_0", "1_1").Top(0, "dice_0_0=5");
        var action = Play(p, 0, "0_0 5 [dice_0_0] eats 1_1 +20");
        var log = new List<string>();
        // Subscribed after the move has been played, so the log holds the events of the undo
        // alone.
        foreach (var tile in p.Data.Board.Tiles)
        {
            tile.onAddGameComponent += c => log.Add($"{tile.Id}+{c.Id}");
            tile.onRemoveGameComponent += c => log.Add($"{tile.Id}-{c.Id}");
        }
        p.Data.RollbackAction(action);
        // The captured token is put back before the mover leaves. Tokens 0_1 to 0_3 raise nothing,
        // although 0_0 goes back in ahead of them.
        Assert.Equal(["h1-1_1", "5+1_1", "5-0_0", "h0+0_0"], log);

        var q = Two().Put("0_0", "10").Put("0_1", "20").Top(0, "dice_0_0=3", "dice_0_1=4");
        action = Play(q, 0, "0_0 11>12>13 [dice_0_0]");
        log.Clear();
        q.Data.Results.OnAddResult += r => log.Add($"+{r.Id}");
        q.Data.Results.OnRemoveResult += r => log.Add($"-{r.Id}");
        q.Data.RollbackAction(action);
        // The same holds for results: the die that was never used raises no event, even though the
        // returning one is placed before it.
        Assert.Equal(["+dice_0_0"], log);
        Assert.Equal("dice_0_0=3,dice_0_1=4", Top(q));
    }

    /// <summary>
    /// With the 3, token 0_0 could have captured 1_0 on 13. Using the 4 with that same token
    /// forfeits it: it goes home, never reaches 14, and the rival stays. Two tokens were at home
    /// before, so the count becomes 3.
    /// </summary>
    [Fact]
    public void A_token_lost_for_not_capturing_goes_home_without_moving_and_is_the_latest_moved()
    {
        var p = Two(s => s.EatMode = CuadrolEatMode.Mandatory)
            .Put("0_0", "10").Put("1_0", "13").Put("0_1", "20").Top(0, "dice_0_0=3", "dice_0_1=4");
        Play(p, 0, "0_0 11>12>13>14 [dice_0_1] loses 0_0");

        Assert.Equal("h0", p.Token("0_0").Tile!.Id);
        Assert.Equal("1_0", Tokens(p, "13"));
        Assert.Equal("", Tokens(p, "14"));
        Assert.Equal("0_0", p.Data.Cuadrol.LatestMovedToken!.Id);
        Assert.Equal(3, p.Counters(0).TokensAtHome);
    }

    /// <summary>
    /// Here 0_1 spends the very 3 with which 0_0 could have captured. The penalty falls on 0_0,
    /// while 0_1 completes its own path from 20 to 23.
    /// </summary>
    [Fact]
    public void Another_token_lost_for_not_capturing_goes_home_and_the_mover_moves()
    {
        var p = Two(s => s.EatMode = CuadrolEatMode.Mandatory)
            .Put("0_0", "10").Put("1_0", "13").Put("0_1", "20").Top(0, "dice_0_0=3", "dice_0_1=4");
        var before = Snapshot.Of(p.Data);
        var action = Play(p, 0, "0_1 21>22>23 [dice_0_0] loses 0_0");

        Assert.Equal("h0", p.Token("0_0").Tile!.Id);
        Assert.Equal("0_1", Tokens(p, "23"));
        // As with a capture, a token sent home sets the delay, whatever the length of the mover's
        // path.
        Assert.Equal(CuadrolConstants.MilisecondsBetweenHomeTileTokenMovement,
            p.Data.TurnTimers.GetDelayRemainingMiliseconds(p.Seat(0)), 0);
        p.Data.RollbackAction(action);
        Assert.Equal(before, Snapshot.Of(p.Data));
    }

    /// <summary>
    /// Two equal dice force the barrier of 0_0 and 0_1 on tile 10 to open. Both tokens are recorded
    /// as one group, and that group limits which moves the second 4 allows.
    /// </summary>
    [Fact]
    public void Opening_a_forced_barrier_records_its_tokens_and_the_undo_drops_them()
    {
        var p = Two().Onto("10", "0_0", "0_1").Top(0, "dice_0_0=4", "dice_0_1=4");
        var action = Play(p, 0, "0_0 11>12>13>14 [dice_0_0]");
        var barrier = Assert.Single(p.Data.Cuadrol.BarrierTokens);
        Assert.Equal(["0_0", "0_1"], barrier.Select(t => t.Id));
        // The partner may not join the opened barrier's token again; the token that left moves on.
        Assert.Equal(["0_0 15>16>17>18 [dice_0_1]"], p.Movements(0));

        p.Data.RollbackAction(action);
        Assert.Empty(p.Data.Cuadrol.BarrierTokens);
    }

    /// <summary>
    /// Three tokens are already on 76 and 0_3 joins them with an exact 4. A finished game has no
    /// active players and offers no actions, so the undo must restore the active player and take
    /// back the finish as well as the token and the die.
    /// </summary>
    [Fact]
    public void The_winning_move_ends_the_game_and_its_undo_resumes_it()
    {
        var p = One().Onto("76", "0_0", "0_1", "0_2").Put("0_3", "72").Top(0, "dice_0_0=4");
        var before = Snapshot.Of(p.Data);
        var action = Play(p, 0, "0_3 73>74>75>76 [dice_0_0] +10");

        Assert.True(p.Data.IsFinished);
        Assert.Empty(p.Data.ActivePlayers.ActivePlayers);
        Assert.Empty(p.Data.GetPossibleActions());
        Assert.Equal(1, p.Data.Ranking.GetPosition(p.Seat(0)));
        Assert.Equal(2, p.Data.Ranking.GetPosition(p.Seat(1)));

        p.Data.RollbackAction(action);
        Assert.False(p.Data.IsFinished);
        Assert.Same(p.Seat(0), p.Data.ActivePlayers.ActivePlayer);
        Assert.Equal(before, Snapshot.Of(p.Data));
    }

    /// <summary>
    /// The lone player has 4 tokens at the end, while the other three have 2 each, 6 as a team. The
    /// ranking must go by who has finished and not by that total.
    /// </summary>
    [Fact]
    public void A_lone_winner_ranks_first_over_a_team_with_more_tokens_at_the_end()
    {
        var p = Create(CuadrolBoard.Basic4, GameDistribution.OneVsAll4);
        var lone = p.Data.Teams.First().Players[0];
        // The seat of the lone player is looked up rather than assumed, and the others are the
        // remaining three of the four.
        var loneSeat = p.Data.Board.GetPlayerPosition(p.Data.Players.GetPlayer(lone.Id));
        var others = Enumerable.Range(0, 4).Where(s => s != loneSeat).ToList();
        // End tiles lie 8 ids apart: 76 for seat 0, 84 for seat 1, up to 100 for seat 3.
        p.Onto($"{76 + 8 * loneSeat}", $"{loneSeat}_0", $"{loneSeat}_1", $"{loneSeat}_2", $"{loneSeat}_3");
        foreach (var seat in others)
        {
            p.Onto($"{76 + 8 * seat}", $"{seat}_0", $"{seat}_1");
        }
        Assert.True(p.Data.IsGameEnded());
        Assert.Equal(1, p.Data.Ranking.GetPosition(p.Data.Teams.First()));
        Assert.Equal(2, p.Data.Ranking.GetPosition(p.Data.Teams.Last()));
    }

    /// <summary>
    /// Uses the literal 500 ms, or 125 ms a tile, so a change to the timing constant is noticed
    /// here while tests written with the constant would follow it. The countdown itself still holds
    /// the full 10000 ms.
    /// </summary>
    [Fact]
    public void A_movement_of_4_tiles_delays_the_countdown_by_500_ms()
    {
        var p = Two().Put("0_0", "10").Put("0_1", "20").Top(0, "dice_0_0=3", "dice_0_1=4");
        Play(p, 0, "0_0 11>12>13>14 [dice_0_1]");
        Assert.Equal(500, p.Data.TurnTimers.GetDelayRemainingMiliseconds(p.Seat(0)), 0);
        Assert.Equal(10000, p.Data.TurnTimers.GetRemainingMiliseconds(p.Seat(0), false));
    }

    /// <summary>
    /// In order: a move while the phase is throwing, a move by seat 1 in seat 0's turn, two dice
    /// named against their order in the results, and a path of two tiles for a 3. Positions are
    /// wrapped in functions so that each one is built inside the running test, after the base class
    /// has been set up.
    /// </summary>
    public static TheoryData<string, Func<Position>, int, string> Refusals => new()
    {
        { "Game state invalid", () => One().Put("0_0", "10").Throwing(0), 0, "0_0 11>12>13 [dice_0_0]" },
        { "Not active game player", () => One().Put("1_0", "30").Top(0, "dice_0_0=3"), 1, "1_0 31>32>33 [dice_1_0]" },
        { "Invalid movement", () => Two().Put("0_0", "10").Top(0, "dice_0_0=1", "dice_0_1=4"), 0, "0_1 5 [dice_0_1,dice_0_0]" },
        { "Invalid movement", () => One().Put("0_0", "10").Top(0, "dice_0_0=3"), 0, "0_0 11>12 [dice_0_0]" },
    };

    /// <summary>
    /// The message tells which check refused the move, and the equal snapshots show that the
    /// refusal came before any part of the state was touched.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_move_is_refused_before_anything_changes(string message, Func<Position> build, int seat, string text)
    {
        var p = build();
        var before = Snapshot.Of(p.Data);
        var action = new MoveTokenAction(p.Seat(seat).Id, p.Data.GameId, Parse(text));
        var error = Assert.Throws<NotExecutableActionException>(() => p.Data.ResolveAction(action, 0));
        Assert.Equal(message, error.Message);
        Assert.Equal(before, Snapshot.Of(p.Data));
    }

    /// <summary>
    /// Calls Execute directly on a clone instead of going through ResolveAction, and gets a
    /// different message from the one an unlisted move gets there. The named die dice_1_0 is not
    /// among the results, whose top is dice_0_0.
    /// </summary>
    [Fact]
    public void On_a_copy_a_move_whose_results_are_not_on_top_is_refused_before_anything_changes()
    {
        var p = One().Put("0_0", "10").Top(0, "dice_0_0=3");
        var copy = (CuadrolData)p.Data.Clone();
        var before = Snapshot.Of(copy);
        var action = new MoveTokenAction(p.Seat(0).Id, copy.GameId, Parse("0_0 11>12>13 [dice_1_0]"));
        var error = Assert.Throws<NotExecutableActionException>(() => action.Execute(copy, 0));
        Assert.Equal("Movement does not exist", error.Message);
        Assert.Equal(before, Snapshot.Of(copy));
    }

    /// <summary>The inverse of <see cref="Position.Describe(CuadrolMovement)"/> for the simple forms used here.</summary>
    private static CuadrolMovement Parse(string text)
    {
        // Reads three parts separated by spaces: "0_1 5 [dice_0_1,dice_0_0]" gives token 0_1, path
        // 5 and two result ids in that order. Anything after the closing bracket, such as "eats"
        // or "+20", is ignored, and text with fewer than three parts throws.
        var parts = text.Split(' ');
        var movement = new CuadrolMovement();
        movement.ComponentId = parts[0];
        movement.AddPathIds(parts[1].Split('>'));
        movement.AddResultIds(parts[2].Trim('[', ']').Split(','));
        return movement;
    }
}
