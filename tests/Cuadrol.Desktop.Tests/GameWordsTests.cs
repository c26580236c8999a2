using Cuadrol.Client.GameScreen;
using Newtonsoft.Json.Linq;

namespace Cuadrol.Desktop.Tests;

/// <summary>The game screen's texts are word keys with a Spanish and an English word each.</summary>
public class GameWordsTests
{
    // Left as they are: numbers and signs, and the report input's placeholder (the input takes it once from its label).
    private static readonly string[] Bare = ["+20", "+10", "x3", "Type here"];

    internal static string Root() => SceneFilesTests.RepositoryRoot();

    // The scene files open with comment lines.
    private static JToken Read(string file) =>
        JToken.Parse(string.Join('\n', File.ReadAllLines(file).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal))));

    private static IEnumerable<JObject> Labels(JToken token) =>
        token.SelectTokens("$..components[*]").OfType<JObject>()
            .Where(c => (string?)c["type"] is "UILabel" or "UILabelExtended" && c["fields"] is JObject);

    internal static Dictionary<string, JObject> Words() =>
        JArray.Parse(File.ReadAllText(Path.Combine(Root(), "devtools", "data", "words.game.json")))
            .OfType<JObject>().ToDictionary(w => (string)w["key"]!, w => w);

    [Fact]
    public void Every_text_of_the_game_scene_files_is_a_word_key_of_the_game_words_in_Spanish_and_English()
    {
        var words = Words();
        var scenes = Path.Combine(Root(), "desktop", "assets", "scenes");
        var files = Directory.GetFiles(scenes, "Game*.template.json").Concat(Directory.GetFiles(scenes, "PostGame*.template.json")).Append(Path.Combine(scenes, "2_Game.scene.json")).ToList();
        var keys = new List<string>();
        var bare = new List<string>();
        foreach (var file in files)
        {
            foreach (var label in Labels(Read(file)))
            {
                var fields = (JObject)label["fields"]!;
                string text = (string?)fields["mText"] ?? "";
                // A localised label without a text gets its key from a component (the chat's messages).
                if ((bool?)fields["localize"] == true && text.Length > 0)
                {
                    keys.Add(text);
                }
                else if (text.Length > 0 && !Bare.Contains(text))
                {
                    bare.Add(Path.GetFileName(file) + ": " + text);
                }
            }
        }
        Assert.Empty(bare);
        Assert.Contains("Game_Button_Throw", keys);

        // The keys the components build in code.
        keys.AddRange([UILabelPlayerTokens.Key, UIVideoStandIn.CountdownKey]);
        // The words that views with a word of their own are given in the scene files.
        foreach (var file in files)
        {
            keys.AddRange(Read(file).SelectTokens("$..components[?(@.type == 'UILabelUserWord')].fields.key").Select(k => (string)k!));
        }
        Assert.Contains("Game_Status_OthersTurn", keys);

        Assert.Equal([], keys.Where(k => !words.ContainsKey(k)).ToArray());
        foreach (var key in keys.Distinct())
        {
            Assert.False(string.IsNullOrEmpty((string?)words[key]["ES"]), key + " has no Spanish word");
            Assert.False(string.IsNullOrEmpty((string?)words[key]["EN"]), key + " has no English word");
        }
    }

}
