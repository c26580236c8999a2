using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Games.GameDataModules;

namespace Vanto.Games.Data.Games;

// Walks of the board graph: where a token can go with a set of results, and distances between tiles.
public partial class CuadrolData
{
    private int MaxTokensPerTile => Settings.MaxTokensPerTile.Value();

    /// <summary>Two or more tokens of one owner on any tile but a home or an end tile.</summary>
    // Read on every test, so an option outside its enumeration fails whatever the tile.
    public bool IsBarrier(CuadrolTile tile) => IsBarrier(tile, MaxTokensPerTile);

    /// <summary>The same test for a tile of that kind with those tokens standing on it.</summary>
    internal bool IsBarrier(TileType type, ReadOnlySpan<CuadrolToken> tokens) => IsBarrier(type, tokens, MaxTokensPerTile);

    /// <summary>The same test with the option read by the caller.</summary>
    private static bool IsBarrier(CuadrolTile tile, int max) =>
        IsBarrier(tile.TileType, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tile.Tokens), max);

    internal static bool IsBarrier(TileType type, ReadOnlySpan<CuadrolToken> tokens, int max)
    {
        if (type is TileType.End or TileType.Home)
        {
            return false;
        }
        Player? owner = null;
        var count = 0;
        foreach (var token in tokens)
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
    private static int GetRealDistance(Player player, ReadOnlySpan<Result> results)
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
    private bool CanDoBackwardMovement(Player player, ReadOnlySpan<Result> results)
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
        return AllTokensInAisleOrDone(player);
    }

    // The walk over the board of the rebound test, remembered while no token moves.
    [NonSerialized]
    private (Player? Player, long Version, bool Answer) reboundScan;

    private bool AllTokensInAisleOrDone(Player player)
    {
        var version = Board.Version;
        if (ReferenceEquals(reboundScan.Player, player) && reboundScan.Version == version)
        {
            return reboundScan.Answer;
        }
        var answer = true;
        var board = Board;
        if (board.SharedLayout is not null)
        {
            // The same test over the board's token list: every token of the player on a tile of this board.
            var tiles = board.TileArrayView;
            foreach (var token in board.TokenArray)
            {
                if (ReferenceEquals(token.Player, player) && token.Container is CuadrolTile place
                    && place.IsPlacedOn(tiles) && place.TileType is not (TileType.End or TileType.Aisle))
                {
                    answer = false;
                    break;
                }
            }
            reboundScan = (player, version, answer);
            return answer;
        }
        foreach (var tile in Board.Tiles)
        {
            foreach (var token in tile.Tokens)
            {
                if (ReferenceEquals(token.Player, player) && tile.TileType is not (TileType.End or TileType.Aisle))
                {
                    answer = false;
                    break;
                }
            }
            if (!answer)
            {
                break;
            }
        }
        if (Board.LayoutFixed)
        {
            reboundScan = (player, version, answer);
        }
        return answer;
    }

    [NonSerialized]
    private PathWalk? walker;

    /// <summary>Appends one movement per way the token can travel the results, in walk order.</summary>
    private void WalkPaths(CuadrolToken token, ReadOnlySpan<Result> results, List<CuadrolMovement> movements)
    {
        var walk = walker ??= new PathWalk(this);
        if (!walk.Run(token, results, stopAtFirst: false))
        {
            return;
        }
        for (var i = 0; i < walk.Count; i++)
        {
            var landing = walk.Select(i, out var ids);
            movements.Add(PathMovement(token, results, ids, landing));
        }
    }

    /// <summary>Whether the token has at least one path for the results.</summary>
    private bool HasPath(CuadrolToken token, ReadOnlySpan<Result> results) =>
        (walker ??= new PathWalk(this)).Run(token, results, stopAtFirst: true);

    /// <summary>
    /// The walk of the paths of a token. Once the layout is fixed it follows the routes of the layout
    /// (<see cref="RouteTable"/>) and tests only the tokens; otherwise a shared buffer holds the tiles
    /// stepped on so far, and each path where the token can land is kept in one flat list of tiles. A
    /// walk allocates nothing.
    /// </summary>
    private sealed class PathWalk(CuadrolData data)
    {
        private readonly List<CuadrolTile> steps = new(24);
        private readonly List<CuadrolTile> found = new(64);
        private readonly List<int> ends = new(8);
        // The routes the token can take, when walked by the layout's routes.
        private readonly List<Route> taken = new(8);
        private BoardTiles? routeTiles;
        private CuadrolToken token = null!;
        private CuadrolTile origin = null!;
        private Player owner = null!;
        private bool rebound;
        private bool stopAtFirst;
        // With a shared layout the barred test is one bit of the owner's seat (-1: barred nowhere).
        private bool bySeat;
        private int ownerSeat;
        // The tokens a tile holds at most, read when first needed in the walk.
        private int max;

        // The shared id arrays of the board's layout, looked up once per layout.
        private BoardLayout? tableLayout;
        private RouteTable? table;

        public int Count => routeTiles is null ? ends.Count : taken.Count;

        /// <summary>Walks from the token's tile; false when no path was found.</summary>
        public bool Run(CuadrolToken moving, ReadOnlySpan<Result> results, bool stopAtFirst)
        {
            steps.Clear();
            found.Clear();
            ends.Clear();
            taken.Clear();
            routeTiles = null;
            var from = moving.Tile;
            if (from is null)
            {
                return false;
            }
            owner = moving.Player!;
            var distance = GetRealDistance(owner, results) - 1;
            if (distance < 0)
            {
                return false;
            }
            token = moving;
            origin = from;
            rebound = data.CanDoBackwardMovement(owner, results);
            this.stopAtFirst = stopAtFirst;
            max = -1;
            var board = data.Board;
            bySeat = board.SharedLayout is not null && board.LayoutFixed;
            if (bySeat)
            {
                ownerSeat = SeatOf(board, owner);
                if (board.OwnTiles is { } tiles && from.IsPlacedOn(tiles.Array)
                    && Table()?.Routes(from, distance, rebound) is { } routes)
                {
                    return Follow(routes, tiles, from);
                }
            }
            foreach (var next in from.Next)
            {
                if (Step(next, distance, false))
                {
                    break;
                }
            }
            return ends.Count > 0;
        }

        private int Max => max >= 0 ? max : max = data.MaxTokensPerTile;

        // The owner's seat, looked up again only when the seating (or the owner) changes.
        private (CuadrolBoardModule? Board, Player? Owner, long Version, int Seat) seatOf;

        private int SeatOf(CuadrolBoardModule board, Player player)
        {
            var version = board.StructureVersion;
            if (ReferenceEquals(seatOf.Board, board) && ReferenceEquals(seatOf.Owner, player) && seatOf.Version == version)
            {
                return seatOf.Seat;
            }
            var seat = board.GetPlayerPosition(player);
            seat = seat >= 0 && ReferenceEquals(board.SeatedAt(seat), player) ? seat : -1;
            seatOf = (board, player, version, seat);
            return seat;
        }

        /// <summary>
        /// Keeps the routes that the tokens leave open, in the order the step-by-step walk finds them: none
        /// of its tiles but the origin a barrier, none barred to the owner's seat, and room on the landing
        /// tile unless it is an end.
        /// </summary>
        private bool Follow(Route[] routes, BoardTiles tiles, CuadrolTile from)
        {
            routeTiles = tiles;
            if (tiles.Layout.NextPlaces(from.LayoutPlace).Length > 0)
            {
                // The step-by-step walk reads the option on its first step: so does this one.
                _ = Max;
            }
            var seatBit = ownerSeat >= 0 ? 1 << ownerSeat : 0;
            var start = from.LayoutPlace;
            foreach (var route in routes)
            {
                if ((route.BarredSeats & seatBit) != 0 || !OpenBetween(route.Places, tiles, start))
                {
                    continue;
                }
                var landing = tiles.At(route.Places[^1]);
                if (!route.EndsOnEnd && (data.ReformsOpenedBarrier(landing, token) || landing.NumberOfTokensOnTile >= Max))
                {
                    continue;
                }
                taken.Add(route);
                if (stopAtFirst)
                {
                    break;
                }
            }
            return taken.Count > 0;
        }

        // Read by place: a copy makes none of the tiles on the way.
        private bool OpenBetween(int[] places, BoardTiles tiles, int start)
        {
            var board = new BoardPlaces(data.Board, tiles);
            foreach (var place in places)
            {
                if (place != start && CuadrolData.IsBarrier(board.TypeAt(place), board.TokensAt(place), Max))
                {
                    return false;
                }
            }
            return true;
        }

        // The barrier test of the rules, with the option read once per walk and the token count first.
        private bool IsBarrier(CuadrolTile tile)
        {
            var most = Max;
            if (tile.TileType is TileType.End or TileType.Home)
            {
                return false;
            }
            var tokens = tile.Tokens;
            if (tokens.Count < most || tokens.Count == 0)
            {
                return tokens.Count >= most;
            }
            var first = tokens[0].Player;
            for (var i = 1; i < tokens.Count; i++)
            {
                if (!ReferenceEquals(tokens[i].Player, first))
                {
                    return false;
                }
            }
            return true;
        }

        /// <summary>The i-th path found: its landing tile and the ids of its tiles.</summary>
        public CuadrolTile Select(int i, out string[] ids)
        {
            if (routeTiles is { } tiles)
            {
                var route = taken[i];
                ids = route.IdsOn(tiles, data.Board);
                return tiles.At(route.Places[^1]);
            }
            var start = i == 0 ? 0 : ends[i - 1];
            ids = RouteTable.Ids(Table(), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(found)[start..ends[i]]);
            return found[ends[i] - 1];
        }

        /// <summary>The ids of a path of one tile, shared as the walked ones are.</summary>
        public string[] IdsOf(CuadrolTile tile) => RouteTable.Ids(Table(), new ReadOnlySpan<CuadrolTile>(in tile));

        private RouteTable? Table()
        {
            var board = data.Board;
            var shared = board.LayoutFixed ? board.SharedLayout : null;
            if (!ReferenceEquals(shared, tableLayout))
            {
                tableLayout = shared;
                table = shared is null ? null : RouteTable.Of(shared, board.TileArrayView.Length);
            }
            return table;
        }

        // True once a path is found when only its existence is asked.
        private bool Step(CuadrolTile tile, int distance, bool backwards)
        {
            if (!ReferenceEquals(tile, origin) && IsBarrier(tile))
            {
                return false;
            }
            if (bySeat ? ownerSeat >= 0 && tile.BarsSeat(ownerSeat) : tile.Forbids(owner))
            {
                return false;
            }
            if (distance != 0)
            {
                var end = tile.TileType == TileType.End;
                if (end && !rebound)
                {
                    return false;
                }
                steps.Add(tile);
                var done = false;
                foreach (var link in end || backwards ? tile.Previous : tile.Next)
                {
                    if (Step(link, distance - 1, end || backwards))
                    {
                        done = true;
                        break;
                    }
                }
                steps.RemoveAt(steps.Count - 1);
                return done;
            }
            if (tile.TileType != TileType.End)
            {
                if (data.ReformsOpenedBarrier(tile, token) || tile.NumberOfTokensOnTile >= Max)
                {
                    return false;
                }
            }
            found.AddRange(steps);
            found.Add(tile);
            ends.Add(found.Count);
            return stopAtFirst;
        }
    }

    /// <summary>
    /// One way from a tile over a number of steps on a board of a fixed layout, ignoring the tokens: the
    /// places of its tiles (the landing last), the seats barred from any of them, and the tiles' ids.
    /// Never changed once made.
    /// </summary>
    private sealed class Route(int[] places, int barredSeats, bool endsOnEnd, string[] ids)
    {
        public int[] Places { get; } = places;

        public int BarredSeats { get; } = barredSeats;

        public bool EndsOnEnd { get; } = endsOnEnd;

        /// <summary>
        /// The ids of the route's tiles on that board: the kept array (the layout's ids) while the board's
        /// tiles keep them.
        /// </summary>
        public string[] IdsOn(BoardTiles tiles, CuadrolBoardModule board)
        {
            if (board.KeepsLayoutIds)
            {
                return ids;
            }
            for (var i = Places.Length - 1; i >= 0; i--)
            {
                if (!string.Equals(ids[i], tiles.At(Places[i]).Id, StringComparison.Ordinal))
                {
                    var fresh = new string[Places.Length];
                    for (var k = 0; k < fresh.Length; k++)
                    {
                        fresh[k] = tiles.At(Places[k]).Id!;
                    }
                    return fresh;
                }
            }
            return ids;
        }
    }

    /// <summary>
    /// What the boards of one layout (the board and all its copies) share about their paths: the routes
    /// from each tile over each number of steps, in the order the step-by-step walk tries them, and the id
    /// arrays handed to movements instead of a new array per movement (an array is shared only while it
    /// holds exactly the ids the tiles have). Made as they are first needed; any thread may read and add.
    /// </summary>
    private sealed class RouteTable
    {
        private const int Longest = 32;
        private const int PerSlot = 6;

        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<BoardLayout, RouteTable> Tables = new();

        private readonly BoardLayout layout;
        // By the place of the path's first tile and its length: the id arrays known so far, never changed.
        private readonly string[][]?[] idSlots;
        // By the start's place, the steps left after the first and whether the token may rebound.
        private readonly Route[]?[] routeSlots;

        private RouteTable(BoardLayout layout, int tiles)
        {
            this.layout = layout;
            idSlots = new string[][]?[tiles * Longest];
            routeSlots = new Route[]?[tiles * Longest * 2];
        }

        public static RouteTable Of(BoardLayout layout, int tiles)
        {
            if (Tables.TryGetValue(layout, out var known))
            {
                return known;
            }
            var made = new RouteTable(layout, tiles);
            return Tables.TryAdd(layout, made) || !Tables.TryGetValue(layout, out known) ? made : known;
        }

        /// <summary>The routes from a tile of a board with this layout; none past the longest kept.</summary>
        public Route[]? Routes(CuadrolTile from, int distance, bool rebound)
        {
            var slot = (from.LayoutPlace * Longest + distance) * 2 + (rebound ? 1 : 0);
            if (distance >= Longest || (uint)slot >= (uint)routeSlots.Length)
            {
                return null;
            }
            if (Volatile.Read(ref routeSlots[slot]) is { } known)
            {
                return known;
            }
            var found = new List<Route>();
            var steps = new List<int>();
            foreach (var next in layout.NextPlaces(from.LayoutPlace))
            {
                Collect(next, distance, false, rebound, steps, found);
            }
            var routes = found.ToArray();
            Volatile.Write(ref routeSlots[slot], routes);
            return routes;
        }

        // The step-by-step walk without its tests of the tokens and seats, over the layout's places (the
        // tiles of a fixed layout link and are of the kind it says), so that a copy makes no tile for it.
        private void Collect(int place, int distance, bool backwards, bool rebound, List<int> steps, List<Route> found)
        {
            var end = layout.TypeAt(place) == TileType.End;
            if (distance != 0)
            {
                if (end && !rebound)
                {
                    return;
                }
                steps.Add(place);
                foreach (var link in end || backwards ? layout.PreviousPlaces(place) : layout.NextPlaces(place))
                {
                    Collect(link, distance - 1, end || backwards, rebound, steps, found);
                }
                steps.RemoveAt(steps.Count - 1);
                return;
            }
            var count = steps.Count + 1;
            var places = new int[count];
            var ids = new string[count];
            var barred = 0;
            for (var i = 0; i < count; i++)
            {
                var on = i < steps.Count ? steps[i] : place;
                places[i] = on;
                ids[i] = layout.IdAt(on)!;
                barred |= layout.BarredMask(on);
            }
            found.Add(new Route(places, barred, end, ids));
        }

        /// <summary>The ids of the tiles, from the table when it has them (or may keep them), else in a new array.</summary>
        public static string[] Ids(RouteTable? table, ReadOnlySpan<CuadrolTile> tiles)
        {
            var slot = table is null || tiles.Length > Longest ? -1 : tiles[0].LayoutPlace * Longest + tiles.Length - 1;
            if (slot < 0 || slot >= table!.idSlots.Length)
            {
                return Fresh(tiles);
            }
            var known = Volatile.Read(ref table.idSlots[slot]);
            if (known is not null)
            {
                foreach (var ids in known)
                {
                    if (Holds(ids, tiles))
                    {
                        return ids;
                    }
                }
            }
            var made = Fresh(tiles);
            if (known is null || known.Length < PerSlot)
            {
                // Two threads adding at once may lose one of the two: it is made again when next walked.
                Volatile.Write(ref table.idSlots[slot], known is null ? [made] : [.. known, made]);
            }
            return made;
        }

        private static bool Holds(string[] ids, ReadOnlySpan<CuadrolTile> tiles)
        {
            for (var i = tiles.Length - 1; i >= 0; i--)
            {
                if (!string.Equals(ids[i], tiles[i].Id, StringComparison.Ordinal))
                {
                    return false;
                }
            }
            return true;
        }

        private static string[] Fresh(ReadOnlySpan<CuadrolTile> tiles)
        {
            var ids = new string[tiles.Length];
            for (var i = 0; i < tiles.Length; i++)
            {
                ids[i] = tiles[i].Id!;
            }
            return ids;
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

    /// <summary>
    /// The fewest forward steps from the tile to one of the player's end tiles, the least of
    /// <see cref="GetDistanceTo(Player, CuadrolTile, List{CuadrolTile})"/>; 0 when there is no way. Read from
    /// the started board's fixed layout, so a copy makes none of the tiles on the way.
    /// </summary>
    internal int MinStepsToEnd(Player player, CuadrolTile tile)
    {
        if (Board.StepsToEnd(player, tile) is { } steps)
        {
            return Math.Max(steps, 0);
        }
        var found = GetDistanceTo(player, tile, Board.GetPlayerEndTiles(player));
        return found.Count == 0 ? 0 : found.Min();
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
