/*
 * Checks the tree of containers and pieces: moving and removing children, the events raised, the
 * searches by type, id and owner, and cloning. A piece has one container at a time, so adding it
 * elsewhere first takes it out of the old one. Tests that check events subscribe after building
 * their tree, or clear the log, so that only the step under test is recorded. The clone test
 * starts at a leaf and follows container links up and child lists down.
 */
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Tests.GameComponents;

public class ComponentTreeTests
{
    /// <summary>
    /// Logs add and remove events under the given name, from the moment of the call onwards.
    /// Anything added before it leaves no line.
    /// </summary>
    private static void Watch(GameContainer container, string name, EventLog log)
    {
        container.onAddGameComponent += c => log.Add($"{name}.add {c.Id}");
        container.onRemoveGameComponent += c => log.Add($"{name}.remove {c.Id}");
    }

    [Fact]
    public void Moving_a_piece_raises_the_four_events_in_order()
    {
        var log = new EventLog();
        var a = new Piece("A");
        var b = new Piece("B");
        var token = new Piece("t");
        a.Add(token);
        Watch(a, "A", log);
        Watch(b, "B", log);
        // A null container is logged as "none". A container without an id would give the same
        // text, which is why both containers here have one.
        token.onSetContainer += (c, container) => log.Add($"t.container {(container as IGameComponent)?.Id ?? "none"}");

        Assert.True(b.Add(token));

        // The token is detached before A reports the removal, and attached before B reports the
        // addition. A handler on A's removal therefore already sees a token without a container.
        Assert.Equal(new[] { "t.container none", "A.remove t", "t.container B", "B.add t" }, log.Lines);
        Assert.False(a.Contains(token));
        Assert.True(b.Contains(token));
        Assert.Same(b, token.Container);
    }

    [Fact]
    public void A_second_add_to_the_same_container_is_refused_without_events()
    {
        var log = new EventLog();
        var board = new Board();
        var piece = new Piece("p");
        board.Add(piece);
        Watch(board, "board", log);
        piece.onSetContainer += (_, _) => log.Add("container");

        Assert.False(board.Add(piece));

        Assert.Empty(log.Lines);
        Assert.Equal(1, board.Count);
    }

    [Fact]
    public void Remove_and_Contains_refuse_pieces_that_are_not_direct_children()
    {
        var board = new Board();
        var child = new Piece("c");
        var grandchild = new Piece("g");
        board.Add(child);
        child.Add(grandchild);
        int removed = 0;
        board.onRemoveGameComponent += _ => removed++;

        // The grandchild is inside the board's tree, but these two calls look only at direct
        // children. RemoveComponentInChildren is the call that goes deeper.
        Assert.False(board.Contains(grandchild));
        Assert.False(board.Remove(grandchild));
        Assert.Equal(0, removed);
        Assert.Same(child, grandchild.Container);
    }

    [Fact]
    public void Components_hands_out_a_copy()
    {
        var board = new Board();
        board.Add(new Piece("a"));

        board.Components.Add(new Piece("b"));

        Assert.Equal(1, board.Count);
    }

    [Fact]
    public void Setters_raise_their_events_even_when_the_value_does_not_change()
    {
        var piece = new Piece("p");
        int players = 0, containers = 0;
        piece.onSetPlayer += () => players++;
        piece.onSetContainer += (_, _) => containers++;

        // Player gets the same null twice and raises two events, while the single Container write
        // raises one. Setting Id adds to neither count.
        piece.Player = null;
        piece.Player = null;
        piece.Container = null;
        piece.Id = "q";

        Assert.Equal(2, players);
        Assert.Equal(1, containers);
    }

    [Fact]
    public void The_single_search_goes_depth_first_and_a_matching_child_hides_its_descendants()
    {
        // board: [plain (holds x1), x2 (holds x3)]
        var board = new Board();
        var plain = new Piece("plain");
        var x1 = new OtherPiece("x1");
        var x2 = new OtherPiece("x2");
        var x3 = new OtherPiece("x3");
        board.Add(plain);
        plain.Add(x1);
        board.Add(x2);
        x2.Add(x3);

        // The first child is no match but holds one, which comes before the matching second child.
        Assert.Same(x1, board.GetComponentInChildren<OtherPiece>());
        // x2 matches, so the single search never reaches x3; the list search lists both, x2 first.
        board.Remove(plain);
        Assert.Same(x2, board.GetComponentInChildren<OtherPiece>());
        // The id is part of the match: x2 has the right type but the wrong id, so the search goes
        // on into its children and finds x3.
        Assert.Same(x3, board.GetComponentInChildren<OtherPiece>("x3"));
        Assert.Equal(new IGameComponent[] { x2, x3 }, board.GetComponentsInChildren<OtherPiece>());
    }

    [Fact]
    public void The_list_search_lists_the_subtree_in_pre_order()
    {
        var board = new Board();
        var a = new Piece("a");
        var a1 = new Piece("a1");
        var a11 = new Piece("a11");
        var b = new Piece("b");
        board.Add(a);
        a.Add(a1);
        a1.Add(a11);
        board.Add(b);

        var ids = board.GetComponentsInChildren<Piece>().Select(p => p.Id);

        // A parent comes before its children, and a whole branch before the next sibling. A
        // level-by-level walk would give a, b, a1, a11 instead.
        Assert.Equal(new[] { "a", "a1", "a11", "b" }, ids);
    }

    [Fact]
    public void Owner_filters_select_unowned_pieces_by_none_and_never_by_id()
    {
        var alice = TestPlayers.Make(7);
        var bob = TestPlayers.Make(9);
        var board = new Board();
        var free = new Piece("free");
        var mine = new Piece("mine", alice);
        var his = new Piece("his", bob);
        // Shares its id with the unowned piece, so a filter by id alone and one by owner and id
        // give different results.
        var mine2 = new Piece("free", alice);
        foreach (var p in new[] { free, mine, his, mine2 })
            board.Add(p);

        // The cast selects the overload that takes an owner, since a bare null could also stand
        // for an id.
        Assert.Equal(new IGameComponent[] { free }, board.GetComponents((Vanto.Games.Data.Games.Player?)null));
        Assert.Equal(new IGameComponent[] { mine, mine2 }, board.GetComponents(alice));
        Assert.Equal(new IGameComponent[] { mine, mine2 }, board.GetComponents(7));
        // Nobody here has player id 0, and the unowned piece is not treated as if its owner were
        // 0.
        Assert.Empty(board.GetComponents(0));
        Assert.Equal(new IGameComponent[] { mine2 }, board.GetComponents(alice, "free"));
        Assert.Equal(new IGameComponent[] { mine2 }, board.GetComponents(7, "free"));
        // Without an owner the id filter takes pieces of any owner, in the order they were added.
        Assert.Equal(new IGameComponent[] { free, mine2 }, board.GetComponents("free"));
        Assert.Same(his, board.GetComponent<Piece>(9));
        // Owner 9 does have a piece, but it is a Piece and not an OtherPiece; the type and the
        // owner must both match.
        Assert.Null(board.GetComponent<OtherPiece>(9));
    }

    [Fact]
    public void Lookups_by_id_are_exact_and_a_missing_id_matches_only_a_missing_id()
    {
        var board = new Board();
        var first = new Piece("same");
        var second = new Piece("same");
        var anonymous = new Piece();
        board.Add(first);
        board.Add(second);
        board.Add(anonymous);

        // Of two children with the same id, the one added first is returned. Ids need not be
        // unique within a container.
        Assert.Same(first, board.GetComponent<Piece>("same"));
        Assert.Null(board.GetComponent<Piece>("SAME"));
        // The cast selects the overload by id. A null id is matched like any other value: it finds
        // the piece that has none, not just any piece.
        Assert.Same(anonymous, board.GetComponent<Piece>((string?)null));
        Assert.Empty(board.GetComponentsInChildren<OtherPiece>());
    }

    [Fact]
    public void RemoveComponent_takes_only_the_first_direct_child_of_the_type()
    {
        var board = new Board();
        var plain = new Piece("plain");
        var x1 = new OtherPiece("x1");
        var x2 = new OtherPiece("x2");
        board.Add(plain);
        board.Add(x1);
        board.Add(x2);

        Assert.True(board.RemoveComponent<OtherPiece>());

        // The plain Piece comes first but has the wrong type, so x1 is taken. x2 also matches and
        // stays, since one call removes one piece.
        Assert.Equal(new IGameComponent[] { plain, x2 }, board.Components);
        Assert.False(new Board().RemoveComponent<Piece>());
    }

    [Fact]
    public void Removals_in_children_are_done_by_the_container_that_holds_the_piece()
    {
        var board = new Board();
        var child = new Piece("child");
        var grandchild = new OtherPiece("grandchild");
        board.Add(child);
        child.Add(grandchild);
        var log = new EventLog();
        Watch(board, "board", log);
        Watch(child, "child", log);

        Assert.True(board.RemoveComponentInChildren(grandchild));
        // The board starts the removal but raises no event of its own, because the piece was never
        // its direct child. A listener on the root alone would miss the change.
        Assert.Equal(new[] { "child.remove grandchild" }, log.Lines);
        Assert.Null(grandchild.Container);
        Assert.False(board.RemoveComponentInChildren(grandchild));

        child.Add(grandchild);
        // Adding the grandchild back has just logged "child.add grandchild", which must not mix
        // with the lines of the second removal.
        log.Lines.Clear();
        Assert.True(board.RemoveComponentInChildren<OtherPiece>());
        Assert.Equal(new[] { "child.remove grandchild" }, log.Lines);
        Assert.False(board.RemoveComponentInChildren<OtherPiece>());
    }

    [Fact]
    public void Cloning_a_token_copies_the_whole_tree_once_with_back_references_into_the_copy()
    {
        var owner = TestPlayers.Make(3);
        var board = new Board();
        var tile = new Track("tile");
        var other = new Track("other");
        var pawn = new Pawn("pawn", owner);
        var spare = new Pawn("spare", owner);
        board.Add(tile);
        board.Add(other);
        tile.Add(pawn);
        tile.Add(spare);
        // Counts events on the source tree only, with handlers attached once the tree is complete.
        // It must stay 0 while the clone puts together its own containers and children.
        int raised = 0;
        board.onAddGameComponent += _ => raised++;
        pawn.onSetContainer += (_, _) => raised++;

        var references = new Dictionary<object, object>();
        // The pawn is a leaf. Its container leads up to the tile and the board, and their child
        // lists lead to the other tile and the spare token, so the whole tree is copied.
        var copy = (Pawn)pawn.Clone(references);

        var copiedTile = Assert.IsType<Track>(copy.Container);
        var copiedBoard = Assert.IsType<Board>(copiedTile.Container);
        Assert.NotSame(board, copiedBoard);
        Assert.Equal(new[] { "tile", "other" }, copiedBoard.Components.Select(c => c.Id));
        Assert.Equal(new[] { "pawn", "spare" }, copiedTile.Components.Select(c => c.Id));
        // The tile's copy holds the very object that Clone returned, not a second copy of the
        // pawn.
        Assert.Same(copy, copiedTile.Components[0]);
        Assert.Same(copiedTile, copy.Tile);
        // One copy of the owner, shared by both tokens.
        Assert.NotSame(owner, copy.Player);
        Assert.Same(copy.Player, ((Pawn)copiedTile.Components[1]).Player);
        // Every piece was copied once: board, two tiles, two tokens and the owner.
        Assert.Equal(6, references.Count);
        Assert.Equal(0, raised);

        // The copies have no subscribers: moving a copy raises nothing on the source.
        ((Track)copiedBoard.Components[1]).Add(copy);
        Assert.Equal(0, raised);
        Assert.Same(tile, pawn.Container);
    }
}
