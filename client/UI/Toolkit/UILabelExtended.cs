/*
 * Keeps a label's text, font and layout settings and turns them into wrapped text, a font size
 * and, in the resizing modes, new widget sides. Setters store a value and raise the pending flag;
 * some process at once, the others leave the work to the next read of the wrapped text, the
 * printed size or the corners. ProcessText does the work through TextPrinter, whose settings are
 * static and shared by the labels, so UpdatePrinterSettings has to copy this label's settings in
 * before a use and ClearFonts ends it. The two methods call each other: a full pass loads the
 * printer, and a changed pixel density makes the loading run a pass that is not full, which does
 * not load again. The class also keeps a static list of live labels, so that a rebuilt glyph sheet
 * can reach those drawn with it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.UI.Color;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// The client's text widget. Its text is processed lazily through the shared <see cref="TextPrinter"/>
/// (on the next read or draw after a change): the size loop below a maximum font size, the overflow
/// modes (with a width that follows the text, <see cref="Overflow.ResizeWidth"/>), and the widget's
/// size that follows the text. The text typed on the scene object is also its localisation key.
/// </summary>
public partial class UILabelExtended : UIWidget
{
    public enum Crispness
    {
        Never = 0,
        OnDesktop = 1,
        Always = 2,
    }

    /// <summary>
    /// The number is passed as an int to TextEffects.PassesOf when the label is drawn, so a changed
    /// value changes the passes drawn. With the passes the quads per character grow: 1 for None, 2
    /// for Shadow, 5 for Outline and 9 for Outline8.
    /// </summary>
    public enum Effect
    {
        None = 0,
        Shadow = 1,
        Outline = 2,
        Outline8 = 3,
    }

    /// <summary>
    /// ShrinkContent keeps the box and tries smaller sizes; ClampContent keeps the box and takes
    /// the first size tried, fitting or not. ResizeFreely writes both sides from the text,
    /// ResizeHeight only the height. ResizeWidth writes the width but still shrinks, because its
    /// height stays a limit.
    /// </summary>
    public enum Overflow
    {
        ShrinkContent = 0,
        ClampContent = 1,
        ResizeFreely = 2,
        ResizeHeight = 3,
        ResizeWidth = 4,
    }

    public enum Modifier
    {
        None = 0,
        ToUppercase = 1,
        ToLowercase = 2,
        Custom = 255,
    }

    /// <summary>The size standing for "no limit" while the text is processed.</summary>
    private const int Unlimited = TextPrinter.Unlimited;

    /// <summary>The localisation key; the scene object's text when the label is created.</summary>
    public string? key;

    /// <summary>Format arguments of the key's word ({0}, {1}, ...).</summary>
    public string[] parameters = [];

    /// <summary>Localise the scene object's text once the connection's client exists.</summary>
    public bool localize;

    /// <summary>Only <see cref="Crispness.Always"/> re-renders a shrunk dynamic font at the smaller size.</summary>
    public Crispness keepCrispWhenShrunk = Crispness.OnDesktop;

    [SerializeField] private DynamicFont? mTrueTypeFont;
    [SerializeField] private UIFont? mFont;
    [SerializeField] private string mText = "";
    [SerializeField] private int mFontSize = 16;
    /// <summary>
    /// Caps the size tried, not the size stored: with a font size of 40 and a cap of 30 the first
    /// wrap is done at 30, while with a font size of 16 the cap has no effect.
    /// </summary>
    [SerializeField] private int mMaxFontSize = 30;
    [SerializeField] private FontStyle mFontStyle = FontStyle.Normal;
    [SerializeField] private TextPrinter.Alignment mAlignment = TextPrinter.Alignment.Automatic;
    [SerializeField] private bool mEncoding = true;
    [SerializeField] private int mMaxLineCount;
    [SerializeField] private Effect mEffectStyle = Effect.None;
    [SerializeField] private Color mEffectColor = Color.black;
    [SerializeField] private TextPrinter.SymbolStyle mSymbols = TextPrinter.SymbolStyle.Normal;
    [SerializeField] private Vector2 mEffectDistance = Vector2.One;
    [SerializeField] private Overflow mOverflow = Overflow.ShrinkContent;
    [SerializeField] private bool mApplyGradient;
    [SerializeField] private Color mGradientTop = Color.white;
    [SerializeField] private Color mGradientBottom = new(0.7f, 0.7f, 0.7f, 1f);
    [SerializeField] private int mSpacingX;
    [SerializeField] private int mSpacingY;
    [SerializeField] private bool mUseFloatSpacing;
    [SerializeField] private float mFloatSpacingX;
    [SerializeField] private float mFloatSpacingY;
    [SerializeField] private bool mOverflowEllipsis;
    [SerializeField] private int mOverflowWidth;
    [SerializeField] private Modifier mModifier = Modifier.None;

    // Settings of the older data format, converted when the label first starts.
    [SerializeField] private bool mShrinkToFit;
    [SerializeField] private int mMaxLineWidth;
    [SerializeField] private int mMaxLineHeight;
    [SerializeField] private float mLineWidth;
    [SerializeField] private bool mMultiline = true;

    [NonSerialized] private DynamicFont? mActiveTTF;
    /// <summary>
    /// The density of the last processing. UpdatePrinterSettings compares it with the printer's and
    /// wraps the text again when they differ.
    /// </summary>
    [NonSerialized] private float mDensity = 1f;
    /// <summary>
    /// Starts raised, so the first read of a label with a font processes it. ProcessText lowers it;
    /// without a font it stays up.
    /// </summary>
    [NonSerialized] private bool mShouldBeProcessed = true;
    [NonSerialized] private string? mProcessedText;
    [NonSerialized] private bool mPremultiply;
    /// <summary>
    /// Size of the wrapped text, measured only for a size that was accepted. FollowText,
    /// MakePixelPerfect and AssumeNaturalSize take the widget's sides from it.
    /// </summary>
    [NonSerialized] private Vector2 mCalculatedSize;
    /// <summary>
    /// Shrink factor of a label that is not crisp: 16 accepted out of 20 gives 0.8. A crisp label
    /// leaves it at 1 and lowers mFinalFontSize instead.
    /// </summary>
    [NonSerialized] private float mScale = 1f;
    [NonSerialized] private int mFinalFontSize;
    /// <summary>
    /// Widget size seen by the last read of processedText; a difference from the current size means
    /// that the wrap is out of date.
    /// </summary>
    [NonSerialized] private int mLastWidth;
    [NonSerialized] private int mLastHeight;

    /// <summary>The case change of <see cref="Modifier.Custom"/>.</summary>
    [NonSerialized] public Func<string, string>? customModifier;

    // Every label that is initialised and not disabled, for the glyph sheet refresh.
    private static readonly List<UILabelExtended> Labels = new();

    /// <summary>
    /// A static constructor runs once, before the first label is made, so the reset handler is in
    /// place before the static lists can hold anything.
    /// </summary>
    static UILabelExtended()
    {
        EngineHost.HostReset += ResetClassState;
    }

    /// <summary>Forgets the class-wide state of the previous world.</summary>
    private static void ResetClassState()
    {
        Labels.Clear();
        RefreshLabels.Clear();
        mRefreshDepth = 0;
        // Flag and subscription change together. Lowering the flag lets the next OnEnable
        // subscribe again; lowering it without the removal would leave the handler attached twice.
        if (mRefreshRegistered)
        {
            DynamicFont.anyTextureRebuilt -= OnAnyFontRebuilt;
            mRefreshRegistered = false;
        }
        ScratchVerts.Clear();
        ScratchIndices.Clear();
        ForgetKeptTexts();
    }

    // --- Text and fonts ---

    public string text
    {
        get => mText;
        set
        {
            if (mText == value)
            {
                return;
            }
            // Null is stored as an empty string, so null assigned over empty text changes nothing
            // and starts no processing.
            if (string.IsNullOrEmpty(value))
            {
                if (!string.IsNullOrEmpty(mText))
                {
                    mText = "";
                    MarkAsChanged();
                    ProcessAndRequest();
                }
            }
            else
            {
                mText = value;
                MarkAsChanged();
                // Processes at once instead of waiting for a read, so that a resizing mode has
                // already set the new sides when the collider is fitted below.
                ProcessAndRequest();
            }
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
            if (mFont == value)
            {
                return;
            }
            // The panel is left before the fields change and joined again after them, so the label
            // is never in its panel with half of the change made. The wrap itself waits for the
            // next read or draw.
            LeavePanel();
            mTrueTypeFont = null;
            mActiveTTF = null;
            mFont = value;
            MarkAsChanged();
            RejoinPanel();
        }
    }

    public UIFont? font
    {
        get => bitmapFont;
        set => bitmapFont = value;
    }

    public DynamicFont? trueTypeFont
    {
        // The label's own dynamic font wins; otherwise the one carried inside a UIFont is used. A
        // label can therefore have a dynamic font here while mTrueTypeFont is null.
        get => mTrueTypeFont ?? mFont?.dynamicFont;
        set
        {
            // Compares the label's own field, not the getter. Assigning the dynamic font that a
            // UIFont already supplies still goes through: it moves the font into mTrueTypeFont and
            // drops the UIFont.
            if (mTrueTypeFont == value)
            {
                return;
            }
            mActiveTTF = null;
            LeavePanel();
            mChanged = true;
            mShouldBeProcessed = true;
            mTrueTypeFont = value;
            mFont = null;
            mActiveTTF = value;
            ProcessAndRequest();
            if (mActiveTTF is not null)
            {
                // Calls the base version on purpose: the override would raise the pending flag
                // again straight after the text was processed, and the next read would repeat the
                // work.
                base.MarkAsChanged();
            }
            RejoinPanel();
        }
    }

    /// <summary>The bitmap font when set, else the dynamic font; a bitmap font goes to one, anything else to the other.</summary>
    public object? ambigiousFont
    {
        get => (object?)mFont ?? mTrueTypeFont;
        set
        {
            if (value is UIFont bitmap)
            {
                bitmapFont = bitmap;
            }
            else
            {
                // The cast turns an object of another type into null, so it is handled like an
                // assignment of null.
                trueTypeFont = value as DynamicFont;
            }
        }
    }

    // A label whose font changes leaves its panel, as its batch may change; it comes back at once.
    private void LeavePanel() => RemoveFromPanel();

    private void RejoinPanel()
    {
        if (IsActiveAndEnabled)
        {
            FindPanel();
        }
    }

    /// <summary>
    /// A dynamic font is rendered at the label's size. A bitmap font starts from its own size, and
    /// FontScaleFor brings it to the label's; with no font the answer is 16.
    /// </summary>
    public int defaultFontSize => trueTypeFont is not null ? mFontSize : mFont?.defaultSize ?? 16;

    public int fontSize
    {
        get => mFontSize;
        // The clamped value is the one compared, so setting 300 twice stores 256 once and
        // processes once.
        set => Reprocess(ref mFontSize, Math.Clamp(value, 0, 256));
    }

    public int maxFontSize
    {
        get => mMaxFontSize;
        set => Reprocess(ref mMaxFontSize, Math.Clamp(value, 0, 256));
    }

    public FontStyle fontStyle
    {
        get => mFontStyle;
        set => Reprocess(ref mFontStyle, value);
    }

    public TextPrinter.Alignment alignment
    {
        get => mAlignment;
        set => Reprocess(ref mAlignment, value);
    }

    // --- Settings that mark or flag ---

    public bool applyGradient
    {
        get => mApplyGradient;
        set => Mark(ref mApplyGradient, value);
    }

    public Color gradientTop
    {
        get => mGradientTop;
        // With the gradient off the colour is only stored; switching the gradient on marks the
        // label, and the stored colour is then used.
        set => MarkWhen(ref mGradientTop, value, mApplyGradient);
    }

    public Color gradientBottom
    {
        get => mGradientBottom;
        set => MarkWhen(ref mGradientBottom, value, mApplyGradient);
    }

    public int spacingX
    {
        get => mSpacingX;
        set => Mark(ref mSpacingX, value);
    }

    public int spacingY
    {
        get => mSpacingY;
        set => Mark(ref mSpacingY, value);
    }

    public float floatSpacingX
    {
        get => mFloatSpacingX;
        // The third argument is evaluated before MarkWhen stores the value, so it compares the old
        // spacing with the new one. A tiny difference is stored but causes no repaint.
        set => MarkWhen(ref mFloatSpacingX, value, !Approximately(mFloatSpacingX, value));
    }

    public float floatSpacingY
    {
        get => mFloatSpacingY;
        set => MarkWhen(ref mFloatSpacingY, value, !Approximately(mFloatSpacingY, value));
    }

    /// <summary>
    /// The tolerance is a millionth of the larger magnitude, about 0.0001 at 100. The lower bound
    /// of eight float.Epsilon matters at zero: without it, 0 against 0 would test 0 &lt; 0 and
    /// count as different.
    /// </summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public bool useFloatSpacing
    {
        get => mUseFloatSpacing;
        set => Flag(ref mUseFloatSpacing, value);
    }

    public float effectiveSpacingX => mUseFloatSpacing ? mFloatSpacingX : mSpacingX;

    public float effectiveSpacingY => mUseFloatSpacing ? mFloatSpacingY : mSpacingY;

    public bool overflowEllipsis
    {
        get => mOverflowEllipsis;
        set => Mark(ref mOverflowEllipsis, value);
    }

    /// <summary>The width cap of <see cref="Overflow.ResizeFreely"/> and <see cref="Overflow.ResizeWidth"/>; 0 for none.</summary>
    public int overflowWidth
    {
        get => mOverflowWidth;
        set => Mark(ref mOverflowWidth, value);
    }

    /// <summary>
    /// Processes at once, and a Custom change runs customModifier during that pass. That function
    /// is a plain field whose assignment marks nothing, so assign it before switching to Custom.
    /// </summary>
    public Modifier modifier
    {
        get => mModifier;
        set
        {
            if (mModifier != value)
            {
                mModifier = value;
                MarkAsChanged();
                ProcessAndRequest();
            }
        }
    }

    public bool supportEncoding
    {
        get => mEncoding;
        set => Flag(ref mEncoding, value);
    }

    public TextPrinter.SymbolStyle symbolStyle
    {
        get => mSymbols;
        set => Flag(ref mSymbols, value);
    }

    public Overflow overflowMethod
    {
        get => mOverflow;
        set => Flag(ref mOverflow, value);
    }

    public Effect effectStyle
    {
        get => mEffectStyle;
        set => Flag(ref mEffectStyle, value);
    }

    public Color effectColor
    {
        get => mEffectColor;
        set
        {
            if (mEffectColor != value)
            {
                mEffectColor = value;
                // Without an effect the colour is not drawn, so it is stored and nothing is
                // processed.
                if (mEffectStyle != Effect.None)
                {
                    mChanged = true;
                    mShouldBeProcessed = true;
                }
            }
        }
    }

    public Vector2 effectDistance
    {
        get => mEffectDistance;
        set => Flag(ref mEffectDistance, value);
    }

    /// <summary>The line limit; 0 for none, 1 for a single line.</summary>
    public int maxLineCount
    {
        get => mMaxLineCount;
        set
        {
            value = Math.Max(value, 0);
            if (mMaxLineCount != value)
            {
                mMaxLineCount = value;
                mChanged = true;
                mShouldBeProcessed = true;
                // In this mode the size is taken anew under the new line limit. MakePixelPerfect
                // can only enlarge the box here, never make it smaller.
                if (mOverflow == Overflow.ShrinkContent)
                {
                    MakePixelPerfect();
                }
            }
        }
    }

    public bool multiLine
    {
        get => mMaxLineCount != 1;
        set
        {
            // Compares with the getter, for which each count except 1 is multi-line. A limit of 3
            // therefore survives setting true; only a change from 1 resets it to 0, no limit.
            if (multiLine != value)
            {
                mChanged = true;
                mMaxLineCount = value ? 0 : 1;
                mShouldBeProcessed = true;
            }
        }
    }

    /// <summary>True switches to <see cref="Overflow.ShrinkContent"/>; false changes nothing.</summary>
    public bool shrinkToFit
    {
        get => mOverflow == Overflow.ShrinkContent;
        set
        {
            if (value)
            {
                overflowMethod = Overflow.ShrinkContent;
            }
        }
    }

    public int lineWidth
    {
        get => width;
        set => width = value;
    }

    public int lineHeight
    {
        get => height;
        set => height = value;
    }

    public bool keepCrisp => trueTypeFont is not null && keepCrispWhenShrunk == Crispness.Always;

    /// <summary>
    /// Gate for processing, lookups and drawing: without a font they return early and the pending
    /// flag stays as it was.
    /// </summary>
    public bool isValid => mFont is not null || mTrueTypeFont is not null;

    public bool shouldBeProcessed
    {
        get => mShouldBeProcessed;
        set
        {
            // Raising the flag also asks for a redraw; lowering it does not take back a redraw
            // that is already due.
            if (value)
            {
                mChanged = true;
            }
            mShouldBeProcessed = value;
        }
    }

    /// <summary>The text after the case modifier.</summary>
    public string printedText
    {
        // The modifier is applied again on each read, and lookups read this too, so a custom
        // function should be cheap and give the same result for the same text. Custom without a
        // function returns the text unchanged.
        get
        {
            if (string.IsNullOrEmpty(mText))
            {
                return mText ?? "";
            }
            return mModifier switch
            {
                Modifier.ToUppercase => mText.ToUpper(System.Globalization.CultureInfo.CurrentCulture),
                Modifier.ToLowercase => mText.ToLower(System.Globalization.CultureInfo.CurrentCulture),
                Modifier.Custom when customModifier is not null => customModifier(mText),
                _ => mText,
            };
        }
    }

    /// <summary>The wrapped text; processed first when the size changed since the last read or a change is pending.</summary>
    public string processedText
    {
        get
        {
            // The size is recorded before processing, which may itself change it. If a read at
            // width 100 makes the text set 140, the next read finds 140 against 100 and processes
            // once more.
            if (mLastWidth != mWidth || mLastHeight != mHeight)
            {
                mLastWidth = mWidth;
                mLastHeight = mHeight;
                ProcessAndRequest();
            }
            else if (mShouldBeProcessed)
            {
                ProcessAndRequest();
            }
            return mProcessedText ?? "";
        }
    }

    public Vector2 printedSize
    {
        get
        {
            ProcessIfPending();
            return mCalculatedSize;
        }
    }

    /// <summary>The size the text is printed at: the processing's font size times its scale.</summary>
    public int finalFontSize => UIMath.RoundToInt(mFinalFontSize * mScale);

    /// <summary>
    /// The geometry overrides below call this first, because processing may rewrite mWidth and
    /// mHeight and the base would otherwise answer with the old sides. ProcessText lowers the flag
    /// before it works, so reads made during processing do not start it again.
    /// </summary>
    private void ProcessIfPending()
    {
        if (mShouldBeProcessed)
        {
            ProcessAndRequest();
        }
    }

    public override Vector3[] localCorners
    {
        get
        {
            ProcessIfPending();
            return base.localCorners;
        }
    }

    public override Vector3[] worldCorners
    {
        get
        {
            ProcessIfPending();
            return base.worldCorners;
        }
    }

    public override Vector2 localSize
    {
        get
        {
            ProcessIfPending();
            return base.localSize;
        }
    }

    public override Vector4 drawingDimensions
    {
        get
        {
            ProcessIfPending();
            return base.drawingDimensions;
        }
    }

    public override Vector3[] GetSides(Transform? relativeTo)
    {
        ProcessIfPending();
        return base.GetSides(relativeTo);
    }

    /// <summary>
    /// In these modes the text sets the width, so it is reported as anchored even when no anchor
    /// holds it; the height below works the same way.
    /// </summary>
    public override bool isAnchoredHorizontally => base.isAnchoredHorizontally || mOverflow is Overflow.ResizeFreely or Overflow.ResizeWidth;

    public override bool isAnchoredVertically => base.isAnchoredVertically || mOverflow is Overflow.ResizeFreely or Overflow.ResizeHeight;

    public override Material? material
    {
        get => mMat ?? mFont?.material ?? trueTypeFont?.material;
        set => base.material = value;
    }

    public override Texture? mainTexture
    {
        // The label's own material is not asked: the glyphs lie in the font's texture, so the
        // texture comes from the font even when mMat replaces the material.
        get => mFont?.texture ?? trueTypeFont?.material?.mainTexture ?? trueTypeFont?.texture;
        set => base.mainTexture = value;
    }

    // Store, then: Reprocess processes at once, Mark waits for the next read or draw and repaints, Flag only waits.
    private void Reprocess<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            mChanged = true;
            field = value;
            // Raised before processing, so a label without a font keeps the change pending until
            // it gets one.
            mShouldBeProcessed = true;
            ProcessAndRequest();
        }
    }

    private void Mark<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkAsChanged();
        }
    }

    // Stores a different value; marks only when the condition holds.
    private void MarkWhen<T>(ref T field, T value, bool mark)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            if (mark)
            {
                MarkAsChanged();
            }
        }
    }

    private void Flag<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            mChanged = true;
            field = value;
            mShouldBeProcessed = true;
        }
    }

    public override void MarkAsChanged()
    {
        // A repaint alone would draw the old wrap again; the flag makes the next read build a new
        // one.
        mShouldBeProcessed = true;
        base.MarkAsChanged();
    }

    // --- Processing ---

    /// <summary>Processes the text now when the label has a font.</summary>
    public void ProcessAndRequest()
    {
        // A label without a font keeps its flag, so the work is done on the first read after a
        // font is set.
        if (isValid)
        {
            ProcessText(legacyMode: false, full: true);
        }
    }

    /// <summary>
    /// A UIFont that carries a dynamic font counts as dynamic: the printer then gets that inner
    /// font and no bitmap font.
    /// </summary>
    private bool printsBitmap => mFont is { dynamicFont: null };

    /// <summary>The printer's glyph scale for a label scale: a bitmap font prints at the font size over its own size.</summary>
    private float FontScaleFor(float scale) =>
        printsBitmap && mFont!.defaultSize > 0 ? scale * mFontSize / mFont.defaultSize : scale;

    /// <summary>The fraction of the rectangle drawn, across and up.</summary>
    private Vector2 regionFraction => new(drawRegion.Z - drawRegion.X, drawRegion.W - drawRegion.Y);

    /// <summary>Copies the label's settings into the shared printer.</summary>
    public void UpdatePrinterSettings()
    {
        // Size and scale are results of the last processing, so printing repeats the size that was
        // accepted. The caller has to call ClearFonts once it is done with the printer.
        TextPrinter.fontSize = mFinalFontSize;
        TextPrinter.fontStyle = mFontStyle;
        SetPrinterRect();
        TextPrinter.gradient = mApplyGradient && !(mFont?.packedFontShader ?? false);
        TextPrinter.gradientTop = mGradientTop;
        TextPrinter.gradientBottom = mGradientBottom;
        TextPrinter.encoding = mEncoding;
        TextPrinter.premultiply = mPremultiply;
        TextPrinter.symbolStyle = mSymbols;
        TextPrinter.maxLines = mMaxLineCount;
        TextPrinter.spacingX = effectiveSpacingX;
        TextPrinter.spacingY = effectiveSpacingY;
        TextPrinter.fontScale = FontScaleFor(mScale);
        if (printsBitmap)
        {
            TextPrinter.bitmapFont = mFont;
            TextPrinter.dynamicFont = null;
        }
        else
        {
            TextPrinter.bitmapFont = null;
            TextPrinter.dynamicFont = mFont?.dynamicFont ?? mTrueTypeFont;
        }
        if (trueTypeFont is not null && keepCrisp)
        {
            if (root is { } r)
            {
                TextPrinter.pixelDensity = r.pixelSizeAdjustment;
            }
        }
        else
        {
            TextPrinter.pixelDensity = 1f;
        }
        // The text was wrapped for another density, so it is wrapped again. The pass is not full,
        // which keeps it from calling this method back and from clearing the fonts the caller
        // still needs.
        if (mDensity != TextPrinter.pixelDensity)
        {
            ProcessText(legacyMode: false, full: false);
            // The nested pass leaves its own limits in the printer, such as an unlimited height,
            // and may have resized the widget, so the rectangle is written again.
            SetPrinterRect();
        }
        TextPrinter.alignment = EffectiveAlignment();
        // Comes last, after the settings it works from have been written.
        TextPrinter.Update();
    }

    private void SetPrinterRect()
    {
        var fraction = regionFraction;
        TextPrinter.rectWidth = mWidth;
        TextPrinter.rectHeight = mHeight;
        // The region is the part of the rectangle that is drawn: a width of 200 with a draw region
        // from 0 to 0.5 gives 100.
        TextPrinter.regionWidth = UIMath.RoundToInt(mWidth * fraction.X);
        TextPrinter.regionHeight = UIMath.RoundToInt(mHeight * fraction.Y);
    }

    private TextPrinter.Alignment EffectiveAlignment() =>
        mAlignment != TextPrinter.Alignment.Automatic ? mAlignment : TextPrinter.AlignmentFor(mPivot);

    /// <summary>
    /// Wraps the text into the widget for its overflow mode, trying sizes from the smaller of the default
    /// and the maximum font size; the shrinking modes step down by two after each size that does not fit.
    /// The widget's size then follows the text as the mode says.
    /// </summary>
    public void ProcessText(bool legacyMode, bool full)
    {
        if (!isValid)
        {
            return;
        }
        mChanged = true;
        // Lowered before the work starts, so an onChange handler that reads the label's size
        // during FollowText does not process the text a second time.
        mShouldBeProcessed = false;

        var fraction = regionFraction;
        // Legacy limits come from the old fields, where 0 means no limit; otherwise the widget's
        // own sides apply.
        int rectW = legacyMode ? (mMaxLineWidth != 0 ? mMaxLineWidth : Unlimited) : mWidth;
        int rectH = legacyMode ? (mMaxLineHeight != 0 ? mMaxLineHeight : Unlimited) : mHeight;
        int regionW = fraction.X != 1f ? UIMath.RoundToInt(rectW * fraction.X) : rectW;
        int regionH = fraction.Y != 1f ? UIMath.RoundToInt(rectH * fraction.Y) : rectH;

        // Starts again from the unshrunk size each time, so text that became shorter can grow
        // back. The old format held the font size in the transform's X scale: a scale of 24 means
        // size 24, and Abs handles a mirrored, negative one.
        mFinalFontSize = Math.Abs(legacyMode ? UIMath.RoundToInt(Transform.LocalScale.X) : defaultFontSize);
        mScale = 1f;
        // A region less than one unit wide holds no text, while a height of 0 still passes. The
        // printer has not been touched yet, so there are no fonts to clear.
        if (regionW < 1 || regionH < 0)
        {
            mProcessedText = "";
            return;
        }

        if (!keepCrisp)
        {
            mDensity = 1f;
        }
        else if (root is { } r)
        {
            mDensity = r.pixelSizeAdjustment;
        }
        // A full pass loads the printer here and clears its fonts at the end. A nested one leaves
        // both to its caller.
        if (full)
        {
            UpdatePrinterSettings();
        }

        if (mOverflow is Overflow.ResizeWidth or Overflow.ResizeFreely)
        {
            rectW = regionW = Unlimited;
            // The cap limits rectangle and region alike: with 300 the text wraps at 300, and
            // shorter text still gives a narrower widget.
            if (mOverflowWidth > 0)
            {
                rectW = Math.Min(rectW, mOverflowWidth);
                regionW = Math.Min(regionW, mOverflowWidth);
            }
        }
        if (mOverflow is Overflow.ResizeFreely or Overflow.ResizeHeight)
        {
            rectH = regionH = Unlimited;
        }
        // Has to follow UpdatePrinterSettings, which fills in the widget's own sides and would
        // overwrite the limits chosen above.
        TextPrinter.rectWidth = rectW;
        TextPrinter.rectHeight = rectH;
        TextPrinter.regionWidth = regionW;
        TextPrinter.regionHeight = regionH;

        if (mFinalFontSize < 1)
        {
            Transform.LocalScale = Vector3.One;
            mScale = 1f;
            mProcessedText = "";
        }
        else
        {
            // Read once for the whole loop, so the modifier runs once and each size wraps the same
            // string.
            string source = printedText;
            bool crisp = keepCrisp;
            bool shrinks = mOverflow is Overflow.ShrinkContent or Overflow.ResizeWidth;
            bool fitted = false;
            int ps = mFinalFontSize;
            TextPrinter.Prepare(source);
            while (ps >= 1)
            {
                // Sizes above the cap are skipped one at a time without wrapping: from 40 with a
                // cap of 30 the loop counts down and first wraps at 30.
                if (ps > mMaxFontSize)
                {
                    ps--;
                    continue;
                }
                // A crisp label asks for glyphs of the smaller size itself; the others keep the
                // glyph size and scale it, so 16 out of 20 prints size 20 at 0.8.
                if (crisp)
                {
                    mFinalFontSize = ps;
                    TextPrinter.fontSize = ps;
                }
                else
                {
                    mScale = (float)ps / mFinalFontSize;
                    TextPrinter.fontScale = FontScaleFor(mScale);
                }
                TextPrinter.Update();
                bool fits = TextPrinter.WrapText(source, out var wrapped, mOverflowEllipsis);
                mProcessedText = wrapped;
                // Only the shrinking modes reject a size. From 20 they try 20, 18, 16 and so on to
                // 2, from 19 the odd sizes down to 1. If none fits, the wrap of the last size
                // stays, and neither the measured size nor the widget's sides are updated.
                if (shrinks && !fits)
                {
                    if (--ps < 2)
                    {
                        break;
                    }
                    --ps;
                    continue;
                }
                mCalculatedSize = TextPrinter.CalculatePrintedSize(mProcessedText);
                FollowText(fraction);
                fitted = true;
                break;
            }
            // The box takes the size of the text and the scale returns to one, as the old scale
            // had only stood for the font size.
            if (fitted && legacyMode)
            {
                SetDimensionsInternal(UIMath.RoundToInt(mCalculatedSize.X), UIMath.RoundToInt(mCalculatedSize.Y));
                Transform.LocalScale = Vector3.One;
            }
        }
        if (full)
        {
            TextPrinter.ClearFonts();
        }
    }

    /// <summary>Writes the sides the overflow mode computes; one dimensions callback when any changed.</summary>
    private void FollowText(Vector2 fraction)
    {
        int w = mWidth, h = mHeight;
        if (mOverflow is Overflow.ResizeFreely or Overflow.ResizeWidth)
        {
            w = ComputedSide(minWidth, mCalculatedSize.X, fraction.X);
        }
        if (mOverflow is Overflow.ResizeFreely or Overflow.ResizeHeight)
        {
            h = ComputedSide(minHeight, mCalculatedSize.Y, fraction.Y);
        }
        // An unchanged size raises no callback, so processing the same text again stays silent.
        if (w == mWidth && h == mHeight)
        {
            return;
        }
        mWidth = w;
        mHeight = h;
        onChange?.Invoke();
    }

    private static int ComputedSide(int min, float printed, float fraction)
    {
        // The minimum applies to the drawn part, before it is enlarged to the full side. A printed
        // 51.4 becomes 51, then 52 when all is drawn; with half of the side drawn it becomes 102.
        int side = Math.Max(min, UIMath.RoundToInt(printed));
        if (fraction != 1f)
        {
            side = UIMath.RoundToInt(side / fraction);
        }
        return Even(side);
    }

    /// <summary>
    /// Rounds up, never down, so the text is not cut: 51 becomes 52 and 52 stays.
    /// </summary>
    private static int Even(int v) => (v & 1) == 1 ? v + 1 : v;

    /// <summary>A resizing mode that fights the anchors falls back to shrinking before the anchors apply.</summary>
    protected override void OnAnchor()
    {
        // One horizontal anchor leaves the width free for the text, so the mode changes only when
        // both sides are held. ResizeFreely gives way only when the label is fully anchored.
        if (mOverflow == Overflow.ResizeWidth && leftAnchor.target is not null && rightAnchor.target is not null)
        {
            overflowMethod = Overflow.ShrinkContent;
        }
        else if (mOverflow == Overflow.ResizeHeight && topAnchor.target is not null && bottomAnchor.target is not null)
        {
            overflowMethod = Overflow.ShrinkContent;
        }
        else if (mOverflow == Overflow.ResizeFreely && isFullyAnchored)
        {
            overflowMethod = Overflow.ShrinkContent;
        }
        base.OnAnchor();
    }

    /// <summary>Whole units, no scale, and a size that holds the text (never smaller than it was, in the sides that may grow).</summary>
    public override void MakePixelPerfect()
    {
        if (!isValid)
        {
            base.MakePixelPerfect();
            return;
        }
        var t = Transform;
        t.LocalPosition = UIMath.Round(t.LocalPosition);
        t.LocalScale = Vector3.One;
        if (mOverflow == Overflow.ResizeFreely)
        {
            AssumeNaturalSize();
            return;
        }
        int w0 = mWidth, h0 = mHeight;
        var keep = mOverflow;
        // The huge sides let the text be measured without a limit. ResizeHeight keeps its width,
        // because the width decides where lines break and so how high the text is; ResizeWidth
        // keeps its height in the same way.
        if (keep != Overflow.ResizeHeight)
        {
            mWidth = 100000;
        }
        if (keep != Overflow.ResizeWidth)
        {
            mHeight = 100000;
        }
        // Under this mode FollowText writes neither side, so measuring raises no callback. The
        // field is set directly, as the property would flag the label twice for a temporary value.
        mOverflow = Overflow.ShrinkContent;
        ProcessText(legacyMode: false, full: true);
        mOverflow = keep;
        int w = Math.Max(UIMath.RoundToInt(mCalculatedSize.X), minWidth);
        int h = Math.Max(UIMath.RoundToInt(mCalculatedSize.Y), minHeight);
        // The earlier side is the lower bound: a printed width of 93 gives 94 for a label that was
        // 80 wide, and one of 120 stays 120.
        mWidth = Math.Max(w0, Even(w));
        mHeight = Math.Max(h0, Even(h));
        // The last wrap was made for the enlarged box, so the text has to be wrapped again for the
        // final sides.
        MarkAsChanged();
    }

    /// <summary>Takes the text's own size on one line per paragraph, made even.</summary>
    public void AssumeNaturalSize()
    {
        if (!isValid)
        {
            return;
        }
        // Large enough that the box does not break ordinary lines. The sides then come from the
        // measured text alone, so unlike in MakePixelPerfect they may end up smaller than before.
        mWidth = 100000;
        mHeight = 100000;
        ProcessText(legacyMode: false, full: true);
        mWidth = Even(UIMath.RoundToInt(mCalculatedSize.X));
        mHeight = Even(UIMath.RoundToInt(mCalculatedSize.Y));
        MarkAsChanged();
    }

    /// <summary>Converts the settings of the older data format into the overflow mode and the widget's size.</summary>
    public void UpgradeOldFormat()
    {
        // Runs first, while the old limits and the transform's scale still hold their values; the
        // limits are zeroed below.
        ProcessText(legacyMode: true, full: true);
        if (mShrinkToFit)
        {
            mOverflow = Overflow.ShrinkContent;
            // The cleared count also decides the next choice: a width limit with no line limit
            // gives ShrinkContent, not ResizeHeight.
            mMaxLineCount = 0;
        }
        if (mMaxLineWidth != 0)
        {
            width = mMaxLineWidth;
            mOverflow = mMaxLineCount > 0 ? Overflow.ResizeHeight : Overflow.ShrinkContent;
        }
        else
        {
            mOverflow = Overflow.ResizeFreely;
        }
        if (mMaxLineHeight != 0)
        {
            height = mMaxLineHeight;
        }
        // With the font's own size as font size the glyph scale is 1, for example 32 over 32, and
        // the height holds at least that size.
        if (printsBitmap)
        {
            int size = mFont!.defaultSize;
            height = Math.Max(height, size);
            fontSize = size;
        }
        mMaxLineWidth = 0;
        mMaxLineHeight = 0;
        mShrinkToFit = false;
        ResizeCollider();
    }

    // --- Life cycle ---

    /// <summary>Subscribes the automatic localisation of a new label (the localisation part).</summary>
    partial void StartLocalizing();

    /// <summary>Drops every localisation subscription of a destroyed label.</summary>
    partial void StopLocalizing();

    protected override void Awake()
    {
        base.Awake();
        // Taken before localisation starts, which can replace the text. The text setter leaves the
        // key alone, so it still names the original wording later.
        key = mText;
        StartLocalizing();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // One subscription serves the whole class. A handler per label would walk the complete
        // list once for each of them on a rebuild.
        if (!mRefreshRegistered)
        {
            mRefreshRegistered = true;
            DynamicFont.anyTextureRebuilt += OnAnyFontRebuilt;
        }
    }

    protected override void OnInit()
    {
        base.OnInit();
        // Keeps a label in the list once even if it is initialised again; OnDisable removes a
        // single entry.
        if (!Labels.Contains(this))
        {
            Labels.Add(this);
        }
        mActiveTTF = trueTypeFont;
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Old settings are converted before the first processing and then reset, so a later start
        // does not overwrite newer values with them.
        if (mLineWidth > 0f)
        {
            mMaxLineWidth = UIMath.RoundToInt(mLineWidth);
            mLineWidth = 0f;
        }
        if (!mMultiline)
        {
            mMultiline = true;
            mMaxLineCount = 1;
        }
        // Read from the shader's name before the text is processed, because processing copies the
        // flag into the printer. Without a material it is false.
        mPremultiply = material?.shaderName.Contains("Premultiplied", StringComparison.Ordinal) ?? false;
        ProcessAndRequest();
    }

    protected override void OnDisable()
    {
        mActiveTTF = null;
        // Out of the list, so a glyph sheet rebuild no longer asks for glyphs for a label that is
        // not shown.
        Labels.Remove(this);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopLocalizing();
    }

    /// <summary>Back from the background: the engine's glyph cache may be new, so the text is drawn again.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && mTrueTypeFont is not null)
        {
            Invalidate(false);
        }
    }
}
