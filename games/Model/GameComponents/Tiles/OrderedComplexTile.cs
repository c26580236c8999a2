/*
 * Keeps a list of next tiles and a list of previous tiles beside the link list of the base class.
 * Each connect adds one entry to a track list and one to the link list, and each disconnect takes
 * one from both, so the two views agree. A link changes this tile only; the tile at the other end
 * has to be connected by its own call. The walks leave the stepping to TrackWalks and choose only
 * which of the two lists is followed.
 */
using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// A tile with edges and vertices that also lies on a directed track, with the step-counting walks of an
/// ordered tile. Edges and vertices are independent of the track.
/// </summary>
public class OrderedComplexTile<T, E, V> : ComplexTile<T, E, V>
    where T : OrderedComplexTile<T, E, V>
    where E : Edge<T, E, V>
    where V : Vertex<T, E, V>
{
    [NonSerialized]
    private readonly List<T> previousTiles;
    [NonSerialized]
    private readonly List<T> nextTiles;

    public event Action<T>? onConnectPreviousTile;
    public event Action<T>? onConnectNextTile;
    public event Action<T>? onDisconnectPreviousTile;
    public event Action<T>? onDisconnectNextTile;

    public OrderedComplexTile()
    {
        previousTiles = new List<T>();
        nextTiles = new List<T>();
    }

    public OrderedComplexTile(string? id) : base(id)
    {
        previousTiles = new List<T>();
        nextTiles = new List<T>();
    }

    public OrderedComplexTile(string? id, Player? player) : base(id, player)
    {
        previousTiles = new List<T>();
        nextTiles = new List<T>();
    }

    /// <summary>
    /// A new list on each read, so a caller can change it or loop over it while links are being
    /// altered.
    /// </summary>
    public List<T> NextTiles => new(nextTiles);

    public List<T> PreviousTiles => new(previousTiles);

    public override bool Connect(T tile) => ConnectNext(tile);

    /// <summary>
    /// Stops at the first success. If a tile is both next and previous, one call removes the next
    /// link, a second the previous one, and a third returns false.
    /// </summary>
    public override bool Disconnect(T tile) => DisconnectNext(tile) || DisconnectPrevious(tile);

    public virtual bool ConnectPrevious(T tile)
    {
        previousTiles.Add(tile);
        AppendTile(tile);
        onConnectPreviousTile?.Invoke(tile);
        return true;
    }

    /// <summary>
    /// Does not look for duplicates: connecting the same tile twice stores two links, which take
    /// two disconnects to remove.
    /// </summary>
    public virtual bool ConnectNext(T tile)
    {
        nextTiles.Add(tile);
        AppendTile(tile);
        onConnectNextTile?.Invoke(tile);
        return true;
    }

    public bool DisconnectPrevious(T tile)
    {
        // Leaves the link list alone when the tile is not a previous one, since its entry there
        // may belong to a next link.
        if (!ComponentLists.RemoveFirst(previousTiles, tile))
            return false;
        RemoveTile(tile);
        onDisconnectPreviousTile?.Invoke(tile);
        return true;
    }

    public bool DisconnectNext(T tile)
    {
        if (!ComponentLists.RemoveFirst(nextTiles, tile))
            return false;
        RemoveTile(tile);
        onDisconnectNextTile?.Invoke(tile);
        return true;
    }

    /// <summary>One entry per forward path of exactly <paramref name="distance"/> steps; this tile alone for 0.</summary>
    public virtual List<OrderedComplexTile<T, E, V>> GetNextTilesAt(int distance) =>
        TrackWalks.At<OrderedComplexTile<T, E, V>>(this, distance, nextTiles, static (t, d) => t.GetNextTilesAt(d));

    /// <summary>
    /// Calls the virtual method again on each previous tile, so an override in a subclass takes
    /// part in the walk. If A leads to B and C, and both lead to D, then two steps back from D list
    /// A twice.
    /// </summary>
    public virtual List<OrderedComplexTile<T, E, V>> GetPreviousTilesAt(int distance) =>
        TrackWalks.At<OrderedComplexTile<T, E, V>>(this, distance, previousTiles, static (t, d) => t.GetPreviousTilesAt(d));

    /// <summary>
    /// The answer is a list so that an empty one can mean not reachable; otherwise it holds the
    /// length of the first path found, which need not be the shortest.
    /// </summary>
    public virtual List<int> GetDistancesToNext(OrderedComplexTile<T, E, V> tile) =>
        TrackWalks.Distance<OrderedComplexTile<T, E, V>>(this, tile, static t => t.nextTiles);

    public virtual List<int> GetDistancesToPrevious(OrderedComplexTile<T, E, V> tile) =>
        TrackWalks.Distance<OrderedComplexTile<T, E, V>>(this, tile, static t => t.previousTiles);

    public override object CreateInstance() => new OrderedComplexTile<T, E, V>();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not OrderedComplexTile<T, E, V> copy)
            return;
        base.CloneValuesTo(obj, references);
        // Filled directly after the base has copied the link list; ConnectNext and ConnectPrevious
        // would append every tile there a second time and raise events.
        ComponentLists.CloneInto(previousTiles, copy.previousTiles, references);
        ComponentLists.CloneInto(nextTiles, copy.nextTiles, references);
    }
}
