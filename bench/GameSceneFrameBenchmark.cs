using BenchmarkDotNet.Attributes;
using Cuadrol.Client.State;
using Cuadrol.Desktop.Tests;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;
using Raylib_cs;
using Vanto.Games.Data.Games;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Cuadrol.Bench;

/// <summary>
/// A frame of the game scene while the offline test game plays (seed 7, 1/60 s a frame: computer players
/// acting, tokens walking, the client's turns run out): the UI's own work (engine frame and panels'
/// update, goal at most 4 ms), and under Xvfb a whole frame drawn and presented in a hidden window
/// without a frame cap (goal: at most 16.7 ms, 60 frames per second). An operation is 60 frames, a second
/// of play; a finished game is replaced by a new one between iterations. Per-frame allocation of the steady
/// frames (tokens walking, no action) is counted apart by the bench's "gameframes" mode.
/// </summary>
[MemoryDiagnoser]
public class GameSceneFrameBenchmark
{
    private const int Frames = 60;
    private OfflineGame? game;
    private int seed = 7;
    private UIRenderer? renderer;
    private bool window;

    [GlobalSetup]
    public void Setup()
    {
        NewGame();
        if (Display.IsAvailable())
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
            Rl.InitWindow(450, 800, "Game scene benchmark");
            Rl.SetTargetFPS(0);
            window = true;
            renderer = new UIRenderer();
        }
        else
        {
            Console.WriteLine("GameSceneFrameBenchmark: no display; run it under xvfb-run to measure the drawn frame.");
        }
    }

    [IterationSetup]
    public void NextGameIfOver()
    {
        if (App.Game?.State == GameState.Finished)
        {
            game?.Dispose();
            seed++;
            NewGame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (window)
        {
            renderer?.Dispose();
            Rl.CloseWindow();
        }
        game?.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void UiWorkPerFrame()
    {
        for (int i = 0; i < Frames; i++)
        {
            game!.Tick();
            UIPanel.UpdateAll();
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void DrawnFrame()
    {
        if (!window)
        {
            return;
        }
        for (int i = 0; i < Frames; i++)
        {
            game!.Tick();
            Rl.BeginDrawing();
            Rl.ClearBackground(new RlColor(18, 24, 38, 255));
            renderer!.Render();
            Rl.EndDrawing();
        }
    }

    private void NewGame()
    {
        game = new OfflineGame(seed);
        if (!game.UntilGameScene())
        {
            throw new InvalidOperationException("the game scene did not come");
        }
        // Past the scene's first frames (first fills, textures).
        game.Host.Run(120, OfflineGame.Frame);
    }
}
