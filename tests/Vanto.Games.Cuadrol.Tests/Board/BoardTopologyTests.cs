/*
 * Compares the boards that the game builds with text tables and with lists of barred tiles written
 * out here. ReadTable turns a table into rows, and the tests then match order, types and links, or
 * find a seat's start tile through its home. Another theory checks the quick lookup of steps to
 * the end against an actual walk, before the start, after it and on copies.
 */
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Cuadrol.Tests.Board;

/// <summary>
/// Each board against its layout table, tile for tile: order in the container, type, next and previous
/// tiles in order, and the tiles each seated player may not enter.
/// </summary>
public class BoardTopologyTests : EngineWorld
{
    /// <summary>
    /// Each board goes with the distribution that fills its seats, so tests may ask for a player on
    /// every seat.
    /// </summary>
    public static TheoryData<CuadrolBoard, GameDistribution, string> Boards => new()
    {
        { CuadrolBoard.Basic4, GameDistribution.AllVsAll4, "four-seat-board.txt" },
        { CuadrolBoard.Basic3, GameDistribution.AllVsAll3, "three-seat-board.txt" },
        { CuadrolBoard.Basic2, GameDistribution.AllVsAll2, "two-seat-board.txt" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Tiles_types_and_links_match_the_layout_table(CuadrolBoard board, GameDistribution distribution,
        string table)
    {
        var data = Position.Create(board, distribution).Data;
        var expected = ReadTable(table);
        var tiles = data.Board.GetComponents<CuadrolTile>();

        // Compares ids in order and so their number too. Zip stops at the shorter side, and
        // without this check missing tiles at the end would go unnoticed.
        Assert.Equal(expected.Select(row => row.Id), tiles.Select(t => t.Id));
        foreach (var (row, tile) in expected.Zip(tiles))
        {
            Assert.True(row.Type == tile.TileType.ToString(), $"type of {row.Id}");
            // The order of links matters here: the same ids in another order fail.
            Assert.True(row.Next.SequenceEqual(tile.NextTiles.Select(t => t.Id)), $"next tiles of {row.Id}");
            Assert.True(row.Previous.SequenceEqual(tile.PreviousTiles.Select(t => t.Id)), $"previous tiles of {row.Id}");
        }
    }

    /// <summary>
    /// The fewest steps to a player's end are read from the started board's layout (a copy then makes no
    /// tile on the way); they must be what walking the tiles gives, from every tile and for every seat, on
    /// the board, on a copy and on a copy of a copy, and before the start, when the tiles are walked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boards))]
    public void The_fewest_steps_to_the_end_are_those_of_the_walk_on_the_board_and_its_copies(CuadrolBoard board,
        GameDistribution distribution, string table)
    {
        // The theory shares its data with the layout test; the table is not needed here.
        _ = table;
        var original = Position.Create(board, distribution).Data;
        // Must run before StartGame, while the layout is not fixed yet, to cover the case in which
        // the tiles are walked.
        AssertStepsAsWalked(original);
        original.StartGame();
        var copy = (CuadrolData)original.Clone();
        var copyOfCopy = (CuadrolData)copy.Clone();
        foreach (var data in new[] { original, copy, copyOfCopy })
        {
            AssertStepsAsWalked(data);
        }
    }

    private static void AssertStepsAsWalked(CuadrolData data)
    {
        // Becomes true when some tile has more than one way to the end or lies over 20 steps away.
        // Without it the test could pass on trivial distances alone.
        var checkedSomeWay = false;
        foreach (var player in data.Players.Players)
        {
            var ends = data.Board.GetPlayerEndTiles(player);
            foreach (var tile in data.Board.Tiles)
            {
                var walked = data.GetDistanceTo(player, tile, ends);
                // The walk gives one length per way, and the shortest counts: 5 and 9 give 5. No
                // way at all counts as 0, and Min would throw on the empty list.
                var expected = walked.Count == 0 ? 0 : walked.Min();
                checkedSomeWay |= walked.Count > 1 || expected > 20;
                Assert.True(expected == data.MinStepsToEnd(player, tile),
                    $"steps from {tile.Id} for {player.Id}: walked {expected}, read {data.MinStepsToEnd(player, tile)}");
            }
        }
        Assert.True(checkedSomeWay, "no long way was compared");
    }

    /// <summary>
    /// Each row is the complete list for one seat. It names the other seats' homes and a tile such
    /// as 69 or 77 that bars all seats but one, plus a pair found in no other row. On the four-seat
    /// board that pair moves on by 17 per seat (1 and 4, 18 and 21, 35 and 38, 52 and 55), on the
    /// three-seat board by 18 and on the two-seat board by 20.
    /// </summary>
    public static TheoryData<CuadrolBoard, GameDistribution, int, string[]> Forbidden => new()
    {
        { CuadrolBoard.Basic4, GameDistribution.AllVsAll4, 0, ["1", "4", "77", "h1", "85", "h2", "93", "h3"] },
        { CuadrolBoard.Basic4, GameDistribution.AllVsAll4, 1, ["69", "h0", "18", "21", "85", "h2", "93", "h3"] },
        { CuadrolBoard.Basic4, GameDistribution.AllVsAll4, 2, ["69", "h0", "77", "h1", "35", "38", "93", "h3"] },
        { CuadrolBoard.Basic4, GameDistribution.AllVsAll4, 3, ["69", "h0", "77", "h1", "85", "h2", "52", "55"] },
        { CuadrolBoard.Basic3, GameDistribution.AllVsAll3, 0, ["h1", "h2", "1", "4", "63", "71"] },
        { CuadrolBoard.Basic3, GameDistribution.AllVsAll3, 1, ["h0", "h2", "19", "22", "71", "55"] },
        { CuadrolBoard.Basic3, GameDistribution.AllVsAll3, 2, ["h0", "h1", "37", "40", "55", "63"] },
        { CuadrolBoard.Basic2, GameDistribution.AllVsAll2, 0, ["49", "1", "4", "h1"] },
        { CuadrolBoard.Basic2, GameDistribution.AllVsAll2, 1, ["41", "21", "24", "h0"] },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_seated_player_is_barred_from_exactly_these_tiles(CuadrolBoard board, GameDistribution distribution,
        int seat, string[] tiles)
    {
        var position = Position.Create(board, distribution);
        var player = position.Seat(seat);
        var barred = position.Data.Board.GetComponents<CuadrolTile>()
            .Where(t => t.NotAllowedPlayers.Contains(player))
            .Select(t => t.Id);
        // Both sides are sorted the same way, so the order within a row is free, but a tile too
        // many or too few fails.
        Assert.Equal(tiles.Order(StringComparer.Ordinal), barred.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Every_seat_has_one_home_start_and_end_tile(CuadrolBoard board, GameDistribution distribution, string table)
    {
        var position = Position.Create(board, distribution);
        var rows = ReadTable(table);
        var boardModule = position.Data.Board;
        for (var seat = 0; seat < boardModule.MaxPlayers; seat++)
        {
            var player = position.Seat(seat);
            // Assert.Single hands back the one element, so a second home, start or end tile fails
            // right here.
            var home = Assert.Single(boardModule.GetPlayerHomeTiles(player));
            var start = Assert.Single(boardModule.GetPlayerStartTiles(player));
            var end = Assert.Single(boardModule.GetPlayerEndTiles(player));
            Assert.Equal("h" + seat, home.Id);
            // The start tile is the one tile the table links from home; Single also fails if home
            // had two ways out.
            Assert.Equal(rows.Single(r => r.Id == home.Id).Next.Single(), start.Id);
            Assert.Equal(TileType.End, end.TileType);
            // The lookups from tile to player must agree with those from player to tile, down to
            // the same player object.
            Assert.Same(player, boardModule.GetHomeTilePlayer(home));
            Assert.Same(player, boardModule.GetStartTilePlayer(start));
            Assert.Same(player, boardModule.GetEndTilePlayer(end));
            Assert.True(boardModule.IsHomeTile(player, home));
            Assert.False(boardModule.IsStartTile(player, home));
        }
        // A tile that is nobody's start gives null and does not throw.
        Assert.Null(boardModule.GetStartTilePlayer(position.Tile("2")));
    }

    private sealed record Row(string Id, string Type, string[] Next, string[] Previous);

    /// <summary>
    /// A row is four fields parted by single spaces: id, type, next and previous. Lines that are
    /// empty or begin with # are skipped; a doubled space would shift the fields.
    /// </summary>
    private static List<Row> ReadTable(string name)
    {
        var rows = new List<Row>();
        foreach (var line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Boards", name)))
        {
            if (line.StartsWith('#') || line.Length == 0)
            {
                continue;
            }
            var f = line.Split(' ');
            rows.Add(new Row(f[0], f[1], Links(f[2]), Links(f[3])));
        }
        return rows;
    }

    /// <summary>
    /// "13,40" gives two ids and "-" none. Split alone would turn "-" into a tile of that name.
    /// </summary>
    private static string[] Links(string field) => field == "-" ? [] : field.Split(',');
}
