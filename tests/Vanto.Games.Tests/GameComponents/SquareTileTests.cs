/*
 * Checks Square, a tile whose neighbours sit at eight named positions, and the Inverse of those
 * positions. Neighbours are set by tile, by position or through the indexer, and each way also
 * updates the plain list in Tiles. Watch records the events of a square as text, so tests can
 * check their order and what the position held at that moment. Row builds a three-tile line for
 * the walking and cloning tests.
 */
using Vanto.Games.Data.Games.GameComponents;
using static Vanto.Games.Data.Games.GameComponents.SquareTilePos;

namespace Vanto.Games.Tests.GameComponents;

public class SquareTileTests
{
    /// <summary>
    /// Call this after the set-up links, or their events land in the log too. The square lines read
    /// the position inside the handler, so "square+B@RIGHT:B" means that B was already stored when
    /// the event came.
    /// </summary>
    private static EventLog Watch(Square square)
    {
        var log = new EventLog();
        square.onConnectTile += t => log.Add("tile+" + t.Id);
        square.onDisconnectTile += t => log.Add("tile-" + t.Id);
        square.onConnectSquareTile += (t, pos) => log.Add($"square+{t.Id}@{pos}:{square[pos]?.Id}");
        square.onDisconnectSquareTile += (t, pos) => log.Add($"square-{t.Id}@{pos}:{square[pos]?.Id}");
        return log;
    }

    [Fact]
    public void Connect_by_tile_fills_the_positions_in_numeric_order()
    {
        var square = new Square("S");
        // Nine neighbours for eight positions: the last one finds no free place and is refused.
        var neighbours = Enumerable.Range(0, 9).Select(i => new Square("n" + i)).ToArray();

        for (int i = 0; i < 8; i++)
            Assert.True(square.Connect(neighbours[i]));
        Assert.False(square.Connect(neighbours[8]));

        // Written out by hand because the fill order follows the numeric values of the positions;
        // renumbering them changes where Connect puts a tile.
        var order = new[] { UP, UPLEFT, UPRIGHT, RIGHT, LEFT, DOWN, DOWNLEFT, DOWNRIGHT };
        for (int i = 0; i < 8; i++)
            Assert.Same(neighbours[i], square[order[i]]);
        Assert.Equal(8, square.CountTiles);
        Assert.False(square.IsConnected(neighbours[8]));
    }

    [Fact]
    public void Disconnect_by_tile_clears_the_first_position_holding_it()
    {
        var square = new Square("S");
        var b = new Square("B");
        square.Connect(LEFT, b);
        square.Connect(RIGHT, b);

        Assert.True(square.Disconnect(b));

        // RIGHT is cleared although LEFT was linked first: the search goes by position number, not
        // by age of the link. B stays connected through LEFT until the second call.
        Assert.Null(square[RIGHT]);
        Assert.Same(b, square[LEFT]);
        Assert.True(square.IsConnected(b));
        Assert.True(square.Disconnect(b));
        Assert.False(square.Disconnect(b));
    }

    [Fact]
    public void Positional_connect_refuses_an_occupied_position_while_the_indexer_replaces()
    {
        var square = new Square("S");
        var b = new Square("B");
        var c = new Square("C");
        square.Connect(RIGHT, c);
        var log = Watch(square);

        Assert.False(square.Connect(RIGHT, b));
        Assert.Same(c, square[RIGHT]);
        Assert.Empty(log.Lines);

        // Replacing is a full disconnect followed by a connect, each raising the plain tile event
        // before the positional one.
        square[RIGHT] = b;

        // The old neighbour is still stored while its disconnect is reported.
        Assert.Equal(new[] { "tile-C", "square-C@RIGHT:C", "tile+B", "square+B@RIGHT:B" }, log.Lines);
        // The old neighbour has also left the plain list, so list and positions agree.
        Assert.Equal(new[] { b }, square.Tiles);
    }

    [Fact]
    public void Clearing_a_free_position_does_nothing()
    {
        var square = new Square("S");
        var log = Watch(square);

        Assert.False(square.Disconnect(UP));
        // Writing null to an empty position is no disconnect, so it raises no event.
        square[UP] = null;

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Writing_the_same_neighbour_again_moves_it_to_the_end_of_the_link_list()
    {
        var square = new Square("S");
        var a = new Square("A");
        var b = new Square("B");
        square[UP] = a;
        square[DOWN] = b;
        var log = Watch(square);

        // Even an unchanged neighbour is disconnected and connected again. That gives four events,
        // and the list goes from A, B to B, A.
        square[UP] = a;

        Assert.Equal(new[] { b, a }, square.Tiles);
        Assert.Equal(4, log.Lines.Count);
    }

    /// <summary>
    /// Links run only to the right here; a test that needs a way back adds it itself.
    /// </summary>
    private static (Square a, Square b, Square c) Row()
    {
        var (a, b, c) = (new Square("A"), new Square("B"), new Square("C"));
        a.Connect(RIGHT, b);
        b.Connect(RIGHT, c);
        return (a, b, c);
    }

    [Fact]
    public void Straight_line_walks_of_a_row()
    {
        var (a, b, c) = Row();

        // Without a limit the walk runs until a position is empty, and it leaves out the starting
        // tile.
        Assert.Equal(new[] { b, c }, a.GetNextTiles(RIGHT));
        Assert.Equal(new[] { b }, a.GetNextTiles(RIGHT, 1));
        // A limit of zero or below gives an empty list, not an exception.
        Assert.Empty(a.GetNextTiles(RIGHT, 0));
        Assert.Empty(a.GetNextTiles(RIGHT, -3));
        Assert.Empty(a.GetNextTiles(LEFT));
        Assert.Equal(2, a.GetDistanceTo(RIGHT, c));
        Assert.Equal(1, a.GetDistanceTo(RIGHT, b));
        // Zero means not found in that direction, but it is also the answer for the starting tile,
        // so callers can't tell the two apart.
        Assert.Equal(0, a.GetDistanceTo(LEFT, c));
        Assert.Equal(0, a.GetDistanceTo(RIGHT, a));
    }

    [Fact]
    public void GetTileAt_follows_the_positions_in_order()
    {
        var (a, _, c) = Row();

        Assert.Same(c, a.GetTileAt(new[] { RIGHT, RIGHT }));
        // RIGHT leads to b, whose UP is empty, so the result is null. An empty path stays on the
        // starting tile.
        Assert.Null(a.GetTileAt(new[] { RIGHT, UP }));
        Assert.Same(a, a.GetTileAt(Array.Empty<SquareTilePos>()));
    }

    [Fact]
    public void A_clone_keeps_every_neighbour_at_its_position()
    {
        var (a, b, c) = Row();
        b.Connect(LEFT, a);
        // C now sits at two positions of b, so a clone that only kept the tile list could not
        // pass.
        b.Connect(UPLEFT, c);
        int raised = 0;
        b.onConnectSquareTile += (_, _) => raised++;

        var references = new Dictionary<object, object>();
        var copy = (Square)b.Clone(references);

        Assert.Same(references[c], copy[RIGHT]);
        Assert.Same(references[a], copy[LEFT]);
        Assert.Same(references[c], copy[UPLEFT]);
        Assert.Same(copy, ((Square)references[a])[RIGHT]);
        Assert.Equal(b.CountTiles, copy.CountTiles);
        // Compares in link order, here C, A, C, and not in position order.
        Assert.Equal(b.Tiles.Select(t => references[t]), copy.Tiles);
        // Linking on the copy must not reach the handler that was attached to the source.
        copy[DOWN] = copy;
        Assert.Equal(0, raised);
    }

    [Theory]
    [InlineData(UP, DOWN)]
    [InlineData(UPLEFT, DOWNRIGHT)]
    [InlineData(UPRIGHT, DOWNLEFT)]
    [InlineData(RIGHT, LEFT)]
    [InlineData(LEFT, RIGHT)]
    [InlineData(DOWN, UP)]
    [InlineData(DOWNLEFT, UPRIGHT)]
    [InlineData(DOWNRIGHT, UPLEFT)]
    public void Inverse_gives_the_opposite_direction_and_twice_returns(SquareTilePos pos, SquareTilePos inverse)
    {
        Assert.Equal(inverse, pos.Inverse());
        Assert.Equal(pos, pos.Inverse().Inverse());
    }

    [Fact]
    public void Inverse_of_a_value_outside_the_directions_is_not_implemented()
    {
        // The cast gets a number past the named directions into Inverse, which must throw and not
        // return some direction.
        Assert.Throws<NotImplementedException>(() => ((SquareTilePos)8).Inverse());
    }
}
