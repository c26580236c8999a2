using Cuadrol.Client.Board;
using Cuadrol.Client.UI.Bindings;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>The base of the conditions on the board piece of their own object, found at each start; without one they stay unknown and say so once.</summary>
public abstract class PieceConditionEvaluator : ConditionEvaluator
{
    [NonSerialized] protected UIComponent? piece;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override bool IsBound => piece is not null;

    public override void StartEvaluating()
    {
        if (!EvaluationEnabled)
        {
            piece = GetComponent<UIComponent>();
            if (piece is null)
            {
                missing.Warn(this, "no board piece on this object; the condition stays unknown");
            }
        }
        base.StartEvaluating();
    }

    /// <summary>These conditions wait for the piece's first move event.</summary>
    public override void Evaluate()
    {
    }
}
