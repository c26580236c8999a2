using Cuadrol.Client.Board;
using Cuadrol.Client.UI.Bindings;
using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>On the first true result the piece on its object leaves its container and its object is destroyed.</summary>
[NeedsComponent(typeof(UIComponent))]
public class DestroyComponentOn : ComplexEvaluator
{
    /// <summary>How the pieces that stay in the container re-place themselves.</summary>
    public ComponentMovement othersMovement = ComponentMovement.Linear(0f);

    [NonSerialized] private bool destroyed;
    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void OnTrue()
    {
        if (destroyed)
        {
            return;
        }
        if (GetComponent<UIComponent>() is not { } piece)
        {
            missing.Warn(this, "no board piece on this object; nothing is destroyed");
            return;
        }
        destroyed = true;
        piece.DestroyComponent(othersMovement);
    }
}
