using System.Text;

namespace Vanto.GameClients.Net;

/// <summary>
/// Masks secrets in a JSON message before it is logged: every value but null, true and false (a text,
/// a number, a list, an object) of the key "token", and of a key named or ending in "password", "passwd",
/// "secret" or "apiKey" (clientSecret…), becomes "***". A key ending in "token"
/// or "tokens" (userToken, tokens) is masked alike, except for an object or a list that holds no text
/// besides the wire's "$id", "$ref" and "$type": a game's pieces are tokens too. The value of such a
/// name in a link's query ("?token=…") is masked as well, and comments and spaces may stand around the
/// colon. Everything else stays as it was. Never fails: a malformed or cut-off message is masked as far
/// as it can be read, and a secret that is not closed is masked to the end.
/// </summary>
public static class LogRedaction
{
    public const string Mask = "***";

    private static readonly string[] SecretEndings = ["password", "passwd", "secret", "token", "apikey"];

    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text) || !MayHoldSecret(text))
        {
            return text ?? string.Empty;
        }

        StringBuilder? result = null;
        int copied = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '?' || c == '&')
            {
                i = MaskQuery(text, i, text.Length, ref result, ref copied);
                continue;
            }

            if (c != '"' && c != '\'')
            {
                i++;
                continue;
            }

            int keyEnd = StringEnd(text, i);
            int colon = SkipSpaceAndComments(text, keyEnd);
            if (colon >= text.Length || text[colon] != ':' || SecretKind(text, i, keyEnd) is not { } kind)
            {
                // Not a secret's key; a link inside the text may still carry one in its query.
                bool closed = keyEnd - i >= 2 && text[keyEnd - 1] == c;
                MaskQueries(text, i + 1, closed ? keyEnd - 1 : keyEnd, ref result, ref copied);
                i = keyEnd;
                continue;
            }

            int value = SkipSpaceAndComments(text, colon + 1);
            if (value >= text.Length)
            {
                i = value;
                continue;
            }

            int end = ValueEnd(text, value, out bool masked, kind == Kind.TokenLike);
            if (!masked)
            {
                // null, true, false, or game pieces under a plural name: not a secret.
                i = Math.Max(end, value + 1);
                continue;
            }

            result ??= new StringBuilder(text.Length);
            char quote = text[value] == '\'' ? '\'' : '"';
            result.Append(text, copied, value - copied).Append(quote).Append(Mask).Append(quote);
            copied = end;
            i = end;
        }

        if (result == null)
        {
            return text;
        }

        return result.Append(text, copied, text.Length - copied).ToString();
    }

    /// <summary>Masks the secrets of every query between <paramref name="start"/> and <paramref name="end"/>.</summary>
    private static void MaskQueries(string text, int start, int end, ref StringBuilder? result, ref int copied)
    {
        int i = start;
        while (i < end)
        {
            char c = text[i];
            if (c == '\\')
            {
                i += 2;
            }
            else if (c == '?' || c == '&')
            {
                i = MaskQuery(text, i, end, ref result, ref copied);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>At a "?" or "&amp;": masks the value when the parameter's name is a secret's; returns where to go on.</summary>
    private static int MaskQuery(string text, int at, int end, ref StringBuilder? result, ref int copied)
    {
        int valueStart = QueryValue(text, at, end);
        if (valueStart < 0)
        {
            return at + 1;
        }

        int valueEnd = QueryValueEnd(text, valueStart, end);
        result ??= new StringBuilder(text.Length);
        result.Append(text, copied, valueStart - copied).Append(Mask);
        copied = valueEnd;
        return valueEnd;
    }

    private enum Kind
    {
        Any,

        // A game piece is a token too: "latestMovedToken", "tokens".
        TokenLike,
    }

    private static bool MayHoldSecret(string text)
    {
        if (text.IndexOf('\\') >= 0)
        {
            return true;
        }

        foreach (string ending in SecretEndings)
        {
            if (text.IndexOf(ending, StringComparison.OrdinalIgnoreCase) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where the value of a secret query parameter starts, after "?name=" or "&amp;name="; -1 for any other.</summary>
    private static int QueryValue(string text, int at, int end)
    {
        int name = at + 1;
        int i = name;
        while (i < end && (char.IsAsciiLetterOrDigit(text[i]) || text[i] == '_' || text[i] == '-' || text[i] == '.'))
        {
            i++;
        }

        if (i == name || i >= end || text[i] != '=' || !IsSecretName(text.AsSpan(name, i - name), out _))
        {
            return -1;
        }

        return i + 1;
    }

    private static int QueryValueEnd(string text, int start, int end)
    {
        int i = start;
        while (i < end && text[i] is not ('&' or '#' or '"' or '\'' or '\\') && !char.IsWhiteSpace(text[i]))
        {
            i++;
        }

        return i;
    }

    /// <summary>
    /// The index just after the value that starts at <paramref name="start"/>: a text, an object or a
    /// list (to its matching close, or the end), or a bare word. <paramref name="masked"/> says whether
    /// it is a secret: every value but null, true and false; for a token's name, an object or a list
    /// only when it holds a text besides the wire's own "$id", "$ref" and "$type".
    /// </summary>
    private static int ValueEnd(string text, int start, out bool masked, bool tokenLike)
    {
        char c = text[start];
        if (c == '"' || c == '\'')
        {
            masked = true;
            return StringEnd(text, start);
        }

        if (c == '{' || c == '[')
        {
            bool holdsText = false;
            bool afterMetaKey = false;
            int depth = 0;
            int i = start;
            while (i < text.Length)
            {
                char d = text[i];
                if (d == '"' || d == '\'')
                {
                    int end = StringEnd(text, i);
                    int next = SkipSpaceAndComments(text, end);
                    if (next < text.Length && text[next] == ':')
                    {
                        afterMetaKey = i + 1 < text.Length && text[i + 1] == '$';
                        i = next + 1;
                        continue;
                    }

                    holdsText |= !afterMetaKey;
                    afterMetaKey = false;
                    i = end;
                    continue;
                }

                if (d == '{' || d == '[')
                {
                    depth++;
                }
                else if (d == '}' || d == ']')
                {
                    depth--;
                    if (depth == 0)
                    {
                        masked = !tokenLike || holdsText;
                        return i + 1;
                    }
                }

                if (!char.IsWhiteSpace(d))
                {
                    afterMetaKey = false;
                }

                i++;
            }

            masked = !tokenLike || holdsText;
            return text.Length;
        }

        int word = start;
        while (word < text.Length && text[word] is not (',' or '}' or ']' or '"' or '\'' or '/') && !char.IsWhiteSpace(text[word]))
        {
            word++;
        }

        var bare = text.AsSpan(start, word - start);
        masked = word > start && !bare.SequenceEqual("null") && !bare.SequenceEqual("true") && !bare.SequenceEqual("false");
        return word;
    }

    /// <summary>The index just after the string that opens at <paramref name="start"/>, or the end of the text.</summary>
    private static int StringEnd(string text, int start)
    {
        char quote = text[start];
        int i = start + 1;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\\')
            {
                i += 2;
            }
            else if (c == quote)
            {
                return i + 1;
            }
            else
            {
                i++;
            }
        }

        return text.Length;
    }

    /// <summary>Skips white space and comments ("/* … */" and "// …" to the line's end).</summary>
    private static int SkipSpaceAndComments(string text, int i)
    {
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i]))
            {
                i++;
            }
            else if (text[i] == '/' && i + 1 < text.Length && text[i + 1] == '*')
            {
                int close = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = close < 0 ? text.Length : close + 2;
            }
            else if (text[i] == '/' && i + 1 < text.Length && text[i + 1] == '/')
            {
                int line = text.IndexOf('\n', i + 2);
                i = line < 0 ? text.Length : line + 1;
            }
            else
            {
                break;
            }
        }

        return i;
    }

    private static Kind? SecretKind(string text, int start, int end)
    {
        // A key without its closing quote is not a key.
        if (end - start < 2 || text[end - 1] != text[start])
        {
            return null;
        }

        string key = Unescape(text, start + 1, end - 1);
        return IsSecretName(key, out Kind kind) ? kind : null;
    }

    private static bool IsSecretName(ReadOnlySpan<char> name, out Kind kind)
    {
        kind = Kind.Any;
        if (name.Equals("token", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        foreach (string ending in SecretEndings)
        {
            if (name.EndsWith(ending, StringComparison.OrdinalIgnoreCase))
            {
                kind = ending == "token" ? Kind.TokenLike : Kind.Any;
                return true;
            }
        }

        kind = Kind.TokenLike;
        return name.EndsWith("tokens", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Decodes JSON escapes so that an escaped key name is still recognised.</summary>
    private static string Unescape(string text, int start, int end)
    {
        if (text.IndexOf('\\', start, end - start) < 0)
        {
            return text.Substring(start, end - start);
        }

        var key = new StringBuilder(end - start);
        int i = start;
        while (i < end)
        {
            char c = text[i];
            if (c != '\\' || i + 1 >= end)
            {
                key.Append(c);
                i++;
                continue;
            }

            char e = text[i + 1];
            if (e == 'u' && i + 6 <= end && ushort.TryParse(text.AsSpan(i + 2, 4), System.Globalization.NumberStyles.HexNumber, null, out var code))
            {
                key.Append((char)code);
                i += 6;
                continue;
            }

            key.Append(e switch { 'n' => '\n', 't' => '\t', 'r' => '\r', 'b' => '\b', 'f' => '\f', _ => e });
            i += 2;
        }

        return key.ToString();
    }
}
