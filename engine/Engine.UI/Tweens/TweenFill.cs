namespace Engine.UI;

/// <summary>Tweens the fill amount of the sprite on the object (the sprite clamps it to 0..1).</summary>
public class TweenFill : UIValueTweener<float>
{
    private UIBasicSprite? mSprite;
    private bool mLooked;

    public TweenFill() : base(1f, 1f)
    {
    }

    public override float value
    {
        get => Cached(ref mSprite, ref mLooked)?.fillAmount ?? 0f;
        set
        {
            if (Cached(ref mSprite, ref mLooked) is { } s)
            {
                s.fillAmount = value;
            }
        }
    }

    protected override float Interpolate(float factor) => UIMath.Lerp(from, to, factor);

    public static TweenFill Begin(GameObject go, float duration, float fill) => BeginTo<TweenFill>(go, duration, fill);
}
