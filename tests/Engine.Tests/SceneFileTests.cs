/*
 * Builds scene documents in code, writes them as JSON, parses them back and checks that objects,
 * values and references survive, and that bad text or values are refused. The constructor
 * registers this assembly's component types and makes a folder under DataRoot, and both must be
 * done before a test loads anything. The round trip loads the same scene through two SceneLibrary
 * instances, one given documents directly and one reading the folder, then compares the resulting
 * trees. ShowcaseScene and RowTemplate supply the input here and in SceneLoadTests.
 */
using System.Numerics;
using Engine;
using static Engine.SceneValue;

namespace Engine.Tests;

public class SceneFileTests : EngineTest
{
    public SceneFileTests()
    {
        ComponentTypes.Register(typeof(SceneFileTests).Assembly);
        Folder = Path.Combine(DataRoot, "scenes");
        Directory.CreateDirectory(Folder);
    }

    private string Folder { get; }

    /// <summary>
    /// Builds a new document on every call, so a caller may change its copy without affecting
    /// another test. References are written either as a path ("Root/Icon") or as "#" and an id
    /// ("#icon"). Tests index into the result, so keep "Root" first, "Second" after it, and
    /// Showcase as Root's first component. The values sit at awkward points: long.MaxValue, an
    /// empty string in a list, a negative key and an explicit null.
    /// </summary>
    internal static SceneDocument ShowcaseScene() => SceneBuilder.Scene("Showcase")
        .Object("Root", o => o.Id("root").Position(10, -20, 1.5f).Rotation(30).Scale(2, 0.5f)
            .Component<Showcase>(c => c
                .Set("count", -7).Set("big", long.MaxValue).Set("small", (byte)200)
                .Set("ratio", 0.1f).Set("precise", Math.PI).Set("price", 12.5m).Set("flag", true)
                .Set("label", "días ñ \"quoted\" \\ /").Set("nothing", null)
                .Set("board", Board.Basic4).Set("look", Look.Bold | Look.Italic)
                .Set("pivot", new Vector2(0.5f, 1)).Set("offset", new Vector3(1, 2, 3))
                .Set("turn", new Quaternion(0, 0, 0.5f, 0.5f)).Set("maybe", 3)
                .Set("numbers", new[] { 1, 2, 3 }).Set("names", new List<string> { "a", "", "c" })
                .Set("sprites", new Dictionary<Board, string> { [Board.Basic2] = "two", [Board.Basic3] = "three", [Board.Basic4] = "four" })
                .Set("byNumber", new Dictionary<int, string> { [1] = "one", [-5] = "minus five" })
                .Set("byText", new Dictionary<string, float> { ["x"] = 1.5f, ["with space"] = -2 })
                .Set("anchor", Record(("relative", 0.25f), ("absolute", 3), ("target", ObjectRef("Root/Icon"))))
                .Set("size", Record(("width", 4), ("height", 5), ("owner", ObjectRef("#icon"))))
                .Set("anchors", List(Record(("absolute", 1)), Null, From(new Anchor { relative = 2 })))
                .Set("hidden", "secret")
                .Set("target", ObjectRef("Root/Icon"))
                .Set("targetTransform", ObjectRef("#icon"))
                .Set("marker", ObjectRef("Root/Icon"))
                .Set("tagged", ObjectRef("Second"))
                .Set("links", List(ObjectRef("Root"), ObjectRef("#icon"), Null))
                .Set("template", TemplateRef("Row"))
                .Set("templateMarker", TemplateRef("Row")))
            .Child("Icon", i => i.Id("icon").Active(false)
                .Component<Marker>(m => m.Set("note", "icon"))
                .Component<Marker>(m => m.Enabled(false))))
        .Object("Second", o => o.Component<Marker>(m => m.Set("note", "second")))
        .Build();

    /// <summary>
    /// ShowcaseScene names "Row" from two fields, so a library that loads that scene needs this
    /// template as well. One TemplateRef fills a GameObject field with the template's root, and a
    /// Marker field with the Marker found on that root.
    /// </summary>
    internal static SceneDocument RowTemplate() => SceneBuilder.Template("Row")
        .Object("Row", o => o.Component<Marker>(m => m.Set("note", "row")).Child("Cell"))
        .Build();

    [Fact]
    public void ASceneBuiltInCodeWrittenToAFileAndLoadedAgainGivesTheSameTreeAndValues()
    {
        var inCode = new SceneLibrary();
        inCode.Add(ShowcaseScene());
        inCode.Add(RowTemplate());
        // A document built here should have no findings; an error in the input would otherwise
        // surface later as a confusing load failure.
        Assert.Empty(SceneValidator.Validate(ShowcaseScene(), inCode));
        var direct = inCode.LoadInto("Showcase");

        // ToJson output goes in files whose names carry the document's name and kind, which is how
        // LoadInto("Showcase") and TemplateRef("Row") find them after AddFolder.
        File.WriteAllText(Path.Combine(Folder, "Showcase.scene.json"), ShowcaseScene().ToJson());
        File.WriteAllText(Path.Combine(Folder, "Row.template.json"), RowTemplate().ToJson());
        var files = new SceneLibrary();
        files.AddFolder(Folder);
        var loaded = files.LoadInto("Showcase");

        Assert.Equal(SceneTrees.Describe(direct), SceneTrees.Describe(loaded));

        // What the description holds, read directly from the loaded copy.
        var root = loaded[0];
        var s = root.GetComponent<Showcase>()!;
        var icon = root.Transform.GetChild(0).GameObject;
        // Scale(2, 0.5f) gives no z, so z stays 1 and the object is not flattened.
        Assert.Equal((new Vector3(10, -20, 1.5f), 30f, new Vector3(2, 0.5f, 1)), (root.Transform.LocalPosition, root.Transform.LocalRotation, root.Transform.LocalScale));
        Assert.False(icon.ActiveSelf);
        Assert.Equal((-7, long.MaxValue, (byte)200, 0.1f, Math.PI, 12.5m, true), (s.count, s.big, s.small, s.ratio, s.precise, s.price, s.flag));
        Assert.Equal("días ñ \"quoted\" \\ /", s.label);
        // The field starts as "not null", so null here shows that the explicit null was applied
        // and not skipped as a missing value.
        Assert.Null(s.nothing);
        Assert.Equal((Board.Basic4, Look.Bold | Look.Italic, 3), (s.board, s.look, s.maybe));
        Assert.Equal((new Vector2(0.5f, 1), new Vector3(1, 2, 3), new Quaternion(0, 0, 0.5f, 0.5f)), (s.pivot, s.offset, s.turn));
        Assert.Equal([1, 2, 3], s.numbers);
        // The scene gives a List<string> but the field is a string[], so the loader has to build
        // the type the field declares. The empty middle entry must keep its place.
        Assert.Equal(["a", "", "c"], s.names);
        // Likewise, sprites is a BoardSprites, a subclass of Dictionary, although a plain
        // dictionary was given.
        Assert.Equal("four", s.sprites[Board.Basic4]);
        Assert.Equal(3, s.sprites.Count);
        Assert.Equal("minus five", s.byNumber[-5]);
        Assert.Equal(-2f, s.byText["with space"]);
        Assert.Equal("secret", s.Hidden);
        // runTime is [NonSerialized] and the scene does not set it, so the 5 from its initializer
        // remains.
        Assert.Equal(5, s.runTime);

        // References point into the loaded scene, never at the objects the loader built first.
        Assert.Same(icon, s.target);
        Assert.Same(icon, s.anchor.target);
        Assert.Same(icon.Transform, s.size.owner);
        Assert.Same(icon.Transform, s.targetTransform);
        Assert.Equal("icon", s.marker!.note);
        // Icon has two Markers; a reference to the object fills a Marker field with the first. The
        // second is the one built with Enabled(false).
        Assert.Same(icon.GetComponents<Marker>()[0], s.marker);
        Assert.False(icon.GetComponents<Marker>()[1].Enabled);
        // tagged is declared as the interface ITagged, so the loader must pick a component on
        // "Second" that implements it.
        Assert.Same(loaded[1].GetComponent<Marker>(), s.tagged);
        // A null entry keeps its position in the list instead of being dropped.
        Assert.Equal([root.Transform, icon.Transform, null], s.links);
        // Entry 0 was written as a record and entry 2 came from an Anchor instance through From;
        // both end up as Anchor objects around the null.
        Assert.Equal((1, 2f), (s.anchors[0]!.absolute, s.anchors[2]!.relative));
        Assert.Null(s.anchors[1]);

        // Templates stay templates, shared by every scene that names them.
        Assert.Same(files.Template("Row"), s.template);
        Assert.True(s.template!.IsTemplate);
        Assert.Equal("row", s.templateMarker!.note);
        Assert.Same(s.template.GetComponent<Marker>(), s.templateMarker);
    }

    [Fact]
    public void WritingAReadDocumentGivesTheSameText()
    {
        var json = ShowcaseScene().ToJson();
        var again = SceneDocument.Parse(json, SceneDocumentKind.Scene, "Showcase", "Showcase.scene.json");
        Assert.Equal(json, again.ToJson());
        // The float 0.1f is kept as the text "0.1". Widened to double it would read
        // 0.10000000149..., and the file would no longer hold what was set.
        var field = again.Objects[0].Components[0].Fields.Single(f => f.Key == "ratio").Value;
        Assert.Equal(("0.1", SceneValueKind.Number), (field.Text, field.Kind));
        Assert.True(field.Line > 0);
    }

    /// <summary>
    /// What the text leaves out falls back to defaults: z is 0 for [3, 4], scale is one, the object
    /// is active, the component is enabled, and label keeps its initializer's value. "ratio": 1e-3
    /// is read as 0.001f, and "Bold, Italic" combines the two flags to 3.
    /// </summary>
    [Fact]
    public void HandWrittenFilesMayOmitDefaultsUseShortTypeNamesCommentsTwoNumberVectorsAndNegativeMembers()
    {
        var text = """
            // The load screen's first object.
            {
              "objects": [
                { "name": "A", "transform": { "localPosition": [3, 4] },
                  "components": [ { "type": "Showcase", "fields": { "count": 2, "ratio": 1e-3, "look": "Bold, Italic", "progress": "Failed" } } ] }
              ]
            }
            """;
        var doc = SceneDocument.Parse(text, SceneDocumentKind.Scene, "A", "A.scene.json");
        var library = new SceneLibrary();
        library.Add(doc);
        var a = library.LoadInto("A")[0];
        var s = a.GetComponent<Showcase>()!;
        Assert.Equal(new Vector3(3, 4, 0), a.Transform.LocalPosition);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.True(a.ActiveSelf && s.Enabled);
        Assert.Equal((2, 0.001f, Look.Bold | Look.Italic, Progress.Failed), (s.count, s.ratio, s.look, s.progress));
        Assert.Equal("from the constructor", s.label);
    }

    [Theory]
    [InlineData("", 1, "holds no JSON value")]
    [InlineData("{\n  \"objects\": [\n    { \"name\": \"A\" }\n", 4, "ends inside")]
    [InlineData("{\n  \"objects\": [\n    { \"name\": nope }\n  ]\n}", 3, "malformed JSON")]
    [InlineData("{\n  \"objects\": [],\n  \"objects\": []\n}", 3, "appears twice")]
    [InlineData("{ \"objects\": [] }\n{ }", 2, "malformed JSON")]
    [InlineData("{\n  \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"Showcase\",\n    \"fields\": { \"target\": { \"@object\": \"A\", \"x\": 1 } } } ] } ]\n}", 3, "a reference is")]
    [InlineData("{\n  \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"Showcase\",\n    \"fields\": { \"target\": { \"@object\": 3 } } } ] } ]\n}", 3, "needs a non-empty text")]
    [InlineData("{\n \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"Showcase\", \"fields\": { \"ratio\": NaN } } ] } ]\n}", 2, "finite")]
    public void MalformedTextFailsWithTheFileAndThePosition(string text, int line, string message)
    {
        // The text is passed in directly and no file is written; the path only labels the finding
        // and starts the exception's message.
        var ex = Assert.Throws<SceneFileException>(() => SceneDocument.Parse(text, SceneDocumentKind.Scene, "Bad", "scenes/Bad.scene.json"));
        var finding = Assert.Single(ex.Findings);
        Assert.Equal(("scenes/Bad.scene.json", line), (finding.File, finding.Line));
        Assert.Contains(message, finding.Message, StringComparison.Ordinal);
        Assert.StartsWith("scenes/Bad.scene.json (line " + line + ", column ", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// These fail when the value is built, before a document exists. JSON has no NaN and needs a
    /// digit before the point, 1e400 is beyond a double's range of about 1.8e308, Board has no
    /// member 7, a live GameObject is not data, and a map may not repeat the key "a".
    /// </summary>
    [Fact]
    public void ValuesThatAFileCannotHoldAreRefusedWhenBuilt()
    {
        Assert.Throws<ArgumentException>(() => From(float.NaN));
        Assert.Throws<ArgumentException>(() => Number(".5"));
        Assert.Throws<ArgumentException>(() => Number("1e400"));
        Assert.Throws<ArgumentException>(() => From((Board)7));
        Assert.Throws<ArgumentException>(() => From(new GameObject("live")));
        Assert.Throws<ArgumentException>(() => Map(new KeyValuePair<string, SceneValue>("a", Null), new KeyValuePair<string, SceneValue>("a", True)));
    }
}
