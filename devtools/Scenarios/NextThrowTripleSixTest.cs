using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Random = Vanto.Games.Data.Random;

namespace Cuadrol.DevTools;

/// <summary>The client moves with a double (or a six), two repeats counted, and its next throw is the third in a row.</summary>
public sealed class NextThrowTripleSixTest : BaseTestCase
{
    /// <summary>Two dice with generators seeded alike show equal values: 4, 1, 2, 1, 6, …</summary>
    public const int TwoDiceSeed = 14598921;

    /// <summary>A die with a generator seeded so shows 6 on its first roll.</summary>
    public const int OneDieSeed = 364256312;

    public override string Name => "NextThrowTripleSix";

    public override void PrepareScene(CuadrolSettings settings) => settings.DiceType = CuadrolDiceType.TwoDice;

    public override void StartScenario(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetClientActive(data);
        Player client = Client(data);
        Place(data, FirstHomeToken(data, client), StartTile(data, client));
        List<Dice> dice = BoardDice(data);
        CuadrolSettings settings = data.Settings ?? throw new InvalidOperationException("The game data has no board-game settings");
        if (settings.DiceType == CuadrolDiceType.TwoDice)
        {
            // Dice that were never rolled show no face; two of them are no double.
            while (dice[0].Value < 1 || dice[0].Value != dice[1].Value)
            {
                dice[0].Roll();
                dice[1].Roll();
            }

            data.Results.AddResult(dice[0]);
            data.Results.AddResult(dice[1]);
            dice[0].Random = new Random(TwoDiceSeed);
            dice[1].Random = new Random(TwoDiceSeed);
        }
        else
        {
            RollUntil(dice[0], v => v == 6);
            data.Results.AddResult(dice[0]);
            dice[0].Random = new Random(OneDieSeed);
        }

        data.Cuadrol.ConsecutiveTurnsRepeated = 2;
        data.Cuadrol.RepeatTurn = true;
        data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
        data.TurnTimers.StartTimer(client, PhaseTurnTime(data), 0);
    }
}
