/*
 * Keeps three independent link lists and raises the matching event after a link is added or
 * removed. Removal is public here, but adding goes through the protected Append methods, so each
 * subclass decides in its own Connect whether to check for an existing link first. Nothing here
 * touches the element at the other end, so a caller that wants a mutual link must connect, and
 * later disconnect, both sides.
 */
using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// What an edge and a vertex share: the tiles they belong to and the edges and vertices linked to them.
/// Links go one way and compare by identity.
/// </summary>
public abstract class BoardElement<T, E, V> : GameComponent
    where T : ComplexTile<T, E, V>
    where E : Edge<T, E, V>
    where V : Vertex<T, E, V>
{
    [NonSerialized]
    private readonly List<T> tiles;
    [NonSerialized]
    private readonly List<E> edges;
    [NonSerialized]
    private readonly List<V> vertices;

    public event Action<T>? onConnectTile;
    public event Action<E>? onConnectEdge;
    public event Action<V>? onConnectVertex;
    public event Action<T>? onDisconnectTile;
    public event Action<E>? onDisconnectEdge;
    public event Action<V>? onDisconnectVertex;

    private protected BoardElement()
    {
        tiles = new List<T>();
        edges = new List<E>();
        vertices = new List<V>();
    }

    private protected BoardElement(string? id) : base(id)
    {
        tiles = new List<T>();
        edges = new List<E>();
        vertices = new List<V>();
    }

    private protected BoardElement(string? id, Player? player) : base(id, player)
    {
        tiles = new List<T>();
        edges = new List<E>();
        vertices = new List<V>();
    }

    /// <summary>
    /// A new list on each read: changing it leaves the links as they are, and a caller may
    /// disconnect while looping over it. Use the counts below when only the number matters, as they
    /// copy nothing.
    /// </summary>
    public List<T> Tiles => new(tiles);
    public List<E> Edges => new(edges);
    public List<V> Vertices => new(vertices);

    public int CountTiles => tiles.Count;
    public int CountEdges => edges.Count;
    public int CountVertices => vertices.Count;

    public bool IsConnected(T tile) => ComponentLists.IndexOf(tiles, tile) >= 0;
    public bool IsConnected(E edge) => ComponentLists.IndexOf(edges, edge) >= 0;
    public bool IsConnected(V vertex) => ComponentLists.IndexOf(vertices, vertex) >= 0;

    /// <summary>
    /// False means the tile was not linked, and then no event is raised. Otherwise handlers run
    /// after the removal, so they already see the lower count.
    /// </summary>
    public bool Disconnect(T tile)
    {
        if (!ComponentLists.RemoveFirst(tiles, tile))
            return false;
        onDisconnectTile?.Invoke(tile);
        return true;
    }

    public bool Disconnect(E edge)
    {
        if (!ComponentLists.RemoveFirst(edges, edge))
            return false;
        onDisconnectEdge?.Invoke(edge);
        return true;
    }

    public bool Disconnect(V vertex)
    {
        if (!ComponentLists.RemoveFirst(vertices, vertex))
            return false;
        onDisconnectVertex?.Invoke(vertex);
        return true;
    }

    /// <summary>
    /// Adds without looking for an existing entry, so the same tile appended twice makes CountTiles
    /// 2.
    /// </summary>
    private protected void AppendTile(T tile)
    {
        tiles.Add(tile);
        onConnectTile?.Invoke(tile);
    }

    private protected void AppendEdge(E edge)
    {
        edges.Add(edge);
        onConnectEdge?.Invoke(edge);
    }

    private protected void AppendVertex(V vertex)
    {
        vertices.Add(vertex);
        onConnectVertex?.Invoke(vertex);
    }

    /// <summary>
    /// Fills the lists of the copy directly, so its connect events are not raised.
    /// </summary>
    private protected void CloneLinksTo(BoardElement<T, E, V> copy, Dictionary<object, object> references)
    {
        ComponentLists.CloneInto(tiles, copy.tiles, references);
        ComponentLists.CloneInto(edges, copy.edges, references);
        ComponentLists.CloneInto(vertices, copy.vertices, references);
    }
}
