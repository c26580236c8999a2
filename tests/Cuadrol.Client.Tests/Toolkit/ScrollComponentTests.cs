/*
 * Tests scrolling and layout helpers on real panels, scroll views, grids and tables: a receiver
 * that shares a drag between two nested views, components that size a grid or refresh a table from
 * another object's size, and one that resets a view. Sizes are watched from frame to frame, so a
 * test changes a clip region or widget and then steps frames before it looks. The new layout may
 * follow a frame after the new numbers, which is why several tests count layouts as well as
 * results. View and Nested build the scroll views the tests share.
 */
using System.Numerics;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>The double scroll receiver, the grid and table fitters and the scroll view reset.</summary>
public sealed class ScrollComponentTests : UITest
{
    private GameObject View(GameObject parent, string name, UIScrollView.Movement movement, Vector4 clip)
    {
        var go = Child(parent, name);
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIClipping.SoftClip;
        panel.baseClipRegion = clip;
        var view = go.AddComponent<UIScrollView>();
        view.movement = movement;
        // Without the restriction a view is free to leave its bounds, so a drag of 5 moves it by
        // exactly 5 and tests can compare positions directly.
        view.restrictWithinPanel = false;
        return go;
    }

    /// <summary>A vertical list whose content holds a horizontal row, with the receiver on the row's content.</summary>
    private (UIScrollView outer, UIScrollView inner, UIDragDoubleScrollView drag) Nested(bool withVertical = true)
    {
        // With withVertical false the outer object has no scroll view and the first item returned
        // is null; callers must ignore it then.
        var outerGo = withVertical ? View(RootObject, "List", UIScrollView.Movement.Vertical, new Vector4(0f, 0f, 400f, 400f)) : Child(RootObject, "List");
        var innerGo = View(outerGo, "Row", UIScrollView.Movement.Horizontal, new Vector4(0f, 0f, 400f, 100f));
        var content = Child(innerGo, "Content");
        var drag = content.AddComponent<UIDragDoubleScrollView>();
        // The receiver looks for its views when it starts, so a frame has to pass before its
        // fields can be read.
        Frame();
        return (outerGo.GetComponent<UIScrollView>()!, innerGo.GetComponent<UIScrollView>()!, drag);
    }

    [Fact]
    public void The_receiver_finds_the_outermost_view_of_each_kind()
    {
        var (outer, inner, drag) = Nested();
        Assert.Same(inner, drag.horizontalScrollView);
        Assert.Same(outer, drag.verticalScrollView);
        Assert.Same(inner, drag.mhScroll);
        // A press goes to both views, as the axis is not yet known; the release has to reach both
        // as well, or one would stay pressed.
        drag.OnPress(true);
        Assert.True(outer.isPressed && inner.isPressed);
        drag.OnPress(false);
        Assert.False(outer.isPressed || inner.isPressed);
    }

    [Fact]
    public void A_diagonal_drag_locks_nothing_and_the_first_clear_one_locks_its_axis_until_the_release()
    {
        var (outer, inner, drag) = Nested();
        drag.OnPress(true);
        // Equal parts give no clear direction, so neither view moves and the axis stays open for
        // the next drag.
        drag.OnDrag(new Vector2(3f, 3f));
        Assert.Equal(UIDragDoubleScrollView.Movement.None, drag.movement);
        Assert.Equal(Vector3.Zero, inner.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, outer.Transform.LocalPosition);

        // The 5 against 1 locks the horizontal axis. From then on only the X parts count, whatever
        // their share: 5, 1 and 2 add up to 8, while the Y parts 1, 8 and 9 are dropped.
        drag.OnDrag(new Vector2(5f, 1f));
        drag.OnDrag(new Vector2(1f, 8f));
        drag.OnPan(new Vector2(2f, 9f));
        Assert.Equal(UIDragDoubleScrollView.Movement.Horizontal, drag.movement);
        Assert.Equal(8f, inner.Transform.LocalPosition.X);
        Assert.Equal(Vector3.Zero, outer.Transform.LocalPosition);

        drag.OnPress(false);
        Assert.Equal(UIDragDoubleScrollView.Movement.None, drag.movement);
        drag.OnPress(true);
        // After the release the lock is gone, so the same receiver can now lock the other axis;
        // the list moves by the 4 and the 1 across is dropped.
        drag.OnDrag(new Vector2(1f, 4f));
        Assert.Equal(UIDragDoubleScrollView.Movement.Vertical, drag.movement);
        Assert.Equal(4f, outer.Transform.LocalPosition.Y);

        // The wheel ignores the lock: the vertical view takes it.
        drag.OnScroll(1f);
        Assert.NotEqual(4f, outer.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Without_a_vertical_view_a_vertical_drag_moves_nothing_and_the_wheel_goes_across()
    {
        var (_, inner, drag) = Nested(withVertical: false);
        Assert.Null(drag.verticalScrollView);
        drag.OnPress(true);
        // Clearly vertical, but there is no view to take it, so no lock is set and the row does
        // not drift sideways by the 1.
        drag.OnDrag(new Vector2(1f, 4f));
        Assert.Equal(UIDragDoubleScrollView.Movement.None, drag.movement);
        Assert.Equal(Vector3.Zero, inner.Transform.LocalPosition);
        // A drag of zero length has no direction either and must pass without error.
        drag.OnDrag(Vector2.Zero);
        drag.OnPress(false);
        drag.OnScroll(1f);
        Assert.NotEqual(0f, inner.Transform.LocalPosition.X);
    }

    [Fact]
    public void Switched_off_while_pressed_it_releases_its_views_and_finds_them_again_when_back()
    {
        var (outer, inner, drag) = Nested();
        // Added after the receiver has found its views: the endless content matters when the press
        // is released, not when the views are looked up.
        Child(outer.GameObject, "Endless").AddComponent<UIWrapContent>();
        drag.OnPress(true);
        drag.Enabled = false;
        Assert.False(inner.isPressed);
        // A view holding endless content keeps its press.
        Assert.True(outer.isPressed);
        Assert.Null(drag.mhScroll);
        // Enabling looks the views up again within the call, without waiting for a frame, since
        // disabling had cleared them.
        drag.Enabled = true;
        Assert.Same(inner, drag.mhScroll);
        Assert.Same(outer, drag.mvScroll);
    }

    [Fact]
    public void The_grid_takes_as_many_cells_per_line_as_the_inner_width_holds_and_lays_out_a_frame_later()
    {
        var viewGo = View(RootObject, "Shop", UIScrollView.Movement.Vertical, new Vector4(0f, 0f, 1000f, 600f));
        // The softness is taken off both sides: 1000 less twice 10 leaves 980, which holds four
        // cells of 240 (960) and no fifth.
        viewGo.GetComponent<UIPanel>()!.clipSoftness = new Vector2(10f, 10f);
        var gridGo = Child(viewGo, "Grid");
        var grid = gridGo.AddComponent<UIGrid>();
        grid.cellWidth = 240f;
        var fit = gridGo.AddComponent<UIFitGridToScrollView>();
        fit.scrollView = viewGo.GetComponent<UIScrollView>();
        int layouts = 0;
        Frame();
        // Read after the first frame, when the fitter has set its own handler. The counter wraps
        // that handler and must still call it, so that the fitter's part of the layout goes on
        // working.
        var installed = grid.onReposition;
        grid.onReposition = () =>
        {
            layouts++;
            installed!();
        };
        Assert.Equal((980f, 4), (fit.size, grid.maxPerLine));
        Assert.True(fit.reposition);
        Assert.Equal(0, layouts);
        // The first frame set the new line length and the request; the second lays out, once. The
        // three idle frames after it must add nothing.
        Frame();
        Assert.Equal(1, layouts);
        Frames(3);
        Assert.Equal(1, layouts);

        // 740 less 20 leaves 720, exactly three cells of 240: a line filled to the edge still
        // counts its last cell.
        viewGo.GetComponent<UIPanel>()!.baseClipRegion = new Vector4(0f, 0f, 740f, 600f);
        Frame();
        Assert.Equal((720f, 3), (fit.size, grid.maxPerLine));
        Frame();
        Assert.Equal(2, layouts);
    }

    [Fact]
    public void A_horizontal_view_fits_its_grid_by_height_and_other_kinds_are_left_alone()
    {
        var viewGo = View(RootObject, "Row", UIScrollView.Movement.Horizontal, new Vector4(0f, 0f, 1000f, 500f));
        viewGo.GetComponent<UIPanel>()!.clipSoftness = Vector2.Zero;
        var grid = Child(viewGo, "Grid").AddComponent<UIGrid>();
        grid.cellHeight = 100f;
        var fit = grid.GameObject.AddComponent<UIFitGridToScrollView>();
        fit.scrollView = viewGo.GetComponent<UIScrollView>();
        Frame();
        // A horizontal view fills downwards, so height decides: 500 over cells of 100 gives 5.
        Assert.Equal(5, grid.maxPerLine);

        viewGo.GetComponent<UIScrollView>()!.movement = UIScrollView.Movement.Unrestricted;
        // By the height rule 200 would give 2. The line length staying at 5 shows that an
        // unrestricted view is not fitted at all.
        viewGo.GetComponent<UIPanel>()!.baseClipRegion = new Vector4(0f, 0f, 1000f, 200f);
        Frames(2);
        Assert.Equal(5, grid.maxPerLine);
    }

    [Fact]
    public void Square_cells_follow_the_height_of_the_watched_widget()
    {
        var focus = Add<UIWidget>("Focus", width: 300, height: 200);
        var grid = Child(RootObject, "Grid").AddComponent<UIGrid>();
        grid.GameObject.AddComponent<UIGridUpdateSize>().focusObjet = focus;
        Frame();
        // Both sides are the widget's height and a tenth more, 200 to 220; its width of 300 plays
        // no part.
        Assert.Equal((220f, 220f), (grid.cellWidth, grid.cellHeight), new NearPair());
        focus.height = 100;
        Frame();
        Assert.Equal(110f, grid.cellWidth, 3);
    }

    private sealed class NearPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;

        /// <summary>
        /// Pairs within the tolerance must share a hash, and a constant is the simple way to
        /// guarantee that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    /// <summary>
    /// The watched widget is 100 by 50 and the share 0.2, so the sides become 120 and 60. Free
    /// keeps one for each side; the other two modes use the height or the width for both. The data
    /// gives height before width.
    /// </summary>
    [Theory]
    [InlineData(UIWidget.AspectRatioSource.Free, 60f, 120f)]
    [InlineData(UIWidget.AspectRatioSource.BasedOnHeight, 60f, 60f)]
    [InlineData(UIWidget.AspectRatioSource.BasedOnWidth, 120f, 120f)]
    public void Grid_cells_are_the_watched_size_and_a_share_more(UIWidget.AspectRatioSource baseOn, float cellHeight, float cellWidth)
    {
        var watched = Add<UIWidget>("Watched", width: 100, height: 50);
        var grid = Child(RootObject, "Grid").AddComponent<UIGrid>();
        var resize = grid.GameObject.AddComponent<UIResizeGridOnScreenChange>();
        resize.objectToFit = watched.GameObject;
        resize.percentBetweenObjects = 0.2f;
        resize.baseOn = baseOn;
        Frame();
        Assert.Equal((cellHeight, cellWidth), (grid.cellHeight, grid.cellWidth), new NearPair());
    }

    [Fact]
    public void A_missing_object_to_fit_is_logged_once_while_it_lasts_and_again_when_it_comes_back()
    {
        var grid = Child(RootObject, "Grid").AddComponent<UIGrid>();
        var resize = grid.GameObject.AddComponent<UIResizeGridOnScreenChange>();
        var table = Child(RootObject, "Table").AddComponent<UITable>();
        var refresh = table.GameObject.AddComponent<UIRefreshTableOnScreenChange>();
        // This object exists but has no widget, which is a different error from having no object
        // at all.
        refresh.objectToFit = Child(RootObject, "Bare");
        // Five frames with the same fault must give one message each, not five.
        Frames(5);
        var errors = Host.CapturedLog!.Errors;
        Assert.Single(errors, e => e.Message == "ObjectToFit Not Set");
        Assert.Single(errors, e => e.Message.Contains("no widget attached", StringComparison.Ordinal));

        var watched = Add<UIWidget>("Watched", width: 100, height: 50);
        resize.objectToFit = watched.GameObject;
        refresh.objectToFit = watched.GameObject;
        Frames(2);
        // A valid object in between ends the first spell, so losing it again is reported a second
        // time, and the three frames that follow add just that one.
        resize.objectToFit = null;
        Frames(3);
        Assert.Equal(2, Host.CapturedLog.Errors.Count(e => e.Message == "ObjectToFit Not Set"));
    }

    [Fact]
    public void The_table_lays_out_again_when_the_watched_widget_changes_size()
    {
        var watched = Add<UIWidget>("Watched", width: 100, height: 50);
        var table = Child(RootObject, "Table").AddComponent<UITable>();
        int layouts = 0;
        table.onReposition = () => layouts++;
        table.GameObject.AddComponent<UIRefreshTableOnScreenChange>().objectToFit = watched.GameObject;
        Frames(3);
        // Once at its own start, once asked at the watch's start.
        Assert.Equal(2, layouts);
        // One change of width brings one more layout; the second frame leaves time for the table
        // to act on the request.
        watched.width = 120;
        Frames(2);
        Assert.Equal(3, layouts);
    }

    [Fact]
    public void A_scroll_view_goes_back_to_its_start_each_time_it_is_shown()
    {
        var viewGo = View(RootObject, "List", UIScrollView.Movement.Vertical, new Vector4(0f, 0f, 100f, 100f));
        var content = Add<UIWidget>("Content", viewGo, 100, 400);
        content.Transform.LocalPosition = new Vector3(0f, -150f, 0f);
        viewGo.AddComponent<UIScrollViewReset>();
        var view = viewGo.GetComponent<UIScrollView>()!;
        view.ResetPosition();
        // The reference is the position after a reset, not the one the view was built with, since
        // that reset may itself move the view.
        var start = viewGo.Transform.LocalPosition;
        view.MoveRelative(new Vector3(0f, 80f, 0f));
        // Switching off and on again is the trigger. The position is compared without a frame in
        // between, so the reset has to happen during activation.
        viewGo.SetActive(false);
        viewGo.SetActive(true);
        Assert.Equal(start, viewGo.Transform.LocalPosition);
    }
}
