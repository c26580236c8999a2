/*
 * Feeds the interpolated alpha to a UIRect that Cached looks up and keeps in mRect.
 */
namespace Engine.UI;

/// <summary>Tweens the alpha of the widget or panel on the object.</summary>
public class TweenAlpha : UIValueTweener<float>
{
    private UIRect? mRect;
    private bool mLooked;

    public TweenAlpha() : base(1f, 1f)
    {
    }

    public override float value
    {
        // Without a rect this reads 1, the same value the constructor passes on, and the setter
        // does nothing.
        get => Cached(ref mRect, ref mLooked)?.alpha ?? 1f;
        set
        {
            if (Cached(ref mRect, ref mLooked) is { } r)
            {
                r.alpha = value;
            }
        }
    }

    protected override float Interpolate(float factor) => UIMath.Lerp(from, to, factor);

    public static TweenAlpha Begin(GameObject go, float duration, float alpha, float delay = 0f) => BeginTo<TweenAlpha>(go, duration, alpha, delay);
}
