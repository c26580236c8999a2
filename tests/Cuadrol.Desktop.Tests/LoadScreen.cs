using System.Drawing;
using Engine;
using Engine.UI;
using Color = Engine.UI.Color;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The load screen as the program builds it, measured headless for a window size: where the title and
/// the bar fall in window pixels (origin top left) and their colours.
/// </summary>
public sealed record LoadScreen(RectangleF Title, RectangleF Bar, Color TitleColor, Color TrackColor, Color FillColor)
{
    public static LoadScreen Measure(int width, int height)
    {
        var host = StartHost(width, height);
        try
        {
            SceneManager.LoadScene(DesktopScenes.Load);
            host.Tick(1f / 60);
            var root = GameObject.Find("UI Root")!.GetComponent<UIRoot>()!;
            return new LoadScreen(
                Pixels(root, TitleLabel(), height),
                Pixels(root, TrackSprite(), height),
                TitleLabel().color,
                TrackSprite().color,
                FillSprite().color);
        }
        finally
        {
            EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        }
    }

    /// <summary>A fresh engine world with the program's scenes set from its own configuration, its window this size.</summary>
    public static EngineHost StartHost(int width, int height)
    {
        var host = EngineHost.Reset(new EngineHostOptions
        {
            LogToConsole = false,
            CaptureLog = true,
            DataRoot = Path.Combine(Path.GetTempPath(), "cuadrol-load-" + Guid.NewGuid().ToString("N")),
            ScreenWidth = width,
            ScreenHeight = height,
        });
        UIEventSystem.ResetState();
        DesktopScenes.Register();
        DesktopConfiguration.Load(DesktopConfiguration.DefaultPath, out _)!.ApplyTo(DesktopScenes.Library);
        return host;
    }

    public static UILabel TitleLabel() => GameObject.Find("UI Root/Title")!.GetComponent<UILabel>()!;

    public static UISprite TrackSprite() => GameObject.Find("UI Root/Bar")!.GetComponent<UISprite>()!;

    public static UISprite FillSprite() => GameObject.Find("UI Root/Bar/Fill")!.GetComponent<UISprite>()!;

    private static RectangleF Pixels(UIRoot root, UIWidget widget, int height)
    {
        var corners = widget.worldCorners;
        var bottomLeft = root.WorldToScreen(corners[0]);
        var topRight = root.WorldToScreen(corners[2]);
        return RectangleF.FromLTRB(bottomLeft.X, height - topRight.Y, topRight.X, height - bottomLeft.Y);
    }
}
