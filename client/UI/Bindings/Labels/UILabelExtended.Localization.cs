using System.Text;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Words;

namespace Cuadrol.Client.UI.Toolkit;

// The toolkit label's half that reads the words and the chosen language: it lives beside the label views,
// so the toolkit folder knows nothing of the app's state.
// Localisation: the label's key shows as its word in the user's language (else English, else the key),
// formatted with the parameters, and again whenever the word arrives or changes or the language changes.
public partial class UILabelExtended
{
    /// <summary>The label has subscribed to new words and to language changes.</summary>
    [NonSerialized] public bool isLocalizing;

    /// <summary>The word the label is bound to, if its key has one.</summary>
    [NonSerialized] public Word? word;

    // What the subscriptions were made on, so they can be dropped from the same objects.
    [NonSerialized] private ManagerWords? mWordsSubscribed;
    [NonSerialized] private ControlsSettings? mSettingsSubscribed;
    [NonSerialized] private bool mWaitingForClient;

    private static ControlsSettings Settings => App.Controls.Main.User.Settings;

    partial void StartLocalizing()
    {
        if (!Application.IsPlaying || !localize)
        {
            return;
        }
        mWaitingForClient = true;
        App.onSetClient += OnSetClient;
        if (App.Client is not null)
        {
            OnSetClient();
        }
    }

    /// <summary>The client exists: localise once (the handler leaves at once).</summary>
    public void OnSetClient()
    {
        App.onSetClient -= OnSetClient;
        mWaitingForClient = false;
        Localize();
    }

    /// <summary>Shows the key's word in the selected language; the first call subscribes to new words and language changes.</summary>
    public void Localize()
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }
        if (!isLocalizing)
        {
            mWordsSubscribed = ManagerWords.Instance;
            if (mWordsSubscribed is not null)
            {
                mWordsSubscribed.onAddWord += OnAddWord;
            }
            mSettingsSubscribed = Settings;
            mSettingsSubscribed.onChangeSelectedLanguage += OnSetLanguage;
            isLocalizing = true;
        }
        // Bound again only to another word: a label relocalised every second (a countdown) keeps its one handler.
        var found = VantoLocalization.GetWord(key);
        if (!ReferenceEquals(found, word))
        {
            if (word is not null)
            {
                word.onSetWord -= OnSetWord;
            }
            word = found;
            if (word is not null)
            {
                word.onSetWord += OnSetWord;
            }
        }
        Localize(Settings.SelectedLanguage);
    }

    /// <summary>Shows the key's word in <paramref name="language"/>, else in English, else the key.</summary>
    public void Localize(LanguageCode language)
    {
        VantoLocalization.TryLocalize(key, language, Formatted, parameters);
        text = KeptText(Formatted);
    }

    /// <summary>Stores the key and its parameters, then localises.</summary>
    public void Localize(string key, IEnumerable<string>? parameters)
    {
        this.key = key;
        // The label's own array takes new values of the same count in place; an array set from outside is never written.
        if (parameters is ICollection<string> given && ReferenceEquals(this.parameters, mOwnParameters)
            && given.Count == this.parameters.Length)
        {
            given.CopyTo(this.parameters, 0);
        }
        else
        {
            this.parameters = mOwnParameters = parameters is null ? [] : [.. parameters];
        }
        Localize();
    }

    // The array of the last Localize(key, parameters) that made one.
    [NonSerialized] private string[]? mOwnParameters;

    // Localised texts are formatted here, then shown as a kept string of the same characters, so a text
    // seen before (the countdown's numbers, in any language) costs no new string. Labels live on the main thread.
    private static readonly StringBuilder Formatted = new();
    private static readonly HashSet<string> KeptTexts = new(StringComparer.Ordinal);
    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> KeptLookup =
        KeptTexts.GetAlternateLookup<ReadOnlySpan<char>>();
    private static char[] mFormattedChars = new char[64];

    /// <summary>How many texts are kept; past it they are all dropped and kept afresh.</summary>
    private const int MaxKeptTexts = 256;

    private static string KeptText(StringBuilder formatted)
    {
        int length = formatted.Length;
        if (length == 0)
        {
            return "";
        }
        if (mFormattedChars.Length < length)
        {
            mFormattedChars = new char[Math.Max(length, mFormattedChars.Length * 2)];
        }
        formatted.CopyTo(0, mFormattedChars, 0, length);
        var chars = mFormattedChars.AsSpan(0, length);
        if (KeptLookup.TryGetValue(chars, out string? kept))
        {
            return kept;
        }
        if (KeptTexts.Count >= MaxKeptTexts)
        {
            KeptTexts.Clear();
        }
        kept = new string(chars);
        KeptTexts.Add(kept);
        return kept;
    }

    private static void ForgetKeptTexts()
    {
        KeptTexts.Clear();
        Formatted.Clear();
    }

    /// <summary>A word arrived: when it is this label's, the label binds to it.</summary>
    public void OnAddWord(Word added)
    {
        if (added is not null && string.Equals(added.Id, key, StringComparison.Ordinal))
        {
            Localize();
        }
    }

    public void OnSetWord(Word changed) => Localize(Settings.SelectedLanguage);

    public void OnSetLanguage() => Localize(Settings.SelectedLanguage);

    partial void StopLocalizing()
    {
        if (mWaitingForClient)
        {
            App.onSetClient -= OnSetClient;
            mWaitingForClient = false;
        }
        if (isLocalizing)
        {
            if (mWordsSubscribed is not null)
            {
                mWordsSubscribed.onAddWord -= OnAddWord;
            }
            mSettingsSubscribed?.onChangeSelectedLanguage -= OnSetLanguage;
            mWordsSubscribed = null;
            mSettingsSubscribed = null;
            isLocalizing = false;
        }
        if (word is not null)
        {
            word.onSetWord -= OnSetWord;
            word = null;
        }
    }
}
