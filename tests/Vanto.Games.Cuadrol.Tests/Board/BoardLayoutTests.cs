/*
 * Checks that a board's tiles and links can no longer be changed once the game is under way, and
 * that copies carry the same layout. The refusal theory crosses each way of fixing the layout with
 * each kind of change, and compares a text picture of the board before and after. The copy tests
 * use the same picture, then check that links and barred players lead to the copy's own objects
 * and not to the source's.
 */
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Cuadrol.Tests.Board;

/// <summary>
/// The board's layout (tiles, kinds, links, barred players) is fixed once the game has started, so that
/// copies can rely on it: a change is refused with a clear error and leaves the board as it was.
/// </summary>
public class BoardLayoutTests : EngineWorld
{
    /// <summary>
    /// Three separate ways to fix the layout; each must be enough by itself.
    /// </summary>
    private static readonly (string Name, Action<Position> Start)[] Starts =
    [
        ("the game starts", p => p.Data.StartGame()),
        ("the first move", p =>
        {
            // The test's position already has a result to play, so it must go back to the throwing
            // phase or the throw would be refused.
            p.Throwing(0);
            p.Data.ResolveAction(new ThrowDiceAction(p.Seat(0).Id, p.Data.GameId), 0);
        }),
        ("a copy is made", p => p.Data.Clone()),
    ];

    /// <summary>
    /// Tiles 11 and 12 are neighbours, so the first three changes have a real link to drop. Each
    /// entry goes through a different member, as each needs its own guard.
    /// </summary>
    private static readonly (string Name, Action<Position> Change)[] LayoutChanges =
    [
        ("drop a next link", p => p.Tile("11").DisconnectNext(p.Tile("12"))),
        ("drop a previous link", p => p.Tile("12").DisconnectPrevious(p.Tile("11"))),
        ("drop a link both ways", p => p.Tile("11").Disconnect(p.Tile("12"))),
        ("add a next link", p => p.Tile("11").ConnectNext(p.Tile("40"))),
        ("add a previous link", p => p.Tile("40").ConnectPrevious(p.Tile("11"))),
        ("add a link", p => p.Tile("11").Connect(p.Tile("40"))),
        ("change a tile's kind", p => p.Tile("12").TileType = TileType.safe),
        ("replace the barred players", p => p.Tile("12").NotAllowedPlayers = [p.Seat(0)]),
    ];

    /// <summary>
    /// Passes names instead of delegates, giving 3 x 8 = 24 readable cases. The test finds the
    /// delegates with Single, so names must stay unique within their table.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var start in Starts)
        {
            foreach (var change in LayoutChanges)
            {
                data.Add(start.Name, change.Name);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Changing_the_layout_after_the_start_is_refused(string start, string change)
    {
        var p = Position.Create().Put("0_0", "10").Top(0, "dice_0_0=3");
        Starts.Single(s => s.Name == start).Start(p);
        // Taken after the start step, so only the refused change could make a difference.
        var before = Layout(p);

        var error = Assert.Throws<InvalidOperationException>(() => LayoutChanges.Single(c => c.Name == change).Change(p));

        Assert.Contains("fixed once the game has started", error.Message, StringComparison.Ordinal);
        Assert.Equal(before, Layout(p));
    }

    [Fact]
    public void A_copy_keeps_the_layout_of_its_original()
    {
        var p = Position.Create(distribution: GameDistribution.AllVsAll2, board: CuadrolBoard.Basic2);
        var copy = (CuadrolData)p.Data.Clone();
        Assert.Equal(Layout(p), Layout(copy));
        // StartGame is not called here: making the copy is what fixes the layout, on the source as
        // well as on the copy.
        Assert.True(copy.Board.LayoutFixed);
        Assert.True(p.Data.Board.LayoutFixed);
        var copyOfCopy = (CuadrolData)copy.Clone();
        Assert.Equal(Layout(p), Layout(copyOfCopy));
        // Equal ids would also hold for links into the source's board, so the container is checked
        // by reference, on a copy of a copy.
        Assert.All(copyOfCopy.Board.Tiles, t => Assert.All(t.NextTiles, n => Assert.Same(copyOfCopy.Board, n.Container)));
    }

    [Fact]
    public void A_copy_bars_its_own_players_and_a_tile_copied_alone_keeps_its_links()
    {
        var p = Position.Create();
        p.Data.StartGame();
        var copy = (CuadrolData)p.Data.Clone();
        var barred = copy.Board.GetComponent<CuadrolTile>("69")!.NotAllowedPlayers;
        // Tile 69 bars the three seats other than seat 0, and tile 30 below bars nobody.
        Assert.Equal(3, barred.Count);
        Assert.All(barred, b => Assert.Same(copy.Players.GetPlayer(b.Id), b));
        Assert.False(copy.Board.GetComponent<CuadrolTile>("30")!.NotAllowedPlayers.Count > 0);

        // Cloned without its board, a tile must still bring its neighbours: new tiles in one
        // common container, not those of the game.
        var alone = (CuadrolTile)p.Tile("12").Clone([]);
        Assert.Equal(["13"], alone.NextTiles.Select(t => t.Id));
        Assert.Equal(["11"], alone.PreviousTiles.Select(t => t.Id));
        // Next tiles come first, then previous ones.
        Assert.Equal(["13", "11"], alone.Tiles.Select(t => t.Id));
        Assert.NotSame(p.Tile("13"), alone.NextTiles[0]);
        Assert.Same(alone.Container, alone.NextTiles[0].Container);
    }

    private static List<string> Layout(Position p) => Layout(p.Data);

    /// <summary>
    /// One line per tile in board order: id, type, next after &gt;, previous after &lt;, both after
    /// ~ and barred players after !. Tile 12 of the four-seat board has "&gt;13 &lt;11 ~13,11".
    /// Order counts, so a reordered link is a difference too.
    /// </summary>
    private static List<string> Layout(CuadrolData data) =>
    [
        .. data.Board.Tiles.Select(t =>
            $"{t.Id} {t.TileType} >{string.Join(",", t.NextTiles.Select(n => n.Id))} <{string.Join(",", t.PreviousTiles.Select(n => n.Id))} "
            + $"~{string.Join(",", t.Tiles.Select(n => n.Id))} !{string.Join(",", t.NotAllowedPlayers.Select(b => b.Id))}"),
    ];
}
