using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// What the two anchor tweens share: which sides they move, the start and end anchor sets and the
/// rectangle on their own object.
/// </summary>
public abstract class AnchorTweener : UITweener
{
    public bool tweenLeft = true;
    public bool tweenRight = true;
    public bool tweenBottom = true;
    public bool tweenTop = true;

    public float fromLeftRelative;
    public float fromRightRelative = 1f;
    public float fromTopRelative = 1f;
    public float fromBottomRelative;
    public int fromLeftAbsolute;
    public int fromRightAbsolute;
    public int fromTopAbsolute;
    public int fromBottomAbsolute;

    public float toLeftRelative;
    public float toRightRelative = 1f;
    public float toTopRelative = 1f;
    public float toBottomRelative;
    public int toLeftAbsolute;
    public int toRightAbsolute;
    public int toTopAbsolute;
    public int toBottomAbsolute;

    [NonSerialized] protected bool mCached;
    [NonSerialized] protected UIRect? mRect;

    /// <summary>The rectangle on the tween's object, looked up on first use.</summary>
    protected UIRect? cachedRect
    {
        get
        {
            if (!mCached)
            {
                mCached = true;
                mRect = GetComponent<UIRect>();
                OnRectFound(mRect);
            }
            return mRect;
        }
    }

    protected virtual void OnRectFound(UIRect? rect)
    {
    }

    /// <summary>Copies the rectangle's anchors of the flagged sides into <paramref name="into"/>.</summary>
    protected void ReadSides(UIRect rect, TweenAnchor.Anchors into)
    {
        if (tweenLeft)
        {
            into.leftRelativeAnchor = rect.leftAnchor.relative;
            into.leftAbsoluteAnchor = rect.leftAnchor.absolute;
        }
        if (tweenRight)
        {
            into.rightRelativeAnchor = rect.rightAnchor.relative;
            into.rightAbsoluteAnchor = rect.rightAnchor.absolute;
        }
        if (tweenBottom)
        {
            into.bottomRelativeAnchor = rect.bottomAnchor.relative;
            into.bottomAbsoluteAnchor = rect.bottomAnchor.absolute;
        }
        if (tweenTop)
        {
            into.topRelativeAnchor = rect.topAnchor.relative;
            into.topAbsoluteAnchor = rect.topAnchor.absolute;
        }
    }

    /// <summary>Writes the flagged sides of <paramref name="from"/> into the rectangle's anchors and applies them.</summary>
    protected void WriteSides(UIRect rect, TweenAnchor.Anchors from)
    {
        if (tweenLeft)
        {
            rect.leftAnchor.relative = from.leftRelativeAnchor;
            rect.leftAnchor.absolute = from.leftAbsoluteAnchor;
        }
        if (tweenRight)
        {
            rect.rightAnchor.relative = from.rightRelativeAnchor;
            rect.rightAnchor.absolute = from.rightAbsoluteAnchor;
        }
        if (tweenBottom)
        {
            rect.bottomAnchor.relative = from.bottomRelativeAnchor;
            rect.bottomAnchor.absolute = from.bottomAbsoluteAnchor;
        }
        if (tweenTop)
        {
            rect.topAnchor.relative = from.topRelativeAnchor;
            rect.topAnchor.absolute = from.topAbsoluteAnchor;
        }
        // Applied now, so the rectangle stands where the tween put it whatever order the frame's steps run in.
        rect.UpdateAnchors();
    }

    /// <summary>Flags the sides that have a target and copies their anchors into the start values.</summary>
    public override void SetStartToCurrentValue()
    {
        if (cachedRect is { } rect)
        {
            From = Captured(rect, From);
        }
    }

    /// <summary>Flags the sides that have a target and copies their anchors into the end values.</summary>
    public override void SetEndToCurrentValue()
    {
        if (cachedRect is { } rect)
        {
            To = Captured(rect, To);
        }
    }

    // The anchored sides as the rectangle has them, the others as in <paramref name="kept"/>.
    private TweenAnchor.Anchors Captured(UIRect rect, TweenAnchor.Anchors kept)
    {
        tweenLeft = rect.leftAnchor.target is not null;
        tweenRight = rect.rightAnchor.target is not null;
        tweenBottom = rect.bottomAnchor.target is not null;
        tweenTop = rect.topAnchor.target is not null;
        ReadSides(rect, kept);
        return kept;
    }

    /// <summary>The eight start values as an anchor set.</summary>
    public TweenAnchor.Anchors From
    {
        get => new()
        {
            leftRelativeAnchor = fromLeftRelative,
            rightRelativeAnchor = fromRightRelative,
            bottomRelativeAnchor = fromBottomRelative,
            topRelativeAnchor = fromTopRelative,
            leftAbsoluteAnchor = fromLeftAbsolute,
            rightAbsoluteAnchor = fromRightAbsolute,
            bottomAbsoluteAnchor = fromBottomAbsolute,
            topAbsoluteAnchor = fromTopAbsolute,
        };
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            fromLeftRelative = value.leftRelativeAnchor;
            fromRightRelative = value.rightRelativeAnchor;
            fromBottomRelative = value.bottomRelativeAnchor;
            fromTopRelative = value.topRelativeAnchor;
            fromLeftAbsolute = value.leftAbsoluteAnchor;
            fromRightAbsolute = value.rightAbsoluteAnchor;
            fromBottomAbsolute = value.bottomAbsoluteAnchor;
            fromTopAbsolute = value.topAbsoluteAnchor;
        }
    }

    /// <summary>The eight end values as an anchor set.</summary>
    public TweenAnchor.Anchors To
    {
        get => new()
        {
            leftRelativeAnchor = toLeftRelative,
            rightRelativeAnchor = toRightRelative,
            bottomRelativeAnchor = toBottomRelative,
            topRelativeAnchor = toTopRelative,
            leftAbsoluteAnchor = toLeftAbsolute,
            rightAbsoluteAnchor = toRightAbsolute,
            bottomAbsoluteAnchor = toBottomAbsolute,
            topAbsoluteAnchor = toTopAbsolute,
        };
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            toLeftRelative = value.leftRelativeAnchor;
            toRightRelative = value.rightRelativeAnchor;
            toBottomRelative = value.bottomRelativeAnchor;
            toTopRelative = value.topRelativeAnchor;
            toLeftAbsolute = value.leftAbsoluteAnchor;
            toRightAbsolute = value.rightAbsoluteAnchor;
            toBottomAbsolute = value.bottomAbsoluteAnchor;
            toTopAbsolute = value.topAbsoluteAnchor;
        }
    }

    /// <summary>Shared start of both tweens' <c>Begin</c>: from the current anchors to <paramref name="target"/>; 0 seconds or less jumps there.</summary>
    protected static T BeginTowards<T>(Engine.GameObject go, float duration, TweenAnchor.Anchors target, float delay,
        Func<T, TweenAnchor.Anchors> current) where T : AnchorTweener, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        var comp = Begin<T>(go, duration, delay);
        comp.From = current(comp);
        comp.To = target;
        if (duration <= 0f)
        {
            comp.Sample(1f, true);
            comp.Enabled = false;
        }
        return comp;
    }
}
