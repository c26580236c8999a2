using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Data.Games;

// The legal movements. Their order, and the order inside each of their lists, are part of the rules:
// a move is accepted only when it equals one that the receiving replica lists itself.
public partial class CuadrolData
{
    private const int CaptureBonus = 20;
    private const int EndBonus = 10;

    // The last two listings and what they were computed from (a move and its undo go back and forth
    // between two positions); never copied.
    [NonSerialized]
    private MovementListing? listing;
    [NonSerialized]
    private MovementListing? olderListing;

    // Buffers of one listing, reused so that listing allocates only the movements it returns.
    [NonSerialized]
    private ListingBuffers? buffers;

    // The results a move uses, looked up before it changes anything; lent to one execution at a time.
    [NonSerialized]
    private Result[]? spareResults;

    /// <summary>A buffer for <paramref name="count"/> results, to hand back with <see cref="ReturnResults"/>.</summary>
    internal Result[] RentResults(int count)
    {
        var buffer = spareResults;
        spareResults = null;
        return buffer is not null && buffer.Length >= count ? buffer : new Result[Math.Max(count, 4)];
    }

    internal void ReturnResults(Result[] buffer)
    {
        Array.Clear(buffer);
        spareResults = buffer;
    }

    /// <summary>Every move the player may make now with the top results, in the order all replicas list them.</summary>
    /// <remarks>A new list; the movements in it are those of <see cref="AvailableMovementsView"/>: read them, do not change them.</remarks>
    public List<CuadrolMovement> GetAvailableMovements(Player player) => new(ListMovements(player));

    /// <summary>
    /// The same movements as <see cref="GetAvailableMovements"/> without a copy: once the game has started,
    /// computed once per position and handed out again until something they depend on changes.
    /// </summary>
    public IReadOnlyList<CuadrolMovement> AvailableMovementsView(Player player) => ListMovements(player);

    private List<CuadrolMovement> ListMovements(Player player)
    {
        var board = Board;
        if (board.LayoutFixed)
        {
            if (listing is { } last && last.IsFor(this, player))
            {
                return last.Movements;
            }
            if (olderListing is { } older && older.IsFor(this, player))
            {
                (listing, olderListing) = (older, listing);
                return older.Movements;
            }
        }
        var movements = ComputeMovements(player, out var cacheable);
        if (board.LayoutFixed && cacheable)
        {
            var kept = olderListing ?? new MovementListing();
            kept.Keep(this, player, movements);
            (listing, olderListing) = (kept, listing);
        }
        return movements;
    }

    /// <summary>
    /// The listing itself. Not worth keeping (<paramref name="cacheable"/> false) when it read what the
    /// cache does not watch: the team mates of a finished player, or tokens of another owner object.
    /// </summary>
    private List<CuadrolMovement> ComputeMovements(Player player, out bool cacheable)
    {
        cacheable = !HasFinished(player);
        var movements = new List<CuadrolMovement>();
        var mustPull = MustPullToken(player);
        var mustOpen = MustOpenBarrier(player);
        var top = Results.TopResultsView;
        var n = top.Count;
        if (n == 0)
        {
            return movements;
        }
        var work = buffers ??= new ListingBuffers();
        var tokens = work.Tokens;
        if (!GetPlayerAvailableTokens(player, tokens))
        {
            cacheable = false;
        }
        var subset = work.Subset(n);
        foreach (var token in tokens)
        {
            if (!ReferenceEquals(token.Player, player))
            {
                cacheable = false;
            }
            var tile = token.Tile;
            var atHome = tile is not null && tile.TileType == TileType.Home;
            if (mustPull && !atHome)
            {
                continue;
            }
            if (mustOpen && !mustPull && (tile is null || !IsBarrier(tile)))
            {
                continue;
            }
            if (!mustPull)
            {
                // Only subsets of one result count: those of the masks with one bit, in the order the masks run.
                for (var k = 0; k < n; k++)
                {
                    var single = top[k];
                    var alone = new ReadOnlySpan<Result>(in single);
                    if (atHome && !AreCorrectDicesToPull(player, alone))
                    {
                        continue;
                    }
                    AddTokenMovements(token, alone, movements);
                }
                continue;
            }
            for (var mask = 1; mask < 1 << n; mask++)
            {
                var count = 0;
                for (var k = 0; k < n; k++)
                {
                    if ((mask & (1 << k)) != 0)
                    {
                        subset[count++] = top[k];
                    }
                }
                var results = new ReadOnlySpan<Result>(subset, 0, count);
                if (AreCorrectDicesToPull(player, results))
                {
                    AddTokenMovements(token, results, movements);
                }
            }
        }
        tokens.Clear();
        if (Settings.EatMode == CuadrolEatMode.Mandatory)
        {
            ChargeMissedCaptures(movements);
        }
        return movements;
    }

    /// <summary>Every movement that captures nothing, while another captures, loses the capturing tokens.</summary>
    private static void ChargeMissedCaptures(List<CuadrolMovement> movements)
    {
        List<string>? capturing = null;
        foreach (var movement in movements)
        {
            if (movement.EatenComponentIdsView.Count > 0)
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
            if (movement.EatenComponentIdsView.Count == 0)
            {
                movement.AddLostComponentIds(capturing);
            }
        }
    }

    /// <summary>The moves of one token for one set of results, appended to <paramref name="movements"/>.</summary>
    private void AddTokenMovements(CuadrolToken token, ReadOnlySpan<Result> results, List<CuadrolMovement> movements)
    {
        var tile = token.Tile;
        if (tile is not null && tile.TileType == TileType.Home)
        {
            AddLeavingHome(token, results, movements);
            return;
        }
        WalkPaths(token, results, movements);
    }

    /// <summary>A movement along the walked path; the landing tile decides captures and the end bonus.</summary>
    private static CuadrolMovement PathMovement(CuadrolToken token, ReadOnlySpan<Result> results, string[] path,
        CuadrolTile landing)
    {
        var movement = NewMovement(token, results);
        movement.SharePath(path);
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
        return movement;
    }

    /// <summary>Leaving home onto a full start tile captures the last token put there by another owner.</summary>
    private void AddLeavingHome(CuadrolToken token, ReadOnlySpan<Result> results, List<CuadrolMovement> movements)
    {
        foreach (var start in Board.GetPlayerStartTiles(token.Player!))
        {
            CuadrolToken? captured = null;
            if (start.NumberOfTokensOnTile >= MaxTokensPerTile)
            {
                foreach (var other in start.Tokens)
                {
                    if (!ReferenceEquals(other.Player, token.Player))
                    {
                        captured = other;
                    }
                }
                if (captured is null)
                {
                    continue;
                }
            }
            var movement = NewMovement(token, results);
            movement.SharePath((walker ??= new PathWalk(this)).IdsOf(start));
            if (captured is not null)
            {
                movement.AddEatenComponentId(captured.Id!);
                movement.AddSpecialMovement(CaptureBonus);
            }
            movements.Add(movement);
        }
    }

    private static CuadrolMovement NewMovement(CuadrolToken token, ReadOnlySpan<Result> results)
    {
        var movement = new CuadrolMovement { ComponentId = token.Id };
        movement.ReserveResultIds(results.Length);
        foreach (var result in results)
        {
            movement.AddResultId(result.Id!);
        }
        return movement;
    }

    /// <summary>The reusable buffers of a listing: the tokens to consider and the results of one subset.</summary>
    private sealed class ListingBuffers
    {
        private Result[] subset = new Result[4];
        private Result[] pullSubset = new Result[4];
        private Result[] all = new Result[4];

        public List<CuadrolToken> Tokens { get; } = new(16);

        public Result[] Subset(int n) => Sized(ref subset, n);

        public Result[] PullSubset(int n) => Sized(ref pullSubset, n);

        /// <summary>The results copied into a buffer, as a span.</summary>
        public ReadOnlySpan<Result> All(IReadOnlyList<Result> results)
        {
            var buffer = Sized(ref all, results.Count);
            for (var i = 0; i < results.Count; i++)
            {
                buffer[i] = results[i];
            }
            return new ReadOnlySpan<Result>(buffer, 0, results.Count);
        }

        private static Result[] Sized(ref Result[] buffer, int n)
        {
            if (buffer.Length < n)
            {
                buffer = new Result[n];
            }
            return buffer;
        }
    }

    /// <summary>
    /// A kept listing and a fingerprint of everything it read: the player, the board's version (owners,
    /// ids, seats), where every token of the board stands (tile and place on it), the player's counters,
    /// the top results with their values and ids, the opened barriers and the options the rules read. The layout (links, kinds, barred players) is fixed once the
    /// game has started, which is when listings are kept.
    /// </summary>
    private sealed class MovementListing
    {
        private Player? player;
        private long boardVersion;
        private long movesVersion;
        private bool placementsKept;
        private CuadrolToken[] tokens = [];
        // Objects, not containers: storing into an array of an interface type checks every element.
        private object?[] containers = [];
        private int[] places = [];
        private (int, int, bool, bool) counters;
        private object[] results = [];
        private int[] values = [];
        private string?[] ids = [];
        private int resultCount;
        private List<List<CuadrolToken>>? barriers;
        private List<CuadrolToken>[] barrierLists = [];
        private int barrierListCount;
        private CuadrolToken[] barrierTokens = [];
        private int barrierTokenCount;
        private (CuadrolEatMode, CuadrolDiceType, CuadrolReboundMode, CuadrolTileTokens, CuadrolPlayerTokens) options;

        public List<CuadrolMovement> Movements { get; private set; } = [];

        public void Keep(CuadrolData data, Player of, List<CuadrolMovement> movements)
        {
            player = of;
            Movements = movements;
            var board = data.Board;
            boardVersion = board.StructureVersion;
            movesVersion = board.Version;
            tokens = board.TokenArray;
            // A copy is never rolled back, so its tokens do not come back to where they stood: there the
            // version alone tells the position.
            placementsKept = !data.IsCloned;
            if (placementsKept && containers.Length < tokens.Length)
            {
                containers = new object?[tokens.Length];
                places = new int[tokens.Length];
            }
            for (var i = 0; placementsKept && i < tokens.Length; i++)
            {
                var token = tokens[i];
                var container = token.Container;
                containers[i] = container;
                places[i] = PlaceOf(token, container);
            }
            counters = Counters(of);
            var top = data.Results.TopResultsView;
            resultCount = top.Count;
            if (results.Length < resultCount)
            {
                results = new object[resultCount];
                values = new int[resultCount];
                ids = new string?[resultCount];
            }
            for (var i = 0; i < resultCount; i++)
            {
                results[i] = top[i];
                values[i] = top[i].Value;
                ids[i] = top[i].Id;
            }
            var opened = data.Cuadrol.BarrierTokens;
            barriers = opened;
            if (barrierLists.Length < opened.Count)
            {
                barrierLists = new List<CuadrolToken>[opened.Count];
            }
            barrierListCount = opened.Count;
            barrierTokenCount = 0;
            for (var i = 0; i < opened.Count; i++)
            {
                barrierLists[i] = opened[i];
                barrierTokenCount += opened[i].Count + 1;
            }
            if (barrierTokens.Length < barrierTokenCount)
            {
                barrierTokens = new CuadrolToken[barrierTokenCount];
            }
            var at = 0;
            foreach (var list in opened)
            {
                foreach (var token in list)
                {
                    barrierTokens[at++] = token;
                }
                barrierTokens[at++] = null!;
            }
            options = Options(data.Settings);
        }

        public bool IsFor(CuadrolData data, Player of)
        {
            var board = data.Board;
            if (!ReferenceEquals(player, of) || boardVersion != board.StructureVersion
                || !ReferenceEquals(tokens, board.TokenArray) || counters != Counters(of))
            {
                return false;
            }
            // No token has moved since: the placements are those kept. Else compare them one by one.
            if (movesVersion != board.Version && !placementsKept)
            {
                return false;
            }
            for (var i = 0; movesVersion != board.Version && i < tokens.Length; i++)
            {
                var token = tokens[i];
                var container = token.Container;
                if (!ReferenceEquals(container, containers[i]) || PlaceOf(token, container) != places[i])
                {
                    return false;
                }
            }
            var top = data.Results.TopResultsView;
            if (top.Count != resultCount)
            {
                return false;
            }
            for (var i = 0; i < resultCount; i++)
            {
                var result = top[i];
                if (!ReferenceEquals(result, results[i]) || result.Value != values[i]
                    || !ReferenceEquals(result.Id, ids[i]))
                {
                    return false;
                }
            }
            if (!SameBarriers(data.Cuadrol.BarrierTokens) || options != Options(data.Settings))
            {
                return false;
            }
            // The placements were found equal at this version: later checks may skip them.
            movesVersion = board.Version;
            return true;
        }

        /// <summary>The token's place among the tokens of its tile, by identity; -1 off a tile.</summary>
        private static int PlaceOf(CuadrolToken token, IGameContainer? container)
        {
            if (container is not CuadrolTile tile)
            {
                return -1;
            }
            var on = tile.Tokens;
            for (var i = 0; i < on.Count; i++)
            {
                if (ReferenceEquals(on[i], token))
                {
                    return i;
                }
            }
            return -1;
        }

        private bool SameBarriers(List<List<CuadrolToken>> opened)
        {
            if (!ReferenceEquals(opened, barriers) || opened.Count != barrierListCount)
            {
                return false;
            }
            var at = 0;
            for (var i = 0; i < opened.Count; i++)
            {
                if (!ReferenceEquals(opened[i], barrierLists[i]))
                {
                    return false;
                }
                foreach (var token in opened[i])
                {
                    if (at >= barrierTokenCount || !ReferenceEquals(token, barrierTokens[at++]))
                    {
                        return false;
                    }
                }
                if (at >= barrierTokenCount || barrierTokens[at++] is not null)
                {
                    return false;
                }
            }
            return at == barrierTokenCount;
        }

        private static (int, int, bool, bool) Counters(Player of)
        {
            var data = of.Get<CuadrolPlayerData>()!;
            return (data.TokensAtHome, data.TokensAtEndPoint, data.CanMoveSeven, data.CanPullWithTwo);
        }

        private static (CuadrolEatMode, CuadrolDiceType, CuadrolReboundMode, CuadrolTileTokens, CuadrolPlayerTokens)
            Options(CuadrolSettings settings) =>
            (settings.EatMode, settings.DiceType, settings.ReboundMode, settings.MaxTokensPerTile, settings.PlayerTokens);
    }
}
