/*
 * Shapes the progress of a tween: Apply clamps the input and bends it by the chosen method, using
 * BounceOut for both bounce shapes. Methods without a case stay linear.
 */
namespace Engine.UI;

/// <summary>The easing shapes of tweens, each mapping 0..1 onto 0..1.</summary>
public static class Ease
{
    public static float Apply(UITweener.Method method, float t, bool steeper)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (method)
        {
            case UITweener.Method.EaseIn:
                t = 1f - MathF.Sin(0.5f * MathF.PI * (1f - t));
                return steeper ? t * t : t;
            case UITweener.Method.EaseOut:
                t = MathF.Sin(0.5f * MathF.PI * t);
                return steeper ? 1f - (1f - t) * (1f - t) : t;
            case UITweener.Method.EaseInOut:
                t -= MathF.Sin(2f * MathF.PI * t) / (2f * MathF.PI);
                if (steeper)
                {
                    // Squares the distance from the nearer end, in each half separately: 0.75
                    // gives v = 0.5, then 0.75, and so t = 0.875.
                    float v = t * 2f - 1f;
                    float sign = MathF.Sign(v);
                    v = 1f - MathF.Abs(v);
                    v = 1f - v * v;
                    t = sign * v * 0.5f + 0.5f;
                }
                return t;
            case UITweener.Method.BounceIn:
                // BounceOut run backwards and upside down, so the bounces come at the start.
                return 1f - BounceOut(1f - t);
            case UITweener.Method.BounceOut:
                return BounceOut(t);
            default:
                return t;
        }
    }

    /// <summary>A ball dropped onto the end value: four bounces of falling height.</summary>
    public static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            // Centres the parabola on this bounce: it dips to 0.75 in the middle and reaches 1 at
            // both edges.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
