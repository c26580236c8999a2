/*
 * Checks the main screen's layout at several window sizes by collecting violations as text and
 * failing once with the whole list. Each case builds a scene, taps its way to the wanted screen,
 * then turns widget corners into screen-pixel rectangles and compares those. Labels are measured
 * by their printed text, other parts by their whole box. The same scene is then run in a desktop
 * host that writes a screenshot, so the picture exists even when the layout check goes on to fail.
 */
using System.Numerics;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The main screen keeps its layout in windows of other sizes, landscape included: read from the widget
/// tree (the nickname clear of every other text, the level and the rating badge by the avatar, the bars
/// and the areas inside the window, no two texts on each other), and drawn for a look.
/// </summary>
public sealed class MainScreenLayoutWindowTests : IDisposable
{
    private const string Bar = "Top Bar/Top Bar";

    /// <summary>
    /// The GUID keeps runs that share the temp directory apart; xUnit builds the class anew for
    /// each case, so each case creates and deletes its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-main-layout-" + Guid.NewGuid().ToString("N"));

    public MainScreenLayoutWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Yields twelve cases: six sizes for the play screen, then three sizes for both the menu and
    /// the friends list.
    /// </summary>
    public static TheoryData<int, int, string> Sizes()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (450, 800), (360, 640), (600, 1000), (800, 600), (1024, 768), (1280, 720) })
        {
            data.Add(w, h, "play");
        }

        // The menu and a list of users, upright and landscape.
        foreach (var (w, h) in new[] { (450, 800), (800, 600), (1280, 720) })
        {
            data.Add(w, h, "menu");
            data.Add(w, h, "friends");
        }

        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void The_main_screen_keeps_its_layout(int width, int height, string screen)
    {
        using var main = new MainScene(seed: 11, width: width, height: height);
        if (screen == "menu")
        {
            main.Tap(Bar + "/Avatar");
        }
        else if (screen == "friends")
        {
            // The order matters: the Social Tab sits inside the user area, which the bottom bar
            // button brings up.
            main.Tap("Bottom Bar/Bottom Bar/User Button");
            main.Tap("Areas/User/User Area/Social Tab");
        }

        main.Run(10);
        var problems = new List<string>();

        Rect avatar = Box(main, main.Get(Bar + "/Avatar"));
        Rect badge = Box(main, main.Get(Bar + "/Elo"));
        Rect level = Box(main, main.Get(Bar + "/Level"));
        Rect name = TextBox(main, main.Get(Bar + "/Name"));
        // The badge may overlap the avatar or stand clear of it by less than 2 pixels.
        if (!Overlap(Grow(avatar, 2), badge))
        {
            problems.Add("the rating badge " + badge + " left the avatar " + avatar);
        }

        foreach (var (what, box) in new[] { ("the name", name), ("the level", level) })
        {
            // The left edge may fall from 1 pixel inside the avatar's right edge to 16 past it:
            // with an avatar ending at x = 60, 59 to 76 passes.
            if (box.xMin < avatar.xMax - 1 || box.xMin > avatar.xMax + 16)
            {
                problems.Add(what + " " + box + " is not beside the avatar " + avatar);
            }
        }

        foreach (string balance in new[] { "Gold", "Gems" })
        {
            if (Overlap(name, Box(main, main.Get(Bar + "/" + balance))))
            {
                problems.Add("the name runs under the " + balance.ToLowerInvariant() + " balance");
            }
        }

        var window = new Rect(0, 0, width, height);
        foreach (string part in new[] { "Top Bar", "Areas", "Bottom Bar", "Bottom Bar/Bottom Bar/Game Button", "Bottom Bar/Bottom Bar/Shop Button", "Bottom Bar/Bottom Bar/User Button" })
        {
            if (!Inside(Box(main, main.Get(part)), window))
            {
                problems.Add(part + " " + Box(main, main.Get(part)) + " is not inside the window");
            }
        }

        // Every text shown, each clear of the others (the nickname included).
        var texts = Texts(main).ToList();
        for (int i = 0; i < texts.Count; i++)
        {
            for (int j = i + 1; j < texts.Count; j++)
            {
                // Each box loses a pixel on every side, so two texts are reported only when they
                // overlap by more than 2 pixels both across and down.
                if (Overlap(Shrink(texts[i].Box, 1), Shrink(texts[j].Box, 1)))
                {
                    problems.Add("\"" + texts[i].Text + "\" (" + texts[i].Path + ") lies on \"" + texts[j].Text + "\" (" + texts[j].Path + ")");
                }
            }
        }

        foreach (string popup in new[] { "Popups/Popups/Menu/Window" })
        {
            // A popup that isn't found is skipped, so this applies only on screens where the menu
            // is open.
            if (main.Find(popup) is { } open && !Inside(Box(main, open), window))
            {
                problems.Add(popup + " " + Box(main, open) + " is not inside the window");
            }
        }

        string png = Path.Combine(folder, "main-" + screen + "-" + width + "x" + height + ".png");
        var desktop = new DesktopHost(main.Host, new DesktopHostOptions { Width = width, Height = height, Font = Assets.MainFont(), FixedStep = true, Sound = false, Frames = 10, ScreenshotPath = png });
        new UIRenderer().Attach(desktop);
        Assert.Equal(0, desktop.Run());
        // Must come before Dispose deletes the folder, and comes before the final assert so that a
        // failing layout still hands over its picture.
        KeptScreenshots.Keep(png);

        Assert.True(problems.Count == 0, screen + " at " + width + "×" + height + ":\n" + string.Join("\n", problems));
    }

    // The texts the user sees: active labels with text, inside every clipping panel above them.
    private static IEnumerable<(string Path, string Text, Rect Box)> Texts(MainScene main)
    {
        foreach (UIWidget widget in main.Root.GameObject.GetComponentsInChildren<UIWidget>(false))
        {
            string? text = widget switch
            {
                UILabelExtended e => e.processedText,
                UILabel l => l.processedText,
                _ => null,
            };
            // Widgets that are not labels have null text and drop out here, along with blank and
            // practically transparent labels.
            if (!widget.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text) || widget.alpha < 0.01f)
            {
                continue;
            }

            Rect box = TextBox(main, widget.GameObject);
            if (Clipped(main, widget, box))
            {
                continue;
            }

            yield return (widget.GameObject.Name, text.Replace('\n', ' '), box);
        }
    }

    /// <summary>
    /// True as soon as one clipping panel above the widget fails to contain the whole box, so a
    /// text cut halfway by a scrolled list is left out too.
    /// </summary>
    private static bool Clipped(MainScene main, UIWidget widget, Rect box)
    {
        for (Transform? t = widget.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIPanel>() is { clipping: not UIClipping.None } panel)
            {
                Vector3[] c = panel.worldCorners;
                if (!Inside(box, Between(main, c[0], c[2])))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static Rect Box(MainScene main, GameObject target)
    {
        Vector3[] c = target.GetComponent<UIRect>()!.worldCorners;
        return Between(main, c[0], c[2]);
    }

    // Where a label's text is printed: its printed size, placed by its alignment inside its box.
    private static Rect TextBox(MainScene main, GameObject target)
    {
        Rect whole = Box(main, target);
        UIWidget widget = target.GetComponent<UIWidget>()!;
        (Vector2 size, string alignment) = widget switch
        {
            UILabelExtended e => (e.printedSize, e.alignment.ToString()),
            UILabel l => (l.printedSize, l.alignment.ToString()),
            _ => (new Vector2(widget.width, widget.height), "Center"),
        };
        // Screen pixels per widget unit: a 120-unit widget drawn 180 pixels wide gives 1.5, so
        // text printed 80 by 20 measures 120 by 30. The floor of 1 avoids dividing by zero.
        float scale = whole.width / Math.Max(1, widget.width);
        float w = Math.Min(whole.width, size.X * scale), h = Math.Min(whole.height, size.Y * scale);
        // Alignments other than Left and Right count as centred; vertically the text is always
        // centred.
        float x = alignment switch
        {
            "Left" => whole.xMin,
            "Right" => whole.xMax - w,
            _ => whole.center.X - w / 2,
        };
        return new Rect(x, whole.center.Y - h / 2, w, h);
    }

    /// <summary>
    /// Takes two opposite corners in either order; the minimum and absolute difference keep the
    /// size from going negative if an axis flips on the way to the screen.
    /// </summary>
    private static Rect Between(MainScene main, Vector3 a, Vector3 b)
    {
        Vector2 p = main.Root.WorldToScreen(a), q = main.Root.WorldToScreen(b);
        return new Rect(Math.Min(p.X, q.X), Math.Min(p.Y, q.Y), Math.Abs(q.X - p.X), Math.Abs(q.Y - p.Y));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>
    /// Allows one pixel of overhang on each side, which absorbs rounding.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 1 && inner.xMax <= outer.xMax + 1 && inner.yMin >= outer.yMin - 1 && inner.yMax <= outer.yMax + 1;

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);

    private static Rect Shrink(Rect r, float by) => Grow(r, -by);
}
