namespace Engine.UI;

/// <summary>
/// The shared text printer: one set of settings that a label copies in before every call, then wrap,
/// measure, print glyph quads, list character positions, find the character at a point and print the
/// caret and selection. Single-threaded by design; every result is deterministic for a font's metrics.
/// Text is printed rightward and downward from the origin: the first line's top is at y = 0.
/// </summary>
public static partial class TextPrinter
{
    public enum Alignment
    {
        Automatic = 0,
        Left = 1,
        Center = 2,
        Right = 3,
        Justified = 4,
    }

    public enum SymbolStyle
    {
        None = 0,
        Normal = 1,
        Colored = 2,
        NoOutline = 3,
    }

    /// <summary>The size standing for "no limit".</summary>
    public const int Unlimited = 1000000;

    // Settings, copied in by the caller.
    public static UIFont? bitmapFont;
    public static DynamicFont? dynamicFont;
    public static int fontSize = 16;
    public static float fontScale = 1f;
    public static float pixelDensity = 1f;
    public static FontStyle fontStyle = FontStyle.Normal;
    public static Alignment alignment = Alignment.Left;
    public static Color tint = Color.white;
    public static int rectWidth = Unlimited;
    public static int rectHeight = Unlimited;
    public static int regionWidth = Unlimited;
    public static int regionHeight = Unlimited;
    public static int maxLines;
    public static bool gradient;
    public static Color gradientBottom = Color.white;
    public static Color gradientTop = Color.white;
    public static bool encoding;
    public static float spacingX;
    public static float spacingY;
    public static bool premultiply;
    public static SymbolStyle symbolStyle = SymbolStyle.None;

    // Derived by Update.

    /// <summary>The pixel size glyphs are asked at.</summary>
    public static int finalSize;

    /// <summary>UI units per glyph pixel.</summary>
    public static float glyphScale = 1f;

    /// <summary>The extra gap after each character, in UI units.</summary>
    public static float finalSpacingX;

    /// <summary>The height of a line's box in UI units (no spacing).</summary>
    public static float lineBox;

    /// <summary>The step from one line's top to the next one's: the line box plus the line spacing.</summary>
    public static float finalLineHeight;

    public static bool useSymbols;

    /// <summary>Recomputes the derived metrics from the settings.</summary>
    public static void Update()
    {
        if (dynamicFont is not null)
        {
            finalSize = Math.Max(1, UIMath.RoundToInt(fontSize / (pixelDensity > 0f ? pixelDensity : 1f)));
            glyphScale = fontScale * pixelDensity;
        }
        else if (bitmapFont is not null)
        {
            if (bitmapFont.dynamicFont is { } wrapped)
            {
                dynamicFont = wrapped;
                bitmapFont = null;
                Update();
                return;
            }
            finalSize = bitmapFont.defaultSize;
            glyphScale = fontScale;
        }
        else
        {
            finalSize = fontSize;
            glyphScale = fontScale;
        }
        finalSpacingX = spacingX * fontScale;
        lineBox = finalSize * glyphScale;
        finalLineHeight = lineBox + spacingY * fontScale;
        useSymbols = bitmapFont is not null && bitmapFont.hasSymbols && encoding && symbolStyle != SymbolStyle.None;
    }

    /// <summary>Asks the dynamic font for the glyphs of a text (and of its bold and italic parts).</summary>
    public static void Prepare(string? text)
    {
        if (dynamicFont is { } f && !string.IsNullOrEmpty(text))
        {
            f.RequestCharacters(text, finalSize, fontStyle);
            if (encoding && text.Contains('[', StringComparison.Ordinal))
            {
                f.RequestCharacters(text, finalSize, fontStyle | FontStyle.Bold);
                f.RequestCharacters(text, finalSize, fontStyle | FontStyle.Italic);
                f.RequestCharacters(text, finalSize, FontStyle.BoldAndItalic);
            }
        }
    }

    /// <summary>The alignment a label's automatic alignment means for its pivot: left pivots left, right pivots right, the others centred.</summary>
    public static Alignment AlignmentFor(Pivot pivot) => pivot switch
    {
        Pivot.TopLeft or Pivot.Left or Pivot.BottomLeft => Alignment.Left,
        Pivot.TopRight or Pivot.Right or Pivot.BottomRight => Alignment.Right,
        _ => Alignment.Center,
    };

    /// <summary>Forgets the fonts, so no label's font outlives its call.</summary>
    public static void ClearFonts()
    {
        bitmapFont = null;
        dynamicFont = null;
    }

    /// <summary>Puts every setting back to its default.</summary>
    public static void Reset()
    {
        ClearFonts();
        fontSize = 16;
        fontScale = 1f;
        pixelDensity = 1f;
        fontStyle = FontStyle.Normal;
        alignment = Alignment.Left;
        tint = Color.white;
        rectWidth = rectHeight = regionWidth = regionHeight = Unlimited;
        maxLines = 0;
        gradient = false;
        gradientBottom = gradientTop = Color.white;
        encoding = false;
        spacingX = spacingY = 0f;
        premultiply = false;
        symbolStyle = SymbolStyle.None;
        Update();
    }

    /// <summary>The glyph of a character at the current settings, in UI units.</summary>
    public static bool GetGlyph(int ch, FontStyle style, out GlyphInfo glyph)
    {
        if (dynamicFont is { } dyn)
        {
            if (dyn.GetGlyph(ch, finalSize, style, out var g))
            {
                glyph = g.Scaled(glyphScale);
                return true;
            }
        }
        else if (bitmapFont is { } bmp && bmp.GetGlyph(ch, out var bg))
        {
            glyph = bg.Scaled(glyphScale);
            return true;
        }
        glyph = default;
        return false;
    }

    /// <summary>The texture coordinates of a solid patch of the current font, for lines drawn under or through text.</summary>
    private static Rect? SolidUV => dynamicFont?.solidUV;
}
