/*
 * Checks the links between tiles: plain ones on Node, and next and previous ones on Track, which
 * also appear in the plain list. Diamond and Ring build the graphs, and Ids turns a result into
 * text so that order and duplicates can be compared. The walks differ in how they treat repeats:
 * GetTilesAt enters a tile once, the step walks count every path and go round rings, and the
 * distance searches stop after one round. The last tests cover events, handed-out lists and
 * cloning.
 */
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Tests.GameComponents;

public class TileTests
{
    /// <summary>
    /// Keeps order and duplicates; an empty sequence gives an empty string, which the distance rows
    /// rely on.
    /// </summary>
    private static string Ids<T>(IEnumerable<T> tiles) where T : GameComponent =>
        string.Join(",", tiles.Select(t => t.Id));

    [Fact]
    public void Connect_appends_duplicates_and_Disconnect_removes_one_entry_at_a_time()
    {
        var a = new Node("A");
        var b = new Node("B");
        var log = new EventLog();
        a.onConnectTile += t => log.Add("+" + t.Id);
        a.onDisconnectTile += t => log.Add("-" + t.Id);

        Assert.True(a.Connect(b));
        Assert.True(a.Connect(b));
        Assert.Equal(2, a.CountTiles);
        Assert.Equal("B,B", Ids(a.Tiles));
        // A link is one-way: connecting A to B adds nothing to B.
        Assert.False(b.IsConnected(a));

        Assert.True(a.Disconnect(b));
        Assert.True(a.IsConnected(b));
        Assert.True(a.Disconnect(b));
        // The third call finds no entry left and raises no event, so the log holds only two
        // removals.
        Assert.False(a.Disconnect(b));

        Assert.Equal(new[] { "+B", "+B", "-B", "-B" }, log.Lines);
    }

    [Theory]
    [InlineData(0, "A")]
    [InlineData(1, "B,D")]
    [InlineData(2, "C")]
    [InlineData(3, "D")] // D was first entered through B and C, so not at distance 1 again
    [InlineData(4, "")]
    [InlineData(-1, "")]
    public void GetTilesAt_enters_every_tile_once_in_link_order(int distance, string expected)
    {
        // A square linked both ways. The walk goes deep first: for distance 2 it reaches C through
        // B, then finds C already entered when it comes through D, so C is listed once. For
        // distance 1 it stops at B and then takes D as well.
        var (a, b, c, d) = (new Node("A"), new Node("B"), new Node("C"), new Node("D"));
        a.Connect(b); a.Connect(d);
        b.Connect(a); b.Connect(c);
        c.Connect(b); c.Connect(d);
        d.Connect(c); d.Connect(a);

        Assert.Equal(expected, Ids(a.GetTilesAt(distance)));
    }

    [Fact]
    public void GetTilesAt_of_a_lone_tile()
    {
        var lone = new Node("A");
        Assert.Equal("A", Ids(lone.GetTilesAt(0)));
        Assert.Empty(lone.GetTilesAt(1));
    }

    /// <summary>
    /// Both B and C lead from A to D. The two lambdas take their arguments in opposite order, and
    /// both are needed: one stores the next link, the other the previous link that backward walks
    /// follow.
    /// </summary>
    private static (Track a, Track b, Track c, Track d) Diamond() =>
        Graphs.Diamond(id => new Track(id), (from, to) => from.ConnectNext(to), (to, from) => to.ConnectPrevious(from));

    [Fact]
    public void Walks_of_a_branching_track_count_every_path()
    {
        var (a, _, _, d) = Diamond();

        Assert.Equal("A", Ids(a.GetNextTilesAt(0)));
        Assert.Equal("B,C", Ids(a.GetNextTilesAt(1)));
        // D appears once per path, through B and through C; nothing is filtered out.
        Assert.Equal("D,D", Ids(a.GetNextTilesAt(2)));
        Assert.Empty(a.GetNextTilesAt(3));
        // The walk lists the start, then finishes the branch through B before it begins the one
        // through C.
        Assert.Equal("A,B,D,C,D", Ids(a.GetNextTilesUntil(2)));
        Assert.Equal("A", Ids(a.GetNextTilesUntil(0)));
        Assert.Equal("A,A", Ids(d.GetPreviousTilesAt(2)));
        Assert.Equal("D,B,A,C,A", Ids(d.GetPreviousTilesUntil(2)));
        Assert.Equal("D", Ids(d.GetNextTilesAt(0)));
        // A walk that runs out of links early returns what it has met so far.
        Assert.Equal("D", Ids(d.GetNextTilesUntil(3)));
    }

    [Fact]
    public void Distances_give_the_first_path_found_or_nothing()
    {
        var (a, b, _, d) = Diamond();

        // Two paths of length 2 exist, but a single distance comes back. An empty list means
        // unreachable, while 0 stands for the tile itself.
        Assert.Equal(new[] { 2 }, a.GetDistancesToNext(d));
        Assert.Equal(new[] { 0 }, a.GetDistancesToNext(a));
        Assert.Empty(d.GetDistancesToNext(a));
        Assert.Equal(new[] { 2 }, d.GetDistancesToPrevious(a));
        Assert.Empty(b.GetDistancesToPrevious(d));
    }

    [Fact]
    public void The_distance_walk_follows_link_order_not_the_shortest_path()
    {
        // A's first next tile leads round the long way to Z; its second reaches Z at once.
        var (a, b, c, z) = (new Track("A"), new Track("B"), new Track("C"), new Track("Z"));
        a.ConnectNext(b); b.ConnectNext(c); c.ConnectNext(z);
        // Has to stay after the link to B: were Z linked first, the search would find it at
        // distance 1 and not 3.
        a.ConnectNext(z);

        Assert.Equal(new[] { 3 }, a.GetDistancesToNext(z));
    }

    /// <summary>Tiles 1 to 68 in a ring, linked both ways; tile 68 may branch into 69, followed by 70.</summary>
    private static Track[] Ring(bool branch)
    {
        // One slot more than there are tiles, so that index and id match; slot 0 stays null.
        var tiles = new Track[71];
        for (int i = 1; i <= 70; i++)
            tiles[i] = new Track(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 1; i <= 68; i++)
        {
            // Tile 68 leads back to 1, which closes the ring.
            int next = i == 68 ? 1 : i + 1;
            tiles[i].ConnectNext(tiles[next]);
            tiles[next].ConnectPrevious(tiles[i]);
        }
        if (branch)
        {
            // Added after the ring link, so walks take tile 1 before the branch, and NextTiles[0]
            // of tile 68 stays on the ring.
            tiles[68].ConnectNext(tiles[69]);
            tiles[69].ConnectPrevious(tiles[68]);
            tiles[69].ConnectNext(tiles[70]);
            tiles[70].ConnectPrevious(tiles[69]);
        }
        return tiles;
    }

    [Fact]
    public void Four_steps_from_tile_66_reach_both_branches()
    {
        var ring = Ring(branch: true);

        // Four steps from 66 go 67, 68, 1, 2 on the ring or 67, 68, 69, 70 on the branch.
        Assert.Equal("2,70", Ids(ring[66].GetNextTilesAt(4)));
        Assert.Equal("66,67,68,1,2,69,70", Ids(ring[66].GetNextTilesUntil(4)));
        Assert.Equal(new[] { 4 }, ring[66].GetDistancesToNext(ring[70]));
        Assert.Equal(new[] { 4 }, ring[66].GetDistancesToNext(ring[2]));
    }

    [Fact]
    public void A_long_walk_goes_round_the_ring()
    {
        var ring = Ring(branch: false);

        // 66 + 70 = 136, less one round of 68 is 68. Backwards, 66 - 70 = -4, plus 68 is 64.
        Assert.Equal("68", Ids(ring[66].GetNextTilesAt(70)));
        Assert.Equal("64", Ids(ring[66].GetPreviousTilesAt(70)));
        // The start plus 137 steps make 138 entries, with tiles repeated on each round.
        Assert.Equal(138, ring[1].GetNextTilesUntil(137).Count);
    }

    [Fact]
    public void Distances_to_a_tile_off_the_ring_end_after_one_round()
    {
        var ring = Ring(branch: false);
        // This tile has no links, so the search can only end by noticing that it has come round.
        var outside = new Track("outside");

        Assert.Empty(ring[5].GetDistancesToNext(outside));
        Assert.Empty(ring[5].GetDistancesToPrevious(outside));
        // From 5 to 68 takes 63 steps, one more reaches 1, and three more reach 4: 67 in all.
        Assert.Equal(new[] { 67 }, ring[5].GetDistancesToNext(ring[4]));
        Assert.Equal(new[] { 1 }, ring[5].GetDistancesToPrevious(ring[4]));
    }

    [Fact]
    public void The_step_walks_refuse_a_negative_distance()
    {
        var ring = Ring(branch: false);

        // Zero is the lowest distance allowed and gives the start itself. GetTilesAt differs: it
        // answers -1 with an empty result.
        Assert.Throws<ArgumentOutOfRangeException>(() => ring[1].GetNextTilesAt(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => ring[1].GetPreviousTilesAt(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => ring[1].GetNextTilesUntil(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => ring[1].GetPreviousTilesUntil(-1));
    }

    [Fact]
    public void Ordered_links_keep_the_plain_list_in_step_with_their_events_in_order()
    {
        var a = new Track("A");
        var b = new Track("B");
        var log = new EventLog();
        a.onConnectTile += t => log.Add("tile+" + t.Id);
        a.onDisconnectTile += t => log.Add("tile-" + t.Id);
        a.onConnectNextTile += t => log.Add("next+" + t.Id);
        a.onDisconnectNextTile += t => log.Add("next-" + t.Id);
        a.onConnectPreviousTile += t => log.Add("prev+" + t.Id);
        a.onDisconnectPreviousTile += t => log.Add("prev-" + t.Id);

        // Plain Connect on a Track also makes a next link; the plain event comes before the
        // ordered one.
        a.Connect(b);
        Assert.Equal("B", Ids(a.NextTiles));
        Assert.Equal("B", Ids(a.Tiles));
        Assert.True(a.Disconnect(b));
        Assert.Empty(a.NextTiles);
        Assert.Equal(0, a.CountTiles);
        Assert.Equal(new[] { "tile+B", "next+B", "tile-B", "next-B" }, log.Lines);

        log.Lines.Clear();
        a.ConnectPrevious(b);
        // B is linked only as a previous tile, so this fails and must leave the plain entry alone.
        Assert.False(a.DisconnectNext(b));
        Assert.Equal(1, a.CountTiles);
        // Plain Disconnect finds B among the previous tiles and removes it from there as well.
        Assert.True(a.Disconnect(b));
        Assert.Empty(a.PreviousTiles);
        Assert.Equal(new[] { "tile+B", "prev+B", "tile-B", "prev-B" }, log.Lines);
    }

    [Fact]
    public void Handed_out_lists_are_copies()
    {
        var (a, _, _, _) = Diamond();

        // Editing a returned list changes nothing in the tile; links change only through the
        // connect and disconnect methods.
        a.NextTiles.Clear();
        a.Tiles.Clear();
        a.PreviousTiles.Add(a);

        Assert.Equal(2, a.NextTiles.Count);
        Assert.Equal(2, a.CountTiles);
        Assert.Empty(a.PreviousTiles);
    }

    [Fact]
    public void Cloning_one_tile_of_a_ring_gives_a_ring_of_copies()
    {
        var ring = Ring(branch: true);
        int raised = 0;
        ring[1].onConnectNextTile += _ => raised++;

        var references = new Dictionary<object, object>();
        var copy = (Track)ring[1].Clone(references);

        // Cloning follows the links, so one call copies all 68 ring tiles and both branch tiles,
        // with one entry for each.
        Assert.Equal(70, references.Count);
        var walked = copy;
        // Compares by reference, so a copy with the same id does not count as its source. Skip(1)
        // drops the empty slot 0.
        var sources = new HashSet<object>(ring.Skip(1), ReferenceEqualityComparer.Instance);
        for (int i = 1; i <= 68; i++)
        {
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), walked.Id);
            Assert.DoesNotContain(walked, sources);
            Assert.Same(references[ring[i]], walked);
            Assert.Equal(ring[i].NextTiles.Select(t => references[t]), walked.NextTiles);
            Assert.Equal(ring[i].PreviousTiles.Select(t => references[t]), walked.PreviousTiles);
            Assert.Equal(ring[i].Tiles.Select(t => references[t]), walked.Tiles);
            // The first next tile always stays on the ring, so 68 steps end at the copy where the
            // walk began.
            walked = walked.NextTiles[0];
        }
        Assert.Same(copy, walked);
        Assert.Equal("2,70", Ids(((Track)references[ring[66]]).GetNextTilesAt(4)));

        // Comes last because it gives the copy a link to itself, which would spoil the comparisons
        // above.
        copy.ConnectNext(copy);
        Assert.Equal(0, raised);
    }
}
