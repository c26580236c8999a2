/*
 * Tests the labels that show rating, level and coins earned while a progress bar or a counter
 * runs. The helpers build each label on an inactive object and activate it only once its source or
 * options are set, because the label takes its first text on activation. Animator supplies a bar
 * whose sprite fills are set by hand, so a test chooses the exact moment of the animation. The
 * coin labels instead read a ManagerEarnedCurrency, which has to exist before the label is
 * activated. Time moves only when a test ticks or runs the host.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data;

namespace Cuadrol.Client.Tests.Bindings;

public class EarnedLabelTests : IDisposable
{
    private readonly HubWorld world = new HubWorld().Connect();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The from and to values give the direction of the change, while the two fills stand for what
    /// the bar shows right now. They are independent here, so a test can tell which of them a label
    /// reads.
    /// </summary>
    private static UIProgressAnimator Animator(int fromLevel, float fromProgress, int toLevel, float toProgress, float backFill, float frontFill)
    {
        var go = new GameObject("Bar");
        var animator = go.AddComponent<UIProgressAnimator>();
        animator.frontSprite = new GameObject("Front").AddComponent<UISprite>();
        animator.backSprite = new GameObject("Back").AddComponent<UISprite>();
        animator.frontSprite.fillAmount = frontFill;
        animator.backSprite.fillAmount = backFill;
        (animator.fromLevel, animator.fromProgress, animator.toLevel, animator.toProgress) = (fromLevel, fromProgress, toLevel, toProgress);
        return animator;
    }

    private static (T view, UILabelExtended label) Over<T>(UIProgressAnimator animator) where T : EarnedProgressLabel, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var label = go.AddComponent<UILabelExtended>();
        var view = go.AddComponent<T>();
        view.progress = animator;
        go.SetActive(true);
        return (view, label);
    }

    /// <summary>
    /// A rising bar is read from its back sprite and a falling one from its front: 0.5 of 100 gives
    /// 50, and 0.125 of 100 is 12.5, shown as 12. Level 0 spans 50 points, so 0.49 gives 24.5,
    /// shown as 24. Level 8 has no upper bound to count towards and shows MAX.
    /// </summary>
    [Theory]
    [InlineData(8, 0f, 8, 0.5f, 0.5f, 0.5f, "MAX")]
    [InlineData(3, 0.2f, 3, 0.6f, 0.5f, 0.9f, "50 / 100")]
    [InlineData(3, 0.6f, 3, 0.2f, 0.9f, 0.125f, "12 / 100")]
    [InlineData(0, 0f, 0, 0.5f, 0.49f, 0f, "24 / 50")]
    public void The_earned_rating_label_shows_points_within_the_category_of_the_moving_bar(int fromLevel, float from, int toLevel, float to, float back, float front, string text)
    {
        var (_, label) = Over<UILabelEarnedElo>(Animator(fromLevel, from, toLevel, to, back, front));
        Assert.Equal(text, label.text);
    }

    [Fact]
    public void The_earned_level_label_refreshes_every_frame_only_while_the_bar_animates()
    {
        UIProgressAnimator animator = Animator(2, 0.1f, 2, 0.8f, 0.456f, 0f);
        var (view, label) = Over<UILabelEarnedLevel>(animator);
        // The first text comes from activation: a back fill of 0.456 is rounded to 46%.
        Assert.Equal("46%", label.text);
        animator.backSprite!.fillAmount = 0.5f;
        world.Host.Host.Tick(TestHost.Frame);
        // A frame passed with a new fill, yet the text stays, because OnStart has not been called.
        Assert.Equal("46%", label.text);
        view.OnStart();
        animator.backSprite.fillAmount = 0.7f;
        world.Host.Host.Tick(TestHost.Frame);
        Assert.Equal("70%", label.text);
        view.OnStop();
        animator.backSprite.fillAmount = 0.9f;
        world.Host.Host.Tick(TestHost.Frame);
        // After OnStop the label keeps the last text it wrote, even though the fill moved on to
        // 0.9.
        Assert.Equal("70%", label.text);
    }

    [Fact]
    public void The_level_label_shows_the_start_level_and_each_level_reached()
    {
        UIProgressAnimator animator = Animator(3, 0.7f, 5, 0f, 0f, 0f);
        var go = new GameObject("Level");
        var label = go.AddComponent<UILabelExtended>();
        go.AddComponent<UILabelProgressAnimatorLevel>().animator = animator;
        world.Host.Host.Tick(TestHost.Frame);
        Assert.Equal("3", label.text);
        animator.SetProgress(7, 0.2f, false);
        // The new level shows at once, without another frame, so the label reacts to the
        // animator's own notice and does not wait for a tick.
        Assert.Equal("7", label.text);
    }

    private static ManagerEarnedCurrency Manager(long previous, long current, bool calculated)
    {
        var manager = new GameObject("Coins").AddComponent<ManagerEarnedCurrency>();
        (manager.previousValue, manager.currentValue, manager.calculated) = (previous, current, calculated);
        return manager;
    }

    /// <summary>
    /// The start option is set before activation, since the label decides then whether to begin
    /// counting.
    /// </summary>
    private static (UILabelEarnedCurrency view, UILabelExtended label) Coins(bool immediately = false)
    {
        var go = new GameObject("Earned");
        go.SetActive(false);
        var label = go.AddComponent<UILabelExtended>();
        var view = go.AddComponent<UILabelEarnedCurrency>();
        view.startInmediately = immediately;
        go.SetActive(true);
        return (view, label);
    }

    /// <summary>
    /// Reads the grouped text back as a number, so "1,250" becomes 1250 and can be compared with a
    /// range.
    /// </summary>
    private static long Shown(UILabelExtended label) => long.Parse(label.text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(1000, 1500, "1,000", "1,500")]
    [InlineData(1500, 1000, "1,500", "1,000")]
    public void The_earned_coins_count_from_the_balance_before_to_the_balance_after(long previous, long current, string first, string last)
    {
        Manager(previous, current, calculated: true);
        var (view, label) = Coins();
        Assert.Equal(first, label.text);
        world.Host.Host.RunFor(1, 0.1f);
        // Time alone starts nothing: without the start option the label waits for UpdateLabel.
        Assert.Equal(first, label.text);

        view.UpdateLabel();
        world.Host.Host.RunFor(1, 0.1f);
        long halfway = (previous + current) / 2;
        // Both rows pass 1250 halfway, one rising and one falling, so the accepted range is 1200
        // to 1300. The slack of 50 allows for the coarse frame step.
        Assert.InRange(Shown(label), Math.Min(halfway, previous + (current - previous) / 2 - 50), Math.Max(halfway, previous + (current - previous) / 2 + 50));
        // Together with the first second this makes 2.2 seconds, enough for the count to end on
        // exactly the final balance.
        world.Host.Host.RunFor(1.2, 0.1f);
        Assert.Equal(last, label.text);
    }

    [Fact]
    public void The_earned_coins_wait_for_the_manager_and_nothing_without_one()
    {
        ManagerEarnedCurrency manager = Manager(2000, 2500, calculated: false);
        var (view, label) = Coins(immediately: true);
        Assert.Equal("2,000", label.text);
        // Asked to start immediately, the label still holds the old balance, because the manager
        // has not marked its values as calculated.
        Assert.False(view.Counting);
        (manager.currentValue, manager.calculated) = (2500, true);
        Events.Raise(manager, "onCalculated");
        Assert.True(view.Counting);
        world.Host.Host.RunFor(2.2, 0.1f);
        Assert.Equal("2,500", label.text);

        var gems = new GameObject("Gems");
        gems.SetActive(false);
        var gemLabel = gems.AddComponent<UILabelExtended>();
        gemLabel.text = "kept";
        var gemView = gems.AddComponent<UILabelEarnedCurrency>();
        // The only manager in the world was left at its default currency type, so this label finds
        // none for gems and UpdateLabel must leave its text untouched.
        gemView.type = CurrencyType.Gem;
        gems.SetActive(true);
        gemView.UpdateLabel();
        Assert.Equal("kept", gemLabel.text);
        Assert.False(gemView.Counting);
    }
}
