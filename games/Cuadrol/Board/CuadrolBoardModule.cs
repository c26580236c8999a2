using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>
/// The board of a game: every tile, the tokens on them, the players' dice and each seat's home, start and
/// end tiles. The layout is the subclass's; seating places a player's tokens and dice.
/// </summary>
public abstract class CuadrolBoardModule : BasicBoardModule
{
    // A copy of a started board makes them from the layout when first asked.
    [NonSerialized]
    private Dictionary<int, List<CuadrolTile>>? homeTiles;
    [NonSerialized]
    private Dictionary<int, List<CuadrolTile>>? endTiles;
    [NonSerialized]
    private Dictionary<int, List<CuadrolTile>>? startTiles;
    [NonSerialized]
    private CuadrolPlayerTokens playertokens;
    [NonSerialized]
    private CuadrolDiceType diceType;
    [NonSerialized]
    private CuadrolStartMode startMode;

    // The tiles in container order; the board never changes its tiles, so the rules walk this.
    [NonSerialized]
    private CuadrolTile[]? tiles;

    // Tiles and tokens by id, for the moves' lookups; dropped when an id changes.
    [NonSerialized]
    private Dictionary<string, CuadrolTile>? tilesById;
    [NonSerialized]
    private Dictionary<string, CuadrolToken>? tokensById;

    // Bumped by every change the legal movements depend on: a token moving, an owner or id changing,
    // a link or a tile's kind changing before the start, a seating. The second leaves out token moves:
    // a kept listing compares where every token stands instead, so an undone move finds it again.
    [NonSerialized]
    private long version;
    [NonSerialized]
    private long structureVersion;

    // Set when the game starts (started, first move, or first copy): from then on the layout is fixed.
    [NonSerialized]
    private bool layoutFixed;

    // The fixed layout, shared with every copy; none when the board's links leave it.
    [NonSerialized]
    private BoardLayout? layout;

    // This board's tiles by their place in the layout, shared by the tiles.
    [NonSerialized]
    private BoardTiles? tileSet;

    // A copy whose tiles are made on demand: its tokens and other pieces until every tile is made.
    [NonSerialized]
    private OnDemand? onDemand;

    // Whether a tile's id or owner changed after the layout was fixed: its ids are then no longer the layout's.
    [NonSerialized]
    private bool identitiesMoved;

    // The seated player of each seat, for the rules' barred-tile test.
    [NonSerialized]
    private Player?[]? bySeat;

    // The dice among the board's own pieces, in their order; dropped when the board's pieces change.
    [NonSerialized]
    private Dice[]? dice;

    // Every token on the board, for finding a player's tokens without walking every tile; dropped when a
    // token that is not in it arrives.
    [NonSerialized]
    private CuadrolToken[]? tokens;

    protected CuadrolBoardModule()
    {
    }

    protected CuadrolBoardModule(Random random, CuadrolPlayerTokens playertokens, CuadrolDiceType diceType,
        CuadrolStartMode startMode) : base(random)
    {
        homeTiles = [];
        endTiles = [];
        startTiles = [];
        this.playertokens = playertokens;
        this.diceType = diceType;
        this.startMode = startMode;
        GenerateTiles();
    }

    /// <summary>The board's tiles in container order.</summary>
    public IReadOnlyList<CuadrolTile> Tiles => TileArray;

    private CuadrolTile[] TileArray => tiles ??= onDemand is not null ? MakeEveryTile() : GetComponentArray<CuadrolTile>();

    /// <summary>Whether the game has started: tiles, their kinds, links and barred players no longer change.</summary>
    public bool LayoutFixed => layoutFixed;

    internal long Version => version;

    internal long StructureVersion => structureVersion;

    /// <summary>Whether every tile still has the id and owner it had when the layout was fixed.</summary>
    internal bool KeepsLayoutIds => layout is not null && !identitiesMoved;

    /// <summary>
    /// Fixes the layout, and shares it with the tiles; called when the game starts, on its first move and
    /// on its first copy.
    /// </summary>
    internal void FixLayout()
    {
        if (layoutFixed)
        {
            return;
        }
        layoutFixed = true;
        var all = TileArray;
        layout = BoardLayout.Of(this, all, HomeSeats, StartSeats, EndSeats);
        if (layout is not null)
        {
            tileSet = new BoardTiles(layout, all, this);
            for (var i = 0; i < all.Length; i++)
            {
                all[i].Adopt(tileSet, i);
            }
        }
    }

    /// <summary>This board's tiles by place, once the layout is fixed and shared.</summary>
    internal BoardTiles? OwnTiles => tileSet;

    // The seat tables, in the order the layout keeps them.
    private const int HomeKind = 0;
    private const int StartKind = 1;
    private const int EndKind = 2;

    private Dictionary<int, List<CuadrolTile>> HomeSeats => homeTiles ??= SeatsFromLayout(HomeKind);

    private Dictionary<int, List<CuadrolTile>> StartSeats => startTiles ??= SeatsFromLayout(StartKind);

    private Dictionary<int, List<CuadrolTile>> EndSeats => endTiles ??= SeatsFromLayout(EndKind);

    // Only a copy of a started board lacks a seat table: it makes it from the layout.
    private Dictionary<int, List<CuadrolTile>> SeatsFromLayout(int kind) =>
        tileSet is { } set && set.Layout.KnowsSeats(kind) ? set.Layout.Seats(kind, set) : [];

    /// <summary>
    /// The fewest forward steps from the tile to one of the player's end tiles, tokens aside, as
    /// <c>CuadrolData.GetDistanceTo</c> walks them (-1 for no way), read from the fixed layout without
    /// making a copy's tiles; none when the board cannot answer that way (no shared layout, the tile or an
    /// end tile off its place, a player without a seat), and the caller walks the tiles.
    /// </summary>
    internal int? StepsToEnd(Player player, CuadrolTile tile)
    {
        if (!layoutFixed || layout is not { } shared || tileSet is not { } set || !tile.IsPlacedOn(set.Array))
        {
            return null;
        }
        var seat = GetPlayerPosition(player);
        if (seat is < 0 or >= 32 || !ReferenceEquals(SeatedAt(seat), player))
        {
            return null;
        }
        int[] ends;
        if (endTiles is null)
        {
            // A copy that has not made its seat tables: the layout's are its own.
            if (shared.SeatPlaces(EndKind, seat) is not { } places)
            {
                return null;
            }
            ends = places;
        }
        else
        {
            if (!endTiles.TryGetValue(seat, out var list))
            {
                return null;
            }
            // Tables made from the layout hold its places: then its array serves, and nothing is made.
            if (shared.SeatPlaces(EndKind, seat) is { } known && AtPlaces(list, known, set))
            {
                ends = known;
            }
            else
            {
                ends = new int[list.Count];
                for (var i = 0; i < ends.Length; i++)
                {
                    if (!list[i].IsPlacedOn(set.Array))
                    {
                        return null;
                    }
                    ends[i] = list[i].LayoutPlace;
                }
            }
        }
        return shared.StepsTo(seat, ends)[tile.LayoutPlace];
    }

    // Whether the tiles are this board's tiles at those places, in that order.
    private static bool AtPlaces(List<CuadrolTile> tiles, int[] places, BoardTiles set)
    {
        if (tiles.Count != places.Length)
        {
            return false;
        }
        for (var i = 0; i < places.Length; i++)
        {
            if (!tiles[i].IsPlacedOn(set.Array) || tiles[i].LayoutPlace != places[i])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// This board read by the places of its fixed layout, as its tiles answer, without making the tiles a
    /// copy has not made yet; none before the layout is fixed and shared.
    /// </summary>
    internal BoardPlaces? Places => layoutFixed && tileSet is { } set ? new BoardPlaces(this, set) : null;

    /// <summary>The tokens that stood at the place when this copy was made, for a tile it has not made yet.</summary>
    internal ReadOnlySpan<CuadrolToken> WaitingAt(int place)
    {
        var pending = onDemand!;
        var from = 0;
        while (from < pending.Places.Length && pending.Places[from] < place)
        {
            from++;
        }
        var to = from;
        while (to < pending.Places.Length && pending.Places[to] == place)
        {
            to++;
        }
        return pending.Tokens.AsSpan(from, to - from);
    }

    /// <summary>
    /// Whether the place holds one of the player's start tiles, read from the layout while the board has
    /// not made its start tables (a copy), as the tables it would make answer; otherwise the tile is asked.
    /// </summary>
    internal bool IsStartPlace(Player player, int place)
    {
        if (startTiles is null && tileSet is { } set && set.Layout.KnowsSeats(StartKind)
            && set.Layout.SeatPlaces(StartKind, GetPlayerPosition(player)) is { } places)
        {
            return System.Array.IndexOf(places, place) >= 0;
        }
        return IsStartTile(player, tileSet!.At(place));
    }

    /// <summary>The player whose start tile the place holds, read as <see cref="IsStartPlace"/> reads it.</summary>
    internal Player? StartPlayerAtPlace(int place)
    {
        if (startTiles is null && tileSet is { } set && set.Layout.KnowsSeats(StartKind))
        {
            // The tables made from the layout list the seats in the layout's order.
            foreach (var (seat, places) in set.Layout.SeatTable(StartKind))
            {
                if (System.Array.IndexOf(places, place) >= 0)
                {
                    return GetPlayerByPosition(seat);
                }
            }
            return null;
        }
        return GetStartTilePlayer(tileSet!.At(place));
    }

    /// <summary>The player seated at the seat; none for a free seat.</summary>
    internal Player? SeatedAt(int seat)
    {
        if (bySeat is null)
        {
            var seated = new Player?[MaxPlayers];
            foreach (var (player, pos) in positions)
            {
                if (pos >= 0 && pos < seated.Length)
                {
                    seated[pos] = player;
                }
            }
            bySeat = seated;
        }
        return seat >= 0 && seat < bySeat.Length ? bySeat[seat] : null;
    }

    /// <summary>Dates the cached listings of the board that holds this container (a tile or the board itself).</summary>
    internal static void Touch(IGameContainer? container)
    {
        if (BoardOf(container) is { } board)
        {
            board.version++;
            board.structureVersion++;
        }
    }

    /// <summary>A token leaves or joins the container: dates what depends on where tokens stand.</summary>
    internal static void Moved(IGameContainer? container)
    {
        if (BoardOf(container) is { } board)
        {
            board.version++;
        }
    }

    private static CuadrolBoardModule? BoardOf(IGameContainer? container) => container switch
    {
        CuadrolBoardModule board => board,
        CuadrolTile { Container: CuadrolBoardModule board } => board,
        _ => null,
    };

    /// <summary>The fixed layout shared with the tiles; none before the start or when the links leave the board.</summary>
    internal BoardLayout? SharedLayout => layout;

    /// <summary>The tiles the board's tiles compare with (<c>CuadrolTile.IsPlacedOn</c>): a copy's, made or not yet.</summary>
    internal CuadrolTile?[] TileArrayView => tileSet?.Array ?? TileArray;

    /// <summary>Every token of the board's tree, in no particular order.</summary>
    internal CuadrolToken[] TokenArray
    {
        get
        {
            if (tokens is null)
            {
                var all = GetComponentsInChildren<CuadrolToken>();
                foreach (var token in all)
                {
                    token.listedBy = this;
                }
                tokens = [.. all];
            }
            return tokens;
        }
    }

    /// <summary>The dice among the board's own pieces, in their order (what <c>GetComponents&lt;Dice&gt;()</c> lists).</summary>
    internal Dice[] DiceArray => dice ??= onDemand is { } pending ? ArrayOf<Dice>(pending.Rest) : [.. GetComponents<Dice>()];

    public override bool Add(IGameComponent component)
    {
        dice = null;
        return base.Add(component);
    }

    public override bool Remove(IGameComponent component)
    {
        dice = null;
        return base.Remove(component);
    }

    /// <summary>A token arrives on a tile of the board that holds the container: a stranger drops the token list.</summary>
    internal static void Meet(IGameContainer? container, CuadrolToken token)
    {
        if (container is CuadrolBoardModule board && !ReferenceEquals(token.listedBy, board))
        {
            board.tokens = null;
        }
    }

    internal void TileIdentityChanged()
    {
        identitiesMoved |= layoutFixed;
        version++;
        structureVersion++;
        tilesById = null;
    }

    /// <summary>The first tile with that id, as <c>GetComponent&lt;CuadrolTile&gt;(id)</c> finds it.</summary>
    internal CuadrolTile? FindTile(string id)
    {
        if (tileSet is { } set && !identitiesMoved)
        {
            // The ids are still the layout's: the first place of the id is the tile's, and a copy makes only that tile.
            var at = set.Layout.FirstPlaceOf(id);
            if (at >= 0 && set.At(at) is var placed && placed.Id == id && ReferenceEquals(placed.Container, this))
            {
                return placed;
            }
            if (at < 0 && onDemand is not null)
            {
                // Besides its tiles a copy made on demand holds no tile.
                return null;
            }
        }
        if (tilesById is null)
        {
            var map = new Dictionary<string, CuadrolTile>(StringComparer.Ordinal);
            foreach (var tile in Tiles)
            {
                if (tile.Id is { } key)
                {
                    map.TryAdd(key, tile);
                }
            }
            tilesById = map;
        }
        return tilesById.TryGetValue(id, out var found) && found.Id == id && ReferenceEquals(found.Container, this)
            ? found
            : GetComponent<CuadrolTile>(id);
    }

    /// <summary>
    /// The token with that id anywhere on the board, as <c>GetComponentInChildren&lt;CuadrolToken&gt;(id)</c>
    /// finds it; the map is only a shortcut to a token that still stands on this board under that id.
    /// </summary>
    internal CuadrolToken? FindToken(string id)
    {
        if (tokensById is null && onDemand is not null)
        {
            // A copy made on demand looks over its few tokens instead of making a map of them: the one
            // token of that id, or, for none or several, the search in board order.
            CuadrolToken? only = null;
            var several = false;
            foreach (var token in TokenArray)
            {
                if (string.Equals(token.Id, id, StringComparison.Ordinal))
                {
                    several |= only is not null;
                    only = token;
                }
            }
            return only is not null && !several && Holds(only) ? only : GetComponentInChildren<CuadrolToken>(id);
        }
        if (tokensById is null)
        {
            var map = new Dictionary<string, CuadrolToken>(StringComparer.Ordinal);
            // A copy made on demand holds its tokens in board order without making its tiles.
            IReadOnlyList<CuadrolToken> all = onDemand is not null ? TokenArray : GetComponentsInChildren<CuadrolToken>();
            foreach (var token in all)
            {
                // A repeated id keeps the slow search, which finds the first in board order.
                if (token.Id is { } key && !map.TryAdd(key, token))
                {
                    map[key] = null!;
                }
            }
            tokensById = map;
        }
        return tokensById.TryGetValue(id, out var found) && found is not null && found.Id == id && Holds(found)
            ? found
            : GetComponentInChildren<CuadrolToken>(id);
    }

    private bool Holds(CuadrolToken token) => token.Container switch
    {
        CuadrolTile tile => ReferenceEquals(tile.Container, this),
        var container => ReferenceEquals(container, this),
    };

    protected abstract void GenerateTiles();

    protected abstract void SetPlayerForbiddenTiles(Player player, int pos);

    protected void AddHomeTiles(int pos, List<CuadrolTile> tiles) => HomeSeats.Add(pos, tiles);

    protected void AddStartTiles(int pos, List<CuadrolTile> tiles) => StartSeats.Add(pos, tiles);

    protected void AddEndiles(int pos, List<CuadrolTile> tiles) => EndSeats.Add(pos, tiles);

    public List<CuadrolTile> GetPlayerHomeTiles(Player player) => HomeSeats[GetPlayerPosition(player)];

    public List<CuadrolTile> GetPlayerStartTiles(Player player) => StartSeats[GetPlayerPosition(player)];

    public List<CuadrolTile> GetPlayerEndTiles(Player player) => EndSeats[GetPlayerPosition(player)];

    public bool IsHomeTile(Player player, CuadrolTile tile) => Holds(GetPlayerHomeTiles(player), tile);

    public bool IsStartTile(Player player, CuadrolTile tile) => Holds(GetPlayerStartTiles(player), tile);

    public bool IsEndTile(Player player, CuadrolTile tile) => Holds(GetPlayerEndTiles(player), tile);

    public Player? GetHomeTilePlayer(CuadrolTile tile) => SeatHolding(HomeSeats, tile);

    public Player? GetStartTilePlayer(CuadrolTile tile) => SeatHolding(StartSeats, tile);

    public Player? GetEndTilePlayer(CuadrolTile tile) => SeatHolding(EndSeats, tile);

    public override bool SetPlayerAt(Player player, int pos)
    {
        if (!base.SetPlayerAt(player, pos))
        {
            return false;
        }
        version++;
        structureVersion++;
        tokensById = null;
        bySeat = null;
        this.tokens = null;
        var data = player.Get<CuadrolPlayerData>()!;
        var tokens = playertokens.Value();
        data.TokensAtHome = tokens;
        SetPlayerForbiddenTiles(player, pos);
        for (var i = 0; i < tokens; i++)
        {
            var token = new CuadrolToken($"{pos}_{i}", player);
            if (i == 0 && startMode == CuadrolStartMode.OneTokenOut)
            {
                StartSeats[pos][0].Add(token);
                data.TokensAtHome--;
            }
            else
            {
                HomeSeats[pos][0].Add(token);
            }
        }
        var dice = diceType.Value();
        for (var i = 0; i < dice; i++)
        {
            var die = new Dice($"dice_{pos}_{i}", player) { Faces = 6, Random = Random };
            die.Roll();
            Add(die);
        }
        return true;
    }

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        // A copy means the game runs: the layout is fixed for the original and shared with the copy.
        FixLayout();
        var target = obj as CuadrolBoardModule;
        var lazily = target is not null && CanCopyOnDemand();
        if (lazily)
        {
            // Recorded first: the tokens' copies then leave their tile to this copy (see CuadrolTile.Clone).
            target!.tileSet = new BoardTiles(layout!, null, target);
            references.Add(tileSet!, target.tileSet);
        }
        else if (onDemand is not null)
        {
            // A whole copy of a copy that made its tiles on demand: every tile is made first.
            _ = Count;
        }
        base.CloneValuesTo(obj, references);
        if (target is null)
        {
            return;
        }
        var copy = target;
        copy.layoutFixed = true;
        copy.layout = layout;
        copy.identitiesMoved = identitiesMoved;
        if (lazily)
        {
            CopyOnDemand(copy, references);
        }
        else if (layout is not null)
        {
            var copies = copy.TileArray;
            copy.tileSet = new BoardTiles(layout, copies, copy);
            foreach (var tile in copies)
            {
                tile.SharesWith(copy.tileSet);
            }
        }
        copy.playertokens = playertokens;
        copy.diceType = diceType;
        copy.startMode = startMode;
        // A layout that knows the seat tables lets the copy make them when first asked.
        copy.homeTiles = layout?.KnowsSeats(HomeKind) == true ? null : CloneSeatTiles(HomeSeats, references);
        copy.startTiles = layout?.KnowsSeats(StartKind) == true ? null : CloneSeatTiles(StartSeats, references);
        copy.endTiles = layout?.KnowsSeats(EndKind) == true ? null : CloneSeatTiles(EndSeats, references);
    }

    // A board copied with its tiles made on demand copies no tile; its other pieces are copied as ever.
    // (Only such a copy has its tiles before the base copies the children.)
    protected override bool ClonesChildrenInto(object copy) => copy is not CuadrolBoardModule { tileSet: not null };

    private static Dictionary<int, List<CuadrolTile>> CloneSeatTiles(Dictionary<int, List<CuadrolTile>> source,
        Dictionary<object, object> references)
    {
        var target = new Dictionary<int, List<CuadrolTile>>(source.Count);
        foreach (var (pos, list) in source)
        {
            var copies = new List<CuadrolTile>(list.Count);
            foreach (var tile in list)
            {
                copies.Add((CuadrolTile)tile.Clone(references));
            }
            target.Add(pos, copies);
        }
        return target;
    }

    /// <summary>
    /// Whether a copy can make its tiles on demand: the layout is shared, the tiles have the layout's ids and
    /// no owner, the board holds its tiles first and then pieces holding nothing, and every tile holds only
    /// plain tokens that stand on it. Anything else is copied whole, as before.
    /// </summary>
    private bool CanCopyOnDemand()
    {
        if (layout is not { Ownerless: true } || tileSet is null || identitiesMoved)
        {
            return false;
        }
        if (onDemand is { } pending)
        {
            foreach (var made in tileSet.Made ?? [])
            {
                if (made is not null && !IsPlain(made))
                {
                    return false;
                }
            }
            foreach (var piece in pending.Rest)
            {
                if (!IsEmptyPiece(piece))
                {
                    return false;
                }
            }
            return true;
        }
        var all = TileArray;
        var count = Count;
        if (!ReferenceEquals(tileSet.Array, all) || all.Length != layout.Count || count < all.Length)
        {
            return false;
        }
        for (var i = 0; i < all.Length; i++)
        {
            if (!ReferenceEquals(ChildAt(i), all[i]) || !IsPlain(all[i]))
            {
                return false;
            }
        }
        for (var i = all.Length; i < count; i++)
        {
            if (!IsEmptyPiece(ChildAt(i)))
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsPlain(CuadrolTile tile)
    {
        if (tile.GetType() != typeof(CuadrolTile) || tile.Count != tile.NumberOfTokensOnTile)
        {
            return false;
        }
        foreach (var token in tile.Tokens)
        {
            if (token.GetType() != typeof(CuadrolToken) || token.Count != 0 || !ReferenceEquals(token.Container, tile))
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsEmptyPiece(IGameComponent piece) => piece is GameContainer { Count: 0 } and not CuadrolTile and not CuadrolToken;

    // The copy gets every token in board order with the place of its tile, and the other pieces; no tile.
    private void CopyOnDemand(CuadrolBoardModule copy, Dictionary<object, object> references)
    {
        // The original's tiles, or those a copy made so far (none yet, perhaps).
        var source = tileSet!.Made;
        var places = layout!.Count;
        var pending = onDemand;
        var total = 0;
        foreach (var tile in source ?? [])
        {
            total += tile?.NumberOfTokensOnTile ?? 0;
        }
        if (pending is not null)
        {
            foreach (var place in pending.Places)
            {
                total += source?[place] is null ? 1 : 0;
            }
        }
        var tokens = new CuadrolToken[total];
        var tokenPlaces = new int[total];
        var at = 0;
        var next = 0;
        for (var place = 0; place < places; place++)
        {
            if (source?[place] is { } tile)
            {
                foreach (var token in tile.Tokens)
                {
                    tokenPlaces[at] = place;
                    tokens[at++] = CopyToken(token, references);
                }
                continue;
            }
            if (pending is null)
            {
                continue;
            }
            while (next < pending.Places.Length && pending.Places[next] < place)
            {
                next++;
            }
            for (; next < pending.Places.Length && pending.Places[next] == place; next++)
            {
                tokenPlaces[at] = place;
                tokens[at++] = CopyToken(pending.Tokens[next], references);
            }
        }
        IGameComponent[] rest;
        if (pending is not null)
        {
            rest = new IGameComponent[pending.Rest.Length];
            for (var i = 0; i < rest.Length; i++)
            {
                rest[i] = (IGameComponent)pending.Rest[i].Clone(references);
            }
        }
        else
        {
            rest = new IGameComponent[Count - places];
            for (var i = 0; i < rest.Length; i++)
            {
                rest[i] = (IGameComponent)ChildAt(places + i).Clone(references);
            }
        }
        foreach (var token in tokens)
        {
            token.listedBy = copy;
        }
        copy.tokens = tokens;
        copy.onDemand = new OnDemand(tokens, tokenPlaces, rest);
        copy.DeferChildren();
    }

    // The token's copy, made here without the token's own detour through its board (this copy is under way).
    private static CuadrolToken CopyToken(CuadrolToken token, Dictionary<object, object> references)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(references, token, out var known);
        if (known)
        {
            return (CuadrolToken)slot!;
        }
        var copy = token.CreateInstance();
        slot = copy;
        token.CloneValuesTo(copy, references);
        return (CuadrolToken)copy;
    }

    /// <summary>Makes the copy's tile at that place, with the tokens that stood there when the copy was made.</summary>
    internal CuadrolTile MakeTile(int place)
    {
        var set = tileSet!;
        var tile = CuadrolTile.Made(set, place, this, WaitingAt(place));
        set.Array[place] = tile;
        return tile;
    }

    /// <summary>Whether the token of this copy still waits for its tile to be made.</summary>
    internal bool Awaits(CuadrolToken token) => AwaitedPlace(token) >= 0;

    /// <summary>Makes the tile a token of this copy waits for; none when the token waits for nothing.</summary>
    internal CuadrolTile? MakeTileAwaiting(CuadrolToken token) => AwaitedPlace(token) is >= 0 and var place ? MakeTile(place) : null;

    private int AwaitedPlace(CuadrolToken token)
    {
        if (onDemand is not { } pending)
        {
            return -1;
        }
        for (var i = 0; i < pending.Tokens.Length; i++)
        {
            if (ReferenceEquals(pending.Tokens[i], token))
            {
                var place = pending.Places[i];
                return tileSet!.MadeAt(place) is null ? place : -1;
            }
        }
        return -1;
    }

    private CuadrolTile[] MakeEveryTile()
    {
        var set = tileSet!;
        for (var place = 0; place < set.Array.Length; place++)
        {
            set.At(place);
        }
        return set.Array!;
    }

    // The children of a copy made on demand, on their first read: every tile, in place order, then the other pieces.
    protected override List<IGameComponent> MakeChildren()
    {
        var pending = onDemand!;
        var all = TileArray;
        var children = new List<IGameComponent>(all.Length + pending.Rest.Length);
        children.AddRange(all);
        children.AddRange(pending.Rest);
        onDemand = null;
        return children;
    }

    /// <summary>What a copy made on demand holds besides the tiles it made: its tokens in board order with their places, and its other pieces.</summary>
    private sealed class OnDemand(CuadrolToken[] tokens, int[] places, IGameComponent[] rest)
    {
        public CuadrolToken[] Tokens { get; } = tokens;

        public int[] Places { get; } = places;

        public IGameComponent[] Rest { get; } = rest;
    }

    private static bool Holds(List<CuadrolTile> list, CuadrolTile tile)
    {
        foreach (var t in list)
        {
            if (ReferenceEquals(t, tile))
            {
                return true;
            }
        }
        return false;
    }

    private Player? SeatHolding(Dictionary<int, List<CuadrolTile>> seats, CuadrolTile tile)
    {
        foreach (var (pos, list) in seats)
        {
            if (Holds(list, tile))
            {
                return GetPlayerByPosition(pos);
            }
        }
        return null;
    }

    /// <summary>
    /// Builds the layout every board shares: a ring of <paramref name="ringTiles"/> tiles with one seat
    /// every <paramref name="spacing"/> tiles, each seat with a seven-tile aisle, an end tile and a home.
    /// </summary>
    protected void GenerateLayout(int ringTiles, int spacing, int[] safeOffsets)
    {
        var seats = MaxPlayers;
        var numbered = new CuadrolTile[ringTiles + 8 * seats + 1];
        for (var n = 1; n < numbered.Length; n++)
        {
            numbered[n] = new CuadrolTile(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Add(numbered[n]);
        }
        for (var n = 1; n <= ringTiles; n++)
        {
            numbered[n].ConnectNext(numbered[n == ringTiles ? 1 : n + 1]);
            numbered[n].ConnectPrevious(numbered[n == 1 ? ringTiles : n - 1]);
        }
        for (var s = 0; s < seats; s++)
        {
            var entry = numbered[EntryTile(s, spacing, ringTiles)];
            var aisle = AisleTile(s, ringTiles);
            entry.ConnectNext(numbered[aisle]);
            numbered[aisle].ConnectPrevious(entry);
            for (var a = aisle; a < aisle + 7; a++)
            {
                numbered[a].ConnectNext(numbered[a + 1]);
                numbered[a + 1].ConnectPrevious(numbered[a]);
            }
        }
        for (var s = 0; s < seats; s++)
        {
            foreach (var offset in safeOffsets)
            {
                numbered[StartTile(s, spacing) + offset].TileType = TileType.safe;
            }
        }
        for (var s = 0; s < seats; s++)
        {
            var aisle = AisleTile(s, ringTiles);
            for (var a = aisle; a < aisle + 7; a++)
            {
                numbered[a].TileType = TileType.Aisle;
            }
        }
        for (var s = 0; s < seats; s++)
        {
            var end = numbered[AisleTile(s, ringTiles) + 7];
            end.TileType = TileType.End;
            AddEndiles(s, [end]);
        }
        var homes = new CuadrolTile[seats];
        for (var s = 0; s < seats; s++)
        {
            homes[s] = new CuadrolTile("h" + s.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                TileType = TileType.Home,
            };
            Add(homes[s]);
        }
        for (var s = 0; s < seats; s++)
        {
            var start = numbered[StartTile(s, spacing)];
            start.TileType = TileType.Start;
            homes[s].ConnectNext(start);
            start.ConnectPrevious(homes[s]);
            AddHomeTiles(s, [homes[s]]);
            AddStartTiles(s, [start]);
        }
        tiles = null;
    }

    /// <summary>
    /// Bars the seated player from the ring tile after its entry and the one before its start (so its
    /// tokens turn into their aisle) and from every other seat's first aisle tile and home.
    /// </summary>
    protected void ForbidTiles(Player player, int pos, int ringTiles, int spacing)
    {
        for (var s = 0; s < MaxPlayers; s++)
        {
            if (s == pos)
            {
                TileById(spacing * pos + 1).NotAllowedPlayers.Add(player);
                TileById(spacing * pos + 4).NotAllowedPlayers.Add(player);
            }
            else
            {
                TileById(AisleTile(s, ringTiles)).NotAllowedPlayers.Add(player);
                Tiles[ringTiles + 8 * MaxPlayers + s].NotAllowedPlayers.Add(player);
            }
        }
    }

    private CuadrolTile TileById(int number) => Tiles[number - 1];

    protected static int StartTile(int seat, int spacing) => 5 + spacing * seat;

    protected static int EntryTile(int seat, int spacing, int ringTiles) => seat == 0 ? ringTiles : spacing * seat;

    protected static int AisleTile(int seat, int ringTiles) => ringTiles + 1 + 8 * seat;
}
