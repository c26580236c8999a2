using Engine.UI;
using Raylib_cs;
using FontStyle = Engine.UI.FontStyle;
using Rl = Raylib_cs.Raylib;
using UIGlyph = Engine.UI.GlyphInfo;
using UITexture = Engine.UI.Texture;

namespace Engine.Raylib.UI;

/// <summary>
/// A TrueType font rasterised by Raylib at any pixel size, one face per style (a missing style uses
/// the regular face). Glyphs are made on request and packed into one glyph sheet, a CPU texture the
/// renderer uploads; rasterising needs no window, so metrics are available headless. When the sheet
/// must grow or is full it is rebuilt and <see cref="DynamicFont.textureRebuilt"/> is raised. The first
/// sheet is a quarter as tall as it is wide and grows in height first: a screen's texts take a strip of
/// it, and under a software rasteriser every empty row is memory too.
/// </summary>
public sealed class RaylibFont : DynamicFont, IDisposable
{
    private const int Padding = 1;
    private const int MaxSheetSize = 4096;

    private readonly byte[][] faces = new byte[4][];
    private readonly Dictionary<long, Entry> glyphs = new();
    private readonly List<int> wanted = new();
    private UITexture sheet;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    private readonly record struct Entry(int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float Advance, bool Found);

    /// <summary>A font from TrueType bytes; the bold, italic and bold-italic faces are optional.</summary>
    public RaylibFont(string name, byte[] regular, byte[]? bold = null, byte[]? italic = null, byte[]? boldItalic = null, int sheetSize = 512)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(regular);
        if (regular.Length == 0)
        {
            throw new ArgumentException("The font file is empty", nameof(regular));
        }
        faces[0] = regular;
        faces[1] = bold ?? regular;
        faces[2] = italic ?? regular;
        faces[3] = boldItalic ?? bold ?? italic ?? regular;
        int width = Math.Clamp(sheetSize, 64, MaxSheetSize);
        sheet = NewSheet(width, width / 4);
    }

    public override UITexture texture => sheet;

    /// <summary>The middle of the solid white patch kept in the sheet's top-left corner.</summary>
    public override Engine.UI.Rect? solidUV
    {
        get
        {
            float w = sheet.width, h = sheet.height;
            return new Engine.UI.Rect(1.5f / w, 1f - 2.5f / h, 1f / w, 1f / h);
        }
    }

    public int glyphCount => glyphs.Count;

    private static UITexture NewSheet(int width, int height)
    {
        var t = new UITexture(width, height, "glyphs");
        var px = t.GetPixels32();
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                px[y * width + x] = new Color32(255, 255, 255, 255);
            }
        }
        t.Apply();
        return t;
    }

    private static long Key(int ch, int size, FontStyle style) => ((long)ch << 20) | ((long)(size & 0xFFFF) << 4) | (long)style;

    public override bool GetGlyph(int ch, int size, FontStyle style, out UIGlyph glyph)
    {
        size = Math.Clamp(size, 1, 1024);
        if (!glyphs.TryGetValue(Key(ch, size, style), out var e))
        {
            Rasterise(size, style, ch);
            glyphs.TryGetValue(Key(ch, size, style), out e);
        }
        if (!e.Found)
        {
            glyph = default;
            return false;
        }
        float w = sheet.width, h = sheet.height;
        glyph = new UIGlyph
        {
            offsetX = e.OffsetX,
            offsetY = e.OffsetY,
            width = e.Width,
            height = e.Height,
            advance = e.Advance,
            uv = e.Width > 0 ? new Engine.UI.Rect(e.X / w, 1f - (e.Y + e.Height) / h, e.Width / w, e.Height / h) : default,
        };
        return true;
    }

    public override bool HasCharacter(int ch) => GetGlyph(ch, 16, FontStyle.Normal, out _);

    public override void RequestCharacters(string text, int size, FontStyle style)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        size = Math.Clamp(size, 1, 1024);
        wanted.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            int ch = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                ch = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (ch >= 32 && !glyphs.ContainsKey(Key(ch, size, style)) && !wanted.Contains(ch))
            {
                wanted.Add(ch);
            }
        }
        if (wanted.Count > 0)
        {
            Rasterise(size, style, wanted.ToArray());
        }
    }

    /// <summary>Makes the glyphs of <paramref name="codepoints"/> at one size and style and packs them.</summary>
    private void Rasterise(int size, FontStyle style, params int[] codepoints)
    {
        var face = faces[(int)style & 3];
        unsafe
        {
            Raylib_cs.GlyphInfo* made;
            fixed (byte* data = face)
            fixed (int* cps = codepoints)
            {
                made = Rl.LoadFontData(data, face.Length, size, cps, codepoints.Length, FontType.Default);
            }
            if (made is null)
            {
                foreach (var cp in codepoints)
                {
                    glyphs[Key(cp, size, style)] = default;
                }
                return;
            }
            try
            {
                for (int i = 0; i < codepoints.Length; i++)
                {
                    Pack(made[i], codepoints[i], size, style);
                }
            }
            finally
            {
                Rl.UnloadFontData(made, codepoints.Length);
            }
        }
        sheet.Apply();
    }

    private unsafe void Pack(Raylib_cs.GlyphInfo g, int codepoint, int size, FontStyle style)
    {
        // A glyph the face lacks comes back as its fallback with a different value: count it as missing.
        bool found = g.Value == codepoint || codepoint == ' ';
        int w = g.Image.Width, h = g.Image.Height;
        bool blank = codepoint == ' ' || codepoint == 0xA0 || g.Image.Data is null;
        float advance = g.AdvanceX > 0 ? g.AdvanceX : w;
        if (blank || w <= 0 || h <= 0)
        {
            glyphs[Key(codepoint, size, style)] = new Entry(0, 0, 0, 0, 0f, 0f, advance, found);
            return;
        }
        if (!Reserve(w, h, out int x, out int y))
        {
            // The sheet is full even at its largest: start again with only this glyph.
            Rebuild();
            Reserve(w, h, out x, out y);
        }
        var px = sheet.GetPixels32();
        int stride = sheet.width;
        var src = (byte*)g.Image.Data;
        int bpp = g.Image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : g.Image.Format == PixelFormat.UncompressedR8G8B8A8 ? 4 : 1;
        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                byte a = src[(row * w + col) * bpp + (bpp == 4 ? 3 : bpp - 1)];
                px[(y + row) * stride + x + col] = new Color32(255, 255, 255, a);
            }
        }
        glyphs[Key(codepoint, size, style)] = new Entry(x, y, w, h, g.OffsetX, g.OffsetY, advance, found);
    }

    /// <summary>Finds room for a w x h image on the shelves, growing the sheet when needed.</summary>
    private bool Reserve(int w, int h, out int x, out int y)
    {
        while (true)
        {
            if (shelfY == 0 && shelfX == 0)
            {
                // Leave the solid patch alone.
                shelfX = 4 + Padding;
            }
            if (shelfX + w + Padding > sheet.width)
            {
                shelfY += shelfHeight + Padding;
                shelfX = 0;
                shelfHeight = 0;
                if (shelfY == 0)
                {
                    shelfX = 4 + Padding;
                }
            }
            if (w + Padding <= sheet.width && shelfY + h + Padding <= sheet.height)
            {
                x = shelfX;
                y = shelfY;
                shelfX += w + Padding;
                shelfHeight = Math.Max(shelfHeight, h);
                return true;
            }
            if (sheet.width >= MaxSheetSize && sheet.height >= MaxSheetSize)
            {
                x = y = 0;
                return false;
            }
            Grow();
        }
    }

    /// <summary>
    /// Doubles the sheet's height until it is square, then both sides; the glyphs keep their pixels (new
    /// rows and columns come below and to the right), so only their texture coordinates change.
    /// </summary>
    private void Grow()
    {
        if (sheet.height < sheet.width)
        {
            sheet.Resize(sheet.width, sheet.height * 2);
        }
        else
        {
            sheet.Resize(sheet.width * 2, sheet.height * 2);
        }
        RaiseTextureRebuilt();
    }

    /// <summary>Empties the sheet, keeping its size: every glyph is made again on request.</summary>
    private void Rebuild()
    {
        glyphs.Clear();
        shelfX = shelfY = shelfHeight = 0;
        var old = sheet;
        sheet = NewSheet(old.width, old.height);
        old.Destroy();
        RaiseTextureRebuilt();
    }

    public void Dispose() => sheet.Destroy();

    /// <summary>Reads a font file; null (and a logged error) when it cannot be read.</summary>
    public static byte[]? ReadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("The font '" + path + "' could not be read: " + ex.Message);
            return null;
        }
    }

}
