/*
 * Steps the smaller UI tweens by hand or by frames and checks where widgets, transforms and
 * anchors end up. Midway leaves a position tween half done, which the TweenOn tests then stop,
 * restart or turn round. Background builds a tiled sprite with its anchor tween and scroller, and
 * the scrolling tests read the anchors it worked out through Horizontal and Vertical. The frame
 * counts rest on one rule: a tween's first frame only starts its clock and adds no progress.
 */
using System.Numerics;
using Cuadrol.Client.Tests.Conditions;
using Cuadrol.Client.UI.Conditions;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>The aspect tween, the tween reaction, the dice roll length and the scrolling background.</summary>
public sealed class OtherTweenTests : UITest
{
    /// <summary>
    /// At ratio 1.5 a kept height of 100 gives width 150, and a kept width of 100 gives 100 / 1.5 =
    /// 66.67, cut to 66 rather than rounded to 67. With Free the ratio changes but neither side
    /// moves.
    /// </summary>
    [Theory]
    [InlineData(UIWidget.AspectRatioSource.BasedOnHeight, 150, 100)]
    [InlineData(UIWidget.AspectRatioSource.BasedOnWidth, 100, 66)]
    [InlineData(UIWidget.AspectRatioSource.Free, 100, 100)]
    public void Halfway_from_1_to_2_the_derived_side_follows_truncated(UIWidget.AspectRatioSource keep, int width, int height)
    {
        var w = Add<UIWidget>("W", width: 100, height: 100);
        w.aspectRatio = 1f;
        w.keepAspectRatio = keep;
        var t = w.GameObject.AddComponent<TweenAspectRatio>();
        (t.from, t.to) = (1f, 2f);
        t.Sample(0.5f, false);
        Assert.Equal(1.5f, w.aspectRatio);
        Assert.Equal((width, height), (w.width, w.height));
        // The keep mode must come through the tween unchanged, or later resizes would derive the
        // wrong side.
        Assert.Equal(keep, w.keepAspectRatio);
    }

    [Fact]
    public void The_aspect_tween_begins_from_the_widgets_ratio_and_asks_its_table_to_lay_out()
    {
        var tableGo = Child(RootObject, "Table");
        var table = tableGo.AddComponent<UITable>();
        Frame();
        // The table has done its own layout and switched itself off by now, so the layouts counted
        // below come from the tween's requests.
        Assert.False(table.Enabled);
        var w = Add<UIWidget>("Cell", tableGo, 100, 100);
        w.aspectRatio = 1f;
        w.keepAspectRatio = UIWidget.AspectRatioSource.BasedOnHeight;
        int layouts = 0;
        table.onReposition = () => layouts++;
        var t = TweenAspectRatio.Begin(w, 1f, 3f);
        t.updateTable = true;
        Assert.Equal((1f, 3f), (t.from, t.to));
        Frame(0.5f);
        Frame(0.5f);
        Assert.Equal(2, layouts);
        // The first of the two half-second frames only starts the tween, so it stands halfway:
        // ratio 2 at height 100 is width 200.
        Assert.Equal(200, w.width);

        // No table above: it stops asking.
        var lone = Add<UIWidget>("Lone");
        // A duration of zero applies the end ratio inside Begin and leaves the tween disabled, so
        // no frame is needed.
        var jump = TweenAspectRatio.Begin(lone, 0f, 2f);
        Assert.False(jump.Enabled);
        Assert.Equal(2f, lone.aspectRatio);
        jump.updateTable = true;
        jump.Sample(1f, true);
        Assert.False(jump.updateTable);
    }

    /// <summary>
    /// Three quarter-second frames of a one-second tween give x = 50, not 75, because the first one
    /// only starts the clock. The tween is returned still enabled and running forward.
    /// </summary>
    private TweenPosition Midway(GameObject go)
    {
        var t = TweenPosition.Begin(go, 1f, new Vector3(100f, 0f, 0f));
        Frame(0.25f);
        Frame(0.25f);
        Frame(0.25f);
        return t;
    }

    /// <summary>
    /// The starting state is x = 50, enabled, forward. Plain play and toggle actions keep the
    /// position and change at most the direction; the restarting ones jump to the end they play
    /// from, 0 going forward and 100 in reverse. Toggling turns a forward tween to reverse. A value
    /// outside the enum, 42, leaves the tween as it was.
    /// </summary>
    [Theory]
    [InlineData(TweenOn.ActionType.Nothing, true, false, 50f)]
    [InlineData(TweenOn.ActionType.PlayFordward, true, false, 50f)]
    [InlineData(TweenOn.ActionType.RestartAndPlayFordawrd, true, false, 0f)]
    [InlineData(TweenOn.ActionType.PlayReverse, true, true, 50f)]
    [InlineData(TweenOn.ActionType.RestartAndPlayReverse, true, true, 100f)]
    [InlineData(TweenOn.ActionType.Togle, true, true, 50f)]
    [InlineData(TweenOn.ActionType.RestartAndTogle, true, true, 100f)]
    [InlineData(TweenOn.ActionType.Stop, false, false, 50f)]
    [InlineData(TweenOn.ActionType.StopAtStart, false, false, 0f)]
    [InlineData(TweenOn.ActionType.StopAtEnd, false, true, 100f)]
    [InlineData((TweenOn.ActionType)42, true, false, 50f)]
    public void Each_action_leaves_a_tween_in_its_state(TweenOn.ActionType action, bool enabled, bool reverse, float x)
    {
        var go = Child(RootObject, "Tweened");
        var t = Midway(go);
        Assert.Equal(50f, go.Transform.LocalPosition.X, 3);
        var on = go.AddComponent<TweenOn>();
        on.Tween(action);
        Assert.Equal(enabled, t.Enabled);
        Assert.Equal(reverse ? UITweener.Direction.Reverse : UITweener.Direction.Forward, t.direction);
        Assert.Equal(x, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_reaction_plays_its_group_on_true_and_false_reaching_inactive_children_only_when_asked()
    {
        var go = Child(RootObject, "Panel");
        var own = Midway(go);
        var otherGroup = TweenScale.Begin(go, 1f, new Vector3(2f, 2f, 1f));
        // Group 2 lies outside the reaction's group, so this tween must still be running forward
        // at the end of the test.
        otherGroup.tweenGroup = 2;
        var childGo = Child(go, "Child");
        var child = Midway(childGo);
        childGo.SetActive(false);

        var flag = new Flag();
        // The object is off while the condition and the reaction are added, so the flag and both
        // actions are already set when activation delivers the first result.
        go.SetActive(false);
        go.AddComponent<FlagCondition>().Source = flag;
        var on = go.AddComponent<TweenOn>();
        (on.onTrue, on.onFalse) = (TweenOn.ActionType.StopAtEnd, TweenOn.ActionType.StopAtStart);
        go.SetActive(true);
        // The condition's first result (false) runs the false action.
        Assert.Equal(0f, go.Transform.LocalPosition.X, 3);
        // The child keeps its 50 because the reaction's default target does not reach below its
        // own object.
        Assert.Equal(50f, childGo.Transform.LocalPosition.X, 3);

        on.target = TweenOn.Target.SelfAndDescendants;
        // The change of the flag itself triggers the true action. The child is inactive and gets
        // no frames, yet its tween is moved to the end because the target now includes
        // descendants.
        flag.Value = true;
        Assert.Equal(100f, go.Transform.LocalPosition.X, 3);
        Assert.Equal(100f, childGo.Transform.LocalPosition.X, 3);
        Assert.False(own.Enabled || child.Enabled);
        Assert.True(otherGroup.Enabled);
        Assert.Equal(UITweener.Direction.Forward, otherGroup.direction);
    }

    [Fact]
    public void The_dice_roll_length_goes_to_the_tweens_of_its_group_only()
    {
        var go = Child(RootObject, "Dice");
        var a = go.AddComponent<TweenScale>();
        var b = go.AddComponent<TweenAlpha>();
        b.tweenGroup = 1;
        go.AddComponent<TweenSetDiceRollDuration>().tweenGroup = 1;
        Frame();
        // The first tween sits in the default group, so it keeps its duration of 1 while the one
        // in group 1 is given 0.9.
        Assert.Equal(1f, a.duration);
        Assert.Equal(0.9f, b.duration);
    }

    /// <summary>
    /// Signs are dropped, and a zero gives the other number's magnitude, with 0 only for two zeros.
    /// The int.MinValue row guards against overflow: its magnitude, 2147483648, does not fit in an
    /// int.
    /// </summary>
    [Theory]
    [InlineData(10, 15, 5)]
    [InlineData(-4, 6, 2)]
    [InlineData(7, 0, 7)]
    [InlineData(0, -9, 9)]
    [InlineData(0, 0, 0)]
    [InlineData(int.MinValue, 2, 2)]
    public void The_common_divisor_is_taken_of_the_magnitudes(int a, int b, int expected) =>
        Assert.Equal(expected, UITweenAnchorBackground.GetGreaterCommonDivisor(a, b));

    /// <summary>
    /// A loop must end on whole tiles on both axes to repeat without a jump. For 0.5 and 0.75 the
    /// smallest whole pair is 2 and 3 tiles, and both take 4 seconds: 2 / 0.5 = 3 / 0.75 = 4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.75f, 2f, 3f, 4f)]
    [InlineData(0.5f, 0.5f, 1f, 1f, 2f)]
    [InlineData(1f, 0f, 1f, 0f, 1f)]
    [InlineData(0f, -2f, 0f, -1f, -0.5f)]
    [InlineData(3f, 1f, 3f, 1f, 1f)]
    // Two negative speeds: tiles counted by magnitude, each axis moving the way its speed says.
    [InlineData(-0.5f, 0.75f, -2f, 3f, 4f)]
    [InlineData(0.5f, -0.75f, 2f, -3f, 4f)]
    public void Loops_move_whole_tiles_at_the_two_speeds(float x, float y, float across, float up, float seconds)
    {
        var (a, u, d) = UITweenAnchorBackground.Loop(x, y);
        Assert.Equal((across, up), (a, u));
        Assert.Equal(seconds, d, 5);
    }

    /// <summary>A tiled background under the 720 x 1280 root: tiles 72 wide and 128 high.</summary>
    private (UISpriteExtended sprite, TweenAnchor tween, UITweenAnchorBackground background) Background(float x, float y)
    {
        var go = new GameObject("Background");
        // The object stays inactive until the tile sizes and speeds are set, since the scroller
        // works out the anchors from them when it is activated.
        go.SetActive(false);
        go.Transform.SetParent(RootObject.Transform, false);
        var sprite = go.AddComponent<UISpriteExtended>();
        sprite.type = UIBasicSprite.Type.Tiled;
        sprite.tileWidth.size = UISpriteExtended.TileSize.BasedOnWidth;
        sprite.tileWidth.relative = 0.1f;
        sprite.tileHeight.size = UISpriteExtended.TileSize.AbsoluteSize;
        sprite.tileHeight.absolute = 128;
        var tween = go.AddComponent<TweenAnchor>();
        var background = go.AddComponent<UITweenAnchorBackground>();
        (background.xScrollSpeed, background.yScrollSpeed) = (x, y);
        go.SetActive(true);
        return (sprite, tween, background);
    }

    /// <summary>
    /// The order is left edge from and to, then right edge from and to; Vertical does the same with
    /// bottom and top.
    /// </summary>
    private static (float, float, float, float) Horizontal(TweenAnchor t) => (t.fromLeftRelative, t.toLeftRelative, t.fromRightRelative, t.toRightRelative);

    private static (float, float, float, float) Vertical(TweenAnchor t) => (t.fromBottomRelative, t.toBottomRelative, t.fromTopRelative, t.toTopRelative);

    [Fact]
    public void The_default_speeds_make_a_loop_of_two_tiles_across_and_three_up_in_four_seconds()
    {
        var (sprite, tween, background) = Background(0.5f, 0.75f);
        Assert.True(sprite.freePosition);
        // With both axes moving, the speed fields are overwritten with the tiles moved per loop:
        // 0.5 and 0.75 become 2 and 3.
        Assert.Equal((2f, 3f), (background.xScrollSpeed, background.yScrollSpeed));
        Assert.Equal(4f, tween.duration);
        // 72 of 720 across twice; 128 of 1280 up three times.
        Assert.Equal((-0.2f, 0f, 1f, 1.2f), Horizontal(tween));
        // Both edges shift by the same 0.3, so the sprite stays 1.3 roots high and covers 0 to 1
        // throughout the loop. The tolerance absorbs float rounding in the products.
        Assert.Equal((-0.3f, 0f, 1f, 1.3f), Vertical(tween), new Near());
    }

    [Fact]
    public void One_axis_moves_one_tile_per_loop_either_way_and_the_other_stands()
    {
        var (_, right, _) = Background(1f, 0f);
        Assert.Equal((-0.1f, 0f, 1f, 1.1f), Horizontal(right));
        Assert.Equal((0f, 0f, 1f, 1f), Vertical(right));
        Assert.Equal(1f, right.duration);

        var (_, down, speeds) = Background(0f, -2f);
        // Moving down, the spare tile starts above the root, with the top at 1.1, and ends below
        // it, with the bottom at -0.1.
        Assert.Equal((0f, -0.1f, 1.1f, 1f), Vertical(down));
        Assert.Equal((0f, 0f, 1f, 1f), Horizontal(down));
        Assert.Equal(-0.5f, down.duration);
        // Here the speed field keeps the -2 it was given, although the anchors move by a single
        // tile.
        Assert.Equal((0f, -2f), (speeds.xScrollSpeed, speeds.yScrollSpeed));
    }

    [Fact]
    public void Still_or_broken_speeds_leave_the_tween_alone_and_a_broken_one_is_logged()
    {
        var (_, still, _) = Background(0f, 0f);
        Assert.Equal((0f, 0f, 1f, 1f), Horizontal(still));
        Assert.Equal(1f, still.duration);
        // NaN must not throw out of activation: it ends as a logged error, with the tween's
        // duration still 1.
        var (_, broken, _) = Background(float.NaN, 1f);
        Assert.Equal(1f, broken.duration);
        Assert.Contains(Host.CapturedLog!.Errors, e => e.Message.Contains("finite", StringComparison.Ordinal));
    }

    [Fact]
    public void Real_size_tiles_are_the_tiles_the_sprite_draws()
    {
        var go = new GameObject("Background");
        go.SetActive(false);
        go.Transform.SetParent(RootObject.Transform, false);
        var sprite = go.AddComponent<UISpriteExtended>();
        sprite.atlas = MakeAtlas();
        // "box" is 32 wide with borders of 8: its tiles are the 16 pixels inside.
        sprite.spriteName = "box";
        var tween = go.AddComponent<TweenAnchor>();
        // Stopping the vertical axis leaves one tile per loop across, so the left anchor is
        // exactly one tile width, 16 of 720, instead of a multiple of it.
        go.AddComponent<UITweenAnchorBackground>().yScrollSpeed = 0f;
        go.SetActive(true);
        Assert.Equal(-16f / 720f, tween.fromLeftRelative, 6);
    }

    private sealed class Near : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f
            && MathF.Abs(a.Item3 - b.Item3) < 1e-5f && MathF.Abs(a.Item4 - b.Item4) < 1e-5f;

        /// <summary>
        /// Tuples that are equal within the tolerance can have different item hashes, so a constant
        /// is the only hash that agrees with Equals.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
