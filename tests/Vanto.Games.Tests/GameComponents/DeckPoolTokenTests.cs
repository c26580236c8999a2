/*
 * Checks the deck, the pool and the token. A deck keeps two orders: Elements is the pile from
 * bottom to top, and Components is the order in which pieces were added; shuffling changes only
 * the first. Random steps use the generator set on the deck, so a fixed seed gives exact results,
 * and the next sample shows how many draws were taken.
 */
using Vanto.Games.Data.Games.GameComponents;
using Random = Vanto.Games.Data.Random;

namespace Vanto.Games.Tests.GameComponents;

public class DeckPoolTokenTests
{
    /// <summary>
    /// Each piece is put on top of the last, so p0 is the bottom and the highest number the top. At
    /// this point the pile order and the child order are the same.
    /// </summary>
    private static Deck<Piece> DeckOf(int count, int seed = 0)
    {
        var deck = new Deck<Piece>("deck") { Random = new Random(seed) };
        for (int i = 0; i < count; i++)
            deck.AddTop(new Piece("p" + i));
        return deck;
    }

    private static string Ids(IEnumerable<IGameComponent> pieces) => string.Join(",", pieces.Select(p => p.Id));

    [Fact]
    public void An_empty_deck_gives_none_and_draws_nothing()
    {
        var random = new Random(0);
        var deck = new Deck<Piece>("deck") { Random = random };

        Assert.Null(deck.TopElement);
        Assert.Null(deck.BottomElement);
        Assert.Null(deck.RandomElement);
        // This is the first sample of seed 0, so reading RandomElement on an empty deck took none.
        Assert.Equal(1559595546, random.Next());
    }

    [Fact]
    public void Top_and_bottom_follow_where_pieces_were_put()
    {
        var deck = DeckOf(2);
        var bottom = new Piece("bottom");
        var top = new Piece("top");

        Assert.True(deck.AddBottom(bottom));
        Assert.Same(bottom, deck.BottomElement);
        Assert.True(deck.AddTop(top));
        Assert.Same(top, deck.TopElement);
        Assert.True(deck.AddAt(1, new Piece("second")));

        // Positions count from the bottom: place 1 lies just above "bottom" and pushes p0 up to 2.
        // Components instead lists the five pieces in the order they were added.
        Assert.Equal("bottom,second,p0,p1,top", Ids(deck.Elements));
        Assert.Equal("p0,p1,bottom,top,second", Ids(deck.Components));
        Assert.Equal("second", deck[1].Id);
        Assert.Equal("p0", deck.ElementAt(2).Id);
    }

    [Fact]
    public void Adding_a_piece_twice_or_out_of_range_changes_nothing()
    {
        var deck = DeckOf(2);
        var p0 = deck.BottomElement!;

        Assert.False(deck.AddTop(p0));
        Assert.False(deck.Add(new OtherPieceHolder()));
        // With two pieces in the deck, 5 lies beyond the pile for adding and 2 is already too high
        // for reading. A repeated piece or one of the wrong type is refused with false instead of
        // an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => deck.AddAt(5, new Piece("far")));
        Assert.Throws<ArgumentOutOfRangeException>(() => deck[2]);

        Assert.Equal("p0,p1", Ids(deck.Elements));
        Assert.Equal(2, deck.Count);
    }

    [Fact]
    public void A_piece_taken_from_another_container_moves_into_the_deck()
    {
        var deck = DeckOf(1);
        var board = new Board();
        var piece = new Piece("moved");
        board.Add(piece);
        var log = new EventLog();
        board.onRemoveGameComponent += c => log.Add("board.remove " + c.Id);
        // Reads the top inside the handler, which proves that the pile is already up to date when
        // the event is raised.
        deck.onAddGameComponent += c => log.Add($"deck.add {c.Id} top={deck.TopElement?.Id}");

        Assert.True(deck.AddTop(piece));

        Assert.Equal(new[] { "board.remove moved", "deck.add moved top=moved" }, log.Lines);
        Assert.Same(deck, piece.Container);
    }

    [Fact]
    public void A_container_taking_a_piece_out_of_the_deck_keeps_the_pile_in_step()
    {
        var deck = DeckOf(3);
        var board = new Board();
        var middle = deck[1];
        string? topSeen = null;
        // Reads the pile during the removal event; the piece must be gone from it by then,
        // although the board and not the deck began the move.
        deck.onRemoveGameComponent += _ => topSeen = Ids(deck.Elements);

        board.Add(middle);

        Assert.Equal("p0,p2", topSeen);
        Assert.Equal("p0,p2", Ids(deck.Elements));
        Assert.False(deck.Remove(middle));
    }

    [Fact]
    public void A_shuffle_draws_once_per_piece_and_keeps_the_child_order()
    {
        // Seed 0 draws 2 of 4, 2 of 3, 1 of 2 and 0 of 1.
        var random = new Random(0);
        var deck = new Deck<Piece> { Random = random };
        for (int i = 0; i < 4; i++)
            deck.AddTop(new Piece("p" + i));
        int shuffles = 0;
        deck.onShuffle += () => shuffles++;

        deck.Shuffle();

        // Taking these indexes from a shrinking list gives p2 from p0,p1,p2,p3, then p3 from
        // p0,p1,p3, then p1 from p0,p1, and p0 is left.
        Assert.Equal("p2,p3,p1,p0", Ids(deck.Elements));
        Assert.Equal("p0,p1,p2,p3", Ids(deck.Components));
        Assert.Equal(1, shuffles);
        // Four draws were taken: the next sample is the fifth of the seed.
        Assert.Equal(442452829, random.Next());
    }

    [Fact]
    public void Equal_decks_with_equal_generators_shuffle_alike()
    {
        var first = DeckOf(10, seed: 42);
        var second = DeckOf(10, seed: 42);

        first.Shuffle();
        second.Shuffle();

        Assert.Equal(Ids(first.Elements), Ids(second.Elements));
        Assert.NotEqual(Ids(DeckOf(10, 42).Elements), Ids(first.Elements));
    }

    [Fact]
    public void Random_access_draws_from_the_deck_generator()
    {
        var deck = DeckOf(4);

        // Seed 0 first draws 2 of 4, then 4 of 5 places.
        Assert.Equal("p2", deck.RandomElement!.Id);
        Assert.True(deck.AddRandom(new Piece("r")));
        // Place 4 of the places 0 to 4 lies above p3, so the new piece ends on top.
        Assert.Equal("p0,p1,p2,p3,r", Ids(deck.Elements));
    }

    [Fact]
    public void A_clone_keeps_the_pile_order_and_its_own_copy_of_the_generator()
    {
        var deck = DeckOf(5, seed: 1);
        deck.Shuffle();
        var references = new Dictionary<object, object>();

        var copy = (Deck<Piece>)deck.Clone(references);

        Assert.Equal(Ids(deck.Elements), Ids(copy.Elements));
        Assert.Equal(Ids(deck.Components), Ids(copy.Components));
        for (int i = 0; i < 5; i++)
            Assert.Same(copy.Components[i], references[deck.Components[i]]);
        Assert.Same(copy.Elements[0], copy.Components.First(c => c.Id == copy.Elements[0].Id));
        Assert.NotSame(deck.Random, copy.Random);
        // Both generators stand at the same point after the first shuffle. The results agree only
        // if shuffling the copy does not advance the generator of the source deck.
        copy.Shuffle();
        deck.Shuffle();
        Assert.Equal(Ids(deck.Elements), Ids(copy.Elements));
    }

    [Fact]
    public void Draw_makes_a_piece_only_when_the_pool_is_empty()
    {
        var pool = new Pool<Piece>("pool");

        // Reading Draw has an effect: an empty pool makes a piece and keeps it as its child. The
        // piece stays in the pool until another container takes it, so a second read returns the
        // same one.
        var drawn = pool.Draw;

        Assert.NotNull(drawn);
        Assert.Same(pool, drawn.Container);
        Assert.Same(drawn, pool.Draw);
        new Board().Add(drawn);
        var next = pool.Draw;
        Assert.NotSame(drawn, next);

        var mixed = new Pool<OtherPiece>("mixed");
        mixed.Add(new Piece("plain"));
        // The pool is not empty, so nothing is made, yet its only child is not an OtherPiece, so
        // there is nothing to return.
        Assert.Null(mixed.Draw);
        Assert.Equal(1, mixed.Count);
    }

    [Fact]
    public void A_token_knows_its_tile_only_when_it_stands_on_one()
    {
        var token = new Pawn("t", null);
        Assert.Null(token.Tile);

        var tile = new Track("tile");
        tile.Add(token);
        Assert.Same(tile, token.Tile);

        // The token does have a container now, but a Board is not a Track, so Tile is null again.
        new Board().Add(token);
        Assert.Null(token.Tile);
    }

    /// <summary>A piece of a type the deck does not hold.</summary>
    private sealed class OtherPieceHolder : GameComponent
    {
        public override object CreateInstance() => new OtherPieceHolder();
    }
}
