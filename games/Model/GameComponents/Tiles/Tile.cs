using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// A board tile with an ordered list of linked tiles. Links go one way: connecting B to A changes only A.
/// T is the concrete tile class, so links and walks hand out that class.
/// </summary>
public class Tile<T> : GameComponent, ITile<T> where T : Tile<T>
{
    // Made on first use; a subclass may make it from elsewhere (a copy whose links are shared).
    [NonSerialized]
    private List<T>? tiles;

    public event Action<T>? onConnectTile { add => PieceEvents.Add(ref Events.TileConnected, value); remove => PieceEvents.Remove(ref Events.TileConnected, value); }

    public event Action<T>? onDisconnectTile { add => PieceEvents.Add(ref Events.TileDisconnected, value); remove => PieceEvents.Remove(ref Events.TileDisconnected, value); }

    public Tile()
    {
    }

    public Tile(string? id) : base(id)
    {
    }

    public Tile(string? id, Player? player) : base(id, player)
    {
    }

    private List<T> Links => tiles ??= MakeTileLinks();

    public List<T> Tiles => new(Links);

    public int CountTiles => Links.Count;

    public bool IsConnected(T tile) => ComponentLists.IndexOf(Links, tile) >= 0;

    public virtual bool Connect(T tile)
    {
        AppendTile(tile);
        return true;
    }

    public virtual bool Disconnect(T tile) => RemoveTile(tile);

    /// <summary>The plain link of this class, for subclasses that keep other lists in step with it.</summary>
    protected void AppendTile(T tile)
    {
        Links.Add(tile);
        (Listeners?.TileConnected as Action<T>)?.Invoke(tile);
    }

    /// <summary>Removes the first link to the tile, as the plain <see cref="Disconnect"/> does.</summary>
    protected bool RemoveTile(T tile)
    {
        if (!ComponentLists.RemoveFirst(Links, tile))
            return false;
        (Listeners?.TileDisconnected as Action<T>)?.Invoke(tile);
        return true;
    }

    /// <summary>
    /// The tiles a depth-first walk first enters after exactly <paramref name="distance"/> steps. Every tile is
    /// entered once in the whole walk, so the answer follows the order of the link lists.
    /// </summary>
    public virtual List<T> GetTilesAt(int distance)
    {
        var result = new List<T>();
        var visited = new HashSet<Tile<T>>(ReferenceEqualityComparer.Instance);
        CollectTilesAt(this, distance, visited, result);
        return result;
    }

    private static void CollectTilesAt(Tile<T> tile, int distance, HashSet<Tile<T>> visited, List<T> result)
    {
        if (!visited.Add(tile))
            return;
        if (distance == 0)
        {
            result.Add((T)tile);
            return;
        }
        foreach (var next in tile.Links)
            CollectTilesAt(next, distance - 1, visited, result);
    }

    public override object CreateInstance() => new Tile<T>();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not Tile<T> copy)
            return;
        base.CloneValuesTo(obj, references);
        if (ClonesLinksInto(copy))
        {
            ComponentLists.CloneInto(Links, copy.Links, references);
        }
    }

    /// <summary>The list of plain links of a tile that has none yet: empty, unless a subclass knows them.</summary>
    protected virtual List<T> MakeTileLinks() => new();

    /// <summary>
    /// Whether a clone copies the links into <paramref name="copy"/> (the default), or leaves them to the
    /// copy, which then makes them when first asked (see <see cref="MakeTileLinks"/>).
    /// </summary>
    protected virtual bool ClonesLinksInto(object copy) => true;
}
