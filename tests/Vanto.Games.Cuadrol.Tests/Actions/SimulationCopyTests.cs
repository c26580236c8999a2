using Cuadrol.Bench;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;

namespace Vanto.Games.Cuadrol.Tests.Actions;

/// <summary>
/// The search plays copies of the game on worker threads while the main thread runs frames: a copy
/// is inert in time (no turn timer, no engine routine) and nothing it does reaches the real game.
/// </summary>
public class SimulationCopyTests : EngineWorld
{
    private const int Workers = 4;

    [Fact]
    public void Copies_played_to_the_end_on_workers_leave_the_game_and_the_engine_untouched()
    {
        var settings = Configurations.Preset(GameRule.RuleSet1, 31);
        var game = (CuadrolData)settings.CreateGameData(4, Teams.For(settings.Distribution));
        game.StartGame();
        var choices = new System.Random(31);
        for (var step = 0; step < 40; step++)
        {
            var actions = game.GetPossibleActions();
            game.ResolveAction(actions[choices.Next(actions.Count)], 0);
        }
        using var events = EventLog.On(game);
        var before = Snapshot.Of(game);
        var timers = game.TurnTimers.EnabledTimerPlayers;
        var routines = Host.RoutineCount;
        var timedCalls = Host.TimedCallCount;

        var workers = Enumerable.Range(0, Workers).Select(w => Task.Run(() => PlayCopy(game, w))).ToArray();
        var frames = 0;
        while (!Task.WhenAll(workers).IsCompleted)
        {
            // Frames that move no game time: the game's own timers stay where they are.
            Host.Tick(0);
            frames++;
        }

        Assert.All(workers, w => Assert.Null(w.Exception));
        Assert.All(workers, w => Assert.True(w.Result.Finished));
        Assert.All(workers, w => Assert.Equal(0, w.Result.TimersSeen));
        Assert.True(frames > 0);
        Assert.Equal(0, events.Count);
        Assert.Equal(before, Snapshot.Of(game));
        Assert.Equal(timers, game.TurnTimers.EnabledTimerPlayers);
        Assert.Equal(routines, Host.RoutineCount);
        Assert.Equal(timedCalls, Host.TimedCallCount);
    }

    private static (bool Finished, int TimersSeen) PlayCopy(CuadrolData game, int seed)
    {
        var copy = (CuadrolData)game.Clone();
        var choices = new System.Random(seed);
        var timersSeen = 0;
        for (var step = 0; !copy.IsFinished && step < 20000; step++)
        {
            var actions = copy.GetPossibleActions();
            copy.ResolveAction(actions[choices.Next(actions.Count)], 0);
            timersSeen += copy.TurnTimers.EnabledTimerPlayers.Count;
        }
        return (copy.IsFinished, timersSeen);
    }
}
