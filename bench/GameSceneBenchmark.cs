using BenchmarkDotNet.Attributes;
using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Desktop;
using Cuadrol.DevTools;
using Engine;
using Engine.Raylib.UI;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Bench;

/// <summary>
/// A frame of the game scene of the offline test game (seed 7) while four tokens walk round the ring:
/// the game is paused once its pieces are out (timers stopped, the computer players off) and one token
/// of each seat walks the ring, again whenever a lap ends, so every frame moves pieces. Goals: the UI work of a frame
/// (tick and UI update) at most 4 ms with no allocation; under Xvfb a whole frame with the drawing
/// under 16.7 ms (60 frames per second).
/// </summary>
[MemoryDiagnoser]
public class GameSceneBenchmark
{
    private EngineHost host = null!;
    private List<(UIGameComponent<CuadrolToken> Piece, List<CuadrolTile> Ring)> walkers = null!;
    private UIRenderer? renderer;

    [GlobalSetup]
    public void Setup()
    {
        host = GameScene.Start(out walkers);
        renderer = HiddenWindow.Open("Game benchmark");
        for (int i = 0; i < 60; i++)
        {
            host.Tick(1f / 60);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => HiddenWindow.Close(renderer);

    /// <summary>The engine's frame and the UI's update, without the drawing.</summary>
    [Benchmark]
    public void UiWork()
    {
        Walk();
        host.Tick(1f / 60);
        UIPanel.UpdateAll();
    }

    private void Walk()
    {
        // A lap lasts 12 s of game time; the next one starts when a lap ends.
        foreach (var (piece, ring) in walkers)
        {
            if (!piece.isMovingInPath)
            {
                piece.MoveInPath(ring, ring.Count * UICuadrolToken.SecondsPerTile, false);
            }
        }
    }

    /// <summary>A whole frame in a hidden window: tick, UI update, draw, present (nothing without a display).</summary>
    [Benchmark]
    public void FullFrame()
    {
        if (renderer is null)
        {
            return;
        }
        Walk();
        HiddenWindow.Frame(host, renderer);
    }

    /// <summary>The program started offline with the test game, run until tokens are out, paused, and four tokens set walking.</summary>
    internal static class GameScene
    {
        public static EngineHost Start(out List<(UIGameComponent<CuadrolToken> Piece, List<CuadrolTile> Ring)> walkers)
        {
            var host = EngineHost.Reset(new EngineHostOptions
            {
                ApplicationId = OfflineStart.ApplicationId,
                LogToConsole = false,
                DataRoot = Path.Combine(Path.GetTempPath(), "cuadrol-bench-game-" + Guid.NewGuid().ToString("N")),
                ScreenWidth = 450,
                ScreenHeight = 800,
            });
            var options = Cuadrol.Desktop.CommandLine.Parse(["--test", "game", "--seed", "7", "--fixed-step"], out _)!;
            var configuration = DesktopConfiguration.Load(DesktopConfiguration.DefaultPath, out _)!;
            if (!Cuadrol.Desktop.Program.Start(options, configuration, null, out string? problem))
            {
                throw new InvalidOperationException(problem);
            }
            CuadrolData? data = null;
            for (int i = 0; i < 20_000 && (data is null || data.Board.GetComponentsInChildren<CuadrolToken>().Count(t => t.Tile!.TileType != TileType.Home) < 3); i++)
            {
                host.Tick(1f / 60);
                data = SceneManager.ActiveSceneName == DesktopScenes.Game ? App.GetGameData<CuadrolData>() : null;
            }
            if (data is null)
            {
                throw new InvalidOperationException("The test game did not start");
            }
            data.PauseGame();
            foreach (var root in SceneManager.PersistentScene.GetRootGameObjects().Concat(SceneManager.ActiveScene.GetRootGameObjects()))
            {
                foreach (var ai in root.GetComponentsInChildren<TestIAManager>(true))
                {
                    ai.Enabled = false;
                }
            }
            var ring = data.Board.Tiles.Where(t => t.TileType is not (TileType.Home or TileType.End) && data.Board.GetHomeTilePlayer(t) is null).ToList();
            // One token of each seat walks the ring, each a quarter of the ring ahead of the one before, so
            // that no two walkers meet in a tile (a piece joining a tile re-places the pieces there at once).
            walkers = new();
            var players = data.Players.Players;
            for (int k = 0; k < players.Count; k++)
            {
                var token = data.Board.GetComponentsInChildren<CuadrolToken>().First(t => ReferenceEquals(t.Player, players[k]));
                int offset = k * ring.Count / players.Count;
                var lap = ring.Skip(offset).Concat(ring.Take(offset)).ToList();
                walkers.Add((UIGameComponent<CuadrolToken>.GetReference(token), lap));
            }
            return host;
        }
    }
}
