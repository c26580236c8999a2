namespace Engine.UI;

/// <summary>
/// One character of a font at one size: its quad relative to the pen at the top of the line box
/// (offsets measured right and down), its advance, and where it lies in the font's texture.
/// </summary>
public struct GlyphInfo
{
    public float offsetX;
    public float offsetY;
    public float width;
    public float height;
    public float advance;

    /// <summary>Texture coordinates of the glyph's image (y up).</summary>
    public Rect uv;

    public readonly bool hasQuad => width > 0f && height > 0f;

    public GlyphInfo Scaled(float s) => new()
    {
        offsetX = offsetX * s,
        offsetY = offsetY * s,
        width = width * s,
        height = height * s,
        advance = advance * s,
        uv = uv,
    };
}
