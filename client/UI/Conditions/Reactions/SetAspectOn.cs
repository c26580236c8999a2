using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// Writes one of two aspect ratios into the widget on its object (found when it wakes) and applies it
/// by the widget's aspect mode: from the width, the width is set to 0 and back so the height follows;
/// from the height, the same with the height.
/// </summary>
[NeedsComponent(typeof(UIWidget))]
public class SetAspectOn : ComplexEvaluator
{
    public float onTrue;
    public float onFalse;

    [NonSerialized] public UIWidget? widget;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void Awake() => widget = GetComponent<UIWidget>();

    protected override void OnTrue() => Apply(onTrue);

    protected override void OnFalse() => Apply(onFalse);

    private void Apply(float ratio)
    {
        if (widget is null)
        {
            missing.Warn(this, "no widget on this object; nothing is done");
            return;
        }
        widget.aspectRatio = ratio;
        switch (widget.keepAspectRatio)
        {
            case UIWidget.AspectRatioSource.BasedOnWidth:
                int width = widget.width;
                widget.width = 0;
                widget.width = width;
                break;
            case UIWidget.AspectRatioSource.BasedOnHeight:
                int height = widget.height;
                widget.height = 0;
                widget.height = height;
                break;
        }
    }
}
