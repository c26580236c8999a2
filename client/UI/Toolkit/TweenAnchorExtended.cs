using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Moves a widget from one anchor set to another along a shaped path: the advance curve says how far
/// along the straight line it is, the lateral curve pushes it sideways (in units of the line's length,
/// to the left of the direction for positive values), and the rotation curve, added to the line's
/// direction, turns it when <see cref="applyRotationCurve"/> is set. An eased factor beyond 0..1
/// continues the path by point reflection through its ends.
/// </summary>
public class TweenAnchorExtended : AnchorTweener
{
    /// <summary>An anchor set with a rotation in degrees about the view axis.</summary>
    [Serializable]
    public class Anchors : TweenAnchor.Anchors
    {
        public float rotation;
    }

    /// <summary>Fraction of the way from start to end; by default the end throughout.</summary>
    public AnimationCurve advanceCurve = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>Sideways offset in units of the path's length.</summary>
    public AnimationCurve lateralCurve = AnimationCurve.Constant(0f, 1f, 0f);

    public bool applyRotationCurve;

    /// <summary>Degrees added to the path's direction.</summary>
    public AnimationCurve rotationCurve = AnimationCurve.Constant(0f, 1f, 0f);

    protected override void OnRectFound(UIRect? rect) => rect?.ResetAnchors();

    /// <summary>
    /// The rectangle's current anchors on the flagged sides (the others keep the defaults) and, with
    /// rotation applied, its local rotation. Writing sets the flagged sides, then the rotation.
    /// </summary>
    public Anchors value
    {
        get
        {
            var result = new Anchors();
            if (cachedRect is { } rect)
            {
                ReadSides(rect, result);
                if (applyRotationCurve)
                {
                    result.rotation = rect.Transform.LocalRotation;
                }
            }
            return result;
        }
        set
        {
            if (cachedRect is { } rect)
            {
                WriteSides(rect, value);
                if (applyRotationCurve)
                {
                    rect.Transform.LocalRotation = value.rotation;
                }
            }
        }
    }

    /// <summary>The same as <see cref="value"/>.</summary>
    public Anchors anchor
    {
        get => value;
        set => this.value = value;
    }

    /// <summary>(b − a) × factor + a, without clamping.</summary>
    public static float Interpolation(float a, float b, float factor) => (b - a) * factor + a;

    // The record each step writes through the value setter, which only reads it: one per tween, so a
    // moving piece allocates nothing per frame.
    [NonSerialized] private readonly Anchors step = new();

    protected override void OnUpdate(float factor, bool isFinished)
    {
        var rect = cachedRect;
        var next = step;

        // Each flagged side's place at the start and the end, in its target's own space.
        float ls = 0f, le = 0f, ew = 0f, rs = 0f, re = 0f, ewr = 0f;
        float bs = 0f, be = 0f, eh = 0f, ts = 0f, te = 0f, eht = 0f;
        if (rect is not null)
        {
            if (tweenLeft)
            {
                Side(rect.leftAnchor, true, fromLeftRelative, toLeftRelative, out ls, out le, out ew);
            }
            if (tweenRight)
            {
                Side(rect.rightAnchor, true, fromRightRelative, toRightRelative, out rs, out re, out ewr);
            }
            if (tweenBottom)
            {
                Side(rect.bottomAnchor, false, fromBottomRelative, toBottomRelative, out bs, out be, out eh);
            }
            if (tweenTop)
            {
                Side(rect.topAnchor, false, fromTopRelative, toTopRelative, out ts, out te, out eht);
            }
        }

        float dx = ((le - ls) + (re - rs)) / 2f;
        float dy = ((be - bs) + (te - ts)) / 2f;
        float a = MathF.Atan2(dy, dx);
        float length = MathF.Sqrt(dx * dx + dy * dy);

        float t;
        if (factor > 1f)
        {
            t = 1f - (factor - MathF.Truncate(factor));
        }
        else if (factor < 0f)
        {
            t = MathF.Truncate(factor) - factor;
        }
        else
        {
            t = factor;
        }
        float advance = advanceCurve.Evaluate(t);
        float lateral = lateralCurve.Evaluate(t);
        float turn = rotationCurve.Evaluate(t);
        if (factor > 1f)
        {
            advance = 2f * advanceCurve.Evaluate(1f) - advance;
            lateral = 2f * lateralCurve.Evaluate(1f) - lateral;
            turn = 2f * rotationCurve.Evaluate(1f) - turn;
        }
        else if (factor < 0f)
        {
            advance = 2f * advanceCurve.Evaluate(0f) - advance;
            lateral = 2f * lateralCurve.Evaluate(0f) - lateral;
            turn = 2f * rotationCurve.Evaluate(0f) - turn;
        }

        float p = lateral > 0f ? a + MathF.PI / 2f : a - MathF.PI / 2f;
        float offset = MathF.Abs(lateral * length);
        float ox = offset * MathF.Cos(p);
        float oy = offset * MathF.Sin(p);

        if (tweenLeft)
        {
            next.leftRelativeAnchor = fromLeftRelative + advance * (toLeftRelative - fromLeftRelative) + Share(ox, ew);
            next.leftAbsoluteAnchor = (int)(fromLeftAbsolute + advance * (toLeftAbsolute - fromLeftAbsolute));
        }
        if (tweenRight)
        {
            next.rightRelativeAnchor = fromRightRelative + advance * (toRightRelative - fromRightRelative) + Share(ox, ewr);
            next.rightAbsoluteAnchor = (int)(fromRightAbsolute + advance * (toRightAbsolute - fromRightAbsolute));
        }
        if (tweenBottom)
        {
            next.bottomRelativeAnchor = fromBottomRelative + advance * (toBottomRelative - fromBottomRelative) + Share(oy, eh);
            next.bottomAbsoluteAnchor = (int)(fromBottomAbsolute + advance * (toBottomAbsolute - fromBottomAbsolute));
        }
        if (tweenTop)
        {
            next.topRelativeAnchor = fromTopRelative + advance * (toTopRelative - fromTopRelative) + Share(oy, eht);
            next.topAbsoluteAnchor = (int)(fromTopAbsolute + advance * (toTopAbsolute - fromTopAbsolute));
        }
        if (applyRotationCurve)
        {
            next.rotation = a / 6.2831855f * 360f + turn;
        }
        value = next;
    }

    // An offset as a fraction of the target's extent; a side without a sized target takes none.
    private static float Share(float offset, float extent) => extent == 0f ? 0f : offset / extent;

    // Where a side stands at the start and at the end on its target's axis, and the target's extent there.
    private static void Side(AnchorPoint anchor, bool horizontal, float from, float to, out float start, out float end, out float extent)
    {
        if (TargetCorners(anchor) is not { } c)
        {
            start = end = extent = 0f;
            return;
        }
        float v0 = horizontal ? c[0].X : c[0].Y;
        float v1 = horizontal ? c[2].X : c[2].Y;
        extent = v1 - v0;
        start = v0 + extent * from;
        end = v0 + extent * to;
    }

    private static System.Numerics.Vector3[]? TargetCorners(AnchorPoint anchor)
    {
        if (anchor.target is null)
        {
            return null;
        }
        var target = anchor.rect is { IsDestroyed: false } r ? r : anchor.target.GetComponent<UIRect>();
        return target?.localCorners;
    }

    /// <summary>Starts a tween towards <paramref name="target"/> from where the widget stands; 0 seconds or less jumps there and leaves the tween disabled.</summary>
    public static TweenAnchorExtended Begin(GameObject go, float duration, TweenAnchor.Anchors target, float delay = 0f) =>
        BeginTowards<TweenAnchorExtended>(go, duration, target, delay, static t => t.value);
}
