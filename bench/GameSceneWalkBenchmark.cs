using BenchmarkDotNet.Attributes;
using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Desktop.Tests;
using Cuadrol.DevTools;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Bench;

/// <summary>
/// The steady state of the game scene: the offline test game (seed 7) paused once tokens are out (turn
/// timers stopped, the computer players off), and one token of each seat walking the ring, a quarter of it
/// apart. An operation is 60 frames (a second of play) of UI work, every one of them moving pieces; a walk
/// about to end is started again between iterations, so what is measured is walking alone (goal: no
/// allocation). The game while it plays is <see cref="GameSceneFrameBenchmark"/>.
/// </summary>
[MemoryDiagnoser]
public class GameSceneWalkBenchmark
{
    private const int Frames = 60;
    private OfflineGame? game;
    private readonly List<(UIGameComponent<CuadrolToken> Piece, List<CuadrolTile> Ring)> walkers = new();

    [GlobalSetup]
    public void Setup()
    {
        game = new OfflineGame(7);
        if (!game.UntilGameScene())
        {
            throw new InvalidOperationException("the game scene did not come");
        }
        var data = game.Data!;
        if (!game.Until(() => data.Board.GetComponentsInChildren<CuadrolToken>().Count(t => t.Tile!.TileType != TileType.Home) >= 3, 20_000))
        {
            throw new InvalidOperationException("no tokens came out");
        }
        data.PauseGame();
        foreach (var scene in new[] { SceneManager.PersistentScene, SceneManager.ActiveScene })
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                foreach (var ai in root.GetComponentsInChildren<TestIAManager>(true))
                {
                    ai.Enabled = false;
                }
            }
        }
        // Walks under way end first.
        game.Until(() => !App.Controls.Main.Game.InGame.MovingTokens.Moving, 2_000);
        var ring = data.Board.Tiles.Where(t => t.TileType is not (TileType.Home or TileType.End) && data.Board.GetHomeTilePlayer(t) is null).ToList();
        var players = data.Players.Players;
        for (int k = 0; k < players.Count; k++)
        {
            var token = data.Board.GetComponentsInChildren<CuadrolToken>().First(t => ReferenceEquals(t.Player, players[k]));
            int offset = k * ring.Count / players.Count;
            walkers.Add((UIGameComponent<CuadrolToken>.GetReference(token), ring.Skip(offset).Concat(ring.Take(offset)).ToList()));
        }
        WalkOn();
        // Every tile of the ring entered once, and the code warm.
        for (int i = 0; i < 3 * ring.Count * 8; i++)
        {
            WalkOn();
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    /// <summary>A walk with less than two seconds left starts a new lap, outside the measured frames.</summary>
    [IterationSetup]
    public void WalkOn()
    {
        foreach (var (piece, ring) in walkers)
        {
            if (!piece.isMovingInPath || piece.pathList.Count * UICuadrolToken.SecondsPerTile < 2f)
            {
                piece.MoveInPath(ring, ring.Count * UICuadrolToken.SecondsPerTile, false);
            }
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void WalkingFrame()
    {
        for (int i = 0; i < Frames; i++)
        {
            Frame();
        }
    }

    private void Frame()
    {
        game!.Tick();
        UIPanel.UpdateAll();
    }
}
