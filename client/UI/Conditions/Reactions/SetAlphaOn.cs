using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Sets the alpha of the widget or panel on its object to <see cref="onTrue"/> or <see cref="onFalse"/>.</summary>
[NeedsComponent(typeof(UIRect))]
public class SetAlphaOn : ComplexEvaluator
{
    public float onTrue = 1f;
    public float onFalse;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void OnTrue() => SetAlpha(onTrue);

    protected override void OnFalse() => SetAlpha(onFalse);

    private void SetAlpha(float alpha)
    {
        if (GetComponent<UIRect>() is { } rect)
        {
            rect.alpha = alpha;
        }
        else
        {
            missing.Warn(this, "no widget or panel on this object; nothing is done");
        }
    }
}
