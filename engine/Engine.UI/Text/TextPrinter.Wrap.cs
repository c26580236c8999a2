using System.Text;

namespace Engine.UI;

public static partial class TextPrinter
{
    private static readonly StringBuilder WrapBuffer = new();

    /// <summary>How many lines fit the region height (and the line limit, when set).</summary>
    public static int LinesThatFit()
    {
        if (finalLineHeight <= 0f)
        {
            return 0;
        }
        float spacing = finalLineHeight - lineBox;
        int byHeight = (int)MathF.Floor((regionHeight + spacing) / finalLineHeight + 0.0001f);
        if (regionHeight >= Unlimited)
        {
            byHeight = Unlimited;
        }
        return maxLines > 0 ? Math.Min(maxLines, byHeight) : byHeight;
    }

    /// <summary>
    /// Breaks a text into lines that fit the region: at the last space that lets the line fit, or inside a
    /// word longer than a line. Stops when the lines that fit the region height (or the line limit) are
    /// used up. True when the whole text fitted; the wrapped text is in <paramref name="finalText"/>, ending
    /// with "..." when cut and <paramref name="useEllipsis"/> is set.
    /// </summary>
    public static bool WrapText(string? text, out string finalText, bool useEllipsis = false)
    {
        if (regionWidth < 1 || regionHeight < 1 || finalLineHeight < 1f)
        {
            finalText = "";
            return string.IsNullOrEmpty(text);
        }
        if (string.IsNullOrEmpty(text))
        {
            finalText = "";
            return true;
        }
        int lineLimit = LinesThatFit();
        if (lineLimit < 1)
        {
            finalText = "";
            return false;
        }

        var sb = WrapBuffer;
        sb.Clear();
        var state = CodeState.Start;
        float width = regionWidth;
        float x = 0f;
        int lines = 1;
        int spaceAt = -1;
        float xAfterSpace = 0f;
        bool fits = true;

        // Starts a new line; false when the lines that fit are used up.
        bool NewLine()
        {
            if (lines == lineLimit)
            {
                return false;
            }
            sb.Append('\n');
            lines++;
            x = 0f;
            spaceAt = -1;
            return true;
        }

        for (int i = 0; i < text.Length;)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                if (!NewLine())
                {
                    fits = false;
                    break;
                }
                i++;
                continue;
            }
            if (encoding && ch == '[')
            {
                int at = i;
                if (ParseSymbol(text, ref at, ref state, null))
                {
                    sb.Append(text, i, at - i);
                    i = at;
                    continue;
                }
            }
            int take = 1;
            float w;
            if (useSymbols && bitmapFont!.MatchSymbol(text, i) is { } sym)
            {
                w = sym.advance * glyphScale;
                take = sym.sequence.Length;
            }
            else
            {
                w = Advance(ch, state);
            }

            if (ch == ' ')
            {
                if (x + w > width && x > 0f)
                {
                    // A space that does not fit ends the line in its place.
                    if (!NewLine())
                    {
                        fits = false;
                        break;
                    }
                    i++;
                    continue;
                }
                spaceAt = sb.Length;
                sb.Append(' ');
                x += w + finalSpacingX;
                xAfterSpace = x;
                i++;
                continue;
            }

            if (x + w > width && x > 0f)
            {
                if (spaceAt >= 0)
                {
                    if (lines == lineLimit)
                    {
                        fits = false;
                        break;
                    }
                    sb[spaceAt] = '\n';
                    lines++;
                    x -= xAfterSpace;
                    spaceAt = -1;
                }
                if (x + w > width && x > 0f && !NewLine())
                {
                    // The word is longer than a line and no line is left to cut it onto.
                    fits = false;
                    break;
                }
            }
            sb.Append(text, i, take);
            x += w + finalSpacingX;
            i += take;
        }

        if (!fits && useEllipsis)
        {
            AddEllipsis(sb);
        }
        // A text that fits as it is comes back itself: a label whose text changes each second wraps without a new string.
        finalText = !fits ? sb.ToString().TrimEnd(' ', '\n') : sb.Equals(text.AsSpan()) ? text : sb.ToString();
        return fits;
    }

    /// <summary>Ends the last line with "...", dropping characters until it fits the region width.</summary>
    private static void AddEllipsis(StringBuilder sb)
    {
        const string dots = "...";
        while (sb.Length > 0 && (sb[^1] == ' ' || sb[^1] == '\n'))
        {
            sb.Length--;
        }
        while (true)
        {
            int lineStart = 0;
            for (int i = sb.Length - 1; i >= 0; i--)
            {
                if (sb[i] == '\n')
                {
                    lineStart = i + 1;
                    break;
                }
            }
            string last = sb.ToString(lineStart, sb.Length - lineStart) + dots;
            if (sb.Length == lineStart || CalculatePrintedSize(last).X <= regionWidth)
            {
                break;
            }
            sb.Length--;
        }
        sb.Append(dots);
    }
}
