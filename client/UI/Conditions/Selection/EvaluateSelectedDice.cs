using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the selected movement uses its die's result.</summary>
public class EvaluateSelectedDice : SelectionConditionEvaluator<Dice>
{
    protected override bool Holds(CuadrolMovement movement, Dice piece) => piece.Id is { } id && movement.ResultIds.Contains(id);
}
