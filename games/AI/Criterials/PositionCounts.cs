using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.IA.Criterials;

/// <summary>
/// The counts behind the position criteria. Every count is taken once for the own side (the evaluated
/// user and its team mates, the team taken from the state before the move) and once for the rivals;
/// the rival criterion is its own-side twin with the opposite sign.
/// </summary>
internal static class PositionCounts
{
    /// <summary>
    /// A per-player counter summed over the counted side, after the move minus before it;
    /// <paramref name="sign"/> turns it around.
    /// </summary>
    public static float Counter(CuadrolData previous, CuadrolData posterior, int playerId, bool ownSide, int sign,
        Func<CuadrolPlayerData, int> counter)
    {
        var team = CuadrolReads.Team(previous, playerId);
        var sum = 0;
        foreach (var player in previous.Players.Players)
        {
            if (CuadrolReads.OwnSide(team, player) == ownSide)
            {
                sum -= sign * counter(CuadrolReads.Counters(player));
            }
        }
        foreach (var player in posterior.Players.Players)
        {
            if (CuadrolReads.OwnSide(team, player) == ownSide)
            {
                sum += sign * counter(CuadrolReads.Counters(player));
            }
        }
        return sum;
    }

    /// <summary>The move's tokens of the counted side standing on a tile of the type, after minus before, times the sign.</summary>
    public static float OnTileType(CuadrolData previous, CuadrolData posterior, CuadrolMovement movement, int playerId,
        bool ownSide, int sign, TileType type)
    {
        var team = CuadrolReads.Team(previous, playerId);
        var ids = CuadrolReads.TokenIds(movement);
        var sum = 0;
        foreach (var id in ids)
        {
            if (Counts(previous, id, team, ownSide, type))
            {
                sum -= sign;
            }
        }
        foreach (var id in ids)
        {
            if (Counts(posterior, id, team, ownSide, type))
            {
                sum += sign;
            }
        }
        return sum;
    }

    /// <summary>The moved token alone on an aisle tile, after minus before, times the sign; 0 when its owner is not of the side.</summary>
    public static float MovedOnAisle(CuadrolData previous, CuadrolData posterior, CuadrolMovement movement, int playerId,
        bool ownSide, int sign)
    {
        var team = CuadrolReads.Team(previous, playerId);
        var before = CuadrolReads.Token(previous, movement.ComponentId);
        if (before is null || CuadrolReads.OwnSide(team, before.Player) != ownSide)
        {
            return 0;
        }
        var sum = before.Tile?.TileType == TileType.Aisle ? -sign : 0;
        if (CuadrolReads.Token(posterior, movement.ComponentId)?.Tile?.TileType == TileType.Aisle)
        {
            sum += sign;
        }
        return sum;
    }

    /// <summary>
    /// How far the move's tokens of the counted side came along their way, weighted by the tiles the move
    /// walked; the rival sum is divided by half the length of each token's way.
    /// </summary>
    public static float MovedDistance(CuadrolData previous, CuadrolData posterior, CuadrolMovement movement, int playerId,
        bool ownSide)
    {
        var team = CuadrolReads.Team(previous, playerId);
        var n = movement.PathIds.Count + 1;
        var sum = 0f;
        foreach (var id in CuadrolReads.TokenIds(movement))
        {
            var before = CuadrolReads.Token(previous, id);
            var after = CuadrolReads.Token(posterior, id);
            if (before is null || after is null || CuadrolReads.OwnSide(team, before.Player) != ownSide)
            {
                continue;
            }
            var (f, wayBefore) = Progress(previous, before);
            var (d, wayAfter) = Progress(posterior, after);
            if (ownSide)
            {
                if (d > f)
                {
                    sum = sum + ((f + d) * n * 0.5f - f);
                }
                else if (d < f)
                {
                    sum = sum - ((f + d) * n * 0.5f - d);
                }
                continue;
            }
            var length = Math.Max(wayBefore, wayAfter);
            if (d > f)
            {
                sum = sum - ((f + d) * n * 0.5f - f) / (length * 0.5f);
            }
            else if (d < f)
            {
                sum = sum + ((f + d) * n * 0.5f - d) / (length * 0.5f);
            }
        }
        return sum;
    }

    /// <summary>
    /// The share of its way a token has come: 1 minus the shortest way left to its end over that plus the
    /// longest way back to its home; also the whole way's length.
    /// </summary>
    private static (float Progress, int Way) Progress(CuadrolData data, CuadrolToken token)
    {
        var owner = token.Player!;
        var tile = token.Tile!;
        var remaining = data.MinStepsToEnd(owner, tile);
        var done = MaxOrZero(data.GetReverseDistanceTo(owner, tile, data.Board.GetPlayerHomeTiles(owner)));
        var way = remaining + done;
        return (1f - (float)remaining / way, way);
    }

    private static bool Counts(CuadrolData data, string id, GameTeam team, bool ownSide, TileType type) =>
        CuadrolReads.Token(data, id) is { } token
        && CuadrolReads.OwnSide(team, token.Player) == ownSide
        && token.Tile?.TileType == type;

    private static int MaxOrZero(List<int> lengths) => lengths.Count == 0 ? 0 : lengths.Max();
}
