using System.Numerics;
using Cuadrol.Desktop.Boards;
using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>
/// The main scene's placeholder art, drawn in code at start-up: one atlas "main-ui" of white shapes and
/// icons that the scene files tint (the two currency icons keep their own colours). Panels and buttons are rounded boxes sliced at their corners; icons
/// are 48-pixel cells drawn as plain shapes (a coin, a gem, a die, a bag, a head …).
/// </summary>
public static class MainArt
{
    /// <summary>The name scene files give the atlas ({"@asset": "main-ui"}).</summary>
    public const string AtlasName = "main-ui";

    private const int Cell = 48;
    private const int Columns = 10;
    private const int SheetWidth = Cell * Columns;
    private const int SheetHeight = Cell * 5;

    private static readonly Color White = new(1f, 1f, 1f, 1f);

    /// <summary>The gold coin's and the gem's own colours (their icons are drawn in them, not tinted).</summary>
    public static readonly Color GoldColour = new(0.98f, 0.78f, 0.2f, 1f);
    public static readonly Color GemColour = new(0.35f, 0.75f, 0.95f, 1f);

    /// <summary>Every icon the screens name, in sheet order, with how it is drawn in a 48-pixel cell.</summary>
    private static readonly (string Name, Action<Raster, Vector2> Draw)[] Icons =
    [
        // The two currencies keep their own colours wherever they are shown (balance, price, cart): drawn untinted.
        ("icon_gold", (r, c) => { r.Disc(c, 19, GoldColour); r.Ring(c, 13, 3, new Color(0.72f, 0.48f, 0.08f, 1f)); }),
        ("icon_gem", (r, c) =>
        {
            r.Polygon([c + new Vector2(-18, -6), c + new Vector2(-9, -16), c + new Vector2(9, -16), c + new Vector2(18, -6), c + new Vector2(0, 18)], GemColour);
            r.Polygon([c + new Vector2(-9, -16), c + new Vector2(9, -16), c + new Vector2(5, -6), c + new Vector2(-5, -6)], new Color(0.7f, 0.9f, 1f, 1f));
        }),
        ("icon_game", (r, c) => { r.Box(c, 36, 36, 0, 7, White); Pips(r, c); }),
        ("icon_shop", (r, c) => { r.Box(c + new Vector2(0, 5), 34, 28, 0, 4, White); r.Ring(c + new Vector2(0, -9), 8, 4, White); }),
        ("icon_user", (r, c) => { r.Disc(c + new Vector2(0, -8), 10, White); r.Box(c + new Vector2(0, 14), 32, 16, 0, 8, White); }),
        ("icon_back", (r, c) => { r.Polygon([c + new Vector2(-18, 0), c + new Vector2(-2, -15), c + new Vector2(-2, 15)], White); r.Box(c + new Vector2(6, 0), 22, 10, 0, 2, White); }),
        ("icon_left", (r, c) => r.Polygon([c + new Vector2(-12, 0), c + new Vector2(8, -17), c + new Vector2(8, 17)], White)),
        ("icon_right", (r, c) => r.Polygon([c + new Vector2(12, 0), c + new Vector2(-8, -17), c + new Vector2(-8, 17)], White)),
        ("icon_search", (r, c) => { r.Ring(c + new Vector2(-4, -4), 11, 5, White); r.Box(c + new Vector2(10, 10), 14, 6, -45, 2, White); }),
        ("icon_settings", (r, c) => { for (int i = 0; i < 4; i++) { r.Box(c, 40, 9, i * 45, 2, White); } r.Disc(c, 14, White); r.Disc(c, 6, new Color(0, 0, 0, 0.45f)); }),
        ("icon_friends", (r, c) => { r.Disc(c + new Vector2(-8, -8), 8, White); r.Disc(c + new Vector2(9, -6), 7, White); r.Box(c + new Vector2(-8, 12), 22, 14, 0, 7, White); r.Box(c + new Vector2(10, 13), 18, 12, 0, 6, White); }),
        ("icon_star", (r, c) => r.Star(c, 20, 8, 90, White)),
        ("icon_heart", (r, c) => { r.Disc(c + new Vector2(-8, -5), 10, White); r.Disc(c + new Vector2(8, -5), 10, White); r.Polygon([c + new Vector2(-17, 0), c + new Vector2(17, 0), c + new Vector2(0, 18)], White); }),
        ("icon_check", (r, c) => { r.Box(c + new Vector2(-7, 5), 16, 7, -45, 2, White); r.Box(c + new Vector2(5, -1), 28, 7, 50, 2, White); }),
        ("icon_close", (r, c) => { r.Box(c, 34, 7, 45, 2, White); r.Box(c, 34, 7, -45, 2, White); }),
        ("icon_plus", (r, c) => { r.Box(c, 32, 8, 0, 2, White); r.Box(c, 8, 32, 0, 2, White); }),
        ("icon_minus", (r, c) => r.Box(c, 32, 8, 0, 2, White)),
        ("icon_lock", (r, c) => { r.Ring(c + new Vector2(0, -7), 9, 5, White); r.Box(c + new Vector2(0, 8), 30, 22, 0, 4, White); }),
        ("icon_bell", (r, c) => { r.Box(c + new Vector2(0, -1), 26, 28, 0, 12, White); r.Box(c + new Vector2(0, 11), 34, 6, 0, 3, White); r.Disc(c + new Vector2(0, 17), 4, White); }),
        ("icon_trophy", (r, c) => { r.Polygon([c + new Vector2(-15, -16), c + new Vector2(15, -16), c + new Vector2(9, 4), c + new Vector2(-9, 4)], White); r.Box(c + new Vector2(0, 10), 6, 12, 0, 1, White); r.Box(c + new Vector2(0, 17), 22, 6, 0, 2, White); }),
        ("icon_cart", (r, c) => { r.Polygon([c + new Vector2(-18, -12), c + new Vector2(18, -12), c + new Vector2(13, 6), c + new Vector2(-12, 6)], White); r.Disc(c + new Vector2(-9, 14), 4, White); r.Disc(c + new Vector2(9, 14), 4, White); }),
        ("icon_robot", (r, c) => { r.Box(c + new Vector2(0, 3), 32, 26, 0, 6, White); r.Disc(c + new Vector2(-7, 2), 4, new Color(0, 0, 0, 0.5f)); r.Disc(c + new Vector2(7, 2), 4, new Color(0, 0, 0, 0.5f)); r.Box(c + new Vector2(0, -15), 4, 8, 0, 1, White); }),
        ("icon_ready", (r, c) => { r.Disc(c, 19, White); r.Box(c + new Vector2(-6, 4), 12, 5, -45, 1, new Color(0, 0, 0, 0.5f)); r.Box(c + new Vector2(4, -1), 20, 5, 50, 1, new Color(0, 0, 0, 0.5f)); }),
        ("icon_music", (r, c) => { r.Disc(c + new Vector2(-8, 12), 7, White); r.Box(c + new Vector2(-2, -3), 4, 30, 0, 1, White); r.Polygon([c + new Vector2(-2, -18), c + new Vector2(14, -12), c + new Vector2(-2, -6)], White); }),
        ("icon_sound", (r, c) => { r.Polygon([c + new Vector2(-16, -6), c + new Vector2(-8, -6), c + new Vector2(4, -16), c + new Vector2(4, 16), c + new Vector2(-8, 6), c + new Vector2(-16, 6)], White); r.Ring(c + new Vector2(4, 0), 12, 3, White); }),
        ("icon_language", (r, c) => { r.Ring(c, 17, 4, White); r.Box(c, 36, 3, 0, 1, White); r.Box(c, 3, 36, 0, 1, White); }),
        ("icon_account", (r, c) => { r.Box(c, 38, 28, 0, 5, White); r.Disc(c + new Vector2(-8, -2), 6, new Color(0, 0, 0, 0.45f)); r.Box(c + new Vector2(9, -4), 12, 3, 0, 1, new Color(0, 0, 0, 0.45f)); r.Box(c + new Vector2(9, 3), 12, 3, 0, 1, new Color(0, 0, 0, 0.45f)); }),
        ("icon_spectator", (r, c) => { r.Box(c, 38, 20, 0, 10, White); r.Disc(c, 7, new Color(0, 0, 0, 0.5f)); }),
        ("icon_invite", (r, c) => { r.Box(c, 38, 26, 0, 3, White); r.Polygon([c + new Vector2(-19, -12), c + new Vector2(19, -12), c + new Vector2(0, 3)], new Color(0, 0, 0, 0.35f)); }),
        ("icon_grid", (r, c) => { for (int i = 0; i < 9; i++) { r.Box(c + new Vector2(i % 3 * 13 - 13, i / 3 * 13 - 13), 10, 10, 0, 2, White); } }),
        ("icon_tag", (r, c) => { r.Polygon([c + new Vector2(-16, -16), c + new Vector2(2, -16), c + new Vector2(18, 0), c + new Vector2(0, 18), c + new Vector2(-16, 2)], White); r.Disc(c + new Vector2(-8, -8), 4, new Color(0, 0, 0, 0.5f)); }),
        ("icon_clock", (r, c) => { r.Ring(c, 17, 4, White); r.Box(c + new Vector2(0, -5), 4, 12, 0, 1, White); r.Box(c + new Vector2(5, 0), 12, 4, 0, 1, White); }),
        ("icon_palette", (r, c) => { r.Disc(c, 19, White); r.Disc(c + new Vector2(-7, -7), 4, new Color(0, 0, 0, 0.45f)); r.Disc(c + new Vector2(6, -9), 4, new Color(0, 0, 0, 0.45f)); r.Disc(c + new Vector2(9, 4), 4, new Color(0, 0, 0, 0.45f)); }),
        ("icon_hair", (r, c) => r.Polygon([.. Enumerable.Range(0, 13).Select(i => c + new Vector2(-19 * MathF.Cos(i * MathF.PI / 12), 6 - 19 * MathF.Sin(i * MathF.PI / 12))), c + new Vector2(19, 16), c + new Vector2(12, 16), c + new Vector2(10, 6), c + new Vector2(-10, 6), c + new Vector2(-12, 16), c + new Vector2(-19, 16)], White)),
        ("icon_beard", (r, c) => r.Polygon([c + new Vector2(-17, -12), c + new Vector2(-9, -12), c + new Vector2(-6, 0), c + new Vector2(6, 0), c + new Vector2(9, -12), c + new Vector2(17, -12), c + new Vector2(12, 10), c + new Vector2(0, 18), c + new Vector2(-12, 10)], White)),
        ("icon_refresh", (r, c) => { r.Ring(c, 14, 5, White); r.Polygon([c + new Vector2(8, -20), c + new Vector2(20, -10), c + new Vector2(6, -6)], White); }),
        // Shown for a sprite name the atlas lacks: loud on purpose, whatever tint the file gives.
        (MissingSprite, (r, c) => { r.Box(c, 44, 44, 0, 0, new Color(1f, 0f, 1f, 1f)); r.Box(c, 48, 7, 45, 0, new Color(0.1f, 0.1f, 0.1f, 1f)); r.Box(c, 48, 7, -45, 0, new Color(0.1f, 0.1f, 0.1f, 1f)); }),
    ];

    /// <summary>The atlas's placeholder, drawn where a file names a sprite the atlas lacks.</summary>
    public const string MissingSprite = "missing";

    /// <summary>The shapes (not icons): name, cell position, size and slicing border.</summary>
    public const string WhiteSprite = "white";
    public const string PanelSprite = "panel";
    public const string CircleSprite = "circle";
    public const string FrameSprite = "frame";

    private static UIAtlas? atlas;

    private static readonly DrawnAhead Sheet = new(Draw);

    /// <summary>Draws the sheet's pixels on the calling thread, ahead of the atlas (see <see cref="DrawnAhead"/>).</summary>
    public static void DrawAhead() => Sheet.Begin();

    /// <summary>The atlas of that name; null for another name.</summary>
    public static UIAtlas? Find(string name) => name == AtlasName ? Atlas : null;

    public static UIAtlas Atlas => atlas ??= Make();

    /// <summary>The rating badges, "elo_Bronze1" … "elo_Gold3": a shield in the metal's colour with one to three stars.</summary>
    public static IReadOnlyList<string> EloSprites { get; } =
        Enum.GetNames<Vanto.Games.Data.Users.Elo.EloCategory>().Select(n => "elo_" + n).ToArray();

    /// <summary>Every sprite name of the atlas.</summary>
    public static IReadOnlyList<string> SpriteNames =>
        [WhiteSprite, PanelSprite, CircleSprite, FrameSprite, .. Icons.Select(i => i.Name), .. EloSprites];

    private static UIAtlas Make()
    {
        Texture texture = Sheet.Take(AtlasName, smooth: true);
        var made = new UIAtlas(texture) { name = AtlasName };
        // Row 0: the shapes. "white" is inset so filtering never reaches a transparent edge.
        made.AddSprite(new UISpriteData(WhiteSprite, 2, 2, 12, 12));
        made.AddSprite(new UISpriteData(PanelSprite, Cell, 0, Cell, Cell).SetBorder(16, 16, 16, 16));
        made.AddSprite(new UISpriteData(CircleSprite, 2 * Cell, 0, Cell, Cell));
        made.AddSprite(new UISpriteData(FrameSprite, 3 * Cell, 0, Cell, Cell).SetBorder(16, 16, 16, 16));
        for (int i = 0; i < Icons.Length; i++)
        {
            var (x, y) = IconCell(i);
            made.AddSprite(new UISpriteData(Icons[i].Name, x, y, Cell, Cell));
        }

        for (int i = 0; i < EloSprites.Count; i++)
        {
            made.AddSprite(new UISpriteData(EloSprites[i], i * Cell, 4 * Cell, Cell, Cell));
        }

        made.placeholder = made.GetSprite(MissingSprite);
        return made;
    }

    /// <summary>The whole sheet as a picture (rows from the top), for the atlas and for tests.</summary>
    public static Raster Draw()
    {
        var r = new Raster(SheetWidth, SheetHeight);
        r.Box(new Vector2(8, 8), 16, 16, 0, 0, White);
        r.Box(new Vector2(Cell * 1.5f, Cell / 2f), Cell - 2, Cell - 2, 0, 14, White);
        r.Disc(new Vector2(Cell * 2.5f, Cell / 2f), Cell / 2f - 1, White);
        // A frame: the rounded box's rim only.
        r.Fill(3 * Cell, 0, 4 * Cell, Cell, p =>
        {
            var d = p - new Vector2(Cell * 3.5f, Cell / 2f);
            float h = Cell / 2f - 1 - 14;
            float qx = MathF.Abs(d.X) - h, qy = MathF.Abs(d.Y) - h;
            float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - 14;
            return MathF.Abs(outside + 2) - 2;
        }, White);
        for (int i = 0; i < Icons.Length; i++)
        {
            var (x, y) = IconCell(i);
            Icons[i].Draw(r, new Vector2(x + Cell / 2f, y + Cell / 2f));
        }

        Color[] metals = [new(0.80f, 0.50f, 0.25f, 1f), new(0.78f, 0.80f, 0.84f, 1f), new(0.98f, 0.78f, 0.20f, 1f)];
        for (int i = 0; i < EloSprites.Count; i++)
        {
            var c = new Vector2(i * Cell + Cell / 2f, 4 * Cell + Cell / 2f);
            r.Polygon([c + new Vector2(-18, -20), c + new Vector2(18, -20), c + new Vector2(18, 2), c + new Vector2(0, 21), c + new Vector2(-18, 2)], metals[i / 3]);
            int stars = i % 3 + 1;
            for (int s = 0; s < stars; s++)
            {
                r.Star(c + new Vector2((s - (stars - 1) / 2f) * 11f, -4), 6, 2.5f, 90, White);
            }
        }

        return r;
    }

    private static (int X, int Y) IconCell(int index)
    {
        int slot = index + 4;
        return (slot % Columns * Cell, slot / Columns * Cell);
    }

    private static void Pips(Raster r, Vector2 c)
    {
        var dark = new Color(0, 0, 0, 0.55f);
        r.Disc(c + new Vector2(-9, -9), 4, dark);
        r.Disc(c, 4, dark);
        r.Disc(c + new Vector2(9, 9), 4, dark);
    }
}
