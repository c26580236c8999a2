/*
 * Stages a penalty throw for whichever player is active, not necessarily the client: the settings
 * give two dice, then the started data is rearranged between stopping and restarting that player's
 * timer.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.DevTools;

/// <summary>The thrower, a token three tiles out and two repeats counted, throws a double: the third repeat sends that token home.</summary>
public sealed class CustomTest : BaseTestCase
{
    public override string Name => "CustomTest";

    public override void PrepareScene(CuadrolSettings settings) => settings.DiceType = CuadrolDiceType.TwoDice;

    public override void StartScenario(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Player active = data.ActivePlayers.ActivePlayer ?? throw new InvalidOperationException("No player is active");
        data.TurnTimers.StopTimer(active);
        CuadrolToken token = FirstHomeToken(data, active);
        Place(data, token, (CuadrolTile)StartTile(data, active).GetNextTilesAt(3)[0]);
        data.Cuadrol.RepeatTurn = true;
        data.Cuadrol.ConsecutiveTurnsRepeated = 2;
        data.Cuadrol.LatestMovedToken = token;
        List<Dice> dice = BoardDice(data);
        // Both dice now draw from like generators, so the next throw comes up a double: the third
        // repeat after the two counted above.
        dice[0].Random = dice[1].Random!.Clone();
        data.TurnTimers.StartTimer(active, PhaseTurnTime(data), 0);
    }
}
