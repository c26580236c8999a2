using Cuadrol.Client.State;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Actions.ServerActions.WordActions;
using Vanto.Games.Data.Words;

namespace Cuadrol.Client.Services;

/// <summary>
/// The cache of every known word: filled from the file "languages" at start, with a few built-in
/// English texts that the start-up screens need before any word arrives; then, as a step of the
/// start-up chain, updated with the words the server changed since the file's latest, and kept in
/// step with the connection's word model. Every change is written to the file at once.
/// </summary>
public class ManagerWords : ManagerBase
{
    /// <summary>The built-in English texts, for the keys neither the file nor the server holds.</summary>
    public static readonly IReadOnlyList<(string Key, string Text)> DefaultWords =
    [
        ("Title_ServerMaintenance", "Server is in maintenance"),
        ("Title_NeedUpdate", "It is necessary to update the application"),
        ("Button_Update", "Update"),
        ("Base_Popup_ServerMaintenance", "The server is in maintenance.\nTry a little later."),
        ("Base_Popup_ServerMaintenance_Retry", "Retry"),
        ("Base_Popup_Disconnection", "Connection error\nCould not connect to the server. Check your Internet connection and try again."),
        ("Base_Popup_Disconnection_Retry", "Retry"),
        ("Base_Popup_Update", "It is necessary to update the application"),
        ("Base_Popup_Update_Accept", "Update"),
        ("Base_Popup_Username", "Enter a username"),
        ("Base_Popup_Username_Accept", "Accept"),
        ("Base_Popup_Username_Input", "Username"),
        ("Base_Error_Account_Nickname_Exists", "Nickname already exists"),
        ("Base_Error_Account_Nickname_Short", "Nickname too short"),
        ("Base_Popup_ExitApplication", "Do you want to exit the application?"),
        ("Base_Popup_ExitApplication_Cancel", "No"),
        ("Base_Popup_ExitApplication_Exit", "Yes"),
    ];

    private static readonly Singleton<ManagerWords> instance = new();

    private readonly OrderedDictionary<string, Word> loadedWords = new(StringComparer.Ordinal);
    private DateTime? lastUpdate;
    private bool started;
    private ManagerPersistentData? persistentData;
    private WordModel? followedModel;

    // While true, an added word is cached but not saved: the one who set it saves once for all.
    private bool savingHeld;

    /// <summary>Raised each time the server's words have been merged (once per connection).</summary>
    public event Action? onSetLoaded;

    /// <summary>Raised when a word of a new key enters the cache from the server.</summary>
    public event Action<Word>? onAddWord;

    /// <summary>Raised when the server removed a cached word.</summary>
    public event Action<Word>? onRemoveWord;

    public static ManagerWords? Instance => instance.Instance;

    /// <summary>The latest version date of the words the file held at start; null when it held none.</summary>
    public DateTime? LastUpdate => lastUpdate;

    /// <summary>The cached word of the key, or null.</summary>
    public Word? Get(string key) => key is not null && loadedWords.TryGetValue(key, out Word? word) ? word : null;

    /// <summary>The cached words in the cache's order (a copy).</summary>
    public List<Word> Words => new(loadedWords.Values);

    protected override void Awake() => instance.Claim(this, persistent: true);

    protected override void Start()
    {
        if (!instance.Is(this))
        {
            return;
        }

        started = true;
        persistentData = ManagerPersistentData.Instance;
        List<Word> stored = persistentData?.GetWords() ?? new List<Word>();
        Log.Info("Retrieve words from file, " + stored.Count + " words loaded");
        foreach (Word word in stored)
        {
            loadedWords[word.Id] = word;
            if (VersionOf(word) is { } date && (lastUpdate is null || date > lastUpdate))
            {
                lastUpdate = date;
            }
        }

        foreach ((string key, string text) in DefaultWords)
        {
            if (!loadedWords.ContainsKey(key))
            {
                loadedWords[key] = MakeWord(key, text);
            }
        }

        App.onSetClient += OnSetClient;
        OnSetClient();
        if (persistentData is not null)
        {
            persistentData.onSetLoaded += Check;
        }

        Check();
    }

    protected override void OnDestroy()
    {
        if (started)
        {
            App.onSetClient -= OnSetClient;
            if (persistentData is not null)
            {
                persistentData.onSetLoaded -= Check;
            }

            Unfollow();
        }

        instance.Release(this);
    }

    /// <summary>The first connection of the run gets the cached words into its model; a key it holds keeps the model's word.</summary>
    private void OnSetClient()
    {
        if (App.WordModel is not { } model)
        {
            return;
        }

        App.onSetClient -= OnSetClient;
        // Saved once for them all, not once a word: each save writes every word.
        bool added = false;
        savingHeld = true;
        try
        {
            foreach (Word word in loadedWords.Values.ToList())
            {
                if (!model.Contains(word.Id))
                {
                    model.Add(word);
                    added = true;
                }
            }
        }
        finally
        {
            savingHeld = false;
        }

        if (added && followedModel == model)
        {
            Save();
        }
    }

    private void Check()
    {
        if (LoadChain.State != LoadState.DataManagerLoaded || App.Client is not { } client)
        {
            return;
        }

        Log.Info("ManagerWords: Starting getting words");
        LoadChain.Send(nameof(ManagerWords), client, new GetWordsAction(lastUpdate), () => OnGetWordsSuccess(client), codes =>
        {
            foreach (string code in codes)
            {
                Log.Error("Word manager error: " + code);
            }

            if (LoadChain.StillAt(LoadState.DataManagerLoaded, client))
            {
                LoadChain.RetryLater(this, LoadState.DataManagerLoaded, client, Check);
            }
        });
    }

    private void OnGetWordsSuccess(ClientManager client)
    {
        if (!LoadChain.StillAt(LoadState.DataManagerLoaded, client))
        {
            LoadChain.Ignored(nameof(ManagerWords), LoadState.DataManagerLoaded);
            return;
        }

        WordModel model = client.Models.Get<WordModel>();
        Log.Info("OnGetWordsSuccess() " + model.Count + " words in model");
        TakeModelWords(model);
        LoadChain.State = LoadState.LanguageLoaded;
        Log.Info("ManagerWords: Words Loaded");
        onSetLoaded?.Invoke();
    }

    /// <summary>
    /// Caches and saves every word of the connection's model, announces the new ones and follows the model
    /// from then on. The load chain does this when the words arrive; a client built without the chain
    /// (the offline test screen) calls it once its words are in the model.
    /// </summary>
    public void TakeModelWords(WordModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var added = new List<Word>();
        foreach (Word word in model.Elements)
        {
            if (!loadedWords.ContainsKey(word.Id))
            {
                added.Add(word);
            }

            Cache(word);
        }

        Save();
        // Announced once cached and saved, so a listener that looks the word up finds it.
        foreach (Word word in added)
        {
            onAddWord?.Invoke(word);
        }

        Unfollow();
        followedModel = model;
        model.onAddElement += OnAddWord;
        model.onRemoveElement += OnRemoveWord;
    }

    private void OnAddWord(Word word)
    {
        Log.Info("OnAddWord " + word.Id);
        // After a reconnection the new model starts empty, so a server word may come for a cached key: it replaces it.
        bool known = loadedWords.ContainsKey(word.Id);
        Cache(word);
        if (!savingHeld)
        {
            Save();
        }
        if (!known)
        {
            onAddWord?.Invoke(word);
        }
    }

    private void OnRemoveWord(Word word)
    {
        loadedWords.Remove(word.Id);
        word.onSetWord -= OnSetWord;
        Save();
        onRemoveWord?.Invoke(word);
    }

    private void OnSetWord(Word word)
    {
        Log.Info("OnSet word " + word.Id + " " + word[LanguageCode.EN]);
        Save();
    }

    /// <summary>Puts the word in the cache under its key, following its changes instead of the one it replaces.</summary>
    private void Cache(Word word)
    {
        if (loadedWords.TryGetValue(word.Id, out Word? old) && !ReferenceEquals(old, word))
        {
            old.onSetWord -= OnSetWord;
        }

        word.onSetWord -= OnSetWord;
        word.onSetWord += OnSetWord;
        loadedWords[word.Id] = word;
    }

    private void Unfollow()
    {
        if (followedModel is null)
        {
            return;
        }

        followedModel.onAddElement -= OnAddWord;
        followedModel.onRemoveElement -= OnRemoveWord;
        followedModel = null;
    }

    private void Save() => persistentData?.SaveWords(new List<Word>(loadedWords.Values));

    private static DateTime? VersionOf(Word word)
    {
        try
        {
            return word.VersionDate;
        }
        catch (FormatException)
        {
            // A stored word without a date tells nothing about what changed since.
            return null;
        }
    }

    private static Word MakeWord(string key, string text)
    {
        var word = new Word { Id = key, VersionDate = new DateTime(0) };
        word[LanguageCode.EN] = text;
        return word;
    }
}
