using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// A board tile with an ordered list of linked tiles. Links go one way: connecting B to A changes only A.
/// T is the concrete tile class, so links and walks hand out that class.
/// </summary>
public class Tile<T> : GameComponent, ITile<T> where T : Tile<T>
{
    [NonSerialized]
    private readonly List<T> tiles;

    public event Action<T>? onConnectTile;
    public event Action<T>? onDisconnectTile;

    public Tile()
    {
        tiles = new List<T>();
    }

    public Tile(string? id) : base(id)
    {
        tiles = new List<T>();
    }

    public Tile(string? id, Player? player) : base(id, player)
    {
        tiles = new List<T>();
    }

    public List<T> Tiles => new(tiles);

    public int CountTiles => tiles.Count;

    public bool IsConnected(T tile) => ComponentLists.IndexOf(tiles, tile) >= 0;

    public virtual bool Connect(T tile)
    {
        AppendTile(tile);
        return true;
    }

    public virtual bool Disconnect(T tile) => RemoveTile(tile);

    /// <summary>The plain link of this class, for subclasses that keep other lists in step with it.</summary>
    protected void AppendTile(T tile)
    {
        tiles.Add(tile);
        onConnectTile?.Invoke(tile);
    }

    /// <summary>Removes the first link to the tile, as the plain <see cref="Disconnect"/> does.</summary>
    protected bool RemoveTile(T tile)
    {
        if (!ComponentLists.RemoveFirst(tiles, tile))
            return false;
        onDisconnectTile?.Invoke(tile);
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
        foreach (var next in tile.tiles)
            CollectTilesAt(next, distance - 1, visited, result);
    }

    public override object CreateInstance() => new Tile<T>();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not Tile<T> copy)
            return;
        base.CloneValuesTo(obj, references);
        ComponentLists.CloneInto(tiles, copy.tiles, references);
    }
}
