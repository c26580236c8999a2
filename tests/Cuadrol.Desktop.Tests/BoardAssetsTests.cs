/*
 * Guards the board artwork and layout that the generators produce. One class compares the
 * checked-in files with fresh generator output, and the other checks the geometry of the generated
 * layout against the game's own board modules. The geometry tests read one layout parsed from the
 * generator's text, pick a board node by type and wrap its children in Box to get centres, turns
 * and corners. Coordinates have their origin at the frame's centre with y pointing up, so the
 * bottom seat has negative y.
 */
using System.Numerics;
using Cuadrol.Client.Board;
using Cuadrol.Desktop.Boards;
using StbImageSharp;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Games.GameDataModules;
using Random = Vanto.Games.Data.Random;

namespace Cuadrol.Desktop.Tests;

public class BoardAssetsTests
{
    private static string RepositoryFolder()
    {
        // Climbs from the test binaries' folder towards the root until a folder holds the solution
        // file, so the result does not depend on the working directory or the build configuration.
        // Parent is null at the root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cuadrol.slnx")))
            {
                return Path.Combine(dir.FullName, "desktop", "assets", "boards");
            }
        }
        throw new DirectoryNotFoundException("no Cuadrol.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_checked_in_board_files_are_what_the_generator_makes()
    {
        string folder = RepositoryFolder();
        // With the variable set to 1, the files are rewritten before the comparison, so a
        // deliberate generator change is accepted by running this test once and checking in the
        // result. Any other value, or none, leaves the folder untouched.
        if (Environment.GetEnvironmentVariable("CUADROL_WRITE_BOARDS") == "1")
        {
            BoardAssets.Write(folder);
        }
        string text = File.ReadAllText(Path.Combine(folder, BoardLayoutGenerator.FileName));
        Assert.Equal(BoardLayoutGenerator.Text(), text);
        // The round trip shows that reading loses nothing the writer puts out: a property dropped
        // by Read or formatted differently by Write would change the text.
        Assert.Equal(text, BoardLayout.Write(BoardLayout.Read(text, BoardLayoutGenerator.FileName)));
        foreach (var (file, raster) in new[] { (BoardArt.BoardSheetFile, BoardArt.BoardSheet()), (BoardArt.TokenSheetFile, BoardArt.TokenSheet()), (BoardArt.DiceSheetFile, BoardArt.DiceSheet()) }.Concat(BoardAssets.Skins()))
        {
            // Decoding to RGBA first means that pixels are compared, not encoded bytes, so another
            // encoder or compression setting does not fail the test. The size is checked first
            // because equal byte counts could still hide swapped dimensions.
            var image = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, file)), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((raster.Width, raster.Height), (image.Width, image.Height));
            Assert.True(raster.ToBytes().AsSpan().SequenceEqual(image.Data), file + " differs from what the generator draws");
        }
    }
}

public class GeneratedLayoutTests
{
    /// <summary>
    /// Parsed once and shared by the theory cases, so a test must not change its nodes.
    /// </summary>
    private static readonly JsonWidgetData Layout = BoardLayout.Read(BoardLayoutGenerator.Text(), BoardLayoutGenerator.FileName);

    private static JsonBoardData BoardNode(CuadrolBoard type) => Layout.children.OfType<JsonBoardData>().Single(b => b.boardType == type);

    /// <summary>
    /// Supplies the tile ids and tile types that the layout has to match. The fixed seed and the
    /// rule options just satisfy the constructors here; the tests read nothing but Tiles. A board
    /// type without its own arm gets the four-seat board.
    /// </summary>
    private static CuadrolBoardModule Board(CuadrolBoard type) => type switch
    {
        CuadrolBoard.Basic2 => new CuadrolBasicTwoBoardModule(new Random(1), CuadrolPlayerTokens.Four, CuadrolDiceType.TwoDice, CuadrolStartMode.OneTokenOut),
        CuadrolBoard.Basic3 => new CuadrolBasicThreeBoardModule(new Random(1), CuadrolPlayerTokens.Four, CuadrolDiceType.TwoDice, CuadrolStartMode.OneTokenOut),
        _ => new CuadrolBasicFourBoardModule(new Random(1), CuadrolPlayerTokens.Four, CuadrolDiceType.TwoDice, CuadrolStartMode.OneTokenOut),
    };

    // A node's rectangle in the frame: centre, turn and size.
    private sealed record Box(JsonWidgetData Node)
    {
        public Vector2 Centre => new(Node.localPosition!.x, Node.localPosition.y);

        public float Turn => Node.localRotation!.ToQuaternion().ToTurn();

        /// <summary>
        /// Takes the turn into account, so the frame and overlap tests see the rotated rectangle
        /// and not its upright bounds.
        /// </summary>
        public Vector2[] Corners() =>
            new BoardPlace(Node.name!, PlaceKind.Ring, TileType.Normal, -1, Centre, Turn, Node.width, Node.height).Corners();
    }

    /// <summary>
    /// Board type, number of tiles, number of seats. The tiles are the ring, eight aisle tiles per
    /// seat and one more per seat: 58 = 40 + 16 + 2, 81 = 54 + 24 + 3 and 104 = 68 + 32 + 4.
    /// </summary>
    public static TheoryData<CuadrolBoard, int, int> Boards => new()
    {
        { CuadrolBoard.Basic2, 58, 2 },
        { CuadrolBoard.Basic3, 81, 3 },
        { CuadrolBoard.Basic4, 104, 4 },
    };

    [Fact]
    public void The_layout_holds_one_board_per_type_under_a_frame_of_1000()
    {
        Assert.Equal((1000, 1000), (Layout.width, Layout.height));
        Assert.Equal([CuadrolBoard.Basic2, CuadrolBoard.Basic3, CuadrolBoard.Basic4], Layout.children.OfType<JsonBoardData>().Select(b => b.boardType));
        Assert.Equal(3, Layout.children.Count);
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Every_tile_of_the_board_has_one_node_and_every_seat_a_dice_area_and_a_colour(CuadrolBoard type, int tiles, int seats)
    {
        var node = BoardNode(type);
        var board = Board(type);
        var tileNodes = node.children.OfType<JsonTileData>().ToList();

        Assert.Equal(tiles, tileNodes.Count);
        Assert.Equal(board.Tiles.Select(t => t.Id).Order(), tileNodes.Select(t => t.id).Order());
        Assert.All(tileNodes, t => Assert.Equal(t.id, t.name));
        Assert.Equal(Enumerable.Range(0, seats), node.children.OfType<JsonDiceContainerdData>().Select(d => d.position));
        Assert.Equal(seats, node.PositionColors.Count);
        Assert.Equal(seats, node.PositionColors.Select(c => c.ToColor()).Distinct().Count());
        // Together with the two counts above, this rules out children of any other kind.
        Assert.Equal(tiles + seats, node.children.Count);
        foreach (var t in tileNodes)
        {
            var kind = board.Tiles.Single(b => b.Id == t.id).TileType;
            var expected = kind is TileType.Home or TileType.End ? UIContainer.ContainerType.Thorus : UIContainer.ContainerType.Square;
            Assert.Equal(expected, t.containerType);
            // Tokens are square. In a Square area of 80 by 60 the limit is 40, half the longer
            // side, while one of 80 by 30 allows 30, the shorter side. A Thorus area of 100 by 100
            // allows about 70.
            Assert.True(t.childrenWidth > 20 && t.childrenWidth == t.childrenHeight);
            // Two tokens side by side in a row, or four on the circle, without touching.
            Assert.True(expected == UIContainer.ContainerType.Thorus
                ? t.childrenWidth <= Math.Min(t.width, t.height) * MathF.Sqrt(0.5f)
                : 2 * t.childrenWidth <= Math.Max(t.width, t.height) && t.childrenWidth <= Math.Min(t.width, t.height), t.id);
        }
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Seat_zeros_entry_is_at_the_bottom_and_the_ring_runs_counter_clockwise_by_id(CuadrolBoard type, int tiles, int seats)
    {
        var node = BoardNode(type);
        // Leaves the ring's length after taking off one tile and eight aisle tiles per seat: for
        // Basic2, 58 - 2 - 16 = 40. Ring ids run from 1 to this number, and the last one is seat
        // 0's entry.
        int ring = (tiles - seats) - 8 * seats;
        var boxes = node.children.OfType<JsonTileData>().ToDictionary(t => t.id!, t => new Box(t));
        var entry = boxes[ring.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        Assert.True(Math.Abs(entry.Centre.X) < 0.01f && entry.Centre.Y < -400f);
        for (int n = 1; n <= ring; n++)
        {
            var here = boxes[n.ToString(System.Globalization.CultureInfo.InvariantCulture)].Centre;
            // Tile 1 is compared with the last ring tile, which closes the circle.
            var before = boxes[(n == 1 ? ring : n - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)].Centre;
            // The z part of the cross product is positive when this tile lies less than half a
            // turn counter-clockwise of the previous one, seen from the centre. From (0, -450) to
            // (60, -450) it is 0 * -450 - (-450 * 60) = 27000.
            float cross = before.X * here.Y - before.Y * here.X;
            Assert.True(cross > 0f, $"tile {n} is not counter-clockwise of the one before");
        }
        // The start of seat 0 is five tiles on, still in the bottom half; its aisle goes straight up to the centre.
        Assert.True(boxes["5"].Centre.Y < -250f && boxes["5"].Centre.X > 0f);
        // Seat 0's aisle takes the eight ids right after the ring, 41 to 48 on Basic2. Comparing
        // the heights with their sorted copy shows that they rise towards the centre in id order.
        var aisle = Enumerable.Range(ring + 1, 8).Select(i => boxes[i.ToString(System.Globalization.CultureInfo.InvariantCulture)]).ToList();
        Assert.All(aisle, a => Assert.True(Math.Abs(a.Centre.X) < 0.01f));
        Assert.Equal(aisle.Select(a => a.Centre.Y).Order(), aisle.Select(a => a.Centre.Y));
        Assert.True(aisle[^1].Centre.Length() < 120f);
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Each_seat_is_seat_zero_turned_by_its_share_of_the_circle(CuadrolBoard type, int tiles, int seats)
    {
        var node = BoardNode(type);
        var board = Board(type);
        var kinds = board.Tiles.ToDictionary(t => t.Id!, t => t.TileType);
        var boxes = node.children.OfType<JsonWidgetData>().Select(n => new Box(n)).ToList();
        Assert.Equal(tiles + seats, boxes.Count);
        // Keeps a tile from being matched with a dice area or with a tile of another type that
        // happens to lie nearer.
        string Kind(Box b) => b.Node is JsonTileData t ? kinds[t.id!].ToString() : "Dice";
        for (int s = 1; s < seats; s++)
        {
            // Negative is clockwise with y up, so seat 1 of three lies at -120 degrees. Each box
            // of the board is turned, not just seat 0's, and must land on a box of its own kind.
            float turn = -360f * s / seats;
            foreach (var b in boxes)
            {
                var r = Vector2.Transform(b.Centre, Matrix3x2.CreateRotation(turn * MathF.PI / 180f));
                var match = boxes.Where(o => Kind(o) == Kind(b)).MinBy(o => Vector2.Distance(o.Centre, r))!;
                Assert.True(Vector2.Distance(match.Centre, r) < 0.5f, $"{b.Node.name} turned by {turn} misses by {Vector2.Distance(match.Centre, r)}");
                // Wraps the difference into -180 up to but not including 180, so angles on both
                // sides of a full turn compare as close. A raw -359.8 becomes 180.2 after adding
                // 540, stays so after the remainder, and ends as 0.2.
                float dt = ((match.Turn - b.Turn - turn) % 360f + 540f) % 360f - 180f;
                Assert.True(Math.Abs(dt) < 0.5f, $"{b.Node.name} is turned {dt} degrees off {match.Node.name}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void No_two_areas_overlap_and_all_lie_in_the_frame(CuadrolBoard type, int tiles, int seats)
    {
        var boxes = BoardNode(type).children.OfType<JsonWidgetData>().Select(n => new Box(n)).ToList();
        Assert.Equal(tiles + seats, boxes.Count);
        foreach (var b in boxes)
        {
            // The frame reaches 500 from its centre on each side, so this demands a margin of 10
            // as well.
            Assert.All(b.Corners(), c => Assert.True(Math.Abs(c.X) < 490f && Math.Abs(c.Y) < 490f, b.Node.name + " leaves the frame"));
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                Assert.False(Overlap(boxes[i].Corners(), boxes[j].Corners()), $"{boxes[i].Node.name} overlaps {boxes[j].Node.name}");
            }
        }
    }

    // Separating axes of two convex quadrilaterals.
    private static bool Overlap(Vector2[] a, Vector2[] b)
    {
        // The edges of both shapes must supply axes, because a gap may show along the normals of
        // just one of them.
        foreach (var poly in new[] { a, b })
        {
            for (int i = 0; i < 4; i++)
            {
                var e = poly[(i + 1) % 4] - poly[i];
                var axis = new Vector2(-e.Y, e.X);
                float amin = a.Min(p => Vector2.Dot(p, axis)), amax = a.Max(p => Vector2.Dot(p, axis));
                float bmin = b.Min(p => Vector2.Dot(p, axis)), bmax = b.Max(p => Vector2.Dot(p, axis));
                // The axis is not normalised, which is fine because both shapes are scaled alike.
                // Ranges that merely touch, such as 0 to 10 and 10 to 20, count as separate, so
                // neighbouring tiles may share an edge.
                if (amax <= bmin || bmax <= amin)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
