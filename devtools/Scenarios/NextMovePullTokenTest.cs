using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.DevTools;

/// <summary>The client, every token at home, moves with a 5 and a 1: the 5 pulls a token out.</summary>
public sealed class NextMovePullTokenTest : BaseTestCase
{
    public override string Name => "NextMovePullToken";

    public override void PrepareScene(CuadrolSettings settings) => settings.DiceType = CuadrolDiceType.TwoDice;

    public override void StartScenario(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetClientActive(data);
        List<Dice> dice = BoardDice(data);
        RollUntil(dice[0], v => v == 5);
        RollUntil(dice[1], v => v == 1);
        data.Results.AddResult(dice[0]);
        data.Results.AddResult(dice[1]);
        data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
    }
}
