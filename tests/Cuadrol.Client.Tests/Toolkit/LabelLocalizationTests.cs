/*
 * Checks how a UILabelExtended turns a key into a word's text and keeps it current when the
 * client, the words or the language change. The constructor launches a world with the
 * persistent-data and word managers and puts words on an in-memory server; they reach the client
 * only once a test connects and runs LoadWords. Tests that skip or delay that step look at labels
 * which have to wait for their word. Labels come from a template, and changes are made through the
 * settings' language or a model action, after which the labels are read without being localised
 * again.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Actions.ClientActions.ModelActions;
using Vanto.Games.Data.Words;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>Labels localised by key: through the word manager, over the start-up chain and a server in memory.</summary>
public sealed class LabelLocalizationTests : IDisposable
{
    /// <summary>
    /// The words on the server carry this earlier time; the versions that arrive or replace them
    /// later carry June or after.
    /// </summary>
    private static readonly DateTime May = new(2024, 5, 1, 10, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime June = new(2024, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    private readonly ChainWorld world = new();
    private readonly ChainServer server = new();

    /// <summary>
    /// The languages differ on purpose: "Play" and "Left" have both, "Shop" and the time format
    /// only English, and "Solo_Es" only Spanish, which lets the tests reach each fallback.
    /// </summary>
    public LabelLocalizationTests()
    {
        world.With<ManagerPersistentData>().With<ManagerWords>().Launch();
        server.Words.Add(ChainServer.MakeWord("Base_TimeSpam_HMS", May, (LanguageCode.EN, "{0}h {1}m {2}s")));
        server.Words.Add(ChainServer.MakeWord("Play", May, (LanguageCode.EN, "Play"), (LanguageCode.ES, "Jugar")));
        server.Words.Add(ChainServer.MakeWord("Shop", May, (LanguageCode.EN, "Shop")));
        server.Words.Add(ChainServer.MakeWord("Solo_Es", May, (LanguageCode.ES, "Solo")));
        server.Words.Add(ChainServer.MakeWord("Left", May, (LanguageCode.EN, "{0} s left"), (LanguageCode.ES, "quedan {0} s")));
    }

    public void Dispose() => world.Dispose();

    /// <summary>Connects and runs the words step of the start-up chain.</summary>
    private void LoadWords()
    {
        // A test may already have connected to see what a label shows before the words arrive, so
        // that client is kept.
        if (App.Client is null)
        {
            world.ConnectNow(server);
        }
        // The state is set by hand to the one before the words step, so the chain goes on from
        // there without the earlier steps. It must be set before Initialize, and the wait ends
        // once the words are loaded.
        App.Controls.Load.State = LoadState.ItemsLoaded;
        ManagerPersistentData.Instance!.Initialize();
        world.RunUntil(() => world.State == LoadState.LanguageLoaded, "the words loaded");
    }

    /// <summary>A label made as a scene makes it: its text (the key) and flag set before it wakes.</summary>
    private static UILabelExtended Label(string text, bool localize = false)
    {
        GameObject template = GameObject.CreateTemplate("Label");
        var label = template.AddComponent<UILabelExtended>();
        label.text = text;
        label.localize = localize;
        // The copy is returned, not the template: it is the copy that wakes with the text and flag
        // already in place.
        return EngineObject.Instantiate(template).GetComponent<UILabelExtended>()!;
    }

    private static ControlsSettings Settings => App.Controls.Main.User.Settings;

    [Fact]
    public void A_key_and_parameters_show_the_formatted_word_and_stay_stored()
    {
        LoadWords();
        var label = Label("Clock");
        // The parameters fill {0}, {1} and {2} in order and go in as they are, so "05" keeps its
        // zero.
        label.Localize("Base_TimeSpam_HMS", ["1", "05", "09"]);
        Assert.Equal("1h 05m 09s", label.text);
        Assert.Equal("Base_TimeSpam_HMS", label.key);
        Assert.Equal(["1", "05", "09"], label.parameters);
        Assert.Equal("Base_TimeSpam_HMS", label.word!.Id);
        Assert.True(label.isLocalizing);

        // Plain text leaves the key alone; a language change shows the word again.
        label.text = "elsewhere";
        Assert.Equal("Base_TimeSpam_HMS", label.key);
        // This word has no Spanish text, so the English one is used. The language change still
        // replaces the text set by hand, because the key and parameters were kept.
        Settings.SelectedLanguage = LanguageCode.ES;
        Assert.Equal("1h 05m 09s", label.text);
    }

    [Fact]
    public void A_label_set_to_localise_waits_for_the_client_and_starts_once()
    {
        var label = Label("Base_Popup_Disconnection_Retry", localize: true);
        var plain = Label("Play");
        // The frames give both labels time to wake and start. The first takes its text as its key
        // but has no client to find the word with, so the key stays visible.
        world.Frames(2);
        Assert.Equal("Base_Popup_Disconnection_Retry", label.key);
        Assert.Equal(("Base_Popup_Disconnection_Retry", "Play"), (label.text, plain.text));

        world.ConnectNow(server);
        // Connecting is enough here; the words step has not run, and this key is not among the
        // words put on the server. The other label has a valid key as its text but its flag is
        // off, so it stays plain.
        Assert.Equal("Retry", label.text);
        Assert.Equal("Play", plain.text);

        // Another client does not start it again; the language and word changes still reach it.
        label.text = "by hand";
        // Replacing the client must not localise the label again, which would overwrite the text
        // set by hand.
        world.UseModels();
        Assert.Equal("by hand", label.text);
        Settings.SelectedLanguage = LanguageCode.ES;
        Assert.Equal("Retry", label.text);
    }

    [Fact]
    public void A_label_made_after_the_client_localises_at_once()
    {
        LoadWords();
        Settings.SelectedLanguage = LanguageCode.ES;
        // No frame runs between making the label and reading it, so it has to localise while it
        // wakes.
        Assert.Equal("Jugar", Label("Play", localize: true).text);
    }

    [Fact]
    public void A_word_that_arrives_later_binds_the_labels_that_show_its_key()
    {
        world.ConnectNow(server);
        var early = Label("Early");
        // The word is not there yet, so the label shows the key itself, an error is logged and no
        // word is bound.
        early.Localize("Shop", []);
        Assert.Equal("Shop", early.text);
        Assert.Contains(world.Log, e => e.Message == "Localization error: Word does not exist \nnKey: 'Shop' ");
        Assert.Null(early.word);

        // The words step brings it from the server.
        LoadWords();
        // Key and English text are both "Shop", so the text cannot tell whether the binding took
        // place; the word reference does.
        Assert.NotNull(early.word);
        Assert.Equal("Shop", early.text);
        Assert.Same(ManagerWords.Instance!.Get("Shop"), early.word);

        var later = Label("Later");
        later.Localize("Later_Key", []);
        var other = Label("Other");
        other.Localize("Other_Key", []);
        // Adding one word must reach the label waiting for that key and leave the one waiting for
        // another key as it is.
        App.WordModel!.Add(ChainServer.MakeWord("Later_Key", June, (LanguageCode.EN, "Later")));
        Assert.Equal(("Later", "Other_Key"), (later.text, other.text));
        Assert.Equal("Later_Key", later.word!.Id);
    }

    [Fact]
    public void A_changed_word_and_a_changed_language_show_again_with_the_fallbacks()
    {
        LoadWords();
        var both = Label("a");
        both.Localize("Play", []);
        var english = Label("b");
        english.Localize("Shop", []);
        var spanish = Label("c");
        spanish.Localize("Solo_Es", []);
        var missing = Label("d");
        missing.Localize("No_Such_Word", []);
        // In English, a word with only Spanish text shows its key, just as a missing word does.
        Assert.Equal(("Play", "Shop", "Solo_Es", "No_Such_Word"), (both.text, english.text, spanish.text, missing.text));

        Settings.SelectedLanguage = LanguageCode.ES;
        // In Spanish, a word without Spanish text falls back to English instead of its key, and
        // the missing word still shows its key.
        Assert.Equal(("Jugar", "Shop", "Solo", "No_Such_Word"), (both.text, english.text, spanish.text, missing.text));

        // The replacement has a Spanish text, so the label moves from the English fallback to
        // "Tienda" without another call to Localize.
        new SetModelObjectsAction(ChainServer.MakeWord("Shop", June, (LanguageCode.EN, "Store"), (LanguageCode.ES, "Tienda"))).Execute(App.Client!.Models);
        Assert.Equal("Tienda", english.text);
    }

    [Fact]
    public void A_destroyed_label_follows_nothing_and_an_empty_key_changes_nothing()
    {
        // Spanish is chosen before any client exists, so a label that wrongly went on following
        // would show "Jugar" and not its key.
        Settings.SelectedLanguage = LanguageCode.ES;
        var waiting = Label("Play", localize: true);
        EngineObject.DestroyImmediate(waiting.GameObject);
        LoadWords();
        Assert.Equal("Play", waiting.text);

        var gone = Label("a");
        gone.Localize("Play", []);
        Assert.Equal("Jugar", gone.text);
        // Destroying the label has to release its word and end its localising. Its fields can
        // still be read afterwards, which is how the checks below see that neither change reaches
        // it.
        EngineObject.DestroyImmediate(gone.GameObject);
        Assert.False(gone.isLocalizing);
        Assert.Null(gone.word);
        Settings.SelectedLanguage = LanguageCode.EN;
        new SetModelObjectsAction(ChainServer.MakeWord("Play", June, (LanguageCode.EN, "Play now"))).Execute(App.Client!.Models);
        Assert.Equal("Jugar", gone.text);

        var empty = Label("shown");
        // An empty key is ignored along with its parameters, so the text stays and localising does
        // not start.
        empty.Localize("", ["x"]);
        Assert.Equal(("shown", false), (empty.text, empty.isLocalizing));
    }

    [Fact]
    public void Texts_shown_again_with_the_same_values_follow_the_language_the_word_and_the_key()
    {
        LoadWords();
        // A countdown: one array handed in every second, values seen before coming back.
        string[] seconds = ["5"];
        // Two labels share the key with different values, so a result kept for one value must not
        // show up in the other.
        var countdown = Label("a");
        var other = Label("b");
        countdown.Localize("Left", seconds);
        seconds[0] = "4";
        // The caller has already changed its array to "4", yet the label still holds "5", so it
        // keeps a copy of the values and not the array.
        Assert.Equal(["5"], countdown.parameters);
        countdown.Localize("Left", seconds);
        other.Localize("Left", ["5"]);
        Assert.Equal(("4 s left", "5 s left"), (countdown.text, other.text));

        Settings.SelectedLanguage = LanguageCode.ES;
        Assert.Equal(("quedan 4 s", "quedan 5 s"), (countdown.text, other.text));
        seconds[0] = "5";
        // The value 5 was shown before in English; now it has to come out in Spanish.
        countdown.Localize("Left", seconds);
        Assert.Equal("quedan 5 s", countdown.text);

        // The word's new text, not the one shown before for the same value.
        new SetModelObjectsAction(ChainServer.MakeWord("Left", June, (LanguageCode.EN, "{0} s left"), (LanguageCode.ES, "faltan {0} s"))).Execute(App.Client!.Models);
        // Both labels hold 5 at this point, so both show the replaced wording.
        Assert.Equal(("faltan 5 s", "faltan 5 s"), (countdown.text, other.text));
        seconds[0] = "4";
        countdown.Localize("Left", seconds);
        Assert.Equal("faltan 4 s", countdown.text);
        // Both labels have shown these values in English before, and going back must give those
        // texts again, now from the replaced word.
        Settings.SelectedLanguage = LanguageCode.EN;
        Assert.Equal(("4 s left", "5 s left"), (countdown.text, other.text));

        // Another key binds to its own word; the old word's changes no longer reach the label.
        countdown.Localize("Play", []);
        Assert.Same(ManagerWords.Instance!.Get("Play"), countdown.word);
        new SetModelObjectsAction(ChainServer.MakeWord("Left", June.AddDays(1), (LanguageCode.EN, "{0} left"))).Execute(App.Client!.Models);
        // The newest "Left" has only English text and reaches just the label still bound to it.
        Assert.Equal(("Play", "5 left"), (countdown.text, other.text));

        // An array set from outside is the caller's: the next values go into a new one.
        string[] outside = ["7"];
        other.parameters = outside;
        other.Localize("Left", ["8"]);
        // The label takes the new value without writing it into the array it was given, which
        // still holds "7".
        Assert.Equal(("8 left", "7"), (other.text, outside[0]));
    }
}
