using System.Globalization;
using System.Text;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Words;

namespace Cuadrol.Client.Services;

/// <summary>
/// Turns a word key and its parameters into the text to show: in the asked language, else in English,
/// else the key itself. Nothing here throws: a missing word (once per key) or parameters that do not fit
/// its text are logged as warnings and the best text available is shown.
/// </summary>
public static class VantoLocalization
{
    // Keys already reported missing: a label relocalises on every language change and word arrival,
    // and one line per key says all there is to say. A new world reports afresh.
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    private static readonly Lock ReportedGate = new();

    static VantoLocalization() => EngineHost.HostReset += () =>
    {
        lock (ReportedGate)
        {
            ReportedMissing.Clear();
        }
    };

    /// <summary>The cached word of the key; null for an empty key or one the cache lacks.</summary>
    public static Word? GetWord(string? key) => string.IsNullOrEmpty(key) ? null : ManagerWords.Instance?.Get(key);

    /// <summary>True only when the word has a text in <paramref name="language"/> and the parameters fit it.</summary>
    public static bool TryLocalize(string? key, LanguageCode language, out string text, params object?[] parameters)
    {
        if (Lookup(key) is not { } word)
        {
            text = key ?? string.Empty;
            return false;
        }

        return TryLocalize(word, language, out text, parameters);
    }

    /// <summary>
    /// The same text written into <paramref name="into"/> (cleared first), for a caller that keeps the
    /// texts it shows and so needs no new string for one it has seen.
    /// </summary>
    public static bool TryLocalize(string? key, LanguageCode language, StringBuilder into, params object?[] parameters)
    {
        // Cleared after the look-up: its warning may reach a listener that localises into the same builder.
        if (Lookup(key) is not { } word)
        {
            into.Clear().Append(key);
            return false;
        }

        bool found = Unformatted(word, language, out string unformatted);
        try
        {
            into.Clear().AppendFormat(CultureInfo.CurrentCulture, unformatted, parameters ?? []);
            return found;
        }
        catch (FormatException)
        {
            ReportMismatch(word, language, unformatted, found, parameters);
            into.Clear().Append(unformatted);
            return false;
        }
    }

    /// <summary>The word's text in the language, else in English (false), else its key (false); formatted with the parameters.</summary>
    public static bool TryLocalize(Word word, LanguageCode language, out string text, params object?[] parameters)
    {
        ArgumentNullException.ThrowIfNull(word);
        bool found = Unformatted(word, language, out string unformatted);
        try
        {
            text = string.Format(CultureInfo.CurrentCulture, unformatted, parameters ?? []);
            return found;
        }
        catch (FormatException)
        {
            ReportMismatch(word, language, unformatted, found, parameters);
            text = unformatted;
            return false;
        }
    }

    // The key's word; null for an empty key, and for one the cache lacks (reported once per key).
    private static Word? Lookup(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }

        if (GetWord(key) is { } word)
        {
            return word;
        }

        bool first;
        lock (ReportedGate)
        {
            first = ReportedMissing.Add(key);
        }

        if (first)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Localization error: Word does not exist \nnKey: '{0}' ", key));
        }

        return null;
    }

    // The word's own text in the language (true), else its English text, else its key.
    private static bool Unformatted(Word word, LanguageCode language, out string unformatted)
    {
        if (word[language] is { } own)
        {
            unformatted = own;
            return true;
        }

        unformatted = word[LanguageCode.EN] ?? word.Id;
        return false;
    }

    private static void ReportMismatch(Word word, LanguageCode language, string unformatted, bool found, object?[]? parameters)
    {
        // The language whose text was used: the asked one, English, or none (the key).
        string languageName = found ? language.ToString()
            : word[LanguageCode.EN] is not null ? nameof(LanguageCode.EN)
            : string.Empty;
        Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "Localization error: Parameters do not match \nnKey: '{0}' \nLanguage: '{1}' \nTranslation: '{2}' \nParameters: {3} ",
            word.Id, languageName, languageName.Length == 0 ? string.Empty : unformatted, string.Join(", ", parameters ?? [])));
    }

    /// <summary>The text of the key in the interface language.</summary>
    public static string Localize(string? key, params object?[] parameters) =>
        Localize(key, App.Controls.Main.User.Settings.SelectedLanguage, parameters);

    public static string Localize(string? key, LanguageCode language, params object?[] parameters)
    {
        TryLocalize(key, language, out string text, parameters);
        return text;
    }

    public static string Localize(Word word, LanguageCode language, params object?[] parameters)
    {
        TryLocalize(word, language, out string text, parameters);
        return text;
    }
}
