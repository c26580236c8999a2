using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.IA.Criterials;
using Vanto.Games.IA.Tests.Fixtures;

namespace Vanto.Games.IA.Tests.Criterials;

/// <summary>The capture chances and the mobility of tokens, and the four criteria built on them.</summary>
public class ThreatAndMovilityTests
{
    private static float Threat(Position position, string tokenId, bool canMoveSeven = false)
    {
        var token = position.Token(tokenId);
        position.Counters(0).CanMoveSeven = canMoveSeven;
        return ThreatWalks.GetTokenBeEatenProbability(position.Data, token.Tile!, token.Player!,
            ThreatWalks.MaxDistance(position.Data));
    }

    [Theory]
    // One die reaches 1 to 6 tiles; 7 only when a 6 counts 7; tiles beyond the throw are not looked at.
    [InlineData(CuadrolDiceType.OneDice, false, "2_0@27", 1 / 6f)]
    [InlineData(CuadrolDiceType.OneDice, false, "2_0@23", 0f)]
    [InlineData(CuadrolDiceType.OneDice, false, "2_0@22", 0f)]
    [InlineData(CuadrolDiceType.OneDice, true, "2_0@23", 1 / 6f)]
    // Two dice: a single die or the sum; 7 tiles is 1/3 + 4/36 when a 6 counts 7, else the sum alone.
    [InlineData(CuadrolDiceType.TwoDice, true, "2_0@23", 1 / 3f + 4 / 36f)]
    [InlineData(CuadrolDiceType.TwoDice, false, "2_0@23", 6 / 36f)]
    [InlineData(CuadrolDiceType.TwoDice, true, "2_0@16", 1 / 36f)]
    [InlineData(CuadrolDiceType.TwoDice, false, "2_0@16", 0f)]
    [InlineData(CuadrolDiceType.TwoDice, false, "2_0@27", 1 / 3f + 2 / 36f)]
    public void A_lone_token_is_threatened_by_what_the_coming_throw_can_show(CuadrolDiceType dice, bool canMoveSeven,
        string attacker, float expected)
    {
        var position = Moves.Placed(dice, "0_0@30 " + attacker);

        Assert.Equal(expected, Threat(position, "0_0", canMoveSeven));
    }

    [Theory]
    // Every other player counts once per tile, a barrier counts and ends the walk, the own tokens never count.
    [InlineData("0_0@30 2_0@27 2_1@27", 1 / 6f)]
    [InlineData("0_0@30 2_0@27 2_1@27 3_0@25", 1 / 6f)]
    [InlineData("0_0@30 2_0@27 3_0@27", 1 / 6f + 1 / 6f)]
    [InlineData("0_0@30 2_0@27 2_1@25", 1 / 6f + 1 / 6f)]
    [InlineData("0_0@30 0_1@27", 0f)]
    // Safe from capture: a safe tile, a start tile, a barrier of one's own.
    [InlineData("0_0@29 2_0@27", 0f)]
    [InlineData("0_0@22 2_0@20", 0f)]
    [InlineData("0_0@30 0_1@30 2_0@27", 0f)]
    public void Attackers_count_by_player_and_tile_and_stop_at_barriers(string placements, float expected)
    {
        Assert.Equal(expected, Threat(Moves.Placed(CuadrolDiceType.OneDice, placements), "0_0"));
    }

    [Fact]
    public void A_team_mate_behind_a_token_threatens_it_as_well()
    {
        var position = Moves.Placed(CuadrolDiceType.OneDice, "0_0@30 2_0@27", GameDistribution.TwoTeams4);
        Assert.Same(position.Seat(0).Team, position.Seat(2).Team);

        Assert.Equal(1 / 6f, Threat(position, "0_0"));
    }

    [Theory]
    // maxDistance + 1 on a free way, 0 before a barrier or on the end tile, 1 at home, the tiles left before the end.
    [InlineData(CuadrolDiceType.TwoDice, "0_0@30", 15)]
    [InlineData(CuadrolDiceType.OneDice, "0_0@30", 8)]
    [InlineData(CuadrolDiceType.TwoDice, "0_0@30 2_0@31 2_1@31", 0)]
    [InlineData(CuadrolDiceType.TwoDice, "0_0@30 2_0@33 2_1@33", 2)]
    [InlineData(CuadrolDiceType.TwoDice, "0_0@76", 0)]
    [InlineData(CuadrolDiceType.TwoDice, "", 1)]
    [InlineData(CuadrolDiceType.TwoDice, "0_0@73", 3)]
    [InlineData(CuadrolDiceType.TwoDice, "0_0@62", 14)]
    public void Mobility_counts_the_tiles_a_token_can_still_walk(CuadrolDiceType dice, string placements, int expected)
    {
        var position = Moves.Placed(dice, placements);
        var token = position.Token("0_0");
        var max = ThreatWalks.MaxDistance(position.Data);

        Assert.Equal(expected, ThreatWalks.GetMovility(position.Data, token.Tile!, token.Player!, max, max));
    }

    [Fact]
    public void Capturing_a_rival_whose_way_was_free_adds_one_to_the_rival_mobility_and_takes_away_its_threat()
    {
        var (before, after, move, position) = Moves.Capture();
        var mover = position.Seat(0).Id;
        var captured = position.Seat(2).Id;

        Assert.Equal(1f, new RivalTokenMovilityCriterial().Evaluate(before, after, move, mover));
        Assert.Equal(-1f, new SelfTokenMovilityCriterial().Evaluate(before, after, move, captured));
        // The captured token stood 3 tiles ahead of its attacker; at home it cannot be captured.
        Assert.Equal(-(0f + 1 / 3f + 2 / 36f), new RivalThreatCriterial().Evaluate(before, after, move, mover));
        Assert.Equal(0f + 1 / 3f + 2 / 36f, new SelfThreatCriterial().Evaluate(before, after, move, captured));
        // Weights multiply the raw score.
        Assert.Equal(2f, new RivalTokenMovilityCriterial(2).Evaluate(before, after, move, mover));
    }

    [Fact]
    public void A_move_that_forms_a_barrier_rescans_the_tokens_on_it_and_beyond_but_not_behind_it()
    {
        var position = Moves.Placed(CuadrolDiceType.TwoDice, "0_0@7 0_1@10 2_0@5 2_1@14").Top(0, "dice_0_0=3");
        var (before, after, move) = Moves.Played(position, "0_0", "10");
        var rival = position.Seat(2).Id;

        var ids = new List<string> { "0_0" };
        Assert.Equal(["0_1", "2_1"], ThreatWalks.PosteriorBarrierTokensIds(after.Board.GetComponent<Vanto.Games.Data.Games.GameComponents.CuadrolTile>("10")!, ids));
        Assert.Equal(["0_0", "0_1", "2_1"], ids);
        // 2_1 beyond the barrier walks as far as before; 2_0 on 5 is behind it and not rescanned, although
        // its way is now shorter.
        Assert.Equal(0f, new SelfTokenMovilityCriterial().Evaluate(before, after, move, rival));
    }

    [Fact]
    public void A_throw_scores_nothing_and_the_first_scored_move_fixes_the_farthest_throw()
    {
        var oneDie = Moves.Placed(CuadrolDiceType.OneDice, "0_0@30 2_0@27").Top(0, "dice_0_0=2");
        var twoDice = Moves.Placed(CuadrolDiceType.TwoDice, "0_0@30 2_0@20").Top(0, "dice_0_0=2");
        var player = oneDie.Seat(0).Id;
        var latched = new SelfThreatCriterial();
        Assert.Equal(0f, latched.Evaluate(oneDie.Data, oneDie.Data, new ThrowDiceAction(player, 1), player));
        var (oneBefore, oneAfter, oneMove) = Moves.Played(oneDie, "0_0", "32");
        latched.Evaluate(oneBefore, oneAfter, oneMove, player);

        var (before, after, move) = Moves.Played(twoDice, "0_0", "32");

        // The attacker stands 10 tiles behind, then 12: seen by a fresh criterion of a two-dice game, not
        // by one that the one-die move fixed at 7 tiles.
        Assert.Equal(3 / 36f - 1 / 36f, new SelfThreatCriterial().Evaluate(before, after, move, player));
        Assert.Equal(0f, latched.Evaluate(before, after, move, player));
    }
}
