using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;
using static Cuadrol.Desktop.Tests.MainShopTests;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// Every area of the main screen in the default offline run at 450×800, reached as a user reaches it:
/// no developer button, every text a word of the word lists (no raw key), every text inside its own
/// box and inside the panel or button it sits on, and no text drawn over another shown text. Each area's
/// screenshot is written (and kept with CUADROL_KEEP_SCREENSHOTS) for a look.
/// </summary>
public sealed partial class MainScreenAreasWindowTests : IDisposable
{
    private const string Game = "Areas/Game/Game Area";
    private const string Shop = "Areas/Shop/Shop Area";
    private const string User = "Areas/User/User Area";
    private const string ShopButton = "Bottom Bar/Bottom Bar/Shop Button";
    private const string UserButton = "Bottom Bar/Bottom Bar/User Button";

    // How each area is reached from the start, tap by tap.
    private static readonly Dictionary<string, Action<MainScene>> Ways = new()
    {
        ["game-play"] = _ => { },
        ["game-new"] = m => m.Tap(Game + "/New Tab"),
        ["game-games"] = m => m.Tap(Game + "/Games Tab"),
        ["game-room"] = m => Taps(m, Game + "/Play/Play/Play Button"),
        ["shop-offers"] = m => m.Tap(ShopButton),
        // The end of the offers: the packs and chests, whose rows have no wear state.
        ["shop-offers-end"] = m =>
        {
            m.Tap(ShopButton);
            m.Run(10);
            m.Get(Shop + "/Offers/Page").GetComponent<UIScrollView>()!.SetDragAmount(0, 1, false);
        },
        ["shop-avatars"] = m => Taps(m, ShopButton, Shop + "/Avatars Tab"),
        ["shop-aspects"] = m => Taps(m, ShopButton, Shop + "/Aspects Tab"),
        ["shop-cart"] = m => Taps(m, ShopButton, Shop + "/Cart Tab"),
        ["user-achievements"] = m => Taps(m, UserButton, User + "/Achievements/Achievements Tab"),
        ["user-missions"] = m => Taps(m, UserButton, User + "/Achievements/Missions Tab"),
        ["user-friends"] = m => Taps(m, UserButton, User + "/Social Tab"),
        ["user-blocked"] = m => Taps(m, UserButton, User + "/Social Tab", User + "/Social/Blocked Tab"),
        ["user-search"] = m => Taps(m, UserButton, User + "/Social Tab", User + "/Social/Search Tab"),
        ["user-settings"] = m => Taps(m, UserButton, User + "/Settings Tab"),
        ["user-languages"] = m => Taps(m, UserButton, User + "/Settings Tab", User + "/Settings/Current"),
        ["user-account"] = m => Taps(m, UserButton, User + "/Account Tab"),
        ["menu"] = m => m.Tap("Top Bar/Top Bar/Avatar"),
        ["game-app"] = m =>
        {
            m.Tap("Top Bar/Top Bar/Avatar");
            m.Tap(RowsOf(m, "Popups/Popups/Menu/Games")[0]);
        },
        ["profile"] = m =>
        {
            Taps(m, UserButton, User + "/Social Tab");
            m.Tap(RowsOf(m, User + "/Social/Friends/Friends/List")[0]);
        },
    };

    private static readonly Lazy<Words> Lists = new(Words.Read);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-main-areas-" + Guid.NewGuid().ToString("N"));

    public MainScreenAreasWindowTests() => Directory.CreateDirectory(folder);

    public static TheoryData<string> Areas => new(Ways.Keys);

    // Spanish too, where the user and menu texts are longest.
    public static TheoryData<string> SpanishAreas => new("user-missions", "user-achievements", "user-account", "user-settings", "menu", "game-app", "profile");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [MemberData(nameof(Areas))]
    public void Each_area_shows_words_inside_their_boxes_and_no_developer_button(string area) => Walk(area, spanish: false);

    [WindowTheory]
    [MemberData(nameof(SpanishAreas))]
    public void Each_area_in_spanish_shows_words_inside_their_boxes(string area) => Walk(area, spanish: true);

    private void Walk(string area, bool spanish)
    {
        using var main = new MainScene(seed: 11);
        if (spanish)
        {
            Cuadrol.Client.State.App.Controls.Main.User.Settings.SelectedLanguage = Vanto.Games.Data.Words.LanguageCode.ES;
            main.Run(2);
        }

        Ways[area](main);
        main.Run(30);

        Assert.DoesNotContain(DevGui.Current.Controls, c => c.Kind != DevGui.ControlKind.Label);
        List<string> problems = TextProblems(main).ToList();
        string png = Path.Combine(folder, "area-" + area + (spanish ? "-es" : string.Empty) + ".png");
        var desktop = new DesktopHost(main.Host, new DesktopHostOptions { Font = Assets.MainFont(), FixedStep = true, Sound = false, Frames = 20, ScreenshotPath = png });
        new UIRenderer().Attach(desktop);
        Assert.Equal(0, desktop.Run());
        KeptScreenshots.Keep(png);

        Assert.True(problems.Count == 0, area + ":\n" + string.Join("\n", problems));
    }

    /// <summary>What is wrong with the texts shown: a raw key, a text cut or out of its box, a box out of its panel, two texts over each other.</summary>
    internal static IEnumerable<string> TextProblems(MainScene main)
    {
        var drawn = new List<(string Path, string Text, Rect Box, UIPanel? Panel)>();
        foreach (UIWidget widget in main.Root.GameObject.GetComponentsInChildren<UIWidget>(false))
        {
            if (!widget.IsActiveAndEnabled || Shown(widget) is not { } shown || shown.Text.Length == 0)
            {
                continue;
            }

            string path = PathOf(widget.Transform);
            string flat = Flat(shown.Text);
            if (Lists.Value.IsRawKey(flat, TypedByUsers(widget)))
            {
                yield return path + ": shows the raw key \"" + flat + "\"";
            }

            if (shown.Cut)
            {
                yield return path + ": the text \"" + flat + "\" is cut";
            }

            if (shown.Printed.X > widget.width + 2 || shown.Printed.Y > widget.height + 2)
            {
                yield return path + ": \"" + flat + "\" needs " + shown.Printed.X.ToString("0") + "×" + shown.Printed.Y.ToString("0") + " in a box of " + widget.width + "×" + widget.height;
            }

            if (!Visible(main, widget))
            {
                continue;
            }

            if (Holder(widget) is { } holder && !Inside(Box(main, widget, shown.Printed), Box(main, holder, null), 1.5f))
            {
                yield return path + ": \"" + flat + "\" reaches out of " + PathOf(holder.Transform);
            }

            if (!Inside(Box(main, widget, shown.Printed), new Rect(0, 0, main.Host.ScreenWidth, main.Host.ScreenHeight), 1.5f))
            {
                yield return path + ": \"" + flat + "\" reaches out of the window";
            }

            Rect printed = Box(main, widget, shown.Printed);
            if (!widget.isVisible || Covered(main, widget, printed))
            {
                continue;
            }

            foreach (var other in drawn.Where(d => d.Panel == widget.panel && Overlap(d.Box, printed, 1.5f)))
            {
                yield return path + ": \"" + flat + "\" is drawn over \"" + other.Text + "\" of " + other.Path;
            }

            drawn.Add((path, flat, printed, widget.panel));
        }
    }

    // Under a solid sprite of its panel drawn above it (a free seat's word under its button), it does not show.
    private static bool Covered(MainScene main, UIWidget text, Rect printed) =>
        text.panel is { } panel && panel.GameObject.GetComponentsInChildren<UISprite>(false).Any(s =>
            s.isVisible && s.panel == panel && s.depth > text.depth && s.drawingColor.a > 0.99f && Inside(printed, Box(main, s, null), 0f));

    private static bool Overlap(Rect a, Rect b, float slack) =>
        a.xMin < b.xMax - slack && b.xMin < a.xMax - slack && a.yMin < b.yMax - slack && b.yMin < a.yMax - slack;

    // A nickname is the user's own text ("User_12" offline), not a word.
    private static bool TypedByUsers(UIWidget widget) =>
        widget.GameObject.GetComponents<Component>().Any(c => c.GetType().Name.EndsWith("UserName", StringComparison.Ordinal));

    private static void Taps(MainScene main, params string[] paths)
    {
        foreach (string path in paths)
        {
            main.Tap(path);
        }
    }

    private readonly record struct ShownText(string Text, Vector2 Printed, bool Cut);

    // The text of a label widget as printed; whether printing cut any of it.
    private static ShownText? Shown(UIWidget widget) => widget switch
    {
        UILabelExtended extended => new ShownText(extended.processedText, extended.printedSize, Cut(extended.text, extended.processedText)),
        UILabel label => new ShownText(label.processedText, label.printedSize, Cut(label.text, label.processedText)),
        _ => null,
    };

    // Wrapping only breaks lines; anything else missing from the printed text was cut.
    private static bool Cut(string text, string printed) =>
        text.Length > 0 && !text.Contains('[', StringComparison.Ordinal) && Squeezed(printed).Length < Squeezed(text).Length;

    private static string Squeezed(string text) => Regex.Replace(text, @"\s+", string.Empty);

    private static string Flat(string text) => Regex.Replace(text, @"\s+", " ").Trim();

    // Drawn at all: inside the window and inside the clipping of every panel above it.
    private static bool Visible(MainScene main, UIWidget widget)
    {
        Rect box = Box(main, widget, null);
        for (Transform? t = widget.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIPanel>() is { clipping: not UIClipping.None } panel)
            {
                Vector3[] corners = panel.worldCorners;
                Rect clip = Between(main, corners[0], corners[2]);
                if (!Inside(box, clip, 1f))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // The nearest sprite above the label that it is drawn on (a panel, a button, a tab, a badge).
    private static UIWidget? Holder(UIWidget widget)
    {
        for (Transform? t = widget.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UISprite>() is { } box && box.IsActiveAndEnabled && box.width < 1000)
            {
                return box;
            }

            if (t.GameObject.GetComponent<UIPanel>() is not null)
            {
                return null;
            }
        }

        return null;
    }

    // The widget's rectangle in window pixels (from the bottom left); for a label, where its text is printed.
    private static Rect Box(MainScene main, UIWidget widget, Vector2? printed)
    {
        Vector3[] corners = widget.worldCorners;
        Rect whole = Between(main, corners[0], corners[2]);
        if (printed is not { } size)
        {
            return whole;
        }

        // The text's own extent, placed by the label's alignment inside its box.
        float scale = whole.width / Math.Max(1, widget.width);
        float w = Math.Min(whole.width, size.X * scale), h = Math.Min(whole.height, size.Y * scale);
        float x = Alignment(widget) switch
        {
            "Left" => whole.xMin,
            "Right" => whole.xMax - w,
            _ => whole.center.X - w / 2,
        };
        return new Rect(x, whole.center.Y - h / 2, w, h);
    }

    private static string Alignment(UIWidget widget) => widget switch
    {
        UILabelExtended e => e.alignment.ToString(),
        UILabel l => l.alignment.ToString(),
        _ => "Center",
    };

    private static Rect Between(MainScene main, Vector3 a, Vector3 b)
    {
        Vector2 p = main.Root.WorldToScreen(a), q = main.Root.WorldToScreen(b);
        return new Rect(Math.Min(p.X, q.X), Math.Min(p.Y, q.Y), Math.Abs(q.X - p.X), Math.Abs(q.Y - p.Y));
    }

    private static bool Inside(Rect inner, Rect outer, float slack) =>
        inner.xMin >= outer.xMin - slack && inner.xMax <= outer.xMax + slack && inner.yMin >= outer.yMin - slack && inner.yMax <= outer.yMax + slack;

    private static string PathOf(Transform t) => t.Parent is null || t.Parent.GameObject.GetComponent<UIRoot>() is not null
        ? t.GameObject.Name
        : PathOf(t.Parent) + "/" + t.GameObject.Name;

    /// <summary>The keys and texts of the offline word lists.</summary>
    private sealed partial class Words
    {
        private readonly HashSet<string> keys = new(StringComparer.Ordinal);
        private readonly HashSet<string> texts = new(StringComparer.Ordinal);

        public static Words Read()
        {
            var words = new Words();
            string data = Path.Combine(SceneFilesTests.RepositoryRoot(), "devtools", "data");
            foreach (string file in Directory.GetFiles(data, "words*.json"))
            {
                using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
                foreach (JsonElement entry in doc.RootElement.EnumerateArray())
                {
                    words.keys.Add(entry.GetProperty("key").GetString()!);
                    foreach (JsonProperty p in entry.EnumerateObject().Where(p => p.Name != "key"))
                    {
                        words.texts.Add(Flat(p.Value.GetString() ?? string.Empty));
                    }
                }
            }

            return words;
        }

        /// <summary>A key shown as it is, or a text that looks like one (Some_Key_Name) and is no word's text; names users chose may look like keys.</summary>
        public bool IsRawKey(string text, bool typedByUsers) => !texts.Contains(text) && (keys.Contains(text) || (!typedByUsers && KeyLike().IsMatch(text)));

        [GeneratedRegex(@"^[A-Z][A-Za-z0-9]*(_[A-Za-z0-9{}]+)+$")]
        private static partial Regex KeyLike();
    }
}
