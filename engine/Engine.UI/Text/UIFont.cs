namespace Engine.UI;

/// <summary>
/// A bitmap font: glyph images at one size (<see cref="defaultSize"/>) in a texture, with optional
/// inline symbols (emoticons); or a thin wrapper of a dynamic font, printed through it.
/// </summary>
[SharedAsset]
public class UIFont
{
    private readonly Dictionary<int, BitmapGlyph> glyphs = new();

    public UIFont(Material? material, int defaultSize)
    {
        this.material = material;
        this.defaultSize = defaultSize;
    }

    /// <summary>A bitmap font entry that prints through a dynamic font.</summary>
    public UIFont(DynamicFont dynamicFont, int defaultSize)
    {
        this.dynamicFont = dynamicFont ?? throw new ArgumentNullException(nameof(dynamicFont));
        this.defaultSize = defaultSize;
    }

    public string name { get; set; } = "";

    public Material? material { get; set; }

    public Texture? texture => dynamicFont?.texture ?? material?.mainTexture;

    /// <summary>The size the glyphs were made at (the line box height).</summary>
    public int defaultSize { get; set; }

    /// <summary>The dynamic font this entry prints through, if any.</summary>
    public DynamicFont? dynamicFont { get; set; }

    public bool isDynamic => dynamicFont is not null;

    /// <summary>A shader that packs glyphs into colour channels draws no effects and no gradient.</summary>
    public bool packedFontShader => material?.shaderName.Contains("Packed", StringComparison.Ordinal) ?? false;

    public bool premultipliedAlphaShader => material?.shaderName.Contains("Premultiplied", StringComparison.Ordinal) ?? false;

    public List<BitmapSymbol> symbols { get; } = new();

    public bool hasSymbols => symbols.Count > 0;

    /// <summary>Adds a glyph measured in the texture's pixels (y down from the top).</summary>
    public void AddGlyph(int ch, int x, int y, int width, int height, int offsetX, int offsetY, int advance)
    {
        glyphs[ch] = new BitmapGlyph(x, y, width, height, offsetX, offsetY, advance);
    }

    public bool HasGlyph(int ch) => dynamicFont?.HasCharacter(ch) ?? glyphs.ContainsKey(ch);

    /// <summary>The glyph at the font's own size, in pixels.</summary>
    public bool GetGlyph(int ch, out GlyphInfo glyph)
    {
        if (!glyphs.TryGetValue(ch, out var g))
        {
            glyph = default;
            return false;
        }
        var tex = texture;
        glyph = new GlyphInfo
        {
            offsetX = g.OffsetX,
            offsetY = g.OffsetY,
            width = g.Width,
            height = g.Height,
            advance = g.Advance,
            uv = tex is null ? new Rect(0f, 0f, 1f, 1f) : UIMath.ConvertToTexCoords(new Rect(g.X, g.Y, g.Width, g.Height), tex.width, tex.height),
        };
        return true;
    }

    /// <summary>The longest symbol whose sequence starts at <paramref name="index"/>, or null.</summary>
    public BitmapSymbol? MatchSymbol(string text, int index)
    {
        BitmapSymbol? best = null;
        foreach (var s in symbols)
        {
            if (s.sequence.Length > 0 && string.CompareOrdinal(text, index, s.sequence, 0, s.sequence.Length) == 0
                && (best is null || s.sequence.Length > best.sequence.Length))
            {
                best = s;
            }
        }
        return best;
    }

    private readonly record struct BitmapGlyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance);

    public override string ToString() => $"Bitmap font '{name}' ({defaultSize})";
}

/// <summary>An inline picture a sequence of characters turns into: its texture rectangle and size in font pixels.</summary>
public sealed class BitmapSymbol
{
    public BitmapSymbol(string sequence, Rect uv, int width, int height, int offsetX = 0, int offsetY = 0, int advance = 0)
    {
        this.sequence = sequence;
        this.uv = uv;
        this.width = width;
        this.height = height;
        this.offsetX = offsetX;
        this.offsetY = offsetY;
        this.advance = advance > 0 ? advance : width;
    }

    public string sequence { get; }
    public Rect uv { get; }
    public int width { get; }
    public int height { get; }
    public int offsetX { get; }
    public int offsetY { get; }
    public int advance { get; }
}
