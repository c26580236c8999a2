using Cuadrol.Client.Board;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True from each start of a move of its piece to its end; unknown until the first move.</summary>
public class EvaluateComponentMove : PieceConditionEvaluator
{
    protected override void Subscribe()
    {
        piece!.onStartMove += OnStart;
        piece.onEndMove += OnEnd;
    }

    protected override void Unsubscribe()
    {
        piece!.onStartMove -= OnStart;
        piece.onEndMove -= OnEnd;
    }

    private void OnStart(UIComponent moved) => evaluation.SetTrue();

    private void OnEnd(UIComponent moved) => evaluation.SetFalse();
}
