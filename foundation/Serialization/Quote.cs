using System.Text;

namespace Vanto.Serialization;

/// <summary>
/// Input quoted in an error or a log line is cut, so that a hostile text (a type name of megabytes, a
/// huge member name in a path) cannot make one refusal hold a copy of itself, or several.
/// </summary>
public static class Quote
{
    /// <summary>The most characters of input that an error or a log line quotes.</summary>
    public const int MaxLength = 200;

    /// <summary>The longest message, all told, of an error whose text we did not write.</summary>
    public const int MaxMessageLength = 2 * MaxLength + 100;

    const string Ellipsis = "…";

    /// <summary>The text, or its first <see cref="MaxLength"/> characters and an ellipsis.</summary>
    public static string Cut(string? text) =>
        text is null || text.Length <= MaxLength ? text ?? "" : string.Concat(text.AsSpan(0, MaxLength), Ellipsis);

    /// <summary>
    /// A message whose parts we did not write (the JSON library's own, the runtime's): every span between
    /// single or double quotes cut to <see cref="MaxLength"/> characters (a quote left open counts to the
    /// end), and what is still longer than <see cref="MaxMessageLength"/> cut to its first and last
    /// <see cref="MaxLength"/> characters, since such messages also quote input without quotes. The same
    /// instance when nothing is cut.
    /// </summary>
    public static string CutMessage(string message)
    {
        var cut = CutQuoted(message);
        if (cut.Length <= MaxMessageLength)
            return cut;
        return string.Concat(cut.AsSpan(0, MaxLength), Ellipsis, cut.AsSpan(cut.Length - MaxLength));
    }

    static string CutQuoted(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.Length <= MaxLength)
            return message;
        StringBuilder? cut = null;
        var copied = 0;
        for (var i = 0; i < message.Length; i++)
        {
            var quote = message[i];
            if (quote is not ('\'' or '"'))
                continue;
            var close = message.IndexOf(quote, i + 1);
            var end = close < 0 ? message.Length : close;
            if (end - (i + 1) > MaxLength)
            {
                cut ??= new StringBuilder(MaxLength * 4);
                cut.Append(message, copied, i + 1 + MaxLength - copied).Append(Ellipsis);
                copied = end;
            }
            if (close < 0)
                break;
            i = close;
        }
        if (cut is null)
            return message;
        return cut.Append(message, copied, message.Length - copied).ToString();
    }
}
