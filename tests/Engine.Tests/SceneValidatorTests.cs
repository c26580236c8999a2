/*
 * Checks that SceneValidator reports faults in scene and template JSON at the right file, line,
 * object path and field. Most tests build a text, often with SceneWith, and pass it to Validate,
 * which writes it to a temporary folder and runs the validator over a library loaded from there.
 * The theories expect exactly one finding per text, so a fault that sets off a second report fails
 * as well. The last test lays out a folder tree of its own to cover faults that show only between
 * files.
 */
using Engine;

namespace Engine.Tests;

public sealed class SceneValidatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a folder of
    /// its own and cases cannot read one another's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "scene-validator-" + Guid.NewGuid().ToString("N"));

    public SceneValidatorTests()
    {
        // The scene texts name component types of this assembly, such as Showcase and Marker. They
        // must be registered before a validation, or the cases about fields would report an
        // unknown type instead.
        ComponentTypes.Register(typeof(SceneValidatorTests).Assembly);
        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// Removes the tree with everything written below it, including the library folder of the last
    /// test.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the calls that write files
    /// spell out the full name.
    /// </summary>
    private string File => Path.Combine(folder, "Faults.scene.json");

    // The component's fields stand on line 8; the findings must point there.
    private static string SceneWith(string type, string fields) => $$"""
        {
          "objects": [
            { "name": "Root",
              "children": [ { "name": "Icon", "id": "icon", "components": [ { "type": "Marker" } ] } ],
              "components": [
                { "type": "{{type}}",
                  "fields": {
                    {{fields}}
                  } } ] },
            { "name": "Twin" }, { "name": "Twin" }
          ]
        }
        """;

    // The file is validated as the repository's files are: in a folder, through a library.
    private IReadOnlyList<SceneFinding> Validate(string text)
    {
        // A second call in one test overwrites the first text, so the folder holds a single scene
        // file at a time.
        System.IO.File.WriteAllText(File, text);
        var library = new SceneLibrary();
        library.AddFolder(folder);
        // A template built in code stands beside the files. Its root carries a Watcher and no
        // Marker, so a reference to Plain resolves while one that asks for its Marker fails; the
        // templateMarker case needs both halves.
        library.Add(SceneBuilder.Template("Plain").Object("Plain", o => o.Component<Watcher>()).Build());
        return SceneValidator.Validate(library);
    }

    [Theory]
    // unknown types and fields
    [InlineData("NoSuchType", "", "NoSuchType", "unknown component type 'NoSuchType'", 6)]
    [InlineData("Showcase", "\"colour\": 3", "Showcase.colour", "Showcase has no field 'colour'", 8)]
    [InlineData("Showcase", "\"runTime\": 3", "Showcase.runTime", "Showcase.runTime is not a serialised field", 8)]
    [InlineData("Showcase", "\"fixedValue\": 3", "Showcase.fixedValue", "is not a serialised field", 8)]
    [InlineData("Showcase", "\"anchor\": { \"nope\": 1 }", "Showcase.anchor.nope", "Anchor has no field 'nope'", 8)]
    // wrong value kinds
    [InlineData("Showcase", "\"count\": \"seven\"", "Showcase.count", "an int takes a whole number, not the text \"seven\"", 8)]
    [InlineData("Showcase", "\"count\": 1.5", "Showcase.count", "1.5 is not a whole number", 8)]
    [InlineData("Showcase", "\"small\": 300", "Showcase.small", "300 is outside the range of byte (0 to 255)", 8)]
    [InlineData("Showcase", "\"ratio\": 1e60", "Showcase.ratio", "is outside the range of float", 8)]
    [InlineData("Showcase", "\"flag\": 1", "Showcase.flag", "a bool takes true or false, not the number 1", 8)]
    [InlineData("Showcase", "\"label\": [1]", "Showcase.label", "a string takes a text, not a list", 8)]
    [InlineData("Showcase", "\"count\": null", "Showcase.count", "null cannot be given to an int", 8)]
    [InlineData("Showcase", "\"board\": \"Basic5\"", "Showcase.board", "\"Basic5\" is no member of Board (members: Basic2, Basic3, Basic4)", 8)]
    [InlineData("Showcase", "\"board\": 2", "Showcase.board", "a Board takes a member name, not the number 2", 8)]
    [InlineData("Showcase", "\"look\": \"Bold, Loud\"", "Showcase.look", "\"Bold, Loud\" is no member of Look", 8)]
    [InlineData("Showcase", "\"offset\": [1, 2]", "Showcase.offset", "a Vector3 takes a list of 3 numbers, not a list", 8)]
    [InlineData("Showcase", "\"numbers\": [1, \"x\"]", "Showcase.numbers[1]", "an int takes a whole number", 8)]
    [InlineData("Showcase", "\"anchor\": { \"relative\": \"far\" }", "Showcase.anchor.relative", "a float takes a number", 8)]
    [InlineData("Showcase", "\"anchors\": { \"a\": 1 }", "Showcase.anchors", "takes a list, not an object", 8)]
    [InlineData("Showcase", "\"target\": \"Root/Icon\"", "Showcase.target", "a GameObject is set by a reference", 8)]
    [InlineData("Showcase", "\"count\": { \"@object\": \"Root\" }", "Showcase.count", "an int cannot be set by a reference to an object", 8)]
    [InlineData("Showcase", "\"label\": { \"@asset\": \"title\" }", "Showcase.label", "no asset source gives a string", 8)]
    // tables
    [InlineData("Showcase", "\"sprites\": { \"Basic2\": \"two\" }", "Showcase.sprites", "the table lacks members of Board: Basic3, Basic4", 8)]
    [InlineData("Showcase", "\"sprites\": { \"Basic2\": \"a\", \"Basic3\": \"b\", \"Basic4\": \"c\", \"Basic9\": \"d\" }", "Showcase.sprites[Basic9]", "\"Basic9\" is not a member name of Board", 8)]
    [InlineData("Showcase", "\"byNumber\": { \"one\": \"1\" }", "Showcase.byNumber[one]", "\"one\" is not a whole number", 8)]
    [InlineData("Showcase", "\"byNumber\": { \"1\": \"a\", \"01\": \"b\" }", "Showcase.byNumber[01]", "the key \"01\" repeats \"1\"", 8)]
    [InlineData("Showcase", "\"byText\": { \"a\": true }", "Showcase.byText[a]", "a float takes a number", 8)]
    // dangling references
    [InlineData("Showcase", "\"target\": { \"@object\": \"Root/Nope\" }", "Showcase.target", "no object at the path \"Root/Nope\" in this file", 8)]
    [InlineData("Showcase", "\"target\": { \"@object\": \"#nope\" }", "Showcase.target", "no object with the id \"nope\" in this file", 8)]
    [InlineData("Showcase", "\"target\": { \"@object\": \"Twin\" }", "Showcase.target", "the path \"Twin\" names 2 objects: give the one meant an id", 8)]
    [InlineData("Showcase", "\"marker\": { \"@object\": \"Root\" }", "Showcase.marker", "\"Root\" has no component of type Marker", 8)]
    [InlineData("Showcase", "\"links\": [ { \"@object\": \"Gone\" } ]", "Showcase.links[0]", "no object at the path \"Gone\"", 8)]
    // templates
    [InlineData("Showcase", "\"template\": { \"@template\": \"Nope\" }", "Showcase.template", "no template \"Nope\"", 8)]
    [InlineData("Showcase", "\"templateMarker\": { \"@template\": \"Plain\" }", "Showcase.templateMarker", "the template \"Plain\" has no component of type Marker on its root", 8)]
    public void EachFaultIsFoundWithTheFileTheObjectPathAndTheField(string type, string fields, string field, string message, int line)
    {
        // Single fails on no finding and on two, so the rest of the scene must be free of faults
        // too, the repeated name Twin included.
        var finding = Assert.Single(Validate(SceneWith(type, fields)));
        // Comparing one tuple shows all four parts in the failure message. The object path is Root
        // because the faulty component sits there.
        Assert.Equal((File, line, "Root", field), (finding.File, finding.Line, finding.ObjectPath, finding.Field));
        Assert.Contains(message, finding.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ACorrectFileHasNoFindingsAndAFindingReadsAsOneLine()
    {
        // Covers the accepted counterparts of faults above: a whole number, a reference by id that
        // resolves to Icon, and null for a component reference, which an int refuses. Fields the
        // text leaves out are no fault either.
        Assert.Empty(Validate(SceneWith("Showcase", "\"count\": 3, \"target\": { \"@object\": \"#icon\" }, \"templateMarker\": null")));
        var finding = Assert.Single(Validate(SceneWith("Showcase", "\"count\": \"three\"")));
        // The column marks the end of the value: the line is indented by 12 spaces, so the 16
        // characters of the count entry fill columns 13 to 28.
        Assert.Equal(File + " (line 8, column 28): Root, Showcase.count: an int takes a whole number, not the text \"three\"", finding.ToString());
    }

    [Theory]
    [InlineData("[]", 1, "", "the file must hold one JSON object")]
    [InlineData("{ \"objects\": [], \"scene\": \"x\" }", 1, "", "unknown key \"scene\"")]
    [InlineData("{ \"objects\": {} }", 1, "", "\"objects\" must be a list")]
    [InlineData("{ \"objects\": [\n  { \"id\": \"a\" } ] }", 2, "", "an object needs a non-empty text \"name\"")]
    [InlineData("{ \"objects\": [\n  { \"name\": \"a/b\" } ] }", 2, "a/b", "cannot hold \"/\"")]
    [InlineData("{ \"objects\": [\n  { \"name\": \"A\", \"colour\": 1 } ] }", 2, "A", "unknown key \"colour\"")]
    [InlineData("{ \"objects\": [\n  { \"name\": \"A\", \"active\": \"yes\" } ] }", 2, "A", "\"active\" must be true or false")]
    [InlineData("{ \"objects\": [\n  { \"name\": \"A\", \"transform\": { \"localPosition\": [1] } } ] }", 2, "A", "a vector is a list of two or three numbers")]
    [InlineData("{ \"objects\": [\n  { \"name\": \"A\", \"transform\": { \"localRotation\": \"up\" } } ] }", 2, "A", "the rotation is a number of degrees")]
    [InlineData("{ \"objects\": [\n  { \"name\": \"A\", \"components\": [ { \"enabled\": false } ] } ] }", 2, "A", "a component needs a non-empty text \"type\"")]
    [InlineData("{ \"objects\": [\n  { \"name\": \"A\", \"components\": [ { \"type\": \"Marker\", \"field\": {} } ] } ] }", 2, "A", "unknown key \"field\"")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", \"id\": \"x\" },\n  { \"name\": \"B\", \"id\": \"x\" } ] }", 2, "B", "the id \"x\" is already given to A")]
    public void FaultsOfStructureAreFoundToo(string text, int line, string path, string message)
    {
        var finding = Assert.Single(Validate(text));
        Assert.Equal((line, path), (finding.Line, finding.ObjectPath));
        Assert.Contains(message, finding.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheLibraryIsCheckedFileByFileWithItsNamesAndTemplates()
    {
        // A subfolder of the test's folder, so Dispose clears it as well.
        var root = Path.Combine(folder, "library");
        {
            Directory.CreateDirectory(Path.Combine(root, "a"));
            Directory.CreateDirectory(Path.Combine(root, "b"));
            // Good refers to Row, which is defined in another file, so it stays without findings
            // only if templates are looked up across the whole library.
            System.IO.File.WriteAllText(Path.Combine(root, "a", "Good.scene.json"),
                "{ \"objects\": [ { \"name\": \"G\", \"components\": [ { \"type\": \"Showcase\", \"fields\": { \"template\": { \"@template\": \"Row\" } } } ] } ] }");
            System.IO.File.WriteAllText(Path.Combine(root, "a", "Row.template.json"), "{ \"objects\": [ { \"name\": \"Row\" } ] }");
            // Repeats the template name Row from folder a, although its root object is called
            // Other: the name that clashes is the file's.
            System.IO.File.WriteAllText(Path.Combine(root, "b", "Row.template.json"), "{ \"objects\": [ { \"name\": \"Other\" } ] }");
            System.IO.File.WriteAllText(Path.Combine(root, "b", "Two.template.json"), "{ \"objects\": [ { \"name\": \"A\" }, { \"name\": \"B\" } ] }");
            // Cut off inside the list, to show that one unreadable file becomes a finding and does
            // not stop the check of the others.
            System.IO.File.WriteAllText(Path.Combine(root, "b", "Cut.scene.json"), "{ \"objects\": [");
            // Not JSON at all, but its name ends in neither .scene.json nor .template.json, so it
            // must not turn up among the findings.
            System.IO.File.WriteAllText(Path.Combine(root, "b", "notes.json"), "not a scene");
            var library = new SceneLibrary();
            library.AddFolder(root);

            var findings = SceneValidator.Validate(library);

            // Exactly three findings, one each for Cut, Row and Two. The names are sorted first,
            // so the test does not depend on the order in which folders are read.
            Assert.Equal(["Cut", "Row", "Two"], findings.Select(f => Path.GetFileName(f.File).Split('.')[0]).Order(StringComparer.Ordinal));
            // The message points to the definition in folder a, so the one in folder b counts as
            // the repeat.
            Assert.Contains(findings, f => f.Message.Contains("the template \"Row\" is also defined by " + Path.Combine(root, "a", "Row.template.json"), StringComparison.Ordinal));
            Assert.Contains(findings, f => f.Message.Contains("a template holds exactly one root object, not 2", StringComparison.Ordinal));
            Assert.Contains(findings, f => f.Message.Contains("ends inside a list", StringComparison.Ordinal));
        }
    }
}
