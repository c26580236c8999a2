/*
 * Checks how SceneLibrary serves scenes to SceneManager and templates to callers, and what happens
 * when either is faulty. The constructor registers the component types, clears Watcher's shared
 * journal and adds library.FindScene as a scene source. A test then adds documents or a folder to
 * the library, requests a scene and runs frames, since the load takes effect there. Templates come
 * straight from library.Template, which builds one on first request and then hands out the same
 * object while the engine host lasts.
 */
using Engine;
using static Engine.SceneValue;

namespace Engine.Tests;

public partial class SceneLoadTests : EngineTest
{
    private readonly SceneLibrary library = new();

    public SceneLoadTests()
    {
        ComponentTypes.Register(typeof(SceneLoadTests).Assembly);
        // The journal is static and outlives the test instance; entries left by an earlier test
        // would break the exact comparisons below.
        Watcher.Journal.Clear();
        Folder = Path.Combine(DataRoot, "scenes");
        Directory.CreateDirectory(Folder);
        // The source is asked by scene name at load time, so documents a test adds afterwards are
        // still found.
        SceneManager.AddSceneSource(library.FindScene);
    }

    private string Folder { get; }

    /// <summary>
    /// A and B point at each other, so one of the two references names an object further on in the
    /// document. A1 has no peer and shows the "none" case.
    /// </summary>
    private static SceneDocument Pair(string name) => SceneBuilder.Scene(name)
        .Object("A", o => o.Component<Watcher>(c => c.Set("tag", "a").Set("peer", ObjectRef("B")))
            .Child("A1", c => c.Component<Watcher>(w => w.Set("tag", "a1"))))
        .Object("B", o => o.Component<Watcher>(c => c.Set("tag", "b").Set("peer", ObjectRef("A"))))
        .Build();

    /// <summary>
    /// The expected order is depth first: A, its child A1, then B. Awake and OnEnable run as a pair
    /// on one object before the next object wakes.
    /// </summary>
    [Fact]
    public void ALoadedSceneWakesAndEnablesInTheEngineOrderAndThenStarts()
    {
        library.Add(Pair("1_Main"));
        SceneManager.LoadScene("1_Main");
        Frame();
        Assert.Equal("1_Main", SceneManager.ActiveSceneName);
        // Every root is in the scene with its fields set before the first one wakes; first-run steps
        // follow in the same frame, once everything has woken.
        Assert.Equal(["a.Awake(peer b)", "a.OnEnable", "a1.Awake(peer none)", "a1.OnEnable", "b.Awake(peer a)", "b.OnEnable",
            "a.Start", "a1.Start", "b.Start"], Watcher.Journal);
        var roots = SceneManager.ActiveScene.GetRootGameObjects();
        Assert.Equal(["A", "B"], roots.Select(r => r.Name));
        Assert.Same(roots[1].GetComponent<Watcher>(), roots[0].GetComponent<Watcher>()!.peer);
        Assert.All(roots, r => Assert.False(r.IsTemplate));
    }

    /// <summary>
    /// Cell is built before the step is added, so the step runs on it at once: 1 * 10 = 10. Row is
    /// built afterwards: 4 * 10 = 40, and a second request still gives 40, not 400, because the
    /// step does not run again on a built template.
    /// </summary>
    [Fact]
    public void ATemplateStepRunsOnEachTemplateAsItIsBuiltAndAtOnceOnThoseAlreadyBuilt()
    {
        library.Add(SceneBuilder.Template("Row").Object("Row", o => o.Component<Showcase>(c => c.Set("count", 4))).Build());
        library.Add(SceneBuilder.Template("Cell").Object("Cell", o => o.Component<Showcase>(c => c.Set("count", 1))).Build());
        var cell = library.Template("Cell");
        var seen = new List<string>();
        library.AddTemplateStep((id, template) =>
        {
            seen.Add(id);
            template.GetComponent<Showcase>()!.count *= 10;
        });
        Assert.Equal(["Cell"], seen);
        Assert.Equal(10, cell.GetComponent<Showcase>()!.count);

        // Built later, the template is given out with the step done, once.
        Assert.Equal(40, library.Template("Row").GetComponent<Showcase>()!.count);
        Assert.Equal(40, library.Template("Row").GetComponent<Showcase>()!.count);
        Assert.Equal(["Cell", "Row"], seen);
    }

    [Fact]
    public void ATemplateIsBuiltOnceAndItsCopiesGoThroughInstantiate()
    {
        var row = SceneBuilder.Template("Row")
            .Object("Row", o => o.Component<Showcase>(c => c.Set("count", 4).Set("target", ObjectRef("Row/Icon")).Set("numbers", new[] { 9 }))
                .Child("Icon", i => i.Component<Watcher>(w => w.Set("tag", "icon"))))
            .Build();
        File.WriteAllText(Path.Combine(Folder, "Row.template.json"), row.ToJson());
        library.AddFolder(Folder);
        var template = library.Template("Row");
        Assert.True(template.IsTemplate);
        Assert.Same(template, library.Template("Row"));
        // Building a template wakes nothing; the journal fills only once a copy is made.
        Assert.Empty(Watcher.Journal);

        var parent = new GameObject("List");
        var copy = EngineObject.Instantiate(template, parent.Transform);
        Assert.Equal("Row(Clone)", copy.Name);
        Assert.Equal(["icon.Awake(peer none)", "icon.OnEnable"], Watcher.Journal);
        var s = copy.GetComponent<Showcase>()!;
        Assert.Equal(4, s.count);
        // A reference inside the template is redirected to the matching object in the copy. Left
        // as it was, it would point at the template's own Icon.
        Assert.Same(copy.Transform.GetChild(0).GameObject, s.target);
        // The list must be a separate one in the copy, or adding 1 here would also change the
        // template to [9, 1].
        s.numbers.Add(1);
        Assert.Equal([9], template.GetComponent<Showcase>()!.numbers);

        // A new engine host gets templates of its own.
        Host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot, Clock));
        // The library is the same but the host is not, so a template built under the old host must
        // not be handed out again.
        var again = library.Template("Row");
        Assert.NotSame(template, again);
        Assert.True(again.IsTemplate);
    }

    /// <summary>
    /// Building Ping needs Pong, which needs Ping again. This can only end if the unfinished Ping
    /// is available to Pong while its fields are being filled.
    /// </summary>
    [Fact]
    public void TemplatesMayReferToEachOther()
    {
        library.Add(SceneBuilder.Template("Ping").Object("Ping", o => o.Component<Showcase>(c => c.Set("template", TemplateRef("Pong")))).Build());
        library.Add(SceneBuilder.Template("Pong").Object("Pong", o => o.Component<Showcase>(c => c.Set("template", TemplateRef("Ping")))).Build());
        var ping = library.Template("Ping");
        var pong = library.Template("Pong");
        Assert.Same(pong, ping.GetComponent<Showcase>()!.template);
        Assert.Same(ping, pong.GetComponent<Showcase>()!.template);
        Assert.Empty(SceneValidator.Validate(library));
    }

    /// <summary>
    /// Outer is requested twice because a failed build that stayed in the library would be returned
    /// the second time instead of throwing. Outer's error names the template it could not get,
    /// while asking for Inner gives the cause, a text in an int field.
    /// </summary>
    [Fact]
    public void AFaultyTemplateFailsEveryTimeAndLeavesNoHalfBuiltTemplateBehind()
    {
        library.Add(SceneBuilder.Template("Outer").Object("Outer", o => o.Component<Showcase>(c => c.Set("template", TemplateRef("Inner")))).Build());
        library.Add(SceneBuilder.Template("Inner").Object("Inner", o => o.Component<Showcase>(c => c.Set("count", "many"))).Build());
        var first = Assert.Throws<SceneFileException>(() => library.Template("Outer"));
        Assert.Contains("the template \"Inner\" cannot be loaded", first.Message, StringComparison.Ordinal);
        Assert.Throws<SceneFileException>(() => library.Template("Outer"));
        var inner = Assert.Throws<SceneFileException>(() => library.Template("Inner"));
        Assert.Contains("Inner, Showcase.count: an int takes a whole number, not the text \"many\"", inner.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both constructor failures come out of one load, so the first does not hide the second. The
    /// findings are sorted before comparing, which keeps the test independent of the order in which
    /// they are found.
    /// </summary>
    [Fact]
    public void AConstructorThatFailsIsAFindingAndLeavesNoTemplateBehind()
    {
        library.Add(SceneBuilder.Template("Outer").Object("Outer", o => o.Component<HoldsGrumpy>(c => c.Set("template", TemplateRef("Inner")))).Build());
        library.Add(SceneBuilder.Template("Inner").Object("Inner", o => o.Component<HoldsGrumpy>(c => c.Set("grumpy", Record(("x", 1)))).Component<Brittle>()).Build());
        var ex = Assert.Throws<SceneFileException>(() => library.Template("Inner"));
        Assert.Equal(
            ["Inner, Engine.Tests.Brittle: Brittle cannot be created: brittle", "Inner, HoldsGrumpy.grumpy: a Grumpy cannot be created: grumpy"],
            ex.Findings.Select(f => f.ObjectPath + ", " + f.Field + ": " + f.Message).Order(StringComparer.Ordinal));
        Assert.Throws<SceneFileException>(() => library.Template("Outer"));
        Assert.Throws<SceneFileException>(() => library.Template("Outer"));
        // The validator makes no component, so only the record's constructor is run.
        Assert.Contains("grumpy", Assert.Single(SceneValidator.Validate(library)).Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string> BadScenes => new()
    {
        // name, file text (null: not written), what the error must say
        { "Malformed", "{\n  \"objects\": [\n    { \"name\": \"A\" ]\n}", "Malformed.scene.json (line 3, column " },
        { "Unknown", "{ \"objects\": [ { \"name\": \"A\",\n  \"components\": [ { \"type\": \"NoSuchType\" } ] } ] }", "Unknown.scene.json (line 2, column 19): A, NoSuchType: unknown component type 'NoSuchType'" },
        { "Dangling", "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"Showcase\",\n  \"fields\": { \"template\": { \"@template\": \"Gone\" } } } ] } ] }", "Dangling.scene.json (line 2, column 27): A, Showcase.template: no template \"Gone\"" },
        { "9_Nowhere", "", "no scene of that name has been added" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void ABadOrUnknownSceneIsAClearErrorAndTheSceneThatWasThereStays(string name, string text, string error)
    {
        library.Add(Pair("1_Main"));
        if (text.Length > 0)
        {
            File.WriteAllText(Path.Combine(Folder, name + ".scene.json"), text);
        }
        // Adding a folder that holds a faulty file does not throw, and 1_Main still loads; the
        // fault appears when the faulty scene is requested.
        library.AddFolder(Folder);
        SceneManager.LoadScene("1_Main");
        Frames(2);
        // Drops the entries from the first load, so the empty journal at the end shows that the
        // failed request woke nothing again.
        Watcher.Journal.Clear();

        var op = SceneManager.LoadSceneAsync(name);
        Frames(2);

        Assert.True(op.IsDone);
        Assert.Contains(error, op.Error, StringComparison.Ordinal);
        Assert.Contains(LogSink.Errors, e => e.Message.Contains(error, StringComparison.Ordinal));
        Assert.Equal("1_Main", SceneManager.ActiveSceneName);
        Assert.Equal(["A", "B"], SceneManager.ActiveScene.GetRootGameObjects().Select(r => r.Name));
        Assert.Empty(Watcher.Journal);
    }

    /// <summary>
    /// HasScene answers false and logs the finding instead of throwing. Column 16 is the inner "{",
    /// the object without a name.
    /// </summary>
    [Fact]
    public void AskingWhetherABrokenSceneExistsSaysNoAndWhy()
    {
        File.WriteAllText(Path.Combine(Folder, "Broken.scene.json"), "{ \"objects\": [ { } ] }");
        library.AddFolder(Folder);
        Assert.False(SceneManager.HasScene("Broken"));
        Assert.Contains("Broken.scene.json (line 1, column 16): an object needs a non-empty text \"name\"", Assert.Single(LogSink.Errors).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ASceneFileTakesThePathOfInstantiate()
    {
        // The same records as a template and as a scene give the same objects and values.
        var scene = SceneFileTests.ShowcaseScene();
        // Removes "Second", leaving Root as the single object that both documents share. The
        // "tagged" field pointed at "Second", so it is redirected below; otherwise it would dangle
        // and the load would fail.
        scene.Objects.RemoveAt(1);
        var fields = scene.Objects[0].Components[0].Fields;
        fields[fields.FindIndex(f => f.Key == "tagged")] = new("tagged", ObjectRef("Root/Icon"));
        var template = SceneBuilder.Template("Showcase").Build();
        // Both documents hold the very same record, so a difference in the results can only come
        // from the way they are loaded.
        template.Objects.Add(scene.Objects[0]);
        library.Add(scene);
        library.Add(template);
        library.Add(SceneFileTests.RowTemplate());
        var fromScene = library.LoadInto("Showcase")[0];
        var fromTemplate = EngineObject.Instantiate(library.Template("Showcase"));
        // Instantiate adds "(Clone)" to the name, which would otherwise be a difference in the
        // descriptions.
        fromTemplate.Name = fromScene.Name;
        Assert.Equal(SceneTrees.Describe([fromScene]), SceneTrees.Describe([fromTemplate]));
    }
}
