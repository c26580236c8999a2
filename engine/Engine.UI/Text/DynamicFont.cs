namespace Engine.UI;

/// <summary>
/// A font rendered at any size and style. Metrics are in pixels at the asked size; the line box of
/// a size s is s pixels high and glyph offsets are measured from its top. Platforms rasterise the
/// glyphs into <see cref="texture"/>, which may be rebuilt (then <see cref="textureRebuilt"/> is raised).
/// </summary>
[SharedAsset]
public abstract class DynamicFont
{
    protected DynamicFont(string name)
    {
        this.name = name;
    }

    public string name { get; set; }

    /// <summary>The glyph sheet the quads refer to; null draws untextured quads.</summary>
    public abstract Texture? texture { get; }

    public virtual Material? material => null;

    /// <summary>The glyph of <paramref name="ch"/> at <paramref name="size"/> pixels; false when the font has none.</summary>
    public abstract bool GetGlyph(int ch, int size, FontStyle style, out GlyphInfo glyph);

    /// <summary>Makes sure the glyphs of a text are ready before printing (platforms rasterise here).</summary>
    public virtual void RequestCharacters(string text, int size, FontStyle style)
    {
    }

    public virtual bool HasCharacter(int ch) => GetGlyph(ch, 16, FontStyle.Normal, out _);

    /// <summary>Texture coordinates of a solid patch, for underlines and strike-throughs; null when there is none.</summary>
    public virtual Rect? solidUV => null;

    /// <summary>Raised after the glyph sheet was rebuilt: texts drawn from it must be filled again.</summary>
    public event Action<DynamicFont>? textureRebuilt;

    /// <summary>Raised after the glyph sheet of any dynamic font was rebuilt, with that font: one handler for every label of a kind.</summary>
    public static event Action<DynamicFont>? anyTextureRebuilt;

    protected void RaiseTextureRebuilt()
    {
        textureRebuilt?.Invoke(this);
        anyTextureRebuilt?.Invoke(this);
    }

    public override string ToString() => $"Font '{name}'";
}
