using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.IA.Criterials;

/// <summary>
/// The walks of the threat and mobility criteria over the tile graph, bounded by the farthest a throw
/// carries a token. The own-side and rival criteria of a family share them.
/// </summary>
internal static class ThreatWalks
{
    private const float OneDieTerm = 1f / 6f;
    private const float TwoDiceTerm = 1f / 3f;

    // The throws of two dice (out of 36) that add up to k, for k = 0..14, when a 6 counts 7.
    private static readonly int[] SevenSums = [0, 0, 1, 2, 3, 4, 5, 4, 5, 4, 3, 2, 2, 0, 1];

    /// <summary>The farthest a throw carries a token in the state's game; fails for a dice type it does not know.</summary>
    public static int MaxDistance(CuadrolData data)
    {
        var max = CuadrolReads.MaxDistance(data);
        return max != 0 ? max : throw new NotImplementedException($"Dice type {data.Settings!.DiceType} is not implemented");
    }

    /// <summary>
    /// The ids of the tokens on the tile and up to <paramref name="distance"/> tiles ahead along every
    /// branch, depth first, that <paramref name="ignoredtokens"/> does not hold; they are appended to it.
    /// </summary>
    public static List<string> NextTokenIds(CuadrolTile tile, List<string> ignoredtokens, int distance)
    {
        var result = new List<string>();
        AddNextTokenIds(tile, ignoredtokens, distance, result);
        return result;
    }

    /// <summary>As <see cref="NextTokenIds"/>, appending the ids found to <paramref name="result"/> when there is one.</summary>
    public static void AddNextTokenIds(CuadrolTile tile, List<string> ignoredtokens, int distance, List<string>? result)
    {
        AddNew(CuadrolReads.TokensOn(tile), ignoredtokens, result);
        if (distance == 0)
        {
            return;
        }
        foreach (var next in CuadrolReads.Next(tile))
        {
            AddNextTokenIds(next, ignoredtokens, distance - 1, result);
        }
    }

    /// <summary>
    /// The chance that a token of <paramref name="player"/> on the tile is captured with the coming throw:
    /// 0 off a normal tile or in a barrier, otherwise the attacks from the tiles behind it.
    /// </summary>
    public static float GetTokenBeEatenProbability(CuadrolData data, CuadrolTile tile, Player player, int maxDistance)
    {
        if (tile.TileType != TileType.Normal || data.IsBarrier(tile))
        {
            return 0;
        }
        var sum = 0f;
        foreach (var previous in CuadrolReads.Previous(tile))
        {
            sum += GetTokenBeEatenProbability(data, previous, player, maxDistance - 1, maxDistance);
        }
        return sum;
    }

    /// <summary>
    /// The attacks from tile <paramref name="tile"/>, which lies maxDistance − distance tiles behind the
    /// threatened one, and from the tiles behind it: every other player standing there counts once per tile,
    /// nobody at home counts, and a barrier ends the walk.
    /// </summary>
    public static float GetTokenBeEatenProbability(CuadrolData data, CuadrolTile tile, Player player, int distance,
        int maxDistance)
    {
        if (distance < 0)
        {
            return 0;
        }
        var k = maxDistance - distance;
        var r = 0f;
        var tokens = CuadrolReads.TokensOn(tile);
        for (var i = 0; i < tokens.Count; i++)
        {
            var owner = tokens[i].Player;
            if (owner is null || ReferenceEquals(owner, player) || MetBefore(tokens, i, owner))
            {
                continue;
            }
            if (tile.TileType != TileType.Home)
            {
                r += SingleDieTerm(data, player, k);
                r += SumTerm(data, player, k);
            }
        }
        if (data.IsBarrier(tile))
        {
            return r;
        }
        foreach (var previous in CuadrolReads.Previous(tile))
        {
            r += GetTokenBeEatenProbability(data, previous, player, distance - 1, maxDistance);
        }
        return r;
    }

    /// <summary>The ids on a barrier tile and up to 7 tiles beyond it, walked from the tiles right behind it.</summary>
    public static List<string> PosteriorBarrierTokensIds(CuadrolTile previousTile, List<string> ignoredtokens)
    {
        var result = new List<string>();
        foreach (var previous in CuadrolReads.Previous(previousTile))
        {
            AddPosteriorBarrierTokensIds(previous, ignoredtokens, 7, result);
        }
        return result;
    }

    public static List<string> PosteriorBarrierTokensIds(CuadrolTile previousTile, List<string> ignoredtokens, int distance)
    {
        var result = new List<string>();
        AddPosteriorBarrierTokensIds(previousTile, ignoredtokens, distance, result);
        return result;
    }

    private static void AddPosteriorBarrierTokensIds(CuadrolTile previousTile, List<string> ignoredtokens, int distance,
        List<string> result)
    {
        if (distance < 0)
        {
            return;
        }
        foreach (var next in CuadrolReads.Next(previousTile))
        {
            if (next.NumberOfTokensOnTile > 0)
            {
                AddNew(CuadrolReads.TokensOn(next), ignoredtokens, result);
            }
            AddPosteriorBarrierTokensIds(next, ignoredtokens, distance - 1, result);
        }
    }

    /// <summary>The ids of the tokens that <paramref name="ignoredtokens"/> does not hold yet, appended to it and to the result.</summary>
    private static void AddNew(List<CuadrolToken> tokens, List<string> ignoredtokens, List<string>? result)
    {
        foreach (var token in tokens)
        {
            if (token.Id is { } id && !ignoredtokens.Contains(id))
            {
                ignoredtokens.Add(id);
                result?.Add(id);
            }
        }
    }

    /// <summary>Whether a token before the <paramref name="index"/>th on the tile has that owner.</summary>
    private static bool MetBefore(List<CuadrolToken> tokens, int index, Player owner)
    {
        for (var i = 0; i < index; i++)
        {
            if (ReferenceEquals(tokens[i].Player, owner))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The tiles a token of the player can still walk from the tile before a barrier or the end of its
    /// way stops it: maxDistance + 1 on a free way, 0 before a barrier or on its end tile, 1 at home.
    /// </summary>
    public static int GetMovility(CuadrolData data, CuadrolTile tile, Player player, int distance, int maxDistance)
    {
        if (distance < 0)
        {
            return maxDistance - distance;
        }
        if (tile.TileType == TileType.Home)
        {
            return maxDistance - distance + 1;
        }
        var best = int.MinValue;
        foreach (var next in CuadrolReads.Next(tile))
        {
            if (CuadrolReads.Forbids(next, player))
            {
                continue;
            }
            var candidate = data.IsBarrier(next)
                ? maxDistance - distance
                : GetMovility(data, next, player, distance - 1, maxDistance);
            best = Math.Max(best, candidate);
        }
        return best == int.MinValue ? maxDistance - distance : best;
    }

    /// <summary>1/6 (one die) or 1/3 (two dice) when a single die can show k; a 6 counts 7 for a player who may move seven.</summary>
    private static float SingleDieTerm(CuadrolData data, Player threatened, int k)
    {
        var seven = CuadrolReads.Counters(threatened).CanMoveSeven;
        var shows = seven ? k is >= 1 and <= 5 or 7 : k is >= 1 and <= 6;
        return DiceType(data) switch
        {
            CuadrolDiceType.OneDice => shows ? OneDieTerm : 0,
            _ => shows ? TwoDiceTerm : 0,
        };
    }

    /// <summary>The chance that two dice add up to k; none with one die.</summary>
    private static float SumTerm(CuadrolData data, Player threatened, int k)
    {
        if (DiceType(data) == CuadrolDiceType.OneDice)
        {
            return 0;
        }
        if (CuadrolReads.Counters(threatened).CanMoveSeven)
        {
            return k is >= 0 and <= 14 ? SevenSums[k] / 36f : 0;
        }
        return k is >= 2 and <= 12 ? (6 - Math.Abs(k - 7)) / 36f : 0;
    }

    private static CuadrolDiceType DiceType(CuadrolData data)
    {
        var dice = data.Settings!.DiceType;
        return dice is CuadrolDiceType.OneDice or CuadrolDiceType.TwoDice
            ? dice
            : throw new NotImplementedException($"Dice type {dice} is not implemented");
    }
}
