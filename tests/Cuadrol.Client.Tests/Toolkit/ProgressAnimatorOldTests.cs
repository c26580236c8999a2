using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>The earlier level bar: no waits, one start event, the unreduced target, and the segments it runs until it ends.</summary>
public sealed class ProgressAnimatorOldTests : UITest
{
    private const float Step = 0.125f;

    private readonly List<string> events = new();

    private UIProgressAnimatorOld Make(bool withFront = true, bool withBack = true)
    {
        var go = Child(RootObject, "Bar");
        UISprite? back = null, front = null;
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

        var a = go.AddComponent<UIProgressAnimatorOld>();
        a.frontSprite = front;
        a.backSprite = back;
        a.secondsPerLevel = 1f;
        // The fill tweens are made when the component wakes: the sprites are set on a template first.
        var copy = EngineObject.Instantiate(go, RootObject.Transform);
        EngineObject.DestroyImmediate(go);
        var animator = copy.GetComponent<UIProgressAnimatorOld>()!;
        animator.onStartAnimation += () => events.Add("start");
        animator.onStopAnimation += () => events.Add("stop");
        animator.onIncreaseLevel += l => events.Add("up " + l);
        animator.onDecreaseLevel += l => events.Add("down " + l);
        animator.onSetProgress += () => events.Add("set");
        animator.onEndAnimation += () => events.Add("end");
        animator.onFinished.Add(new EventDelegate(() => events.Add("finished")));
        return animator;
    }

    private void RunUntilIdle(UIProgressAnimatorOld a)
    {
        for (int i = 0; i < 400 && a.started; i++)
        {
            Frame(Step);
        }

        Assert.False(a.started, "the animation should have ended");
    }

    public static TheoryData<bool, bool, float, float, string[], int, float> Animations => new()
    {
        // Both bars, one bar, up two levels: one start, a step per level, then the unreduced target fraction.
        { true, true, 2.5f, 1.75f, ["start", "up 3", "up 4", "set", "end", "finished"], 4, 2.25f },
        { true, false, 2.5f, 1.75f, ["start", "up 3", "up 4", "set", "end", "finished"], 4, 2.25f },
        { false, true, 2.5f, 1.75f, ["start", "up 3", "up 4", "set", "end", "finished"], 4, 2.25f },
        // Within one level: a single segment.
        { true, true, 1.25f, 0.5f, ["start", "set", "end", "finished"], 1, 0.75f },
        // Down: a step down, the fraction again from 0 (the bar from full), to the unreduced target.
        { true, true, 2.5f, -1f, ["start", "down 1", "set", "end", "finished"], 1, -0.5f },
    };

    [Theory]
    [MemberData(nameof(Animations))]
    public void It_goes_on_past_the_first_segment_and_ends_at_its_target(bool front, bool back, float from, float amount, string[] expected, int level, float progress)
    {
        var a = Make(front, back);
        a.SetProgress((int)from, from - (int)from, false);
        events.Clear();

        a.AnimateProgress(amount, false);
        RunUntilIdle(a);

        Assert.Equal(expected, events);
        Assert.Equal((level, progress, level, progress), (a.fromLevel, a.fromProgress, a.toLevel, a.toProgress));
    }

    [Fact]
    public void No_change_only_settles_without_end_events()
    {
        var a = Make();
        a.SetProgress(3, 0.5f, false);
        events.Clear();

        a.AnimateProgress(0f, false);

        Assert.Equal(["start", "set"], events);
        Assert.False(a.started);
    }

    [Fact]
    public void The_next_segment_starts_as_the_lagging_bar_ends_with_both_bars_from_0()
    {
        var a = Make();
        a.SetProgress(0, 0.5f, false);
        a.AnimateProgress(1.25f, false);
        // The first segment: 0.5 to 1, the leading bar over half a second, the lagging one half a second after
        // it; the second aims at the unreduced 1.75.
        int frames = 0;
        while (a.backFill!.to != 1.75f && frames++ < 40)
        {
            Frame(Step);
        }

        // A second of frames, give or take the frame a tween takes to start.
        Assert.InRange(frames, 8, 10);
        Assert.Equal((1, 0f, 0f), (a.fromLevel, a.backFill.from, a.frontFill!.from));
        Assert.True(a.backFill.Enabled && a.frontFill.Enabled);
    }

    [Theory]
    [InlineData(0f, true, 1f)]
    [InlineData(1f, false, 1f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0.4f, true, 0.4f)]
    public void A_fraction_of_one_stays_full_and_a_forced_zero_is_full(float progress, bool forced, float fill) =>
        Assert.Equal(fill, UIProgressAnimatorOld.FillFor(progress, forced));

    [Fact]
    public void Started_while_inactive_it_settles_at_the_target_at_once()
    {
        var a = Make();
        a.SetProgress(1, 0.25f, false);
        a.GameObject.SetActive(false);
        events.Clear();

        a.AnimateProgress(1f, true);

        Assert.Equal(["start", "set"], events);
        Assert.Equal((2, 1.25f), (a.fromLevel, a.fromProgress));
    }
}
