/*
 * Drives a UITableExtended through its settings and checks where its cells land, when it lays out
 * by itself and how it treats a scroll view around it. Most tests make a table with NewTable, set
 * it up, fill it with Cells, call Reposition and read the cell edges through Left, Right or Top,
 * all in the table's own space. Settings changed after a layout need another Reposition before the
 * edges are read. The later tests leave the layout to frames or to changes of the children, and
 * count the runs through onReposition.
 */
using System.Numerics;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>The extended table's layout, its size tracking and its scroll view reset.</summary>
public sealed class TableExtendedTests : UITest
{
    private UITableExtended NewTable(GameObject? parent = null)
    {
        var go = Child(parent ?? RootObject, "Table");
        return go.AddComponent<UITableExtended>();
    }

    /// <summary>
    /// Cells join in index order, which is the order the unsorted layouts below expect. At the
    /// default 100 by 50, a padding of 5 on each side gives a step of 110 across and 60 down.
    /// </summary>
    private static List<UIWidget> Cells(UITableExtended table, int count, int width = 100, int height = 50)
    {
        var cells = new List<UIWidget>();
        for (int i = 0; i < count; i++)
        {
            cells.Add(Cell(table, "Cell" + i, width, height));
        }
        return cells;
    }

    // Made whole before it joins the table, as a copied row does.
    private static UIWidget Cell(UITableExtended table, string name, int width = 100, int height = 50)
    {
        var go = new GameObject(name);
        var w = go.AddComponent<UIWidget>();
        w.SetDimensions(width, height);
        go.Transform.SetParent(table.Transform, false);
        return w;
    }

    /// <summary>
    /// Takes the local position as the widget's centre and ignores its scale, as Right and Top do,
    /// so it suits only unscaled, centre-pivoted widgets. A cell 100 wide at x = 50 has its left
    /// edge at 0.
    /// </summary>
    private static float Left(UIWidget w) => w.Transform.LocalPosition.X - w.width / 2f;

    private static float Right(UIWidget w) => w.Transform.LocalPosition.X + w.width / 2f;

    private static float Top(UIWidget w) => w.Transform.LocalPosition.Y + w.height / 2f;

    /// <summary>
    /// Sets the table up and returns it without laying it out. The vertical padding is zero, and
    /// zero columns means one unbroken line.
    /// </summary>
    private static UITableExtended Row(UITableExtended t, int columns, float padX, UITableExtended.SideDirection side, bool adjust)
    {
        t.columns = columns;
        t.padding = new Vector2(padX, 0f);
        t.horizontalDirection = side;
        t.adjustLastRow = adjust;
        return t;
    }

    /// <summary>
    /// Three cells with gaps of 10 make a full line of 320, and the two left over make 210.
    /// Centring shifts the short line by (320 - 210) / 2 = 55, hence 55 and 165; without it the
    /// line starts at 0.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0f, 110f, 220f, 55f, 165f })]
    [InlineData(false, new[] { 0f, 110f, 220f, 0f, 110f })]
    public void A_short_last_row_is_centred_under_the_full_one(bool adjust, float[] lefts)
    {
        var t = Row(NewTable(), 3, 5f, UITableExtended.SideDirection.Right, adjust);
        var cells = Cells(t, 5);
        t.Reposition();
        Assert.Equal(lefts, cells.Select(Left));
    }

    [Fact]
    public void Right_to_left_lines_are_the_mirror_image()
    {
        var t = Row(NewTable(), 3, 5f, UITableExtended.SideDirection.Left, true);
        var cells = Cells(t, 5);
        t.Reposition();
        // Compares right edges, since these lines start at the right: the values are the left
        // edges of the centred case above with their signs turned.
        Assert.Equal(new[] { 0f, -110f, -220f, -55f, -165f }, cells.Select(Right));
    }

    [Theory]
    [InlineData(3, 7, new[] { 3, 3, 1 })]
    [InlineData(0, 5, new[] { 5 })]
    [InlineData(-1, 2, new[] { 2 })]
    [InlineData(4, 4, new[] { 4 })]
    public void Children_fill_lines_of_the_column_count(int columns, int children, int[] perLine)
    {
        var t = NewTable();
        t.columns = columns;
        t.adjustLastRow = false;
        var cells = Cells(t, children);
        t.Reposition();
        // Cells of one line share the same Y because they are equally high, and GroupBy keeps the
        // groups in order of first appearance, so the counts read from the top line down.
        var lines = cells.GroupBy(c => c.Transform.LocalPosition.Y).Select(g => g.Count());
        Assert.Equal(perLine, lines);
    }

    [Fact]
    public void Filling_column_by_column_stacks_the_first_children_downward()
    {
        var t = NewTable();
        t.columns = 2;
        // With this set, columns limits how many cells are stacked before the next stack begins:
        // the first two share a left edge, 50 + 2 * 5 = 60 apart, and the third starts a new stack
        // at 110.
        t.truncate = true;
        t.padding = new Vector2(5f, 5f);
        var cells = Cells(t, 3);
        t.Reposition();
        Assert.Equal(Left(cells[0]), Left(cells[1]));
        Assert.Equal(Top(cells[0]) - 60f, Top(cells[1]));
        Assert.Equal(110f, Left(cells[2]));
    }

    [Theory]
    [InlineData(true, new[] { 0f, 110f })]
    [InlineData(false, new[] { 0f, 220f })]
    public void A_transparent_child_leaves_the_flow_and_sits_at_the_origin(bool hideHidden, float[] others)
    {
        var t = Row(NewTable(), 0, 5f, UITableExtended.SideDirection.Right, false);
        t.hideHidden = hideHidden;
        var cells = Cells(t, 3);
        cells[1].alpha = 0f;
        // The far starting place shows that the table really moves the hidden child, and the depth
        // of 3 shows that only X and Y are changed.
        cells[1].Transform.LocalPosition = new Vector3(400f, 400f, 3f);
        t.Reposition();
        Assert.Equal(others, new[] { Left(cells[0]), Left(cells[2]) });
        if (hideHidden)
        {
            // Aligned by the table's top-left pivot: its top-left corner on the origin, its depth kept.
            Assert.Equal(new Vector3(50f, -25f, 3f), cells[1].Transform.LocalPosition);
        }
        else
        {
            Assert.Equal(110f, Left(cells[1]));
        }
    }

    /// <summary>
    /// Six cells in three columns form a block 3 * 100 + 2 * 10 = 320 wide and 2 * 50 + 10 = 110
    /// high. The centre pivot shifts it by half of each, -160 and 55, and the far edges by the
    /// whole size.
    /// </summary>
    [Theory]
    [InlineData(Pivot.TopLeft, 0f, 0f)]
    [InlineData(Pivot.BottomLeft, 0f, 110f)]
    [InlineData(Pivot.Center, -160f, 55f)]
    [InlineData(Pivot.TopRight, -320f, 0f)]
    public void The_pivot_shifts_the_block_by_its_full_size(Pivot pivot, float dx, float dy)
    {
        var t = NewTable();
        t.columns = 3;
        t.padding = new Vector2(5f, 5f);
        t.adjustLastRow = false;
        var cells = Cells(t, 6);
        t.Reposition();
        // Baseline laid out with the pivot the table starts with; the TopLeft row expects no shift
        // from it.
        var before = cells.Select(c => c.Transform.LocalPosition).ToArray();
        t.pivot = pivot;
        t.Reposition();
        for (int i = 0; i < cells.Count; i++)
        {
            Assert.Equal(before[i] + new Vector3(dx, dy, 0f), cells[i].Transform.LocalPosition);
        }
    }

    [Fact]
    public void Right_to_left_with_a_left_pivot_puts_the_origin_where_the_lines_start()
    {
        var t = Row(NewTable(), 2, 5f, UITableExtended.SideDirection.Left, false);
        var cells = Cells(t, 2);
        t.pivot = Pivot.Left;
        t.Reposition();
        // Block 210 wide, left pivot: moved right by nothing; the first cell ends at the origin.
        Assert.Equal(0f, Right(cells[0]));
        // The same block now moves right by its whole width: the first cell spans 110 to 210 and
        // the second 0 to 100.
        t.pivot = Pivot.Right;
        t.Reposition();
        Assert.Equal(210f, Right(cells[0]));
    }

    /// <summary>
    /// The fraction is taken of the reference's width and applied on both sides of a cell. Items
    /// gives 100 * 0.1 = 10 a side and a step of 120; Root and Parent give 720 * 0.01 = 7.2 a side
    /// and a step of 114.4; Self measures zero here and adds no gap.
    /// </summary>
    [Theory]
    [InlineData(UITableExtended.RelativePaddingReference.Items, 0.1f, new[] { 0f, 120f, 240f })]
    [InlineData(UITableExtended.RelativePaddingReference.Self, 0.1f, new[] { 0f, 100f, 200f })]
    [InlineData(UITableExtended.RelativePaddingReference.Root, 0.01f, new[] { 0f, 114.4f, 228.8f })]
    [InlineData(UITableExtended.RelativePaddingReference.Parent, 0.01f, new[] { 0f, 114.4f, 228.8f })]
    public void Relative_gaps_scale_with_their_reference(UITableExtended.RelativePaddingReference reference, float relative, float[] lefts)
    {
        // The root's panel is the table's parent rectangle: 720 wide. The table's object has none.
        var t = Row(NewTable(), 0, 0f, UITableExtended.SideDirection.Right, false);
        t.paddingReference = reference;
        t.relativePadding = new Vector2(relative, 0f);
        var cells = Cells(t, 3);
        t.Reposition();
        Assert.Equal(lefts, cells.Select(Left).Select(v => MathF.Round(v, 3)));
        Vector2? expected = reference switch
        {
            UITableExtended.RelativePaddingReference.Items => null,
            UITableExtended.RelativePaddingReference.Self => Vector2.Zero,
            _ => new Vector2(720f, 1280f),
        };
        Assert.Equal(expected, t.targetSize);
    }

    [Fact]
    public void Scaled_children_take_their_scaled_size()
    {
        var t = Row(NewTable(), 0, 0f, UITableExtended.SideDirection.Right, false);
        var cells = Cells(t, 2);
        cells[0].Transform.LocalScale = new Vector3(2f, 2f, 1f);
        t.Reposition();
        Assert.Equal(200f, Left(cells[1]));
    }

    [Fact]
    public void Descendants_count_only_when_asked()
    {
        var t = Row(NewTable(), 0, 0f, UITableExtended.SideDirection.Right, false);
        var cells = Cells(t, 2);
        var wide = Add<UIWidget>("Wide", cells[0].GameObject, 300, 10);
        // In the first cell's space this grandchild reaches 150 to either side of x = 100, so it
        // overruns the cell, which spans -50 to 50, on the right only.
        wide.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        t.Reposition();
        Assert.Equal(100f, Left(cells[1]));
        t.considerChildrenDescendats = true;
        t.Reposition();
        // The first cell now spans -50 to 250.
        Assert.Equal(300f, Left(cells[1]));
    }

    [Fact]
    public void It_lays_out_when_made_and_stays_enabled()
    {
        var t = NewTable();
        int layouts = 0;
        t.onReposition = () => layouts++;
        t.columns = 2;
        var cells = Cells(t, 3);
        Frames(3);
        Assert.True(t.Enabled);
        // Asked for when it was made: laid out at the late step of the first frame only.
        Assert.Equal(1, layouts);
        Assert.Equal(100f, Left(cells[1]));
        // The request is served by one frame and then used up: the three frames that follow add no
        // layout.
        t.repositionNow = true;
        Frame();
        Assert.Equal(2, layouts);
        Frames(3);
        Assert.Equal(2, layouts);
        Assert.True(t.Enabled);
    }

    [Fact]
    public void A_tracked_child_that_grows_lays_out_at_once_and_again_at_the_late_step()
    {
        var t = NewTable();
        t.repositionOnChildrenChange = true;
        var cells = Cells(t, 2);
        // Records the present children and their sizes, so the width change below has something to
        // be compared with.
        t.CheckChildren();
        int layouts = 0;
        t.onReposition = () => layouts++;
        Frame();
        // The frame above may have run the layout asked for when the table was made, so counting
        // starts afresh here.
        layouts = 0;

        // A growth of one unit is enough. The first layout runs inside this assignment, before any
        // frame, and the next late step adds exactly one more.
        cells[0].width = 101;
        Assert.Equal(1, layouts);
        Assert.Equal(101f, Left(cells[1]));
        Frame();
        Assert.Equal(2, layouts);
        Frame();
        Assert.Equal(2, layouts);
        Assert.Equal(101, t.sizes[cells[0]].width);
    }

    [Fact]
    public void Adding_and_removing_children_renews_the_tracking_and_lays_out_when_asked()
    {
        var t = NewTable();
        t.repositionOnChildrenChange = true;
        t.repositionOnChildrenAddedOrRemoved = true;
        var cells = Cells(t, 2);
        Assert.Equal(2, t.sizes.Count);
        // A child without a widget is not tracked.
        Child(t.GameObject, "Bare");
        Assert.Equal(2, t.sizes.Count);
        // No Reposition and no frame follows: joining the table is itself what tracks the cell and
        // places it at 200.
        var third = Cell(t, "Third");
        Assert.Equal(3, t.sizes.Count);
        Assert.Equal(200f, Left(third));

        EngineObject.DestroyImmediate(cells[0].GameObject);
        Assert.Equal(2, t.sizes.Count);
        Assert.Equal(0f, Left(cells[1]));
        // The dropped widget's size no longer reaches the table.
        int layouts = 0;
        t.onReposition = () => layouts++;
        cells[1].GameObject.Transform.SetParent(RootObject.Transform);
        // Moving the cell out is a removal and can cause a layout of its own, so the count is
        // cleared to leave just the effect of the width change.
        layouts = 0;
        cells[1].width = 300;
        Assert.Equal(0, layouts);
    }

    [Fact]
    public void Empty_tables_and_children_destroyed_during_a_layout_lay_out_without_fault()
    {
        var t = NewTable();
        t.Reposition();
        var cells = Cells(t, 3);
        t.sorting = ChildSorting.Custom;
        bool destroyed = false;
        // Destroys the middle child from inside the sort, while the layout is already working on
        // its list of children. The flag limits this to the first comparison, as the sort may call
        // back several times.
        t.onCustomSort = (a, b) =>
        {
            if (!destroyed)
            {
                destroyed = true;
                EngineObject.DestroyImmediate(cells[1].GameObject);
            }
            return 0;
        };
        t.Reposition();
        Assert.Equal(0f, Left(cells[0]));
        Assert.Empty(Host.CapturedLog?.Errors ?? []);
    }

    [Fact]
    public void For_five_frames_after_an_enable_a_layout_resets_the_scroll_view_then_only_re_clamps_it()
    {
        var viewGo = Child(RootObject, "View");
        var panel = viewGo.AddComponent<UIPanel>();
        panel.clipping = UIClipping.SoftClip;
        panel.baseClipRegion = new Vector4(0f, 0f, 300f, 100f);
        var view = viewGo.AddComponent<UIScrollView>();
        view.movement = UIScrollView.Movement.Horizontal;
        var t = NewTable(viewGo);
        t.Transform.LocalPosition = new Vector3(-150f, 50f, 0f);
        // Six cells make 600 units in a clip window 300 wide, which leaves room to scroll. The
        // table sits at the window's top-left corner.
        Cells(t, 6);
        t.Reposition();
        Frame();
        var start = viewGo.Transform.LocalPosition;

        int resets = 0;
        for (int frame = 0; frame < 8; frame++)
        {
            // Scrolls away before each layout, so finding the view back at its start can only mean
            // that this layout reset it.
            view.MoveRelative(new Vector3(-40f, 0f, 0f));
            t.Reposition();
            if (viewGo.Transform.LocalPosition == start)
            {
                resets++;
            }
            Frame();
        }
        // Frames 1 to 5 after the table woke (the first of them spent above) reset; the rest keep the scroll.
        Assert.Equal(4, resets);
        Assert.NotEqual(start, viewGo.Transform.LocalPosition);

        // Enabling again starts the reset period anew, and the view is back at its start without a
        // Reposition call or a frame in between.
        t.Enabled = false;
        t.Enabled = true;
        Assert.Equal(start, viewGo.Transform.LocalPosition);

        // With this off, a layout resets the scroll at any time; six frames are run first to get
        // past the period after the enable.
        t.resetScrollviewJustOnEnable = false;
        Frames(6);
        view.MoveRelative(new Vector3(-40f, 0f, 0f));
        t.Reposition();
        Assert.Equal(start, viewGo.Transform.LocalPosition);
    }
}
