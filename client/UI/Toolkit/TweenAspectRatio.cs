using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Tweens the aspect ratio of the widget on its object; a widget that keeps its aspect by one side gets
/// the other side from it. With <see cref="updateTable"/> the enclosing table lays out again after each step.
/// </summary>
public class TweenAspectRatio : UITweener
{
    public float from = 100f;
    public float to = 100f;
    public bool updateTable;

    [NonSerialized] public UIWidget? mWidget;
    [NonSerialized] public UITable? mTable;

    [NonSerialized] private bool mWidgetLooked;
    [NonSerialized] private bool mTableLooked;

    private UIWidget? widget
    {
        get
        {
            if (!mWidgetLooked)
            {
                mWidgetLooked = true;
                mWidget = GetComponent<UIWidget>();
            }
            return mWidget;
        }
    }

    /// <summary>The widget's aspect ratio; writing it sizes the side the widget derives (truncated to whole units).</summary>
    public float value
    {
        get => widget?.aspectRatio ?? 0f;
        set
        {
            if (widget is not { } w)
            {
                return;
            }
            w.aspectRatio = value;
            var keep = w.keepAspectRatio;
            if (keep == UIWidget.AspectRatioSource.Free)
            {
                return;
            }
            // The side is written as worked out here, not rounded by the widget's own rule.
            w.keepAspectRatio = UIWidget.AspectRatioSource.Free;
            if (keep == UIWidget.AspectRatioSource.BasedOnHeight)
            {
                w.width = (int)(w.height * value);
            }
            else
            {
                w.height = (int)(w.width / value);
            }
            w.keepAspectRatio = keep;
        }
    }

    /// <summary>The same as <see cref="value"/>.</summary>
    public float aspect
    {
        get => value;
        set => this.value = value;
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        value = (1f - factor) * from + to * factor;
        if (!updateTable)
        {
            return;
        }
        if (!mTableLooked)
        {
            mTableLooked = true;
            mTable = UIRect.FindInParents<UITable>(Transform.Parent);
        }
        if (mTable is null)
        {
            updateTable = false;
        }
        else
        {
            mTable.repositionNow = true;
        }
    }

    /// <summary>From the widget's ratio to <paramref name="ratio"/>; 0 seconds or less jumps there and leaves the tween disabled.</summary>
    public static TweenAspectRatio Begin(UIWidget widget, float duration, float ratio)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var comp = Begin<TweenAspectRatio>(widget.GameObject, duration, 0f);
        comp.from = widget.aspectRatio;
        comp.to = ratio;
        if (duration <= 0f)
        {
            comp.Sample(1f, true);
            comp.Enabled = false;
        }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;
}
