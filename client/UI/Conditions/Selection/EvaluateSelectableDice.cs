using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while its die can be chosen instead: another movement of the selected token uses exactly this
/// die's result and not the selection's results.
/// </summary>
public class EvaluateSelectableDice : SelectionConditionEvaluator<Dice>
{
    protected override bool Holds(CuadrolMovement movement, Dice piece) => Selection.CanChangeSelectedResult(piece);
}
