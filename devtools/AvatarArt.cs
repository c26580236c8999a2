using System.Security.Cryptography;
using System.Text;
using Cuadrol.Client.Services;
using Engine.UI;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.DevTools;

/// <summary>
/// The drawings of the offline avatar wardrobe: each is a 128 × 128 layer whose tinted areas are a mid
/// grey with a little shading (an overlay blend of mid grey with a colour gives that colour, so the
/// shading survives the tint) and whose other areas keep their own colours. The colour masks are made
/// from the same drawing: mask k is white exactly where the drawing is tinted by slot k, so a layer and
/// its masks always agree.
/// </summary>
public static class AvatarArt
{
    public const int Side = 128;

    /// <summary>One pixel of a drawing: its colour, and the colour slot that tints it (-1: none).</summary>
    public readonly record struct Paint(byte R, byte G, byte B, byte A, int Slot)
    {
        public static readonly Paint Clear = new(0, 0, 0, 0, -1);

        /// <summary>Tinted by the slot; shade 0.5 takes the colour exactly, less darkens, more lightens.</summary>
        public static Paint Tint(int slot, float shade = 0.5f, byte alpha = 255)
        {
            byte grey = (byte)Math.Clamp(MathF.Round(shade * 255f), 0f, 255f);
            return new Paint(grey, grey, grey, alpha, slot);
        }

        public static Paint Fixed(byte r, byte g, byte b, byte a = 255) => new(r, g, b, a, -1);
    }

    /// <summary>A drawing: x right and y down from the top left, at pixel centres.</summary>
    public delegate Paint Drawing(float x, float y);

    private static readonly Dictionary<string, Drawing> drawings = new(StringComparer.Ordinal);

    // File name → (drawing, mask slot or -1 for the layer itself).
    private static readonly Dictionary<string, (string Drawing, int Slot)> files = new(StringComparer.Ordinal);

    /// <summary>Adds a drawing under a key (the wardrobe names its layers by these keys).</summary>
    public static void Register(string key, Drawing drawing)
    {
        ArgumentNullException.ThrowIfNull(drawing);
        lock (drawings)
        {
            drawings[key] = drawing;
        }
    }

    /// <summary>The catalogue file (16 characters, as the file server names them) of a drawing's layer.</summary>
    public static string LayerFile(string key) => Name(key, -1);

    /// <summary>The catalogue file of the mask of one colour slot of a drawing.</summary>
    public static string MaskFile(string key, int slot) => Name(key, slot);

    /// <summary>The PNG of a generated file by its name, or null when no drawing makes it.</summary>
    public static byte[]? Picture(string fileName)
    {
        if (Pixels(fileName) is not { } rgba)
        {
            return null;
        }

        return PngWriter.Encode(rgba, Side, Side);
    }

    /// <summary>What a generated file is drawn from (its drawing and slot), as text; null when no drawing makes it.</summary>
    internal static string? Recipe(string fileName)
    {
        AvatarWardrobe.Ensure();
        lock (drawings)
        {
            return files.TryGetValue(fileName, out var made) && drawings.ContainsKey(made.Drawing)
                ? "avatar " + made.Drawing + " " + made.Slot.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : null;
        }
    }

    /// <summary>The RGBA bytes (row 0 at the top) of a generated file, or null when no drawing makes it.</summary>
    public static byte[]? Pixels(string fileName)
    {
        AvatarWardrobe.Ensure();
        Drawing drawing;
        int slot;
        lock (drawings)
        {
            if (!files.TryGetValue(fileName, out var made) || !drawings.TryGetValue(made.Drawing, out drawing!))
            {
                return null;
            }

            slot = made.Slot;
        }

        var rgba = new byte[Side * Side * 4];
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                Paint p = drawing(x + 0.5f, y + 0.5f);
                int at = (y * Side + x) * 4;
                if (slot < 0)
                {
                    (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (p.R, p.G, p.B, p.A);
                }
                else if (p.Slot == slot && p.A > 0)
                {
                    (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = ((byte)255, (byte)255, (byte)255, (byte)255);
                }
            }
        }

        return rgba;
    }

    /// <summary>
    /// The offline avatar a user's public selections show, composed here as the avatar views stack it: every
    /// worn part's layers tinted with the user's colours, in the drawing order, hidden layers left out.
    /// Straight (not premultiplied) colours, row 0 at the top; for checking what a window draws.
    /// </summary>
    public static Color[] Compose(UserItemPublicSelections selections)
    {
        ArgumentNullException.ThrowIfNull(selections);
        List<AvatarItem> worn = selections.GetSelectedItems<AvatarItem>().ToList();
        var stack = new List<(int Depth, Color[] Pixels)>();
        foreach (AvatarItem item in worn)
        {
            foreach (AvatarLayer layer in item.Layers)
            {
                if (worn.Exists(other => other.IsHiddenLayer(item.Type, layer.Type)) || layer.Image is null)
                {
                    continue;
                }

                Color[] pixels = Colors(Pixels(layer.Image.FileName) ?? PlaceholderPixels(layer.Image.FileName, item.Type));
                Color[][] masks = layer.Masks.Select(m => Colors(Pixels(m.Image!.FileName)!)).ToArray();
                var tints = layer.Masks.Select(m =>
                {
                    AvatarColor own = item.GetColor(m.ColorIndex)!;
                    return own.Group != ColorGroup.None ? selections[own.Group]!.Type : (selections.GetColor(item.Type.ToString(), m.ColorIndex) ?? own).Type;
                }).ToList();
                stack.Add((AvatarDrawOrder.GetLayerDepth(item.Type, layer.Type), ManagerAvatars.ColorizeLayer(pixels, masks, tints)));
            }
        }

        var result = new Color[Side * Side];
        foreach ((_, Color[] layer) in stack.OrderBy(l => l.Depth))
        {
            for (int p = 0; p < result.Length; p++)
            {
                Color s = layer[p], d = result[p];
                result[p] = new Color(s.r + d.r * (1f - s.a), s.g + d.g * (1f - s.a), s.b + d.b * (1f - s.a), s.a + d.a * (1f - s.a));
            }
        }

        for (int p = 0; p < result.Length; p++)
        {
            Color c = result[p];
            result[p] = c.a > 0f ? new Color(c.r / c.a, c.g / c.a, c.b / c.a, c.a) : c;
        }

        return result;
    }

    // The fixed rows' pictures are the offline file cache's placeholders, drawn as the first part that names them.
    private static byte[] PlaceholderPixels(string fileName, AvatarItemType wearer)
    {
        AvatarItemType part = ManagerTest.GenerateItems().OfType<AvatarItem>()
            .FirstOrDefault(a => a.Layers.Any(l => l.Image?.FileName == fileName))?.Type ?? wearer;
        var rgba = new byte[Side * Side * 4];
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                int at = (y * Side + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = OfflineFiles.LayerPixel(part, x + 0.5f, y + 0.5f);
            }
        }

        return rgba;
    }

    /// <summary>RGBA bytes as colours of 0 to 1.</summary>
    public static Color[] Colors(byte[] rgba)
    {
        var colors = new Color[rgba.Length / 4];
        for (int i = 0; i < colors.Length; i++)
        {
            colors[i] = new Color(rgba[i * 4] / 255f, rgba[i * 4 + 1] / 255f, rgba[i * 4 + 2] / 255f, rgba[i * 4 + 3] / 255f);
        }

        return colors;
    }

    private static string Name(string key, int slot)
    {
        string seed = slot < 0 ? key : key + "#" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(seed));
        const string letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        var name = new StringBuilder(16);
        for (int i = 0; i < 16; i++)
        {
            name.Append(letters[hash[i] % letters.Length]);
        }

        string file = name.ToString();
        lock (drawings)
        {
            files[file] = (key, slot);
        }

        return file;
    }

    // Shapes: negative or zero inside.
    public static float Disc(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static bool InDisc(float x, float y, float cx, float cy, float r) => Disc(x, y, cx, cy, r) <= 0f;

    public static bool InEllipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return dx * dx + dy * dy <= 1f;
    }

    public static bool InRect(float x, float y, float left, float top, float right, float bottom) => x >= left && x <= right && y >= top && y <= bottom;

    public static bool InRing(float x, float y, float cx, float cy, float r, float width) => MathF.Abs(Disc(x, y, cx, cy, r)) <= width / 2f;

    /// <summary>Inside the triangle a, b, c (either winding).</summary>
    public static bool InTriangle(float x, float y, (float X, float Y) a, (float X, float Y) b, (float X, float Y) c)
    {
        float d1 = (x - b.X) * (a.Y - b.Y) - (a.X - b.X) * (y - b.Y);
        float d2 = (x - c.X) * (b.Y - c.Y) - (b.X - c.X) * (y - c.Y);
        float d3 = (x - a.X) * (c.Y - a.Y) - (c.X - a.X) * (y - a.Y);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }
}
