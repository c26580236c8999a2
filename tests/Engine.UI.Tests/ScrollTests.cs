/*
 * Checks scrolling by moving a clipped panel: drags, wheel, momentum, springs, and centring a row
 * on one of its children. The scroll view shifts its own transform and moves the panel's clip
 * offset by the opposite amount, so the window stays put while the content slides. Two builders,
 * Vertical and Row, set up the views, and tests drive them directly or through the pointer. A drag
 * goes Press(true), Drag, Press(false), and whatever happens after the release needs frames to
 * play out.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.UI.Tests;

public class ScrollTests : UITest
{
    /// <summary>A vertical scroll view 200 x 100 around the origin, its 200 x 300 content flush with its top.</summary>
    private (UIScrollView view, UIPanel panel, UIWidget content) Vertical(UIScrollView.DragEffect effect)
    {
        var go = Child(RootObject, "View");
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIClipping.HardClip;
        // The region is centre x, centre y, width, height, so the window spans y -50 to 50.
        panel.baseClipRegion = new Vector4(0f, 0f, 200f, 100f);
        var view = go.AddComponent<UIScrollView>();
        view.movement = UIScrollView.Movement.Vertical;
        view.dragEffect = effect;
        // With its pivot at the top and its position at y 50, the content spans 50 down to -250.
        // That leaves 200 units hidden below the window, which is the full scroll range.
        var content = Add<UIWidget>("Content", go, 200, 300, new Vector3(0f, 50f, 0f));
        content.rawPivot = Pivot.Top;
        return (view, panel, content);
    }

    /// <summary>
    /// The view's height doubles as the distance scrolled: 0 at the top of the content and 200 at
    /// its end for the content built above.
    /// </summary>
    private static float Y(UIScrollView v) => v.Transform.LocalPosition.Y;

    [Fact]
    public void Dragging_moves_the_panel_and_the_clip_offset_the_other_way()
    {
        var (view, panel, content) = Vertical(UIScrollView.DragEffect.None);
        // Copied, so that the comparison keeps the corners from before the drag.
        var clipBefore = panel.worldCorners.ToArray();
        view.Press(true);
        // The 15 sideways is dropped because the view moves vertically. The 40 up goes into the
        // transform, and its opposite into the clip offset.
        view.Drag(new Vector2(15f, 40f));
        Assert.Equal(new Vector3(0f, 40f, 0f), view.Transform.LocalPosition);
        Assert.Equal(new Vector2(0f, -40f), panel.clipOffset);
        Assert.Equal(clipBefore, panel.worldCorners);
        // The content's top edge started at 50 and has moved up by 40.
        Assert.Equal(90f, content.worldCorners[1].Y);
    }

    [Fact]
    public void Without_overdrag_the_content_is_clamped_at_once()
    {
        var (view, _, _) = Vertical(UIScrollView.DragEffect.None);
        view.Press(true);
        // At the top already, a downward drag would open a gap above the content, so nothing
        // moves.
        view.Drag(new Vector2(0f, -30f));
        Assert.Equal(0f, Y(view));
        view.Drag(new Vector2(0f, 500f));
        // 300 of content in 100 of view: at most 200 up.
        Assert.Equal(200f, Y(view));
    }

    [Fact]
    public void Overdragged_content_springs_back_after_the_release()
    {
        var (view, _, _) = Vertical(UIScrollView.DragEffect.MomentumAndSpring);
        view.Press(true);
        // The first drag starts within bounds and counts in full, to -30. The next starts outside
        // and is halved, adding -5.
        view.Drag(new Vector2(0f, -30f));
        Assert.Equal(-30f, Y(view));
        // Further past the edge it follows at half speed.
        view.Drag(new Vector2(0f, -10f));
        Assert.Equal(-35f, Y(view));
        // Letting go out of bounds starts a SpringPanel on the view, which brings it back to
        // exactly 0 within the 60 frames.
        view.Press(false);
        Assert.NotNull(view.GetComponent<SpringPanel>());
        Frames(60);
        Assert.Equal(0f, Y(view));
    }

    [Fact]
    public void A_release_carries_momentum_that_fades_within_bounds()
    {
        var (view, _, _) = Vertical(UIScrollView.DragEffect.MomentumAndSpring);
        view.Press(true);
        for (int i = 0; i < 3; i++)
        {
            view.Drag(new Vector2(0f, 10f));
            // A frame between drags gives the movement a duration, from which the speed at release
            // can build up.
            Frame();
        }
        view.Press(false);
        float released = Y(view);
        Frame();
        float after = Y(view);
        Assert.True(after > released, $"momentum should carry on: {released} then {after}");
        Frames(120);
        float settled = Y(view);
        // One more frame must change nothing, which shows that the view has come to rest and is
        // not just slowing down. The range then shows that it neither turned back nor ran past the
        // end at 200.
        Frame();
        Assert.Equal(settled, Y(view));
        Assert.InRange(settled, after, 200f);
    }

    [Fact]
    public void Resetting_goes_back_to_the_top_and_drag_amounts_reach_the_ends()
    {
        var (view, _, _) = Vertical(UIScrollView.DragEffect.None);
        view.SetDragAmount(0f, 1f, false);
        Assert.Equal(200f, Y(view));
        // The amount is a share of the scroll range, so 0.5 of 200 gives 100.
        view.SetDragAmount(0f, 0.5f, false);
        Assert.Equal(100f, Y(view));
        view.ResetPosition();
        Assert.Equal(0f, Y(view));
    }

    [Fact]
    public void Resetting_a_view_with_no_rows_yet_goes_back_to_where_it_was_placed_and_later_rows_start_at_the_top()
    {
        var (view, panel, content) = Vertical(UIScrollView.DragEffect.None);
        view.SetDragAmount(0f, 1f, false);
        Assert.Equal(200f, Y(view));
        // Hiding the one widget leaves the view with no content to measure.
        content.GameObject.SetActive(false);

        view.ResetPosition();

        // Aligning an empty box would have moved the view by the clip's half height.
        Assert.Equal(0f, Y(view));
        Assert.Equal(Vector2.Zero, panel.clipOffset);
        // The content returns with its top edge at 50, flush with the window, so a second reset
        // finds nothing to correct.
        content.GameObject.SetActive(true);
        Assert.Equal(50f, content.worldCorners[1].Y);
        view.ResetPosition();
        Assert.Equal(0f, Y(view));
    }

    [Fact]
    public void The_wheel_scrolls_within_bounds()
    {
        var (view, _, _) = Vertical(UIScrollView.DragEffect.MomentumAndSpring);
        // A positive turn goes towards the top, where the view already is. One notch down moves
        // 40, and ten more would reach 440, so the view stops at 200 at once even though its drag
        // effect allows overdrag.
        view.Scroll(1f);
        Assert.Equal(0f, Y(view));
        view.Scroll(-1f);
        Assert.Equal(40f, Y(view));
        view.Scroll(-10f);
        Assert.Equal(200f, Y(view));
    }

    [Fact]
    public void Content_smaller_than_the_view_stays_at_its_pivot_side()
    {
        var (view, _, content) = Vertical(UIScrollView.DragEffect.None);
        // Now 60 high, the content spans 50 to -10 and fits in the window, so there is no range to
        // scroll and it keeps its place at the top.
        content.height = 60;
        view.Press(true);
        view.Drag(new Vector2(0f, -20f));
        Assert.Equal(0f, Y(view));
        Assert.False(view.shouldMove);
    }

    [Fact]
    public void Updating_the_position_clamps_to_the_current_content()
    {
        var (view, _, content) = Vertical(UIScrollView.DragEffect.None);
        view.SetDragAmount(0f, 1f, false);
        // Shrinking the content to 200 leaves a range of 200 - 100 = 100, while the view still
        // stands at 200. UpdatePosition pulls it back to the new end.
        content.height = 200;
        view.UpdatePosition();
        Assert.Equal(100f, Y(view));
    }

    [Fact]
    public void Pointer_drags_reach_the_scroll_view_through_its_content()
    {
        var (view, _, content) = Vertical(UIScrollView.DragEffect.None);
        content.GameObject.AddComponent<BoxCollider>();
        // The pointer finds the content through its collider, which must therefore be given the
        // widget's size first. UIDragScrollView then passes the drag on to the view above it.
        content.ResizeCollider();
        content.GameObject.AddComponent<UIDragScrollView>();
        MouseTo(360f, 640f);
        Press();
        // The pointer moves 60 pixels up, and the content follows it one unit to a pixel.
        MouseTo(360f, 700f);
        Release();
        Assert.Equal(60f, Y(view));
    }

    [Fact]
    public void A_spring_position_covers_its_share_of_the_distance_each_frame_and_finishes_once()
    {
        var go = Child(RootObject, "Mover");
        int finished = 0;
        var sp = SpringPosition.Begin(go, new Vector3(100f, 0f, 0f), 10f);
        sp.onFinished = () => finished++;
        // The share covered is 1 - exp(-strength * time). With 10 and 0.1 s that is 1 - exp(-1),
        // about 63.2 of the 100 units.
        Frame(0.1f);
        Assert.Equal(100f * (1f - MathF.Exp(-1f)), go.Transform.LocalPosition.X, 3);
        // An exponential approach by itself keeps falling short, so the spring must end by landing
        // on the exact target, reporting once and switching itself off.
        Frames(100);
        Assert.Equal(new Vector3(100f, 0f, 0f), go.Transform.LocalPosition);
        Assert.Equal(1, finished);
        Assert.False(sp.Enabled);
    }

    [Fact]
    public void A_spring_panel_keeps_the_clip_region_in_place_while_it_moves()
    {
        var (view, panel, _) = Vertical(UIScrollView.DragEffect.None);
        var clip = panel.worldCorners.ToArray();
        var sp = SpringPanel.Begin(view.GameObject, new Vector3(0f, 120f, 0f), 6f);
        Frames(200);
        // The spring moves the clip offset along with the panel, as a drag does; without that the
        // window would travel with the content.
        Assert.Equal(120f, Y(view));
        Assert.Equal(new Vector2(0f, -120f), panel.clipOffset);
        Assert.Equal(clip, panel.worldCorners);
        Assert.False(sp.Enabled);
    }

    /// <summary>A horizontal view 200 wide with five 100-wide children 100 apart, the first in the middle.</summary>
    private (UIScrollView view, UICenterOnChild centre, List<UIWidget> items) Row()
    {
        var go = Child(RootObject, "View");
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIClipping.HardClip;
        panel.baseClipRegion = new Vector4(0f, 0f, 200f, 100f);
        var view = go.AddComponent<UIScrollView>();
        view.movement = UIScrollView.Movement.Horizontal;
        view.dragEffect = UIScrollView.DragEffect.MomentumAndSpring;
        // Centring the first item leaves 50 units empty beside it: the row begins at x -50 and the
        // window at -100. Keeping the content within the panel would work against that.
        view.restrictWithinPanel = false;
        var row = Child(go, "Row");
        var items = new List<UIWidget>();
        for (int i = 0; i < 5; i++)
        {
            items.Add(Add<UIWidget>("item" + i, row, 100, 50, new Vector3(100f * i, 0f, 0f)));
        }
        // Sits on the row because it chooses among that object's children.
        var centre = row.AddComponent<UICenterOnChild>();
        return (view, centre, items);
    }

    [Fact]
    public void Centring_on_a_child_springs_it_to_the_middle_and_reports_it()
    {
        var (view, centre, items) = Row();
        var centred = new List<string?>();
        int finished = 0;
        centre.onCenter = go => centred.Add(go?.Name);
        centre.onFinished = () => finished++;
        // The choice is reported at once, before any frame, while onFinished waits for the spring
        // to arrive. Item 3 lies at x 300, so the view ends at -300.
        centre.CenterOn(items[3].Transform);
        Assert.Equal(new[] { "item3" }, centred);
        Assert.Same(items[3].GameObject, centre.centeredObject);
        Frames(120);
        Assert.Equal(0f, items[3].Transform.Position.X, 3);
        Assert.Equal(1, finished);
        Assert.Equal(-300f, view.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "item0")]
    public void A_row_centres_its_nearest_child_on_the_first_frame_only_when_told(bool onStart, string? expected)
    {
        var (_, centre, _) = Row();
        // Switched off while it is set up, so that centerOnStart and the callback are in place
        // before the first frame.
        centre.Enabled = false;
        centre.centerOnStart = onStart;
        var centred = new List<string?>();
        centre.onCenter = go => centred.Add(go?.Name);
        centre.Enabled = true;
        // The second frame shows that the choice made at the start is not reported again.
        Frames(2);
        Assert.Equal(expected, centre.centeredObject?.Name);
        Assert.Equal(expected is null ? [] : new[] { expected }, centred);
    }

    [Fact]
    public void After_a_drag_the_nearest_child_is_centred()
    {
        var (view, centre, items) = Row();
        var centred = new List<string?>();
        centre.onCenter = go => centred.Add(go?.Name);
        view.Press(true);
        // After moving by -130 the items stand at -130, -30, 70 and so on, so item 1 is nearest to
        // the middle. It is chosen during the release itself.
        view.Drag(new Vector2(-130f, 0f));
        view.Press(false);
        Assert.Equal(new[] { "item1" }, centred);
        Frames(120);
        Assert.Equal(0f, items[1].Transform.Position.X, 3);
    }

    [Fact]
    public void A_long_drag_moves_on_one_child_even_when_the_current_is_still_nearest()
    {
        var (view, centre, _) = Row();
        centre.nextPageThreshold = 20f;
        // Makes item 0 the current child and lets its spring settle, so the drag starts from a
        // known place.
        centre.Recenter();
        Frames(60);
        view.Press(true);
        // Item 0 is now at -30 and item 1 at 70, so item 0 is still nearest. The drag of 30
        // exceeds the threshold of 20, though, and that moves the choice one child on.
        view.Drag(new Vector2(-30f, 0f));
        view.Press(false);
        Assert.Equal("item1", centre.centeredObject?.Name);
    }
}
