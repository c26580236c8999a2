using BenchmarkDotNet.Attributes;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Result = Vanto.Games.Data.Games.GameComponents.Result;

namespace Cuadrol.Bench;

/// <summary>
/// The automatic move's decision in its costly case: two dice (3 and 4) and one token out, so each
/// movement is tried on a copy of the game and the movements after it are listed (goal: at most 0.5 ms
/// and 300 KB per decision).
/// </summary>
[MemoryDiagnoser]
public class AutomaticMoveBenchmark
{
    private CuadrolData data = null!;
    private Player player = null!;
    private List<CuadrolMovement> movements = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false, Clock = new ManualClock(), DataRoot = Path.GetTempPath() });
        var settings = new CuadrolSettings { Rules = GameRule.RuleSet1 };
        settings.ChangeSeed(7);
        data = (CuadrolData)settings.CreateGameData(1, Teams.For(settings.Distribution));
        player = data.Board.GetPlayerByPosition(0)!;

        // Seat 0's first token out on tile 10, the others at home; the dice show 3 and 4.
        data.Board.GetComponent<CuadrolTile>("10")!.Add(data.Board.GetComponentInChildren<CuadrolToken>("0_0")!);
        player.Get<CuadrolPlayerData>()!.TokensAtHome = 3;
        var dice = data.Board.GetComponents<Dice>(player.Id);
        dice[0].Value = 3;
        dice[1].Value = 4;
        data.Results.RemoveAllResults();
        data.Results.AddTopResults(new List<Result>(dice));
        data.ActivePlayers.SetActivePlayer(player);
        data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
        movements = data.GetAvailableMovements(player);
        if (movements.Count != 2 || Decide()?.PathIds.Count != 3)
        {
            throw new InvalidOperationException("The position is not the one measured: " + movements.Count + " movements");
        }
    }

    [Benchmark]
    public CuadrolMovement? Decide() => ManagerAutomaticActions.Choose(data, player, movements, player.Id, data.GameId);
}
