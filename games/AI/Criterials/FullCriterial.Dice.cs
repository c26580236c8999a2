using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.IA.Criterials;

// The coming throw in single-precision tables: the chance that it moves a token exactly, or at least, a
// number of tiles, by dice type, by whether a 6 counts 7 for the token's owner and, for a token at home,
// by whether a 2 also takes it out. A token at home needs one tile to reach its start tile.
public partial class FullCriterial
{
    // Two dice, exact result 1..14 without and with a 6 counting 7. The entries for 13/36, 15/36 and
    // 17/36 are single-precision sums of 1/3 and the rest, one unit in the last place above the nearest
    // single to those fractions: the stored values are kept.
    private static readonly float[] TwoDiceExact =
    [
        0, 12 / 36f, 1 / 3f + 1 / 36f, 14 / 36f, 1 / 3f + 3 / 36f, 16 / 36f, 1 / 3f + 5 / 36f, 6 / 36f, 5 / 36f, 4 / 36f,
        3 / 36f, 2 / 36f, 1 / 36f, 0, 0,
    ];

    private static readonly float[] TwoDiceExactSeven =
    [
        0, 12 / 36f, 1 / 3f + 1 / 36f, 14 / 36f, 1 / 3f + 3 / 36f, 16 / 36f, 5 / 36f, 16 / 36f, 5 / 36f, 4 / 36f,
        3 / 36f, 2 / 36f, 2 / 36f, 0, 1 / 36f,
    ];

    // Two dice, result at least 1..14: the share of the 36 throws whose sum reaches it.
    private static readonly int[] TwoDiceAtLeast = [36, 36, 36, 35, 33, 30, 26, 21, 15, 10, 6, 3, 1, 0, 0];

    private static readonly int[] TwoDiceAtLeastSeven = [36, 36, 36, 35, 33, 30, 26, 21, 17, 12, 8, 5, 3, 1, 1];

    // Two dice, out of home and then exactly (or at least) 1..7 tiles beyond the start tile, without and
    // with a 2 taking a token out; 6 and 7 depend on whether a 6 counts 7.
    private static readonly int[] PullExact = [0, 2, 2, 2, 2, 1];
    private static readonly int[] PullExactWithTwo = [0, 4, 3, 4, 4, 3];
    private static readonly int[] PullAtLeast = [0, 12, 9, 7, 5, 3];
    private static readonly int[] PullAtLeastWithTwo = [0, 24, 18, 15, 11, 7];

    /// <summary>The chance that the coming throw moves the token exactly <paramref name="distance"/> tiles.</summary>
    public static float ExactDistanceProbability(int distance, CuadrolData data, CuadrolToken token)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(token);
        if (distance < 1)
        {
            return 0;
        }
        var (dice, counters) = Throw(data, token);
        return token.Tile?.TileType == TileType.Home
            ? PullAndResultProbability(distance - 1, dice, counters.CanPullWithTwo, counters.CanMoveSeven)
            : ResultProbability(distance, dice, counters.CanMoveSeven);
    }

    /// <summary>The chance that the coming throw moves the token at least <paramref name="distance"/> tiles.</summary>
    public static float MinDistanceProbability(int distance, CuadrolData data, CuadrolToken token)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(token);
        if (distance < 0)
        {
            return 0;
        }
        if (distance == 0)
        {
            return 1;
        }
        var (dice, counters) = Throw(data, token);
        return token.Tile?.TileType == TileType.Home
            ? PullAndMinResultProbability(distance - 1, dice, counters.CanPullWithTwo, counters.CanMoveSeven)
            : MinResultProbability(distance, dice, counters.CanMoveSeven);
    }

    /// <summary>Exactly <paramref name="result"/> tiles for a token outside home.</summary>
    public static float ResultProbability(int result, CuadrolDiceType dice, bool canMoveSeven)
    {
        if (result <= 0)
        {
            return 0;
        }
        return dice switch
        {
            CuadrolDiceType.OneDice => result switch
            {
                <= 5 => 1 / 6f,
                6 => canMoveSeven ? 0 : 1 / 6f,
                7 => canMoveSeven ? 1 / 6f : 0,
                _ => 0,
            },
            CuadrolDiceType.TwoDice => result >= 15 ? 0 : (canMoveSeven ? TwoDiceExactSeven : TwoDiceExact)[result],
            _ => throw UnknownDice(dice),
        };
    }

    /// <summary>At least <paramref name="result"/> tiles for a token outside home.</summary>
    public static float MinResultProbability(int result, CuadrolDiceType dice, bool canMoveSeven)
    {
        if (result <= 0)
        {
            return 1;
        }
        return dice switch
        {
            CuadrolDiceType.OneDice => result switch
            {
                <= 6 => (7 - result) / 6f,
                7 => canMoveSeven ? 1 / 6f : 0,
                _ => 0,
            },
            CuadrolDiceType.TwoDice => result >= 15 ? 0 : (canMoveSeven ? TwoDiceAtLeastSeven : TwoDiceAtLeast)[result] / 36f,
            _ => throw UnknownDice(dice),
        };
    }

    /// <summary>The chance that the coming throw takes a token out of home.</summary>
    public static float PullProbability(CuadrolDiceType dice, bool canPullWithTwo) => dice switch
    {
        CuadrolDiceType.OneDice => canPullWithTwo ? 1 / 3f : 1 / 6f,
        CuadrolDiceType.TwoDice => canPullWithTwo ? 26 / 36f : 16 / 36f,
        _ => throw UnknownDice(dice),
    };

    /// <summary>Out of home and then exactly <paramref name="result"/> tiles beyond the start tile.</summary>
    public static float PullAndResultProbability(int result, CuadrolDiceType dice, bool canPullWithTwo, bool canMoveSeven)
    {
        if (result < 0)
        {
            return 0;
        }
        if (result == 0)
        {
            return PullProbability(dice, canPullWithTwo);
        }
        return dice switch
        {
            CuadrolDiceType.OneDice => 0,
            CuadrolDiceType.TwoDice => result switch
            {
                <= 5 => (canPullWithTwo ? PullExactWithTwo : PullExact)[result] / 36f,
                6 => canMoveSeven ? 0 : (canPullWithTwo ? 4 : 2) / 36f,
                7 => canMoveSeven ? (canPullWithTwo ? 4 : 2) / 36f : 0,
                _ => 0,
            },
            _ => throw UnknownDice(dice),
        };
    }

    /// <summary>Out of home and then at least <paramref name="result"/> tiles beyond the start tile.</summary>
    public static float PullAndMinResultProbability(int result, CuadrolDiceType dice, bool canPullWithTwo, bool canMoveSeven)
    {
        if (result <= 0)
        {
            return PullProbability(dice, canPullWithTwo);
        }
        return dice switch
        {
            CuadrolDiceType.OneDice => 0,
            CuadrolDiceType.TwoDice => result switch
            {
                <= 5 => (canPullWithTwo ? PullAtLeastWithTwo : PullAtLeast)[result] / 36f,
                6 => (canPullWithTwo ? 4 : 2) / 36f,
                7 => canMoveSeven ? (canPullWithTwo ? 4 : 2) / 36f : 0,
                _ => 0,
            },
            _ => throw UnknownDice(dice),
        };
    }

    private static (CuadrolDiceType Dice, CuadrolPlayerData Counters) Throw(CuadrolData data, CuadrolToken token) =>
        (data.Settings!.DiceType, CuadrolReads.Counters(token.Player!));

    private static NotImplementedException UnknownDice(CuadrolDiceType dice) => new($"Dice type {dice} is not implemented");
}
