/*
 * Links a corner to tiles, edges and other corners, and tells the caller whether a link is new.
 * Each Connect overload asks IsConnected first and appends only when the answer is no, so false
 * means that nothing changed. Cloning starts from the empty vertex of CreateInstance, which
 * CloneValuesTo then fills.
 */
using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>The corner where tiles meet. Unlike an edge it refuses an element it already holds.</summary>
public class Vertex<T, E, V> : BoardElement<T, E, V>
    where T : ComplexTile<T, E, V>
    where E : Edge<T, E, V>
    where V : Vertex<T, E, V>
{
    public Vertex()
    {
    }

    public Vertex(string? id) : base(id)
    {
    }

    public Vertex(string? id, Player? player) : base(id, player)
    {
    }

    public bool Connect(T tile)
    {
        if (IsConnected(tile))
            return false;
        AppendTile(tile);
        return true;
    }

    public bool Connect(E edge)
    {
        if (IsConnected(edge))
            return false;
        AppendEdge(edge);
        return true;
    }

    public bool Connect(V vertex)
    {
        if (IsConnected(vertex))
            return false;
        AppendVertex(vertex);
        return true;
    }

    /// <summary>
    /// A subclass has to override this, or it hands out a plain Vertex without the subclass's own
    /// state.
    /// </summary>
    public override object CreateInstance() => new Vertex<T, E, V>();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not Vertex<T, E, V> copy)
            return;
        base.CloneValuesTo(obj, references);
        CloneLinksTo(copy, references);
    }
}
