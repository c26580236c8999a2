/*
 * Checks on hand-placed boards how much one move is worth to each seat. A test places tokens with
 * "token@tile" text, puts the needed die on top, and plays the move to get the board before, the
 * board after and the action. `Scores` then evaluates one criterion for seats 0 to 3, so an
 * expected array reads in seat order. The signs carry the meaning: a gain for a player's own side
 * is positive in the Self criteria, and a gain for its rivals is negative in the Rival ones.
 */
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.IA.Criterials;
using Vanto.Games.IA.Tests.Fixtures;

namespace Vanto.Games.IA.Tests.Criterials;

/// <summary>Where a move leaves tokens, for the own side and for the rivals.</summary>
public class PositionCriterialTests
{
    private const CuadrolDiceType Two = CuadrolDiceType.TwoDice;

    /// <summary>
    /// Only the type name travels as test data, so each criterion is reported as a case of its own;
    /// the test looks the instance up again by that name.
    /// </summary>
    public static TheoryData<string> AllCriterials => new(Criterials().Select(c => c.GetType().Name));

    /// <summary>
    /// Each call builds new instances. That matters because a criterion can keep state, such as the
    /// throw distance a threat criterion fixes at its first scored move. The type names must stay
    /// distinct, since the lookup uses `Single`.
    /// </summary>
    private static IEnumerable<IACriterial> Criterials() =>
    [
        new SelfTokensAtHomeCriterial(), new RivalTokensAtHomeCriterial(), new SelfTokensAtEndCriterial(),
        new RivalTokensAtEndCriterial(), new SelfTokensAtSafeCriterial(), new RivalTokensAtSafeCriterial(),
        new SelfTokensAtAisleCriterial(), new RivalTokensAtAisleCriterial(), new SelfMovedDistanceCriterial(),
        new RivalMovedDistanceCriterial(), new SelfThreatCriterial(), new RivalThreatCriterial(),
        new SelfTokenMovilityCriterial(), new RivalTokenMovilityCriterial(), new FullCriterial(),
    ];

    [Theory]
    [MemberData(nameof(AllCriterials))]
    public void A_throw_or_no_action_scores_nothing(string name)
    {
        var criterial = Criterials().Single(c => c.GetType().Name == name);
        var position = Moves.Placed(Two, "0_0@30 2_0@27");
        var player = position.Seat(0).Id;

        Assert.Equal(0f, criterial.Evaluate(position.Data, position.Data, new ThrowDiceAction(player, 1), player));
        Assert.Equal(0f, criterial.Evaluate(position.Data, position.Data, null, player));
    }

    /// <summary>The score of each criterion for the seats' players, in seat order.</summary>
    private static float[] Scores(IACriterial criterial, (CuadrolData Before, CuadrolData After, MoveTokenAction Move) played,
        Position position) =>
        [.. Enumerable.Range(0, 4).Select(seat => criterial.Evaluate(played.Before, played.After, played.Move, position.Seat(seat).Id))];

    [Fact]
    public void Home_counters_count_a_token_taken_out_and_a_token_sent_back()
    {
        // Being at home counts against a player, so taking a token out scores +1 for seat 0 and -1
        // for each of its three rivals.
        var pull = Moves.Placed(Two, "").Top(0, "dice_0_0=5");
        var pulled = Moves.Played(pull, "0_0", "5");
        Assert.Equal([1f, 0f, 0f, 0f], Scores(new SelfTokensAtHomeCriterial(), pulled, pull));
        Assert.Equal([0f, -1f, -1f, -1f], Scores(new RivalTokensAtHomeCriterial(), pulled, pull));

        // Here the loser is seat 2: its token goes back home, which costs it 1 and gives 1 to the
        // other three seats, whether or not they made the capture.
        var (before, after, move, position) = Moves.Capture();
        Assert.Equal([0f, 0f, -1f, 0f], Scores(new SelfTokensAtHomeCriterial(), (before, after, move), position));
        Assert.Equal([1f, 1f, 0f, 1f], Scores(new RivalTokensAtHomeCriterial(), (before, after, move), position));
    }

    [Fact]
    public void A_team_mates_token_reaching_its_end_counts_for_the_whole_team()
    {
        // In this distribution seats 0 and 2 are partners. Token 2_0 goes from 89 to 92, so it
        // leaves the aisle as it reaches the end: both partners get +1 for the end and -1 for the
        // aisle, and seats 1 and 3 get the opposite.
        var position = Moves.Placed(Two, "2_0@89", GameDistribution.TwoTeams4).Top(2, "dice_2_0=3");
        var played = Moves.Played(position, "2_0", "92");

        Assert.Equal([1f, 0f, 1f, 0f], Scores(new SelfTokensAtEndCriterial(), played, position));
        Assert.Equal([0f, -1f, 0f, -1f], Scores(new RivalTokensAtEndCriterial(), played, position));
        Assert.Equal([-1f, 0f, -1f, 0f], Scores(new SelfTokensAtAisleCriterial(), played, position));
        Assert.Equal([0f, 1f, 0f, 1f], Scores(new RivalTokensAtAisleCriterial(), played, position));
    }

    [Theory]
    // Into the aisle, inside it, out of it onto the end tile; a rival's token in its aisle.
    [InlineData("2_0@33", 3, "86", new[] { 0f, 0f, 1f, 0f }, new[] { -1f, -1f, 0f, -1f })]
    [InlineData("2_0@86", 2, "88", new[] { 0f, 0f, 0f, 0f }, new[] { 0f, 0f, 0f, 0f })]
    [InlineData("2_0@90", 2, "92", new[] { 0f, 0f, -1f, 0f }, new[] { 1f, 1f, 0f, 1f })]
    public void The_aisle_criteria_follow_the_moved_token_alone(string placement, int die, string landing, float[] self,
        float[] rival)
    {
        // Tile ids are not consecutive where the aisle branches off: from 33, a die of 3 lands on
        // 86. The landing is therefore given as data and not added up from the die.
        var position = Moves.Placed(Two, placement).Top(2, $"dice_2_0={die}");
        var played = Moves.Played(position, "2_0", landing);

        Assert.Equal(self, Scores(new SelfTokensAtAisleCriterial(), played, position));
        Assert.Equal(rival, Scores(new RivalTokensAtAisleCriterial(), played, position));
    }

    [Fact]
    public void The_safe_criteria_count_the_moves_tokens_on_safe_tiles_before_and_after()
    {
        // Tile 29 is safe and 31 is not, so seat 1 loses one safe token and its rivals gain by it.
        var leaving = Moves.Placed(Two, "1_0@29").Top(1, "dice_1_0=2");
        var left = Moves.Played(leaving, "1_0", "31");
        Assert.Equal([0f, -1f, 0f, 0f], Scores(new SelfTokensAtSafeCriterial(), left, leaving));
        Assert.Equal([1f, 0f, 1f, 1f], Scores(new RivalTokensAtSafeCriterial(), left, leaving));

        // Neither the capturing token nor the captured one changes its count on safe tiles, so the
        // capture scores 0 for all four seats.
        var (before, after, move, position) = Moves.Capture();
        Assert.Equal([0f, 0f, 0f, 0f], Scores(new SelfTokensAtSafeCriterial(), (before, after, move), position));
        Assert.Equal([0f, 0f, 0f, 0f], Scores(new RivalTokensAtSafeCriterial(), (before, after, move), position));
    }

    [Fact]
    public void Moved_distance_weighs_the_progress_along_the_way_by_the_tiles_walked()
    {
        // Seat 0's way is 72 tiles: from tile 10 it has 66 to go and 6 behind, from 14 62 and 10.
        var position = Moves.Placed(Two, "0_0@10").Top(0, "dice_0_0=4");
        var played = Moves.Played(position, "0_0", "14");
        // Progress is the share of the way already done: f = 6/72, about 0.083, before the move
        // and d = 10/72, about 0.139, after it.
        var f = 1f - 66f / 72;
        var d = 1f - 62f / 72;

        // The factor 5 is the 4 tiles walked plus one, giving about 0.222 * 5 * 0.5 - 0.083 =
        // 0.472. The floats are compared without tolerance, so regrouping this arithmetic can fail
        // the test by a rounding step.
        Assert.Equal((f + d) * 5 * 0.5f - f, Scores(new SelfMovedDistanceCriterial(), played, position)[0]);
        Assert.Equal(0f, Scores(new SelfMovedDistanceCriterial(), played, position)[1]);
        // A rival sees the same amount negated and divided by half the way's length, 36, which
        // leaves about -0.013.
        Assert.Equal(-((f + d) * 5 * 0.5f - f) / (72 * 0.5f), Scores(new RivalMovedDistanceCriterial(), played, position)[1]);
    }

    [Fact]
    public void A_captured_token_loses_its_progress_for_its_owner_and_for_the_capturer()
    {
        // Seat 2's token on tile 10 had come 40 of its 72 tiles; the capture walked a path of 3 tiles.
        var (before, after, move, position) = Moves.Capture();
        // With 40 of 72 tiles done, 32 remain and f is about 0.556; at home the progress is 0,
        // hence the 0f terms below.
        var f = 1f - 32f / 72;

        // The factor is again the path plus one, 3 + 1 = 4, so the owner loses about 0.556 * 4 *
        // 0.5 = 1.111 and the capturer gains that divided by 36, about 0.031.
        Assert.Equal(0f - (f + 0f) * 4 * 0.5f,
            new SelfMovedDistanceCriterial().Evaluate(before, after, move, position.Seat(2).Id));
        Assert.Equal(0f + (f + 0f) * 4 * 0.5f / (72 * 0.5f),
            new RivalMovedDistanceCriterial().Evaluate(before, after, move, position.Seat(0).Id));
    }
}
