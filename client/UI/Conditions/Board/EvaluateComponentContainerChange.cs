using Cuadrol.Client.Board;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while its piece travels into another container than the one it was last seen in; a
/// re-placement inside its own container leaves it false. Unknown until the first move.
/// </summary>
public class EvaluateComponentContainerChange : PieceConditionEvaluator
{
    [NonSerialized] public UIContainer? currentContainer;

    protected override void Subscribe()
    {
        currentContainer = piece!.container;
        piece.onStartMove += OnStart;
        piece.onEndMove += OnEnd;
    }

    protected override void Unsubscribe()
    {
        piece!.onStartMove -= OnStart;
        piece.onEndMove -= OnEnd;
    }

    private void OnStart(UIComponent moved)
    {
        if (!ReferenceEquals(moved.container, currentContainer))
        {
            currentContainer = moved.container;
            evaluation.SetTrue();
        }
    }

    private void OnEnd(UIComponent moved) => evaluation.SetFalse();
}
