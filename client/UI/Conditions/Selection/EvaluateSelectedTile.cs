using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the selected movement ends on its tile; the tiles passed on the way stay false.</summary>
public class EvaluateSelectedTile : SelectionConditionEvaluator<CuadrolTile>
{
    protected override bool Holds(CuadrolMovement movement, CuadrolTile piece)
    {
        IReadOnlyList<string> path = movement.PathIds;
        return path.Count > 0 && path[^1] == piece.Id;
    }
}
