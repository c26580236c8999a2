using Engine.UI;

namespace Cuadrol.Desktop.Gallery;

/// <summary>The gallery's atlas, drawn pixel by pixel: a framed panel, a button, an icon, a checker tile, a bar and a disc.</summary>
public static class GalleryArt
{
    public const int Size = 256;

    public static readonly Color32 Gold = new(250, 196, 64, 255);
    public static readonly Color32 Navy = new(40, 70, 140, 255);
    public static readonly Color32 Green = new(46, 170, 110, 255);
    public static readonly Color32 DarkGreen = new(20, 90, 60, 255);
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Checker1 = new(230, 230, 240, 255);
    public static readonly Color32 Checker2 = new(150, 160, 190, 255);

    /// <summary>Width of the gold frame of "panel", in atlas pixels (the slice border is 12).</summary>
    public const int FrameWidth = 8;

    public static readonly Color32 BarCap = new(235, 90, 60, 255);
    public static readonly Color32 BarMiddle = new(120, 220, 140, 255);
    public static readonly Color32 Red = new(220, 40, 40, 255);
    public static readonly Color32 Blue = new(40, 80, 230, 255);

    /// <summary>A bar with caps: 24 x 12, caps 5 pixels wide, sliced at 6 on the left and right.</summary>
    public const string BarSprite = "bar";

    /// <summary>16 x 8: the left half red, the right half blue.</summary>
    public const string HalvesSprite = "halves";

    public static UIAtlas Make()
    {
        var tex = new Texture(Size, Size, "gallery") { smooth = true };
        var px = tex.GetPixels32();
        var atlas = new UIAtlas(tex) { name = "gallery" };

        // panel: 48 x 48, a gold frame around navy, sliced at 12.
        Fill(px, 0, 0, 48, 48, (x, y) => Math.Min(Math.Min(x, y), Math.Min(47 - x, 47 - y)) < FrameWidth ? Gold : Navy);
        atlas.AddSprite(new UISpriteData("panel", 0, 0, 48, 48).SetBorder(12, 12, 12, 12));

        // button: 32 x 24, dark green rim around green, sliced at 8.
        Fill(px, 48, 0, 32, 24, (x, y) => Math.Min(Math.Min(x, y), Math.Min(31 - x, 23 - y)) < 3 ? DarkGreen : Green);
        atlas.AddSprite(new UISpriteData("button", 48, 0, 32, 24).SetBorder(8, 8, 8, 8));

        // icon: a white ring with a dot, on transparent.
        Fill(px, 80, 0, 32, 32, (x, y) =>
        {
            float dx = x - 15.5f, dy = y - 15.5f, d = MathF.Sqrt(dx * dx + dy * dy);
            return d < 15.5f && (d > 11f || d < 5f) ? White : default;
        });
        atlas.AddSprite(new UISpriteData("icon", 80, 0, 32, 32));

        // tile: a 16 x 16 checker of 8-pixel squares.
        Fill(px, 112, 0, 16, 16, (x, y) => ((x / 8) + (y / 8)) % 2 == 0 ? Checker1 : Checker2);
        atlas.AddSprite(new UISpriteData("tile", 112, 0, 16, 16));

        // disc: a white disc for radial fills.
        Fill(px, 128, 0, 32, 32, (x, y) =>
        {
            float dx = x - 15.5f, dy = y - 15.5f;
            return dx * dx + dy * dy < 15.5f * 15.5f ? White : default;
        });
        atlas.AddSprite(new UISpriteData("disc", 128, 0, 32, 32));

        // white: a solid square for bars and flat shapes.
        Fill(px, 160, 0, 8, 8, (_, _) => White);
        atlas.AddSprite(new UISpriteData("white", 161, 1, 6, 6));

        // bar: a green middle between orange caps, for bars that fill.
        Fill(px, 168, 0, 24, 12, (x, _) => x < 5 || x >= 19 ? BarCap : BarMiddle);
        atlas.AddSprite(new UISpriteData(BarSprite, 168, 0, 24, 12).SetBorder(6, 0, 6, 0));

        // halves: red left, blue right, to show which way a sprite turned.
        Fill(px, 192, 0, 16, 8, (x, _) => x < 8 ? Red : Blue);
        atlas.AddSprite(new UISpriteData(HalvesSprite, 192, 0, 16, 8));

        tex.Apply();
        return atlas;
    }

    /// <summary>A 64 x 64 texture of a colour gradient, for the texture widget.</summary>
    public static Texture Gradient()
    {
        var tex = new Texture(64, 64, "gradient");
        var px = tex.GetPixels32();
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                px[y * 64 + x] = new Color32((byte)(x * 4), (byte)(255 - y * 4), (byte)(128 + x), 255);
            }
        }
        tex.Apply();
        return tex;
    }

    private static void Fill(Color32[] px, int x0, int y0, int w, int h, Func<int, int, Color32> paint)
    {
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                px[(y0 + y) * Size + x0 + x] = paint(x, y);
            }
        }
    }
}
