using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the bound item type name is the shop's focused aspect type or focused avatar type. Without
/// a bound name it watches nothing and stays unknown; rebinding while it runs re-subscribes and re-tests.
/// </summary>
public class EvaluateFocusedItemType : UIItemType, IConditionEvaluator
{
    public ConditionEvaluation evaluation = new();

    [NonSerialized] private bool evaluationEnabled;
    [NonSerialized] private ControlsShop? watched;
    private readonly Action evaluate;

    public EvaluateFocusedItemType()
    {
        evaluate = Tween;
    }

    public ConditionEvaluation Evaluation => evaluation;

    public override string? Type
    {
        set
        {
            StopLocalEvaluating();
            base.Type = value;
            StartLocalEvaluating();
        }
    }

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
        if (!evaluationEnabled || watched is not null || Type is null)
        {
            return;
        }
        watched = App.Controls.Main.Shop;
        watched.onSetFocusedAspectType += evaluate;
        watched.onSetFocusedAvatarType += evaluate;
        Tween();
    }

    private void StopLocalEvaluating()
    {
        if (watched is not null)
        {
            watched.onSetFocusedAspectType -= evaluate;
            watched.onSetFocusedAvatarType -= evaluate;
            watched = null;
        }
    }

    /// <summary>The evaluation.</summary>
    protected virtual void Tween()
    {
        if (watched is not null && Type is { } type)
        {
            evaluation.Set(string.Equals(type, watched.FocusedAspectType, StringComparison.Ordinal)
                || string.Equals(type, watched.FocusedAvatarType, StringComparison.Ordinal));
        }
    }
}
