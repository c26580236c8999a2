/*
 * Keeps a string with its print settings, wraps and measures it on demand, and emits the vertices
 * that draw it. Setters store a value and call MarkAsChanged, which raises mShouldBeProcessed; the
 * next read of processedText or printedSize then runs ProcessText, which fills mProcessedText,
 * mCalculatedSize and mScale. OnFill and the position lookup build on those results. TextPrinter
 * holds shared static settings, so they are loaded again before printing or measuring, Update is
 * called after changes, and ClearFonts ends the use. While enabled, the label also listens for
 * texture rebuilds of its dynamic font.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The toolkit's plain text widget: prints its text through the shared <see cref="TextPrinter"/> with a
/// bitmap or dynamic font. The text is wrapped and measured lazily (on the next read or draw after a
/// change) and the widget's size can follow it.
/// </summary>
public class UILabel : UIWidget
{
    public enum Overflow
    {
        /// <summary>Smaller sizes are tried until the text fits.</summary>
        ShrinkContent = 0,

        /// <summary>The text is cut where it leaves the rectangle.</summary>
        ClampContent = 1,

        /// <summary>The rectangle takes the text's size (no wrapping).</summary>
        ResizeFreely = 2,

        /// <summary>The width stays; the height takes the wrapped text's.</summary>
        ResizeHeight = 3,
    }

    /// <summary>
    /// The number is handed to TextEffects.PassesOf as an int, so renumbering a member changes
    /// which effect is drawn.
    /// </summary>
    public enum Effect
    {
        None = 0,
        Shadow = 1,
        Outline = 2,
        Outline8 = 3,
    }

    /// <summary>
    /// The bitmapFont and trueTypeFont setters clear each other's field, so a font set through them
    /// is the only one held.
    /// </summary>
    [SerializeField] private UIFont? mFont;
    [SerializeField] private DynamicFont? mTrueTypeFont;
    [SerializeField] private string mText = "";
    [SerializeField] private int mFontSize = 16;
    [SerializeField] private FontStyle mFontStyle = FontStyle.Normal;
    [SerializeField] private TextPrinter.Alignment mAlignment = TextPrinter.Alignment.Automatic;
    [SerializeField] private bool mEncoding = true;
    [SerializeField] private int mMaxLineCount;
    [SerializeField] private Effect mEffectStyle = Effect.None;
    [SerializeField] private Color mEffectColor = Color.black;
    [SerializeField] private Vector2 mEffectDistance = Vector2.One;
    [SerializeField] private Overflow mOverflow = Overflow.ShrinkContent;
    [SerializeField] private bool mApplyGradient;
    [SerializeField] private Color mGradientTop = Color.white;
    [SerializeField] private Color mGradientBottom = new(0.7f, 0.7f, 0.7f, 1f);
    [SerializeField] private float mSpacingX;
    [SerializeField] private float mSpacingY;
    [SerializeField] private bool mOverflowEllipsis;
    [SerializeField] private TextPrinter.SymbolStyle mSymbols = TextPrinter.SymbolStyle.Normal;

    /// <summary>
    /// Starts true so that the first read of the text or its size processes it.
    /// </summary>
    [NonSerialized] private bool mShouldBeProcessed = true;
    [NonSerialized] private string? mProcessedText;
    [NonSerialized] private Vector2 mCalculatedSize;
    /// <summary>
    /// Share of mFontSize that the last ProcessText settled on: 1 unless ShrinkContent had to go
    /// smaller.
    /// </summary>
    [NonSerialized] private float mScale = 1f;
    /// <summary>
    /// Widget size at the last processing; processedText compares it with the current size to
    /// notice a resize.
    /// </summary>
    [NonSerialized] private int mLastWidth;
    [NonSerialized] private int mLastHeight;
    /// <summary>
    /// The font that OnFontRebuilt is attached to, kept so the handler can be removed from that
    /// same font after the label's font has changed. Null while nothing is subscribed.
    /// </summary>
    [NonSerialized] private DynamicFont? mSubscribedFont;

    // Scratch lists of the text lookups, shared by every label.
    private static readonly List<Vector3> ScratchVerts = new();
    private static readonly List<int> ScratchIndices = new();

    public string text
    {
        get => mText;
        set
        {
            // Null is stored as an empty string, so the code below can use mText without a null
            // check.
            value ??= "";
            if (mText == value)
            {
                return;
            }
            mText = value;
            MarkAsChanged();
            if (autoResizeBoxCollider)
            {
                ResizeCollider();
            }
        }
    }

    public UIFont? bitmapFont
    {
        get => mFont;
        set
        {
            if (mFont != value)
            {
                mFont = value;
                // Cleared before SubscribeFont, which reads trueTypeFont: a dynamic font left here
                // would win over the one inside the new bitmap font.
                mTrueTypeFont = null;
                SubscribeFont();
                panel?.SortWidgetsLater();
                MarkAsChanged();
            }
        }
    }

    public DynamicFont? trueTypeFont
    {
        // Falls back to the dynamic font wrapped by mFont. The setter compares with mTrueTypeFont
        // alone, so assigning that wrapped font back counts as a change and drops mFont.
        get => mTrueTypeFont ?? mFont?.dynamicFont;
        set
        {
            if (mTrueTypeFont != value)
            {
                mTrueTypeFont = value;
                mFont = null;
                SubscribeFont();
                panel?.SortWidgetsLater();
                MarkAsChanged();
            }
        }
    }

    public bool isValid => mFont is not null || mTrueTypeFont is not null;

    public int fontSize
    {
        get => mFontSize;
        // Clamped before the comparison in Set, so 300 is stored as 256 and assigning 300 again
        // changes nothing.
        set => Set(ref mFontSize, Math.Clamp(value, 0, 256));
    }

    public FontStyle fontStyle
    {
        get => mFontStyle;
        set => Set(ref mFontStyle, value);
    }

    public TextPrinter.Alignment alignment
    {
        get => mAlignment;
        set => Set(ref mAlignment, value);
    }

    /// <summary>Colour and style codes in the text are read (else printed as they are).</summary>
    public bool supportEncoding
    {
        get => mEncoding;
        set => Set(ref mEncoding, value);
    }

    /// <summary>Line limit; 0 means none.</summary>
    public int maxLineCount
    {
        get => mMaxLineCount;
        set => Set(ref mMaxLineCount, Math.Max(0, value));
    }

    public Effect effectStyle
    {
        get => mEffectStyle;
        set => Set(ref mEffectStyle, value);
    }

    public Color effectColor
    {
        get => mEffectColor;
        set => Set(ref mEffectColor, value);
    }

    public Vector2 effectDistance
    {
        get => mEffectDistance;
        set => Set(ref mEffectDistance, value);
    }

    public Overflow overflowMethod
    {
        get => mOverflow;
        set => Set(ref mOverflow, value);
    }

    public bool applyGradient
    {
        get => mApplyGradient;
        set => Set(ref mApplyGradient, value);
    }

    public Color gradientTop
    {
        get => mGradientTop;
        set => Set(ref mGradientTop, value);
    }

    public Color gradientBottom
    {
        get => mGradientBottom;
        set => Set(ref mGradientBottom, value);
    }

    public float spacingX
    {
        get => mSpacingX;
        set => Set(ref mSpacingX, value);
    }

    public float spacingY
    {
        get => mSpacingY;
        set => Set(ref mSpacingY, value);
    }

    public bool overflowEllipsis
    {
        get => mOverflowEllipsis;
        set => Set(ref mOverflowEllipsis, value);
    }

    public TextPrinter.SymbolStyle symbolStyle
    {
        get => mSymbols;
        set => Set(ref mSymbols, value);
    }

    /// <summary>
    /// Shared body of the simple setters: an equal value is ignored, which spares the label a new
    /// wrap and redraw when the same setting is assigned repeatedly.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkAsChanged();
        }
    }

    /// <summary>The text as wrapped for the current size; processed first when needed.</summary>
    public string processedText
    {
        get
        {
            // Compares sizes as well as the flag, so a change of mWidth or mHeight that raised no
            // flag still leads to a new wrap.
            if (mLastWidth != mWidth || mLastHeight != mHeight)
            {
                mLastWidth = mWidth;
                mLastHeight = mHeight;
                mShouldBeProcessed = true;
            }
            if (mShouldBeProcessed)
            {
                ProcessText();
            }
            return mProcessedText ?? "";
        }
    }

    /// <summary>The printed size of the processed text.</summary>
    public Vector2 printedSize
    {
        get
        {
            if (mShouldBeProcessed)
            {
                ProcessText();
            }
            return mCalculatedSize;
        }
    }

    /// <summary>The size the text is printed at after shrinking.</summary>
    public int finalFontSize => UIMath.RoundToInt(mFontSize * mScale);

    public override Material? material
    {
        // An explicit material wins over the font's. mainTexture below looks in the opposite
        // order, font first, because the glyph coordinates belong to the font's texture.
        get => mMat ?? mFont?.material ?? mTrueTypeFont?.material;
        set => base.material = value;
    }

    public override Texture? mainTexture
    {
        get => mFont?.texture ?? mTrueTypeFont?.texture ?? mMat?.mainTexture;
        set => throw new NotSupportedException("A label draws its font's texture");
    }

    public override void MarkAsChanged()
    {
        // Raised before the base call, so anything that call reads from the label is already
        // processed anew.
        mShouldBeProcessed = true;
        base.MarkAsChanged();
    }

    protected override void OnDimensionsChanged()
    {
        mShouldBeProcessed = true;
        base.OnDimensionsChanged();
    }

    /// <summary>Resolves the printed alignment: Automatic follows the pivot's side.</summary>
    public TextPrinter.Alignment EffectiveAlignment() =>
        mAlignment != TextPrinter.Alignment.Automatic ? mAlignment : TextPrinter.AlignmentFor(pivot);

    /// <summary>Copies this label's settings into the printer.</summary>
    public void UpdatePrinterSettings()
    {
        // Everything is overwritten, because the printer may still hold another label's values or
        // the unlimited sizes left by ProcessText.
        TextPrinter.rectWidth = mWidth;
        TextPrinter.rectHeight = mHeight;
        // The region is the part of the widget the text may fill: a width of 200 with drawRegion
        // from 0.25 to 0.75 gives 100. A full span keeps the exact width without rounding.
        TextPrinter.regionWidth = drawRegion.Z - drawRegion.X == 1f ? mWidth : UIMath.RoundToInt(mWidth * (drawRegion.Z - drawRegion.X));
        TextPrinter.regionHeight = drawRegion.W - drawRegion.Y == 1f ? mHeight : UIMath.RoundToInt(mHeight * (drawRegion.W - drawRegion.Y));
        TextPrinter.fontSize = mFontSize;
        TextPrinter.fontStyle = mFontStyle;
        // A pure bitmap font has glyphs of one size, so the scale also carries the font size:
        // mScale 0.5, size 32 and defaultSize 16 give 1. Dynamic fonts get the size through
        // fontSize and need only mScale.
        TextPrinter.fontScale = mFont is { dynamicFont: null } bmp && bmp.defaultSize > 0 ? mScale * mFontSize / bmp.defaultSize : mScale;
        TextPrinter.pixelDensity = 1f;
        TextPrinter.bitmapFont = mTrueTypeFont is null ? mFont : null;
        TextPrinter.dynamicFont = mTrueTypeFont;
        // Packed fonts print without a gradient; OnFill likewise leaves out the effects for them.
        TextPrinter.gradient = mApplyGradient && !(mFont?.packedFontShader ?? false);
        TextPrinter.gradientTop = mGradientTop;
        TextPrinter.gradientBottom = mGradientBottom;
        TextPrinter.encoding = mEncoding;
        TextPrinter.premultiply = mFont?.premultipliedAlphaShader ?? false;
        TextPrinter.symbolStyle = mSymbols;
        TextPrinter.maxLines = mMaxLineCount;
        TextPrinter.spacingX = mSpacingX;
        TextPrinter.spacingY = mSpacingY;
        TextPrinter.alignment = EffectiveAlignment();
        TextPrinter.tint = Color.white;
        // Comes after all the assignments. Callers that change fontScale or the limits afterwards
        // call Update again before they wrap or print.
        TextPrinter.Update();
    }

    /// <summary>Wraps and measures the text for the widget's size and overflow rule, resizing the widget when the rule says so.</summary>
    public void ProcessText()
    {
        mShouldBeProcessed = false;
        // Without a font the result is empty, and the flag stays down until something changes, so
        // repeated reads do no work.
        if (!isValid)
        {
            mProcessedText = "";
            mCalculatedSize = Vector2.Zero;
            return;
        }
        mScale = 1f;
        UpdatePrinterSettings();
        // Tested before the limits are lifted below, so a region under one unit gives empty text
        // under every overflow rule.
        if (TextPrinter.regionWidth < 1 || TextPrinter.regionHeight < 1)
        {
            mProcessedText = "";
            mCalculatedSize = Vector2.Zero;
            TextPrinter.ClearFonts();
            return;
        }
        if (mOverflow == Overflow.ResizeFreely)
        {
            // Lifting the width limit stops wrapping, so only the line breaks in the text itself
            // remain.
            TextPrinter.rectWidth = TextPrinter.regionWidth = TextPrinter.Unlimited;
        }
        if (mOverflow is Overflow.ResizeFreely or Overflow.ResizeHeight)
        {
            TextPrinter.rectHeight = TextPrinter.regionHeight = TextPrinter.Unlimited;
        }
        TextPrinter.Prepare(mText);

        int size = mFontSize;
        bool shrink = mOverflow == Overflow.ShrinkContent;
        // Tries whole font sizes downwards. Size 20 starts at scale 1, then 19 gives 0.95, and so
        // on until the text fits. Size 1 is kept even when it does not fit, and the other overflow
        // rules leave after the first pass.
        for (int ps = size; ps >= 1; ps--)
        {
            mScale = size > 0 ? (float)ps / size : 1f;
            TextPrinter.fontScale = mFont is { dynamicFont: null } bmp && bmp.defaultSize > 0 ? mScale * mFontSize / bmp.defaultSize : mScale;
            TextPrinter.Update();
            // The ellipsis is left out while shrinking, since there the answer to text that does
            // not fit is a smaller size, not a cut.
            bool fits = TextPrinter.WrapText(mText, out var wrapped, mOverflowEllipsis && !shrink);
            mProcessedText = wrapped;
            if (!shrink || fits || ps == 1)
            {
                break;
            }
        }
        // Measured while the printer still has the scale of the last pass, so the size belongs to
        // the wrapped text just stored.
        mCalculatedSize = TextPrinter.CalculatePrintedSize(mProcessedText);
        if (mOverflow == Overflow.ResizeFreely)
        {
            SetDimensionsInternal(Math.Max(minWidth, Even(UIMath.RoundToInt(mCalculatedSize.X))), Math.Max(minHeight, Even(UIMath.RoundToInt(mCalculatedSize.Y))));
        }
        else if (mOverflow == Overflow.ResizeHeight)
        {
            SetDimensionsInternal(mWidth, Math.Max(minHeight, Even(UIMath.RoundToInt(mCalculatedSize.Y))));
        }
        // Records the size after any resize above; otherwise the next read of processedText would
        // take the label's own resize for a change and process again.
        mLastWidth = mWidth;
        mLastHeight = mHeight;
        // Lowered again because OnDimensionsChanged raises it, and the resize above is already
        // accounted for.
        mShouldBeProcessed = false;
        TextPrinter.ClearFonts();
    }

    /// <summary>
    /// Rounds odd sizes up by one, 101 to 102, so that half the size is a whole number for centred
    /// pivots.
    /// </summary>
    private static int Even(int v) => (v & 1) == 1 ? v + 1 : v;

    /// <summary>Sizes the widget to its text on one line per paragraph.</summary>
    public void AssumeNaturalSize()
    {
        if (!isValid)
        {
            return;
        }
        var keep = mOverflow;
        // Written to the field, not the property, so the borrowed rule triggers no change notice
        // of its own. The real rule is put back before MarkAsChanged, and the next read wraps by
        // it at the new size.
        mOverflow = Overflow.ResizeFreely;
        ProcessText();
        mOverflow = keep;
        mShouldBeProcessed = true;
        MarkAsChanged();
    }

    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        if (mOverflow == Overflow.ResizeFreely)
        {
            AssumeNaturalSize();
        }
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        if (!isValid)
        {
            return;
        }
        var c = drawingColor;
        if (mFont?.premultipliedAlphaShader ?? false)
        {
            c = c.Premultiplied;
        }
        // The lists may already hold vertices; the offset and the effects must touch only those
        // added from here on.
        int start = verts.Count;
        // Read before the printer is set up: this may run ProcessText, which alters the printer's
        // limits and clears its fonts, and it also settles the mScale used below.
        string printed = processedText;
        UpdatePrinterSettings();
        TextPrinter.fontScale = mFont is { dynamicFont: null } bmp && bmp.defaultSize > 0 ? mScale * mFontSize / bmp.defaultSize : mScale;
        TextPrinter.Update();
        // Set after UpdatePrinterSettings, which resets the tint to white.
        TextPrinter.tint = c;
        TextPrinter.Prepare(printed);
        TextPrinter.Print(printed, verts, uvs, cols);
        TextPrinter.ClearFonts();
        // Moves the text before the effects are applied, so the effect vertices derive from the
        // final positions.
        ApplyOffset(verts, start);
        if (mFont?.packedFontShader ?? false)
        {
            return;
        }
        TextEffects.Apply(verts, uvs, cols, start, TextEffects.PassesOf((int)mEffectStyle), mEffectDistance.X, mEffectDistance.Y, EffectColour());
    }

    /// <summary>The effect colour with the final alpha, premultiplied when the font's shader wants it.</summary>
    private Color EffectColour()
    {
        var ec = mEffectColor;
        // Alpha is scaled before premultiplying, so the colour channels are multiplied by the
        // faded alpha: 0.5 with a finalAlpha of 0.5 gives 0.25.
        ec.a *= finalAlpha;
        return mFont?.premultipliedAlphaShader ?? false ? ec.Premultiplied : ec;
    }

    /// <summary>
    /// Appends a copy of the vertices start..end−1 (which stay the text, drawn last) and turns the
    /// originals into the effect: moved by (x, y) in the effect colour.
    /// </summary>
    protected void ApplyShadow(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, int start, int end, float x, float y) =>
        TextEffects.Shadow(verts, uvs, cols, start, end, x, y, EffectColour());

    /// <summary>Moves the printed vertices from <paramref name="start"/> so the text block sits in the rectangle as the pivot says.</summary>
    public Vector2 ApplyOffset(List<Vector3> verts, int start)
    {
        var offset = PivotOffset();
        TextPrinter.Move(verts, start, offset);
        return offset;
    }

    /// <summary>
    /// Rounded to whole units. OnFill and the character lookup both use this offset, so a hit test
    /// looks where the text was drawn.
    /// </summary>
    private Vector2 PivotOffset()
    {
        var o = TextPrinter.PivotOffset(pivotOffset, mWidth, mHeight, printedSize.Y);
        return new Vector2(UIMath.Round(o.X), UIMath.Round(o.Y));
    }

    /// <summary>The index of the character at a world point (exact: inside its cell, else −1; approximate: the nearest).</summary>
    public int GetCharacterIndexAtPosition(Vector3 worldPos, bool precise)
    {
        var local = Transform.InverseTransformPoint(worldPos);
        return GetCharacterIndexAtPosition(new Vector2(local.X, local.Y), precise);
    }

    /// <summary>
    /// Returns 0, not −1, for a label without a font or text; GetUrlAtCharacterIndex still answers
    /// null then, as index 0 lies outside an empty string.
    /// </summary>
    public int GetCharacterIndexAtPosition(Vector2 localPos, bool precise)
    {
        if (!isValid)
        {
            return 0;
        }
        // Processed first, so that reading printedSize in PivotOffset finds the flag down and does
        // not disturb the printer settings loaded below.
        string t = processedText;
        if (string.IsNullOrEmpty(t))
        {
            return 0;
        }
        UpdatePrinterSettings();
        TextPrinter.fontScale = mScale;
        TextPrinter.Update();
        int result = TextPrinter.GetCharacterIndexAt(t, localPos, PivotOffset(), precise, ScratchVerts, ScratchIndices);
        TextPrinter.ClearFonts();
        return result;
    }

    /// <summary>The target of the [url=…] link under a world point, or null.</summary>
    public string? GetUrlAtPosition(Vector3 worldPos) => GetUrlAtCharacterIndex(GetCharacterIndexAtPosition(worldPos, true));

    /// <summary>The target of the link around character <paramref name="index"/> of the processed text, or null.</summary>
    public string? GetUrlAtCharacterIndex(int index)
    {
        string s = processedText;
        if (index < 0 || index >= s.Length)
        {
            return null;
        }
        int open = -1;
        // Searches backwards for the nearest opening tag, including one that starts at index
        // itself. CompareOrdinal accepts fewer than five remaining characters and just reports a
        // mismatch.
        for (int i = index; i >= 0; i--)
        {
            if (string.CompareOrdinal(s, i, "[url=", 0, 5) == 0)
            {
                open = i;
                break;
            }
        }
        if (open < 0)
        {
            return null;
        }
        int close = s.IndexOf(']', open + 5);
        if (close < 0)
        {
            return null;
        }
        int end = s.IndexOf("[/url]", close, StringComparison.Ordinal);
        // In "[url=a]b[/url]" the closing tag starts at 8, so index 7 gives "a" and index 8 gives
        // null. With no closing tag, the link runs to the end of the text.
        if (end >= 0 && end <= index)
        {
            return null;
        }
        return s.Substring(open + 5, close - open - 5);
    }

    private void SubscribeFont()
    {
        // A disabled label wants no font, so calling this from the font setters while disabled
        // attaches nothing; OnEnable catches up later.
        var f = IsActiveAndEnabled ? trueTypeFont : null;
        if (f == mSubscribedFont)
        {
            return;
        }
        if (mSubscribedFont is not null)
        {
            mSubscribedFont.textureRebuilt -= OnFontRebuilt;
        }
        mSubscribedFont = f;
        if (f is not null)
        {
            f.textureRebuilt += OnFontRebuilt;
        }
    }

    /// <summary>
    /// A rebuild can move glyphs within the texture, so the vertices must be filled again with new
    /// coordinates.
    /// </summary>
    private void OnFontRebuilt(DynamicFont font) => MarkAsChanged();

    protected override void OnEnable()
    {
        base.OnEnable();
        SubscribeFont();
    }

    protected override void OnDisable()
    {
        if (mSubscribedFont is not null)
        {
            mSubscribedFont.textureRebuilt -= OnFontRebuilt;
            // Must be cleared with the handler: SubscribeFont returns early when this equals the
            // font, and the next OnEnable would then not attach again.
            mSubscribedFont = null;
        }
        base.OnDisable();
    }
}
