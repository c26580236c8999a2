/*
 * Builds a client turn that is one move from finishing: all the client's tokens but one go to the
 * end tile, then a die is rolled and its value decides where the last one stands.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.DevTools;

/// <summary>Every client token but one at the end, the last one a die's throw before it.</summary>
public sealed class NextMoveEndGameTest : BaseTestCase
{
    public override string Name => "NextMoveEndGame";

    public override void PrepareScene(CuadrolSettings settings)
    {
    }

    public override void StartScenario(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetClientActive(data);
        Player client = Client(data);
        CuadrolPlayerData counters = Counters(client);
        int tokens = (data.Settings ?? throw new InvalidOperationException("The game data has no board-game settings")).PlayerTokens.Value();
        for (int i = 0; i < tokens - 1; i++)
        {
            Place(data, FirstHomeToken(data, client), EndTile(data, client));
            // Raised by hand with each token placed, so with four tokens the loop adds three.
            counters.TokensAtEndPoint++;
        }

        Dice die = data.Board.GetComponent<Dice>(client.Id) ?? throw new InvalidOperationException("The client has no die");
        RollAtLeastOnceUntil(die, v => v != 5);
        data.Results.AddResult(die);
        int distance = die.Value;
        data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
        CuadrolToken last = HomeTile(data, client).GetComponents<CuadrolToken>()[^1];
        // Needs the roll above: a 3 puts the token three tiles before the end, so playing that
        // result lands exactly on it.
        Place(data, last, (CuadrolTile)EndTile(data, client).GetPreviousTilesAt(distance)[0]);
        data.TurnTimers.StartTimer(client, PhaseTurnTime(data), 0);
    }
}
