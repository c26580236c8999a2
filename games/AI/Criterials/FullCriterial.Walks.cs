using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.IA.Criterials;

// The walks of the full criterion over the tile graph, each bounded by the farthest one throw carries a
// token. Backward walks find who could capture a token, forward walks whom a token could capture and how
// far it can advance.
public partial class FullCriterial
{
    /// <summary>
    /// The ids of the tokens that may capture the token within <paramref name="max"/> tiles: none on its own
    /// start tile, on another start tile unless it is the capturable one there, off a normal tile or in a
    /// barrier.
    /// </summary>
    internal static List<string> ThreateningTokenIds(CuadrolData data, CuadrolToken token, int max)
    {
        var result = new List<string>();
        var tile = token.Tile!;
        var owner = token.Player!;
        if (tile.TileType == TileType.Start)
        {
            if (data.Board.IsStartTile(owner, tile) || tile.NumberOfTokensOnTile < CuadrolReads.MaxTokensPerTile(data))
            {
                return result;
            }
            var seated = data.Board.GetStartTilePlayer(tile);
            CuadrolToken? capturable = null;
            foreach (var other in CuadrolReads.TokensOn(tile))
            {
                if (!ReferenceEquals(other.Player, seated))
                {
                    capturable = other;
                }
            }
            if (!ReferenceEquals(capturable, token))
            {
                return result;
            }
        }
        else if (data.IsBarrier(tile) || tile.TileType != TileType.Normal)
        {
            return result;
        }
        var excluded = new List<Player>(tile.NotAllowedPlayers);
        foreach (var previous in CuadrolReads.Previous(tile))
        {
            BackwardWalk(data, previous, owner, max - 1, excluded, attackersOnly: true, result);
        }
        return result;
    }

    /// <summary>The ids of the tokens standing within <paramref name="max"/> tiles behind the token, its own tile aside.</summary>
    internal static List<string> PreviousTokenIds(CuadrolData data, CuadrolToken token, int max, bool ignoreSelf)
    {
        var result = new List<string>();
        var tile = token.Tile!;
        var excluded = new List<Player>(tile.NotAllowedPlayers);
        foreach (var previous in CuadrolReads.Previous(tile))
        {
            BackwardWalk(data, previous, token.Player!, max - 1, excluded, ignoreSelf, result);
        }
        return result;
    }

    /// <summary>
    /// Lists the tokens on the tile and behind it: those whose owner passes the filter and may enter every
    /// tile between them and the start of the walk; a barrier's tokens are listed, but not what is behind it.
    /// The excluded players grow on the way back and are as they came when the walk returns.
    /// </summary>
    private static void BackwardWalk(CuadrolData data, CuadrolTile tile, Player player, int max, List<Player> excluded,
        bool attackersOnly, List<string> result)
    {
        if (max < 0)
        {
            return;
        }
        var came = excluded.Count;
        foreach (var token in CuadrolReads.TokensOn(tile))
        {
            var owner = token.Player;
            if (attackersOnly && ReferenceEquals(owner, player))
            {
                continue;
            }
            if (!Holds(excluded, owner) && token.Id is { } id)
            {
                result.Add(id);
            }
        }
        foreach (var notAllowed in tile.NotAllowedPlayers)
        {
            if (!Holds(excluded, notAllowed))
            {
                excluded.Add(notAllowed);
            }
        }
        if (max != 0 && !data.IsBarrier(tile))
        {
            foreach (var previous in CuadrolReads.Previous(tile))
            {
                BackwardWalk(data, previous, player, max - 1, excluded, attackersOnly, result);
            }
        }
        excluded.RemoveRange(came, excluded.Count - came);
    }

    private static bool Holds(List<Player> players, Player? player)
    {
        foreach (var held in players)
        {
            if (ReferenceEquals(held, player))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The tokens the token may capture with the coming throw, each with its distance in tiles: on normal
    /// tiles that hold no barrier, and on its owner's start tile when it is full; a barrier or a tile barred
    /// to the owner ends the way. A token met on two ways keeps the first distance.
    /// </summary>
    internal static List<(CuadrolToken Token, int Distance)> ThreatenedTokens(CuadrolData data, CuadrolToken token, int max)
    {
        var result = new List<(CuadrolToken Token, int Distance)>();
        AddThreatenedTokens(data, token, max, result);
        return result;
    }

    /// <summary>As <see cref="ThreatenedTokens"/>, appended to a list that may hold other tokens' finds before them.</summary>
    private static void AddThreatenedTokens(CuadrolData data, CuadrolToken token, int max,
        List<(CuadrolToken Token, int Distance)> result)
    {
        var first = result.Count;
        foreach (var next in CuadrolReads.Next(token.Tile!))
        {
            ForwardWalk(data, next, token.Player!, 1, max - 1, result, first);
        }
    }

    private static void ForwardWalk(CuadrolData data, CuadrolTile tile, Player player, int distance, int max,
        List<(CuadrolToken Token, int Distance)> result, int first)
    {
        if (max < 0 || CuadrolReads.Forbids(tile, player))
        {
            return;
        }
        if (tile.TileType == TileType.Normal)
        {
            if (data.IsBarrier(tile))
            {
                return;
            }
            foreach (var other in CuadrolReads.TokensOn(tile))
            {
                if (!ReferenceEquals(other.Player, player))
                {
                    Enter(result, first, other, distance);
                }
            }
        }
        else
        {
            if (data.Board.IsStartTile(player, tile) && tile.NumberOfTokensOnTile == CuadrolReads.MaxTokensPerTile(data))
            {
                CuadrolToken? capturable = null;
                foreach (var other in CuadrolReads.TokensOn(tile))
                {
                    if (!ReferenceEquals(other.Player, player))
                    {
                        capturable = other;
                    }
                }
                if (capturable is not null)
                {
                    Enter(result, first, capturable, distance);
                }
            }
            if (data.IsBarrier(tile))
            {
                return;
            }
        }
        if (max == 0)
        {
            return;
        }
        foreach (var next in CuadrolReads.Next(tile))
        {
            ForwardWalk(data, next, player, distance + 1, max - 1, result, first);
        }
    }

    /// <summary>A token met again on another way keeps the distance it was first met at.</summary>
    private static void Enter(List<(CuadrolToken Token, int Distance)> result, int first, CuadrolToken token, int distance)
    {
        for (var i = first; i < result.Count; i++)
        {
            if (ReferenceEquals(result[i].Token, token))
            {
                return;
            }
        }
        result.Add((token, distance));
    }

    /// <summary>The farthest the token can move, at most <paramref name="max"/> tiles; 0 when it cannot move.</summary>
    internal static int GetMaxAdvance(CuadrolData data, CuadrolToken token, int max)
    {
        // The largest of the values the walks give; none given is 0.
        var farthest = 0;
        foreach (var next in CuadrolReads.Next(token.Tile!))
        {
            AdvanceWalk(data, next, token.Player!, 0, max, ref farthest);
        }
        return farthest;
    }

    /// <summary>
    /// For a tile <paramref name="current"/> + 1 tiles ahead: a barred tile or a barrier stops the token
    /// (its own barrier on its own start tile does not), the limit ends the way, an end tile before the
    /// limit gives nothing.
    /// </summary>
    private static void AdvanceWalk(CuadrolData data, CuadrolTile tile, Player player, int current, int max, ref int farthest)
    {
        if (CuadrolReads.Forbids(tile, player)
            || (data.IsBarrier(tile) && !(data.Board.IsStartTile(player, tile) && OwnBarrier(tile, player))))
        {
            farthest = Math.Max(farthest, current);
            return;
        }
        if (current + 1 == max)
        {
            farthest = Math.Max(farthest, max);
            return;
        }
        foreach (var next in CuadrolReads.Next(tile))
        {
            AdvanceWalk(data, next, player, current + 1, max, ref farthest);
        }
    }

    private static bool OwnBarrier(CuadrolTile tile, Player player)
    {
        foreach (var token in CuadrolReads.TokensOn(tile))
        {
            if (!ReferenceEquals(token.Player, player))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The chance that the coming throw does not ask the token to go beyond its maximum advance.</summary>
    private float GetMovility(CuadrolData data, CuadrolToken token) =>
        1f - MinDistanceProbability(GetMaxAdvance(data, token, maxDistance) + 1, data, token);

    /// <summary>The fewest tiles from the tile to one of the player's end tiles; 0 when there is no way.</summary>
    private static int MinToEnd(CuadrolData data, CuadrolTile tile, Player player) => data.MinStepsToEnd(player, tile);
}
