/*
 * Puts the rule queries to small positions without going through a movement listing, except where
 * a test needs one to compare with. Each test builds its own Position, places tokens straight onto
 * tiles without playing moves, and asks the game data or the board. Tile numbers follow the
 * four-seat board: seat n starts on 5 + 17 * n and ends on 76 + 8 * n. Later tests cover state
 * beneath the rules, such as events, cloning, tile links and token counts.
 */
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Games.GameDataModules;
using Result = Vanto.Games.Data.Games.GameComponents.Result;

namespace Vanto.Games.Cuadrol.Tests.Rules;

/// <summary>The public rule queries on their own: distances, barriers, pulls, repeats, the end and the ranking.</summary>
public class RuleQueryTests : EngineWorld
{
    /// <summary>
    /// The answer is a list: empty when the target cannot be reached, and [0] when start and target
    /// are the same tile. From 5 to 76 it is 63 steps to the entry tile 68 and 8 more through the
    /// aisle, 71 in all. Given the targets 20 and 13, only the nearer one, 3 steps away, is
    /// reported.
    /// </summary>
    [Fact]
    public void Distances_walk_the_tiles_the_player_may_enter()
    {
        var p = Position.Create();
        var player = p.Seat(0);
        Assert.Equal([0], p.Data.GetDistanceTo(player, p.Tile("10"), p.Tile("10")));
        Assert.Empty(p.Data.GetDistanceTo(player, p.Tile("76"), p.Tile("10")));
        Assert.Equal([71], p.Data.GetDistanceTo(player, p.Tile("5"), p.Tile("76")));
        Assert.Equal([3], p.Data.GetDistanceTo(player, p.Tile("10"), [p.Tile("20"), p.Tile("13")]));
        // Backwards from 10: the tile before the start (4) is closed to seat 0, so the walk ends at home.
        Assert.Equal([6], p.Data.GetReverseDistanceTo(player, p.Tile("10"), p.Tile("h0")));
        Assert.Empty(p.Data.GetReverseDistanceTo(player, p.Tile("10"), p.Tile("3")));
    }

    /// <summary>
    /// The owner decides, not the team: 0_2 and 2_0 are mates on tile 12 and still form no barrier.
    /// </summary>
    [Fact]
    public void A_barrier_is_two_tokens_of_one_player_anywhere_but_home_and_end()
    {
        // Placement skips the movement rules, so seat 2's tokens can stand on 72 in seat 0's
        // aisle, where they count as a barrier.
        var p = Position.Create(distribution: GameDistribution.TwoTeams4)
            .Onto("10", "0_0", "0_1").Onto("12", "0_2", "2_0").Onto("72", "2_1", "2_2").Put("0_3", "76");
        Assert.True(p.Data.IsBarrier(p.Tile("10")));
        Assert.False(p.Data.IsBarrier(p.Tile("12")));
        Assert.True(p.Data.IsBarrier(p.Tile("72")));
        Assert.False(p.Data.IsBarrier(p.Tile("h1")));
        Assert.False(p.Data.IsBarrier(p.Tile("76")));
        Assert.False(p.Data.IsBarrier(p.Tile("20")));
    }

    /// <summary>
    /// The three tiles are a home, an end tile and a normal tile with two different owners. None of
    /// them could be a barrier, so the exception shows that the setting is read before the tile is
    /// looked at.
    /// </summary>
    [Theory]
    [InlineData("h0")]
    [InlineData("76")]
    [InlineData("20")]
    public void The_barrier_test_reads_the_tokens_per_tile_first_on_every_tile(string tile)
    {
        // The cast gives the setting a value the enum does not define, which the query must reject
        // with exactly this message.
        var p = Position.Create().Onto("20", "0_0", "1_0");
        p.Settings.MaxTokensPerTile = (CuadrolTileTokens)9;
        var error = Assert.Throws<InvalidOperationException>(() => p.Data.IsBarrier(p.Tile(tile)));
        Assert.Equal("Undefined enum value", error.Message);
    }

    /// <summary>
    /// One die repeats on a 6, two dice only on equal values. With two dice set, a lone 6 or an
    /// empty throw does not repeat.
    /// </summary>
    [Theory]
    [InlineData(CuadrolDiceType.OneDice, new[] { 6 }, true)]
    [InlineData(CuadrolDiceType.OneDice, new[] { 5 }, false)]
    [InlineData(CuadrolDiceType.TwoDice, new[] { 4, 4 }, true)]
    [InlineData(CuadrolDiceType.TwoDice, new[] { 4, 5 }, false)]
    [InlineData(CuadrolDiceType.TwoDice, new[] { 6 }, false)]
    [InlineData(CuadrolDiceType.TwoDice, new int[0], false)]
    public void Repeats_come_from_one_six_or_doubles(CuadrolDiceType type, int[] values, bool repeat)
    {
        // The query is lazy, so each pass over it creates new Dice; only their values and ids
        // carry meaning here.
        var p = Position.Create(configure: s => s.DiceType = type);
        var dice = values.Select((v, i) => new Dice($"dice_0_{i}") { Value = v });
        Assert.Equal(repeat, p.Data.DicesForceToRepeatTurn(dice));
    }

    /// <summary>
    /// The last assertion uses a plain Result worth 6 under the settings Create gives: the value
    /// alone must not count as a thrown six.
    /// </summary>
    [Fact]
    public void A_bonus_never_repeats_pulls_or_forces_a_barrier()
    {
        // A barrier on 10 and two tokens still at home make both a pull and an opening
        // conceivable, so the refusals come from the result being a bonus.
        var p = Position.Create().Onto("10", "0_0", "0_1").Top(0, "special_20");
        Assert.False(p.Data.DicesForceToRepeatTurn(p.Data.Results.TopResults));
        Assert.False(p.Data.MustPullToken(p.Seat(0)));
        Assert.False(p.Data.MustOpenBarrier(p.Seat(0)));
        Assert.False(p.Data.DicesForceToRepeatTurn([new Result("special_6") { Value = 6 }]));
    }

    /// <summary>
    /// Having a 5 is not enough: a token must be at home and the start tile must have room or a
    /// rival to capture.
    /// </summary>
    [Fact]
    public void A_pull_needs_a_free_or_capturable_start_tile()
    {
        // Two own tokens fill tile 5 and block the pull. One own and one rival token allow it, as
        // the rival can be captured. In the last position nobody is left at home.
        var own = Position.Create().Onto("5", "0_0", "0_1").Top(0, "dice_0_0=5");
        Assert.False(own.Data.MustPullToken(own.Seat(0)));
        var rival = Position.Create().Onto("5", "0_0", "1_0").Top(0, "dice_0_0=5");
        Assert.True(rival.Data.MustPullToken(rival.Seat(0)));
        var out4 = Position.Create().Put("0_0", "10").Put("0_1", "20").Put("0_2", "30").Put("0_3", "40").Top(0, "dice_0_0=5");
        Assert.False(out4.Data.MustPullToken(out4.Seat(0)));
    }

    /// <summary>
    /// The second argument of GetPlayerTeamPlayers leaves out the player asked about. The end needs
    /// all eight tokens of the team: four and then seven are not enough.
    /// </summary>
    [Fact]
    public void The_team_is_listed_in_team_order_and_the_game_ends_with_a_whole_team()
    {
        // Players are taken from the team's own list, so the expected order is the team's and not
        // that of the seats.
        var p = Position.Create(distribution: GameDistribution.TwoTeams4);
        var team = p.Data.Teams.First();
        var first = p.Data.Players.GetPlayer(team.Players[0].Id);
        var mate = p.Data.Players.GetPlayer(team.Players[1].Id);
        Assert.Equal([first, mate], p.Data.GetPlayerTeamPlayers(first, false));
        Assert.Equal([mate], p.Data.GetPlayerTeamPlayers(first, true));

        // Seats are asked from the board because the place in the team does not tell the seat;
        // token names and end tiles are then derived from them.
        var firstSeat = p.Data.Board.GetPlayerPosition(first);
        var mateSeat = p.Data.Board.GetPlayerPosition(mate);
        p.Onto($"{76 + 8 * firstSeat}", $"{firstSeat}_0", $"{firstSeat}_1", $"{firstSeat}_2", $"{firstSeat}_3");
        Assert.False(p.Data.IsGameEnded());
        p.Onto($"{76 + 8 * mateSeat}", $"{mateSeat}_0", $"{mateSeat}_1", $"{mateSeat}_2");
        Assert.False(p.Data.IsGameEnded());
        p.Put($"{mateSeat}_3", $"{76 + 8 * mateSeat}");
        Assert.True(p.Data.IsGameEnded());
    }

    /// <summary>
    /// Ties share a position and the next lower count takes the very next number: 4, 3, 3, 0 gives
    /// 1, 2, 2, 3 and not 1, 2, 2, 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 3, 3, 0 }, new[] { 1, 2, 2, 3 })]
    [InlineData(new[] { 2, 2, 2, 2 }, new[] { 1, 1, 1, 1 })]
    [InlineData(new[] { 3, 3, 1, 0 }, new[] { 1, 1, 2, 3 })]
    public void Ranking_is_dense_by_tokens_at_the_end(int[] atEnd, int[] positions)
    {
        var p = Position.Create();
        for (var seat = 0; seat < 4; seat++)
        {
            // A count of 0 skips the loop, so that seat has no token at the end and still gets a
            // position.
            for (var i = 0; i < atEnd[seat]; i++)
            {
                p.Put($"{seat}_{i}", $"{76 + 8 * seat}");
            }
        }
        // The ranking is read directly after the tokens are placed, with no call to refresh it.
        Assert.Equal(positions, Enumerable.Range(0, 4).Select(s => p.Data.Ranking.GetPosition(p.Seat(s))));
    }

    /// <summary>
    /// Both the player's present seat and another one are refused with false, and the tokens and
    /// the die stay at four and one.
    /// </summary>
    [Fact]
    public void Seating_a_player_twice_places_nothing_more()
    {
        var p = Position.Create();
        var board = p.Data.Board;
        var player = p.Seat(1);
        Assert.False(board.SetPlayerAt(player, 1));
        Assert.False(board.SetPlayerAt(player, 3));
        Assert.Equal(4, board.GetComponentsInChildren<CuadrolToken>(player.Id).Count);
        Assert.Single(board.GetComponents<Dice>(player.Id));
    }

    [Fact]
    public void An_empty_seat_owns_no_start_tile()
    {
        // Two players on the default board leave seats free, and the first free one is searched
        // for instead of assumed. If it were seat 1, its start tile would be 5 + 17 = 22.
        var p = Position.Create(distribution: GameDistribution.AllVsAll2);
        var board = p.Data.Board;
        var empty = Enumerable.Range(0, 4).First(s => board.GetPlayerByPosition(s) is null);
        Assert.Null(board.GetStartTilePlayer(p.Tile($"{5 + 17 * empty}")));
    }

    /// <summary>
    /// Setting a value equal to the present one raises the event too, so handlers cannot take an
    /// event as proof of a change.
    /// </summary>
    [Fact]
    public void Player_data_and_turn_state_raise_on_every_set_and_clone_without_subscribers()
    {
        // One set of the counter and two of the phase make three events, the second phase set
        // being a repeat of the first.
        var p = Position.Create().Onto("10", "0_0", "0_1").Barrier("0_0", "0_1").Repeats(2, "0_0");
        var counters = p.Counters(0);
        var turn = p.Data.Cuadrol;
        var raised = 0;
        counters.OnSetCanMoveSeven += () => raised++;
        turn.OnSetGamePhase += () => raised++;
        counters.CanMoveSeven = counters.CanMoveSeven;
        turn.GamePhase = CuadrolPhase.MovingToken;
        turn.GamePhase = CuadrolPhase.MovingToken;
        Assert.Equal(3, raised);

        // The latest moved token and the barrier tokens must be the clone's own objects;
        // references into the source game would tie the two together.
        var clone = (CuadrolData)p.Data.Clone();
        var copied = clone.Cuadrol;
        Assert.Equal((CuadrolPhase.MovingToken, true, 2), (copied.GamePhase, copied.RepeatTurn, copied.ConsecutiveTurnsRepeated));
        Assert.Same(clone.Board.GetComponentInChildren<CuadrolToken>("0_0"), copied.LatestMovedToken);
        Assert.Equal([clone.Board.GetComponentInChildren<CuadrolToken>("0_0")!, clone.Board.GetComponentInChildren<CuadrolToken>("0_1")!],
            Assert.Single(copied.BarrierTokens));
        // Setting values on the clone leaves the count at 3, which shows that the handlers were
        // not carried over.
        copied.GamePhase = CuadrolPhase.ThrowingDice;
        clone.Board.GetPlayerByPosition(0)!.Get<CuadrolPlayerData>()!.CanMoveSeven = true;
        Assert.Equal(3, raised);
        Assert.Equal(counters.TokensAtHome, clone.Board.GetPlayerByPosition(0)!.Get<CuadrolPlayerData>()!.TokensAtHome);
    }

    /// <summary>
    /// Listings and distances must follow the links as they are now, even after the same walk has
    /// already been made.
    /// </summary>
    [Fact]
    public void Walks_follow_a_link_dropped_after_an_earlier_walk()
    {
        // Both directions are walked once while the link is whole, so anything kept from those
        // walks would show up after the cut.
        var p = Position.Create().Put("0_0", "10").Top(0, "dice_0_0=3");
        var player = p.Seat(0);
        Assert.Equal(["0_0 11>12>13 [dice_0_0]"], p.Movements(0));
        Assert.Equal([2], p.Data.GetReverseDistanceTo(player, p.Tile("12"), p.Tile("10")));

        // Each tile holds its own side of the link, so both sides are cut: the next link serves
        // the forward walk, the previous link the reverse one.
        Assert.True(p.Tile("11").DisconnectNext(p.Tile("12")));
        Assert.True(p.Tile("12").DisconnectPrevious(p.Tile("11")));
        Assert.Empty(p.Movements(0));
        Assert.Empty(p.Data.GetReverseDistanceTo(player, p.Tile("12"), p.Tile("10")));
    }

    /// <summary>
    /// The target is an OrderedTile and not a CuadrolTile, so the copying must cope with a target
    /// that lacks the game's own tile type.
    /// </summary>
    [Fact]
    public void A_tile_copied_into_a_plain_ordered_tile_still_copies_the_tile_part()
    {
        // Tile 5 is a start tile and so has two predecessors, 4 on the ring and the home h0, whose
        // order must survive the copy.
        var p = Position.Create();
        var copy = new OrderedTile<CuadrolTile>();
        p.Tile("5").CloneValuesTo(copy, []);
        Assert.Equal("5", copy.Id);
        Assert.Equal(["4", "h0"], copy.PreviousTiles.Select(t => t.Id));
        Assert.Equal(["6"], copy.NextTiles.Select(t => t.Id));
    }

    /// <summary>
    /// Putting a token on another tile also takes it off the old one, so the count on 30 drops from
    /// 2 to 1 without a separate removal.
    /// </summary>
    [Fact]
    public void A_tile_counts_its_tokens_as_they_come_and_go()
    {
        var p = Position.Create();
        var tile = p.Tile("30");
        Assert.Equal((TileType.Normal, 0), (tile.TileType, tile.NumberOfTokensOnTile));
        p.Onto("30", "0_0", "1_0");
        Assert.Equal(2, tile.NumberOfTokensOnTile);
        p.Put("1_0", "31");
        Assert.Equal(1, tile.NumberOfTokensOnTile);
        Assert.Same(tile, p.Token("0_0").Tile);
    }
}
