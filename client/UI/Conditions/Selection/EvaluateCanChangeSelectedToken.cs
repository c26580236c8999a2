namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while a movement of another token than the selected one's is listed.</summary>
public class EvaluateCanChangeSelectedToken : SelectionEvaluator
{
    public override void Evaluate() => evaluation.Set(Selection.CanChangeSelectedToken());
}
