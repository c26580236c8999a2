using BenchmarkDotNet.Attributes;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games.GameComponents;
using WireJson = Vanto.Serialization.JsonSerializer;

namespace Cuadrol.Bench.Wire;

/// <summary>
/// Reading a message of the game's own action classes, as the pipeline reads every message it
/// receives: a batch of a throw, a move with its movement, and a server result carrying an action.
/// </summary>
[MemoryDiagnoser]
public class GameMessageReadBenchmark
{
    string text = null!;

    [GlobalSetup]
    public void Setup()
    {
        var movement = new CuadrolMovement { ComponentId = "token_2_1" };
        movement.AddPathIds(["tile_12", "tile_13", "tile_14", "tile_15", "tile_16"]);
        movement.AddResultIds(["result_1", "result_2"]);
        movement.AddEatenComponentId("token_3_4");
        var move = new MoveTokenAction(4, 900, movement);
        move.ActionId = 12;
        var message = new NestedAction(
            new ThrowDiceAction(4, 900),
            move,
            ServerResultAction.SuccessResult(12, new ThrowDiceAction(5, 900)));
        text = WireJson.Serialize<IAction>(message);
    }

    [Benchmark]
    public IAction ReadGameMessage() => WireJson.Deserialize<IAction>(text);
}
