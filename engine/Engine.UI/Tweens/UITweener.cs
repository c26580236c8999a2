namespace Engine.UI;

/// <summary>
/// Base of the tweens: drives a factor from 0 to 1 (or back) over <see cref="duration"/> seconds of
/// game time after <see cref="delay"/>, shapes it with the easing method and the curve, and hands it to
/// <see cref="OnUpdate"/>. A one-shot tween disables itself at the end and runs <see cref="onFinished"/>.
/// </summary>
public abstract class UITweener : Component
{
    public enum Method
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        EaseInOut = 3,
        BounceIn = 4,
        BounceOut = 5,
    }

    public enum Style
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    public enum Direction
    {
        Reverse = -1,
        Toggle = 0,
        Forward = 1,
    }

    /// <summary>The tween running its finish callbacks.</summary>
    public static UITweener? current;

    public Method method = Method.Linear;
    public Style style = Style.Once;

    /// <summary>Shapes the eased factor; its value may leave 0..1 (overshoot).</summary>
    public AnimationCurve animationCurve = DefaultCurve();

    /// <summary>Kept for scenes that set it: tweens run on the game clock.</summary>
    public bool ignoreTimeScale = true;

    public float delay;
    public float duration = 1f;
    public bool steeperCurves;

    /// <summary>Lets several tweens on one object be driven apart.</summary>
    public int tweenGroup;

    /// <summary>Run once when a one-shot tween ends; one-shot entries are dropped.</summary>
    public List<EventDelegate> onFinished = new();

    [NonSerialized] private bool mStarted;
    [NonSerialized] private float mStartTime;
    [NonSerialized] private float mDuration;
    [NonSerialized] private float mAmountPerDelta = 1000f;
    [NonSerialized] private float mFactor;
    [NonSerialized] private long mSteppedFrame = -1;

    /// <summary>A linear curve from (0, 0) to (1, 1).</summary>
    public static AnimationCurve DefaultCurve() => new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));

    /// <summary>The factor's change per second, negative when playing in reverse.</summary>
    public float amountPerDelta
    {
        get
        {
            if (duration == 0f)
            {
                // Forget the last duration, so the rate is worked out again when one is set back.
                mDuration = 0f;
                return 1000f * MathF.Sign(mAmountPerDelta == 0f ? 1f : mAmountPerDelta);
            }
            if (mDuration != duration)
            {
                mDuration = duration;
                mAmountPerDelta = MathF.Abs(1f / duration) * MathF.Sign(mAmountPerDelta == 0f ? 1f : mAmountPerDelta);
            }
            return mAmountPerDelta;
        }
    }

    /// <summary>The unshaped progress, 0 to 1.</summary>
    public float tweenFactor
    {
        get => mFactor;
        set => mFactor = Math.Clamp(value, 0f, 1f);
    }

    public Direction direction => amountPerDelta < 0f ? Direction.Reverse : Direction.Forward;

    protected override void Start() => DoUpdate();

    protected override void Update() => DoUpdate();

    private void DoUpdate()
    {
        // The first start and the per-frame step run in the same frame: that frame moves the tween once.
        long frame = Time.FrameCount;
        if (frame == mSteppedFrame)
        {
            return;
        }
        float now = Time.GameTime;
        float delta = Time.DeltaTime;
        if (!mStarted)
        {
            StartNow(now);
            return;
        }
        if (now < mStartTime)
        {
            return;
        }
        mSteppedFrame = frame;
        // Only the part of the frame after the delay counts.
        float dt = Math.Min(delta, now - mStartTime);
        Advance(dt);
    }

    private void StartNow(float now)
    {
        mStarted = true;
        mStartTime = now + delay;
    }

    /// <summary>Moves the factor by <paramref name="seconds"/> of play, applying the style, then samples.</summary>
    public void Advance(float seconds)
    {
        float apd = amountPerDelta;
        if (duration == 0f)
        {
            // No duration: straight past the end of the direction.
            mFactor = apd > 0f ? 2f : -1f;
        }
        else
        {
            mFactor += apd * seconds;
        }

        if (style == Style.Loop)
        {
            if (mFactor > 1f)
            {
                mFactor -= MathF.Floor(mFactor);
            }
            else if (mFactor < 0f)
            {
                mFactor -= MathF.Floor(mFactor);
            }
        }
        else if (style == Style.PingPong)
        {
            if (mFactor > 1f)
            {
                mFactor = 1f - (mFactor - MathF.Floor(mFactor));
                mAmountPerDelta = -mAmountPerDelta;
            }
            else if (mFactor < 0f)
            {
                mFactor = -mFactor;
                mFactor -= MathF.Floor(mFactor);
                mAmountPerDelta = -mAmountPerDelta;
            }
        }

        if (style == Style.Once && (duration == 0f || mFactor > 1f || mFactor < 0f))
        {
            mFactor = Math.Clamp(mFactor, 0f, 1f);
            Sample(mFactor, true);
            Enabled = false;
            if (current != this)
            {
                var before = current;
                current = this;
                try
                {
                    RunFinished();
                }
                finally
                {
                    current = before;
                }
            }
        }
        else
        {
            Sample(mFactor, false);
        }
    }

    /// <summary>
    /// Takes the finish list, leaves an empty one in its place, runs it, then keeps the entries that are
    /// not one-shot; as at the tween's end, for a piece that finishes a tween at once itself.
    /// </summary>
    public void RunFinished()
    {
        var taken = TakeFinished();
        EventDelegate.Execute(taken);
        foreach (var ed in taken)
        {
            if (ed is not null && !ed.oneShot)
            {
                EventDelegate.Add(onFinished, ed, false);
            }
        }
        ReleaseFinished(taken);
    }

    // The list last run, emptied: the next hand-over puts it in place of a new one, so a tween that ends
    // again and again (a walk's steps) allocates no list. It is taken out while in place, so an end
    // inside a finish callback (the same tween ending again) never gets the list still being run.
    [NonSerialized] private List<EventDelegate>? spareFinished;

    // Takes the finish list to run it, leaving an empty one in its place.
    private List<EventDelegate> TakeFinished()
    {
        var taken = onFinished;
        onFinished = spareFinished ?? new List<EventDelegate>();
        spareFinished = null;
        return taken;
    }

    // Gives back a list from TakeFinished once it has run and its lasting entries were moved on; it is
    // emptied and becomes the next one put in place.
    private void ReleaseFinished(List<EventDelegate> taken)
    {
        if (spareFinished is null && !ReferenceEquals(taken, onFinished))
        {
            taken.Clear();
            spareFinished = taken;
        }
    }

    /// <summary>Shows the tween at <paramref name="factor"/>: eased, shaped by the curve, handed to <see cref="OnUpdate"/>.</summary>
    public void Sample(float factor, bool isFinished)
    {
        float val = Ease.Apply(method, factor, steeperCurves);
        OnUpdate(animationCurve is { length: > 0 } curve ? curve.Evaluate(val) : val, isFinished);
    }

    /// <summary>Applies the shaped factor (0 at the start, 1 at the end; it may overshoot).</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>Plays towards the end.</summary>
    public void PlayForward() => Play(true);

    /// <summary>Plays towards the start.</summary>
    public void PlayReverse() => Play(false);

    /// <summary>Plays in the given direction from where the tween stands; the current state is shown at once.</summary>
    public virtual void Play(bool forward)
    {
        mAmountPerDelta = MathF.Abs(amountPerDelta);
        if (!forward)
        {
            mAmountPerDelta = -mAmountPerDelta;
        }
        if (!Enabled)
        {
            Enabled = true;
            mStarted = false;
        }
        if (!mStarted)
        {
            StartNow(Time.GameTime);
            Sample(mFactor, false);
        }
    }

    /// <summary>Reverses the direction once the tween has left its start (forward from the start), and plays.</summary>
    public void Toggle()
    {
        if (mFactor > 0f)
        {
            mAmountPerDelta = -amountPerDelta;
        }
        else
        {
            mAmountPerDelta = MathF.Abs(amountPerDelta);
        }
        Enabled = true;
    }

    /// <summary>Shows the start of the current direction (the start values forward, the end values in reverse) and restarts the delay.</summary>
    public void ResetToBeginning()
    {
        mStarted = false;
        mFactor = amountPerDelta < 0f ? 1f : 0f;
        Sample(mFactor, false);
    }

    /// <summary>Jumps to the end of the current direction.</summary>
    public void Finish()
    {
        if (Enabled)
        {
            mFactor = amountPerDelta < 0f ? 0f : 1f;
            Sample(mFactor, true);
            Enabled = false;
        }
    }

    public void SetOnFinished(Action callback) => EventDelegate.Set(onFinished, callback);

    public void AddOnFinished(Action callback) => EventDelegate.Add(onFinished, callback);

    public void AddOnFinished(EventDelegate entry) => EventDelegate.Add(onFinished, entry);

    public void RemoveOnFinished(EventDelegate entry) => EventDelegate.Remove(onFinished, entry);

    public virtual void SetStartToCurrentValue()
    {
    }

    public virtual void SetEndToCurrentValue()
    {
    }

    /// <summary>
    /// Adds a tween of type T to <paramref name="go"/> (or reuses its group-0 one), resets it to play
    /// once forward over <paramref name="duration"/> seconds after <paramref name="delay"/>, and enables it.
    /// </summary>
    public static T Begin<T>(GameObject go, float duration, float delay = 0f) where T : UITweener, new()
    {
        ArgumentNullException.ThrowIfNull(go);
        T? comp = go.GetComponent<T>();
        if (comp is not null && comp.tweenGroup != 0)
        {
            comp = null;
            foreach (var t in go.GetComponents<T>())
            {
                if (t.tweenGroup == 0)
                {
                    comp = t;
                    break;
                }
            }
        }
        comp ??= go.AddComponent<T>();
        comp.mStarted = false;
        comp.mFactor = 0f;
        comp.duration = duration;
        comp.mDuration = duration;
        comp.delay = delay;
        comp.mAmountPerDelta = duration > 0f ? MathF.Abs(1f / duration) : 1000f;
        comp.style = Style.Once;
        comp.animationCurve = DefaultCurve();
        comp.onFinished.Clear();
        comp.Enabled = true;
        return comp;
    }
}
