/*
 * Tests UIPanel: collecting the widgets below it, sorting them by depth, batching them into draw
 * calls, and clipping. Draw brings the panels up to date, so changes to widgets show in drawCalls,
 * widgets and widget.panel only after it, while clip regions and constrain offsets are read
 * directly. CountingWidget shows whether an update filled a widget again or reused its vertices.
 * Panel is the root's own panel, and tests add others below the root.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.UI.Tests;

public class PanelTests : UITest
{
    [Fact]
    public void Widgets_draw_in_depth_order_batched_while_they_share_a_texture()
    {
        var atlas = MakeAtlas();
        var other = new Texture(8, 8, "other");
        UISprite Sprite(string name, int depth)
        {
            var s = Add<UISprite>(name);
            s.atlas = atlas;
            s.spriteName = "icon";
            s.depth = depth;
            return s;
        }
        // The widgets are created out of depth order, so the result can only come from sorting.
        Sprite("s3", 3);
        var t = Add<UITexture>("t2");
        t.mainTexture = other;
        t.depth = 2;
        Sprite("s1", 1);
        Sprite("s0", 0);
        Draw();

        // By depth the textures run atlas, atlas, other, atlas. s3 cannot join the first batch
        // although it shares the atlas, since it would then be drawn behind t2.
        Assert.Equal(3, Panel.drawCallCount);
        var dc = Panel.drawCalls;
        Assert.Same(atlas.texture, dc[0].texture);
        Assert.Equal(2, dc[0].widgetCount);
        Assert.Equal((0, 1), (dc[0].depthStart, dc[0].depthEnd));
        Assert.Same(other, dc[1].texture);
        Assert.Same(atlas.texture, dc[2].texture);
        Assert.Equal(3, dc[2].depthStart);
        Assert.Equal(new[] { "s0", "s1", "t2", "s3" }, Panel.widgets.Select(w => w.Name));
        // Each widget knows its batch, whose material is its first widget's.
        Assert.Same(dc[1], t.drawCall);
        Assert.Same(atlas.material, dc[0].material);
        Assert.Same(dc[2], Panel.widgets[3].drawCall);
    }

    [Fact]
    public void Equal_depths_draw_in_hierarchy_order()
    {
        var a = Add<CountingWidget>("a");
        var parent = Add<CountingWidget>("parent");
        var b = Add<CountingWidget>("b", parent.GameObject);
        var c = Add<CountingWidget>("c");
        // Created out of order: c is the last child of the root, b sits under parent.
        b.depth = 5;
        b.depth = 0;
        Draw();
        Assert.Equal(new[] { "a", "parent", "b", "c" }, Panel.widgets.Select(w => w.Name));
    }

    [Fact]
    public void Panels_draw_by_depth_and_own_the_widgets_below_them()
    {
        var front = Child(RootObject, "Front").AddComponent<UIPanel>();
        front.depth = 10;
        var back = Child(RootObject, "Back").AddComponent<UIPanel>();
        back.depth = -1;
        var inFront = Add<CountingWidget>("InFront", front.GameObject);
        Add<CountingWidget>("InRoot");
        Draw();
        var order = UIPanel.list.ToList();
        // Creation order is front before back, so the list's order comes from depth: -1, then the
        // root's panel, then 10.
        Assert.True(order.IndexOf(back) < order.IndexOf(Panel) && order.IndexOf(Panel) < order.IndexOf(front));
        Assert.Same(front, inFront.panel);
        // A widget belongs to the nearest panel above it, so the root's panel holds InRoot only.
        Assert.Single(front.widgets);
        Assert.Single(Panel.widgets);
    }

    [Fact]
    public void An_unchanged_widget_is_not_filled_again_and_a_move_only_moves_its_vertices()
    {
        var w = Add<CountingWidget>("W", width: 10, height: 10);
        Draw();
        Frames(3);
        Draw();
        Assert.Equal(1, w.fills);
        // A draw with nothing changed must leave the version alone, so the geometry counts as the
        // same.
        int version = Panel.version;
        Draw();
        Assert.Equal(version, Panel.version);

        w.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        Draw();
        Assert.Equal(1, w.fills);
        // The widget is 10 x 10 around its position, so its first corner moves from (-5, -5) to
        // (95, -5).
        Assert.Equal(new Vector3(95f, -5f, 0f), Panel.drawCalls[0].verts[0]);

        // The colour is written into the vertices by OnFill, so unlike a move it does need a new
        // fill.
        w.color = Color.red;
        Draw();
        Assert.Equal(2, w.fills);
    }

    [Fact]
    public void A_disabled_widget_leaves_its_panel()
    {
        var w = Add<CountingWidget>("W");
        Draw();
        Assert.Equal(1, Panel.drawCallCount);
        w.Enabled = false;
        Draw();
        Assert.Equal(0, Panel.drawCallCount);
        Assert.Null(w.panel);
    }

    [Fact]
    public void A_widget_moved_under_another_panel_joins_it()
    {
        var other = Child(RootObject, "Other").AddComponent<UIPanel>();
        var w = Add<CountingWidget>("W");
        Draw();
        // With false the local position is kept, so only the parent changes.
        w.Transform.SetParent(other.Transform, false);
        Draw();
        Assert.Same(other, w.panel);
        Assert.Equal(1, other.drawCallCount);
        Assert.Equal(0, Panel.drawCallCount);
    }

    [Fact]
    public void Moving_a_panel_with_the_opposite_clip_offset_keeps_the_clip_region_in_place()
    {
        var go = Child(RootObject, "Clip");
        var p = go.AddComponent<UIPanel>();
        p.clipping = UIClipping.HardClip;
        p.baseClipRegion = new Vector4(0f, 0f, 200f, 100f);
        // ToArray takes a snapshot, so the comparison holds even if the panel writes its corners
        // into the same array again.
        var before = p.worldCorners.ToArray();
        go.Transform.LocalPosition = new Vector3(30f, -20f, 0f);
        // The offset is the exact opposite of the move and cancels it in world space, while
        // finalClipRegion, which is local to the panel, shows the shifted centre.
        p.clipOffset = new Vector2(-30f, 20f);
        Assert.Equal(before, p.worldCorners);
        Assert.Equal(new Vector4(-30f, 20f, 200f, 100f), p.finalClipRegion);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(99f, 49f, true)]
    [InlineData(101f, 0f, false)]
    [InlineData(0f, -51f, false)]
    public void A_clipping_panel_sees_only_its_region(float x, float y, bool visible)
    {
        var p = Child(RootObject, "Clip").AddComponent<UIPanel>();
        p.clipping = UIClipping.SoftClip;
        p.baseClipRegion = new Vector4(0f, 0f, 200f, 100f);
        Assert.Equal(visible, p.IsVisible(new Vector3(x, y, 0f)));
        // The root's panel does not clip, so even a point far off the screen counts as visible.
        Assert.True(Panel.IsVisible(new Vector3(5000f, 0f, 0f)));
    }

    [Fact]
    public void The_constrain_offset_brings_content_inside_the_region_less_softness()
    {
        var p = Child(RootObject, "Clip").AddComponent<UIPanel>();
        p.clipping = UIClipping.SoftClip;
        p.clipSoftness = new Vector2(10f, 10f);
        p.baseClipRegion = new Vector4(0f, 0f, 200f, 100f);
        // A small box past the right edge comes back inside; a wide box that leaves a gap on the left is pulled left.
        Assert.Equal(new Vector3(-30f, 0f, 0f), p.CalculateConstrainOffset(new Vector2(80f, 0f), new Vector2(120f, 10f)));
        Assert.Equal(new Vector3(-10f, 0f, 0f), p.CalculateConstrainOffset(new Vector2(-80f, 0f), new Vector2(400f, 10f)));
        Assert.Equal(Vector3.Zero, p.CalculateConstrainOffset(new Vector2(-10f, -10f), new Vector2(10f, 10f)));
    }

    [Fact]
    public void A_panel_without_clipping_is_the_size_of_the_screen()
    {
        Assert.Equal(new Vector2(720f, 1280f), Panel.GetViewSize());
        // The first corner is the bottom left: half the 720 x 1280 screen from the middle.
        Assert.Equal(new Vector3(-360f, -640f, 0f), Panel.worldCorners[0]);
    }

    [Fact]
    public void A_clipping_panel_can_be_anchored()
    {
        var frame = Add<UIWidget>("Frame", width: 400, height: 300);
        var p = Child(frame.GameObject, "Clip").AddComponent<UIPanel>();
        p.clipping = UIClipping.HardClip;
        p.SetAnchor(frame.Transform, 10, 10, -10, -10);
        // The frame spans -200 to 200 and -150 to 150; ten units inwards on each side leave 380 x
        // 280 around the same centre. The region is already up to date without a Draw.
        Assert.Equal(new Vector4(0f, 0f, 380f, 280f), p.baseClipRegion);
    }

    [Fact]
    public void Keeping_a_target_within_bounds_moves_it_inside()
    {
        var p = Child(RootObject, "Clip").AddComponent<UIPanel>();
        p.clipping = UIClipping.HardClip;
        p.baseClipRegion = new Vector4(0f, 0f, 200f, 100f);
        var w = Add<UIWidget>("W", p.GameObject, 40, 40, new Vector3(150f, 0f, 0f));
        Assert.True(p.ConstrainTargetToBounds(w.Transform, true));
        // The widget reaches from x 130 to 170 and the region ends at 100, so it moves 70 to the
        // left, from 150 to 80.
        Assert.Equal(new Vector3(80f, 0f, 0f), w.Transform.LocalPosition);
        // The result tells whether a move was needed, so a second call on the widget now inside
        // gives false.
        Assert.False(p.ConstrainTargetToBounds(w.Transform, true));
    }
}
