/*
 * Checks how tiles, edges and vertices keep their links, first on the plain Cx family and then on
 * the ordered Lane family. Links go one way, so a test that needs both ends linked connects both
 * objects itself. Ordered tests start from the Diamond or Ring helper, which write next and
 * previous links in pairs. Clone tests pass in a dictionary that ends up mapping each source
 * object to its copy, and use it to compare the copied graph with the source.
 */
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Tests.GameComponents;

public class ComplexTileTests
{
    /// <summary>
    /// Joins the ids in list order, so a comparison with the result checks order and repeats as
    /// well as membership.
    /// </summary>
    private static string Ids(IEnumerable<GameComponent> items) => string.Join(",", items.Select(i => i.Id));

    [Fact]
    public void An_edge_appends_every_link_while_a_vertex_refuses_one_it_holds()
    {
        var a = new Cx("A");
        var edge = new CxEdge("e");
        var vertex = new CxVertex("v");
        int edgeEvents = 0, vertexEvents = 0;
        edge.onConnectTile += _ => edgeEvents++;
        vertex.onConnectTile += _ => vertexEvents++;

        edge.Connect(a);
        edge.Connect(a);
        Assert.True(vertex.Connect(a));
        Assert.False(vertex.Connect(a));

        Assert.Equal(2, edge.CountTiles);
        Assert.Equal("A,A", Ids(edge.Tiles));
        Assert.Equal(2, edgeEvents);
        Assert.Equal(1, vertex.CountTiles);
        Assert.Equal(1, vertexEvents);
        // Refusal works per kind: a vertex that already holds tile A still takes its first edge
        // and its first vertex. The refused second Connect(edge) leaves CountEdges at 1.
        Assert.True(vertex.Connect(edge));
        Assert.False(vertex.Connect(edge));
        Assert.True(vertex.Connect(new CxVertex("w")));
        Assert.Equal(1, vertex.CountEdges);
        Assert.Equal(1, vertex.CountVertices);
    }

    [Fact]
    public void Counts_are_kept_per_kind()
    {
        var edge = new CxEdge("e");
        edge.Connect(new Cx("A"));
        edge.Connect(new Cx("B"));
        for (int i = 0; i < 4; i++)
            edge.Connect(new CxEdge("x" + i));

        Assert.Equal(2, edge.CountTiles);
        Assert.Equal(4, edge.CountEdges);
        Assert.Equal(0, edge.CountVertices);
    }

    [Fact]
    public void A_tile_lists_an_edge_as_often_as_it_was_connected()
    {
        var tile = new Cx("A");
        var edge = new CxEdge("e");
        var log = new EventLog();
        tile.onConnectEdge += e => log.Add("+" + e.Id);
        tile.onDisconnectEdge += e => log.Add("-" + e.Id);

        tile.Connect(edge);
        tile.Connect(edge);
        Assert.Equal(2, tile.CountEdges);
        // Disconnect takes away one entry of the two, so the edge still counts as connected and
        // the log gains a single "-e".
        Assert.True(tile.Disconnect(edge));
        Assert.True(tile.IsConected(edge));

        // The tile-to-tile list is apart, and the link goes one way.
        Assert.Equal(0, tile.CountTiles);
        Assert.Equal(0, edge.CountTiles);
        Assert.Equal(new[] { "+e", "+e", "-e" }, log.Lines);
    }

    [Fact]
    public void Disconnecting_what_is_not_linked_is_refused_everywhere_without_events()
    {
        var tile = new Cx("A");
        var edge = new CxEdge("e");
        var vertex = new CxVertex("v");
        int raised = 0;
        tile.onDisconnectEdge += _ => raised++;
        tile.onDisconnectVertex += _ => raised++;
        edge.onDisconnectTile += _ => raised++;
        vertex.onDisconnectEdge += _ => raised++;

        Assert.False(tile.Disconnect(edge));
        Assert.False(tile.Disconnect(vertex));
        Assert.False(edge.Disconnect(tile));
        Assert.False(edge.Disconnect(vertex));
        Assert.False(vertex.Disconnect(edge));
        Assert.False(vertex.Disconnect(tile));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Handed_out_lists_are_copies()
    {
        var tile = new Cx("A");
        var edge = new CxEdge("e");
        var vertex = new CxVertex("v");
        tile.Connect(edge);
        tile.Connect(vertex);
        edge.Connect(tile);

        // Three lists are emptied and one empty list is added to, so neither kind of change to a
        // returned list may reach its owner.
        tile.Edges.Clear();
        tile.Vertices.Clear();
        edge.Tiles.Clear();
        vertex.Edges.Add(edge);

        Assert.Equal(1, tile.CountEdges);
        Assert.Equal(1, tile.CountVertices);
        Assert.Equal(1, edge.CountTiles);
        Assert.Equal(0, vertex.CountEdges);
    }

    [Fact]
    public void Two_tiles_sharing_an_edge_clone_into_two_copies_sharing_one_copied_edge()
    {
        var a = new Cx("A");
        var b = new Cx("B");
        var edge = new CxEdge("e");
        var vertex = new CxVertex("v");
        a.Connect(b);
        b.Connect(a);
        a.Connect(edge);
        b.Connect(edge);
        edge.Connect(a);
        edge.Connect(b);
        edge.Connect(vertex);
        vertex.Connect(edge);
        a.Connect(vertex);

        // The clone starts at B, which has no direct link to the vertex. The vertex can be reached
        // only through A or the shared edge, so the copy must follow links of links.
        var references = new Dictionary<object, object>();
        var copyB = (Cx)b.Clone(references);

        var copyA = copyB.Tiles.Single();
        var copyEdge = copyB.Edges.Single();
        Assert.Same(copyEdge, copyA.Edges.Single());
        Assert.Equal(new[] { copyA, copyB }, copyEdge.Tiles);
        Assert.Same(copyA.Vertices.Single(), copyEdge.Vertices.Single());
        Assert.Same(copyEdge, copyA.Vertices.Single().Edges.Single());
        // One entry each for A, B, the edge and the vertex, although several of them are reached
        // by more than one path. A higher count would mean that something was copied twice.
        Assert.Equal(4, references.Count);
        // Keys are sources and values are copies. A copy that was also a key would have been
        // cloned again as if it were a source.
        Assert.DoesNotContain(references.Values, v => references.ContainsKey(v));
    }

    private static (Lane a, Lane b, Lane c, Lane d) Diamond() =>
        Graphs.Diamond(id => new Lane(id), (from, to) => from.ConnectNext(to), (to, from) => to.ConnectPrevious(from));

    [Fact]
    public void Ordered_tiles_with_edges_walk_like_track_tiles()
    {
        var (a, _, _, d) = Diamond();

        // D is two steps away through B and again through C, so it is listed once per path.
        // GetDistancesToNext lists the distance 2 only once for the same two paths.
        Assert.Equal("D,D", Ids(a.GetNextTilesAt(2)));
        Assert.Equal("A", Ids(a.GetNextTilesAt(0)));
        Assert.Equal(new[] { 2 }, a.GetDistancesToNext(d));
        Assert.Equal("A,A", Ids(d.GetPreviousTilesAt(2)));
        Assert.Equal(new[] { 2 }, d.GetDistancesToPrevious(a));
        Assert.Empty(d.GetDistancesToNext(a));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.GetNextTilesAt(-1));
    }

    /// <summary>
    /// Builds lanes L0 to L(count-1) in a closed loop, with edge e(i) between lane i and the one
    /// after it. For count 6, the modulo makes L0 follow L5. Each lane then holds two edges, and
    /// each edge lists its tiles as lane i first, then the next one, an order the clone test relies
    /// on.
    /// </summary>
    private static Lane[] Ring(int count)
    {
        var ring = Enumerable.Range(0, count).Select(i => new Lane("L" + i)).ToArray();
        for (int i = 0; i < count; i++)
        {
            var next = ring[(i + 1) % count];
            ring[i].ConnectNext(next);
            next.ConnectPrevious(ring[i]);
            var edge = new LaneEdge("e" + i);
            ring[i].Connect(edge);
            next.Connect(edge);
            edge.Connect(ring[i]);
            edge.Connect(next);
        }
        return ring;
    }

    [Fact]
    public void A_distance_walk_round_a_ring_ends_when_the_target_is_elsewhere()
    {
        var ring = Ring(12);

        // No tile in the ring is the target and the previous links never run out, so the walk must
        // end by itself once it has gone round.
        Assert.Empty(ring[3].GetDistancesToPrevious(new Lane("away")));
        // Going back from L3 reaches L0 after 3 steps, L11 after 4 and L4 after 11. Only the first
        // arrival counts: there is no 23 for a second round.
        Assert.Equal(new[] { 11 }, ring[3].GetDistancesToPrevious(ring[4]));
    }

    [Fact]
    public void Track_links_raise_the_plain_event_then_the_directed_one()
    {
        var a = new Lane("A");
        var b = new Lane("B");
        var log = new EventLog();
        a.onConnectTile += t => log.Add("onConnectTile");
        a.onConnectNextTile += t => log.Add("onConnectNextTile");
        a.onDisconnectTile += t => log.Add("onDisconnectTile");
        a.onDisconnectNextTile += t => log.Add("onDisconnectNextTile");

        a.Connect(b);
        // Plain Connect made B a next tile, so it is not found among the previous ones. The
        // refusal adds nothing to the log, which the expected four lines also prove.
        Assert.False(a.DisconnectPrevious(b));
        a.Disconnect(b);

        Assert.Equal(new[] { "onConnectTile", "onConnectNextTile", "onDisconnectTile", "onDisconnectNextTile" }, log.Lines);
        Assert.Empty(a.NextTiles);
        Assert.Empty(a.PreviousTiles);
        Assert.Equal(0, a.CountTiles);
    }

    [Fact]
    public void Edges_and_vertices_leave_the_track_alone()
    {
        var (a, _, _, _) = Diamond();
        var edge = new LaneEdge("e");
        var vertex = new LaneVertex("v");

        a.Connect(edge);
        a.Connect(vertex);
        a.Disconnect(edge);

        Assert.Equal(2, a.NextTiles.Count);
        Assert.Empty(a.PreviousTiles);
        // The two tiles are B and C from the diamond. The edge and the vertex are counted apart
        // from them.
        Assert.Equal(2, a.CountTiles);
        Assert.Equal(1, a.CountVertices);
    }

    [Fact]
    public void A_clone_of_one_ring_tile_gives_a_ring_of_copies_with_copied_edges()
    {
        var ring = Ring(6);
        var references = new Dictionary<object, object>();

        var copy = (Lane)ring[0].Clone(references);

        // Six lanes and six edges, each copied once even though the ring leads back to its start.
        Assert.Equal(12, references.Count);
        // Follows the copied next links for six steps, comparing each copy with the source lane at
        // the same index. Ending on the starting copy proves that the copied ring is closed.
        var walked = copy;
        for (int i = 0; i < 6; i++)
        {
            Assert.Same(references[ring[i]], walked);
            Assert.Equal(ring[i].Edges.Select(e => references[e]), walked.Edges);
            Assert.Equal(ring[i].PreviousTiles.Select(t => references[t]), walked.PreviousTiles);
            // Each lane holds two edges, so the one leading to the next lane has to be picked by
            // id.
            var edge = walked.Edges.Single(e => e.Id == "e" + i);
            Assert.Equal(new[] { walked, walked.NextTiles[0] }, edge.Tiles);
            walked = walked.NextTiles[0];
        }
        Assert.Same(copy, walked);
    }
}
