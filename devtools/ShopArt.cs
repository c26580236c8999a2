using System.Numerics;
using Engine.UI;
using Vanto.Games.Data;

namespace Cuadrol.DevTools;

/// <summary>
/// The offline shop's pictures: each item that is not an avatar part gets its own icon and preview,
/// drawn here from what the item is (a board, tokens, dice, buttons, a crown, wings, a pack of coins or
/// gems) in the item's own colour, so that every row of the shop shows what it sells. A picture is
/// registered under the catalogue file's name when the catalogue is made, and drawn when the offline
/// cache is filled.
/// </summary>
public static class ShopArt
{
    /// <summary>What a picture shows.</summary>
    public enum Subject
    {
        Board = 0,
        Tokens = 1,
        Dice = 2,
        Buttons = 3,
        Crown = 4,
        Wings = 5,
        GoldPack = 6,
        GemPack = 7,
        MixedPack = 8,
        Chest = 9,
        ButtonSheet = 10,
    }

    public const int IconPixels = OfflineFiles.IconPixels;
    public const int PreviewPixels = OfflineFiles.LayerPixels;

    private static readonly Dictionary<string, (Subject What, Rgba Colour, int Pixels)> Pictures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);

    /// <summary>The four seat colours the board and token pictures use.</summary>
    private static readonly Rgba[] Seats = [new(0xe0, 0x4a, 0x4a), new(0x3f, 0x7f, 0xdc), new(0x3f, 0xb0, 0x6a), new(0xf0, 0xc0, 0x30)];

    private static readonly Rgba Ink = new(0x26, 0x2a, 0x36);
    private static readonly Rgba Paper = new(0xf4, 0xf1, 0xe8);
    private static readonly Rgba Gold = new(0xf2, 0xb8, 0x2e);
    private static readonly Rgba GoldDark = new(0xb0, 0x7a, 0x12);
    private static readonly Rgba Gem = new(0x4c, 0xb4, 0xf0);
    private static readonly Rgba GemDark = new(0x1e, 0x6e, 0xb8);

    /// <summary>
    /// The catalogue file of one picture: its path on the file server is made from the item's name and
    /// the file's role, so that it is the same in every run.
    /// </summary>
    public static WebFile File(string key, Subject what, Rgba colour, bool preview)
    {
        string path = "Files/" + Name(key + (preview ? "#preview" : "#icon"));
        Pictures[path[6..]] = (what, colour, preview ? PreviewPixels : IconPixels);
        return new WebFile { Url = ManagerTest.FileUrl(path) };
    }

    /// <summary>Draws the subject under a file name the catalogue already uses.</summary>
    public static void Keep(string fileName, Subject what, Rgba colour, bool preview) =>
        Pictures[fileName] = (what, colour, preview ? PreviewPixels : IconPixels);

    /// <summary>The catalogue file of a text (a skin's colours), its path made from the key as for pictures.</summary>
    public static WebFile TextFile(string key, string text)
    {
        string path = "Files/" + Name(key + "#text");
        Texts[path[6..]] = text;
        return new WebFile { Url = ManagerTest.FileUrl(path) };
    }

    /// <summary>The picture (or text) registered under a cache file name; null for a file this class does not make.</summary>
    public static byte[]? Picture(string fileName) =>
        Pictures.TryGetValue(fileName, out var entry) ? Draw(entry.What, entry.Colour, entry.Pixels)
        : Texts.TryGetValue(fileName, out string? text) ? System.Text.Encoding.UTF8.GetBytes(text) : null;

    /// <summary>What the file under a cache name is made from, as text; null for a file this class does not make.</summary>
    internal static string? Recipe(string fileName) =>
        Pictures.TryGetValue(fileName, out var entry) ? "shop " + entry.What + " " + entry.Colour + " " + entry.Pixels.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : Texts.TryGetValue(fileName, out string? text) ? "text " + text : null;

    /// <summary>Whether the file name is one of this class's pictures.</summary>
    public static bool Draws(string fileName) => Pictures.ContainsKey(fileName) || Texts.ContainsKey(fileName);

    /// <summary>A picture of the subject in its colour, <paramref name="pixels"/> square, four samples a pixel.</summary>
    public static byte[] Draw(Subject what, Rgba colour, int pixels)
    {
        var rgba = new byte[pixels * pixels * 4];
        for (int y = 0; y < pixels; y++)
        {
            for (int x = 0; x < pixels; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int s = 0; s < 4; s++)
                {
                    float u = (x + 0.25f + 0.5f * (s & 1)) / pixels, v = (y + 0.25f + 0.5f * (s >> 1)) / pixels;
                    Rgba c = Pixel(what, colour, u, v);
                    // Premultiplied, so that a clear sample adds no colour at an edge.
                    float w = c.A / 255f;
                    sum += new Vector4(c.R * w, c.G * w, c.B * w, w);
                }
                int at = (y * pixels + x) * 4;
                float a = sum.W;
                rgba[at] = a > 0 ? (byte)Math.Clamp(sum.X / a, 0, 255) : (byte)0;
                rgba[at + 1] = a > 0 ? (byte)Math.Clamp(sum.Y / a, 0, 255) : (byte)0;
                rgba[at + 2] = a > 0 ? (byte)Math.Clamp(sum.Z / a, 0, 255) : (byte)0;
                rgba[at + 3] = (byte)Math.Clamp(a / 4f * 255f, 0, 255);
            }
        }
        return PngWriter.Encode(rgba, pixels, pixels);
    }

    /// <summary>One sample of the subject at (u, v), both 0 to 1 from the top left.</summary>
    public static Rgba Pixel(Subject what, Rgba colour, float u, float v) => what switch
    {
        Subject.Board => BoardPixel(colour, u, v),
        Subject.Tokens => TokensPixel(colour, u, v),
        Subject.Dice => DicePixel(colour, u, v),
        Subject.Buttons => ButtonsPixel(colour, u, v),
        Subject.Crown => CrownPixel(colour, u, v),
        Subject.Wings => WingsPixel(colour, u, v),
        Subject.GoldPack => CoinsPixel(u, v),
        Subject.GemPack => GemsPixel(u, v),
        Subject.MixedPack => MixedPixel(u, v),
        Subject.ButtonSheet => ButtonSheetPixel(u, v),
        _ => ChestPixel(colour, u, v),
    };

    // A square board in the item's colour: a cross-shaped track, a home in each seat colour, the goal in the middle.
    private static Rgba BoardPixel(Rgba colour, float u, float v)
    {
        if (RoundBox(u, v, 0.5f, 0.5f, 0.46f, 0.46f, 0.08f) > 0)
        {
            return Rgba.Clear;
        }
        if (RoundBox(u, v, 0.5f, 0.5f, 0.42f, 0.42f, 0.05f) > 0)
        {
            return colour.Darker(0.55f);
        }
        float du = Math.Abs(u - 0.5f), dv = Math.Abs(v - 0.5f);
        if (du < 0.1f && dv < 0.1f)
        {
            return Goal(u, v);
        }
        if (du < 0.12f || dv < 0.12f)
        {
            // The track's squares, lined.
            bool line = Frac(u * 12.5f) < 0.12f || Frac(v * 12.5f) < 0.12f;
            return line ? colour.Darker(0.7f) : Paper;
        }
        int seat = (u < 0.5f ? 0 : 1) + (v < 0.5f ? 0 : 2);
        float cu = u < 0.5f ? 0.26f : 0.74f, cv = v < 0.5f ? 0.26f : 0.74f;
        if (Circle(u, v, cu, cv, 0.1f) < 0)
        {
            return Paper;
        }
        return Circle(u, v, cu, cv, 0.14f) < 0 ? Seats[seat].Darker(0.8f) : colour;
    }

    private static Rgba Goal(float u, float v)
    {
        // Four triangles meeting at the centre, one per seat.
        float x = u - 0.5f, y = v - 0.5f;
        int seat = Math.Abs(x) > Math.Abs(y) ? (x < 0 ? 0 : 3) : (y < 0 ? 1 : 2);
        return Seats[seat];
    }

    // Four pawns in the seat colours, the first in the item's colour.
    private static Rgba TokensPixel(Rgba colour, float u, float v)
    {
        (float X, float Y)[] at = [(0.3f, 0.32f), (0.7f, 0.32f), (0.3f, 0.74f), (0.7f, 0.74f)];
        for (int i = 0; i < at.Length; i++)
        {
            if (Pawn(u, v, at[i].X, at[i].Y, 0.22f) is { } shade)
            {
                Rgba c = i == 0 ? colour : Seats[i];
                return shade < 0.5f ? c.Darker(0.7f) : c;
            }
        }
        return Rgba.Clear;
    }

    // A pawn of height h standing on (x, y): a head over a widening body; the shade is 0 at its outline.
    private static float? Pawn(float u, float v, float x, float y, float h)
    {
        float head = Circle(u, v, x, y - h * 0.62f, h * 0.28f);
        float t = (v - (y - h * 0.45f)) / (h * 0.45f);
        float body = t is >= 0 and <= 1 ? Math.Abs(u - x) - h * (0.12f + 0.3f * t) : 1f;
        float d = Math.Min(head, body);
        if (d > 0)
        {
            return null;
        }
        return Math.Min(1f, -d / (h * 0.08f));
    }

    // Two dice, the front one showing five and the back one three, edged in the item's colour.
    private static Rgba DicePixel(Rgba colour, float u, float v)
    {
        if (Die(u, v, 0.6f, 0.6f, 0.3f, 5, colour) is { } front)
        {
            return front;
        }
        return Die(u, v, 0.36f, 0.34f, 0.24f, 3, colour) is { } back ? back : Rgba.Clear;
    }

    private static Rgba? Die(float u, float v, float cx, float cy, float half, int pips, Rgba colour)
    {
        if (RoundBox(u, v, cx, cy, half, half, half * 0.25f) > 0)
        {
            return null;
        }
        if (RoundBox(u, v, cx, cy, half * 0.86f, half * 0.86f, half * 0.2f) > 0)
        {
            return colour;
        }
        float p = half * 0.5f, r = half * 0.15f;
        var spots = pips switch
        {
            3 => new[] { (-p, -p), (0f, 0f), (p, p) },
            _ => new[] { (-p, -p), (p, -p), (0f, 0f), (-p, p), (p, p) },
        };
        foreach ((float dx, float dy) in spots)
        {
            if (Circle(u, v, cx + dx, cy + dy, r) < 0)
            {
                return Ink;
            }
        }
        return Paper;
    }

    // Two rounded buttons in the item's colour, lit on top, the lower one pressed.
    private static Rgba ButtonsPixel(Rgba colour, float u, float v)
    {
        foreach ((float cy, float light) in new[] { (0.32f, 1f), (0.68f, 0.8f) })
        {
            if (RoundBox(u, v, 0.5f, cy, 0.4f, 0.13f, 0.12f) < 0)
            {
                if (RoundBox(u, v, 0.5f, cy, 0.36f, 0.09f, 0.09f) > 0)
                {
                    return colour.Darker(0.6f * light);
                }
                bool bar = Math.Abs(v - cy) < 0.018f && Math.Abs(u - 0.5f) < 0.18f;
                return bar ? Paper : v < cy ? colour.Lighter(0.25f).Darker(light) : colour.Darker(light);
            }
        }
        return Rgba.Clear;
    }

    // A crown: a band and three points, each with a jewel.
    private static Rgba CrownPixel(Rgba colour, float u, float v)
    {
        bool band = u > 0.18f && u < 0.82f && v > 0.62f && v < 0.8f;
        float x = (u - 0.18f) / 0.64f;
        // Three points: the top edge rises to a peak at x = 0, 0.5 and 1.
        float peak = 1f - Math.Min(Math.Min(Math.Abs(x), Math.Abs(x - 0.5f)), Math.Abs(x - 1f)) * 4f;
        bool points = x is >= 0 and <= 1 && v <= 0.62f && v >= 0.62f - 0.4f * Math.Max(0f, peak);
        foreach (float jx in new[] { 0.18f, 0.5f, 0.82f })
        {
            if (Circle(u, v, jx, 0.2f + (jx == 0.5f ? 0f : 0.02f), 0.05f) < 0)
            {
                return Seats[0];
            }
        }
        if (band && Circle(u, v, 0.5f, 0.71f, 0.05f) < 0)
        {
            return Seats[1];
        }
        if (band || points)
        {
            return v > 0.62f ? colour.Darker(0.8f) : colour;
        }
        return Rgba.Clear;
    }

    // A pair of wings, three feathers each, lighter towards the tips.
    private static Rgba WingsPixel(Rgba colour, float u, float v)
    {
        float x = Math.Abs(u - 0.5f);
        if (x < 0.04f)
        {
            return Rgba.Clear;
        }
        for (int f = 0; f < 3; f++)
        {
            float cx = 0.5f + 0.12f + 0.1f * f, cy = 0.42f + 0.1f * f, rx = 0.3f - 0.06f * f, ry = 0.11f;
            if (Ellipse(0.5f + x, v, cx, cy, rx, ry) < 0)
            {
                return f == 0 ? colour : colour.Lighter(0.2f * f);
            }
        }
        return Rgba.Clear;
    }

    // Three stacks of gold coins, the middle one tallest.
    private static Rgba CoinsPixel(float u, float v) => Coins(u, v, 0.5f) ?? Rgba.Clear;

    private static Rgba? Coins(float u, float v, float scale)
    {
        (float X, int Count)[] stacks = [(0.28f, 3), (0.5f, 5), (0.72f, 2)];
        // Drawn front to back: the top coin of each stack first, so it covers those below.
        foreach ((float cx, int count) in stacks)
        {
            for (int k = count - 1; k >= 0; k--)
            {
                float cy = 0.82f - k * 0.1f * scale * 2f;
                if (Ellipse(u, v, cx, cy, 0.13f, 0.06f) < 0)
                {
                    bool top = k == count - 1 && Ellipse(u, v, cx, cy, 0.09f, 0.035f) < 0;
                    return top ? Gold.Lighter(0.2f) : Gold;
                }
                if (Math.Abs(u - cx) < 0.13f && v > cy && v < cy + 0.04f)
                {
                    return GoldDark;
                }
            }
        }
        return null;
    }

    // A heap of cut gems.
    private static Rgba GemsPixel(float u, float v)
    {
        foreach ((float cx, float cy, float s) in new[] { (0.5f, 0.42f, 0.26f), (0.28f, 0.68f, 0.18f), (0.72f, 0.68f, 0.18f) })
        {
            if (GemAt(u, v, cx, cy, s) is { } c)
            {
                return c;
            }
        }
        return Rgba.Clear;
    }

    private static Rgba? GemAt(float u, float v, float cx, float cy, float s)
    {
        float x = (u - cx) / s, y = (v - cy) / s;
        // A crown (the top band) over a pointed pavilion.
        bool crown = y >= -0.5f && y <= 0f && Math.Abs(x) <= 0.6f + 0.4f * (y + 0.5f) * 2f * 0.5f;
        bool pavilion = y > 0f && y <= 1f && Math.Abs(x) <= 0.8f * (1f - y);
        if (!crown && !pavilion)
        {
            return null;
        }
        bool facet = Math.Abs(x) < 0.25f * (1f - Math.Max(y, 0f));
        return crown ? Gem.Lighter(0.3f) : facet ? Gem : GemDark;
    }

    private static Rgba MixedPixel(float u, float v)
    {
        if (GemAt(u, v, 0.7f, 0.36f, 0.2f) is { } gem)
        {
            return gem;
        }
        return Coins(u - 0.12f, v, 0.5f) ?? Rgba.Clear;
    }

    // A button skin's sheet: the 48-pixel panel at (8, 8) of 64, white to be tinted (its face keeps the
    // button's own colour), its bottom rim shaded, so that every skinned button shows a bevel.
    private static Rgba ButtonSheetPixel(float u, float v)
    {
        float r = 14f / 64;
        if (RoundBox(u, v, 0.5f, 0.5f, 23f / 64, 23f / 64, r) > 0)
        {
            return Rgba.Clear;
        }
        if (RoundBox(u, v, 0.5f, 0.5f - 1.5f / 64, 20f / 64, 20f / 64, r - 3f / 64) > 0)
        {
            return v > 0.5f ? new Rgba(0xb8, 0xb8, 0xb8) : new Rgba(0xff, 0xff, 0xff);
        }
        return new Rgba(0xff, 0xff, 0xff);
    }

    // A chest in the item's colour with a gold lock.
    private static Rgba ChestPixel(Rgba colour, float u, float v)
    {
        if (RoundBox(u, v, 0.5f, 0.58f, 0.36f, 0.24f, 0.05f) > 0)
        {
            return Rgba.Clear;
        }
        if (RoundBox(u, v, 0.5f, 0.56f, 0.06f, 0.08f, 0.02f) < 0)
        {
            return Gold;
        }
        return Math.Abs(v - 0.48f) < 0.02f ? colour.Darker(0.5f) : v < 0.48f ? colour.Lighter(0.15f) : colour;
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    private static float Circle(float u, float v, float cx, float cy, float r) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r;

    private static float Ellipse(float u, float v, float cx, float cy, float rx, float ry)
    {
        float dx = (u - cx) / rx, dy = (v - cy) / ry;
        return dx * dx + dy * dy - 1f;
    }

    // Negative inside a box of half sizes (hx, hy) with rounded corners of radius r.
    private static float RoundBox(float u, float v, float cx, float cy, float hx, float hy, float r)
    {
        float qx = Math.Abs(u - cx) - hx + r, qy = Math.Abs(v - cy) - hy + r;
        float outside = MathF.Sqrt(Math.Max(qx, 0) * Math.Max(qx, 0) + Math.Max(qy, 0) * Math.Max(qy, 0));
        return outside + Math.Min(Math.Max(qx, qy), 0) - r;
    }

    // A 16-letter name from the key's FNV-1a hash, in the file server's alphabet.
    private static string Name(string key)
    {
        const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        ulong h = 14695981039346656037UL;
        foreach (char c in key)
        {
            h = (h ^ c) * 1099511628211UL;
        }
        var name = new char[16];
        for (int i = 0; i < name.Length; i++)
        {
            h = h * 6364136223846793005UL + 1442695040888963407UL;
            name[i] = Letters[(int)(h >> 33) % Letters.Length];
        }
        return new string(name);
    }

    /// <summary>A colour of a picture.</summary>
    public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
    {
        public static Rgba Clear => new(0, 0, 0, 0);

        public Rgba Darker(float f) => new((byte)(R * f), (byte)(G * f), (byte)(B * f), A);

        public Rgba Lighter(float f) => new((byte)(R + (255 - R) * f), (byte)(G + (255 - G) * f), (byte)(B + (255 - B) * f), A);
    }
}
