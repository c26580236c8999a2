using System.Text;

namespace Vanto.GameClients.Net;

/// <summary>
/// Masks secrets in a JSON message before it is logged: the text value of every key named "password"
/// or "token", or ending in either (userToken, validationToken, idToken…), becomes "***". Everything
/// else stays as it was. Never fails: a malformed or cut-off message is masked as far as it can be
/// read, and a secret whose string is not closed is masked to the end.
/// </summary>
public static class LogRedaction
{
    public const string Mask = "***";

    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text)
            || (text.IndexOf("password", StringComparison.OrdinalIgnoreCase) < 0
                && text.IndexOf("token", StringComparison.OrdinalIgnoreCase) < 0
                && text.IndexOf('\\') < 0))
        {
            return text ?? string.Empty;
        }

        StringBuilder? result = null;
        int copied = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c != '"' && c != '\'')
            {
                i++;
                continue;
            }

            int keyEnd = StringEnd(text, i);
            int colon = SkipWhitespace(text, keyEnd);
            if (colon >= text.Length || text[colon] != ':' || !IsSecretKey(text, i, keyEnd))
            {
                i = keyEnd;
                continue;
            }

            int value = SkipWhitespace(text, colon + 1);
            if (value >= text.Length || (text[value] != '"' && text[value] != '\''))
            {
                // A secret that is not a text (null, a number, an object) is left as it is.
                i = value;
                continue;
            }

            int valueEnd = StringEnd(text, value);
            result ??= new StringBuilder(text.Length);
            result.Append(text, copied, value - copied).Append(text[value]).Append(Mask).Append(text[value]);
            copied = valueEnd;
            i = valueEnd;
        }

        if (result == null)
        {
            return text;
        }

        return result.Append(text, copied, text.Length - copied).ToString();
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

    private static int SkipWhitespace(string text, int i)
    {
        while (i < text.Length && char.IsWhiteSpace(text[i]))
        {
            i++;
        }

        return i;
    }

    private static bool IsSecretKey(string text, int start, int end)
    {
        // A key without its closing quote is not a key.
        if (end - start < 2 || text[end - 1] != text[start])
        {
            return false;
        }

        string key = Unescape(text, start + 1, end - 1);
        return key.EndsWith("password", StringComparison.OrdinalIgnoreCase)
            || key.EndsWith("token", StringComparison.OrdinalIgnoreCase);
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
