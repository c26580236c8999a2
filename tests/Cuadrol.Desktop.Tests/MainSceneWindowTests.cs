/*
 * Runs the client as a separate process that saves a screenshot, then builds the scene headless to
 * learn where its widgets lie and what colours they have. The two meet only in pixel coordinates:
 * Centre converts a widget's corners, Pixel reads the image there and AssertColour compares. The
 * process must end before the image is loaded.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;
using Color = Engine.UI.Color;
using Rl = Raylib_cs.Raylib;

namespace Cuadrol.Desktop.Tests;

/// <summary>The main scene in a real window, offline: the screenshot's pixels where the scene's own widgets say they are.</summary>
public sealed class MainSceneWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-main-window-" + Guid.NewGuid().ToString("N"));

    public MainSceneWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_game_area_shows_its_bars_the_focused_tab_and_section_and_the_mode_cards()
    {
        string png = Path.Combine(folder, "main.png");
        // The seed and fixed step make the run repeatable, and 240 frames leave room after the 180
        // that MainSceneTests allows for reaching the main scene. XDG_DATA_HOME keeps saved data
        // in the test's own folder.
        var (code, output, error) = DesktopProcess.Run(["--seed", "5", "--fixed-step", "--frames", "240", "--screenshot", png],
            env => env["XDG_DATA_HOME"] = Path.Combine(folder, "data"));
        Assert.True(code == 0, "exit " + code + "\n" + output + error);
        Assert.DoesNotContain("[error]", error, StringComparison.Ordinal);

        // Where the widgets fall, from the same scene built headless.
        Vector2 playTab, shopButton, gameButton, topBar, card;
        Color green, idle, bar;
        using (var main = new MainScene())
        {
            playTab = Centre(main, "Areas/Game/Game Area/Play Tab");
            gameButton = Centre(main, "Bottom Bar/Bottom Bar/Game Button");
            shopButton = Centre(main, "Bottom Bar/Bottom Bar/Shop Button");
            topBar = Centre(main, "Top Bar/Top Bar") + new Vector2(0, -20);
            card = Centre(main, "Areas/Game/Game Area/Play/Play/Modes") + new Vector2(0, -90);
            green = main.Get("Bottom Bar/Bottom Bar/Game Button").GetComponent<UIWidget>()!.color;
            idle = main.Get("Bottom Bar/Bottom Bar/Shop Button").GetComponent<UIWidget>()!.color;
            bar = main.Get("Top Bar/Top Bar").GetComponent<UIWidget>()!.color;
        }

        var image = Rl.LoadImage(png);
        try
        {
            // The expected colour comes from the Game button: the focused tab and the focused
            // button must share it.
            AssertColour(green, Pixel(image, playTab + new Vector2(-60, 0)));
            AssertColour(green, Pixel(image, gameButton + new Vector2(-40, 20)));
            AssertColour(idle, Pixel(image, shopButton + new Vector2(-40, 20)));
            AssertColour(bar, Pixel(image, topBar));
            // The centred card: its panel colour around its name.
            AssertColour(new Color(0.23f, 0.26f, 0.34f, 1f), Pixel(image, card + new Vector2(-90, 0)));
        }
        finally
        {
            // The pixels are in unmanaged memory, so they are released even when an assertion
            // throws.
            Rl.UnloadImage(image);
        }
    }

    /// <summary>The widget's centre in window pixels, from the top left.</summary>
    private static Vector2 Centre(MainScene main, string path)
    {
        var widget = main.Get(path).GetComponent<UIRect>()!;
        var corners = widget.worldCorners;
        var a = main.Root.WorldToScreen(corners[0]);
        var b = main.Root.WorldToScreen(corners[2]);
        // Corners 0 and 2 are opposite, so their midpoint is the centre. Screen y counts from the
        // bottom and image y from the top: heights 60 and 100 give 800 - 80 = 720.
        return new Vector2((a.X + b.X) / 2, 800 - (a.Y + b.Y) / 2);
    }

    private static Raylib_cs.Color Pixel(Image image, Vector2 p) => Rl.GetImageColor(image, (int)p.X, (int)p.Y);

    private static void AssertColour(Color expected, Raylib_cs.Color actual)
    {
        // Channels go from 0..1 to 0..255: 0.23 becomes 59, so 55 to 63 pass. Alpha is not
        // compared.
        int r = (int)MathF.Round(expected.r * 255), g = (int)MathF.Round(expected.g * 255), b = (int)MathF.Round(expected.b * 255);
        Assert.True(Math.Abs(r - actual.R) <= 4 && Math.Abs(g - actual.G) <= 4 && Math.Abs(b - actual.B) <= 4,
            $"expected ({r},{g},{b}), got ({actual.R},{actual.G},{actual.B})");
    }
}
