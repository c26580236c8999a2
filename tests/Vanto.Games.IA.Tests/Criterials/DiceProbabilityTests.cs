/*
 * Tests the functions of FullCriterial that give the chance of a dice throw letting a token cover
 * a distance. The first tests compare the tables bit by bit for a token on the board and for one
 * still at home, and check where an unknown dice type is noticed. The last one goes through the
 * distance functions, which choose between those tables by where the token stands.
 */
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.IA.Criterials;
using static Vanto.Games.IA.Criterials.FullCriterial;

namespace Vanto.Games.IA.Tests.Criterials;

/// <summary>The coming throw's tables, to the bit.</summary>
public class DiceProbabilityTests
{
    private const CuadrolDiceType One = CuadrolDiceType.OneDice;
    private const CuadrolDiceType Two = CuadrolDiceType.TwoDice;
    /// <summary>
    /// A number outside the declared dice types, used to find out which calls look at the dice at
    /// all.
    /// </summary>
    private const CuadrolDiceType Unknown = (CuadrolDiceType)5;

    /// <summary>
    /// Columns are a label, the computed chance and the expected one. Chances count throws out of
    /// 36 or 6. If a 6 counts 7, exactly 6 with two dice leaves the sums without a 6, which are
    /// 1+5, 5+1, 2+4, 4+2 and 3+3, so 5/36. Leaving home uses up one die: pulling and then going
    /// exactly 2, with a 2 also allowed to pull, needs 5 and 2, 2 and 5 or 2 and 2, so 3/36. The
    /// calls run while this property is built, so an exception there fails the data, not one row.
    /// </summary>
    public static TheoryData<string, float, float> Tables => new()
    {
        // Exact results outside home: 13/36, 15/36 and 17/36 are kept one unit in the last place high.
        { "exact 2 with two dice", ResultProbability(2, Two, false), 0.361111134f },
        { "exact 4 with two dice", ResultProbability(4, Two, false), 0.416666687f },
        { "exact 6 with two dice", ResultProbability(6, Two, false), 0.472222239f },
        { "exact 6 with two dice, 6 counts 7", ResultProbability(6, Two, true), 5 / 36f },
        { "exact 7 with two dice", ResultProbability(7, Two, false), 6 / 36f },
        { "exact 7 with two dice, 6 counts 7", ResultProbability(7, Two, true), 16 / 36f },
        { "exact 12 with two dice, 6 counts 7", ResultProbability(12, Two, true), 2 / 36f },
        { "exact 13 with two dice, 6 counts 7", ResultProbability(13, Two, true), 0 },
        { "exact 14 with two dice, 6 counts 7", ResultProbability(14, Two, true), 1 / 36f },
        { "exact 14 with two dice", ResultProbability(14, Two, false), 0 },
        { "exact 15 with two dice", ResultProbability(15, Two, true), 0 },
        { "exact 0", ResultProbability(0, Two, false), 0 },
        { "exact 6 with one die, 6 counts 7", ResultProbability(6, One, true), 0 },
        { "exact 7 with one die, 6 counts 7", ResultProbability(7, One, true), 1 / 6f },
        { "exact 6 with one die", ResultProbability(6, One, false), 1 / 6f },
        { "exact 7 with one die", ResultProbability(7, One, false), 0 },
        // At least a result outside home.
        { "at least 1 with two dice", MinResultProbability(1, Two, false), 1 },
        { "at least 2 with two dice", MinResultProbability(2, Two, false), 1 },
        { "at least 8 with two dice", MinResultProbability(8, Two, false), 15 / 36f },
        { "at least 8 with two dice, 6 counts 7", MinResultProbability(8, Two, true), 17 / 36f },
        { "at least 14 with two dice, 6 counts 7", MinResultProbability(14, Two, true), 1 / 36f },
        { "at least 15 with two dice", MinResultProbability(15, Two, true), 0 },
        { "at least 0", MinResultProbability(0, One, false), 1 },
        { "at least 2 with one die", MinResultProbability(2, One, false), 5 / 6f },
        { "at least 6 with one die, 6 counts 7", MinResultProbability(6, One, true), 1 / 6f },
        { "at least 7 with one die, 6 counts 7", MinResultProbability(7, One, true), 1 / 6f },
        { "at least 7 with one die", MinResultProbability(7, One, false), 0 },
        // Out of home.
        { "pull with one die", PullProbability(One, false), 1 / 6f },
        { "pull with one die and a 2", PullProbability(One, true), 1 / 3f },
        { "pull with two dice", PullProbability(Two, false), 16 / 36f },
        { "pull with two dice and a 2", PullProbability(Two, true), 26 / 36f },
        { "pull then exactly 0", PullAndResultProbability(0, Two, true, false), 26 / 36f },
        { "pull then exactly 2, with a 2", PullAndResultProbability(2, Two, true, false), 3 / 36f },
        { "pull then exactly 5", PullAndResultProbability(5, Two, false, false), 1 / 36f },
        { "pull then exactly 6, 6 counts 7", PullAndResultProbability(6, Two, false, true), 0 },
        { "pull then exactly 7, 6 counts 7", PullAndResultProbability(7, Two, true, true), 4 / 36f },
        { "pull then exactly 1 with one die", PullAndResultProbability(1, One, true, false), 0 },
        { "pull then at least 1", PullAndMinResultProbability(1, Two, false, false), 12 / 36f },
        { "pull then at least 1, with a 2", PullAndMinResultProbability(1, Two, true, false), 24 / 36f },
        { "pull then at least 3, with a 2", PullAndMinResultProbability(3, Two, true, false), 15 / 36f },
        { "pull then at least 7", PullAndMinResultProbability(7, Two, false, false), 0 },
        { "pull then at least 8", PullAndMinResultProbability(8, Two, true, true), 0 },
        { "pull then at least 0 with one die", PullAndMinResultProbability(0, One, false, false), 1 / 6f },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_tables_hold_single_precision_values(string what, float actual, float expected)
    {
        // Comparing bits allows no tolerance and also tells 0 from -0. The R format prints enough
        // digits to show a difference of one unit in the last place.
        Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual),
            $"{what}: {actual:R} instead of {expected:R}");
    }

    [Fact]
    public void The_three_stored_sums_sit_one_unit_above_the_nearest_single()
    {
        // 13 / 36f is the single nearest to the fraction, and BitIncrement gives the next larger
        // one. Code that compares these results for equality with the plain fraction would find
        // them different.
        Assert.Equal(MathF.BitIncrement(13 / 36f), ResultProbability(2, Two, false));
        Assert.Equal(MathF.BitIncrement(15 / 36f), ResultProbability(4, Two, false));
        Assert.Equal(MathF.BitIncrement(17 / 36f), ResultProbability(6, Two, false));
    }

    [Fact]
    public void An_unknown_dice_type_fails_only_where_the_tables_are_consulted()
    {
        Assert.Throws<NotImplementedException>(() => PullProbability(Unknown, false));
        Assert.Throws<NotImplementedException>(() => ResultProbability(1, Unknown, false));
        Assert.Throws<NotImplementedException>(() => MinResultProbability(3, Unknown, false));
        Assert.Throws<NotImplementedException>(() => PullAndResultProbability(0, Unknown, false, false));
        // After leaving home, a distance of zero or less still needs the chance to leave, so the
        // dice type is consulted and the call fails.
        Assert.Throws<NotImplementedException>(() => PullAndMinResultProbability(-4, Unknown, false, false));
        // These answers are known without dice: exactly 0 has no chance on the board, at least a
        // negative distance is certain, and exactly a negative distance after leaving home is
        // impossible.
        Assert.Equal(0, ResultProbability(0, Unknown, false));
        Assert.Equal(1, MinResultProbability(-2, Unknown, false));
        Assert.Equal(0, PullAndResultProbability(-1, Unknown, false, false));
    }

    /// <summary>
    /// Columns are the dice, the tile, the distance, the exact chance and the chance of at least
    /// that distance. From home the first tile is spent on the start tile, so distance 3 means
    /// leaving and going 2 more: 5 and 2 in either order give 2/36 exactly, and a 5 with any die
    /// from 2 up gives 9/36. One die is used up by leaving, so distance 2 has no chance. On tile 30
    /// only a throw of 1 and 1 falls short of 3, hence 35/36.
    /// </summary>
    [Theory]
    // A token at home: one tile to its start tile, then the pull tables.
    [InlineData(CuadrolDiceType.OneDice, "h0", 1, 1 / 6f, 1 / 6f)]
    [InlineData(CuadrolDiceType.OneDice, "h0", 2, 0f, 0f)]
    [InlineData(CuadrolDiceType.TwoDice, "h0", 1, 16 / 36f, 16 / 36f)]
    [InlineData(CuadrolDiceType.TwoDice, "h0", 3, 2 / 36f, 9 / 36f)]
    [InlineData(CuadrolDiceType.TwoDice, "h0", 0, 0f, 1f)]
    [InlineData(CuadrolDiceType.TwoDice, "h0", -1, 0f, 0f)]
    [InlineData(CuadrolDiceType.TwoDice, "30", 3, 14 / 36f, 35 / 36f)]
    [InlineData(CuadrolDiceType.OneDice, "30", 3, 1 / 6f, 4 / 6f)]
    public void A_tokens_distance_chances_follow_where_it_stands(CuadrolDiceType dice, string tile, int distance,
        float exact, float atLeast)
    {
        // The expected values from home, such as 16/36, are those where a 2 does not let a token
        // leave, so they depend on the pull mode the position is created with.
        var position = Position.Create(configure: s => s.DiceType = dice).Put("0_0", tile);
        var token = position.Token("0_0");

        // No tolerance is given, so the results must equal the single precision fractions in the
        // rows exactly.
        Assert.Equal(exact, ExactDistanceProbability(distance, position.Data, token));
        Assert.Equal(atLeast, MinDistanceProbability(distance, position.Data, token));
    }
}
