using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the selected movement captures its token.</summary>
public class EvaluateEatableToken : SelectionConditionEvaluator<CuadrolToken>
{
    protected override bool Holds(CuadrolMovement movement, CuadrolToken piece) => piece.Id is { } id && movement.EatenComponentIdsView.Contains(id);
}
