using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the shop's focused item is the bound avatar item and its focused colour slot the bound
/// index. It has no binding write of its own: a row rebound while it runs is seen at the next focus change.
/// </summary>
public class EvaluateFocusedAvatarColorIndex : UIAvatarColorIndex, IConditionEvaluator
{
    public ConditionEvaluation evaluation = new();

    [NonSerialized] private bool evaluationEnabled;
    [NonSerialized] private ControlsShop? watched;
    private readonly Action evaluate;

    public EvaluateFocusedAvatarColorIndex()
    {
        evaluate = Evaluate;
    }

    public ConditionEvaluation Evaluation => evaluation;

    public void StartEvaluating()
    {
        evaluationEnabled = true;
        StartLocalEvaluating();
    }

    public void StopEvaluating()
    {
        StopLocalEvaluating();
        evaluationEnabled = false;
    }

    private void StartLocalEvaluating()
    {
        if (!evaluationEnabled || watched is not null)
        {
            return;
        }
        watched = App.Controls.Main.Shop;
        watched.onSetFocusedColorIndex += evaluate;
        Evaluate();
    }

    private void StopLocalEvaluating()
    {
        if (watched is not null)
        {
            watched.onSetFocusedColorIndex -= evaluate;
            watched = null;
        }
    }

    public void Evaluate()
    {
        if (watched is not null)
        {
            evaluation.Set(ReferenceEquals(watched.FocusedItem, Item) && watched.FocusedColorIndex == Index);
        }
    }
}
