using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>
/// The fixed part of a started board, shared by the board and every copy of it: for each tile (by its
/// place among the board's tiles) its links and the seats of the players barred from it. A copy keeps
/// only what changes and makes a tile's link lists from this when they are first asked for.
/// </summary>
internal sealed class BoardLayout
{
    private readonly int[][] links;
    private readonly int[][] next;
    private readonly int[][] previous;
    private readonly int[][] barredSeats;
    private readonly int[] barredMasks;

    private BoardLayout(int[][] links, int[][] next, int[][] previous, int[][] barredSeats)
    {
        this.links = links;
        this.next = next;
        this.previous = previous;
        this.barredSeats = barredSeats;
        barredMasks = new int[barredSeats.Length];
        for (var i = 0; i < barredSeats.Length; i++)
        {
            foreach (var seat in barredSeats[i])
            {
                barredMasks[i] |= 1 << seat;
            }
        }
    }

    /// <summary>Whether the seat is barred from the tile at that place.</summary>
    public bool Bars(int place, int seat) => (barredMasks[place] & (1 << seat)) != 0;

    /// <summary>The layout of the board's tiles as they are; none when a link leaves the board or a barred player has no seat.</summary>
    public static BoardLayout? Of(CuadrolBoardModule board, IReadOnlyList<CuadrolTile> tiles)
    {
        var places = new Dictionary<CuadrolTile, int>(tiles.Count, ReferenceEqualityComparer.Instance);
        for (var i = 0; i < tiles.Count; i++)
        {
            if (!places.TryAdd(tiles[i], i))
            {
                return null;
            }
        }
        var links = new int[tiles.Count][];
        var next = new int[tiles.Count][];
        var previous = new int[tiles.Count][];
        var barred = new int[tiles.Count][];
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (Places(tile.Tiles, places) is not { } plain || Places(tile.NextTiles, places) is not { } forward
                || Places(tile.PreviousTiles, places) is not { } backward)
            {
                return null;
            }
            links[i] = plain;
            next[i] = forward;
            previous[i] = backward;
            var players = tile.NotAllowedPlayers;
            var seats = players.Count == 0 ? [] : new int[players.Count];
            for (var k = 0; k < players.Count; k++)
            {
                seats[k] = players[k] is { } player ? board.GetPlayerPosition(player) : -1;
                if (seats[k] is < 0 or >= 32)
                {
                    return null;
                }
            }
            barred[i] = seats;
        }
        return new BoardLayout(links, next, previous, barred);
    }

    public List<CuadrolTile> Links(int place, CuadrolTile[] tiles) => Tiles(links[place], tiles);

    public List<CuadrolTile> Next(int place, CuadrolTile[] tiles) => Tiles(next[place], tiles);

    public List<CuadrolTile> Previous(int place, CuadrolTile[] tiles) => Tiles(previous[place], tiles);

    public CuadrolTile[] NextArray(int place, CuadrolTile[] tiles) => Array(next[place], tiles);

    public CuadrolTile[] PreviousArray(int place, CuadrolTile[] tiles) => Array(previous[place], tiles);

    public int[] BarredSeats(int place) => barredSeats[place];

    /// <summary>The players barred from the tile, in the order the board barred them.</summary>
    public List<Player> BarredPlayers(int place, CuadrolBoardModule board)
    {
        var seats = barredSeats[place];
        var players = new List<Player>(seats.Length);
        foreach (var seat in seats)
        {
            players.Add(board.SeatedAt(seat)!);
        }
        return players;
    }

    private static int[]? Places(List<CuadrolTile> linked, Dictionary<CuadrolTile, int> places)
    {
        var result = linked.Count == 0 ? [] : new int[linked.Count];
        for (var k = 0; k < linked.Count; k++)
        {
            if (linked[k] is not { } tile || !places.TryGetValue(tile, out result[k]))
            {
                return null;
            }
        }
        return result;
    }

    private static List<CuadrolTile> Tiles(int[] places, CuadrolTile[] tiles)
    {
        var list = new List<CuadrolTile>(places.Length);
        foreach (var place in places)
        {
            list.Add(tiles[place]);
        }
        return list;
    }

    private static CuadrolTile[] Array(int[] places, CuadrolTile[] tiles)
    {
        if (places.Length == 0)
        {
            return [];
        }
        var array = new CuadrolTile[places.Length];
        for (var k = 0; k < places.Length; k++)
        {
            array[k] = tiles[places[k]];
        }
        return array;
    }
}
