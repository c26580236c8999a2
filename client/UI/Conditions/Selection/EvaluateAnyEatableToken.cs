namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the selected movement captures at least one piece.</summary>
public class EvaluateAnyEatableToken : SelectionEvaluator
{
    public override void Evaluate() => evaluation.Set(Selection.SelectedMovement is { } movement && movement.EatenComponentIdsView.Count > 0);
}
