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
    internal static List<string> ThreateningTokenIds(CuadrolData data, CuadrolToken token, int max, bool byTiles = false)
    {
        var tile = token.Tile!;
        return !byTiles && PlaceWalk.From(data, tile) is (var walk, var place)
            ? ThreateningTokenIds(walk, place, data, token, max)
            : ThreateningTokenIds(new TileWalk(data), tile, data, token, max);
    }

    // The walks read a board that can be read by place that way, so that a copy makes no tile on the way;
    // the tile walk answers the same (and is asked for by the tests that check so).
    private static List<string> ThreateningTokenIds<TBoard, TSpot>(TBoard board, TSpot at, CuadrolData data,
        CuadrolToken token, int max)
        where TBoard : struct, IWalkedBoard<TSpot>
    {
        var result = new List<string>();
        var owner = token.Player!;
        var type = board.TypeAt(at);
        if (type == TileType.Start)
        {
            if (board.IsStartOf(owner, at) || board.TokensAt(at).Length < CuadrolReads.MaxTokensPerTile(data))
            {
                return result;
            }
            var seated = board.StartPlayerAt(at);
            CuadrolToken? capturable = null;
            foreach (var other in board.TokensAt(at))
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
        else if (board.IsBarrier(at) || type != TileType.Normal)
        {
            return result;
        }
        BackwardFrom(board, at, owner, max - 1, Barred(board, at), attackersOnly: true, result);
        return result;
    }

    /// <summary>The ids of the tokens standing within <paramref name="max"/> tiles behind the token, its own tile aside.</summary>
    internal static List<string> PreviousTokenIds(CuadrolData data, CuadrolToken token, int max, bool ignoreSelf,
        bool byTiles = false)
    {
        var result = new List<string>();
        var tile = token.Tile!;
        if (!byTiles && PlaceWalk.From(data, tile) is (var walk, var place))
        {
            BackwardFrom(walk, place, token.Player!, max - 1, Barred(walk, place), ignoreSelf, result);
        }
        else
        {
            var tiles = new TileWalk(data);
            BackwardFrom(tiles, tile, token.Player!, max - 1, Barred(tiles, tile), ignoreSelf, result);
        }
        return result;
    }

    /// <summary>A new list of the players the tile bars, in its order.</summary>
    private static List<Player> Barred<TBoard, TSpot>(TBoard board, TSpot at)
        where TBoard : struct, IWalkedBoard<TSpot>
    {
        var count = board.BarredCount(at);
        var players = new List<Player>(count);
        for (var i = 0; i < count; i++)
        {
            players.Add(board.BarredAt(at, i));
        }
        return players;
    }

    private static void BackwardFrom<TBoard, TSpot>(TBoard board, TSpot from, Player player, int max,
        List<Player> excluded, bool attackersOnly, List<string> result)
        where TBoard : struct, IWalkedBoard<TSpot>
    {
        foreach (var previous in board.Previous(from))
        {
            BackwardWalk(board, previous, player, max, excluded, attackersOnly, result);
        }
    }

    /// <summary>
    /// Lists the tokens on the tile and behind it: those whose owner passes the filter and may enter every
    /// tile between them and the start of the walk; a barrier's tokens are listed, but not what is behind it.
    /// The excluded players grow on the way back and are as they came when the walk returns.
    /// </summary>
    private static void BackwardWalk<TBoard, TSpot>(TBoard board, TSpot at, Player player, int max,
        List<Player> excluded, bool attackersOnly, List<string> result)
        where TBoard : struct, IWalkedBoard<TSpot>
    {
        if (max < 0)
        {
            return;
        }
        var came = excluded.Count;
        foreach (var token in board.TokensAt(at))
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
        var barred = board.BarredCount(at);
        for (var i = 0; i < barred; i++)
        {
            var notAllowed = board.BarredAt(at, i);
            if (!Holds(excluded, notAllowed))
            {
                excluded.Add(notAllowed);
            }
        }
        if (max != 0 && !board.IsBarrier(at))
        {
            foreach (var previous in board.Previous(at))
            {
                BackwardWalk(board, previous, player, max - 1, excluded, attackersOnly, result);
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
    internal static List<(CuadrolToken Token, int Distance)> ThreatenedTokens(CuadrolData data, CuadrolToken token, int max,
        bool byTiles = false)
    {
        var result = new List<(CuadrolToken Token, int Distance)>();
        AddThreatenedTokens(data, token, max, result, byTiles);
        return result;
    }

    /// <summary>As <see cref="ThreatenedTokens"/>, appended to a list that may hold other tokens' finds before them.</summary>
    private static void AddThreatenedTokens(CuadrolData data, CuadrolToken token, int max,
        List<(CuadrolToken Token, int Distance)> result, bool byTiles = false)
    {
        var first = result.Count;
        var tile = token.Tile!;
        if (!byTiles && PlaceWalk.From(data, tile) is (var walk, var place))
        {
            ForwardFrom(walk, place, data, token.Player!, max, result, first);
        }
        else
        {
            ForwardFrom(new TileWalk(data), tile, data, token.Player!, max, result, first);
        }
    }

    private static void ForwardFrom<TBoard, TSpot>(TBoard board, TSpot from, CuadrolData data, Player player, int max,
        List<(CuadrolToken Token, int Distance)> result, int first)
        where TBoard : struct, IWalkedBoard<TSpot>
    {
        foreach (var next in board.Next(from))
        {
            ForwardWalk(board, next, data, player, 1, max - 1, result, first);
        }
    }

    private static void ForwardWalk<TBoard, TSpot>(TBoard board, TSpot at, CuadrolData data, Player player, int distance,
        int max, List<(CuadrolToken Token, int Distance)> result, int first)
        where TBoard : struct, IWalkedBoard<TSpot>
    {
        if (max < 0 || board.Forbids(at, player))
        {
            return;
        }
        if (board.TypeAt(at) == TileType.Normal)
        {
            if (board.IsBarrier(at))
            {
                return;
            }
            foreach (var other in board.TokensAt(at))
            {
                if (!ReferenceEquals(other.Player, player))
                {
                    Enter(result, first, other, distance);
                }
            }
        }
        else
        {
            if (board.IsStartOf(player, at) && board.TokensAt(at).Length == CuadrolReads.MaxTokensPerTile(data))
            {
                CuadrolToken? capturable = null;
                foreach (var other in board.TokensAt(at))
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
            if (board.IsBarrier(at))
            {
                return;
            }
        }
        if (max == 0)
        {
            return;
        }
        foreach (var next in board.Next(at))
        {
            ForwardWalk(board, next, data, player, distance + 1, max - 1, result, first);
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
    internal static int GetMaxAdvance(CuadrolData data, CuadrolToken token, int max, bool byTiles = false)
    {
        var tile = token.Tile!;
        return !byTiles && PlaceWalk.From(data, tile) is (var walk, var place)
            ? MaxAdvanceFrom(walk, place, token.Player!, max)
            : MaxAdvanceFrom(new TileWalk(data), tile, token.Player!, max);
    }

    private static int MaxAdvanceFrom<TBoard, TSpot>(TBoard board, TSpot from, Player player, int max)
        where TBoard : struct, IWalkedBoard<TSpot>
    {
        // The largest of the values the walks give; none given is 0.
        var farthest = 0;
        foreach (var next in board.Next(from))
        {
            AdvanceWalk(board, next, player, 0, max, ref farthest);
        }
        return farthest;
    }

    /// <summary>
    /// For a tile <paramref name="current"/> + 1 tiles ahead: a barred tile or a barrier stops the token
    /// (its own barrier on its own start tile does not), the limit ends the way, an end tile before the
    /// limit gives nothing.
    /// </summary>
    private static void AdvanceWalk<TBoard, TSpot>(TBoard board, TSpot at, Player player, int current, int max, ref int farthest)
        where TBoard : struct, IWalkedBoard<TSpot>
    {
        if (board.Forbids(at, player)
            || (board.IsBarrier(at) && !(board.IsStartOf(player, at) && OwnBarrier(board.TokensAt(at), player))))
        {
            farthest = Math.Max(farthest, current);
            return;
        }
        if (current + 1 == max)
        {
            farthest = Math.Max(farthest, max);
            return;
        }
        foreach (var next in board.Next(at))
        {
            AdvanceWalk(board, next, player, current + 1, max, ref farthest);
        }
    }

    private static bool OwnBarrier(ReadOnlySpan<CuadrolToken> tokens, Player player)
    {
        foreach (var token in tokens)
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
