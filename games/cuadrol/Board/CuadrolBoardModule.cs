using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>
/// The board of a game: every tile, the tokens on them, the players' dice and each seat's home, start and
/// end tiles. The layout is the subclass's; seating places a player's tokens and dice.
/// </summary>
public abstract class CuadrolBoardModule : BasicBoardModule
{
    [NonSerialized]
    private readonly Dictionary<int, List<CuadrolTile>> homeTiles;
    [NonSerialized]
    private readonly Dictionary<int, List<CuadrolTile>> endTiles;
    [NonSerialized]
    private readonly Dictionary<int, List<CuadrolTile>> startTiles;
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
        homeTiles = [];
        endTiles = [];
        startTiles = [];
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

    private CuadrolTile[] TileArray => tiles ??= GetComponentArray<CuadrolTile>();

    /// <summary>Whether the game has started: tiles, their kinds, links and barred players no longer change.</summary>
    public bool LayoutFixed => layoutFixed;

    internal long Version => version;

    internal long StructureVersion => structureVersion;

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
        layout = BoardLayout.Of(this, all);
        if (layout is not null)
        {
            for (var i = 0; i < all.Length; i++)
            {
                all[i].Adopt(layout, i, all);
            }
        }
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

    internal CuadrolTile[] TileArrayView => TileArray;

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
    internal Dice[] DiceArray => dice ??= [.. GetComponents<Dice>()];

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
        version++;
        structureVersion++;
        tilesById = null;
    }

    /// <summary>The first tile with that id, as <c>GetComponent&lt;CuadrolTile&gt;(id)</c> finds it.</summary>
    internal CuadrolTile? FindTile(string id)
    {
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
        if (tokensById is null)
        {
            var map = new Dictionary<string, CuadrolToken>(StringComparer.Ordinal);
            foreach (var token in GetComponentsInChildren<CuadrolToken>())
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

    protected void AddHomeTiles(int pos, List<CuadrolTile> tiles) => homeTiles.Add(pos, tiles);

    protected void AddStartTiles(int pos, List<CuadrolTile> tiles) => startTiles.Add(pos, tiles);

    protected void AddEndiles(int pos, List<CuadrolTile> tiles) => endTiles.Add(pos, tiles);

    public List<CuadrolTile> GetPlayerHomeTiles(Player player) => homeTiles[GetPlayerPosition(player)];

    public List<CuadrolTile> GetPlayerStartTiles(Player player) => startTiles[GetPlayerPosition(player)];

    public List<CuadrolTile> GetPlayerEndTiles(Player player) => endTiles[GetPlayerPosition(player)];

    public bool IsHomeTile(Player player, CuadrolTile tile) => Holds(GetPlayerHomeTiles(player), tile);

    public bool IsStartTile(Player player, CuadrolTile tile) => Holds(GetPlayerStartTiles(player), tile);

    public bool IsEndTile(Player player, CuadrolTile tile) => Holds(GetPlayerEndTiles(player), tile);

    public Player? GetHomeTilePlayer(CuadrolTile tile) => SeatHolding(homeTiles, tile);

    public Player? GetStartTilePlayer(CuadrolTile tile) => SeatHolding(startTiles, tile);

    public Player? GetEndTilePlayer(CuadrolTile tile) => SeatHolding(endTiles, tile);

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
                startTiles[pos][0].Add(token);
                data.TokensAtHome--;
            }
            else
            {
                homeTiles[pos][0].Add(token);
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
        base.CloneValuesTo(obj, references);
        if (obj is not CuadrolBoardModule copy)
        {
            return;
        }
        copy.layoutFixed = true;
        copy.layout = layout;
        if (layout is not null)
        {
            var copies = copy.TileArray;
            foreach (var tile in copies)
            {
                tile.SharesWith(copies);
            }
        }
        copy.playertokens = playertokens;
        copy.diceType = diceType;
        copy.startMode = startMode;
        CloneSeatTiles(homeTiles, copy.homeTiles, references);
        CloneSeatTiles(startTiles, copy.startTiles, references);
        CloneSeatTiles(endTiles, copy.endTiles, references);
    }

    private static void CloneSeatTiles(Dictionary<int, List<CuadrolTile>> source,
        Dictionary<int, List<CuadrolTile>> target, Dictionary<object, object> references)
    {
        foreach (var (pos, list) in source)
        {
            var copies = new List<CuadrolTile>(list.Count);
            foreach (var tile in list)
            {
                copies.Add((CuadrolTile)tile.Clone(references));
            }
            target.Add(pos, copies);
        }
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
