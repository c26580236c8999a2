using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.IA.Criterials;
using Vanto.Games.IA.Tests.Fixtures;

namespace Vanto.Games.IA.Tests.Criterials;

/// <summary>The Gold criterion: what it counts per class of owner, its walks and its score.</summary>
public class FullCriterialTests
{
    /// <summary>Keeps the counted changes of the last evaluation.</summary>
    private sealed class Probe : FullCriterial
    {
        public CriterialValues Values { get; private set; } = new();

        protected override float GetResult(CriterialValues values)
        {
            Values = values;
            return base.GetResult(values);
        }
    }

    // Every token but seat 0's first on its end tile: nothing threatens, blocks or is captured.
    private const string OthersAtTheirEnd =
        "0_1@76 0_2@76 0_3@76 1_0@84 1_1@84 1_2@84 1_3@84 2_0@92 2_1@92 2_2@92 2_3@92 3_0@100 3_1@100 3_2@100 3_3@100";

    private static (CuadrolData Before, CuadrolData After, MoveTokenAction Move, int Player) FiveTilesCloser(CuadrolDiceType dice)
    {
        var position = Moves.Placed(dice, "0_0@10 " + OthersAtTheirEnd).Top(0, "dice_0_0=5");
        var (before, after, move) = Moves.Played(position, "0_0", "15");
        return (before, after, move, position.Seat(0).Id);
    }

    [Theory]
    [InlineData(CuadrolDiceType.TwoDice, 5 / 14f)]
    [InlineData(CuadrolDiceType.OneDice, 5 / 7f)]
    public void A_token_five_tiles_closer_and_nothing_else_scores_its_advance_over_the_farthest_throw(CuadrolDiceType dice,
        float expected)
    {
        var (before, after, move, player) = FiveTilesCloser(dice);
        var probe = new Probe();

        Assert.Equal(expected, probe.Evaluate(before, after, move, player));
        Assert.Equal(5, probe.Values.selfAdvancedDistance);
        Assert.Equal(0f, probe.Values.selfMovilityPercentage);
        Assert.Equal(0f, probe.Values.selfEatenProbability);
        Assert.Equal(0, probe.Values.selfInmune);
    }

    [Fact]
    public void An_id_naming_no_token_adds_nothing_and_the_farthest_throw_stays_as_first_set()
    {
        var (before, after, move, player) = FiveTilesCloser(CuadrolDiceType.TwoDice);
        var movement = new CuadrolMovement { ComponentId = move.Movement.ComponentId };
        movement.AddPathIds(move.Movement.PathIds);
        movement.AddResultIds(move.Movement.ResultIds);
        movement.AddLostComponentId("9_9");
        movement.AddEatenComponentId("no token");
        Assert.Equal(5 / 14f, new FullCriterial().Evaluate(before, after, new MoveTokenAction(player, 1, movement), player));

        var (oneBefore, oneAfter, oneMove, onePlayer) = FiveTilesCloser(CuadrolDiceType.OneDice);
        var criterial = new FullCriterial(2);
        Assert.Equal(0f, criterial.Evaluate(before, after, new ThrowDiceAction(player, 1), player));
        Assert.Equal(2 * (5 / 7f), criterial.Evaluate(oneBefore, oneAfter, oneMove, onePlayer));
        Assert.Equal(2 * (5 / 7f), criterial.Evaluate(before, after, move, player));
    }

    [Fact]
    public void A_captured_token_goes_home_in_its_class_and_loses_the_way_it_had_come()
    {
        var (before, after, move, position) = Moves.Capture();
        var probe = new Probe();

        probe.Evaluate(before, after, move, position.Seat(0).Id);

        var values = probe.Values;
        Assert.Equal((1, 1, 0), (values.rivalHome, values.rivalInmune, values.rivalStart));
        Assert.Equal(-40, values.rivalAdvanceDistance);
        Assert.Equal(3, values.selfAdvancedDistance);
        Assert.Equal((0, 0, 0), (values.selfInmune, values.selfHome, values.selfBarriers));
        // Free before; at home no throw asks it to go farther than it can, so its mobility stays 1.
        Assert.Equal(0f, values.rivalMovilityPercentage);
        Assert.Equal(0f, values.selfMovilityPercentage);
    }

    /// <summary>
    /// A criterion keeps what it works a move's record out with from one move to the next, and one move is
    /// scored for several players in a scope that shares the first player's record: every score must still be
    /// the one a fresh criterion gives that move and player, in any order, inside a scope or outside.
    /// </summary>
    [Fact]
    public void A_criterion_used_move_after_move_scores_each_as_a_fresh_one_does()
    {
        var capture = Moves.Capture();
        var mate = Moves.Placed(CuadrolDiceType.TwoDice, "2_0@89 1_0@85 3_0@95", GameDistribution.TwoTeams4).Top(2, "dice_2_0=3");
        var (mateBefore, mateAfter, mateMove) = Moves.Played(mate, "2_0", "92");
        var five = FiveTilesCloser(CuadrolDiceType.TwoDice);
        var cases = new List<(CuadrolData Before, CuadrolData After, MoveTokenAction Move, int[] Players)>
        {
            (capture.Before, capture.After, capture.Move, Seats(capture.Position)),
            (mateBefore, mateAfter, mateMove, Seats(mate)),
            (five.Before, five.After, five.Move, [five.Player]),
        };
        float Fresh(int i, int player) => new FullCriterial().Evaluate(cases[i].Before, cases[i].After, cases[i].Move, player);

        var first = new FullCriterial();
        var second = new FullCriterial();
        foreach (var i in new[] { 0, 1, 2, 0, 2, 1, 1, 0 })
        {
            var (before, after, move, players) = cases[i];
            foreach (var player in players)
            {
                Assert.Equal(Fresh(i, player), first.Evaluate(before, after, move, player));
            }
            SharedScoring.Begin();
            try
            {
                for (var k = 0; k < players.Length; k++)
                {
                    var criterial = k % 2 == 0 ? first : second;
                    Assert.Equal(Fresh(i, players[k]), criterial.Evaluate(before, after, move, players[k]));
                }
            }
            finally
            {
                SharedScoring.End();
            }
        }
    }

    private static int[] Seats(Position position) => [.. Enumerable.Range(0, 4).Select(seat => position.Seat(seat).Id)];

    [Fact]
    public void A_team_mates_move_counts_in_the_team_fields()
    {
        var position = Moves.Placed(CuadrolDiceType.TwoDice, "2_0@89", GameDistribution.TwoTeams4).Top(2, "dice_2_0=3");
        var (before, after, move) = Moves.Played(position, "2_0", "92");
        var probe = new Probe();

        probe.Evaluate(before, after, move, position.Seat(0).Id);

        var values = probe.Values;
        Assert.Equal((1, -1, 0, 3), (values.teamEnd, values.teamAisle, values.teamInmune, values.teamAdvanceDistance));
        Assert.Equal((0, 0, 0), (values.selfEnd, values.selfAisle, values.rivalEnd));
    }

    [Theory]
    // Own start tile: never captured. Another seat's start tile (22 is seat 1's): only the last token there
    // not of that seat, once the tile is full. A barrier on a normal tile: never. Seat 1 may not enter 21.
    [InlineData("0_0@5 2_0@3", "")]
    [InlineData("0_0@22 2_0@20", "")]
    [InlineData("1_0@22 0_0@22 2_0@20", "2_0 1_1 1_2 1_3")]
    [InlineData("0_0@22 2_0@22 3_0@20", "")]
    [InlineData("0_0@30 0_1@30 2_0@27", "")]
    [InlineData("0_0@20 2_0@17 2_1@6", "2_0 2_1")]
    [InlineData("0_0@20 2_0@17 2_1@5", "2_0")]
    [InlineData("0_0@20 1_0@16 2_0@16", "2_0")]
    [InlineData("0_0@23 1_0@19", "1_1 1_2 1_3")]
    public void The_threatening_candidates_of_a_token(string placements, string expected)
    {
        var position = Moves.Placed(CuadrolDiceType.TwoDice, placements);

        var ids = FullCriterial.ThreateningTokenIds(position.Data, position.Token("0_0"), 14);

        Assert.Equal(expected, string.Join(" ", ids));
    }

    [Fact]
    public void A_token_at_home_threatens_the_rival_on_its_full_start_tile_with_the_chance_to_leave_home()
    {
        var position = Moves.Placed(CuadrolDiceType.TwoDice, "1_0@22 0_0@22 2_0@24");
        var attacker = position.Token("1_1");

        var threatened = FullCriterial.ThreatenedTokens(position.Data, attacker, 14);

        Assert.Equal(["0_0 1", "2_0 3"], threatened.Select(t => t.Token.Id + " " + t.Distance));
        Assert.Equal(16 / 36f, FullCriterial.ExactDistanceProbability(1, position.Data, attacker));
    }

    [Theory]
    // The farthest a token can go: 0 on its end tile and before it, the limit on a free way, up to a barrier.
    [InlineData("0_0@76", 0)]
    [InlineData("0_0@75", 0)]
    [InlineData("0_0@30", 14)]
    [InlineData("0_0@30 2_0@34 2_1@34", 3)]
    [InlineData("0_1@5 0_2@5", 14)]
    [InlineData("0_0@20 1_0@22 1_1@22", 1)]
    public void The_maximum_advance_stops_at_barriers_and_forbidden_tiles(string placements, int expected)
    {
        var position = Moves.Placed(CuadrolDiceType.TwoDice, placements);

        Assert.Equal(expected, FullCriterial.GetMaxAdvance(position.Data, position.Token("0_0"), 14));
    }
}
