using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.DevTools;

/// <summary>A rival token on the client's start tile, one client token beside it and a 5: the pull eats it.</summary>
public sealed class NextMoveEatOnStartTileTest : BaseTestCase
{
    public override string Name => "NextMoveEatOnStartTile";

    public override void PrepareScene(CuadrolSettings settings)
    {
    }

    public override void StartScenario(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetClientActive(data);
        Player client = Client(data);
        Player rival = Rival(data, client);
        CuadrolTile start = StartTile(data, client);
        Place(data, FirstHomeToken(data, rival), start);
        Place(data, FirstHomeToken(data, client), start);
        Dice first = BoardDice(data)[0];
        RollUntil(first, v => v == 5);
        data.Results.AddResult(first);
        data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
    }
}
