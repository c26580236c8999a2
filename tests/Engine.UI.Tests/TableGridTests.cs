/*
 * Checks how UITable and UIGrid place the children of their game object. Cells fills a container
 * with widgets; a test then sets the layout properties and either calls Reposition for an
 * immediate layout or runs a Frame for the scheduled one, and reads local positions. Down is
 * negative y. A table measures its children and lays their rectangles side by side, so a 100 x 50
 * cell in the first place sits at (50, -25); a grid ignores their size and puts their origins on
 * multiples of its cell size. After a scheduled layout both disable themselves until repositionNow
 * enables them again.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.UI.Tests;

public class TableGridTests : UITest
{
    private GameObject Container(string name) => Child(RootObject, name);

    /// <summary>
    /// The list is in the order of adding, which is also the child order. Names start again at
    /// cell0 on each call, so cells from a second call on the same parent are best found by child
    /// index.
    /// </summary>
    private List<UIWidget> Cells(GameObject parent, int count, int w = 100, int h = 50)
    {
        var list = new List<UIWidget>();
        for (int i = 0; i < count; i++)
        {
            list.Add(Add<UIWidget>("cell" + i, parent, w, h));
        }
        return list;
    }

    private static Vector2 Pos(UIWidget w) => new(w.Transform.LocalPosition.X, w.Transform.LocalPosition.Y);

    [Fact]
    public void A_table_fills_lines_of_its_column_count_two_paddings_apart()
    {
        var go = Container("Table");
        var cells = Cells(go, 5);
        var table = go.AddComponent<UITable>();
        table.columns = 3;
        // The padding counts on both sides of a cell, so columns step by 100 + 5 + 5 = 110, but
        // nothing is left free before the first cell.
        table.padding = new Vector2(5f, 0f);
        table.Reposition();

        // Cell left edges at 0, 110, 220; the second line starts again at 0, one row lower.
        Assert.Equal(new Vector2(50f, -25f), Pos(cells[0]));
        Assert.Equal(new Vector2(160f, -25f), Pos(cells[1]));
        Assert.Equal(new Vector2(270f, -25f), Pos(cells[2]));
        Assert.Equal(new Vector2(50f, -75f), Pos(cells[3]));
        Assert.Equal(new Vector2(160f, -75f), Pos(cells[4]));
    }

    [Fact]
    public void Column_count_zero_puts_every_child_in_one_line()
    {
        var go = Container("Table");
        var cells = Cells(go, 4);
        var table = go.AddComponent<UITable>();
        // The column count is left at its default, which therefore means no limit: the cells stay
        // in one row at y -25.
        table.Reposition();
        Assert.Equal(new[] { 50f, 150f, 250f, 350f }, cells.Select(c => c.Transform.LocalPosition.X));
        Assert.All(cells, c => Assert.Equal(-25f, c.Transform.LocalPosition.Y));
    }

    [Theory]
    [InlineData(Pivot.TopLeft, 0f, 0f)]
    [InlineData(Pivot.BottomLeft, 0f, 100f)]
    [InlineData(Pivot.Center, -160f, 50f)]
    [InlineData(Pivot.TopRight, -320f, 0f)]
    public void The_pivot_moves_the_whole_block(Pivot pivot, float dx, float dy)
    {
        var go = Container("Table");
        var cells = Cells(go, 5);
        var table = go.AddComponent<UITable>();
        table.columns = 3;
        table.padding = new Vector2(5f, 0f);
        // The block is 3 x 100 + 2 x 10 = 320 wide and 2 x 50 = 100 high. The pivot point of that
        // block comes to the origin: the centre moves it by (-160, 50), the top right by (-320,
        // 0).
        table.pivot = pivot;
        table.Reposition();
        Assert.Equal(new Vector2(50f + dx, -25f + dy), Pos(cells[0]));
        Assert.Equal(new Vector2(160f + dx, -75f + dy), Pos(cells[4]));
    }

    [Fact]
    public void Rows_grow_upwards_when_the_direction_is_up()
    {
        var go = Container("Table");
        var cells = Cells(go, 4);
        var table = go.AddComponent<UITable>();
        table.columns = 2;
        // The first row now lies between 0 and 50, with its centre at 25, and the second above it
        // at 75. Columns still run to the right.
        table.direction = UITable.Direction.Up;
        table.Reposition();
        Assert.Equal(new Vector2(50f, 25f), Pos(cells[0]));
        Assert.Equal(new Vector2(150f, 75f), Pos(cells[3]));
    }

    [Fact]
    public void Cells_are_aligned_inside_their_column_and_row()
    {
        var go = Container("Table");
        var big = Add<UIWidget>("big", go, 100, 50);
        var small = Add<UIWidget>("small", go, 50, 20);
        var below = Add<UIWidget>("below", go, 30, 30);
        var table = go.AddComponent<UITable>();
        table.columns = 2;
        // Columns are as wide as their widest cell, 100 and 50, and rows as high as their highest,
        // 50 and 30. So "small" is at x 100 + 25 and at the middle of its row, -25, and "below" at
        // y -50 - 15 = -65.
        table.cellAlignment = Pivot.Center;
        table.Reposition();
        // The small cell sits in the middle of the 50-high row (its column is its own 50); "below" in the middle of the 100-wide column.
        Assert.Equal(new Vector2(125f, -25f), Pos(small));
        Assert.Equal(new Vector2(50f, -65f), Pos(below));
        Assert.Equal(new Vector2(50f, -25f), Pos(big));
    }

    [Fact]
    public void Inactive_children_are_left_out_and_sorting_orders_the_rest()
    {
        var go = Container("Table");
        var c = Add<UIWidget>("c", go);
        var a = Add<UIWidget>("a", go);
        var hidden = Add<UIWidget>("hidden", go);
        hidden.GameObject.SetActive(false);
        var b = Add<UIWidget>("b", go);
        var table = go.AddComponent<UITable>();
        // The children were added as c, a, hidden, b, so the order a, b, c can only come from the
        // sort.
        table.sorting = ChildSorting.Alphabetic;
        Assert.Equal(new[] { "a", "b", "c" }, table.GetChildList().Select(t => t.Name));
        table.Reposition();
        Assert.Equal(new[] { 50f, 150f, 250f }, new[] { a, b, c }.Select(w => w.Transform.LocalPosition.X));

        table.sorting = ChildSorting.Custom;
        // The arguments are swapped in the comparison, which turns the order round. GetChildList
        // applies it at once, without a new layout.
        table.onCustomSort = (x, y) => string.CompareOrdinal(y.Name, x.Name);
        Assert.Equal(new[] { "c", "b", "a" }, table.GetChildList().Select(t => t.Name));
    }

    [Fact]
    public void A_table_lays_out_when_started_and_again_at_the_late_step_when_asked()
    {
        var go = Container("Table");
        var cells = Cells(go, 2);
        var table = go.AddComponent<UITable>();
        int layouts = 0;
        table.onReposition = () => layouts++;
        // The first frame runs the starting layout, after which the table switches itself off.
        Frame();
        Assert.Equal(1, layouts);
        Assert.False(table.Enabled);

        Cells(go, 1);
        // Setting this only enables the table; the count stays at 1 until the next frame does the
        // layout.
        table.repositionNow = true;
        Assert.True(table.Enabled);
        Assert.Equal(1, layouts);
        Frame();
        Assert.Equal(2, layouts);
        // The new cell is the third child: 2 x 100 + 50 = 250.
        Assert.Equal(250f, go.Transform.GetChild(2).LocalPosition.X);
        Assert.Equal(50f, cells[0].Transform.LocalPosition.X);
    }

    /// <summary>A row parent: in its per-frame step it drops its first row and adds one at the end.</summary>
    private sealed class RowSwapper : Component
    {
        public GameObject? template;
        public long swapAt;
        public (int children, int newIndex) seen;

        protected override void Update()
        {
            if (Time.FrameCount != swapAt)
            {
                return;
            }
            // Destroy takes effect only at the end of the frame, so the old row still counts
            // below: 3 + 1 = 4 children, and the new one gets index 3.
            Destroy(Transform.GetChild(0).GameObject);
            var row = Instantiate(template!, Transform);
            seen = (Transform.ChildCount, row.Transform.SiblingIndex);
            // Asked for in Update, the layout runs in the late step of the same frame, while the
            // destroyed row is still a child, and so has to skip it.
            GetComponent<UITable>()!.repositionNow = true;
        }
    }

    [Fact]
    public void A_row_destroyed_at_the_end_of_the_frame_keeps_its_place_until_then_but_takes_no_cell()
    {
        var go = Container("Table");
        var template = GameObject.CreateTemplate("Row");
        template.AddComponent<UIWidget>().SetDimensions(100, 50);
        for (int i = 0; i < 3; i++)
        {
            EngineObject.Instantiate(template, go.Transform).Name = "row" + i;
        }
        go.AddComponent<UITable>();
        var swapper = go.AddComponent<RowSwapper>();
        swapper.template = template;
        // The second of the two frames run below. The first is left for the table's starting
        // layout, so the layout after the swap comes from the swapper's request.
        swapper.swapAt = Time.FrameCount + 2;
        Frames(2);

        // The old first row still counted as a child when the new one was added; the layout left it out.
        Assert.Equal((4, 3), swapper.seen);
        Assert.Equal(new[] { "row1", "row2", "Row(Clone)" }, go.Transform.Children.Select(t => t.Name));
        // Had the destroyed row taken a cell, the three that remain would stand at 150, 250 and
        // 350.
        Assert.Equal(new[] { 50f, 150f, 250f }, go.Transform.Children.Select(t => t.LocalPosition.X));
    }

    [Fact]
    public void A_grid_puts_child_k_on_its_cell()
    {
        var go = Container("Grid");
        var cells = Cells(go, 5);
        var grid = go.AddComponent<UIGrid>();
        grid.cellWidth = 100f;
        grid.cellHeight = 50f;
        grid.maxPerLine = 2;
        grid.Reposition();
        // Child k goes to column k % 2 and row k / 2, so child 4 is at (0, -100).
        Assert.Equal(new[] { new Vector2(0f, 0f), new Vector2(100f, 0f), new Vector2(0f, -50f), new Vector2(100f, -50f), new Vector2(0f, -100f) },
            cells.Select(Pos));

        // Now maxPerLine counts downwards: child 1 goes below child 0, and child 2 starts the next
        // column.
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.Reposition();
        Assert.Equal(new Vector2(0f, -50f), Pos(cells[1]));
        Assert.Equal(new Vector2(100f, 0f), Pos(cells[2]));
    }

    [Fact]
    public void A_grid_pivot_shifts_the_cells()
    {
        var go = Container("Grid");
        var cells = Cells(go, 5);
        var grid = go.AddComponent<UIGrid>();
        grid.cellWidth = 100f;
        grid.cellHeight = 50f;
        grid.maxPerLine = 2;
        grid.pivot = Pivot.Center;
        grid.Reposition();
        // The origins of five cells in lines of two span 100 across and 100 down, so centring
        // shifts them by (-50, 50); the fifth goes from (0, -100) to (-50, -50).
        Assert.Equal(new Vector2(-50f, 50f), Pos(cells[0]));
        Assert.Equal(new Vector2(-50f, -50f), Pos(cells[4]));
    }

    [Fact]
    public void Asking_a_grid_to_reposition_enables_it_for_its_next_step()
    {
        var go = Container("Grid");
        var grid = go.AddComponent<UIGrid>();
        grid.cellWidth = 10f;
        // Uses up the starting layout while the grid is empty, so that the cells added next can be
        // placed only by the request.
        Frame();
        Assert.False(grid.Enabled);
        var cells = Cells(go, 2);
        grid.repositionNow = true;
        Frame();
        Assert.Equal(10f, cells[1].Transform.LocalPosition.X);
        Assert.False(grid.Enabled);
    }

    [Fact]
    public void Animated_grids_move_their_children_with_springs()
    {
        var go = Container("Grid");
        var cells = Cells(go, 2);
        var grid = go.AddComponent<UIGrid>();
        grid.cellWidth = 100f;
        // This first layout is not animated and puts the second cell at 100, the place the spring
        // later starts from.
        Frame();
        grid.animateSmoothly = true;
        grid.cellWidth = 200f;
        grid.Reposition();
        // Reposition has only set the springs going, so nothing has moved yet. The exact 200 after
        // the frames requires a spring to finish on its target and not merely near it.
        Assert.Equal(100f, cells[1].Transform.LocalPosition.X);
        Frames(200);
        Assert.Equal(200f, cells[1].Transform.LocalPosition.X);
    }
}
