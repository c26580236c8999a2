using Engine.Raylib.UI;
using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>The program's fonts for the UI: the embedded DejaVu Sans, rasterised at any size.</summary>
public static class DesktopFonts
{
    /// <summary>The name scene files give the main font ({"@asset": "main"}).</summary>
    public const string MainName = "main";

    private static DynamicFont? main;

    /// <summary>The main font; the fixed-metrics font when the embedded file is missing.</summary>
    public static DynamicFont Main => main ??= Assets.MainFont() is { Length: > 0 } ttf
        ? new RaylibFont("DejaVu Sans", ttf)
        : new FixedMetricsFont();
}
