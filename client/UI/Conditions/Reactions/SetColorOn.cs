/*
 * Tints a sprite or texture found anew on each result; OnTrue and OnFalse differ only in the
 * colour they hand to SetColor.
 */
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Colours the sprite or texture widget on its object with <see cref="onTrue"/> or <see cref="onFalse"/>.</summary>
[NeedsComponent(typeof(UIWidget))]
public class SetColorOn : ComplexEvaluator
{
    public Color onTrue = Color.white;
    public Color onFalse = Color.white;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void OnTrue() => SetColor(onTrue);

    protected override void OnFalse() => SetColor(onFalse);

    private void SetColor(Color color)
    {
        // The sprite is tried first and the texture only when there is none; any other kind of
        // widget ends in the warning below.
        UIWidget? widget = (UIWidget?)GetComponent<UIBasicSprite>() ?? GetComponent<UITexture>();
        if (widget is null)
        {
            missing.Warn(this, "no sprite or texture widget on this object; nothing is done");
            return;
        }
        widget.color = color;
    }
}
