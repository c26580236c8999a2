/*
 * Checks that cloning a board copies its whole graph of tiles, pieces and players without tying
 * the copy to its source. Shape turns a graph into text by numbering objects as they are met,
 * which lets two graphs be compared without comparing the objects themselves. The tests first fix
 * the size and links of the built board, then compare the shapes of board and clone, and last move
 * a piece in the clone and see that the source stays put.
 */
using Cuadrol.Bench;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Tests.GameComponents;

public class BoardCloneTests
{
    /// <summary>
    /// Every object reachable from the root through children, containers, owners and track links, numbered in
    /// the order a breadth-first walk meets them, each described by its class, id and the numbers it links to.
    /// Two graphs of the same shape give the same description.
    /// </summary>
    private static (List<string> description, List<object> objects) Shape(object root)
    {
        // Compares by reference, so two distinct objects that count as equal still get separate
        // numbers.
        var index = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        var objects = new List<object>();
        var queue = new Queue<object>();
        // Gives an object its number, and null gives -1. Only the first meeting queues the object,
        // so cycles such as a child and its container end.
        int Number(object? o)
        {
            if (o == null)
                return -1;
            if (!index.TryGetValue(o, out int n))
            {
                // Taken before the object is added, so its number is also its position in the
                // list: the root gets 0, the next object 1.
                n = objects.Count;
                index.Add(o, n);
                objects.Add(o);
                queue.Enqueue(o);
            }
            return n;
        }
        string Numbers(IEnumerable<object> items) => string.Join(",", items.Select(Number));

        var description = new List<string>();
        Number(root);
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            var line = o.GetType().Name;
            // Separate checks rather than a chain, because one object can match several and needs
            // the text of each.
            if (o is Player player)
                line += $" player {player.Id}";
            if (o is GameContainer container)
                line += $" children [{Numbers(container.Components)}]";
            if (o is GameComponent component)
                line += $" id {component.Id} in {Number(component.Container)} owner {Number(component.Player)}";
            if (o is BoardGraph.Cell cell)
                line += $" next [{Numbers(cell.NextTiles)}] previous [{Numbers(cell.PreviousTiles)}] tiles [{Numbers(cell.Tiles)}]";
            // Lines are added in queue order, so line n describes object n.
            description.Add(line);
        }
        return (description, objects);
    }

    [Fact]
    public void The_graph_has_the_size_of_a_four_seat_board()
    {
        var board = BoardGraph.Build();

        // 68 ring tiles, 4 aisles of 8 and 4 more cells make 104.
        Assert.Equal(68 + 4 * 8 + 4, board.GetComponents<BoardGraph.Cell>().Count);
        Assert.Equal(16, board.GetComponentsInChildren<BoardGraph.Piece>().Count);
        // The entry tile of a seat branches into its aisle and goes on round the ring.
        var entry = board.GetComponent<BoardGraph.Cell>("r68")!;
        Assert.Equal(new[] { "r1", "a0_1" }, entry.NextTiles.Select(t => t.Id));
        // Eight steps from r68 end at r8 along the ring and at a0_8 along the aisle, one result
        // per branch.
        Assert.Equal(new[] { "r8", "a0_8" }, entry.GetNextTilesAt(8).Select(t => t.Id));
    }

    [Fact]
    public void A_clone_of_the_board_has_its_shape_and_shares_nothing_with_it()
    {
        var board = BoardGraph.Build();

        var copy = (BoardGraph.Root)board.Clone(new Dictionary<object, object>());

        var (source, sourceObjects) = Shape(board);
        var (copied, copiedObjects) = Shape(copy);
        Assert.Equal(source, copied);
        // 104 cells, 16 pieces, 4 players and the root make 125 objects.
        Assert.Equal(68 + 32 + 4 + 16 + 4 + 1, copiedObjects.Count);
        // Only the users behind the players belong to the room and are shared; no piece, tile or player is.
        var sourceSet = new HashSet<object>(sourceObjects, ReferenceEqualityComparer.Instance);
        // The set compares by reference, so this fails only if the very same object is in both
        // graphs.
        Assert.DoesNotContain(copiedObjects, sourceSet.Contains);
        var sourcePlayers = sourceObjects.OfType<Player>().ToList();
        var copiedPlayers = copiedObjects.OfType<Player>().ToList();
        // Both walks meet the players in the same order, so the users can be compared pair by
        // pair.
        Assert.Equal(sourcePlayers.Select(p => p.User), copiedPlayers.Select(p => p.User));
    }

    [Fact]
    public void The_copy_plays_like_the_source_and_apart_from_it()
    {
        var board = BoardGraph.Build();
        var copy = (BoardGraph.Root)board.Clone(new Dictionary<object, object>());
        var token = copy.GetComponentInChildren<BoardGraph.Piece>("t1_2")!;
        var sourceToken = board.GetComponentInChildren<BoardGraph.Piece>("t1_2")!;
        int moved = 0;
        // Counts container changes on the source's piece; moving its twin in the copy must not
        // raise one.
        sourceToken.onSetContainer += (_, _) => moved++;

        var target = (BoardGraph.Cell)token.Tile!.GetNextTilesAt(3)[0];
        // Adding the piece to the new tile is the whole move; its Tile then has to follow.
        target.Add(token);

        Assert.Same(target, token.Tile);
        Assert.Same(copy, target.Container);
        // The source's piece has not moved, so three steps from it must lead to a tile with the
        // same id.
        Assert.Equal(sourceToken.Tile!.GetNextTilesAt(3)[0].Id, target.Id);
        Assert.NotSame(target, sourceToken.Tile);
        Assert.Equal(0, moved);
        Assert.Equal(16, copy.GetComponentsInChildren<BoardGraph.Piece>().Count);
        Assert.Equal(4, copy.GetComponentsInChildren<BoardGraph.Piece>(2).Count);
    }
}
