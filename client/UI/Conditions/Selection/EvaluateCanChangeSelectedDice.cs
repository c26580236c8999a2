namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the selected token has a movement with other results than the selection's.</summary>
public class EvaluateCanChangeSelectedDice : SelectionEvaluator
{
    public override void Evaluate() => evaluation.Set(Selection.CanChangeSelectedResult());
}
