/*
 * Supplies concrete tile, edge and vertex types on which the graph tests run: a plain family, an
 * ordered one and a hexagonal one. Each family closes the generic base classes over its own three
 * types, so the compiler rejects, for instance, a CxEdge where a LaneEdge is due. CreateInstance
 * returns a blank object of the same concrete type through the parameterless constructor, so a new
 * fixture type has to override it with its own type.
 */
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Tests.GameComponents;

internal sealed class Cx : ComplexTile<Cx, CxEdge, CxVertex>
{
    public Cx() { }
    public Cx(string id) : base(id) { }
    public override object CreateInstance() => new Cx();
}

internal sealed class CxEdge : Edge<Cx, CxEdge, CxVertex>
{
    public CxEdge() { }
    public CxEdge(string id) : base(id) { }
    public override object CreateInstance() => new CxEdge();
}

internal sealed class CxVertex : Vertex<Cx, CxEdge, CxVertex>
{
    public CxVertex() { }
    public CxVertex(string id) : base(id) { }
    public override object CreateInstance() => new CxVertex();
}

internal sealed class Lane : OrderedComplexTile<Lane, LaneEdge, LaneVertex>
{
    public Lane() { }
    public Lane(string id) : base(id) { }
    public override object CreateInstance() => new Lane();
    /// <summary>
    /// Never returns null: a tile without an id shows as "?", and one with an id is readable by
    /// name in a failed sequence assertion.
    /// </summary>
    public override string ToString() => Id ?? "?";
}

internal sealed class LaneEdge : Edge<Lane, LaneEdge, LaneVertex>
{
    public LaneEdge() { }
    public LaneEdge(string id) : base(id) { }
    public override object CreateInstance() => new LaneEdge();
}

internal sealed class LaneVertex : Vertex<Lane, LaneEdge, LaneVertex>
{
    public LaneVertex() { }
    public LaneVertex(string id) : base(id) { }
    public override object CreateInstance() => new LaneVertex();
}

internal sealed class Hex : HexComplexTile<Hex, HexEdge, HexVertex>
{
    public Hex() { }
    public Hex(string id) : base(id) { }
    public override object CreateInstance() => new Hex();
    public override string ToString() => Id ?? "?";
}

internal sealed class HexEdge : Edge<Hex, HexEdge, HexVertex>
{
    public HexEdge() { }
    public HexEdge(string id) : base(id) { }
    public override object CreateInstance() => new HexEdge();
}

internal sealed class HexVertex : Vertex<Hex, HexEdge, HexVertex>
{
    public HexVertex() { }
    public HexVertex(string id) : base(id) { }
    public override object CreateInstance() => new HexVertex();
}
