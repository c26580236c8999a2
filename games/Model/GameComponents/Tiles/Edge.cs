/*
 * Exposes the inherited append methods as public Connect overloads. Connecting the same element
 * twice lists it twice and counts it twice against any limit, so callers such as HexComplexTile
 * test IsConnected first.
 */
using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>The side between tiles. It appends every link without a check.</summary>
public class Edge<T, E, V> : BoardElement<T, E, V>
    where T : ComplexTile<T, E, V>
    where E : Edge<T, E, V>
    where V : Vertex<T, E, V>
{
    public Edge()
    {
    }

    public Edge(string? id) : base(id)
    {
    }

    public Edge(string? id, Player? player) : base(id, player)
    {
    }

    public void Connect(T tile) => AppendTile(tile);

    public void Connect(E edge) => AppendEdge(edge);

    public void Connect(V vertex) => AppendVertex(vertex);

    public override object CreateInstance() => new Edge<T, E, V>();

    /// <summary>
    /// Leaves a target of another type untouched; otherwise base values and links are cloned with
    /// one shared references map.
    /// </summary>
    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not Edge<T, E, V> copy)
            return;
        base.CloneValuesTo(obj, references);
        CloneLinksTo(copy, references);
    }
}
