using BenchmarkDotNet.Attributes;
using Cuadrol.Desktop;
using Engine;
using Engine.UI;

namespace Cuadrol.Bench;

/// <summary>
/// The offline start as a new user runs it, headless: the program started, its frames stepped until the
/// main scene is shown. With the window's 60 frames a second added, this must stay well inside 3 s.
/// </summary>
[MemoryDiagnoser]
public class OfflineStartBenchmark
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-start-bench");

    [Benchmark]
    public int StartToMainScene()
    {
        EngineHost host = EngineHost.Reset(new EngineHostOptions
        {
            ApplicationId = OfflineStart.ApplicationId,
            DataRoot = Path.Combine(folder, Guid.NewGuid().ToString("N")),
            LogToConsole = false,
            ScreenWidth = 450,
            ScreenHeight = 800,
        });
        UIEventSystem.ResetState();
        var options = Cuadrol.Desktop.CommandLine.Parse(["--seed", "5"], out _)!;
        var configuration = DesktopConfiguration.Load(DesktopConfiguration.DefaultPath, out _)!;
        if (!Cuadrol.Desktop.Program.Start(options, configuration, null, out string? problem))
        {
            throw new InvalidOperationException(problem);
        }

        int frames = 0;
        while (SceneManager.ActiveSceneName != DesktopScenes.Main && frames < 600)
        {
            host.Tick(1f / 60);
            UIPanel.UpdateAll();
            frames++;
        }

        return frames;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
