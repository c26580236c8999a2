/*
 * Checks the texts of the interface: how VantoLocalization picks and formats a text, and how
 * ManagerWords fills, stores and updates the words behind it. LocalizationTests works without a
 * server, on the built-in words and on words made in the test. WordsTests runs the app over one
 * folder and an in-memory server, drives it to the words step and lets frames pass until the state
 * is LanguageLoaded. From then on, changes in the connection's word model flow into ManagerWords
 * and its file.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Actions.ClientActions.ModelActions;
using Vanto.Games.Actions.ServerActions.WordActions;
using Vanto.Games.Data.Words;

namespace Cuadrol.Client.Tests.Services;

public sealed class LocalizationTests : IDisposable
{
    private readonly ChainWorld world = new();

    public LocalizationTests()
    {
        // No server is connected, so the built-in words are the only ones ManagerWords holds in
        // these tests.
        world.With<ManagerPersistentData>().With<ManagerWords>().Launch();
        world.Frames(1);
    }

    public void Dispose() => world.Dispose();

    private List<string> Warnings => world.Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    [Theory]
    [InlineData("Base_Popup_Disconnection_Retry", "Retry")]
    [InlineData("Base_Popup_Disconnection", "Connection error\nCould not connect to the server. Check your Internet connection and try again.")]
    [InlineData("Base_Popup_ServerMaintenance", "The server is in maintenance.\nTry a little later.")]
    [InlineData("Base_Popup_ExitApplication_Exit", "Yes")]
    [InlineData("Title_NeedUpdate", "It is necessary to update the application")]
    public void Without_a_file_or_a_connection_the_start_up_texts_come_from_the_built_in_words(string key, string text)
    {
        Assert.Equal(text, VantoLocalization.Localize(key));
        Assert.True(VantoLocalization.TryLocalize(key, LanguageCode.EN, out string english));
        Assert.Equal(text, english);
        // Only English is built in: another language falls back to it and says so.
        Assert.False(VantoLocalization.TryLocalize(key, LanguageCode.ES, out string spanish));
        Assert.Equal(text, spanish);
        // The zero date marks a word as never updated by a server. The 17 words also explain the
        // 19 seen in later tests, where the server adds two new keys.
        Assert.Equal(17, ManagerWords.DefaultWords.Count);
        Assert.Equal(new DateTime(0), ManagerWords.Instance!.Get(key)!.VersionDate);
    }

    [Fact]
    public void A_missing_key_shows_itself_and_warns_once_per_key()
    {
        Assert.False(VantoLocalization.TryLocalize("Nope_Key", LanguageCode.EN, out string text));
        Assert.Equal("Nope_Key", text);
        Assert.Equal("Nope_Key", VantoLocalization.Localize("Nope_Key"));

        // The first key was looked up twice and this one once, yet one warning each is expected:
        // the warning is remembered per key.
        Assert.Equal("Other_Key", VantoLocalization.Localize("Other_Key"));

        Assert.Equal(["Localization error: Word does not exist \nnKey: 'Nope_Key' ", "Localization error: Word does not exist \nnKey: 'Other_Key' "], Warnings);
        // An empty or null key is no error: it gives an empty text or a null word, and the number
        // of warnings stays at two.
        Assert.False(VantoLocalization.TryLocalize("", LanguageCode.EN, out string empty));
        Assert.Equal(string.Empty, empty);
        Assert.Null(VantoLocalization.GetWord(null));
        Assert.Equal(2, Warnings.Count);
    }

    /// <summary>
    /// The last value is true only when the asked language has a text itself. A fallback still
    /// fills the text but returns false, as in the second row, where Spanish is asked for and
    /// "Hello Ana" comes out.
    /// </summary>
    public static TheoryData<Word, LanguageCode, object[], string, bool> Lookups => new()
    {
        { ChainServer.MakeWord("Hi", default, (LanguageCode.EN, "Hello {0}"), (LanguageCode.ES, "Hola {0}")), LanguageCode.ES, ["Ana"], "Hola Ana", true },
        { ChainServer.MakeWord("Hi", default, (LanguageCode.EN, "Hello {0}")), LanguageCode.ES, ["Ana"], "Hello Ana", false },
        // Spanish only, looked up in English: no English text, so the key.
        { ChainServer.MakeWord("Solo_Es", default, (LanguageCode.ES, "Sólo")), LanguageCode.EN, [], "Solo_Es", false },
        { ChainServer.MakeWord("Coins", default, (LanguageCode.EN, "{0} of {1}")), LanguageCode.EN, [3, 5], "3 of 5", true },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_word_gives_its_language_then_english_then_its_key(Word word, LanguageCode language, object[] parameters, string text, bool found)
    {
        Assert.Equal(found, VantoLocalization.TryLocalize(word, language, out string shown, parameters));
        Assert.Equal(text, shown);
        Assert.Equal(text, VantoLocalization.Localize(word, language, parameters));
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(LanguageCode.EN, "EN", "Take {1}", "Take {1}")]
    [InlineData(LanguageCode.ES, "ES", "Coge {1}", "Coge {1}")]
    public void Parameters_that_do_not_fit_show_the_unformatted_text_with_a_warning(LanguageCode language, string name, string translation, string shown)
    {
        // A single parameter fills {0} only, so {1} has no value and formatting fails. The raw
        // text of the chosen language is then shown, with its braces.
        Word word = ChainServer.MakeWord("Take", default, (LanguageCode.EN, "Take {1}"), (LanguageCode.ES, "Coge {1}"));

        Assert.False(VantoLocalization.TryLocalize(word, language, out string text, "one"));

        Assert.Equal(shown, text);
        Assert.Equal("Localization error: Parameters do not match \nnKey: 'Take' \nLanguage: '" + name + "' \nTranslation: '" + translation + "' \nParameters: one ", Assert.Single(Warnings));
    }

    [Fact]
    public void A_key_without_texts_whose_parameters_do_not_fit_names_no_language_nor_translation()
    {
        // Without texts the key itself becomes the text and is formatted too. Its {0} has no
        // parameter, so this fails, and the warning leaves language and translation empty because
        // no translation was used.
        var word = new Word { Id = "Bare_{0}" };

        Assert.False(VantoLocalization.TryLocalize(word, LanguageCode.EN, out string text));

        Assert.Equal("Bare_{0}", text);
        Assert.Equal("Localization error: Parameters do not match \nnKey: 'Bare_{0}' \nLanguage: '' \nTranslation: '' \nParameters:  ", Assert.Single(Warnings));
    }

    [Fact]
    public void The_interface_language_is_the_one_of_the_user_settings()
    {
        Assert.Equal(LanguageCode.EN, App.Controls.Main.User.Settings.SelectedLanguage);
        App.Controls.Main.User.Settings.SelectedLanguage = LanguageCode.ES;
        // The words have no Spanish text, so both the language from the settings and the one
        // passed explicitly end in the English "Retry".
        Assert.Equal("Retry", VantoLocalization.Localize("Base_Popup_Disconnection_Retry"));
        Assert.Equal("Retry", VantoLocalization.Localize("Base_Popup_Disconnection_Retry", LanguageCode.ES));
    }
}

public sealed class WordsTests : IDisposable
{
    private static readonly DateTime May = new(2024, 5, 1, 10, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime June = new(2024, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Each test instance has its own folder, so tests do not read each other's word files, while
    /// all runs within a test share it.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "cuadrol-words-" + Guid.NewGuid().ToString("N"));
    private readonly CipherKeys keys = CipherKeys.Random();
    /// <summary>
    /// Set by Run, which each test must call, since Dispose uses it without a check.
    /// </summary>
    private ChainWorld world = null!;

    public void Dispose()
    {
        // The world works in this folder, so it is closed before the folder is deleted.
        world.Dispose();
        Directory.Delete(root, true);
    }

    /// <summary>A run of the app over the same files: the words step reached over a server in memory.</summary>
    private ChainWorld Run(params Word[] serverWords) => Run(null, serverWords);

    /// <summary>
    /// Closes the previous run and starts another over the same folder and keys. The script sets up
    /// the server before the connection, so refusals or silence apply from the first request.
    /// Setting ItemsLoaded by hand skips the earlier start-up steps, and Initialize then leads into
    /// the words step, so the first word request is already sent when this returns.
    /// </summary>
    private ChainWorld Run(Action<ChainServer>? script, params Word[] serverWords)
    {
        world?.Dispose();
        world = new ChainWorld(root, keys);
        world.With<ManagerPersistentData>().With<ManagerWords>().Launch();
        var server = new ChainServer();
        server.Words.AddRange(serverWords);
        script?.Invoke(server);
        world.ConnectNow(server);
        App.Controls.Load.State = LoadState.ItemsLoaded;
        ManagerPersistentData.Instance!.Initialize();
        return world;
    }

    /// <summary>
    /// Read through Instance at each use, so that it gives the manager of the current run and not
    /// one from a closed world.
    /// </summary>
    private static ManagerWords Words => ManagerWords.Instance!;

    [Fact]
    public void The_first_run_asks_for_every_word_and_the_next_one_for_those_changed_since_the_latest_it_keeps()
    {
        Run(ChainServer.MakeWord("Play", May, (LanguageCode.EN, "Play")), ChainServer.MakeWord("Shop", June, (LanguageCode.EN, "Shop")));
        world.RunUntil(() => world.State == LoadState.LanguageLoaded, "the words loaded");
        // No date means that all words are wanted. The built-in words are already present, but
        // their zero date does not count as a last update.
        Assert.Null(Assert.Single(world.Server.Of<GetWordsAction>()).LastUpdate);
        Assert.Contains("OnGetWordsSuccess() 19 words in model", world.Messages);
        Assert.Contains("ManagerWords: Words Loaded", world.Messages);

        // This server has no words, so both new texts must come from the file written by the first
        // run.
        Run();
        Assert.Contains("Retrieve words from file, 19 words loaded", world.Messages);
        world.RunUntil(() => world.State == LoadState.LanguageLoaded, "the words loaded again");
        string? since = Assert.Single(world.Server.Of<GetWordsAction>()).LastUpdate;
        // The later of the two dates is sent, June and not May. Parsing it compares the moment and
        // not the way it is written.
        Assert.Equal(new DateTimeOffset(June), DateTimeOffset.Parse(since!, System.Globalization.CultureInfo.InvariantCulture));
        // The server sent nothing newer: the file's texts stay.
        Assert.Equal("Shop", VantoLocalization.Localize("Shop"));
    }

    [Fact]
    public void A_server_word_replaces_the_built_in_one_and_is_announced_only_for_a_new_key()
    {
        Run(ChainServer.MakeWord("Base_Popup_Disconnection_Retry", May, (LanguageCode.EN, "Try again")), ChainServer.MakeWord("New_Key", May, (LanguageCode.EN, "New")));
        var added = new List<string>();
        // Attached after Run but before any frame, which is early enough because the server's
        // answer is handled while RunUntil runs.
        Words.onAddWord += w => added.Add(w.Id);
        int loaded = 0;
        Words.onSetLoaded += () => loaded++;
        world.RunUntil(() => world.State == LoadState.LanguageLoaded, "the words loaded");

        // The replaced built-in key already existed, so just the new key is announced.
        Assert.Equal(["New_Key"], added);
        Assert.Equal(1, loaded);
        Assert.Equal("Try again", VantoLocalization.Localize("Base_Popup_Disconnection_Retry"));
        Assert.Contains("\"Try again\"", File.ReadAllText(Path.Combine(world.AppFolder, "languages")), StringComparison.Ordinal);
    }

    [Fact]
    public void After_the_step_the_connection_s_word_model_is_followed_and_every_change_is_written()
    {
        Run(ChainServer.MakeWord("Play", May, (LanguageCode.EN, "Play")));
        world.RunUntil(() => world.State == LoadState.LanguageLoaded, "the words loaded");
        var added = new List<string>();
        var removed = new List<string>();
        Words.onAddWord += w => added.Add(w.Id);
        Words.onRemoveWord += w => removed.Add(w.Id);
        WordModel model = App.WordModel!;
        string file = Path.Combine(world.AppFolder, "languages");

        // Executed directly on the client's models, as an action from the server would be. The
        // model already holds "Play", so this takes the path for a changed word and not the one
        // for an added word.
        new SetModelObjectsAction(ChainServer.MakeWord("Play", June, (LanguageCode.EN, "Play now"))).Execute(App.Client!.Models);
        Assert.Contains("Play now", File.ReadAllText(file), StringComparison.Ordinal);
        Assert.Contains("OnSet word Play Play now", world.Messages);

        // A key the model does not have takes the add path and is announced, and the text can be
        // used at once.
        model.Add(ChainServer.MakeWord("Fresh", June, (LanguageCode.EN, "Fresh")));
        Assert.Equal(["Fresh"], added);
        Assert.Contains("OnAddWord Fresh", world.Messages);
        Assert.Equal("Fresh", VantoLocalization.Localize("Fresh"));

        // Removal from the model also removes the word from ManagerWords and rewrites the file
        // without it.
        model.Remove("Play");
        Assert.Equal(["Play"], removed);
        Assert.Null(Words.Get("Play"));
        Assert.DoesNotContain("Play now", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void After_a_reconnection_a_server_word_for_a_cached_key_replaces_it_without_an_announcement()
    {
        Run(ChainServer.MakeWord("Play", May, (LanguageCode.EN, "Play")));
        world.RunUntil(() => world.State == LoadState.LanguageLoaded, "the words loaded");
        // Emptied so that the second connection brings no words: "Play" then remains in
        // ManagerWords but not in the new connection's model.
        world.Server.Words.Clear();
        App.Controls.Load.State = LoadState.Disconnected;
        world.Frames(1);
        world.Engine.RunFor(3.1, TestHost.Frame);
        App.Controls.Load.State = LoadState.Initial;
        world.RunUntil(() => world.State == LoadState.Connected, "connected again");
        // Repeats by hand what Run does after connecting, to enter the words step a second time
        // within the same world.
        App.Controls.Load.State = LoadState.ItemsLoaded;
        ManagerPersistentData.Instance!.Initialize();
        world.RunUntil(() => world.State == LoadState.LanguageLoaded, "the words loaded again");
        var added = new List<string>();
        Words.onAddWord += w => added.Add(w.Id);

        // The new model started empty: a later word of a known key reaches the add handler.
        App.WordModel!.Add(ChainServer.MakeWord("Play", June, (LanguageCode.EN, "Play again")));

        // The model treats the word as added, but ManagerWords already knows the key, so it
        // replaces the text without raising onAddWord.
        Assert.Empty(added);
        Assert.Equal("Play again", VantoLocalization.Localize("Play"));
        // One request per connection.
        Assert.Equal(2, world.Server.Of<GetWordsAction>().Count);
    }

    [Fact]
    public void A_refused_word_request_is_logged_and_sent_again_a_second_later_while_the_step_lasts()
    {
        // Two refusals and then a success make three requests, with two gaps between them and two
        // logged errors.
        Run(server => server.Failures[typeof(GetWordsAction)] = 2);
        world.RunUntil(() => world.State == LoadState.LanguageLoaded, "the words loaded");

        List<double> times = world.Server.TimesOf<GetWordsAction>();
        Assert.Equal(3, times.Count);
        // The wait is noticed on a frame, so a gap may exceed one second by a few frames but may
        // not be shorter.
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 1.0, 1.0 + 3 * TestHost.Frame));
        Assert.Equal(2, world.Errors.Count(e => e == "Word manager error: " + ChainServer.Refused));
    }

    [Fact]
    public void A_refused_word_request_is_not_sent_again_once_the_connection_is_lost()
    {
        Run(server => server.Failures[typeof(GetWordsAction)] = 5);
        // Waits until the refusal has been logged, so that the connection is lost during the
        // one-second wait before the next attempt.
        world.RunUntil(() => world.Server.Of<GetWordsAction>().Count == 1 && world.Errors.Any(), "the first refusal");
        App.Controls.Load.State = LoadState.Disconnected;
        // Two seconds is longer than that wait, so a request sent again would have shown up by
        // now.
        world.Engine.RunFor(2, TestHost.Frame);

        Assert.Single(world.Server.Of<GetWordsAction>());
    }

    [Fact]
    public void An_answer_that_comes_after_the_state_moved_on_is_ignored()
    {
        // The silent server records the request but gives no answer, which leaves it open for the
        // test to answer by hand with the same ActionId.
        Run(server => server.Silent.Add(typeof(GetWordsAction)), ChainServer.MakeWord("Play", May, (LanguageCode.EN, "Play")));
        var request = Assert.Single(world.Server.Of<GetWordsAction>());
        App.Controls.Load.State = LoadState.Disconnected;

        // The answer of that request arrives late.
        App.Client!.ResolveReceivedMessage(Vanto.Serialization.JsonSerializer.Serialize<Vanto.Games.Actions.IAction>(
            Vanto.Games.Actions.ClientActions.ServerResultAction.SuccessResult(request.ActionId)));

        // A successful answer would normally end the step in LanguageLoaded. Here it must leave
        // the state alone, since the start-up is no longer in the step that asked.
        Assert.Equal(LoadState.Disconnected, world.State);
        Assert.Contains(world.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("ManagerWords: an answer came after the start-up left DataManagerLoaded", StringComparison.Ordinal));
    }
}
