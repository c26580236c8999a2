/*
 * Feeds the interpolated colour to a UIWidget that Cached looks up and keeps in mWidget.
 */
namespace Engine.UI;

/// <summary>Tweens the colour of the widget on the object.</summary>
public class TweenColor : UIValueTweener<Color>
{
    private UIWidget? mWidget;
    private bool mLooked;

    public TweenColor() : base(Color.white, Color.white)
    {
    }

    public override Color value
    {
        get => Cached(ref mWidget, ref mLooked)?.color ?? Color.white;
        set
        {
            if (Cached(ref mWidget, ref mLooked) is { } w)
            {
                w.color = value;
            }
        }
    }

    /// <summary>
    /// Unclamped, so a factor outside 0..1 carries the colour past its end values.
    /// </summary>
    protected override Color Interpolate(float factor) => Color.LerpUnclamped(from, to, factor);

    public static TweenColor Begin(GameObject go, float duration, Color color) => BeginTo<TweenColor>(go, duration, color);
}
