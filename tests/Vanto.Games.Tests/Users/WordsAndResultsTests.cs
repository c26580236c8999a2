/*
 * Checks translated words and the small result types sent by the server: web files, messages and
 * action results. A word entering the model is either stored as it is or has its texts replaced in
 * the object already known under its key. The other tests pin the exact JSON form, round trips and
 * which values are left out when writing.
 */
using Vanto.Games.Data;
using Vanto.Games.Data.ServerResults;
using Vanto.Games.Data.Words;
using Vanto.Games.Managers;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.UserData;

public class WordsAndResultsTests
{
    readonly ModelManager models = new();

    /// <summary>
    /// Gives all words the same UTC date, so tests can spot a changed date and compare the written
    /// text exactly. Only the listed languages get a text.
    /// </summary>
    static Word Word(string key, params (LanguageCode Language, string Text)[] texts)
    {
        var word = new Word { Id = key, VersionDate = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc) };
        foreach (var (language, text) in texts)
            word[language] = text;
        return word;
    }

    [Fact]
    public void A_new_word_is_stored_as_the_object_that_arrived_without_onSetWord()
    {
        var word = Word("Base_Ok", (LanguageCode.EN, "OK"));
        var raised = 0;
        word.onSetWord += _ => raised++;

        word.SetToModel(models);

        Assert.Same(word, models.Get<WordModel>().Get("Base_Ok"));
        // The event reports a change to a known word, so a first arrival stays silent.
        Assert.Equal(0, raised);
    }

    [Fact]
    public void An_arriving_word_replaces_the_known_texts_and_drops_missing_languages()
    {
        var known = Word("Base_Ok", (LanguageCode.EN, "OK"), (LanguageCode.ES, "Vale"));
        known.SetToModel(models);
        var raised = new List<Word>();
        known.onSetWord += raised.Add;

        // Lacks Spanish, so the merge drops "Vale" as well as changing the English text.
        var arriving = Word("Base_Ok", (LanguageCode.EN, "Okay"));
        arriving.VersionDate = new DateTime(2025, 6, 7, 0, 0, 0, DateTimeKind.Utc);
        arriving.SetToModel(models);
        // A word without texts empties the known one. Together with the merge before it, this
        // makes the two expected events, both carrying the known object.
        Word("Base_Ok").SetToModel(models);

        Assert.Same(known, models.Get<WordModel>().Get("Base_Ok"));
        Assert.Equal(new[] { known, known }, raised);
        Assert.Empty(known.Languages);
        Assert.Null(known[LanguageCode.EN]);
        // The later date of the arriving word is not taken over: a merge touches the texts only.
        Assert.Equal(new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc), known.VersionDate.ToUniversalTime());
    }

    [Fact]
    public void A_word_names_its_languages_by_code_on_the_wire()
    {
        var text = Wire.Serialize(Word("Base_Ok", (LanguageCode.ES, "Vale")));

        Assert.Equal("{\"$id\":\"1\",\"versionDate\":\"2024-01-02T03:04:05.0000000Z\",\"key\":\"Base_Ok\",\"values\":{\"$id\":\"2\",\"ES\":\"Vale\"}}", text);
        var read = Wire.Deserialize<Word>("{\"key\":\"K\",\"values\":{\"ES\":\"Hola\"}}");
        Assert.Equal("Hola", read[LanguageCode.ES]);
        Assert.Null(read[LanguageCode.EN]);
        // The JSON had no date and was still read without error; the failure comes only when the
        // property is asked for, since the date is parsed at that moment.
        Assert.Throws<FormatException>(() => read.VersionDate);
    }

    /// <summary>
    /// Without a slash the whole text is the name, after a trailing slash nothing is left, and a
    /// null address gives an empty name instead of an error.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/files/a/icon.png", "icon.png")]
    [InlineData("icon.png", "icon.png")]
    [InlineData("https://cdn.example.com/files/", "")]
    [InlineData(null, "")]
    public void File_names_are_what_follows_the_last_slash(string? url, string name)
        => Assert.Equal(name, new WebFile { Url = url }.FileName);

    [Fact]
    public void A_message_carries_its_creation_time()
    {
        using var host = new TestHost();
        // The extra 1234567 ticks are 0.1234567 seconds, which uses all seven decimals, so a
        // format that cut to milliseconds would fail. The host must exist before the message,
        // whose time comes from its clock.
        host.Clock.Advance(TimeSpan.FromDays(2) + TimeSpan.FromTicks(1234567));
        var message = new Message { Text = "hi" };
        var text = Wire.Serialize(message);
        var read = Wire.Deserialize<Message>(text);

        Assert.Equal(host.Clock.Now, read.DateTime);
        Assert.Equal(message.DateTime, read.DateTime);
        Assert.Equal("hi", read.Text);
    }

    [Fact]
    public void A_success_without_messages_is_written_without_type_and_action_but_with_its_empty_list()
    {
        var result = new ServerResult(5, 638000000000000000, ServerResultType.Success, null);

        // Success and the null action are left out of the text, but the empty message list is not.
        Assert.Equal(
            "{\"$id\":\"1\",\"actionId\":5,\"messages\":{\"$id\":\"2\",\"$values\":[]},\"ticks\":638000000000000000}",
            Wire.Serialize(result));
    }

    [Fact]
    public void An_error_result_carries_its_type_and_error_strings()
    {
        var codes = new[] { "ExternalLogin_Exists", "42" };
        var result = new ServerResult(3, 1, ServerResultType.Error, null, codes);
        // Changed after construction and before writing. The first string must still arrive as it
        // was, so the result has to hold its own copy of the array.
        codes[0] = "changed";

        var read = Wire.Deserialize<ServerResult>(Wire.Serialize(result));

        Assert.Contains("\"type\":1", Wire.Serialize(result), StringComparison.Ordinal);
        Assert.Equal((3, ServerResultType.Error, 1L), (read.ActionId, read.Type, read.Ticks));
        Assert.Equal(new[] { "ExternalLogin_Exists", "42" }, read.Messages);
        Assert.Null(read.Action);
    }
}
