using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The program's TrueType font, rasterised once with the Latin letters it needs, at twice the size the
/// developer overlay draws it (16 pixels): larger only added memory (at 64 pixels its sheet and glyph
/// images took 2.9 MB, drawn at a quarter of their size).
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 32;

    private bool owned;

    private FontSet(Font font, bool owned)
    {
        Main = font;
        this.owned = owned;
    }

    public Font Main { get; }

    /// <summary>True when the given font could not be read and Raylib's built-in one is used.</summary>
    public bool IsFallback => !owned;

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A and common punctuation (dashes, quotes, ellipsis, euro).</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c <= 383; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    /// <summary>Loads a TTF from memory; needs the window. A font that cannot be read falls back to the built-in one, logged.</summary>
    public static FontSet Load(byte[]? ttf)
    {
        if (ttf is { Length: > 0 })
        {
            var cps = Codepoints();
            var font = Rl.LoadFontFromMemory(".ttf", ttf, BaseSize, cps, cps.Length);
            if (Rl.IsFontValid(font) && font.GlyphCount > 0)
            {
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new FontSet(font, owned: true);
            }
        }
        Log.Warning("The font could not be loaded: using the built-in font, which lacks accented letters");
        return new FontSet(Rl.GetFontDefault(), owned: false);
    }

    public float Spacing(float size) => size / 64f;

    public Vector2 Measure(string text, float size) => Rl.MeasureTextEx(Main, text, size, Spacing(size));

    public void Dispose()
    {
        if (owned)
        {
            Rl.UnloadFont(Main);
            owned = false;
        }
    }
}
