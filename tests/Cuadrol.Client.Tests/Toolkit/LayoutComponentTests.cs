/*
 * Checks the components that fit a widget to the root, a parent or the screen: aspects, sizes,
 * anchors, the safe area, sibling order, rotation and survival across scenes. Most tests use On to
 * build an inactive object with a widget and the component, fill in the component's fields and
 * call Wake, because the first layout is worked out from the fields when the object wakes. Changes
 * made afterwards to the screen or a reference are picked up in a later Frame, while some
 * components are applied again by a method or property. Expected sizes are worked out by hand from
 * a root that is 720 by 1280 at first.
 */
using System.Numerics;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>The screen-fitting components: anchors, the safe area, sizes, aspects and the one-shot placements.</summary>
public sealed class LayoutComponentTests : UITest
{
    /// <summary>A component added to a new object under <paramref name="parent"/> that carries a widget, all made before it wakes.</summary>
    private T On<T>(GameObject parent, int width = 100, int height = 100) where T : Component, new()
    {
        // The object stays inactive until Wake, so the caller can set fields first, and the widget
        // is added before the component that has to find it.
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UIWidget>().SetDimensions(width, height);
        var c = go.AddComponent<T>();
        return c;
    }

    private static T Wake<T>(T c) where T : Component
    {
        c.GameObject.SetActive(true);
        return c;
    }

    /// <summary>
    /// The reference's aspect is turned into a fraction between the target bounds and applied to
    /// the own bounds: (1.75 - 1.5) / 0.5 = 0.5, and 1 + 0.5 × 0.2 = 1.1. Aspects of 3 and 1 lie
    /// outside the target bounds and give the nearer own bound. Equal target bounds leave no range
    /// to divide by, and the lower own bound is taken.
    /// </summary>
    [Theory]
    // Target 1.5 to 2.0, own 1.0 to 1.2: a 1400 x 800 reference (1.75) is halfway, so 1.1.
    [InlineData(1400, 800, 1.5f, 2f, 1f, 1.2f, 1.1f)]
    [InlineData(2400, 800, 1.5f, 2f, 1f, 1.2f, 1.2f)]
    [InlineData(800, 800, 1.5f, 2f, 1f, 1.2f, 1f)]
    [InlineData(1400, 800, 1.5f, 1.5f, 1f, 1.2f, 1f)]
    // Bounds the wrong way round: the lower one is taken first, so the upper wins.
    [InlineData(1400, 800, 1.5f, 2f, 1.3f, 1.2f, 1.2f)]
    public void The_aspect_follows_the_references_aspect_between_its_bounds(int w, int h, float minT, float maxT, float minS, float maxS, float expected)
    {
        var parent = Add<UIWidget>("Parent", width: w, height: h);
        var c = On<UISetAspectByScreen>(parent.GameObject);
        (c.minTargetAspect, c.maxTargetAspect, c.minSelfAspect, c.maxSelfAspect) = (minT, maxT, minS, maxS);
        c.target = UISetAspectByScreen.Target.Parent;
        Wake(c);
        Assert.Equal(expected, c.widget!.aspectRatio, 5);
        // The component's width and height are those of the reference, not of its own widget.
        Assert.Equal((w, h), (c.width, c.height));
    }

    [Fact]
    public void The_aspect_is_worked_out_again_when_the_screen_changes()
    {
        // The root: 1280 high, 720 wide at first.
        var c = On<UISetAspectByScreen>(RootObject);
        (c.minTargetAspect, c.maxTargetAspect, c.minSelfAspect, c.maxSelfAspect) = (0.5f, 1f, 1f, 2f);
        Wake(c);
        // 720 / 1280 is 0.5625, an eighth of the way from 0.5 to 1, so the result lies an eighth
        // of the way from 1 to 2. The square screen below has aspect 1 and reaches the upper
        // bound.
        Assert.Equal(1.125f, c.widget!.aspectRatio, 4);
        Host.SetScreenSize(1280, 1280);
        Frame();
        Assert.Equal(2f, c.widget.aspectRatio, 4);
    }

    /// <summary>
    /// The parent's aspects are 2, 3 and 1 against a wanted 2. Only 3 is wider, so only there is
    /// the height the side that counts; an equal aspect goes by width.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 2f, UIWidget.AspectRatioSource.BasedOnWidth)]
    [InlineData(300, 100, 2f, UIWidget.AspectRatioSource.BasedOnHeight)]
    [InlineData(100, 100, 2f, UIWidget.AspectRatioSource.BasedOnWidth)]
    public void Fitting_an_aspect_sizes_by_height_only_in_a_wider_reference(int w, int h, float ratio, UIWidget.AspectRatioSource keep)
    {
        var parent = Add<UIWidget>("Parent", width: w, height: h);
        var c = On<UIFitAspect>(parent.GameObject);
        c.target = UIFitAspect.Target.Parent;
        c.aspectRatio = ratio;
        Wake(c);
        Frame();
        Assert.Equal(keep, c.widget!.keepAspectRatio);
        Assert.Equal(ratio, c.widget.aspectRatio);
    }

    [Fact]
    public void Fitting_against_a_reference_of_no_size_sizes_by_width()
    {
        // This parent has neither a widget nor a panel, so there is no size from which to work out
        // an aspect.
        var bare = Child(RootObject, "Bare");
        var c = On<UIFitAspect>(bare);
        c.target = UIFitAspect.Target.Parent;
        c.aspectRatio = 1.5f;
        Wake(c);
        Frame();
        Assert.Equal(UIWidget.AspectRatioSource.BasedOnWidth, c.widget!.keepAspectRatio);
    }

    [Fact]
    public void A_size_relative_to_the_root_uses_the_width_the_screen_derives()
    {
        Host.SetScreenSize(2400, 1080);
        // With the active height fixed at 720, the screen's shape gives the width: 720 × 2400 /
        // 1080 = 1600.
        Root.activeHeight = 720;
        var c = On<UISetSize>(RootObject);
        c.type = UISetSize.AnchorType.WidthAndHeight;
        c.value = new UISetSize.Anchor { hRelative = 0.5f, hAbsolute = -10, vRelative = 0.25f, vAbsolute = 4 };
        Wake(c);
        Assert.Equal((1600, 720), (c.width, c.height));
        // The relative part is taken first and the absolute part added: 0.5 × 1600 - 10 = 790 and
        // 0.25 × 720 + 4 = 184.
        Assert.Equal((790, 184), (c.widget!.width, c.widget.height));

        Host.SetScreenSize(1080, 1080);
        Frame();
        // On the square screen the root is 720 wide, so the width becomes 360 - 10.
        Assert.Equal(350, c.widget.width);
    }

    [Fact]
    public void A_size_relative_to_a_parent_takes_the_first_widget_or_panel_above()
    {
        var panelGo = Child(RootObject, "Clip");
        var panel = panelGo.AddComponent<UIPanel>();
        panel.clipping = UIClipping.SoftClip;
        panel.baseClipRegion = new Vector4(0f, 0f, 301.7f, 200f);
        // The object in between has no rectangle, so the search has to go past it to the panel.
        var plain = Child(panelGo, "Plain");
        var c = On<UISetSize>(plain);
        c.target = UISetSize.Target.Parent;
        c.type = UISetSize.AnchorType.Width;
        c.value = new UISetSize.Anchor { hRelative = 1f };
        Wake(c);
        Assert.Same(panel, c.parentPanel);
        Assert.Null(c.parentWidget);
        // The fraction is cut off, not rounded: 301.7 gives 301.
        Assert.Equal(301, c.widget!.width);

        // Only the side the type uses is watched.
        c.widget.height = 10;
        // The height of 10 set by hand is a marker. It would be lost if a change in the panel's
        // height made the component write the side that its type leaves out.
        panel.baseClipRegion = new Vector4(0f, 0f, 301.7f, 50f);
        Frame();
        Assert.Equal((301, 10), (c.widget.width, c.widget.height));
        panel.baseClipRegion = new Vector4(0f, 0f, 150f, 50f);
        Frame();
        Assert.Equal(150, c.widget.width);
    }

    /// <summary>
    /// Leaves the relative part at 0, so the absolute number is the whole width and shows which
    /// setting was picked.
    /// </summary>
    private static UISetSizeByGameTeams.Size SizeOf(int width) => new()
    {
        type = UISetSize.AnchorType.Width,
        target = UISetSize.Target.Root,
        value = new UISetSize.Anchor { hAbsolute = width },
    };

    /// <summary>
    /// When one plays against all, team 1 takes its setting from oneSizes and team 2 from allSizes.
    /// Other distributions look in sizes, whatever the team.
    /// </summary>
    [Theory]
    [InlineData(GameDistribution.OneVsAll4, 1, 11)]
    [InlineData(GameDistribution.OneVsAll4, 2, 22)]
    [InlineData(GameDistribution.OneVsAll12, 1, 11)]
    [InlineData(GameDistribution.TwoTeams4, 1, 33)]
    [InlineData(GameDistribution.AllVsAll2, 2, 33)]
    public void The_size_setting_is_picked_by_the_distribution_and_the_team(GameDistribution distribution, int teamId, int width)
    {
        var c = On<UISetSizeByGameTeams>(RootObject);
        c.GameObject.AddComponent<UISetSize>();
        foreach (var d in new[] { GameDistribution.OneVsAll4, GameDistribution.OneVsAll12 })
        {
            c.oneSizes.Add(d, SizeOf(11));
            c.allSizes.Add(d, SizeOf(22));
        }
        c.sizes.Add(GameDistribution.TwoTeams4, SizeOf(33));
        c.sizes.Add(GameDistribution.AllVsAll2, SizeOf(33));
        Wake(c);
        var game = new Game(1, new CuadrolSettings { Distribution = distribution });
        c.Game = game;
        // The game alone does not say which team's setting is meant, so the size is checked once
        // both properties are set.
        c.Team = new GameTeam { Id = teamId };
        Assert.Equal(width, c.GetComponent<UIWidget>()!.width);
        // The setting is copied into the UISetSize on the same object, which then sizes the
        // widget.
        Assert.Equal(width, c.GetComponent<UISetSize>()!.value.hAbsolute);
    }

    [Fact]
    public void A_distribution_without_a_size_fails_before_the_size_component_changes_and_none_is_applied_while_disabled()
    {
        var c = On<UISetSizeByGameTeams>(RootObject);
        var size = c.GameObject.AddComponent<UISetSize>();
        size.type = UISetSize.AnchorType.Height;
        c.sizes.Add(GameDistribution.TwoTeams4, SizeOf(33));
        Wake(c);
        c.Game = new Game(1, new CuadrolSettings { Distribution = GameDistribution.ThreeTeams6 });
        // Setting the game has not failed, as there was no team yet; the lookup runs once both are
        // known. It throws before anything is copied, so the size component still has the type it
        // was given.
        Assert.Throws<KeyNotFoundException>(() => c.Team = new GameTeam { Id = 1 });
        Assert.Equal(UISetSize.AnchorType.Height, size.type);

        // While disabled the component just stores the game and the team. Enabling it applies the
        // setting for the values it then holds.
        c.Enabled = false;
        c.Game = new Game(2, new CuadrolSettings { Distribution = GameDistribution.TwoTeams4 });
        c.Team = new GameTeam { Id = 1 };
        Assert.Equal(UISetSize.AnchorType.Height, size.type);
        c.Enabled = true;
        Assert.Equal(33, c.GetComponent<UIWidget>()!.width);
    }

    [Fact]
    public void Anchors_go_to_the_root_or_the_nearest_rectangle_and_a_side_without_an_entry_is_cleared()
    {
        var frame = Add<UIWidget>("Frame", width: 400, height: 200);
        var holder = Child(frame.GameObject, "Holder");
        var c = On<UISetAnchors>(holder);
        var rect = c.GetComponent<UIWidget>()!;
        // This anchor is set beforehand and gets no entry in the list, so the checks can see that
        // it is cleared completely: target, relative and absolute part.
        rect.bottomAnchor.Set(RootObject.Transform, 0.5f, 3f);
        c.anchors.Add(UISetAnchors.AnchorType.Left, new UISetAnchors.Anchor { relative = 0f, absolute = 10 });
        c.anchors.Add(UISetAnchors.AnchorType.Right, new UISetAnchors.Anchor { relative = 1f, absolute = -10 });
        c.anchors.Add(UISetAnchors.AnchorType.Top, new UISetAnchors.Anchor { relative = 1f, absolute = 0 });
        c.target = UISetAnchors.Target.Parent;
        Wake(c);
        // The holder has no rectangle of its own, so the anchors go to the frame above it. Its 400
        // units less 10 on either side give 380.
        Assert.Same(frame.Transform, rect.leftAnchor.target);
        Assert.Null(rect.bottomAnchor.target);
        Assert.Equal((0f, 0), (rect.bottomAnchor.relative, rect.bottomAnchor.absolute));
        Assert.Equal(380, rect.width);

        c.target = UISetAnchors.Target.Root;
        // The new target is applied by this call; against the root's 720 units the same entries
        // give 700.
        c.SetAnchors();
        Assert.Same(RootObject.Transform, rect.rightAnchor.target);
        Assert.Equal(700, rect.width);
    }

    [Fact]
    public void The_safe_area_anchors_follow_a_turn_of_the_screen_even_when_the_root_keeps_its_size()
    {
        Host.SetSafeArea((20f, 40f, 660f, 1200f));
        var c = On<UISetSafeAreaAnchors>(RootObject);
        Wake(c);
        var w = c.widget!;
        // The safe area is given as x, y, width and height. In 720 by 1280 it leaves 20 on the
        // left, 720 - 680 = 40 on the right, 40 at the bottom and 1280 - 1240 = 40 at the top.
        // Right and top are negative because they point inwards from those edges.
        Assert.Equal((20, -40, 40, -40), (w.leftAnchor.absolute, w.rightAnchor.absolute, w.bottomAnchor.absolute, w.topAnchor.absolute));
        Assert.Equal((660, 1200), (w.width, w.height));

        // A new safe area alone is not watched.
        Host.SetSafeArea((0f, 0f, 720f, 1280f));
        Frame();
        Assert.Equal(20, w.leftAnchor.absolute);

        // Turning the phone upside down keeps the root's size, so the orientation is the one thing
        // that can trigger the update.
        Host.SetOrientation(ScreenOrientation.PortraitUpsideDown);
        Frame();
        Assert.Equal((0, 0, 0, 0), (w.leftAnchor.absolute, w.rightAnchor.absolute, w.bottomAnchor.absolute, w.topAnchor.absolute));
        Assert.Equal(ScreenOrientation.PortraitUpsideDown, c.screenOrientation);

        // The new area is set before the screen size changes, so the update that follows already
        // finds it. It leaves 10 on the left and 1280 - 1270 = 10 on the right.
        Host.SetSafeArea((10f, 0f, 1260f, 720f));
        Host.SetScreenSize(1280, 720);
        Frame();
        Assert.Equal((10, -10), (w.leftAnchor.absolute, w.rightAnchor.absolute));
    }

    /// <summary>
    /// With A and B the object is the third child, so its places are 0 to 2. Positions past the end
    /// and the negative one all put it last, at 2.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(9, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-1, 2)]
    public void A_child_order_moves_the_object_to_its_place_or_last(int position, int index)
    {
        var parent = Child(RootObject, "Parent");
        Child(parent, "A");
        Child(parent, "B");
        var go = new GameObject("Ordered");
        // The object is kept inactive until its position is set, since the order is applied when
        // it wakes.
        go.SetActive(false);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UISetChildOrder>().position = position;
        go.SetActive(true);
        Assert.Equal(index, go.Transform.SiblingIndex);
    }

    [Fact]
    public void The_global_rotation_and_keeping_across_scenes()
    {
        var parent = Child(RootObject, "Turned");
        parent.Transform.LocalRotation = 30f;
        var go = Child(parent, "Upright");
        go.Transform.LocalRotation = 15f;
        go.AddComponent<UISetGlobalRotation>();
        Frame();
        // The local turns would add up to 45 degrees; the component has to cancel its parent's
        // rotation as well as its own.
        Assert.Equal(0f, go.Transform.Rotation, 4);

        var kept = new GameObject("Kept");
        kept.AddComponent<UIKeepAcrossScenes>();
        SceneManager.AddScene("next", _ => new GameObject("Next"));
        SceneManager.LoadScene("next");
        // The scene change needs some frames to finish before the old scene's objects are gone.
        Frames(3);
        // An engine object tests as false once it is destroyed, so these checks show that the kept
        // object is alive and that the old root went with its scene.
        Assert.True(kept);
        Assert.False(RootObject);
    }
}
