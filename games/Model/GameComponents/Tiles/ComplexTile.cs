using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// A tile that also knows its edges and corners (vertices). The edge and vertex lists are independent of the
/// tile-to-tile links, and all links go one way: connecting an edge here does not put this tile on the edge.
/// </summary>
public class ComplexTile<T, E, V> : Tile<T>
    where T : ComplexTile<T, E, V>
    where E : Edge<T, E, V>
    where V : Vertex<T, E, V>
{
    [NonSerialized]
    private readonly List<E> edges;
    [NonSerialized]
    private readonly List<V> vertices;

    public event Action<E>? onConnectEdge;
    public event Action<V>? onConnectVertex;
    public event Action<E>? onDisconnectEdge;
    public event Action<V>? onDisconnectVertex;

    public ComplexTile()
    {
        edges = new List<E>();
        vertices = new List<V>();
    }

    public ComplexTile(string? id) : base(id)
    {
        edges = new List<E>();
        vertices = new List<V>();
    }

    public ComplexTile(string? id, Player? player) : base(id, player)
    {
        edges = new List<E>();
        vertices = new List<V>();
    }

    public List<E> Edges => new(edges);

    public List<V> Vertices => new(vertices);

    public int CountEdges => edges.Count;

    public int CountVertices => vertices.Count;

    public bool IsConected(E edge) => ComponentLists.IndexOf(edges, edge) >= 0;

    public bool IsConected(V vertex) => ComponentLists.IndexOf(vertices, vertex) >= 0;

    public virtual bool Connect(E edge)
    {
        AppendEdge(edge);
        return true;
    }

    public virtual bool Connect(V vertex)
    {
        AppendVertex(vertex);
        return true;
    }

    public virtual bool Disconnect(E edge) => RemoveEdge(edge);

    public virtual bool Disconnect(V vertex) => RemoveVertex(vertex);

    /// <summary>The plain edge link of this class, for subclasses that keep other tables in step with it.</summary>
    protected void AppendEdge(E edge)
    {
        edges.Add(edge);
        onConnectEdge?.Invoke(edge);
    }

    protected void AppendVertex(V vertex)
    {
        vertices.Add(vertex);
        onConnectVertex?.Invoke(vertex);
    }

    protected bool RemoveEdge(E edge)
    {
        if (!ComponentLists.RemoveFirst(edges, edge))
            return false;
        onDisconnectEdge?.Invoke(edge);
        return true;
    }

    protected bool RemoveVertex(V vertex)
    {
        if (!ComponentLists.RemoveFirst(vertices, vertex))
            return false;
        onDisconnectVertex?.Invoke(vertex);
        return true;
    }

    public override object CreateInstance() => new ComplexTile<T, E, V>();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not ComplexTile<T, E, V> copy)
            return;
        base.CloneValuesTo(obj, references);
        ComponentLists.CloneInto(edges, copy.edges, references);
        ComponentLists.CloneInto(vertices, copy.vertices, references);
    }
}
