using Engine;
using Engine.UI;
using VantoTimer = Vanto.Timers.Timer;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Draws a whole level plus a fraction as one or two filled bars and animates a change level by level:
/// each level crossed is a segment in which the bar runs to its end, the level event is raised and the
/// bar starts again from the other end; the last segment runs to the target fraction. With two bars
/// one fill leads and the other follows after a pause. The waits between segments are frame timers.
/// </summary>
public class UIProgressAnimator : Component
{
    public const string CheckValuesName = "CheckValues";
    public const string CheckAnimationName = "CheckAnimation";

    public UISprite? frontSprite;
    public UISprite? backSprite;
    public bool startInmediately;

    /// <summary>The wait before the first segment, handed to the timer as it is (its unit is the millisecond).</summary>
    public float startDelaySeconds;

    /// <summary>The wait before every later segment, handed over the same way.</summary>
    public float levelDelaySeconds;

    public float secondsPerLevel;
    public float applyChangeSeconds;
    public bool ignoreLastChangeFill;

    public List<EventDelegate> onFinished = new();

    public int fromLevel;
    public int toLevel;
    public float fromProgress;
    public float toProgress;

    [NonSerialized] public TweenFill? frontFill;
    [NonSerialized] public TweenFill? backFill;

    public bool increase;
    public bool started;
    public bool firstAnimation;
    public bool forceFilled;

    /// <summary>The pending wait before the next segment; none while nothing waits.</summary>
    [NonSerialized] public VantoTimer? timer;

    // The one timer every wait uses, made at the first: a bar that animates every turn makes no garbage.
    [NonSerialized] private VantoTimer? wait;

    private readonly EventHandler segmentStart;
    private EventDelegate? checkValues;
    private EventDelegate? checkAnimation;

    // Whether this segment's leading fill has ended, and whether the lagging one ended first (both
    // can end in one frame, in either update order): its step then follows the leading one's.
    private bool leadEnded;
    private bool lagWaiting;

    public UIProgressAnimator()
    {
        segmentStart = OnTimer;
    }

    /// <summary>Raised after each upward level step, with the new level.</summary>
    public event Action<int>? onIncreaseLevel;

    /// <summary>Raised after each downward level step, with the new level.</summary>
    public event Action<int>? onDecreaseLevel;

    /// <summary>Raised at the start of every segment.</summary>
    public event Action? onStartAnimation;

    /// <summary>Raised when the leading fill of a segment ends, and by <see cref="StopAnimation"/>.</summary>
    public event Action? onStopAnimation;

    /// <summary>Raised once when the last segment has ended (then <see cref="onFinished"/> runs).</summary>
    public event Action? onEndAnimation;

    /// <summary>Raised at the end of every <see cref="SetProgress"/>.</summary>
    public event Action? onSetProgress;

    public float From => fromLevel + fromProgress;

    public float To => toLevel + toProgress;

    protected override void Awake()
    {
        checkValues = new EventDelegate(this, CheckValuesName, oneShot: true);
        checkAnimation = new EventDelegate(this, CheckAnimationName, oneShot: true);
        frontFill = AddFill(frontSprite);
        backFill = AddFill(backSprite);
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

    // A wait must not outlive the bar it would start.
    protected override void OnDestroy()
    {
        DropTimer();
        wait?.Dispose();
        wait = null;
    }

    /// <summary>The fill shown for a fraction: forced, a whole level is a full bar of the old level; else an empty bar of the new one.</summary>
    public static float FillFor(float progress, bool forced) => forced ? (progress == 0f ? 1f : progress) : (progress == 1f ? 0f : progress);

    /// <summary>Settles at once on the value, without animation.</summary>
    public void SetProgress(int level, float progress, bool forceFilled)
    {
        DropTimer();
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

    /// <summary>Animates from the shown value by <paramref name="amount"/>.</summary>
    public void AnimateProgress(float amount, bool forceFilled)
    {
        this.forceFilled = forceFilled;
        increase = amount >= 0f;
        float total = From + amount;
        toLevel = (int)total;
        toProgress = total - toLevel;
        StartAnimation();
    }

    /// <summary>Starts towards the target: the first segment after the start wait, or settles at once when inactive.</summary>
    public void StartAnimation()
    {
        started = true;
        firstAnimation = true;
        if (IsActiveAndEnabled)
        {
            Schedule();
        }
        else
        {
            SetProgress(toLevel, toProgress, forceFilled);
        }
    }

    /// <summary>Freezes the bars where they are; the values stay as they were.</summary>
    public void StopAnimation()
    {
        DropTimer();
        Disable(frontFill);
        Disable(backFill);
        onStopAnimation?.Invoke();
    }

    private void Schedule()
    {
        DropTimer();
        if (wait is null)
        {
            wait = new VantoTimer { AutoReset = false };
            wait.Elapsed += segmentStart;
        }
        wait.Interval = firstAnimation ? startDelaySeconds : levelDelaySeconds;
        timer = wait;
        wait.Start();
    }

    private void DropTimer()
    {
        if (timer is { } t)
        {
            timer = null;
            t.Stop();
        }
    }

    private void OnTimer(object? sender, EventArgs e)
    {
        if (!ReferenceEquals(sender, timer) || IsDestroyed)
        {
            return;
        }
        timer = null;
        StartSegment();
    }

    private void StartSegment()
    {
        onStartAnimation?.Invoke();
        leadEnded = false;
        lagWaiting = false;
        var leading = increase ? backFill : frontFill;
        var lagging = increase ? frontFill : backFill;
        // The back fill is set up first.
        SetUpFill(backFill, leading, lagging);
        SetUpFill(frontFill, leading, lagging);
    }

    private void SetUpFill(TweenFill? tween, TweenFill? leading, TweenFill? lagging)
    {
        if (tween is null)
        {
            return;
        }
        bool leads = ReferenceEquals(tween, leading);
        tween.from = fromProgress;
        tween.to = fromLevel == toLevel ? toProgress : increase ? 1f : 0f;
        if (!leads && ignoreLastChangeFill)
        {
            tween.to = tween.from;
        }
        tween.duration = MathF.Abs(tween.to - tween.from) * secondsPerLevel;
        tween.delay = leads ? 0f : tween.duration + applyChangeSeconds;
        if (leads || (leading is null))
        {
            EventDelegate.Add(tween.onFinished, checkValues!);
        }
        if (!leads || (lagging is null))
        {
            EventDelegate.Add(tween.onFinished, checkAnimation!);
        }
        tween.Enabled = true;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private static void Disable(TweenFill? tween)
    {
        if (tween is not null)
        {
            tween.Enabled = false;
        }
    }

    /// <summary>The leading fill of a segment ended: commits its fraction, or takes one level step.</summary>
    public void CheckValues()
    {
        try
        {
            onStopAnimation?.Invoke();
            if (fromLevel == toLevel)
            {
                fromProgress = toProgress;
            }
            else if (increase)
            {
                fromProgress = 0f;
                fromLevel++;
                onIncreaseLevel?.Invoke(fromLevel);
            }
            else
            {
                fromProgress = 1f;
                fromLevel--;
                onDecreaseLevel?.Invoke(fromLevel);
            }
        }
        finally
        {
            // A failing listener must not leave the animation waiting for ever.
            leadEnded = true;
            if (lagWaiting)
            {
                lagWaiting = false;
                CheckAnimation();
            }
        }
    }

    /// <summary>The lagging fill of a segment ended: ends the animation at the target, or waits for the next segment.</summary>
    public void CheckAnimation()
    {
        if (!leadEnded && LeadingStillRuns())
        {
            lagWaiting = true;
            return;
        }
        firstAnimation = false;
        if (fromLevel == toLevel && fromProgress == toProgress)
        {
            SetProgress(fromLevel, toProgress, forceFilled);
            onEndAnimation?.Invoke();
            EventDelegate.Execute(onFinished);
        }
        else
        {
            Schedule();
        }
    }

    private bool LeadingStillRuns()
    {
        var leading = increase ? backFill : frontFill;
        var lagging = increase ? frontFill : backFill;
        return leading is not null && lagging is not null && leading.Enabled;
    }
}
