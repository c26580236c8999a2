/*
 * Checks how widgets get their rectangle: from anchors, pivot, aspect rule and minimum size, and
 * how that rectangle and the alpha reach corners, vertices and a box collider. Tests build a small
 * tree with the inherited helpers, change one thing, then compare exact numbers. Where layout is
 * left to the engine, a call to Frame runs the update step and Draw builds the geometry, so the
 * order of those calls is part of what is tested. Unless a test sets a pivot, a widget is centred
 * on its position, so a 400 x 200 parent at the origin spans x -200 to 200 and y -100 to 100.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.UI.Tests;

public class RectTests : UITest
{
    [Fact]
    public void Four_anchors_span_the_target_less_their_offsets()
    {
        // The sides land at x -200 + 10 = -190 and 200 - 10 = 190, and at y -80 and 80. That gives
        // 380 x 160, still centred on the parent.
        var parent = Add<UIWidget>("Parent", width: 400, height: 200);
        var child = Add<UIWidget>("Child", parent.GameObject);
        child.leftAnchor.Set(parent.Transform, 0f, 10f);
        child.rightAnchor.Set(parent.Transform, 1f, -10f);
        child.bottomAnchor.Set(parent.Transform, 0f, 20f);
        child.topAnchor.Set(parent.Transform, 1f, -20f);
        // Applies the anchors at once, so the first group of checks needs no frame.
        child.ResetAndUpdateAnchors();

        Assert.Equal(380, child.width);
        Assert.Equal(160, child.height);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);

        // The parent is both resized and moved, and the anchors must follow on the next frame
        // without being reset. 600 - 20 gives 580 and 300 - 40 gives 260, so the world corners lie
        // 290 and 130 either side of the parent's centre at (30, 40).
        parent.SetDimensions(600, 300);
        parent.Transform.LocalPosition = new Vector3(30f, 40f, 0f);
        Frame();
        Assert.Equal(580, child.width);
        Assert.Equal(260, child.height);
        // Index 0 is the bottom left corner and index 2 the top right.
        var c = child.worldCorners;
        Assert.Equal(new Vector3(30f - 290f, 40f - 130f, 0f), c[0]);
        Assert.Equal(new Vector3(30f + 290f, 40f + 130f, 0f), c[2]);
    }

    [Fact]
    public void A_widget_first_shown_after_the_update_step_is_drawn_at_its_anchored_size_that_frame()
    {
        var parent = Add<UIWidget>("Parent", width: 400, height: 200);
        var child = Add<UIWidget>("Child", parent.GameObject, 100, 100);
        child.leftAnchor.Set(parent.Transform, 0f, 10f);
        child.rightAnchor.Set(parent.Transform, 1f, -10f);
        child.bottomAnchor.Set(parent.Transform, 0f, 20f);
        child.topAnchor.Set(parent.Transform, 1f, -20f);
        // Hidden before its first frame, the child goes through the update step without being laid
        // out, so it still has its 100 x 100 when it is shown.
        child.GameObject.SetActive(false);
        Frame();

        // Shown by a reaction after the frame's update step (a server message, a timer): drawn now.
        child.GameObject.SetActive(true);
        // Draw runs without a Frame before it, so the anchored size has to be worked out on the
        // way to drawing. Otherwise the widget would show for one frame at 100 x 100.
        Draw();

        Assert.Equal((380, 160), (child.width, child.height));
        // A full ordinary frame afterwards must leave the size as it was.
        Frame();
        Draw();
        Assert.Equal((380, 160), (child.width, child.height));
    }

    [Fact]
    public void Relative_parts_place_sides_inside_the_target_and_pivot_sets_the_position()
    {
        // A side sits at the target's low edge plus relative times its size plus absolute. Left is
        // -200 + 0.5 * 400 - 50 = -50 and right is 50; bottom is -100 + 0.25 * 200 = -50 and top
        // is 50. With a bottom left pivot, the position is that corner, not the centre.
        var parent = Add<UIWidget>("Parent", width: 400, height: 200);
        var child = Add<UIWidget>("Child", parent.GameObject);
        child.pivot = Pivot.BottomLeft;
        child.leftAnchor.Set(parent.Transform, 0.5f, -50f);
        child.rightAnchor.Set(parent.Transform, 0.5f, 50f);
        child.bottomAnchor.Set(parent.Transform, 0.25f, 0f);
        child.topAnchor.Set(parent.Transform, 0.75f, 0f);
        child.ResetAndUpdateAnchors();

        Assert.Equal(100, child.width);
        Assert.Equal(100, child.height);
        Assert.Equal(new Vector3(-50f, -50f, 0f), child.Transform.LocalPosition);
    }

    [Fact]
    public void An_unanchored_side_stays_where_it_was()
    {
        var parent = Add<UIWidget>("Parent", width: 400, height: 200);
        var child = Add<UIWidget>("Child", parent.GameObject, 100, 50);
        // Setting rawPivot leaves the transform alone, so the 100 wide child now runs from x 0 to
        // 100. The left anchor then moves that edge to -200 + 10 = -190, and 100 - (-190) gives
        // the width of 290.
        child.rawPivot = Pivot.Left;
        child.leftAnchor.Set(parent.Transform, 0f, 10f);
        child.ResetAndUpdateAnchors();

        // Left edge on the parent's left + 10; the right edge stays at x = 100.
        Assert.Equal(290, child.width);
        Assert.Equal(50, child.height);
        Assert.Equal(-190f, child.Transform.LocalPosition.X);
        // One anchored side is enough for an axis to count as anchored; with neither top nor
        // bottom set, the vertical axis keeps its height of 50.
        Assert.True(child.isAnchoredHorizontally);
        Assert.False(child.isAnchoredVertically);
    }

    [Fact]
    public void A_target_without_a_rectangle_anchors_to_its_position()
    {
        // The marker is a plain object with no widget, so the offsets count from its position: x
        // 50 - 10 to 50 + 10, y 60 - 20 to 60 + 20.
        var marker = Child(RootObject, "Marker");
        marker.Transform.LocalPosition = new Vector3(50f, 60f, 0f);
        var w = Add<UIWidget>("W");
        // The offsets go left, bottom, right, top. The size is read straight afterwards, so
        // SetAnchor must lay the widget out itself.
        w.SetAnchor(marker.Transform, -10, -20, 10, 20);

        Assert.Equal(20, w.width);
        Assert.Equal(40, w.height);
        Assert.Equal(new Vector3(50f, 60f, 0f), w.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(2.49f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(-2.51f, -3)]
    public void Absolute_parts_are_stored_rounded_half_up(float value, int stored)
    {
        // The results match floor(value + 0.5): -2.5 gives -2 and -2.51 gives -3. The default
        // MathF.Round would turn 2.5 into 2, and rounding away from zero would turn -2.5 into -3,
        // so neither can stand in for it.
        var a = new AnchorPoint();
        a.Set(0.5f, value);
        Assert.Equal(stored, a.absolute);
    }

    [Fact]
    public void Anchor_targets_are_updated_before_the_widgets_anchored_to_them()
    {
        var parent = Add<UIWidget>("Parent", width: 400, height: 200);
        // Created first, so its per-frame step runs before the middle one's.
        var inner = Add<UIWidget>("Inner", parent.GameObject);
        var middle = Add<UIWidget>("Middle", parent.GameObject);
        middle.SetAnchor(parent.Transform, 10, 10, -10, -10);
        inner.SetAnchor(middle.Transform, 10, 10, -10, -10);
        Frame();
        // One frame must carry the change down the whole chain: 500 x 300 for the parent, 480 x
        // 280 for the middle, 460 x 260 for the inner. Had the inner one used the middle's old 380
        // x 180, it would come out at 360 x 160.
        parent.SetDimensions(500, 300);
        Frame();

        Assert.Equal(480, middle.width);
        Assert.Equal(460, inner.width);
        Assert.Equal(260, inner.height);
    }

    [Theory]
    [InlineData(Pivot.BottomLeft, 0f, 0f)]
    [InlineData(Pivot.Bottom, -50f, 0f)]
    [InlineData(Pivot.BottomRight, -100f, 0f)]
    [InlineData(Pivot.Left, 0f, -25f)]
    [InlineData(Pivot.Center, -50f, -25f)]
    [InlineData(Pivot.Right, -100f, -25f)]
    [InlineData(Pivot.TopLeft, 0f, -50f)]
    [InlineData(Pivot.Top, -50f, -50f)]
    [InlineData(Pivot.TopRight, -100f, -50f)]
    public void Corners_follow_the_pivot(Pivot pivot, float x0, float y0)
    {
        var w = Add<UIWidget>("W", width: 100, height: 50);
        w.rawPivot = pivot;
        // Corners run bottom left, top left, top right, bottom right, relative to the pivot point.
        // For Pivot.Right the widget lies wholly to the left of its position, so x goes from -100
        // to 0 and y from -25 to 25.
        var c = w.localCorners;
        Assert.Equal(new Vector3(x0, y0, 0f), c[0]);
        Assert.Equal(new Vector3(x0, y0 + 50f, 0f), c[1]);
        Assert.Equal(new Vector3(x0 + 100f, y0 + 50f, 0f), c[2]);
        Assert.Equal(new Vector3(x0 + 100f, y0, 0f), c[3]);
    }

    [Fact]
    public void Changing_the_pivot_keeps_the_rectangle_in_place()
    {
        var w = Add<UIWidget>("W", width: 100, height: 50, position: new Vector3(10f, 20f, 0f));
        // Unlike rawPivot, pivot moves the transform to make up for the change. The rectangle
        // spans x -40 to 60 and y -5 to 45 before and after, so the position becomes its top left
        // corner, (-40, 45).
        w.pivot = Pivot.TopLeft;
        Assert.Equal(new Vector3(-40f, 45f, 0f), w.Transform.LocalPosition);
        Assert.Equal(new Vector3(-40f, -5f, 0f), w.worldCorners[0]);
    }

    [Fact]
    public void Final_alpha_multiplies_down_the_tree_and_reaches_the_vertices()
    {
        Panel.alpha = 0.5f;
        var parent = Add<UIWidget>("Parent");
        parent.alpha = 0.5f;
        var child = Add<CountingWidget>("Child", parent.GameObject);
        child.alpha = 0.8f;
        // Panel, parent and child multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Draw();
        Assert.Equal(0.2f, child.finalAlpha, 5);
        Assert.Equal(0.2f, child.geometry.cols[0].a, 5);

        // Changing the parent alone must refresh the child's colours as well: 0.5 * 1 * 0.8 = 0.4,
        // read this time from the panel's draw call.
        parent.alpha = 1f;
        Draw();
        Assert.Equal(0.4f, child.finalAlpha, 5);
        Assert.Equal(0.4f, Panel.drawCalls[0].cols[0].a, 5);
    }

    [Fact]
    public void A_fully_transparent_widget_draws_nothing()
    {
        var w = Add<CountingWidget>("W");
        w.alpha = 0f;
        Draw();
        // Zero alpha has to skip both filling the geometry and making a draw call.
        Assert.Equal(0, w.fills);
        Assert.Equal(0, Panel.drawCallCount);
    }

    [Theory]
    [InlineData(UIWidget.AspectRatioSource.BasedOnHeight, 2f, 100, 50, 100, 50)]
    [InlineData(UIWidget.AspectRatioSource.BasedOnWidth, 2f, 300, 10, 300, 150)]
    [InlineData(UIWidget.AspectRatioSource.Free, 2f, 300, 10, 300, 10)]
    public void The_aspect_rule_ties_width_and_height(UIWidget.AspectRatioSource rule, float aspect, int w, int h, int ew, int eh)
    {
        var widget = Add<UIWidget>("W");
        // The ratio is width over height, and the side that is not the base gives way: based on
        // width, 300 x 10 becomes 300 x 300 / 2 = 150. Free leaves both sides as given.
        widget.aspectRatio = aspect;
        widget.keepAspectRatio = rule;
        widget.SetDimensions(w, h);
        Assert.Equal(ew, widget.width);
        Assert.Equal(eh, widget.height);
    }

    [Fact]
    public void Setting_the_driving_side_to_zero_and_back_reapplies_the_aspect()
    {
        var widget = Add<UIWidget>("W", width: 100, height: 100);
        widget.keepAspectRatio = UIWidget.AspectRatioSource.BasedOnHeight;
        widget.aspectRatio = 1.5f;
        // The ratio has to outlive the collapse. If it were worked out again from the collapsed
        // size, a height of 100 would not bring back 100 * 1.5 = 150.
        widget.height = 0;
        widget.height = 100;
        Assert.Equal(150, widget.width);
    }

    [Fact]
    public void Size_changes_raise_the_change_callback_once_per_change()
    {
        var widget = Add<UIWidget>("W", width: 100, height: 100);
        int raised = 0;
        widget.onChange += () => raised++;
        // Setting the same width raises nothing. The step to 120 raises once, and SetDimensions
        // once for the height, which makes two.
        widget.width = 100;
        widget.width = 120;
        widget.SetDimensions(120, 80);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void A_widget_smaller_than_its_minimum_keeps_the_minimum()
    {
        var widget = Add<UIWidget>("W");
        // Zero is raised to the minimum of 2, not stored.
        widget.width = 0;
        Assert.Equal(2, widget.width);
    }

    [Fact]
    public void Sides_are_the_midpoints_in_the_asked_space()
    {
        var w = Add<UIWidget>("W", width: 100, height: 50, position: new Vector3(10f, 0f, 0f));
        var other = Child(RootObject, "Other");
        other.Transform.LocalPosition = new Vector3(10f, 10f, 0f);
        // Sides come in the order left, top, right, bottom. Seen from the other object the
        // widget's centre is at (0, -10), so the top is at -10 + 25 = 15 and the bottom at -10 -
        // 25 = -35.
        var s = w.GetSides(other.Transform);
        Assert.Equal(new Vector3(-50f, -10f, 0f), s[0]);
        Assert.Equal(new Vector3(0f, 15f, 0f), s[1]);
        Assert.Equal(new Vector3(50f, -10f, 0f), s[2]);
        Assert.Equal(new Vector3(0f, -35f, 0f), s[3]);
    }

    [Fact]
    public void The_root_derives_its_width_from_the_screen()
    {
        Host.SetScreenSize(2400, 1080);
        // The height is fixed and the width follows the screen's shape: 720 * 2400 / 1080 = 1600.
        // The adjustment is the active height over the screen height, about 0.667 units to a
        // pixel.
        Root.activeHeight = 720;
        Assert.Equal(1600, Root.derivedWidth);
        Assert.Equal(1600, UIRoot.DeriveWidth(720, 2400, 1080));
        Assert.Equal(720f / 1080f, Root.pixelSizeAdjustment, 5);
    }

    [Fact]
    public void A_box_collider_follows_the_widget_when_asked()
    {
        var w = Add<UIWidget>("W", width: 100, height: 50);
        var box = w.GameObject.AddComponent<BoxCollider>();
        w.autoResizeBoxCollider = true;
        // With the pivot in the bottom left corner, the collider's centre must shift by half the
        // new size, to (40, 20), to keep covering the widget.
        w.rawPivot = Pivot.BottomLeft;
        w.SetDimensions(80, 40);
        Assert.Equal(new Vector3(40f, 20f, 0f), box.center);
        Assert.Equal(new Vector3(80f, 40f, 0f), box.size);
    }
}
