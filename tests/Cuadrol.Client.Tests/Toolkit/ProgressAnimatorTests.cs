/*
 * Drives the level bar frame by frame and checks the order of its events, the fills it shows and
 * the values it settles on. Make builds a bar with both, one or neither of its sprites and calls
 * Record, which writes the animator's events into a shared list as text. A typical test sets a
 * starting progress, clears the "set" this records, animates by an amount and lets RunUntilIdle
 * step frames until the bar has ended. An amount is in levels, and crossing a level border splits
 * the animation into segments.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>The level-by-level bar: segments, level steps, the lagging fill, the waits and settling.</summary>
public sealed class ProgressAnimatorTests : UITest
{
    // Frames of an exact binary length, so sums of them land on the tweens' ends.
    private const float Step = 0.125f;

    private readonly List<string> events = new();
    /// <summary>
    /// Make points these at the sprites of the finished copy; they stay null for a bar made without
    /// them.
    /// </summary>
    private UISprite? front;
    private UISprite? back;

    private UIProgressAnimator Make(bool withFront = true, bool withBack = true, float secondsPerLevel = 1f)
    {
        var go = Child(RootObject, "Bar");
        if (withBack)
        {
            back = Add<UISprite>("Back", go);
            back.type = UIBasicSprite.Type.Filled;
        }
        if (withFront)
        {
            front = Add<UISprite>("Front", go);
            front.type = UIBasicSprite.Type.Filled;
        }
        var a = go.AddComponent<UIProgressAnimator>();
        a.frontSprite = front;
        a.backSprite = back;
        a.secondsPerLevel = secondsPerLevel;
        // The fill tweens are made when the component wakes, so the sprites are set on a template first.
        Assert.Null(a.frontFill);
        var copy = EngineObject.Instantiate(go, RootObject.Transform);
        // The template goes at once, so it never runs in a frame beside the copy.
        EngineObject.DestroyImmediate(go);
        var animator = copy.GetComponent<UIProgressAnimator>()!;
        front = animator.frontSprite;
        back = animator.backSprite;
        Record(animator);
        return animator;
    }

    private void Record(UIProgressAnimator a)
    {
        a.onStartAnimation += () => events.Add("start");
        a.onStopAnimation += () =>
        {
            // Going up the back fill leads, going down the front one; with a single bar, that bar
            // is taken either way. The text then shows the segment just run, such as "stop
            // 0.5->1".
            var leading = a.increase ? a.backFill ?? a.frontFill : a.frontFill ?? a.backFill;
            events.Add(leading is null ? "stop" : $"stop {leading.from}->{leading.to}");
        };
        a.onIncreaseLevel += l => events.Add("up " + l);
        a.onDecreaseLevel += l => events.Add("down " + l);
        a.onSetProgress += () => events.Add("set");
        a.onEndAnimation += () => events.Add("end");
        a.onFinished.Add(new EventDelegate(() => events.Add("finished")));
    }

    private void RunUntilIdle(UIProgressAnimator a, int maxFrames = 400)
    {
        // A pending timer counts as busy too, so a wait does not end the loop early. The cap of
        // 400 frames, 50 seconds, turns an animation that never ends into a failed assertion
        // instead of a hang.
        for (int i = 0; i < maxFrames && (a.started || a.timer is not null); i++)
        {
            Frame(Step);
        }
        Assert.False(a.started, "the animation should have ended");
    }

    [Fact]
    public void Crossing_two_levels_runs_three_segments_with_their_events_in_order()
    {
        var a = Make();
        a.SetProgress(2, 0.5f, false);
        Frame(Step);
        events.Clear();

        a.AnimateProgress(1.75f, false);
        RunUntilIdle(a);

        // 2.5 + 1.75 = 4.25, so the segments are 0.5 to 1, 0 to 1 and 0 to 0.25. The level event
        // falls between the stop of one segment and the start of the next; only the last one
        // settles with "set" and "end".
        Assert.Equal(new[]
        {
            "start", "stop 0.5->1", "up 3",
            "start", "stop 0->1", "up 4",
            "start", "stop 0->0.25", "set", "end", "finished",
        }, events);
        Assert.Equal((4, 0.25f, 4, 0.25f), (a.fromLevel, a.fromProgress, a.toLevel, a.toProgress));
        Assert.Equal(0.25f, front!.fillAmount);
        Assert.Equal(0.25f, back!.fillAmount);
    }

    [Fact]
    public void The_leading_fill_moves_first_and_the_lagging_one_waits_its_own_duration()
    {
        var a = Make(secondsPerLevel: 2f);
        a.SetProgress(2, 0.5f, false);
        a.AnimateProgress(1.75f, false);
        // This frame only starts the tween, so the four frames that follow count as a full half
        // second.
        Frame(Step);
        Assert.Equal(new[] { "start" }, events.Where(e => e == "start"));

        // Half a second into the first segment (0.5 to 1 over one second): the back fill leads.
        Frames(4, Step);
        Assert.Equal(0.75f, back!.fillAmount, 4);
        Assert.Equal(0.5f, front!.fillAmount, 4);

        // Going down the front fill leads instead.
        events.Clear();
        a.SetProgress(3, 0.5f, false);
        a.AnimateProgress(-0.25f, false);
        Frames(3, Step);
        // A quarter level at 2 seconds per level lasts half a second. Of the three frames the last
        // two count, a quarter second, so the front fill has gone half the way from 0.5 to 0.25.
        Assert.Equal(0.25f + 0.125f, front.fillAmount, 4);
        Assert.Equal(0.5f, back.fillAmount, 4);
    }

    [Fact]
    public void Going_down_a_whole_level_steps_down_at_once_then_empties_the_bar()
    {
        var a = Make();
        a.SetProgress(1, 0f, false);
        events.Clear();
        a.AnimateProgress(-1f, false);
        RunUntilIdle(a);

        // Level 1 with fraction 0 has nothing left to lose, so the first segment is empty. After
        // the step to level 0 the bar starts again from full and drains from 1 to 0.
        Assert.Equal(new[] { "start", "stop 0->0", "down 0", "start", "stop 1->0", "set", "end", "finished" }, events);
        Assert.Equal((0, 0f), (a.fromLevel, a.fromProgress));
        Assert.Equal(0f, front!.fillAmount);
    }

    [Fact]
    public void No_change_still_runs_one_empty_segment_without_a_level_event()
    {
        var a = Make();
        a.SetProgress(2, 0.5f, false);
        events.Clear();
        a.AnimateProgress(0f, false);
        RunUntilIdle(a);
        Assert.Equal(new[] { "start", "stop 0.5->0.5", "set", "end", "finished" }, events);
    }

    /// <summary>
    /// Truncation and rounding down differ below zero: 0 - 1.5 gives level -1 with fraction -0.5,
    /// not level -2 with 0.5. A border crossed above zero is ordinary: 1 - 0.25 gives level 0 with
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.5f, -1, -0.5f)]
    [InlineData(2.5f, 1.75f, 4, 0.25f)]
    [InlineData(1f, -0.25f, 0, 0.75f)]
    public void The_target_keeps_its_level_truncated_toward_zero(float start, float amount, int level, float fraction)
    {
        var a = Make();
        a.SetProgress((int)start, start - (int)start, false);
        a.AnimateProgress(amount, false);
        Assert.Equal((level, fraction), (a.toLevel, a.toProgress));
        // A change of zero counts as an increase.
        Assert.Equal(amount >= 0f, a.increase);
    }

    /// <summary>
    /// Fractions of 0 and 1 both mean a whole level: drawn full when forced and empty when not.
    /// Fractions in between are drawn as they are, whatever the flag says.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, true, 1f)]
    [InlineData(3, 1f, false, 0f)]
    [InlineData(3, 0f, false, 0f)]
    [InlineData(3, 1f, true, 1f)]
    [InlineData(2, 0.4f, true, 0.4f)]
    [InlineData(2, 0.4f, false, 0.4f)]
    public void Setting_the_progress_draws_a_whole_level_full_only_when_forced(int level, float progress, bool forced, float fill)
    {
        var a = Make();
        a.SetProgress(level, progress, forced);
        Assert.Equal(fill, front!.fillAmount);
        Assert.Equal(fill, back!.fillAmount);
        Assert.Equal(new[] { "set" }, events);
    }

    [Fact]
    public void A_forced_animation_that_ends_on_a_whole_level_ends_full()
    {
        var a = Make();
        a.SetProgress(0, 0.5f, true);
        a.AnimateProgress(0.5f, true);
        RunUntilIdle(a);
        // 0.5 + 0.5 is stored as level 1 with fraction 0; forcing changes only what is drawn, a
        // full bar.
        Assert.Equal((1, 0f), (a.fromLevel, a.fromProgress));
        Assert.Equal(1f, front!.fillAmount);
        Assert.Equal(1f, back!.fillAmount);
    }

    [Fact]
    public void With_the_last_change_ignored_the_lagging_fill_keeps_its_start()
    {
        var a = Make();
        a.ignoreLastChangeFill = true;
        a.SetProgress(0, 0.25f, false);
        a.AnimateProgress(0.5f, false);
        var seen = new List<float>();
        for (int i = 0; i < 40 && a.started; i++)
        {
            Frame(Step);
            seen.Add(front!.fillAmount);
        }
        // The last sample is left out because it belongs to the frame in which the bar settles;
        // until then the front fill must stand at 0.25.
        Assert.All(seen.Take(seen.Count - 1), f => Assert.Equal(0.25f, f));
        Assert.Equal(0.75f, back!.fillAmount);
    }

    [Fact]
    public void Disabling_in_the_middle_draws_the_target_without_end_events()
    {
        var a = Make();
        a.SetProgress(1, 0.5f, false);
        a.AnimateProgress(2.25f, false);
        Frames(3, Step);
        events.Clear();

        // Disabling jumps to the target, 1.5 + 2.25 = 3.75, with a single "set". The further
        // frames show that no fill tween or timer is left to raise an event later.
        a.Enabled = false;
        Assert.Equal(new[] { "set" }, events);
        Assert.Equal((3, 0.75f), (a.fromLevel, a.fromProgress));
        Assert.Equal(0.75f, front!.fillAmount);
        Assert.False(a.frontFill!.Enabled || a.backFill!.Enabled);
        Frames(20, Step);
        Assert.Equal(new[] { "set" }, events);
    }

    [Fact]
    public void Starting_on_an_inactive_bar_settles_at_the_target_at_once()
    {
        var a = Make();
        a.GameObject.SetActive(false);
        a.AnimateProgress(1.5f, false);
        // An inactive bar gets no frames to animate in, so it goes straight to the target and not
        // even "start" is raised.
        Assert.Equal(new[] { "set" }, events);
        Assert.Equal((1, 0.5f, false), (a.fromLevel, a.fromProgress, a.started));
    }

    [Fact]
    public void Stopping_freezes_the_bars_and_keeps_the_values()
    {
        var a = Make(secondsPerLevel: 2f);
        a.AnimateProgress(0.5f, false);
        Frames(3, Step);
        float shown = back!.fillAmount;
        a.StopAnimation();
        Frames(20, Step);
        Assert.Equal(shown, back.fillAmount);
        // Stopping is not settling: started stays true, no "set" follows, and the from and to
        // values still describe the unfinished change. SetProgress or disabling is what brings a
        // bar to rest.
        Assert.True(a.started);
        Assert.Equal((0, 0f, 0, 0.5f), (a.fromLevel, a.fromProgress, a.toLevel, a.toProgress));
        Assert.Equal(new[] { "start", "stop 0->0.5" }, events);
    }

    /// <summary>
    /// The lone bar takes both the leading and the lagging part, so 0.5 + 1 = 1.5 yields the same
    /// two segments and events as with two bars.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void One_bar_carries_both_steps(bool withFront, bool withBack)
    {
        var a = Make(withFront, withBack);
        a.SetProgress(0, 0.5f, false);
        events.Clear();
        a.AnimateProgress(1f, false);
        RunUntilIdle(a);
        Assert.Equal(new[] { "start", "stop 0.5->1", "up 1", "start", "stop 0->0.5", "set", "end", "finished" }, events);
    }

    [Fact]
    public void Without_bars_a_started_animation_waits_until_it_is_settled()
    {
        var a = Make(withFront: false, withBack: false);
        a.AnimateProgress(1f, false);
        // Five seconds pass without a stop because there is no fill tween whose end could move the
        // animation on; SetProgress is what ends it.
        Frames(40, Step);
        Assert.Equal(new[] { "start" }, events);
        Assert.True(a.started);
        a.SetProgress(1, 0f, false);
        Assert.False(a.started);
    }

    [Theory]
    // Milliseconds, as the timer counts: 0.5 is the next frame, 250 a quarter of a second.
    [InlineData(0.5f, 1)]
    [InlineData(250f, 2)]
    [InlineData(500f, 4)]
    public void The_start_wait_is_handed_to_the_timer_as_milliseconds(float delay, int frames)
    {
        var a = Make();
        a.startDelaySeconds = delay;
        a.AnimateProgress(0.5f, false);
        // Silence one frame earlier and "start" on the next pin the exact frame: at 125
        // milliseconds a frame, 250 takes two and 500 takes four.
        Frames(frames - 1, Step);
        Assert.Empty(events);
        Frame(Step);
        Assert.Equal(new[] { "start" }, events);
    }

    [Fact]
    public void A_bar_destroyed_while_it_waits_starts_nothing_later()
    {
        var a = Make();
        a.startDelaySeconds = 250f;
        // No change: disabling on the way out has nothing to settle, so only the end step drops the wait.
        a.AnimateProgress(0f, false);
        EngineObject.Destroy(a);
        // Ten frames are 1.25 seconds, far beyond the wait of 250 milliseconds, so a surviving
        // timer would show up as a "start".
        Frames(10, Step);
        Assert.Empty(events);
        Assert.Null(a.timer);
    }

    [Fact]
    public void Starting_immediately_runs_when_first_started()
    {
        var go = Child(RootObject, "Auto");
        var a = go.AddComponent<UIProgressAnimator>();
        a.startInmediately = true;
        a.toLevel = 1;
        // The recorder has to be attached before the first frame, because that is when the bar
        // starts by itself. Having no sprites, the bar then stays started.
        Record(a);
        Frame(Step);
        Assert.True(a.started);
        Frames(2, Step);
        Assert.Equal("start", events[0]);
    }
}
