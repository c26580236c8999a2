/*
 * Pins how tweens move frame by frame and which values AnimationCurve returns. The tween tests
 * build on UITest, whose constructor resets the engine host, so time passes only when a test calls
 * Frame or Frames. A test starts a tween with Begin or adds one by hand, steps the host, and reads
 * the result from the transform or widget; those that call Sample set the factor directly and need
 * no clock. Steps of 0.25 s are exact in binary, so the positions can often be compared without a
 * tolerance. The curve tests evaluate curves directly and need no host.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.UI.Tests;

public class TweenTests : UITest
{
    /// <summary>
    /// Each call makes another object, so one test can animate two side by side. They start at
    /// local position zero, from which the expected X values count.
    /// </summary>
    private GameObject Target() => Child(RootObject, "Target");

    private static float X(GameObject go) => go.Transform.LocalPosition.X;

    [Fact]
    public void A_tween_starts_in_the_frame_after_it_begins_and_ends_on_its_duration()
    {
        var go = Target();
        var tw = TweenPosition.Begin(go, 1f, new Vector3(100f, 0f, 0f));
        var xs = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            Frame(0.25f);
            xs.Add(X(go));
        }
        // The first frame only starts the tween and still shows 0. The next four cover a quarter
        // each, and the sixth shows that the end value holds.
        Assert.Equal(new[] { 0f, 25f, 50f, 75f, 100f, 100f }, xs);
        Assert.False(tw.Enabled);
    }

    [Fact]
    public void A_delay_holds_the_start()
    {
        var go = Target();
        var tw = TweenPosition.Begin(go, 1f, new Vector3(100f, 0f, 0f));
        // Set before the first frame, because the delay counts from there: the first frame falls
        // at 0.25 s, so the start falls at 0.75 s. The third frame therefore still shows 0, and
        // the fourth is a quarter of the way.
        tw.delay = 0.5f;
        Frame(0.25f);
        Frame(0.25f);
        Frame(0.25f);
        Assert.Equal(0f, X(go));
        Frame(0.25f);
        Assert.Equal(25f, X(go));
    }

    /// <summary>
    /// The expected values follow from sines: EaseIn at 0.5 is 1 - sin(45°) = 0.2929, EaseOut is
    /// sin(45°) = 0.7071, and EaseInOut at 0.25 is 0.25 - 1/(2π) = 0.0908. The bounces are checked
    /// only at an end, where they must meet 0 or 1 exactly.
    /// </summary>
    [Theory]
    [InlineData(UITweener.Method.Linear, 0.5f, 0.5f)]
    [InlineData(UITweener.Method.EaseIn, 0.5f, 0.29289323f)]
    [InlineData(UITweener.Method.EaseOut, 0.5f, 0.70710677f)]
    [InlineData(UITweener.Method.EaseInOut, 0.25f, 0.09084506f)]
    [InlineData(UITweener.Method.BounceOut, 1f, 1f)]
    [InlineData(UITweener.Method.BounceIn, 0f, 0f)]
    public void Sampling_applies_the_easing(UITweener.Method method, float factor, float expected)
    {
        var go = Target();
        var tw = go.AddComponent<TweenPosition>();
        // With from left at zero and a distance of 1, X is the eased factor itself.
        tw.to = new Vector3(1f, 0f, 0f);
        tw.method = method;
        tw.Sample(factor, false);
        Assert.Equal(expected, X(go), 5);
    }

    [Fact]
    public void The_curve_may_overshoot_the_end()
    {
        var go = Target();
        var tw = go.AddComponent<TweenPosition>();
        tw.to = new Vector3(100f, 0f, 0f);
        tw.animationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 1f));
        // Sampled right on the middle key, so tangents play no part: 1.2 times 100 gives 120,
        // which a factor clamped to 1 would cut to 100.
        tw.Sample(0.5f, false);
        Assert.Equal(120f, X(go), 3);
    }

    [Fact]
    public void A_looping_tween_wraps_and_a_ping_pong_comes_back()
    {
        var loop = Target();
        var a = TweenPosition.Begin(loop, 1f, new Vector3(100f, 0f, 0f));
        a.style = UITweener.Style.Loop;
        var pong = Target();
        var b = TweenPosition.Begin(pong, 1f, new Vector3(100f, 0f, 0f));
        b.style = UITweener.Style.PingPong;
        Frame(0.25f);
        // One starting frame and five steps make 1.25 durations. The loop wraps to 0.25, while the
        // ping-pong has turned at 1 and come back to 0.75.
        Frames(5, 0.25f);
        Assert.Equal(25f, X(loop), 3);
        Assert.Equal(75f, X(pong), 3);
        Assert.Equal(UITweener.Direction.Reverse, b.direction);
        Assert.True(a.Enabled && b.Enabled);
    }

    [Fact]
    public void Playing_in_reverse_runs_back_and_resetting_shows_the_start_of_the_direction()
    {
        var go = Target();
        var tw = TweenPosition.Begin(go, 1f, new Vector3(100f, 0f, 0f));
        Frames(6, 0.25f);
        Assert.Equal(100f, X(go));
        // Works on a tween that has already ended. It has also had its first start, so both of the
        // following frames move it: 100, 75, 50.
        tw.PlayReverse();
        Frame(0.25f);
        Frame(0.25f);
        Assert.Equal(50f, X(go));
        tw.ResetToBeginning();
        Assert.Equal(100f, X(go));
        // The direction must be set before the reset, since the reset goes to the start of the
        // current direction: 100 in reverse, 0 forward.
        tw.PlayForward();
        tw.ResetToBeginning();
        Assert.Equal(0f, X(go));
    }

    [Fact]
    public void A_tween_played_before_its_first_start_moves_once_per_frame()
    {
        // Added and switched off (as a component keeps a tween for later), then played: its first start
        // and its per-frame step fall in the same frame, which must still count that frame once.
        var go = Target();
        var tw = go.AddComponent<TweenPosition>();
        tw.Enabled = false;
        tw.to = new Vector3(100f, 0f, 0f);
        tw.duration = 1f;
        tw.Enabled = true;
        tw.ResetToBeginning();
        tw.PlayForward();
        Frame(0.25f);
        // Counting the frame twice would give 50 here, and spending it on the start alone would
        // give 0.
        Assert.Equal(25f, X(go), 3);
        Frame(0.25f);
        Assert.Equal(50f, X(go), 3);
    }

    [Fact]
    public void A_tween_given_back_its_duration_after_a_zero_one_runs_at_that_rate()
    {
        var go = Target();
        var tw = TweenPosition.Begin(go, 1f, new Vector3(100f, 0f, 0f));
        Frames(6, 0.25f);
        tw.duration = 0f;
        tw.ResetToBeginning();
        tw.PlayForward();
        // With a duration of zero, a single frame covers the whole way.
        Frame(0.25f);
        Assert.Equal(100f, X(go));
        tw.duration = 1f;
        tw.ResetToBeginning();
        tw.PlayForward();
        Frame(0.25f);
        // A rate still left from the zero duration would show 100 after this frame instead of a
        // quarter.
        Assert.Equal(25f, X(go), 3);
    }

    [Fact]
    public void Toggling_reverses_the_direction_once_the_tween_has_left_its_start()
    {
        var go = Target();
        var tw = TweenPosition.Begin(go, 1f, new Vector3(100f, 0f, 0f));
        // No frame has run and the tween is still at its start, so toggling keeps it going
        // forward.
        tw.Toggle();
        Assert.Equal(UITweener.Direction.Forward, tw.direction);
        // One starting frame and two steps bring it to 50, from where the toggle turns it back.
        Frames(3, 0.25f);
        tw.Toggle();
        Assert.Equal(UITweener.Direction.Reverse, tw.direction);

        // Shown, hidden and shown again before the way back ends: it turns forward again.
        Frame(0.25f);
        Assert.Equal(25f, X(go), 3);
        tw.Toggle();
        Assert.Equal(UITweener.Direction.Forward, tw.direction);
        // Three steps lead from 25 to 100, which leaves one frame to spare.
        Frames(4, 0.25f);
        Assert.Equal(100f, X(go));
        Assert.False(tw.Enabled);
    }

    [Fact]
    public void Finish_callbacks_run_once_per_end_and_one_shot_ones_are_dropped()
    {
        var go = Target();
        var tw = TweenPosition.Begin(go, 0.5f, new Vector3(10f, 0f, 0f));
        int kept = 0, once = 0, late = 0;
        EventDelegate.Add(tw.onFinished, () => kept++);
        EventDelegate.Add(tw.onFinished, () =>
        {
            once++;
            // Added while the list runs: waits for the next end.
            EventDelegate.Add(tw.onFinished, () => late++, oneShot: true);
        }, oneShot: true);
        // The start, two steps of half the duration, and a spare frame that must not raise the end
        // again.
        Frames(4, 0.25f);
        Assert.Equal((1, 1, 0), (kept, once, late));
        // The kept handler and the late one remain; the one-shot that added the late one is gone.
        Assert.Equal(2, tw.onFinished.Count);

        tw.ResetToBeginning();
        tw.PlayForward();
        // The tween has started before, so two steps reach the end and two frames are spare. Now
        // the late handler runs and is dropped in turn, leaving only the kept one.
        Frames(4, 0.25f);
        Assert.Equal((2, 1, 1), (kept, once, late));
        Assert.Single(tw.onFinished);
    }

    [Fact]
    public void The_current_tween_is_known_to_its_finish_callbacks()
    {
        var go = Target();
        var tw = TweenPosition.Begin(go, 0.25f, Vector3.One);
        UITweener? seen = null;
        // The current tween has to be captured inside the callback, because it is null again once
        // the callbacks have run.
        tw.AddOnFinished(() => seen = UITweener.current);
        Frames(3, 0.25f);
        Assert.Same(tw, seen);
        Assert.Null(UITweener.current);
    }

    [Fact]
    public void Begin_without_duration_shows_the_end_at_once_and_stays_disabled()
    {
        var w = Add<UIWidget>("W");
        var tw = TweenAlpha.Begin(w.GameObject, 0f, 0.25f);
        // No frame has run, so Begin itself must have applied the end value.
        Assert.Equal(0.25f, w.alpha);
        Assert.False(tw.Enabled);
    }

    [Fact]
    public void Begin_reuses_the_tween_of_group_zero()
    {
        var go = Target();
        var grouped = go.AddComponent<TweenPosition>();
        // This tween is on the object first, so Begin has to pass over it and add one of its own,
        // which the second Begin then finds.
        grouped.tweenGroup = 3;
        var first = TweenPosition.Begin(go, 1f, Vector3.One);
        var second = TweenPosition.Begin(go, 1f, Vector3.UnitX);
        Assert.NotSame(grouped, first);
        Assert.Same(first, second);
        Assert.Equal(2, go.GetComponents<TweenPosition>().Count);
    }

    [Fact]
    public void The_other_tweens_drive_alpha_colour_fill_and_scale()
    {
        var sprite = Add<UISprite>("S");
        sprite.type = UIBasicSprite.Type.Filled;
        var fill = TweenFill.Begin(sprite.GameObject, 1f, 0f);
        var color = TweenColor.Begin(sprite.GameObject, 1f, Color.black);
        var alpha = TweenAlpha.Begin(sprite.GameObject, 1f, 0.5f);
        var scale = TweenScale.Begin(sprite.GameObject, 1f, new Vector3(2f, 2f, 1f));
        // The first frame starts all four tweens and the second takes them half way from the
        // sprite's current values: fill 1 to 0, red 1 to 0, alpha 1 to 0.5, scale 1 to 2.
        Frame(0.5f);
        Frame(0.5f);
        Assert.Equal(0.5f, sprite.fillAmount, 4);
        Assert.Equal(0.5f, sprite.color.r, 4);
        Assert.Equal(0.75f, sprite.alpha, 4);
        Assert.Equal(1.5f, sprite.Transform.LocalScale.X, 4);
        Assert.All(new UITweener[] { fill, color, alpha, scale }, t => Assert.True(t.Enabled));
    }

    [Fact]
    public void Start_and_end_can_be_taken_from_the_current_value()
    {
        var go = Target();
        var tw = go.AddComponent<TweenPosition>();
        go.Transform.LocalPosition = new Vector3(5f, 6f, 0f);
        tw.SetStartToCurrentValue();
        go.Transform.LocalPosition = new Vector3(7f, 8f, 0f);
        tw.SetEndToCurrentValue();
        Assert.Equal(new Vector3(5f, 6f, 0f), tw.from);
        Assert.Equal(new Vector3(7f, 8f, 0f), tw.to);
        // The object stands at the end value by now, so the move back to the start is visible.
        tw.SetCurrentValueToStart();
        Assert.Equal(new Vector3(5f, 6f, 0f), go.Transform.LocalPosition);
    }

    [Fact]
    public void A_scale_tween_can_ask_its_table_to_lay_out_again()
    {
        var table = Child(RootObject, "Table").AddComponent<UITable>();
        var cell = Add<UIWidget>("Cell", table.GameObject);
        // Lets the table finish its first layout and switch itself off, so that a request seen
        // later comes from the tween.
        Frame();
        Assert.False(table.Enabled);
        var tw = TweenScale.Begin(cell.GameObject, 1f, new Vector3(2f, 2f, 1f));
        tw.updateTable = true;
        // No frame follows the sample, so the request is read just as the tween left it.
        tw.Sample(0.5f, false);
        Assert.True(table.repositionNow);
    }
}

public class CurveTests
{
    /// <summary>
    /// Times 2 and -1 lie outside the keys and take the value of the nearest one, as no wrap mode
    /// is set.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    [InlineData(-1f, 0f)]
    public void A_linear_curve_runs_straight_and_holds_its_ends(float t, float v) =>
        Assert.Equal(v, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(t), 5);

    [Fact]
    public void Hermite_segments_follow_the_tangents()
    {
        // With flat tangents the curve is 3t² - 2t³, which at 0.25 is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.25f), 5);
        Assert.Equal(0.5f, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.5f), 5);
        // The fourth argument is the outgoing tangent. At the middle it adds 0.125 times 2 to the
        // 0.5 of the flat curve, giving 0.75.
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));
        Assert.Equal(0.75f, steep.Evaluate(0.5f), 5);
        // Both tangents equal the slope of 1 over 2, so the segment is a straight line.
        var longer = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0.5f), new Keyframe(2f, 1f, 0.5f, 0f));
        Assert.Equal(0.5f, longer.Evaluate(1f), 5);
    }

    [Fact]
    public void An_infinite_tangent_makes_a_step()
    {
        var c = new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 1f));
        // The left key's value holds right up to the next key, where the value jumps.
        Assert.Equal(0f, c.Evaluate(0.99f));
        Assert.Equal(1f, c.Evaluate(1f));
    }

    [Fact]
    public void Keys_in_the_middle_are_found()
    {
        var c = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 5f), new Keyframe(2f, 5f), new Keyframe(3f, 0f));
        Assert.Equal(5f, c.Evaluate(1.5f), 5);
        // This time is a key shared by two segments, and either must give its value.
        Assert.Equal(5f, c.Evaluate(1f), 5);
        Assert.Equal(2.5f, c.Evaluate(2.5f), 5);
    }

    [Theory]
    [InlineData(CurveWrapMode.Clamp, 1.25f, 1f)]
    [InlineData(CurveWrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(CurveWrapMode.PingPong, 2.25f, 0.25f)]
    public void Wrap_modes_continue_past_the_last_key(CurveWrapMode mode, float t, float v)
    {
        // The curve returns its own time within 0 to 1, so each expected value is the wrapped
        // time: 1.25 loops to 0.25 and mirrors to 2 - 1.25 = 0.75.
        var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        c.postWrapMode = mode;
        Assert.Equal(v, c.Evaluate(t), 4);
    }

    [Fact]
    public void Wrap_modes_continue_before_the_first_key()
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        c.preWrapMode = CurveWrapMode.Loop;
        // Looping lands a quarter before the end of the previous pass, at 0.75; ping-pong mirrors
        // the time about the first key, to 0.25.
        Assert.Equal(0.75f, c.Evaluate(-0.25f), 4);
        c.preWrapMode = CurveWrapMode.PingPong;
        Assert.Equal(0.25f, c.Evaluate(-0.25f), 4);
    }

    [Fact]
    public void Weights_of_a_third_give_the_unweighted_curve_and_heavier_weights_bend_it()
    {
        var plain = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
        // Handles a third of the segment long turn the weighted Bézier form into the plain Hermite
        // cubic, so both curves must agree.
        var third = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f, 1f / 3f, 1f / 3f), new Keyframe(1f, 1f, 0f, 0f, 1f / 3f, 1f / 3f));
        var heavy = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f, 0.9f, 0.9f), new Keyframe(1f, 1f, 0f, 0f, 0.9f, 0.9f));
        foreach (var t in new[] { 0.1f, 0.3f, 0.5f, 0.8f })
        {
            Assert.Equal(plain.Evaluate(t), third.Evaluate(t), 3);
        }
        // Long flat handles keep the curve near its end values for longer, so it lags early on,
        // while symmetry still takes it through 0.5 in the middle.
        Assert.True(heavy.Evaluate(0.2f) < plain.Evaluate(0.2f));
        Assert.Equal(0.5f, heavy.Evaluate(0.5f), 3);
    }

    [Fact]
    public void Constant_and_empty_curves()
    {
        Assert.Equal(3f, AnimationCurve.Constant(0f, 1f, 3f).Evaluate(0.7f));
        // Without keys the value is 0; with a single key, that key's value holds at times far
        // outside it too.
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        var c = new AnimationCurve();
        c.AddKey(1f, 4f);
        Assert.Equal(4f, c.Evaluate(-5f));
        // A key already stands at time 1, which AddKey reports with -1 instead of an index.
        Assert.Equal(-1, c.AddKey(1f, 9f));
    }
}
