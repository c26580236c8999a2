using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Cuadrol.Bench;

/// <summary>A hidden Raylib window of the default size for the drawing benchmarks; none without a display.</summary>
internal static class HiddenWindow
{
    /// <summary>Opens the window and makes its renderer; null (and nothing opened) without a display.</summary>
    public static UIRenderer? Open(string title)
    {
        if (!Display.IsAvailable())
        {
            return null;
        }
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
        Rl.InitWindow(450, 800, title);
        Rl.SetTargetFPS(0);
        return new UIRenderer();
    }

    public static void Close(UIRenderer? renderer)
    {
        if (renderer is not null)
        {
            renderer.Dispose();
            Rl.CloseWindow();
        }
    }

    /// <summary>A whole frame: tick, UI update, draw, present.</summary>
    public static void Frame(EngineHost host, UIRenderer renderer)
    {
        host.Tick(1f / 60);
        Rl.BeginDrawing();
        Rl.ClearBackground(new RlColor(18, 24, 38, 255));
        renderer.Render();
        Rl.EndDrawing();
    }
}
