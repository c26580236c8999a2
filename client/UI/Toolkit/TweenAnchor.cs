using Engine;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Moves a rectangle by tweening its four anchors between two anchor sets, so the movement follows
/// the rectangles it is anchored to. Never overshoots: the factor is clamped to 0..1.
/// </summary>
public class TweenAnchor : AnchorTweener
{
    /// <summary>One anchor set: a relative part and an absolute part per side. A new one spans its target.</summary>
    [Serializable]
    public class Anchors
    {
        public float leftRelativeAnchor;
        public float rightRelativeAnchor = 1f;
        public float topRelativeAnchor = 1f;
        public float bottomRelativeAnchor;
        public int leftAbsoluteAnchor;
        public int rightAbsoluteAnchor;
        public int topAbsoluteAnchor;
        public int bottomAbsoluteAnchor;

        public override string ToString() =>
            $"L {leftRelativeAnchor}{leftAbsoluteAnchor:+0;-0} R {rightRelativeAnchor}{rightAbsoluteAnchor:+0;-0} " +
            $"B {bottomRelativeAnchor}{bottomAbsoluteAnchor:+0;-0} T {topRelativeAnchor}{topAbsoluteAnchor:+0;-0}";
    }

    /// <summary>The rectangle's current anchors on the flagged sides; the other sides keep the defaults. Without a rectangle: the defaults, and writing does nothing.</summary>
    public Anchors value
    {
        get
        {
            var result = new Anchors();
            if (cachedRect is { } rect)
            {
                ReadSides(rect, result);
            }
            return result;
        }
        set
        {
            if (cachedRect is { } rect)
            {
                WriteSides(rect, value);
            }
        }
    }

    /// <summary>The same as <see cref="value"/>.</summary>
    public Anchors anchor
    {
        get => value;
        set => this.value = value;
    }

    // The record each step writes through the value setter, which only reads it: one per tween, so a
    // scrolling background allocates nothing per frame.
    [NonSerialized] private readonly Anchors step = new();

    protected override void OnUpdate(float factor, bool isFinished)
    {
        float f = Math.Clamp(factor, 0f, 1f);
        var next = step;
        if (tweenLeft)
        {
            next.leftRelativeAnchor = Lerp(fromLeftRelative, toLeftRelative, f);
            next.leftAbsoluteAnchor = (int)Lerp(fromLeftAbsolute, toLeftAbsolute, f);
        }
        if (tweenRight)
        {
            next.rightRelativeAnchor = Lerp(fromRightRelative, toRightRelative, f);
            next.rightAbsoluteAnchor = (int)Lerp(fromRightAbsolute, toRightAbsolute, f);
        }
        if (tweenBottom)
        {
            next.bottomRelativeAnchor = Lerp(fromBottomRelative, toBottomRelative, f);
            next.bottomAbsoluteAnchor = (int)Lerp(fromBottomAbsolute, toBottomAbsolute, f);
        }
        if (tweenTop)
        {
            next.topRelativeAnchor = Lerp(fromTopRelative, toTopRelative, f);
            next.topAbsoluteAnchor = (int)Lerp(fromTopAbsolute, toTopAbsolute, f);
        }
        value = next;
    }

    private static float Lerp(float a, float b, float f) => a + (b - a) * f;

    /// <summary>Starts a tween towards <paramref name="target"/> from where the rectangle stands; 0 seconds or less jumps there and leaves the tween disabled.</summary>
    public static TweenAnchor Begin(GameObject go, float duration, Anchors target, float delay = 0f) =>
        BeginTowards<TweenAnchor>(go, duration, target, delay, static t => t.value);
}
