using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Data.Games;

// Walks of the board graph: where a token can go with a set of results, and distances between tiles.
public partial class CuadrolData
{
    private int MaxTokensPerTile => Settings.MaxTokensPerTile.Value();

    /// <summary>Two or more tokens of one owner on any tile but a home or an end tile.</summary>
    public bool IsBarrier(CuadrolTile tile)
    {
        // Read on every test, so an option outside its enumeration fails whatever the tile.
        var max = MaxTokensPerTile;
        if (tile.TileType is TileType.End or TileType.Home)
        {
            return false;
        }
        Player? owner = null;
        var count = 0;
        foreach (var token in tile.Tokens)
        {
            if (count == 0)
            {
                owner = token.Player;
            }
            else if (!ReferenceEquals(token.Player, owner))
            {
                return false;
            }
            count++;
        }
        return count >= max;
    }

    /// <summary>Steps of the results: a die showing 6 counts 7 while the player has no token at home.</summary>
    private static int GetRealDistance(Player player, IList<Result> results)
    {
        var seven = player.Get<CuadrolPlayerData>()!.CanMoveSeven;
        var steps = 0;
        foreach (var result in results)
        {
            steps += seven && result is Dice && result.Value == 6 ? 7 : result.Value;
        }
        return steps;
    }

    /// <summary>A token may bounce back from its end only with dice, once all its owner's tokens are in the aisle or done.</summary>
    private bool CanDoBackwardMovement(Player player, IList<Result> results)
    {
        if (Settings.ReboundMode == CuadrolReboundMode.Never)
        {
            return false;
        }
        foreach (var result in results)
        {
            if (result is not Dice)
            {
                return false;
            }
        }
        if (player.Get<CuadrolPlayerData>()!.TokensAtHome != 0)
        {
            return false;
        }
        foreach (var tile in Board.Tiles)
        {
            foreach (var token in tile.Tokens)
            {
                if (ReferenceEquals(token.Player, player) && tile.TileType is not (TileType.End or TileType.Aisle))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Every way the token can travel the results: one path per way, in walk order.</summary>
    private List<List<CuadrolTile>> PathsAt(CuadrolToken token, IList<Result> results)
    {
        var paths = new List<List<CuadrolTile>>();
        var from = token.Tile;
        if (from is null)
        {
            return paths;
        }
        var owner = token.Player!;
        var distance = GetRealDistance(owner, results) - 1;
        if (distance < 0)
        {
            return paths;
        }
        var walk = new PathWalk(this, token, CanDoBackwardMovement(owner, results), paths, distance + 1);
        foreach (var next in from.Next)
        {
            walk.Step(next, distance, false);
        }
        return paths;
    }

    /// <summary>
    /// One walk of <see cref="PathsAt"/>: a shared buffer holds the tiles stepped on so far, and a path is
    /// copied out only when the token can land.
    /// </summary>
    private sealed class PathWalk(CuadrolData data, CuadrolToken token, bool rebound,
        List<List<CuadrolTile>> paths, int capacity)
    {
        private readonly List<CuadrolTile> steps = new(capacity);
        private readonly CuadrolTile origin = token.Tile!;
        private readonly Player owner = token.Player!;

        public void Step(CuadrolTile tile, int distance, bool backwards)
        {
            if (!ReferenceEquals(tile, origin) && data.IsBarrier(tile))
            {
                return;
            }
            if (tile.Forbids(owner))
            {
                return;
            }
            if (distance != 0)
            {
                var end = tile.TileType == TileType.End;
                if (end && !rebound)
                {
                    return;
                }
                steps.Add(tile);
                if (end || backwards)
                {
                    foreach (var previous in tile.Previous)
                    {
                        Step(previous, distance - 1, true);
                    }
                }
                else
                {
                    foreach (var next in tile.Next)
                    {
                        Step(next, distance - 1, false);
                    }
                }
                steps.RemoveAt(steps.Count - 1);
                return;
            }
            if (tile.TileType != TileType.End)
            {
                if (data.ReformsOpenedBarrier(tile, token) || tile.NumberOfTokensOnTile >= data.MaxTokensPerTile)
                {
                    return;
                }
            }
            var path = new List<CuadrolTile>(steps.Count + 1);
            path.AddRange(steps);
            path.Add(tile);
            paths.Add(path);
        }
    }

    /// <summary>Whether landing here would join again the tokens of a barrier opened with this throw.</summary>
    private bool ReformsOpenedBarrier(CuadrolTile tile, CuadrolToken moving)
    {
        foreach (var barrier in Cuadrol.BarrierTokens)
        {
            var all = true;
            foreach (var token in barrier)
            {
                if (!ReferenceEquals(token, moving) && !ReferenceEquals(token.Container, tile))
                {
                    all = false;
                    break;
                }
            }
            if (all)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Forward step counts from a tile to a destination, one per way, ignoring tokens.</summary>
    public List<int> GetDistanceTo(Player player, CuadrolTile fromTile, CuadrolTile destinationTile) =>
        GetDistanceTo(player, fromTile, [destinationTile]);

    public List<int> GetDistanceTo(Player player, CuadrolTile fromTile, List<CuadrolTile> destinationTiles)
    {
        var found = new List<int>();
        Distances(player, fromTile, destinationTiles, 0, forward: true, found);
        return found;
    }

    /// <summary>Backward step counts, walking previous tiles and stopping at home tiles.</summary>
    public List<int> GetReverseDistanceTo(Player player, CuadrolTile fromTile, CuadrolTile destinationTile) =>
        GetReverseDistanceTo(player, fromTile, [destinationTile]);

    public List<int> GetReverseDistanceTo(Player player, CuadrolTile fromTile, List<CuadrolTile> destinationTiles)
    {
        var found = new List<int>();
        Distances(player, fromTile, destinationTiles, 0, forward: false, found);
        return found;
    }

    private static void Distances(Player player, CuadrolTile fromTile, List<CuadrolTile> destinationTiles,
        int total, bool forward, List<int> found)
    {
        foreach (var destination in destinationTiles)
        {
            if (ReferenceEquals(destination, fromTile))
            {
                found.Add(total);
                return;
            }
        }
        if (fromTile.TileType == (forward ? TileType.End : TileType.Home))
        {
            return;
        }
        foreach (var next in forward ? fromTile.Next : fromTile.Previous)
        {
            if (!next.Forbids(player))
            {
                Distances(player, next, destinationTiles, total + 1, forward, found);
            }
        }
    }
}
