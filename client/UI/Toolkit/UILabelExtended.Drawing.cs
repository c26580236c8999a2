using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.UI.Color;

namespace Cuadrol.Client.UI.Toolkit;

// The label's drawing (glyph quads, effects, the pivot offset), its text lookups (character, word and
// link under a point, caret moves, caret and selection quads, scrolling offset) and the refresh of
// labels whose glyph sheet was rebuilt.
public partial class UILabelExtended
{
    // Scratch lists of the lookups, shared by every label: the printer is single-threaded.
    private static readonly List<Vector3> ScratchVerts = new();
    private static readonly List<int> ScratchIndices = new();

    // The glyph sheet refresh: the labels it collects, its depth, and whether it listens yet.
    private static readonly List<UILabelExtended> RefreshLabels = new();
    private static int mRefreshDepth;
    private static bool mRefreshRegistered;

    /// <summary>The quads one character costs with the effect.</summary>
    public int quadsPerCharacter => mEffectStyle switch
    {
        Effect.Shadow => 2,
        Effect.Outline => 5,
        Effect.Outline8 => 9,
        _ => 1,
    };

    protected override bool fillRaisesPostFill => true;

    private bool premultipliedBitmap => mFont is not null && mPremultiply;

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        if (!isValid)
        {
            return;
        }
        var col = drawingColor;
        if (premultipliedBitmap)
        {
            col = col.Premultiplied;
        }
        int first = verts.Count;
        string printed = processedText;
        // Processing for this fill is drawn by it: no second fill for it.
        mChanged = false;
        UpdatePrinterSettings();
        TextPrinter.tint = col;
        TextPrinter.Prepare(printed);
        TextPrinter.Print(printed, verts, uvs, cols);
        TextPrinter.ClearFonts();
        ApplyOffset(verts, first);
        if (mFont?.packedFontShader ?? false)
        {
            return;
        }
        TextEffects.Apply(verts, uvs, cols, first, TextEffects.PassesOf((int)mEffectStyle), mEffectDistance.X, mEffectDistance.Y, EffectColour());
        onPostFill?.Invoke(this, first, verts, uvs, cols);
    }

    /// <summary>The effect colour with the final alpha, premultiplied as the text is.</summary>
    private Color EffectColour()
    {
        var ec = mEffectColor;
        ec.a *= finalAlpha;
        return premultipliedBitmap ? ec.Premultiplied : ec;
    }

    /// <summary>
    /// One effect pass: the vertices start..end−1 are copied to the ends of the lists (the copies stay the
    /// text and are drawn after, over, the effect), then moved by (x, y) in the effect colour.
    /// </summary>
    public void ApplyShadow(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, int start, int end, float x, float y) =>
        TextEffects.Shadow(verts, uvs, cols, start, end, x, y, EffectColour());

    /// <summary>
    /// Moves the vertices from <paramref name="start"/> so the printed block sits in the rectangle as the
    /// pivot says (the printer prints rightward and downward from the pivot); halves round to even.
    /// </summary>
    public Vector2 ApplyOffset(List<Vector3> verts, int start)
    {
        var offset = PivotOffset();
        TextPrinter.Move(verts, start, offset);
        return offset;
    }

    private Vector2 PivotOffset()
    {
        var o = TextPrinter.PivotOffset(pivotOffset, mWidth, mHeight, printedSize.Y);
        return new Vector2(MathF.Round(o.X), MathF.Round(o.Y));
    }

    // --- Lookups ---

    /// <summary>The character under a world point: exact (inside its cell, else −1) or the nearest.</summary>
    public int GetCharacterIndexAtPosition(Vector3 worldPos, bool precise)
    {
        var local = Transform.InverseTransformPoint(worldPos);
        return GetCharacterIndexAtPosition(new Vector2(local.X, local.Y), precise);
    }

    public int GetCharacterIndexAtPosition(Vector2 localPos, bool precise)
    {
        if (!isValid)
        {
            return 0;
        }
        string t = processedText;
        if (string.IsNullOrEmpty(t))
        {
            return 0;
        }
        UpdatePrinterSettings();
        int result = TextPrinter.GetCharacterIndexAt(t, localPos, PivotOffset(), precise, ScratchVerts, ScratchIndices);
        TextPrinter.ClearFonts();
        return result;
    }

    public int GetCharacterIndex(Vector3 worldPos) => GetCharacterIndexAtPosition(worldPos, false);

    public int GetCharacterIndex(Vector2 localPos) => GetCharacterIndexAtPosition(localPos, false);

    private static void ClearScratch()
    {
        ScratchVerts.Clear();
        ScratchIndices.Clear();
    }

    /// <summary>
    /// Where the caret goes from <paramref name="currentIndex"/> on the up and down arrows (a line up or
    /// down), Home and End (the line's start or end); at the first or last line they go to the text's ends.
    /// Other keys keep the index.
    /// </summary>
    public int GetCharacterIndex(int currentIndex, KeyCode key)
    {
        if (!isValid)
        {
            return currentIndex;
        }
        string t = processedText;
        if (string.IsNullOrEmpty(t))
        {
            return 0;
        }
        int size = defaultFontSize;
        UpdatePrinterSettings();
        TextPrinter.PrintApproximateCharacterPositions(t, ScratchVerts, ScratchIndices);
        if (ScratchVerts.Count > 0)
        {
            ApplyOffset(ScratchVerts, 0);
            for (int i = 0; i < ScratchIndices.Count; i++)
            {
                if (ScratchIndices[i] != currentIndex)
                {
                    continue;
                }
                var pos = new Vector2(ScratchVerts[i].X, ScratchVerts[i].Y);
                switch (key)
                {
                    case KeyCode.UpArrow:
                        pos.Y += effectiveSpacingY + size;
                        break;
                    case KeyCode.DownArrow:
                        pos.Y -= effectiveSpacingY + size;
                        break;
                    case KeyCode.Home:
                        pos.X -= 1000f;
                        break;
                    case KeyCode.End:
                        pos.X += 1000f;
                        break;
                }
                int found = TextPrinter.GetApproximateCharacterIndex(ScratchVerts, ScratchIndices, pos);
                if (found != currentIndex)
                {
                    ClearScratch();
                    TextPrinter.ClearFonts();
                    return found;
                }
                break;
            }
            ClearScratch();
        }
        TextPrinter.ClearFonts();
        return key switch
        {
            KeyCode.UpArrow or KeyCode.Home => 0,
            KeyCode.DownArrow or KeyCode.End => t.Length,
            _ => currentIndex,
        };
    }

    /// <summary>The word under a point, without its colour codes; null between words.</summary>
    public string? GetWordAtPosition(Vector3 worldPos) => GetWordAtCharacterIndex(GetCharacterIndexAtPosition(worldPos, true));

    public string? GetWordAtPosition(Vector2 localPos) => GetWordAtCharacterIndex(GetCharacterIndexAtPosition(localPos, true));

    private static readonly char[] WordStarts = [' ', '\n'];
    private static readonly char[] WordEnds = [' ', '\n', ',', '.'];

    /// <summary>The word around character <paramref name="characterIndex"/> of the printed text: from after the last space or line feed to before the next space, line feed, comma or full stop.</summary>
    public string? GetWordAtCharacterIndex(int characterIndex)
    {
        string s = printedText;
        if (characterIndex < 0 || characterIndex >= s.Length)
        {
            return null;
        }
        int start = s.LastIndexOfAny(WordStarts, characterIndex) + 1;
        int end = s.IndexOfAny(WordEnds, characterIndex);
        if (end < 0)
        {
            end = s.Length;
        }
        if (end <= start)
        {
            return null;
        }
        UpdatePrinterSettings();
        string word = TextPrinter.StripSymbols(s.Substring(start, end - start));
        TextPrinter.ClearFonts();
        return word;
    }

    /// <summary>The target of the [url=…] link under a point, or null.</summary>
    public string? GetUrlAtPosition(Vector3 worldPos) => GetUrlAtCharacterIndex(GetCharacterIndexAtPosition(worldPos, true));

    public string? GetUrlAtPosition(Vector2 localPos) => GetUrlAtCharacterIndex(GetCharacterIndexAtPosition(localPos, true));

    private const string UrlOpen = "[url=";
    private const string UrlClose = "[/url]";

    /// <summary>The target of the link around character <paramref name="characterIndex"/> of the printed text, or null.</summary>
    public string? GetUrlAtCharacterIndex(int characterIndex)
    {
        string s = printedText;
        if (characterIndex < 0 || characterIndex >= s.Length - 6)
        {
            return null;
        }
        int open = -1;
        for (int i = characterIndex; i >= 0; i--)
        {
            if (string.CompareOrdinal(s, i, UrlOpen, 0, UrlOpen.Length) == 0)
            {
                open = i;
                break;
            }
        }
        if (open < 0)
        {
            return null;
        }
        int targetStart = open + UrlOpen.Length;
        int close = s.IndexOf(']', targetStart);
        if (close < 0)
        {
            return null;
        }
        int closing = s.IndexOf(UrlClose, close + 1, StringComparison.Ordinal);
        if (closing >= 0 && closing < characterIndex)
        {
            return null;
        }
        return s.Substring(targetStart, close - targetStart);
    }

    /// <summary>
    /// The caret quad before <paramref name="end"/> into <paramref name="caret"/> and, with a highlight and
    /// a range, the selection quads into <paramref name="highlight"/>, in the label's space, with the
    /// colours' alpha times the label's final alpha.
    /// </summary>
    public void PrintOverlay(int start, int end, UIGeometry caret, UIGeometry? highlight, Color caretColor, Color highlightColor)
    {
        ArgumentNullException.ThrowIfNull(caret);
        caret.Clear();
        highlight?.Clear();
        if (!isValid)
        {
            return;
        }
        string t = processedText;
        UpdatePrinterSettings();
        int caretStart = caret.verts.Count;
        float a = finalAlpha;
        if (highlight is not null && start != end)
        {
            int highlightStart = highlight.verts.Count;
            TextPrinter.PrintCaretAndSelection(t, start, end, caret.verts, highlight.verts);
            ApplyOffset(highlight.verts, highlightStart);
            Colour(highlight, highlightStart, highlightColor, a);
        }
        else
        {
            TextPrinter.PrintCaretAndSelection(t, start, end, caret.verts, null);
        }
        ApplyOffset(caret.verts, caretStart);
        Colour(caret, caretStart, caretColor, a);
        TextPrinter.ClearFonts();
    }

    private static void Colour(UIGeometry g, int from, Color c, float alpha)
    {
        c.a *= alpha;
        for (int i = from; i < g.verts.Count; i++)
        {
            g.uvs.Add(new Vector2(0.5f, 0.5f));
            g.cols.Add(c);
        }
    }

    /// <summary>How many leading characters of a one-line text to drop so the rest fits the label's width.</summary>
    public int CalculateOffsetToFit(string text)
    {
        UpdatePrinterSettings();
        TextPrinter.encoding = false;
        TextPrinter.symbolStyle = TextPrinter.SymbolStyle.None;
        TextPrinter.Update();
        int offset = TextPrinter.CalculateOffsetToFit(text);
        TextPrinter.ClearFonts();
        return offset;
    }

    /// <summary>Wraps any text with the label's settings into <paramref name="height"/>; true when it all fits.</summary>
    public bool Wrap(string text, out string final, int height = Unlimited)
    {
        UpdatePrinterSettings();
        TextPrinter.rectHeight = height;
        TextPrinter.regionHeight = height;
        TextPrinter.Prepare(text);
        bool fits = TextPrinter.WrapText(text, out final);
        TextPrinter.ClearFonts();
        return fits;
    }

    // --- Handlers other widgets' callback lists can name ---

    /// <summary>Shows the value of the slider raising its change.</summary>
    public void SetCurrentProgress()
    {
        if (UISlider.current is { } slider)
        {
            text = slider.value.ToString("F", CultureInfo.CurrentCulture);
        }
    }

    /// <summary>Shows the value of the slider raising its change as a percentage.</summary>
    public void SetCurrentPercent()
    {
        if (UISlider.current is { } slider)
        {
            text = UIMath.RoundToInt(slider.value * 100f).ToString(CultureInfo.CurrentCulture) + "%";
        }
    }

    /// <summary>The toolkit has no popup list, so no selection is ever raised.</summary>
    public void SetCurrentSelection()
    {
    }

    // --- Glyph sheet refresh ---

    /// <summary>
    /// After a dynamic font's glyph sheet was rebuilt: every label drawn with it asks for its glyphs again
    /// and is filled again. A rebuild caused while refreshing only asks for glyphs.
    /// </summary>
    private static void OnAnyFontRebuilt(DynamicFont font)
    {
        mRefreshDepth++;
        try
        {
            for (int i = 0; i < Labels.Count; i++)
            {
                var label = Labels[i];
                if (label.trueTypeFont != font || RefreshLabels.Contains(label))
                {
                    continue;
                }
                RefreshLabels.Add(label);
                label.UpdatePrinterSettings();
                font.RequestCharacters(label.printedText, label.mFinalFontSize, label.mFontStyle);
                TextPrinter.ClearFonts();
            }
            if (mRefreshDepth == 1)
            {
                foreach (var label in RefreshLabels)
                {
                    if (label.panel is null && label.IsActiveAndEnabled)
                    {
                        label.FindPanel();
                    }
                    label.MarkAsChanged();
                }
                RefreshLabels.Clear();
            }
        }
        finally
        {
            mRefreshDepth--;
        }
    }
}
