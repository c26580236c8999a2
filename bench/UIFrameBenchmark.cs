using BenchmarkDotNet.Attributes;
using Cuadrol.Desktop;
using Cuadrol.Desktop.Gallery;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Cuadrol.Bench;

/// <summary>
/// The UI's own work per frame in the stress gallery (2,000 sprites and 200 labels behind the gallery,
/// one of them moving): the engine frame (anchors, tweens, layout) and the panels' update (fills of what
/// changed, transforms, batching). Headless; no drawing. A steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmark
{
    private EngineHost host = null!;
    private readonly List<UIWidget> widgets = new();

    [GlobalSetup]
    public void Setup()
    {
        host = StressGallery.Start(out var root);
        root.GetComponentsInChildren(false, widgets);
        for (int i = 0; i < 3; i++)
        {
            host.Tick(1f / 60);
            UIPanel.UpdateAll();
        }
    }

    /// <summary>A frame as the program runs it, without the drawing: tick, then bring the batches up to date.</summary>
    [Benchmark(Baseline = true)]
    public void UiWorkPerFrame()
    {
        host.Tick(1f / 60);
        UIPanel.UpdateAll();
    }

    /// <summary>The worst frame: every widget filled again (the first frame, or after the glyph sheet was rebuilt).</summary>
    [Benchmark]
    public void UiWorkEverythingChanged()
    {
        foreach (var w in widgets)
        {
            w.MarkAsChanged();
        }
        host.Tick(1f / 60);
        UIPanel.UpdateAll();
    }
}

/// <summary>
/// Drawing the stress gallery in a hidden Raylib window: the draw alone (batches already up to date), and
/// a whole frame (tick, UI update, draw, present). Under Xvfb the GPU is Mesa's software renderer, so the
/// present includes rasterising the frame; 60 frames per second is a whole frame under 16.7 ms. Without a
/// display these benchmarks measure nothing and say so.
/// </summary>
public class UIDrawBenchmark
{
    private EngineHost host = null!;
    private UIRenderer? renderer;
    private bool window;

    [GlobalSetup]
    public void Setup()
    {
        host = StressGallery.Start(out _);
        if (!Display.IsAvailable())
        {
            Console.WriteLine("UIDrawBenchmark: no display; run it under xvfb-run to measure the drawing.");
            return;
        }
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
        Rl.InitWindow(450, 800, "UI benchmark");
        Rl.SetTargetFPS(0);
        window = true;
        renderer = new UIRenderer();
        for (int i = 0; i < 5; i++)
        {
            FullFrame();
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
    }

    [Benchmark]
    public void DrawOnly()
    {
        if (!window)
        {
            return;
        }
        Rl.BeginDrawing();
        Rl.ClearBackground(new RlColor(18, 24, 38, 255));
        renderer!.Draw();
        Rl.EndDrawing();
    }

    [Benchmark]
    public void FullFrame()
    {
        if (!window)
        {
            return;
        }
        host.Tick(1f / 60);
        Rl.BeginDrawing();
        Rl.ClearBackground(new RlColor(18, 24, 38, 255));
        renderer!.Render();
        Rl.EndDrawing();
    }
}

/// <summary>A fresh host with the default window's size and the stress gallery built in it.</summary>
internal static class StressGallery
{
    public static EngineHost Start(out GameObject root)
    {
        var host = HeadlessWindow.Reset();
        root = GalleryScene.Build(DesktopFonts.Main, stress: true);
        return host;
    }
}
