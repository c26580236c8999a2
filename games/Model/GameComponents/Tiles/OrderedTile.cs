using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// A tile of a directed track: it keeps the tiles that follow and precede it, and every one of them is also
/// in the plain link list. A tile with several next tiles is a branch point; cycles (a ring) are normal.
/// </summary>
public class OrderedTile<T> : Tile<T> where T : OrderedTile<T>
{
    // Made on first use; a subclass may make them from elsewhere (a copy whose links are shared).
    [NonSerialized]
    private List<T>? previousTiles;
    [NonSerialized]
    private List<T>? nextTiles;

    public event Action<T>? onConnectPreviousTile { add => PieceEvents.Add(ref Events.PreviousConnected, value); remove => PieceEvents.Remove(ref Events.PreviousConnected, value); }

    public event Action<T>? onConnectNextTile { add => PieceEvents.Add(ref Events.NextConnected, value); remove => PieceEvents.Remove(ref Events.NextConnected, value); }

    public event Action<T>? onDisconnectPreviousTile { add => PieceEvents.Add(ref Events.PreviousDisconnected, value); remove => PieceEvents.Remove(ref Events.PreviousDisconnected, value); }

    public event Action<T>? onDisconnectNextTile { add => PieceEvents.Add(ref Events.NextDisconnected, value); remove => PieceEvents.Remove(ref Events.NextDisconnected, value); }

    public OrderedTile()
    {
    }

    public OrderedTile(string? id) : base(id)
    {
    }

    public OrderedTile(string? id, Player? player) : base(id, player)
    {
    }

    private List<T> NextLinks => nextTiles ??= MakeNextLinks();

    private List<T> PreviousLinks => previousTiles ??= MakePreviousLinks();

    public List<T> NextTiles => new(NextLinks);

    public List<T> PreviousTiles => new(PreviousLinks);

    public override bool Connect(T tile) => ConnectNext(tile);

    public override bool Disconnect(T tile) => DisconnectNext(tile) || DisconnectPrevious(tile);

    public virtual bool ConnectPrevious(T tile)
    {
        PreviousLinks.Add(tile);
        AppendTile(tile);
        (Listeners?.PreviousConnected as Action<T>)?.Invoke(tile);
        return true;
    }

    public virtual bool ConnectNext(T tile)
    {
        NextLinks.Add(tile);
        AppendTile(tile);
        (Listeners?.NextConnected as Action<T>)?.Invoke(tile);
        return true;
    }

    public virtual bool DisconnectPrevious(T tile)
    {
        if (!ComponentLists.RemoveFirst(PreviousLinks, tile))
            return false;
        RemoveTile(tile);
        (Listeners?.PreviousDisconnected as Action<T>)?.Invoke(tile);
        return true;
    }

    public virtual bool DisconnectNext(T tile)
    {
        if (!ComponentLists.RemoveFirst(NextLinks, tile))
            return false;
        RemoveTile(tile);
        (Listeners?.NextDisconnected as Action<T>)?.Invoke(tile);
        return true;
    }

    /// <summary>This tile, then one entry per forward path of 1 to <paramref name="distance"/> steps, depth first.</summary>
    public virtual List<OrderedTile<T>> GetNextTilesUntil(int distance) =>
        TrackWalks.Until<OrderedTile<T>>(this, distance, NextLinks, static (t, d) => t.GetNextTilesUntil(d));

    public virtual List<OrderedTile<T>> GetPreviousTilesUntil(int distance) =>
        TrackWalks.Until<OrderedTile<T>>(this, distance, PreviousLinks, static (t, d) => t.GetPreviousTilesUntil(d));

    /// <summary>
    /// One entry per forward path of exactly <paramref name="distance"/> steps: no visited list, so a tile
    /// reached along k paths is listed k times, and a ring is walked round as often as the distance allows.
    /// </summary>
    public virtual List<OrderedTile<T>> GetNextTilesAt(int distance) =>
        TrackWalks.At<OrderedTile<T>>(this, distance, NextLinks, static (t, d) => t.GetNextTilesAt(d));

    public virtual List<OrderedTile<T>> GetPreviousTilesAt(int distance) =>
        TrackWalks.At<OrderedTile<T>>(this, distance, PreviousLinks, static (t, d) => t.GetPreviousTilesAt(d));

    /// <summary>
    /// Empty when <paramref name="tile"/> cannot be reached forward; else the length of the first path the
    /// depth-first walk finds, entering every tile once (not necessarily the shortest).
    /// </summary>
    public virtual List<int> GetDistancesToNext(OrderedTile<T> tile) =>
        TrackWalks.Distance<OrderedTile<T>>(this, tile, static t => t.NextLinks);

    public virtual List<int> GetDistancesToPrevious(OrderedTile<T> tile) =>
        TrackWalks.Distance<OrderedTile<T>>(this, tile, static t => t.PreviousLinks);

    public override object CreateInstance() => new OrderedTile<T>();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not OrderedTile<T> copy)
            return;
        base.CloneValuesTo(obj, references);
        if (ClonesLinksInto(copy))
        {
            ComponentLists.CloneInto(NextLinks, copy.NextLinks, references);
            ComponentLists.CloneInto(PreviousLinks, copy.PreviousLinks, references);
        }
    }

    /// <summary>The forward links of a tile that has none yet: empty, unless a subclass knows them.</summary>
    protected virtual List<T> MakeNextLinks() => new();

    /// <summary>The backward links of a tile that has none yet: empty, unless a subclass knows them.</summary>
    protected virtual List<T> MakePreviousLinks() => new();
}
