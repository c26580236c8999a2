namespace Vanto.Games.Data.Games.GameComponents;

// The positional connections. Each checks everything first and returns false before its first change when the
// result would not fit a hexagon grid: an edge on at most two tiles, touching at most four edges and two
// vertices; a vertex on at most three tiles, touching at most three edges and three vertices.
// Links are only added when missing, so placing a shared element a second time never lists it twice.
public partial class HexComplexTile<H, E, V>
{
    private const int MaxEdgeTiles = 2;
    private const int MaxEdgeEdges = 4;
    private const int MaxEdgeVertices = 2;
    private const int MaxVertexTiles = 3;
    private const int MaxVertexEdges = 3;
    private const int MaxVertexVertices = 3;

    public bool Connect(HexTilePos pos, H hex) => Connect(pos, hex, false, false);

    /// <summary>
    /// Makes <paramref name="hex"/> the neighbour at <paramref name="pos"/> on both sides and, when asked, gives it
    /// this tile's edge and vertices of that side.
    /// </summary>
    public bool Connect(HexTilePos pos, H hex, bool connectEdges, bool connectVertices)
    {
        ArgumentNullException.ThrowIfNull(hex);
        int p = CheckPosition((int)pos, nameof(pos));
        var self = (H)this;
        int opposite = HexGeometry.Opposite(p);
        int side = p;
        int hexSide = HexGeometry.Opposite(side);
        var edge = edges[side];

        if (hexes[p] != null || PositionOf(hexes, hex) >= 0 || PositionOf(hex.hexes, self) >= 0)
            return false;
        if (hex.hexes[opposite] != null)
            return false;
        if (connectEdges && !CanShare(hex.edges, hexSide, edge, hex, MaxEdgeTiles))
            return false;
        if (connectVertices)
        {
            for (int i = 0; i < 2; i++)
            {
                int corner = HexGeometry.SideVertex(p, i);
                if (!CanShare(hex.vertices, HexGeometry.AdjoiningCorner(corner, p), vertices[corner], hex, MaxVertexTiles))
                    return false;
            }
        }

        this[pos] = hex;
        hex[(HexTilePos)opposite] = self;
        if (connectEdges && edge != null)
        {
            hex[(HexEdgePos)hexSide] = edge;
            Link(edge, hex);
        }
        if (connectVertices)
        {
            for (int i = 0; i < 2; i++)
            {
                int corner = HexGeometry.SideVertex(p, i);
                var vertex = vertices[corner];
                if (vertex == null)
                    continue;
                hex[(HexVertexPos)HexGeometry.AdjoiningCorner(corner, p)] = vertex;
                vertex.Connect(hex);
            }
        }
        return true;
    }

    // Whether the neighbour can take this tile's element (or none) at its own position.
    private static bool CanShare<X>(X?[] theirs, int theirPos, X? mine, H hex, int maxTiles)
        where X : BoardElement<H, E, V>
    {
        var stored = theirs[theirPos];
        if (stored != null && !ReferenceEquals(stored, mine))
            return false;
        if (stored == null && PositionOf(theirs, mine) >= 0)
            return false;
        return mine == null || mine.CountTiles < maxTiles || mine.IsConnected(hex);
    }

    public bool Disconnect(HexTilePos pos) => Disconnect(pos, false, false);

    /// <summary>
    /// Ends the neighbourhood at <paramref name="pos"/> on both sides and, when asked, takes the shared edge and
    /// vertices away from the neighbour. This tile keeps its own; links between edges and vertices stay.
    /// </summary>
    public bool Disconnect(HexTilePos pos, bool disconnectEdges, bool disconnectVerices)
    {
        var neighbour = this[pos];
        if (neighbour == null)
            return false;
        int p = (int)pos;
        if (disconnectVerices)
        {
            for (int i = 0; i < 2; i++)
            {
                int corner = HexGeometry.SideVertex(p, i);
                var vertex = vertices[corner];
                if (vertex == null)
                    continue;
                neighbour[(HexVertexPos)HexGeometry.AdjoiningCorner(corner, p)] = null;
                vertex.Disconnect(neighbour);
            }
        }
        if (disconnectEdges)
        {
            var edge = edges[p];
            if (edge != null)
            {
                neighbour[(HexEdgePos)HexGeometry.Opposite(p)] = null;
                edge.Disconnect(neighbour);
            }
        }
        neighbour[(HexTilePos)HexGeometry.Opposite(p)] = null;
        this[pos] = null;
        return true;
    }

    /// <summary>
    /// Places <paramref name="edge"/> on side <paramref name="pos"/> and, when asked, links it with the vertices at
    /// its ends, the edges next to it, and the neighbouring tiles and their edges that touch it.
    /// </summary>
    public bool Connect(HexEdgePos pos, E edge, bool connectHexes, bool connectEdges, bool connectVertices)
    {
        ArgumentNullException.ThrowIfNull(edge);
        int p = CheckPosition((int)pos, nameof(pos));
        var self = (H)this;
        var neighbour = hexes[p];
        int neighbourSide = HexGeometry.Opposite(p);
        int tileCount = edge.CountTiles;
        int edgeLinks = edge.CountEdges;
        int vertexLinks = edge.CountVertices;

        if (edges[p] != null || PositionOf(edges, edge) >= 0)
            return false;
        if (connectEdges)
        {
            for (int i = 0; i < 2; i++)
            {
                if (!CountEdgeLink(edge, edges[HexGeometry.SideAdjacent(p, i)], ref edgeLinks))
                    return false;
            }
        }
        if (connectVertices)
        {
            for (int i = 0; i < 2; i++)
            {
                var vertex = vertices[HexGeometry.SideVertex(p, i)];
                if (vertex == null)
                    continue;
                if (!edge.IsConnected(vertex))
                    vertexLinks++;
                if (vertex.CountEdges >= MaxVertexEdges && !vertex.IsConnected(edge))
                    return false;
            }
        }
        if (!edge.IsConnected(self))
            tileCount++;
        if (connectHexes && neighbour != null)
        {
            if (neighbour.edges[neighbourSide] != null || PositionOf(neighbour.edges, edge) >= 0)
                return false;
            if (!edge.IsConnected(neighbour))
                tileCount++;
            for (int i = 0; i < 2; i++)
            {
                if (!CountEdgeLink(edge, neighbour.edges[HexGeometry.SideAdjacent(neighbourSide, i)], ref edgeLinks))
                    return false;
            }
        }
        else if (connectHexes)
        {
            for (int i = 0; i < 2; i++)
            {
                for (int j = 0; j < 2; j++)
                {
                    if (!CountEdgeLink(edge, SideBesideMissingNeighbour(p, i, j), ref edgeLinks))
                        return false;
                }
            }
        }
        if (edgeLinks > MaxEdgeEdges || vertexLinks > MaxEdgeVertices || tileCount > MaxEdgeTiles)
            return false;

        this[pos] = edge;
        Link(edge, self);
        if (connectVertices)
        {
            for (int i = 0; i < 2; i++)
            {
                var vertex = vertices[HexGeometry.SideVertex(p, i)];
                if (vertex == null)
                    continue;
                vertex.Connect(edge);
                Link(edge, vertex);
            }
        }
        if (connectEdges)
        {
            for (int i = 0; i < 2; i++)
                LinkBoth(edges[HexGeometry.SideAdjacent(p, i)], edge);
        }
        if (connectHexes && neighbour != null)
        {
            neighbour[(HexEdgePos)neighbourSide] = edge;
            Link(edge, neighbour);
            for (int i = 0; i < 2; i++)
                LinkBoth(neighbour.edges[HexGeometry.SideAdjacent(neighbourSide, i)], edge);
        }
        else if (connectHexes)
        {
            for (int i = 0; i < 2; i++)
            {
                for (int j = 0; j < 2; j++)
                    LinkBoth(SideBesideMissingNeighbour(p, i, j), edge);
            }
        }
        return true;
    }

    // With no neighbour across side p, the tiles beside that gap may hold an edge ending at a corner of side p:
    // of the tile in the i-th direction next to p, its j-th side next to the one facing us, when that side's
    // number is one of p's adjacent sides (parallel sides carry the same number).
    private E? SideBesideMissingNeighbour(int p, int i, int j)
    {
        int direction = HexGeometry.SideAdjacent(p, i);
        var beside = hexes[direction];
        if (beside == null)
            return null;
        int side = HexGeometry.SideAdjacent(HexGeometry.Opposite(direction), j);
        return HexGeometry.SideAdjacentsContain(p, side) ? beside.edges[side] : null;
    }

    private static bool CountEdgeLink(E edge, E? other, ref int edgeLinks)
    {
        if (other == null)
            return true;
        if (!edge.IsConnected(other))
            edgeLinks++;
        return other.CountEdges < MaxEdgeEdges || other.IsConnected(edge);
    }

    /// <summary>
    /// Places <paramref name="vertex"/> at corner <paramref name="pos"/> and, when asked, links it with the edges and
    /// vertices of this tile around it and the neighbouring tiles, edges and vertices that meet there.
    /// </summary>
    public bool Connect(HexVertexPos pos, V vertex, bool connectHexes, bool connectEdges, bool connectVertices)
    {
        ArgumentNullException.ThrowIfNull(vertex);
        int p = CheckPosition((int)pos, nameof(pos));
        var self = (H)this;
        int tileCount = vertex.CountTiles;
        int edgeLinks = vertex.CountEdges;
        int vertexLinks = vertex.CountVertices;

        if (vertices[p] != null || PositionOf(vertices, vertex) >= 0)
            return false;
        if (connectEdges)
        {
            for (int i = 0; i < 2; i++)
            {
                if (!CountVertexEdgeLink(vertex, edges[HexGeometry.CornerHex(p, i)], ref edgeLinks))
                    return false;
            }
        }
        if (connectVertices)
        {
            for (int i = 0; i < 2; i++)
            {
                if (!CountVertexLink(vertex, vertices[HexGeometry.CornerAdjacent(p, i)], out bool isNew))
                    return false;
                if (isNew)
                    vertexLinks++;
            }
        }
        if (!vertex.IsConnected(self))
            tileCount++;
        if (connectHexes)
        {
            bool newFarVertex = false;
            E? countedBetween = null;
            for (int i = 0; i < 2; i++)
            {
                int direction = HexGeometry.CornerHex(p, i);
                var neighbour = hexes[direction];
                if (neighbour == null)
                    continue;
                int corner = HexGeometry.AdjoiningCorner(p, direction);
                if (neighbour.vertices[corner] != null || PositionOf(neighbour.vertices, vertex) >= 0)
                    return false;
                if (!vertex.IsConnected(neighbour))
                    tileCount++;
                for (int j = 0; j < 2; j++)
                {
                    if (!CountVertexLink(vertex, FarVertex(neighbour, p, corner, j), out bool isNew))
                        return false;
                    newFarVertex |= isNew;
                }
                for (int j = 0; j < 2; j++)
                {
                    var between = EdgeBetweenNeighbours(neighbour, p, corner, j);
                    if (between == null)
                        continue;
                    if (!vertex.IsConnected(between) && !ReferenceEquals(between, countedBetween))
                        edgeLinks++;
                    countedBetween = between;
                    if (between.CountVertices >= MaxEdgeVertices && !between.IsConnected(vertex))
                        return false;
                }
            }
            if (newFarVertex)
                vertexLinks++;
        }
        if (edgeLinks > MaxVertexEdges || tileCount > MaxVertexTiles || vertexLinks > MaxVertexVertices)
            return false;

        this[pos] = vertex;
        vertex.Connect(self);
        if (connectVertices)
        {
            for (int i = 0; i < 2; i++)
                LinkBoth(vertices[HexGeometry.CornerAdjacent(p, i)], vertex);
        }
        if (connectEdges)
        {
            for (int i = 0; i < 2; i++)
                LinkBoth(edges[HexGeometry.CornerHex(p, i)], vertex);
        }
        if (connectHexes)
        {
            for (int i = 0; i < 2; i++)
            {
                int direction = HexGeometry.CornerHex(p, i);
                var neighbour = hexes[direction];
                if (neighbour == null)
                    continue;
                int corner = HexGeometry.AdjoiningCorner(p, direction);
                neighbour[(HexVertexPos)corner] = vertex;
                vertex.Connect(neighbour);
                for (int j = 0; j < 2; j++)
                    LinkBoth(FarVertex(neighbour, p, corner, j), vertex);
                for (int j = 0; j < 2; j++)
                    LinkBoth(EdgeBetweenNeighbours(neighbour, p, corner, j), vertex);
            }
        }
        return true;
    }

    // The vertex at the far end of the edge that runs between the two neighbours meeting at corner p: the
    // neighbour's corner next to the shared one whose number is also next to p.
    private static V? FarVertex(H neighbour, int p, int sharedCorner, int j)
    {
        int corner = HexGeometry.CornerAdjacent(sharedCorner, j);
        return HexGeometry.CornerAdjacentsContain(p, corner) ? neighbour.vertices[corner] : null;
    }

    // The edge between the two neighbours: the neighbour's side at the shared corner that does not face us.
    private static E? EdgeBetweenNeighbours(H neighbour, int p, int sharedCorner, int j)
    {
        int side = HexGeometry.CornerHex(sharedCorner, j);
        return HexGeometry.CornerHexesContain(p, HexGeometry.Opposite(side)) ? null : neighbour.edges[side];
    }

    private static bool CountVertexEdgeLink(V vertex, E? edge, ref int edgeLinks)
    {
        if (edge == null)
            return true;
        if (!vertex.IsConnected(edge))
            edgeLinks++;
        return edge.CountVertices < MaxEdgeVertices || edge.IsConnected(vertex);
    }

    private static bool CountVertexLink(V vertex, V? other, out bool isNew)
    {
        isNew = false;
        if (other == null)
            return true;
        isNew = !vertex.IsConnected(other);
        return other.CountVertices < MaxVertexVertices || other.IsConnected(vertex);
    }

    private static void Link(E edge, H tile)
    {
        if (!edge.IsConnected(tile))
            edge.Connect(tile);
    }

    private static void Link(E edge, E other)
    {
        if (!edge.IsConnected(other))
            edge.Connect(other);
    }

    private static void Link(E edge, V vertex)
    {
        if (!edge.IsConnected(vertex))
            edge.Connect(vertex);
    }

    private static void LinkBoth(E? other, E edge)
    {
        if (other == null)
            return;
        Link(other, edge);
        Link(edge, other);
    }

    private static void LinkBoth(E? edge, V vertex)
    {
        if (edge == null)
            return;
        Link(edge, vertex);
        vertex.Connect(edge);
    }

    private static void LinkBoth(V? other, V vertex)
    {
        if (other == null)
            return;
        other.Connect(vertex);
        vertex.Connect(other);
    }
}
