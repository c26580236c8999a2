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
    // What a copy needs to make a tile of its own: the ids and kinds the tiles had when the layout was
    // fixed, the first place of each id, and each seat's home, start and end tiles by place.
    private readonly string?[] ids;
    private readonly TileType[] types;
    private readonly Dictionary<string, int> firstPlaces;
    private readonly (int Seat, int[] Places)[]?[] seats;
    // Per seat, the fewest steps from every place to that seat's end tiles, with the end places they were
    // worked out for; made when first asked for. The tiles each place is reached from, for working them out.
    // A board and its copies share the layout, on any thread: each is written whole, once made.
    private readonly SeatSteps?[] stepsToEnd = new SeatSteps?[32];
    private int[][]? comingFrom;

    private BoardLayout(int[][] links, int[][] next, int[][] previous, int[][] barredSeats, string?[] ids,
        TileType[] types, bool ownerless, (int, int[])[]?[] seats)
    {
        this.links = links;
        this.ids = ids;
        this.types = types;
        this.seats = seats;
        Ownerless = ownerless;
        firstPlaces = new Dictionary<string, int>(ids.Length, StringComparer.Ordinal);
        for (var i = 0; i < ids.Length; i++)
        {
            if (ids[i] is { } id)
            {
                firstPlaces.TryAdd(id, i);
            }
        }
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

    /// <summary>The seats barred from the tile at that place, one bit per seat.</summary>
    public int BarredMask(int place) => barredMasks[place];

    public int Count => ids.Length;

    /// <summary>Whether no tile had an owner when the layout was fixed.</summary>
    public bool Ownerless { get; }

    public string? IdAt(int place) => ids[place];

    public TileType TypeAt(int place) => types[place];

    /// <summary>The first place of a tile with that id when the layout was fixed; -1 for none.</summary>
    public int FirstPlaceOf(string id) => firstPlaces.TryGetValue(id, out var place) ? place : -1;

    /// <summary>
    /// The layout of the board's tiles as they are; none when a link leaves the board or a barred player has
    /// no seat. <paramref name="seatTables"/> are the board's home, start and end tiles per seat.
    /// </summary>
    public static BoardLayout? Of(CuadrolBoardModule board, IReadOnlyList<CuadrolTile> tiles,
        params Dictionary<int, List<CuadrolTile>>[] seatTables)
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
        var ids = new string?[tiles.Count];
        var types = new TileType[tiles.Count];
        var ownerless = true;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            ids[i] = tile.Id;
            types[i] = tile.TileType;
            ownerless &= tile.Player is null;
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
        var seatPlaces = new (int, int[])[]?[seatTables.Length];
        for (var k = 0; k < seatTables.Length; k++)
        {
            seatPlaces[k] = SeatPlaces(seatTables[k], places);
        }
        return new BoardLayout(links, next, previous, barred, ids, types, ownerless, seatPlaces);
    }

    // Each seat's tiles by place, in the table's order; none when one of them is not on the board.
    private static (int, int[])[]? SeatPlaces(Dictionary<int, List<CuadrolTile>> table, Dictionary<CuadrolTile, int> places)
    {
        var result = new (int, int[])[table.Count];
        var at = 0;
        foreach (var (seat, list) in table)
        {
            if (Places(list, places) is not { } found)
            {
                return null;
            }
            result[at++] = (seat, found);
        }
        return result;
    }

    /// <summary>The seat table of that kind by place, in its order; empty when it is not known by place.</summary>
    public (int Seat, int[] Places)[] SeatTable(int kind) => seats[kind] ?? [];

    /// <summary>The places of the seat's tiles in the seat table of that kind; none when the table lacks the seat.</summary>
    public int[]? SeatPlaces(int kind, int seat)
    {
        foreach (var (known, places) in seats[kind] ?? [])
        {
            if (known == seat)
            {
                return places;
            }
        }
        return null;
    }

    /// <summary>
    /// The fewest forward steps from every place to one of <paramref name="ends"/> for the player at the seat,
    /// tokens aside, as a walk of the tiles counts them: the walk stops at an end place and at a tile of the
    /// End kind, and never enters a tile barred to the seat (the place it starts from may be one); -1 where
    /// no way leads there. Worked out once per seat and kept: the layout never changes.
    /// </summary>
    public int[] StepsTo(int seat, int[] ends)
    {
        if (Volatile.Read(ref stepsToEnd[seat]) is { } kept && kept.Ends.AsSpan().SequenceEqual(ends))
        {
            return kept.Steps;
        }
        var from = Volatile.Read(ref comingFrom);
        if (from is null)
        {
            from = ComingFrom();
            Volatile.Write(ref comingFrom, from);
        }
        var steps = new int[Count];
        System.Array.Fill(steps, -1);
        var isEnd = new bool[Count];
        var queue = new Queue<int>();
        foreach (var end in ends)
        {
            if (!isEnd[end])
            {
                isEnd[end] = true;
                steps[end] = 0;
                queue.Enqueue(end);
            }
        }
        // Backwards from the ends: a place one step before an enterable place reached in n steps is n + 1 away.
        while (queue.TryDequeue(out var place))
        {
            if (Bars(place, seat))
            {
                continue;
            }
            foreach (var before in from[place])
            {
                if (steps[before] < 0 && !isEnd[before] && types[before] != TileType.End)
                {
                    steps[before] = steps[place] + 1;
                    queue.Enqueue(before);
                }
            }
        }
        Volatile.Write(ref stepsToEnd[seat], new SeatSteps([.. ends], steps));
        return steps;
    }

    private int[][] ComingFrom()
    {
        var lists = new List<int>[Count];
        for (var place = 0; place < Count; place++)
        {
            lists[place] = [];
        }
        for (var place = 0; place < Count; place++)
        {
            foreach (var to in next[place])
            {
                lists[to].Add(place);
            }
        }
        var result = new int[Count][];
        for (var place = 0; place < Count; place++)
        {
            result[place] = [.. lists[place]];
        }
        return result;
    }

    /// <summary>Whether the seat table of that kind (its index among the tables given when fixed) is known by place.</summary>
    public bool KnowsSeats(int kind) => seats[kind] is not null;

    /// <summary>The seat table of that kind for a board whose tiles are <paramref name="tiles"/>, in the original's order.</summary>
    public Dictionary<int, List<CuadrolTile>> Seats(int kind, BoardTiles tiles)
    {
        var known = seats[kind]!;
        var table = new Dictionary<int, List<CuadrolTile>>(known.Length);
        foreach (var (seat, places) in known)
        {
            table.Add(seat, Tiles(places, tiles));
        }
        return table;
    }

    public List<CuadrolTile> Links(int place, BoardTiles tiles) => Tiles(links[place], tiles);

    public List<CuadrolTile> Next(int place, BoardTiles tiles) => Tiles(next[place], tiles);

    public List<CuadrolTile> Previous(int place, BoardTiles tiles) => Tiles(previous[place], tiles);

    public CuadrolTile[] NextArray(int place, BoardTiles tiles) => Array(next[place], tiles);

    public CuadrolTile[] PreviousArray(int place, BoardTiles tiles) => Array(previous[place], tiles);

    public int[] BarredSeats(int place) => barredSeats[place];

    /// <summary>The places the tile at that place leads to, in the order of its next links.</summary>
    public int[] NextPlaces(int place) => next[place];

    /// <summary>The places leading to the tile at that place, in the order of its previous links.</summary>
    public int[] PreviousPlaces(int place) => previous[place];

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

    private static List<CuadrolTile> Tiles(int[] places, BoardTiles tiles)
    {
        var list = new List<CuadrolTile>(places.Length);
        foreach (var place in places)
        {
            list.Add(tiles.At(place));
        }
        return list;
    }

    private static CuadrolTile[] Array(int[] places, BoardTiles tiles)
    {
        if (places.Length == 0)
        {
            return [];
        }
        var array = new CuadrolTile[places.Length];
        for (var k = 0; k < places.Length; k++)
        {
            array[k] = tiles.At(places[k]);
        }
        return array;
    }

    private sealed record SeatSteps(int[] Ends, int[] Steps);
}
