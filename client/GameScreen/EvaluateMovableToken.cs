using Cuadrol.Client.UI.Conditions;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// True while one of the client's legal movements moves its token, whichever is selected: the mark of a
/// token the client may tap. The selection conditions tell only the selected token and the tokens it
/// captures; this one tells every token that can go.
/// </summary>
public class EvaluateMovableToken : SelectionConditionEvaluator<CuadrolToken>
{
    protected override bool Holds(CuadrolMovement movement, CuadrolToken piece)
    {
        foreach (CuadrolMovement listed in Selection.movements)
        {
            if (listed.ComponentId == piece.Id)
            {
                return true;
            }
        }

        return false;
    }
}
