/*
 * Reads the bracketed style codes embedded in a text, and also strips them or writes colour codes.
 * ParseSymbol is the centre: Layout calls it at each '[' while encoding is on, passing a CodeState
 * and ColorStack, and StripSymbols calls it only to learn how far to skip. Styles are plain flags
 * in the state, whereas colours nest on the stack. A bracket that forms no known code is left to
 * the caller, which treats it as ordinary text.
 */
using System.Text;

namespace Engine.UI;

public static partial class TextPrinter
{
    /// <summary>The style state that codes change while a text is walked.</summary>
    internal struct CodeState
    {
        public FontStyle style;
        public bool underline;
        public bool strike;
        /// <summary>
        /// While set, Layout draws in the tint, yet colour codes still push and pop, so the right
        /// colour returns after [/c].
        /// </summary>
        public bool ignoreColor;

        /// <summary>0 normal, 1 subscript, 2 superscript.</summary>
        public int script;

        /// <summary>
        /// The fields not named here start as false or 0, so a walk begins with the printer's own
        /// style and no decoration.
        /// </summary>
        public static CodeState Start => new() { style = fontStyle };
    }

    /// <summary>
    /// Shared by calls: Layout clears it and pushes the tint first, so the bottom entry is the
    /// tint.
    /// </summary>
    private static readonly List<Color> ColorStack = new();

    /// <summary>
    /// Reads a code at <paramref name="index"/> ([RRGGBB], [RRGGBBAA], [-], [b], [i], [u], [s], [c],
    /// [sub], [sup], their closing forms, [url=…] and [/url]); on success moves the index past it.
    /// </summary>
    internal static bool ParseSymbol(string text, ref int index, ref CodeState state, List<Color>? colors)
    {
        // On failure neither index, state nor colors has changed, so the caller can go on from the
        // same character. The encoding switch is not tested here; callers do that.
        int length = text.Length;
        if (index + 2 >= length || text[index] != '[')
        {
            return false;
        }
        if (text[index + 2] == ']')
        {
            char c = text[index + 1];
            switch (c)
            {
                case '-':
                    // The last entry stays, so surplus [-] codes cannot remove the base colour
                    // that Layout reads.
                    if (colors is not null && colors.Count > 1)
                    {
                        colors.RemoveAt(colors.Count - 1);
                    }
                    index += 3;
                    return true;
                case 'b':
                    state.style |= FontStyle.Bold;
                    index += 3;
                    return true;
                case 'i':
                    state.style |= FontStyle.Italic;
                    index += 3;
                    return true;
                case 'u':
                    state.underline = true;
                    index += 3;
                    return true;
                case 's':
                    state.strike = true;
                    index += 3;
                    return true;
                case 'c':
                    state.ignoreColor = true;
                    index += 3;
                    return true;
            }
        }
        if (index + 3 < length && text[index + 1] == '/' && text[index + 3] == ']')
        {
            switch (text[index + 2])
            {
                case 'b':
                    // Flags do not count nesting: in "[b][b]x[/b]y" the single closing code
                    // already ends bold for y.
                    state.style &= ~FontStyle.Bold;
                    index += 4;
                    return true;
                case 'i':
                    state.style &= ~FontStyle.Italic;
                    index += 4;
                    return true;
                case 'u':
                    state.underline = false;
                    index += 4;
                    return true;
                case 's':
                    state.strike = false;
                    index += 4;
                    return true;
                case 'c':
                    state.ignoreColor = false;
                    index += 4;
                    return true;
            }
        }
        if (Matches(text, index, "[sub]"))
        {
            state.script = 1;
            index += 5;
            return true;
        }
        if (Matches(text, index, "[sup]"))
        {
            state.script = 2;
            index += 5;
            return true;
        }
        // Either closing form ends both scripts, since there is one script value and not a stack.
        if (Matches(text, index, "[/sub]") || Matches(text, index, "[/sup]"))
        {
            state.script = 0;
            index += 6;
            return true;
        }
        if (Matches(text, index, "[/url]"))
        {
            index += 6;
            return true;
        }
        if (Matches(text, index, "[url="))
        {
            int close = text.IndexOf(']', index + 5);
            // Without a closing bracket the code fails, and "[url=" shows as text.
            if (close < 0)
            {
                return false;
            }
            index = close + 1;
            return true;
        }
        // Six digits put the bracket at index + 7. "[FF8000]" gives red 1, green 128/255 and blue
        // 0, and moves the index by 8. With null colors the code is still consumed.
        if (index + 7 < length && text[index + 7] == ']' && TryParseHex(text, index + 1, 6, out uint rgb))
        {
            colors?.Add(new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f));
            index += 8;
            return true;
        }
        // Alpha is the last pair; Layout later multiplies it by the tint's alpha.
        if (index + 9 < length && text[index + 9] == ']' && TryParseHex(text, index + 1, 8, out uint rgba))
        {
            colors?.Add(new Color(((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f));
            index += 10;
            return true;
        }
        return false;
    }

    private static bool Matches(string text, int index, string code) =>
        index + code.Length <= text.Length && string.CompareOrdinal(text, index, code, 0, code.Length) == 0;

    private static bool TryParseHex(string text, int start, int count, out uint value)
    {
        // The caller must have checked that count characters exist from start. Each digit shifts
        // the value by four bits, so eight digits just fill the uint; "1F" gives 1 × 16 + 15 = 31.
        value = 0;
        for (int i = 0; i < count; i++)
        {
            int d = HexDigit(text[start + i]);
            if (d < 0)
            {
                return false;
            }
            value = (value << 4) | (uint)d;
        }
        return true;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>The text without its codes (when <see cref="encoding"/> is on) and without symbol sequences.</summary>
    public static string StripSymbols(string? text)
    {
        // Text that can hold no code is returned without building a copy; null becomes an empty
        // string.
        if (string.IsNullOrEmpty(text) || !encoding || text.IndexOf('[', StringComparison.Ordinal) < 0)
        {
            return text ?? "";
        }
        var sb = new StringBuilder(text.Length);
        var state = CodeState.Start;
        for (int i = 0; i < text.Length;)
        {
            int at = i;
            // Parsing works on a copy of the position. The null list leaves ColorStack untouched,
            // and the state serves only the call.
            if (text[i] == '[' && ParseSymbol(text, ref at, ref state, null))
            {
                i = at;
                continue;
            }
            sb.Append(text[i]);
            i++;
        }
        return sb.ToString();
    }

    /// <summary>A colour as the code that sets it: [RRGGBB], or [RRGGBBAA] when not opaque.</summary>
    public static string EncodeColor(Color c)
    {
        var c32 = c.ToColor32();
        // X2 keeps leading zeros, so the code has the exact length ParseSymbol expects: opaque red
        // gives [FF0000], alpha 128 gives [FF000080].
        return c32.a == 255 ? $"[{c32.r:X2}{c32.g:X2}{c32.b:X2}]" : $"[{c32.r:X2}{c32.g:X2}{c32.b:X2}{c32.a:X2}]";
    }
}
