namespace Engine.UI;

/// <summary>
/// A font with exact, size-proportional metrics for layout tests: every printable character advances
/// <see cref="advanceRatio"/> × size and its quad fills its whole cell (advance wide, size high);
/// spaces advance the same and draw nothing. It draws untextured unless given a texture.
/// </summary>
public sealed class FixedMetricsFont : DynamicFont
{
    private readonly Texture? sheet;

    public FixedMetricsFont(float advanceRatio = 0.5f, Texture? texture = null) : base("Fixed")
    {
        this.advanceRatio = advanceRatio;
        sheet = texture;
    }

    public float advanceRatio { get; }

    public override Texture? texture => sheet;

    public override Rect? solidUV => new Rect(0f, 0f, 1f, 1f);

    public override bool GetGlyph(int ch, int size, FontStyle style, out GlyphInfo glyph)
    {
        if (ch < 32 && ch != '\t')
        {
            glyph = default;
            return false;
        }
        float adv = advanceRatio * size;
        bool blank = ch == ' ' || ch == '\t' || ch == 0xA0;
        glyph = new GlyphInfo
        {
            offsetX = 0f,
            offsetY = 0f,
            width = blank ? 0f : adv,
            height = blank ? 0f : size,
            advance = adv,
            uv = new Rect(0f, 0f, 1f, 1f),
        };
        return true;
    }
}
