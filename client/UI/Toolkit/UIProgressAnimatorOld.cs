using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// The earlier form of <see cref="UIProgressAnimator"/>: no waits between segments (each starts as the
/// last ends), one start event for the whole animation, a target fraction that is not reduced (from 2.5
/// by 1.75 it aims at level 4 and fraction 2.25), and after each level step the fraction starts again
/// from 0 whichever way it goes (a bar going down from an empty fraction runs from full). It goes on past
/// its first segment through <see cref="ContinueAnimation"/> until the target is reached: the last
/// segment, between equal levels, commits the target fraction, so the animation always ends.
/// </summary>
public class UIProgressAnimatorOld : Component
{
    public const string CheckValuesName = "CheckValues";
    public const string ContinueAnimationName = "ContinueAnimation";

    public UISprite? frontSprite;
    public UISprite? backSprite;
    public bool startInmediately;
    public float secondsPerLevel;
    public float applyChangeSeconds;

    public List<EventDelegate> onFinished = new();

    public int fromLevel;
    public int toLevel;
    public float fromProgress;
    public float toProgress;

    [NonSerialized] public TweenFill? frontFill;
    [NonSerialized] public TweenFill? backFill;

    public bool increase;
    public bool started;
    public bool forceFilled;

    // Whether the running segment's values were checked: with one bar, or a lagging bar that ends
    // first, the continuation checks them itself, and a second check of one segment does nothing.
    private bool segmentChecked;

    /// <summary>Raised after each upward level step, with the new level.</summary>
    public event Action<int>? onIncreaseLevel;

    /// <summary>Raised after each downward level step, with the new level.</summary>
    public event Action<int>? onDecreaseLevel;

    /// <summary>Raised once when an animation starts.</summary>
    public event Action? onStartAnimation;

    /// <summary>Raised by <see cref="StopAnimation"/>.</summary>
    public event Action? onStopAnimation;

    /// <summary>Raised once when the last segment has ended (then <see cref="onFinished"/> runs).</summary>
    public event Action? onEndAnimation;

    /// <summary>Raised at the end of every <see cref="SetProgress"/>.</summary>
    public event Action? onSetProgress;

    public float From => fromLevel + fromProgress;

    public float To => toLevel + toProgress;

    protected override void Awake()
    {
        frontFill = AddFill(frontSprite);
        backFill = AddFill(backSprite);
    }

    protected override void Start()
    {
        if (startInmediately)
        {
            StartAnimation();
        }
    }

    protected override void OnDisable()
    {
        if (started && (fromLevel != toLevel || fromProgress != toProgress))
        {
            SetProgress(toLevel, toProgress, forceFilled);
        }
    }

    /// <summary>The fill shown for a fraction: forced, 0 is a full bar; a fraction of 1 stays full.</summary>
    public static float FillFor(float progress, bool forced) => forced && progress == 0f ? 1f : progress;

    /// <summary>Settles at once on the value, without animation.</summary>
    public void SetProgress(int level, float progress, bool forceFilled)
    {
        started = false;
        Disable(frontFill);
        Disable(backFill);
        fromLevel = toLevel = level;
        fromProgress = toProgress = progress;
        this.forceFilled = forceFilled;
        float fill = FillFor(progress, forceFilled);
        if (frontSprite is not null)
        {
            frontSprite.fillAmount = fill;
        }

        if (backSprite is not null)
        {
            backSprite.fillAmount = fill;
        }

        onSetProgress?.Invoke();
    }

    /// <summary>Animates from the shown value by <paramref name="amount"/>; the target fraction is the shown one plus the amount.</summary>
    public void AnimateProgress(float amount, bool forceFilled)
    {
        this.forceFilled = forceFilled;
        increase = amount > 0f;
        toProgress = fromProgress + amount;
        toLevel = (int)(From + amount);
        StartAnimation();
    }

    /// <summary>Starts towards the target at once, or settles there when inactive.</summary>
    public void StartAnimation()
    {
        started = true;
        onStartAnimation?.Invoke();
        if (IsActiveAndEnabled)
        {
            SetUpFills();
        }
        else
        {
            SetProgress(toLevel, toProgress, forceFilled);
        }
    }

    /// <summary>Freezes the bars where they are; the values stay as they were.</summary>
    public void StopAnimation()
    {
        Disable(frontFill);
        Disable(backFill);
        onStopAnimation?.Invoke();
    }

    /// <summary>The leading fill ended: one level step (its event), the fraction then from 0; between equal levels the target fraction is reached.</summary>
    public void CheckValues()
    {
        if (segmentChecked)
        {
            return;
        }

        segmentChecked = true;
        if (fromLevel == toLevel)
        {
            fromProgress = toProgress;
            return;
        }

        if (increase)
        {
            fromLevel++;
            onIncreaseLevel?.Invoke(fromLevel);
        }
        else
        {
            fromLevel--;
            onDecreaseLevel?.Invoke(fromLevel);
        }

        fromProgress = 0f;
    }

    /// <summary>The lagging fill ended: the segment's values are checked if they were not, then the animation ends or goes on.</summary>
    public void ContinueAnimation()
    {
        CheckValues();
        CheckAnimation();
    }

    /// <summary>Ends the animation at the target, or sets up the next segment at once.</summary>
    public void CheckAnimation()
    {
        if (fromLevel == toLevel && fromProgress == toProgress)
        {
            SetProgress(fromLevel, toProgress, forceFilled);
            onEndAnimation?.Invoke();
            EventDelegate.Execute(onFinished);
            return;
        }

        SetUpFills();
    }

    private void SetUpFills()
    {
        if (From == To)
        {
            SetProgress(toLevel, toProgress, forceFilled);
            return;
        }

        segmentChecked = false;
        var leading = increase ? backFill : frontFill;
        SetUpFill(backFill, leading, increase && frontSprite is not null ? CheckValuesName : ContinueAnimationName);
        SetUpFill(frontFill, leading, increase || backSprite is null ? ContinueAnimationName : CheckValuesName);
    }

    private void SetUpFill(TweenFill? tween, TweenFill? leading, string finish)
    {
        if (tween is null)
        {
            return;
        }

        bool leads = ReferenceEquals(tween, leading);
        tween.from = !increase && fromProgress == 0f ? 1f : fromProgress;
        tween.to = fromLevel == toLevel ? toProgress : increase ? 1f : 0f;
        tween.duration = MathF.Abs(tween.to - tween.from) * secondsPerLevel;
        tween.delay = (leads ? 0f : tween.duration) + applyChangeSeconds;
        // The list is replaced, not added to.
        tween.onFinished.Clear();
        tween.onFinished.Add(new EventDelegate(this, finish, oneShot: true));
        tween.Enabled = true;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private static TweenFill? AddFill(UISprite? sprite)
    {
        if (sprite is null)
        {
            return null;
        }

        var tween = sprite.GameObject.AddComponent<TweenFill>();
        tween.Enabled = false;
        return tween;
    }

    private static void Disable(TweenFill? tween)
    {
        if (tween is not null)
        {
            tween.Enabled = false;
        }
    }
}
