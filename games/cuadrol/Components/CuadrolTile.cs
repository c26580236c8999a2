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

    // Once the game has started: the board's shared layout, this tile's place in it and the tiles of
    // this board (the original's or a copy's) that the places stand for.
    [NonSerialized]
    private BoardLayout? layout;
    [NonSerialized]
    private int place;
    [NonSerialized]
    private CuadrolTile[]? siblings;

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
        get => notAllowedPlayers ??= Shared is { } shared && Container is CuadrolBoardModule board
            ? shared.BarredPlayers(place, board)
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

    internal CuadrolTile[] Next => next ??= Shared is { } shared ? shared.NextArray(place, siblings!) : [.. NextTiles];

    internal CuadrolTile[] Previous => previous ??= Shared is { } shared ? shared.PreviousArray(place, siblings!) : [.. PreviousTiles];

    // The layout, once this tile knows the tiles its places stand for.
    private BoardLayout? Shared => siblings is null ? null : layout;

    internal bool Forbids(Player player)
    {
        if (Shared is { } shared && Container is CuadrolBoardModule { LayoutFixed: true } board)
        {
            foreach (var seat in shared.BarredSeats(place))
            {
                if (ReferenceEquals(board.SeatedAt(seat), player))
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

    /// <summary>Whether this tile is at its place among the tiles of that board.</summary>
    internal bool IsPlacedOn(CuadrolTile[] tiles) => ReferenceEquals(siblings, tiles) && layout is not null;

    /// <summary>This tile's place among its board's tiles, once it shares the board's layout.</summary>
    internal int LayoutPlace => place;

    /// <summary>Whether the player at that seat is barred from this tile; for tiles sharing a fixed layout.</summary>
    internal bool BarsSeat(int seat) => layout!.Bars(place, seat);

    /// <summary>Takes the board's layout once the game has started, with this tile's place and the board's tiles.</summary>
    internal void Adopt(BoardLayout shared, int at, CuadrolTile[] tiles)
    {
        layout = shared;
        place = at;
        siblings = tiles;
        next = null;
        previous = null;
    }

    /// <summary>A copy's tile learns the tiles of its board once they are all copied.</summary>
    internal void SharesWith(CuadrolTile[] tiles) => siblings = tiles;

    protected override List<CuadrolTile> MakeTileLinks() => Shared is { } shared ? shared.Links(place, siblings!) : [];

    protected override List<CuadrolTile> MakeNextLinks() => Shared is { } shared ? shared.Next(place, siblings!) : [];

    protected override List<CuadrolTile> MakePreviousLinks() => Shared is { } shared ? shared.Previous(place, siblings!) : [];

    // A copy of a started board's tile shares the layout instead of copying its links.
    protected override bool ClonesLinksInto(object copy) => layout is null || copy is not CuadrolTile;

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
        if (layout is not null)
        {
            // The copy makes its links and barred players from the shared layout when asked.
            copy.layout = layout;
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
