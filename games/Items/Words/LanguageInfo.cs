using System.Globalization;

namespace Vanto.Games.Data.Words;

/// <summary>The platform's language records by upper-case language name.</summary>
public static class LanguageInfo
{
    /// <summary>Neutral cultures by upper-case name, built once from the platform's culture data.</summary>
    public static readonly Dictionary<string, CultureInfo> languages = BuildLanguages();

    public static IEnumerable<CultureInfo> Languages => languages.Values;

    private static Dictionary<string, CultureInfo> BuildLanguages()
    {
        var table = new Dictionary<string, CultureInfo>();
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.NeutralCultures))
        {
            // The invariant culture has an empty name; longer names are scripts or variants.
            if (culture.Name.Length is >= 1 and <= 3)
                table[culture.Name.ToUpperInvariant()] = culture;
        }
        return table;
    }

    /// <summary>The record of the code; fails with a missing-key error when the platform has none.</summary>
    public static CultureInfo GetLanguage(LanguageCode code) => languages[code.ToString()];
}
