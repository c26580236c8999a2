using BenchmarkDotNet.Attributes;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;

namespace Cuadrol.Bench;

/// <summary>
/// The board game's hot paths: listing legal movements, copying a game for the search, executing and
/// undoing an action, and whole games played to their end, on the game itself and on a simulation
/// copy as the search plays them. The operations-per-second column of the whole games is whole games
/// per second on one core. Figures before and after tuning: CuadrolRulesBenchmarks.md.
/// </summary>
[MemoryDiagnoser]
[OperationsPerSecond]
public class CuadrolRulesBenchmarks
{
    private const int Positions = 64;

    private readonly List<(CuadrolData Data, Player Player)> positions = [];
    private CuadrolData midGame = null!;
    private CuadrolData freshGame = null!;
    private IGameDataAction midGameAction = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Positions from random games of the first preset, taken while a player has to move.
        var choices = new System.Random(11);
        for (var seed = 1; positions.Count < Positions; seed++)
        {
            var data = NewGame(GameRule.RuleSet1, seed);
            for (var step = 0; !data.IsFinished && positions.Count < Positions; step++)
            {
                if (data.Cuadrol.GamePhase == CuadrolPhase.MovingToken && step % 7 == 0)
                {
                    var copy = (CuadrolData)data.Clone();
                    positions.Add((copy, copy.ActivePlayers.ActivePlayer!));
                }
                var actions = data.GetPossibleActions();
                data.ResolveAction(actions[choices.Next(actions.Count)], 0);
            }
        }
        midGame = NewGame(GameRule.RuleSet1, 99);
        for (var step = 0; step < 120; step++)
        {
            var actions = midGame.GetPossibleActions();
            midGame.ResolveAction(actions[choices.Next(actions.Count)], 0);
        }
        while (midGame.Cuadrol.GamePhase != CuadrolPhase.MovingToken)
        {
            midGame.ResolveAction(midGame.GetPossibleActions()[0], 0);
        }
        midGameAction = midGame.GetPossibleActions()[0];
        freshGame = NewGame(GameRule.RuleSet1, 1234);
    }

    /// <summary>One listing of legal movements, averaged over varied positions.</summary>
    [Benchmark(OperationsPerInvoke = Positions)]
    public int ListMovements()
    {
        var total = 0;
        foreach (var (data, player) in positions)
        {
            total += data.GetAvailableMovements(player).Count;
        }
        return total;
    }

    /// <summary>The same listings read through the view, which hands out the kept listing while nothing changed.</summary>
    [Benchmark(OperationsPerInvoke = Positions)]
    public int ListMovementsView()
    {
        var total = 0;
        foreach (var (data, player) in positions)
        {
            total += data.AvailableMovementsView(player).Count;
        }
        return total;
    }

    [Benchmark]
    public object CloneGame() => midGame.Clone();

    [Benchmark]
    public void ExecuteAndUndo()
    {
        midGame.ResolveAction(midGameAction, 0);
        midGame.RollbackAction(midGameAction);
    }

    /// <summary>A whole four-player game with random legal choices.</summary>
    [Benchmark]
    public bool WholeGame()
    {
        var choices = new System.Random(5);
        var data = NewGame(GameRule.RuleSet1, 1234);
        while (!data.IsFinished)
        {
            var actions = data.GetPossibleActions();
            data.ResolveAction(actions[choices.Next(actions.Count)], 0);
        }
        return data.IsFinished;
    }

    /// <summary>The same game played on a copy of the fresh game, as the search plays its simulations.</summary>
    [Benchmark]
    public bool WholeGameOnCopy()
    {
        var choices = new System.Random(5);
        var data = (CuadrolData)freshGame.Clone();
        while (!data.IsFinished)
        {
            var actions = data.GetPossibleActions();
            data.ResolveAction(actions[choices.Next(actions.Count)], 0);
        }
        return data.IsFinished;
    }

    private static CuadrolData NewGame(GameRule rule, int seed)
    {
        var settings = new CuadrolSettings { Rules = rule };
        settings.ChangeSeed(seed);
        return (CuadrolData)settings.CreateGameData(1, Teams.For(settings.Distribution));
    }
}
