/*
 * Makes the client the only active player and leaves a rolled die waiting, so play resumes at
 * moving a token, not at throwing.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.DevTools;

/// <summary>A client token four tiles before its end and a 4 to move.</summary>
public sealed class NextMoveArriveEndTileTest : BaseTestCase
{
    public override string Name => "NextMoveArriveEndTile";

    public override void PrepareScene(CuadrolSettings settings)
    {
    }

    public override void StartScenario(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetClientActive(data);
        Player client = Client(data);
        Place(data, FirstHomeToken(data, client), (CuadrolTile)EndTile(data, client).GetPreviousTilesAt(4)[0]);
        // The 4 matches the four tiles stepped back above; change both together.
        SetAvailableMovement(data, BoardDice(data)[0], 4);
        data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
    }
}
