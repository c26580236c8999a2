namespace Engine.UI;

/// <summary>A tween between two values of one kind: <see cref="from"/> at factor 0, <see cref="to"/> at 1.</summary>
public abstract class UIValueTweener<TValue> : UITweener
{
    public TValue from;
    public TValue to;

    protected UIValueTweener(TValue from, TValue to)
    {
        this.from = from;
        this.to = to;
    }

    /// <summary>The tweened property as it is now.</summary>
    public abstract TValue value { get; set; }

    /// <summary>The value at factor <paramref name="factor"/> (which may leave 0..1).</summary>
    protected abstract TValue Interpolate(float factor);

    protected override void OnUpdate(float factor, bool isFinished) => value = Interpolate(factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    /// <summary>
    /// The generic start for this kind: from the current value to <paramref name="end"/>; with no
    /// duration the end is shown at once and the tween left disabled.
    /// </summary>
    protected static T BeginTo<T>(GameObject go, float duration, TValue end, float delay = 0f) where T : UIValueTweener<TValue>, new()
    {
        var comp = Begin<T>(go, duration, delay);
        comp.from = comp.value;
        comp.to = end;
        if (duration <= 0f)
        {
            comp.Sample(1f, true);
            comp.Enabled = false;
        }
        return comp;
    }

    /// <summary>The component of type <typeparamref name="TComp"/> on this object, looked up once.</summary>
    protected TComp? Cached<TComp>(ref TComp? field, ref bool looked) where TComp : class
    {
        if (!looked)
        {
            looked = true;
            field = GetComponent<TComp>();
        }
        return field;
    }
}
