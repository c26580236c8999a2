using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the selected movement moves its token.</summary>
public class EvaluateSelectedToken : SelectionConditionEvaluator<CuadrolToken>
{
    protected override bool Holds(CuadrolMovement movement, CuadrolToken piece) => movement.ComponentId == piece.Id;
}
