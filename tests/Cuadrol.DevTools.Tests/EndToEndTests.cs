using Cuadrol.Client.State;
using Cuadrol.DevTools.Tests.Fixtures;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;

namespace Cuadrol.DevTools.Tests;

/// <summary>A whole test game offline, headless: the computer players and "Do" for the client, to the end.</summary>
public sealed class EndToEndTests
{
    /// <summary>Every action the client's game data executed, by player and kind, with the move's path.</summary>
    private static (List<string> Actions, int ClientActions, List<string> Errors, GameState State) Play(int seed)
    {
        using var world = new OfflineWorld(seed);
        ManagerTest test = world.Start(TestType.Game);
        CuadrolData data = test.Data!;
        var actions = new List<string>();
        int client = 0;
        data.onAddAction += action =>
        {
            client += action.ClientId == world.Me.Id ? 1 : 0;
            actions.Add(action.ClientId + " " + action switch
            {
                MoveTokenAction move => "moves " + move.Movement.ComponentId + " to " + move.Movement.PathIds[^1],
                _ => action.GetType().Name,
            });
        };
        // "Do" for the client once its turn has been waiting half a second; a minute of game time at most per action.
        int waiting = 0;
        for (int frame = 0; frame < 2_000_000 && App.Game!.State == GameState.Running; frame++)
        {
            waiting = App.IsActivePlayer ? waiting + 1 : 0;
            if (waiting == 30)
            {
                test.DoNextStep();
                waiting = 0;
            }

            world.Tick();
        }

        world.Run(1);
        return (actions, client, world.Errors.ToList(), App.Game!.State);
    }

    [Fact]
    public void The_game_test_with_seed_7_plays_to_its_end_twice_alike()
    {
        var first = Play(7);
        Assert.Empty(first.Errors);
        Assert.Equal(GameState.Finished, first.State);
        Assert.True(first.ClientActions > 0);
        Assert.True(first.Actions.Count > first.ClientActions * 2, "the computer players acted too");

        var second = Play(7);
        Assert.Equal(first.Actions, second.Actions);
    }
}
