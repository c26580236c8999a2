/*
 * Checks hexagonal tiles: the static tables that relate sides and corners, and the connect and
 * disconnect calls built on them. The indexer and the by-object calls change one tile only, while
 * the calls that take a position also link the neighbour across that side. Those calls can share
 * or link edges and vertices through flags, and a refused call must leave both sides unchanged.
 * Many setups therefore use the indexer to place pieces without back links and then make one
 * positional call. HexTile is an alias through which the static tables are called.
 */
using Vanto.Games.Data.Games.GameComponents;
using HexTile = Vanto.Games.Data.Games.GameComponents.HexComplexTile<
    Vanto.Games.Tests.GameComponents.Hex,
    Vanto.Games.Tests.GameComponents.HexEdge,
    Vanto.Games.Tests.GameComponents.HexVertex>;

namespace Vanto.Games.Tests.GameComponents;

public class HexTileTests
{
    /// <summary>
    /// The order of these values matters: connecting by object fills the sides in this order, with
    /// Right first and UpRight second.
    /// </summary>
    private static readonly HexTilePos[] Directions = Enum.GetValues<HexTilePos>();
    private static readonly HexVertexPos[] Corners = Enum.GetValues<HexVertexPos>();

    [Fact]
    public void Worked_position_values()
    {
        Assert.Equal(HexTilePos.Left, HexTile.Opposite(HexTilePos.Right));
        Assert.Equal(HexVertexPos.Down, HexTile.Opposite(HexVertexPos.Up));
        // Adjoining names the same place as the neighbour sees it: the side that is UpRight here
        // is LeftDown on the tile beyond it.
        Assert.Equal(HexEdgePos.LeftDown, HexTile.Adjoining(HexEdgePos.UpRight));
        Assert.Equal(HexVertexPos.LeftDown, HexTile.Adjoining(HexVertexPos.Up, HexTilePos.UpRight));
        Assert.Equal(HexVertexPos.RightDown, HexTile.Adjoining(HexVertexPos.Up, HexTilePos.UpLeft));
        // Up is an end of the sides UpLeft and UpRight but not of Left. The pair still has a
        // defined answer, the same as for UpLeft.
        Assert.Equal(HexVertexPos.RightDown, HexTile.Adjoining(HexVertexPos.Up, HexTilePos.Left));
        // The lists are compared in order, and other results depend on it: an edge placed on side
        // Right lists its bottom vertex before its top one.
        Assert.Equal(new[] { HexVertexPos.RightDown, HexVertexPos.UpRight }, HexTile.MutualVertices(HexTilePos.Right));
        Assert.Equal(new[] { HexVertexPos.RightDown, HexVertexPos.UpRight }, HexTile.MutualVertices(HexEdgePos.Right));
        Assert.Equal(new[] { HexTilePos.UpLeft, HexTilePos.UpRight }, HexTile.MutualHexes(HexVertexPos.Up));
        Assert.Equal(new[] { HexEdgePos.UpLeft, HexEdgePos.UpRight }, HexTile.MutualEdges(HexVertexPos.Up));
        Assert.Equal(new[] { HexTilePos.RightDown, HexTilePos.UpRight }, HexTile.Adjacents(HexTilePos.Right));
        Assert.Equal(new[] { HexEdgePos.RightDown, HexEdgePos.UpRight }, HexTile.Adjacents(HexEdgePos.Right));
        Assert.Equal(new[] { HexVertexPos.UpLeft, HexVertexPos.UpRight }, HexTile.Adjacents(HexVertexPos.Up));
    }

    [Fact]
    public void Values_outside_the_six_positions()
    {
        // For a value that is no position, the two conversions between side kinds give Right,
        // Opposite and Adjoining return the value unchanged, and the list lookups are empty.
        Assert.Equal(HexTilePos.Right, HexTile.MutualHex((HexEdgePos)7));
        Assert.Equal(HexEdgePos.Right, HexTile.MutualEdge((HexTilePos)7));
        Assert.Equal((HexTilePos)7, HexTile.Opposite((HexTilePos)7));
        Assert.Equal((HexVertexPos)7, HexTile.Adjoining((HexVertexPos)7, HexTilePos.Right));
        Assert.Empty(HexTile.MutualHexes((HexVertexPos)7));
        Assert.Empty(HexTile.MutualEdges((HexVertexPos)7));
        Assert.Empty(HexTile.MutualVertices((HexTilePos)7));
        Assert.Empty(HexTile.Adjacents((HexTilePos)7));
        Assert.Empty(HexTile.Adjacents((HexEdgePos)7));
        Assert.Empty(HexTile.Adjacents((HexVertexPos)7));
        // Reading at an unknown position gives null, while writing to one throws.
        Assert.Null(new Hex("A")[(HexTilePos)7]);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Hex("A")[(HexEdgePos)6] = new HexEdge("e"));
    }

    [Fact]
    public void The_tables_describe_one_hexagon_grid()
    {
        foreach (var d in Directions)
        {
            var corners = HexTile.MutualVertices(d);
            var across = HexTile.MutualVertices(HexTile.Opposite(d));
            Assert.Equal(2, corners.Count);
            foreach (var c in corners)
            {
                // The neighbour across side d sees our corner among the ends of its side facing us,
                // and the neighbour's view of it leads back.
                var seen = HexTile.Adjoining(c, d);
                // For side Right and corner UpRight, the neighbour sees UpLeft, an end of its own
                // side Left; going back across Left gives UpRight again.
                Assert.Contains(seen, across);
                Assert.Equal(c, HexTile.Adjoining(seen, HexTile.Opposite(d)));
                Assert.Contains(d, HexTile.MutualHexes(c));
            }
            // The sides next to a side share one of its corners each.
            foreach (var side in HexTile.Adjacents(d))
                Assert.Single(HexTile.MutualVertices(side).Intersect(corners));
        }
        foreach (var c in Corners)
        {
            // The sides are compared as numbers because tiles and edges use separate enums, which
            // must number the same side alike.
            Assert.Equal(HexTile.MutualHexes(c).Select(d => (int)d), HexTile.MutualEdges(c).Select(s => (int)s));
            foreach (var near in HexTile.Adjacents(c))
                Assert.Contains(c, HexTile.Adjacents(near));
        }
    }

    [Fact]
    public void By_object_connect_fills_the_directions_in_order_and_changes_this_tile_only()
    {
        var hex = new Hex("H");
        var others = Enumerable.Range(0, 7).Select(i => new Hex("n" + i)).ToArray();

        for (int i = 0; i < 6; i++)
            Assert.True(hex.Connect(others[i]));
        // All six sides are taken, so a seventh tile is refused. The others still count no tiles,
        // because connecting by object writes no link back.
        Assert.False(hex.Connect(others[6]));

        for (int i = 0; i < 6; i++)
        {
            Assert.Same(others[i], hex[Directions[i]]);
            Assert.Equal(0, others[i].CountTiles);
        }
    }

    [Fact]
    public void By_object_operations_with_none_or_a_repeated_tile()
    {
        var hex = new Hex("H");
        var b = new Hex("B");

        // The cast selects the tile overload. Connect with null returns true but stores nothing,
        // so its result alone does not show that a tile was added; Disconnect with null returns
        // false.
        Assert.True(hex.Connect((Hex)null!));
        Assert.Equal(0, hex.CountTiles);
        Assert.False(hex.Disconnect((Hex)null!));

        hex.Connect(b);
        hex.Connect(b);
        Assert.Same(b, hex[HexTilePos.Right]);
        // B was stored at Right and then at UpRight. One Disconnect clears only one of these, the
        // later one, and B stays at Right.
        Assert.True(hex.Disconnect(b));
        Assert.Null(hex[HexTilePos.UpRight]);
        Assert.Same(b, hex[HexTilePos.Right]);
    }

    [Fact]
    public void Writing_over_a_position_takes_the_old_tile_away_first()
    {
        var hex = new Hex("H");
        var b = new Hex("B");
        var c = new Hex("C");
        var other = new Hex("O");
        hex[HexTilePos.Right] = b;
        hex[HexTilePos.Left] = other;
        var log = new EventLog();
        hex.onDisconnectHexTile += (t, p) => log.Add($"-{t.Id}@{p}");
        hex.onConnectHexTile += (t, p) => log.Add($"+{t.Id}@{p}");

        hex[HexTilePos.Right] = c;

        Assert.Equal(new[] { "-B@Right", "+C@Right" }, log.Lines);
        // Tiles follows the order of linking and not of position: B's entry is gone and C comes at
        // the end, after the tile on the left.
        Assert.Equal(new[] { other, c }, hex.Tiles);
    }

    [Fact]
    public void Positional_connect_makes_both_sides_neighbours_once()
    {
        var a = new Hex("A");
        var b = new Hex("B");
        var log = new EventLog();
        a.onConnectHexTile += (t, p) => log.Add($"A+{t.Id}@{p}");
        b.onConnectHexTile += (t, p) => log.Add($"B+{t.Id}@{p}");

        Assert.True(a.Connect(HexTilePos.Right, b));
        Assert.Same(b, a[HexTilePos.Right]);
        Assert.Same(a, b[HexTilePos.Left]);
        // This tile raises its event before the neighbour does, and each event names the side as
        // seen from the tile that raises it.
        Assert.Equal(new[] { "A+B@Right", "B+A@Left" }, log.Lines);

        log.Lines.Clear();
        Assert.False(a.Connect(HexTilePos.Right, b));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Positional_connect_refuses_a_taken_opposite_side_or_a_tile_stored_elsewhere()
    {
        var a = new Hex("A");
        var b = new Hex("B");
        // B's Left is the side that would face A. It is held by another tile, so A must not take B
        // on its Right either.
        b[HexTilePos.Left] = new Hex("X");
        Assert.False(a.Connect(HexTilePos.Right, b));
        Assert.Equal(0, a.CountTiles);

        var c = new Hex("C");
        // C already stands at A's UpLeft, and a tile may not be a neighbour on two sides through
        // this call. The indexer gave C no link back, so its count is still 0 after the refusal.
        a[HexTilePos.UpLeft] = c;
        Assert.False(a.Connect(HexTilePos.Right, c));
        Assert.Null(a[HexTilePos.Right]);
        Assert.Equal(0, c.CountTiles);

        var d = new Hex("D");
        // The mirror case: A has no link to D, but D stores A at UpRight, which is not the side
        // that would face A.
        d[HexTilePos.UpRight] = a;
        Assert.False(a.Connect(HexTilePos.Right, d));
        Assert.Null(a[HexTilePos.Right]);
    }

    /// <summary>
    /// Two tiles not yet connected, where only A has anything on the shared side: the edge on its
    /// Right and the vertices at both ends of it. B starts bare, so whatever it holds later came
    /// from the call under test.
    /// </summary>
    private sealed class Pair
    {
        public Hex A { get; } = new("A");
        public Hex B { get; } = new("B");
        public HexEdge E { get; } = new("e");
        public HexVertex Top { get; } = new("top");
        public HexVertex Bottom { get; } = new("bottom");

        public Pair()
        {
            // The indexer stores these on A without linking them back, so the edge and the
            // vertices do not list A among their tiles. The clone test depends on this.
            A[HexEdgePos.Right] = E;
            A[HexVertexPos.UpRight] = Top;
            A[HexVertexPos.RightDown] = Bottom;
        }
    }

    [Fact]
    public void Connecting_with_edges_and_vertices_shares_the_side_with_the_neighbour()
    {
        var pair = new Pair();

        // The first flag shares edges and the second shares vertices. A's side Right is B's side
        // Left, so A's corner RightDown becomes B's LeftDown, and UpRight becomes UpLeft.
        Assert.True(pair.A.Connect(HexTilePos.Right, pair.B, true, true));

        Assert.Same(pair.E, pair.B[HexEdgePos.Left]);
        Assert.Same(pair.Bottom, pair.B[HexVertexPos.LeftDown]);
        Assert.Same(pair.Top, pair.B[HexVertexPos.UpLeft]);
        // Sharing also links each piece to B, not only B to the piece.
        Assert.True(pair.E.IsConnected(pair.B));
        Assert.True(pair.Top.IsConnected(pair.B));
        Assert.True(pair.Bottom.IsConnected(pair.B));
    }

    [Fact]
    public void A_neighbour_with_its_own_edge_on_the_side_is_refused_without_change()
    {
        var a = new Hex("A");
        var b = new Hex("B");
        var theirs = new HexEdge("theirs");
        b[HexEdgePos.Left] = theirs;
        int raised = 0;
        a.onConnectHexTile += (_, _) => raised++;
        b.onConnectHexTile += (_, _) => raised++;

        // A has no edge on its Right, and the one B has on the facing side is enough for a
        // refusal. It is found before anything is stored, since neither tile raises an event.
        Assert.False(a.Connect(HexTilePos.Right, b, true, false));

        Assert.Equal(0, raised);
        Assert.Null(a[HexTilePos.Right]);
        Assert.Null(b[HexTilePos.Left]);
        Assert.Same(theirs, b[HexEdgePos.Left]);
        // Without sharing edges the same neighbour is accepted.
        Assert.True(a.Connect(HexTilePos.Right, b, false, false));
    }

    [Fact]
    public void Disconnecting_with_edges_and_vertices_takes_them_from_the_neighbour_only()
    {
        var pair = new Pair();
        pair.A.Connect(HexTilePos.Right, pair.B, true, true);

        Assert.True(pair.A.Disconnect(HexTilePos.Right, true, true));

        Assert.Null(pair.B[HexEdgePos.Left]);
        Assert.Null(pair.B[HexVertexPos.LeftDown]);
        Assert.Null(pair.B[HexVertexPos.UpLeft]);
        Assert.False(pair.E.IsConnected(pair.B));
        Assert.False(pair.Top.IsConnected(pair.B));
        Assert.False(pair.Bottom.IsConnected(pair.B));
        // A keeps its edge and vertices: the flags take the shared pieces away from the tile
        // across the side, while the tile link itself goes from both.
        Assert.Same(pair.E, pair.A[HexEdgePos.Right]);
        Assert.Same(pair.Top, pair.A[HexVertexPos.UpRight]);
        Assert.Null(pair.A[HexTilePos.Right]);
        Assert.Null(pair.B[HexTilePos.Left]);
        Assert.False(pair.A.Disconnect(HexTilePos.Right));
    }

    [Fact]
    public void An_edge_on_two_tiles_cannot_go_on_a_third()
    {
        var edge = new HexEdge("e");
        edge.Connect(new Hex("X"));
        edge.Connect(new Hex("Y"));
        var a = new Hex("A");

        // Two tiles are the limit for an edge, since a side lies between two tiles. The refusal
        // holds without any flag and also with a neighbour to share with, and the edge keeps its
        // count of 2.
        Assert.False(a.Connect(HexEdgePos.Right, edge, false, false, false));
        a[HexTilePos.Right] = new Hex("B");
        Assert.False(a.Connect(HexEdgePos.Right, edge, true, false, false));
        Assert.Equal(0, a.CountEdges);
        Assert.Equal(2, edge.CountTiles);
    }

    [Fact]
    public void An_edge_the_neighbour_already_stores_is_refused()
    {
        var a = new Hex("A");
        var b = new Hex("B");
        a.Connect(HexTilePos.Right, b);
        var edge = new HexEdge("e");
        b[HexEdgePos.Left] = edge;

        // B already has this very edge on the facing side, so placing it from A with the neighbour
        // included is refused. With that flag off, an edge can be placed from each of its two
        // tiles in turn.
        Assert.False(a.Connect(HexEdgePos.Right, edge, true, false, false));
        Assert.Null(a[HexEdgePos.Right]);
    }

    [Fact]
    public void An_edge_placed_with_every_option_links_the_whole_neighbourhood()
    {
        // A and its right neighbour B; A holds edges beside side Right and vertices at its ends,
        // B holds edges beside its side Left.
        var a = new Hex("A");
        var b = new Hex("B");
        a.Connect(HexTilePos.Right, b);
        var aUp = new HexEdge("aUp");
        var aDown = new HexEdge("aDown");
        var bUp = new HexEdge("bUp");
        var bDown = new HexEdge("bDown");
        a[HexEdgePos.UpRight] = aUp;
        a[HexEdgePos.RightDown] = aDown;
        b[HexEdgePos.UpLeft] = bUp;
        b[HexEdgePos.LeftDown] = bDown;
        var top = new HexVertex("top");
        var bottom = new HexVertex("bottom");
        a[HexVertexPos.UpRight] = top;
        a[HexVertexPos.RightDown] = bottom;
        var edge = new HexEdge("e");

        Assert.True(a.Connect(HexEdgePos.Right, edge, true, true, true));

        Assert.Same(edge, a[HexEdgePos.Right]);
        Assert.Same(edge, b[HexEdgePos.Left]);
        Assert.Equal(new[] { a, b }, edge.Tiles);
        // A's own edges beside the side come first, RightDown before UpRight as Adjacents lists
        // them, and then those of B. Together they make the four edges that an edge may touch.
        Assert.Equal(new[] { "aDown", "aUp", "bUp", "bDown" }, edge.Edges.Select(e => e.Id));
        Assert.Equal(new[] { "bottom", "top" }, edge.Vertices.Select(v => v.Id));
        // The links go both ways: each of the four edges lists the new one exactly once.
        foreach (var other in new[] { aUp, aDown, bUp, bDown })
            Assert.Equal(new[] { edge }, other.Edges);
        Assert.Equal(new[] { edge }, top.Edges);

        // An edge that touches four edges already takes no fifth.
        var c = new Hex("C");
        var full = new HexEdge("full");
        for (int i = 0; i < 4; i++)
            full.Connect(new HexEdge("x" + i));
        c[HexEdgePos.UpRight] = full;
        var refused = new HexEdge("refused");
        // Linking to the tile's own edges would give "full" a fifth one. The limit is checked
        // before anything is stored, so the side stays empty and the refused edge lists no tile.
        Assert.False(c.Connect(HexEdgePos.Right, refused, false, true, false));
        Assert.Null(c[HexEdgePos.Right]);
        Assert.Equal(4, full.CountEdges);
        Assert.Equal(0, refused.CountTiles);
    }

    [Fact]
    public void Without_a_neighbour_across_it_an_edge_links_the_edges_of_the_tiles_beside_the_gap()
    {
        var a = new Hex("A");
        var upRight = new Hex("UR");
        var rightDown = new Hex("RD");
        a.Connect(HexTilePos.UpRight, upRight);
        a.Connect(HexTilePos.RightDown, rightDown);
        var urLow = new HexEdge("urLow");
        var rdHigh = new HexEdge("rdHigh");
        // With no tile on A's Right, these two sides still touch the ends of that side: RightDown
        // of the upper tile meets its top corner, and UpRight of the lower tile meets its bottom
        // corner. The upper tile's Left side touches neither, so its edge must not be linked.
        upRight[HexEdgePos.RightDown] = urLow;
        upRight[HexEdgePos.Left] = new HexEdge("elsewhere");
        rightDown[HexEdgePos.UpRight] = rdHigh;
        var edge = new HexEdge("e");

        Assert.True(a.Connect(HexEdgePos.Right, edge, true, false, false));

        Assert.Equal(new[] { "rdHigh", "urLow" }, edge.Edges.Select(e => e.Id));
        Assert.Equal(new[] { edge }, urLow.Edges);
        Assert.Equal(new[] { edge }, rdHigh.Edges);
        Assert.Equal(new[] { a }, edge.Tiles);
    }

    [Fact]
    public void Placing_a_shared_edge_from_its_second_tile_lists_each_link_once()
    {
        // A and B share their corners; the edge between them is placed from each side in turn.
        var a = new Hex("A");
        var b = new Hex("B");
        var top = new HexVertex("top");
        var bottom = new HexVertex("bottom");
        a[HexVertexPos.UpRight] = top;
        a[HexVertexPos.RightDown] = bottom;
        // Only the vertices are shared here, so both tiles hold the same top and bottom before the
        // edge is placed.
        Assert.True(a.Connect(HexTilePos.Right, b, false, true));
        var edge = new HexEdge("e");

        Assert.True(a.Connect(HexEdgePos.Right, edge, false, false, true));
        Assert.True(b.Connect(HexEdgePos.Left, edge, false, false, true));

        Assert.Equal(new[] { a, b }, edge.Tiles);
        // Each placement meets both vertices, four meetings in all, yet the edge lists two
        // vertices and each vertex lists one edge. The second placement must skip links that the
        // first one made.
        Assert.Equal(2, edge.CountVertices);
        Assert.Equal(1, top.CountEdges);
        Assert.Equal(1, bottom.CountEdges);
    }

    [Fact]
    public void A_vertex_where_three_tiles_meet_links_three_tiles_edges_and_vertices()
    {
        var a = new Hex("A");
        var upLeft = new Hex("UL");
        var upRight = new Hex("UR");
        a.Connect(HexTilePos.UpLeft, upLeft);
        a.Connect(HexTilePos.UpRight, upRight);
        a[HexEdgePos.UpLeft] = new HexEdge("aUL");
        a[HexEdgePos.UpRight] = new HexEdge("aUR");
        a[HexVertexPos.UpLeft] = new HexVertex("vUL");
        a[HexVertexPos.UpRight] = new HexVertex("vUR");
        // The two upper tiles meet along one side, Right of the left tile and Left of the right
        // one, so both store the same edge. The vertex at its far end is likewise UpRight of one
        // and UpLeft of the other.
        var between = new HexEdge("between");
        var far = new HexVertex("far");
        upLeft[HexEdgePos.Right] = between;
        upRight[HexEdgePos.Left] = between;
        upLeft[HexVertexPos.UpRight] = far;
        upRight[HexVertexPos.UpLeft] = far;
        var vertex = new HexVertex("v");

        Assert.True(a.Connect(HexVertexPos.Up, vertex, true, true, true));

        // A's corner Up is RightDown of the upper left tile and LeftDown of the upper right one. A
        // is listed first, then its neighbours; the edges and vertices likewise start with A's
        // own, and the one met through both neighbours comes last and once.
        Assert.Equal(new[] { a, upLeft, upRight }, vertex.Tiles);
        Assert.Equal(new[] { "aUL", "aUR", "between" }, vertex.Edges.Select(e => e.Id));
        Assert.Equal(new[] { "vUL", "vUR", "far" }, vertex.Vertices.Select(v => v.Id));
        Assert.Same(vertex, upLeft[HexVertexPos.RightDown]);
        Assert.Same(vertex, upRight[HexVertexPos.LeftDown]);
        // Met through both neighbours, the edge between them lists the vertex once.
        Assert.Equal(new[] { vertex }, between.Vertices);
        Assert.Equal(new[] { vertex }, far.Vertices);
    }

    [Fact]
    public void A_vertex_that_would_touch_a_fourth_tile_is_refused_without_change()
    {
        var vertex = new HexVertex("v");
        for (int i = 0; i < 3; i++)
            vertex.Connect(new Hex("X" + i));
        var a = new Hex("A");
        a[HexEdgePos.UpLeft] = new HexEdge("aUL");
        int raised = 0;
        a.onConnectHexVertex += (_, _) => raised++;

        // Three tiles are the limit for a vertex, since three hexagons meet at a corner. The edge
        // beside the corner must stay unlinked although the flag asks for it, so the limit is
        // checked before any link is made.
        Assert.False(a.Connect(HexVertexPos.Up, vertex, false, true, false));

        Assert.Equal(0, raised);
        Assert.Null(a[HexVertexPos.Up]);
        Assert.Equal(0, a[HexEdgePos.UpLeft]!.CountVertices);
        Assert.Equal(3, vertex.CountTiles);
    }

    [Fact]
    public void A_clone_of_one_tile_copies_the_connected_group_once_at_the_same_positions()
    {
        var pair = new Pair();
        pair.A.Connect(HexTilePos.Right, pair.B, true, true);
        var references = new Dictionary<object, object>();
        int raised = 0;
        pair.B.onConnectHexTile += (_, _) => raised++;

        // The clone starts at B and reaches A through the tile link. The positions must survive
        // the copy, so A's copy is looked up on the Left of B's copy and B's copy on the Right of
        // A's.
        var copyB = (Hex)pair.B.Clone(references);

        var copyA = copyB[HexTilePos.Left]!;
        Assert.Same(references[pair.A], copyA);
        Assert.Same(copyB, copyA[HexTilePos.Right]);
        Assert.Same(references[pair.E], copyA[HexEdgePos.Right]);
        Assert.Same(copyA[HexEdgePos.Right], copyB[HexEdgePos.Left]);
        Assert.Same(copyA[HexVertexPos.UpRight], copyB[HexVertexPos.UpLeft]);
        Assert.Same(copyA[HexVertexPos.RightDown], copyB[HexVertexPos.LeftDown]);
        // The edge was stored on A by the indexer and linked to B by the connection.
        Assert.Equal(new[] { copyB }, copyB[HexEdgePos.Left]!.Tiles);
        Assert.Equal(pair.B.Tiles.Select(t => references[t]), copyB.Tiles);
        Assert.Equal(pair.B.Edges.Select(e => references[e]), copyB.Edges);
        // Two tiles, one edge and two vertices, each copied once although the edge and the
        // vertices are stored on both tiles.
        Assert.Equal(5, references.Count);
        // Changes the copy after cloning. The handler on the source tile must stay silent, which
        // shows that subscribers are not carried over to the copy.
        copyB[HexTilePos.Right] = copyA;
        Assert.Equal(0, raised);
    }
}
