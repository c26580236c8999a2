using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.DevTools;

/// <summary>A client token on its start tile, a die of at most 4 and a rival token exactly that far ahead.</summary>
public sealed class NextMoveEatTest : BaseTestCase
{
    /// <summary>The client's turn in this case: a little over a day.</summary>
    public const double TurnMilliseconds = 99999999;

    public override string Name => "NextMoveEat";

    public override void PrepareScene(CuadrolSettings settings)
    {
    }

    public override void StartScenario(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetClientActive(data);
        Dice first = BoardDice(data)[0];
        RollAtLeastOnceUntil(first, v => v <= 4);
        data.Results.AddResult(first);
        int distance = first.Value;
        data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
        Player client = Client(data);
        Player rival = Rival(data, client);
        CuadrolTile start = StartTile(data, client);
        Place(data, FirstHomeToken(data, client), start);
        Place(data, FirstHomeToken(data, rival), (CuadrolTile)start.GetNextTilesAt(distance)[0]);
        data.TurnTimers.StartTimer(client, TurnMilliseconds, 0);
    }
}
