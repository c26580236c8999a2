/*
 * Builds the list of moves a player may make with the current top results. GetAvailableMovements
 * pairs the player's available tokens with subsets of those results and passes the accepted pairs
 * to AddTokenMovements, which turns walked paths into movements or hands a token on a home tile to
 * AddLeavingHome. Both append to one shared list, so the order of the loops is the order of the
 * moves. Penalties for missed captures come last, because they depend on the whole list.
 */
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Data.Games;

// The legal movements. Their order, and the order inside each of their lists, are part of the rules:
// a move is accepted only when it equals one that the receiving replica lists itself.
public partial class CuadrolData
{
    /// <summary>
    /// Added once for each captured token, on a landing and on leaving home alike.
    /// </summary>
    private const int CaptureBonus = 20;
    private const int EndBonus = 10;

    /// <summary>Every move the player may make now with the top results, in the order all replicas list them.</summary>
    public List<CuadrolMovement> GetAvailableMovements(Player player)
    {
        var movements = new List<CuadrolMovement>();
        var mustPull = MustPullToken(player);
        var mustOpen = MustOpenBarrier(player);
        var results = Results.TopResults;
        var n = results.Count;
        if (n == 0)
        {
            return movements;
        }
        var subset = new List<Result>(n);
        foreach (var token in GetPlayerAvailableTokens(player))
        {
            var tile = token.Tile;
            var atHome = tile is not null && tile.TileType == TileType.Home;
            if (mustPull && !atHome)
            {
                continue;
            }
            // A forced pull outranks opening a barrier. When only the barrier counts, a token may
            // move only if it stands on one.
            if (mustOpen && !mustPull && (tile is null || !IsBarrier(tile)))
            {
                continue;
            }
            // Bit k of the mask selects results[k]. With two results, masks 1, 2 and 3 give the
            // first, the second and both; starting at 1 leaves out the empty subset.
            for (var mask = 1; mask < 1 << n; mask++)
            {
                // The same list serves every mask; NewMovement copies the result ids out of it, so
                // clearing it leaves earlier movements intact.
                subset.Clear();
                for (var k = 0; k < n; k++)
                {
                    if ((mask & (1 << k)) != 0)
                    {
                        subset.Add(results[k]);
                    }
                }
                // A forced pull may spend several results together. Otherwise one movement spends
                // exactly one result, so with two results mask 3 is dropped.
                if (mustPull ? !AreCorrectDicesToPull(player, subset) : subset.Count != 1)
                {
                    continue;
                }
                // Leaving home by choice still needs a result that allows a pull.
                if (atHome && !mustPull && !AreCorrectDicesToPull(player, subset))
                {
                    continue;
                }
                AddTokenMovements(token, subset, movements);
            }
        }
        if (Settings.EatMode == CuadrolEatMode.Mandatory)
        {
            ChargeMissedCaptures(movements);
        }
        return movements;
    }

    /// <summary>Every movement that captures nothing, while another captures, loses the capturing tokens.</summary>
    private static void ChargeMissedCaptures(List<CuadrolMovement> movements)
    {
        // Stays null until a capture is found, so a list without captures is left unchanged.
        List<string>? capturing = null;
        foreach (var movement in movements)
        {
            if (movement.EatenIdCount > 0)
            {
                (capturing ??= []).Add(movement.ComponentId!);
            }
        }
        if (capturing is null)
        {
            return;
        }
        foreach (var movement in movements)
        {
            if (movement.EatenIdCount == 0)
            {
                movement.AddLostComponentIds(capturing);
            }
        }
    }

    /// <summary>The moves of one token for one set of results, appended to <paramref name="movements"/>.</summary>
    private void AddTokenMovements(CuadrolToken token, List<Result> results, List<CuadrolMovement> movements)
    {
        var tile = token.Tile;
        if (tile is not null && tile.TileType == TileType.Home)
        {
            AddLeavingHome(token, results, movements);
            return;
        }
        // A token without a tile gets no paths here, so it adds no movement.
        foreach (var path in PathsAt(token, results))
        {
            if (path.Count == 0)
            {
                continue;
            }
            var movement = NewMovement(token, results);
            foreach (var step in path)
            {
                movement.AddPathId(step.Id!);
            }
            var landing = path[^1];
            // Only the last tile of the path can capture; tokens passed on the way are untouched.
            if (landing.TileType == TileType.Normal)
            {
                foreach (var other in landing.Tokens)
                {
                    if (!ReferenceEquals(other.Player, token.Player))
                    {
                        movement.AddEatenComponentId(other.Id!);
                        movement.AddSpecialMovement(CaptureBonus);
                    }
                }
            }
            else if (landing.TileType == TileType.End)
            {
                movement.AddSpecialMovement(EndBonus);
            }
            movements.Add(movement);
        }
    }

    /// <summary>Leaving home onto a full start tile captures the last token put there by another owner.</summary>
    private void AddLeavingHome(CuadrolToken token, List<Result> results, List<CuadrolMovement> movements)
    {
        foreach (var start in Board.GetPlayerStartTiles(token.Player!))
        {
            CuadrolToken? captured = null;
            // A start tile with room is entered without a capture, even beside another owner's
            // token.
            if (start.NumberOfTokensOnTile >= MaxTokensPerTile)
            {
                foreach (var other in start.Tokens)
                {
                    if (!ReferenceEquals(other.Player, token.Player))
                    {
                        captured = other;
                    }
                }
                // The tile is full of the player's own tokens, so this start is blocked and the
                // next one is tried.
                if (captured is null)
                {
                    continue;
                }
            }
            var movement = NewMovement(token, results);
            movement.AddPathId(start.Id!);
            if (captured is not null)
            {
                movement.AddEatenComponentId(captured.Id!);
                movement.AddSpecialMovement(CaptureBonus);
            }
            movements.Add(movement);
        }
    }

    /// <summary>
    /// Result ids keep the order of the subset, which matters because movements are matched by
    /// equality.
    /// </summary>
    private static CuadrolMovement NewMovement(CuadrolToken token, List<Result> results)
    {
        var movement = new CuadrolMovement { ComponentId = token.Id };
        foreach (var result in results)
        {
            movement.AddResultId(result.Id!);
        }
        return movement;
    }
}
