namespace Engine.UI;

public static partial class TextPrinter
{
    /// <summary>One printed character (or symbol) of a laid-out text.</summary>
    internal struct Placed
    {
        public int index;
        public int line;
        public float x;
        public float advance;
        public GlyphInfo glyph;
        public bool hasQuad;
        public Color color;
        public bool underline;
        public bool strike;
        public bool isSymbol;
    }

    /// <summary>One line of a laid-out text: its characters and where it starts and ends in the text.</summary>
    internal struct Line
    {
        public int firstItem;
        public int itemCount;
        public float width;
        public int startIndex;

        /// <summary>The index of the line feed that ends the line, or the text's length.</summary>
        public int endIndex;
    }

    // Reused by every call: the printer is single-threaded.
    private static readonly List<Placed> Items = new();
    private static readonly List<Line> Lines = new();

    /// <summary>Lays out an already wrapped text (only line feeds break lines) into <see cref="Items"/> and <see cref="Lines"/>.</summary>
    private static void Layout(string text)
    {
        Items.Clear();
        Lines.Clear();
        ColorStack.Clear();
        ColorStack.Add(tint);
        var state = CodeState.Start;
        float x = 0f;
        var line = new Line { firstItem = 0, startIndex = 0 };
        int lineIndex = 0;
        var solid = SolidUV;

        for (int i = 0; i < text.Length;)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                CloseLine(ref line, x, i);
                lineIndex++;
                line = new Line { firstItem = Items.Count, startIndex = i + 1 };
                x = 0f;
                i++;
                continue;
            }
            if (ch == '\r')
            {
                i++;
                continue;
            }
            if (encoding && ch == '[')
            {
                int at = i;
                if (ParseSymbol(text, ref at, ref state, ColorStack))
                {
                    i = at;
                    continue;
                }
            }
            var color = state.ignoreColor || ColorStack.Count == 1 ? tint : ColorStack[^1].WithAlpha(ColorStack[^1].a * tint.a);
            if (useSymbols && bitmapFont!.MatchSymbol(text, i) is { } sym)
            {
                float s = glyphScale;
                var g = new GlyphInfo
                {
                    offsetX = sym.offsetX * s,
                    offsetY = sym.offsetY * s,
                    width = sym.width * s,
                    height = sym.height * s,
                    advance = sym.advance * s,
                    uv = sym.uv,
                };
                Items.Add(new Placed
                {
                    index = i, line = lineIndex, x = x, advance = g.advance, glyph = g, hasQuad = true,
                    color = symbolStyle == SymbolStyle.Colored ? color : tint, isSymbol = true,
                });
                x += g.advance + finalSpacingX;
                i += sym.sequence.Length;
                continue;
            }
            GetScriptGlyph(ch, state, out var glyph, out bool found);
            Items.Add(new Placed
            {
                index = i, line = lineIndex, x = x, advance = glyph.advance, glyph = glyph,
                hasQuad = found && glyph.hasQuad, color = color,
                underline = state.underline && solid.HasValue, strike = state.strike && solid.HasValue,
            });
            x += glyph.advance + finalSpacingX;
            i++;
        }
        CloseLine(ref line, x, text.Length);
    }

    private static void CloseLine(ref Line line, float x, int endIndex)
    {
        line.itemCount = Items.Count - line.firstItem;
        line.width = line.itemCount > 0 ? Math.Max(0f, x - finalSpacingX) : 0f;
        line.endIndex = endIndex;
        Lines.Add(line);
    }

    /// <summary>A glyph with the subscript or superscript scale applied.</summary>
    private static void GetScriptGlyph(char ch, in CodeState state, out GlyphInfo glyph, out bool found)
    {
        found = GetGlyph(ch, state.style, out glyph);
        if (state.script != 0)
        {
            glyph = glyph.Scaled(0.75f);
            if (state.script == 1)
            {
                glyph.offsetY += lineBox * 0.25f;
            }
        }
    }

    /// <summary>The advance of one character in the given state (zero when the font lacks it).</summary>
    private static float Advance(char ch, in CodeState state)
    {
        GetScriptGlyph(ch, state, out var g, out _);
        return g.advance;
    }

    /// <summary>The horizontal shift of a line of this width for the alignment.</summary>
    private static float AlignOffset(float lineWidth)
    {
        float room = regionWidth - lineWidth;
        return alignment switch
        {
            Alignment.Center => room * 0.5f,
            Alignment.Right => room,
            _ => 0f,
        };
    }

    /// <summary>The extra gap per character of a justified line (zero for the last line of a paragraph).</summary>
    private static float JustifyGap(int lineIndex)
    {
        if (alignment != Alignment.Justified || lineIndex + 1 >= Lines.Count)
        {
            return 0f;
        }
        var line = Lines[lineIndex];
        var next = Lines[lineIndex + 1];
        if (next.itemCount == 0 || line.itemCount < 2)
        {
            return 0f;
        }
        float room = regionWidth - line.width;
        return room > 0f ? room / (line.itemCount - 1) : 0f;
    }

    /// <summary>The x of item <paramref name="k"/> of line <paramref name="lineIndex"/> after alignment and justification.</summary>
    private static float ItemX(int k, int lineIndex)
    {
        var line = Lines[lineIndex];
        float gap = JustifyGap(lineIndex);
        float offset = AlignOffset(line.width);
        return offset + Items[k].x + gap * (k - line.firstItem);
    }

    /// <summary>The x where line <paramref name="lineIndex"/> ends, after alignment and justification.</summary>
    private static float LineEndX(int lineIndex)
    {
        var line = Lines[lineIndex];
        if (line.itemCount == 0)
        {
            return AlignOffset(0f);
        }
        int last = line.firstItem + line.itemCount - 1;
        return ItemX(last, lineIndex) + Items[last].advance;
    }

    /// <summary>The top of line <paramref name="lineIndex"/> (y is 0 at the first line's top and falls).</summary>
    private static float LineTop(int lineIndex) => -lineIndex * finalLineHeight;
}
