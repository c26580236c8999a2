using Vanto.Games.Data.Games.GameDataModules;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// A tile of the board graph; the tokens standing on it are its child components, in the order they
/// arrived. The rules walk tiles thousands of times per listing, so the tile keeps its tokens and links
/// in arrays of its own that it reads without copying.
/// </summary>
public class CuadrolTile : OrderedTile<CuadrolTile>
{
    private static readonly List<CuadrolToken> NoTokens = [];

    private TileType tileType;
    // Made on first use; a copy of a started board makes it from the shared layout.
    private List<Player>? notAllowedPlayers;

    // Mirror of the token children, in the same order; made with the first token.
    [NonSerialized]
    private List<CuadrolToken>? tokens;
    [NonSerialized]
    private CuadrolTile[]? next;
    [NonSerialized]
    private CuadrolTile[]? previous;

    // Once the game has started: this tile's place in the board's shared layout, and the tiles of this
    // board (the original's or a copy's) that the places stand for, with the layout.
    // -1 until the tile has a place (a copy's tile from a started board has one before its board hands it the tiles).
    [NonSerialized]
    private int place = -1;
    [NonSerialized]
    private BoardTiles? board;

    public CuadrolTile()
    {
    }

    public CuadrolTile(string id) : base(id)
    {
    }

    public CuadrolTile(string id, Player player) : base(id, player)
    {
    }

    public TileType TileType
    {
        get => tileType;
        set
        {
            CheckLayoutChange();
            tileType = value;
            CuadrolBoardModule.Touch(Container);
        }
    }

    /// <summary>
    /// The players barred from the tile. Part of the board's fixed layout: the list must not change once
    /// the game has started (setting another list is then refused).
    /// </summary>
    public List<Player> NotAllowedPlayers
    {
        get => notAllowedPlayers ??= Shared is { } shared && Container is CuadrolBoardModule holder
            ? shared.BarredPlayers(place, holder)
            : [];
        set
        {
            CheckLayoutChange();
            notAllowedPlayers = value;
            CuadrolBoardModule.Touch(Container);
        }
    }

    public int NumberOfTokensOnTile => tokens?.Count ?? 0;

    /// <summary>The tokens on the tile in the order they arrived; read only, not a copy.</summary>
    internal List<CuadrolToken> Tokens => tokens ?? NoTokens;

    internal CuadrolTile[] Next => next ??= board is { } tiles ? tiles.Layout.NextArray(place, tiles) : [.. NextTiles];

    internal CuadrolTile[] Previous => previous ??= board is { } tiles ? tiles.Layout.PreviousArray(place, tiles) : [.. PreviousTiles];

    // The layout, once this tile knows the tiles its places stand for.
    private BoardLayout? Shared => board?.Layout;

    internal bool Forbids(Player player)
    {
        if (Shared is { } shared && Container is CuadrolBoardModule { LayoutFixed: true } holder)
        {
            foreach (var seat in shared.BarredSeats(place))
            {
                if (ReferenceEquals(holder.SeatedAt(seat), player))
                {
                    return true;
                }
            }
            return false;
        }
        foreach (var barred in notAllowedPlayers ?? [])
        {
            if (ReferenceEquals(barred, player))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether this tile is at its place among the tiles of that board (<c>TileArrayView</c>).</summary>
    internal bool IsPlacedOn(CuadrolTile?[] tiles) => board is { } own && ReferenceEquals(own.Array, tiles);

    /// <summary>This tile's place among its board's tiles, once it shares the board's layout.</summary>
    internal int LayoutPlace => place;

    /// <summary>Whether the player at that seat is barred from this tile; for tiles sharing a fixed layout.</summary>
    internal bool BarsSeat(int seat) => board!.Layout.Bars(place, seat);

    /// <summary>Takes the board's layout once the game has started, with this tile's place and the board's tiles.</summary>
    internal void Adopt(BoardTiles tiles, int at)
    {
        board = tiles;
        place = at;
        next = null;
        previous = null;
    }

    /// <summary>A copy's tile learns the tiles of its board once they are all copied.</summary>
    internal void SharesWith(BoardTiles tiles)
    {
        if (place >= 0)
        {
            board = tiles;
        }
    }

    /// <summary>A copy's tile made when first asked for: its kind and place from the layout, its tokens from the copy.</summary>
    internal static CuadrolTile Made(BoardTiles tiles, int at, CuadrolBoardModule holder, ReadOnlySpan<CuadrolToken> standing)
    {
        var tile = new CuadrolTile(tiles.Layout.IdAt(at)!) { tileType = tiles.Layout.TypeAt(at), board = tiles, place = at };
        tile.Container = holder;
        if (standing.Length > 0)
        {
            var mirror = tile.tokens = new List<CuadrolToken>(standing.Length);
            foreach (var token in standing)
            {
                mirror.Add(token);
                tile.TakeQuietly(token);
            }
        }
        return tile;
    }

    protected override List<CuadrolTile> MakeTileLinks() => board is { } tiles ? tiles.Layout.Links(place, tiles) : [];

    protected override List<CuadrolTile> MakeNextLinks() => board is { } tiles ? tiles.Layout.Next(place, tiles) : [];

    protected override List<CuadrolTile> MakePreviousLinks() => board is { } tiles ? tiles.Layout.Previous(place, tiles) : [];

    // A copy of a started board's tile shares the layout instead of copying its links.
    protected override bool ClonesLinksInto(object copy) => board is null || copy is not CuadrolTile;

    /// <summary>Whether this tile's board is being copied, or was, with its tiles made on demand (see <see cref="Clone"/>).</summary>
    internal bool CopiedOnDemandIn(Dictionary<object, object> references) => board is { } tiles && references.ContainsKey(tiles);

    /// <summary>
    /// A tile of a board is copied with its board; a board copied with its tiles made on demand hands out
    /// its own tile at this place.
    /// </summary>
    public override object Clone(Dictionary<object, object> references)
    {
        if (board is { } tiles && !references.ContainsKey(this))
        {
            if (Container is CuadrolBoardModule holder && ReferenceEquals(holder.OwnTiles, tiles))
            {
                holder.Clone(references);
            }
            if (references.TryGetValue(tiles, out var copied))
            {
                return ((BoardTiles)copied).At(place);
            }
        }
        return base.Clone(references);
    }

    /// <summary>Puts the token on this tile at <paramref name="index"/> among its tokens; the others keep their places.</summary>
    internal void Place(CuadrolToken token, int index)
    {
        var tokens = this.tokens ??= [];
        var current = tokens.IndexOf(token);
        if (current == index)
        {
            return;
        }
        if (current >= 0)
        {
            Remove(token);
        }
        // Leaving the old tile first keeps that tile's mirror in step as well.
        if (token.Container is GameContainer old)
        {
            old.Remove(token);
        }
        index = Math.Min(index, tokens.Count);
        var before = index < tokens.Count ? tokens[index] : null;
        tokens.Insert(index, token);
        CuadrolBoardModule.Meet(Container, token);
        InsertBefore(token, before);
    }

    /// <summary>Keeps the token mirror: updated before the base raises its events, so handlers see it current.</summary>
    public override bool Add(IGameComponent component)
    {
        if (component is not CuadrolToken token)
        {
            return base.Add(component);
        }
        if (Contains(token))
        {
            return false;
        }
        // Leaving the old tile first keeps that tile's mirror in step as well.
        if (token.Container is GameContainer old)
        {
            old.Remove(token);
        }
        (tokens ??= []).Add(token);
        CuadrolBoardModule.Meet(Container, token);
        return base.Add(token);
    }

    public override bool Remove(IGameComponent component)
    {
        if (component is CuadrolToken token && (tokens is null || !tokens.Remove(token)))
        {
            return false;
        }
        return base.Remove(component);
    }

    // Links are set while the board is built; once the game has started they are fixed (a change is
    // refused). Before that, any change of a link drops the cache.
    public override bool ConnectNext(CuadrolTile tile)
    {
        CheckLayoutChange();
        next = null;
        return Touched(base.ConnectNext(tile));
    }

    public override bool ConnectPrevious(CuadrolTile tile)
    {
        CheckLayoutChange();
        previous = null;
        return Touched(base.ConnectPrevious(tile));
    }

    public override bool Disconnect(CuadrolTile tile)
    {
        CheckLayoutChange();
        next = null;
        previous = null;
        return Touched(base.Disconnect(tile));
    }

    public override bool DisconnectNext(CuadrolTile tile)
    {
        CheckLayoutChange();
        next = null;
        return Touched(base.DisconnectNext(tile));
    }

    public override bool DisconnectPrevious(CuadrolTile tile)
    {
        CheckLayoutChange();
        previous = null;
        return Touched(base.DisconnectPrevious(tile));
    }

    protected override void OnIdentityChanged()
    {
        if (Container is CuadrolBoardModule board)
        {
            board.TileIdentityChanged();
        }
    }

    private bool Touched(bool changed)
    {
        CuadrolBoardModule.Touch(Container);
        return changed;
    }

    private void CheckLayoutChange()
    {
        if (Container is CuadrolBoardModule { LayoutFixed: true })
        {
            throw new InvalidOperationException(
                $"Tile {Id}: the board's tiles, their kinds, links and barred players are fixed once the game has started");
        }
    }

    public override object CreateInstance() => new CuadrolTile();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        base.CloneValuesTo(obj, references);
        if (obj is not CuadrolTile copy)
        {
            return;
        }
        copy.tileType = tileType;
        if (board is not null)
        {
            // The copy makes its links and barred players from the shared layout when asked.
            copy.place = place;
        }
        else
        {
            var barred = copy.notAllowedPlayers ??= [];
            foreach (var player in notAllowedPlayers ?? [])
            {
                barred.Add((Player)player.Clone(references));
            }
        }
        // The base appended the children's copies without events.
        if (tokens is { Count: > 0 })
        {
            var copied = copy.tokens ??= new List<CuadrolToken>(tokens.Count);
            foreach (var token in tokens)
            {
                copied.Add((CuadrolToken)token.Clone(references));
            }
        }
    }
}
