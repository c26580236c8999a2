using System.Globalization;
using Vanto.Games.Managers;
using static System.FormattableString;

namespace Vanto.Games.Data.Words;

/// <summary>
/// A localised text, kept in the word store under its key, with its text in each language that has one.
/// The text table is also the lock that guards it.
/// </summary>
public class Word : IModelObject<string>
{
    public const string FMT = "O";

    protected string? versionDate;
    protected string key;
    protected Dictionary<LanguageCode, string> values;

    /// <summary>Raised when an arriving word has replaced this one's texts.</summary>
    public event Action<Word>? onSetWord;

    public Word()
    {
        key = string.Empty;
        values = new Dictionary<LanguageCode, string>();
    }

    public string Id
    {
        get => key;
        set => key = value;
    }

    public IEnumerable<LanguageCode> Languages
    {
        get
        {
            lock (values)
            {
                return new List<LanguageCode>(values.Keys);
            }
        }
    }

    /// <summary>The text of the language, or none.</summary>
    public string? this[LanguageCode language]
    {
        get
        {
            lock (values)
            {
                return values.TryGetValue(language, out var text) ? text : null;
            }
        }
        set
        {
            lock (values)
            {
                if (value is null)
                    values.Remove(language);
                else
                    values[language] = value;
            }
        }
    }

    public DateTime VersionDate
    {
        get => DateTime.ParseExact(
            versionDate ?? throw new FormatException(Invariant($"Word {key} has no version date")),
            FMT, CultureInfo.InvariantCulture);
        set => versionDate = value.ToString(FMT, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Stores a new word, or replaces the texts of the known one (a language the arriving word lacks is
    /// gone afterwards) and raises its onSetWord; the known word stays the one every holder sees.
    /// </summary>
    public virtual void SetToModel(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        var words = modelManager.Get<WordModel>();
        var known = words.Get(key);
        if (known == null)
        {
            words.Add(this);
            return;
        }
        foreach (var language in known.Languages)
            known.values.Remove(language);
        List<KeyValuePair<LanguageCode, string>> texts;
        lock (values)
        {
            texts = new List<KeyValuePair<LanguageCode, string>>(values);
        }
        foreach (var (language, text) in texts)
            known[language] = text;
        known.versionDate = versionDate;
        known.onSetWord?.Invoke(known);
    }

    public virtual void RemoveFromModel(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        modelManager.Get<WordModel>().Remove(key);
    }

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }
}
