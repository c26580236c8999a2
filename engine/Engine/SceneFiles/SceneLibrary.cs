using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The scene and template files of a program (and documents built in code), by name. It plugs into
/// the scene manager (<c>SceneManager.AddSceneSource(library.FindScene)</c>), builds each template once per engine host
/// (<see cref="Template"/>, then copy it with Instantiate), and finds assets through the sources
/// registered for their types. Loading a scene builds its objects as templates and places copies of them
/// in the new scene, the same path Instantiate takes; a file that cannot be read or built fails with a
/// <see cref="SceneFileException"/> before anything of the current scene is destroyed.
/// </summary>
public sealed class SceneLibrary
{
    private readonly Dictionary<string, Entry> scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> templates = new(StringComparer.Ordinal);
    private readonly List<SceneFinding> indexFindings = new();
    private readonly List<(Type type, Func<string, object?> find)> assetSources = new();
    private readonly Dictionary<string, SceneDocument> readTemplates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> builtTemplates = new(StringComparer.Ordinal);
    private readonly List<string> building = new();
    private readonly List<SceneRule> rules = new();
    private readonly List<Action<string, GameObject>> templateSteps = new();
    private EngineHost? builtFor;

    // Documents read on a worker (see ReadAhead), by file path; null once a path's document was taken
    // or read here, so that the worker leaves it alone.
    private readonly ConcurrentDictionary<string, Lazy<SceneDocument>?> ahead = new(StringComparer.Ordinal);
    private bool readingAhead;

    private sealed record Entry(string? Path, SceneDocument? Document)
    {
        public string File => Path ?? Document!.File;
    }

    public IEnumerable<string> SceneNames => scenes.Keys;

    public IEnumerable<string> TemplateIds => templates.Keys;

    /// <summary>Adds every "*.scene.json" and "*.template.json" below <paramref name="folder"/>.</summary>
    public void AddFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (!Directory.Exists(folder))
        {
            Log.Error("The scene folder '" + folder + "' does not exist");
            return;
        }
        var files = Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (SceneDocument.KindOfFile(file) is not null)
            {
                AddFile(file);
            }
        }
    }

    /// <summary>Adds one file; its name gives its kind and name ("0_Load.scene.json", "Row.template.json").</summary>
    public void AddFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var (kind, name) = SceneDocument.KindOfFile(path)
            ?? throw new ArgumentException("'" + path + "' is named neither *" + SceneDocument.SceneExtension + " nor *" + SceneDocument.TemplateExtension, nameof(path));
        var table = kind == SceneDocumentKind.Scene ? scenes : templates;
        if (table.TryGetValue(name, out var existing) && existing.Path != path)
        {
            indexFindings.Add(new SceneFinding(path, 0, 0, "", "", "the " + Describe(kind) + " \"" + name + "\" is also defined by " + existing.File));
            return;
        }
        table[name] = new Entry(path, null);
        ahead.TryRemove(path, out _);
        if (kind == SceneDocumentKind.Template)
        {
            Forget(name);
        }
    }

    /// <summary>Adds (or replaces) a document built in code.</summary>
    public void Add(SceneDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        var table = document.Kind == SceneDocumentKind.Scene ? scenes : templates;
        table[document.Name] = new Entry(null, document);
        if (document.Kind == SceneDocumentKind.Template)
        {
            Forget(document.Name);
        }
    }

    private void Forget(string id)
    {
        readTemplates.Remove(id);
        builtTemplates.Remove(id);
    }

    /// <summary>Registers where assets of type <typeparamref name="T"/> come from; the function gives null for an unknown name.</summary>
    public void AddAssetSource<T>(Func<string, T?> find) where T : class
    {
        ArgumentNullException.ThrowIfNull(find);
        assetSources.Add((typeof(T), name => find(name)));
    }

    internal Func<string, object?>? AssetSourceFor(Type type)
    {
        foreach (var (t, find) in assetSources)
        {
            if (t == type)
            {
                return find;
            }
        }
        foreach (var (t, find) in assetSources)
        {
            if (type.IsAssignableFrom(t))
            {
                return find;
            }
        }
        return null;
    }

    /// <summary>Adds a check that every object of every file must pass, when validated and when loaded.</summary>
    public void AddRule(SceneRule rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        rules.Add(rule);
    }

    internal IReadOnlyList<SceneRule> Rules => rules;

    /// <summary>
    /// Adds a step run on every template (with its id) when it is built, before anyone is given it, and at
    /// once on those already built for this engine host: a program's settings for its templates, without
    /// building templates that are not needed yet.
    /// </summary>
    public void AddTemplateStep(Action<string, GameObject> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        templateSteps.Add(step);
        if (builtFor == EngineHost.Current)
        {
            foreach (var (id, template) in builtTemplates.ToList())
            {
                if (!template.IsDestroyed)
                {
                    step(id, template);
                }
            }
        }
    }

    public bool HasScene(string name) => scenes.ContainsKey(name);

    public bool HasTemplate(string id) => templates.ContainsKey(id);

    /// <summary>Reads a scene's document; a missing or faulty one fails with a <see cref="SceneFileException"/>.</summary>
    public SceneDocument ReadScene(string name) =>
        scenes.TryGetValue(name, out var entry)
            ? Read(entry, SceneDocumentKind.Scene, name)
            : throw new SceneFileException([new SceneFinding(name + SceneDocument.SceneExtension, 0, 0, "", "", "no scene \"" + name + "\"")]);

    /// <summary>Reads a template's document (once); a missing or faulty one fails with a <see cref="SceneFileException"/>.</summary>
    public SceneDocument ReadTemplate(string id)
    {
        if (readTemplates.TryGetValue(id, out var doc))
        {
            return doc;
        }
        if (!templates.TryGetValue(id, out var entry))
        {
            throw new SceneFileException([new SceneFinding(id + SceneDocument.TemplateExtension, 0, 0, "", "", "no template \"" + id + "\"")]);
        }
        doc = Read(entry, SceneDocumentKind.Template, id);
        readTemplates[id] = doc;
        return doc;
    }

    internal SceneDocument? TryReadTemplate(string id, out string? problem)
    {
        try
        {
            problem = null;
            return ReadTemplate(id);
        }
        catch (SceneFileException ex)
        {
            problem = ex.Message;
            return null;
        }
    }

    private SceneDocument Read(Entry entry, SceneDocumentKind kind, string name)
    {
        if (entry.Document is { } built)
        {
            return built;
        }
        string path = entry.Path!;
        if (readingAhead)
        {
            // Taken once: a later read goes to the file again, as without the worker.
            Lazy<SceneDocument>? early = null;
            ahead.AddOrUpdate(path, _ => null, (_, found) =>
            {
                early = found;
                return null;
            });
            if (early is not null)
            {
                return early.Value;
            }
        }
        return SceneJson.Read(ReadText(path), kind, name, path);
    }

    /// <summary>
    /// Starts reading, on a worker thread, the documents of the named scenes and of every template they
    /// name, directly or through other templates, so that loading them later finds them read. A document
    /// asked for before the worker has it is read by the one who asks (and left alone by the worker), a
    /// fault is the same fault either way, and each document read ahead serves one read. Templates read
    /// already are not followed.
    /// </summary>
    public Task ReadAhead(IEnumerable<string> sceneNames)
    {
        ArgumentNullException.ThrowIfNull(sceneNames);
        readingAhead = true;
        var first = new List<(string Path, SceneDocumentKind Kind, string Name)>();
        foreach (string name in sceneNames)
        {
            if (scenes.TryGetValue(name, out var entry) && entry.Path is { } path)
            {
                first.Add((path, SceneDocumentKind.Scene, name));
            }
        }
        var templateFiles = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (id, entry) in templates)
        {
            if (entry.Path is { } path && !readTemplates.ContainsKey(id))
            {
                templateFiles[id] = path;
            }
        }
        return Task.Run(() =>
        {
            var queue = new Queue<(string Path, SceneDocumentKind Kind, string Name)>(first);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (queue.TryDequeue(out var next))
            {
                var (file, kind, name) = next;
                var lazy = ahead.GetOrAdd(file, _ => new Lazy<SceneDocument>(() => SceneJson.Read(ReadText(file), kind, name, file), LazyThreadSafetyMode.ExecutionAndPublication));
                SceneDocument doc;
                try
                {
                    if (lazy is null)
                    {
                        continue;
                    }
                    doc = lazy.Value;
                }
                catch (Exception)
                {
                    // Kept in the lazy value: whoever reads the document meets the fault.
                    continue;
                }
                foreach (string id in TemplatesNamedIn(doc))
                {
                    if (seen.Add(id) && templateFiles.TryGetValue(id, out string? path))
                    {
                        queue.Enqueue((path, SceneDocumentKind.Template, id));
                    }
                }
            }
        });
    }

    private static IEnumerable<string> TemplatesNamedIn(SceneDocument doc)
    {
        var values = new Stack<SceneValue>();
        var objects = new Stack<ObjectRecord>(doc.Objects);
        while (objects.TryPop(out var o))
        {
            foreach (var child in o.Children)
            {
                objects.Push(child);
            }
            foreach (var component in o.Components)
            {
                foreach (var (_, value) in component.Fields)
                {
                    values.Push(value);
                }
            }
        }
        while (values.TryPop(out var v))
        {
            if (v.Kind == SceneValueKind.TemplateRef)
            {
                yield return v.Text;
            }
            foreach (var item in v.Items)
            {
                values.Push(item);
            }
            foreach (var (_, entry) in v.Entries)
            {
                values.Push(entry);
            }
        }
    }

    private static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SceneFileException([new SceneFinding(path, 0, 0, "", "", "the file cannot be read: " + ex.Message)]);
        }
    }

    /// <summary>
    /// The template's root object, built once per engine host: a template tree in no scene, on which no
    /// step runs. Copy it with <see cref="EngineObject.Instantiate{T}(T, Transform?)"/>.
    /// </summary>
    public GameObject Template(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (builtFor != EngineHost.Current)
        {
            builtTemplates.Clear();
            builtFor = EngineHost.Current;
        }
        if (builtTemplates.TryGetValue(id, out var ready) && !ready.IsDestroyed)
        {
            return ready;
        }
        bool outermost = building.Count == 0;
        try
        {
            var doc = ReadTemplate(id);
            var findings = new List<SceneFinding>();
            var binder = new SceneBinder(doc, this, build: true, findings);
            binder.Index();
            ThrowIfAny(findings);
            var root = binder.BuildObjects()[0];
            // Known before its fields are bound, so templates that refer to each other resolve.
            builtTemplates[id] = root;
            building.Add(id);
            binder.BindFields();
            ThrowIfAny(findings);
            foreach (var step in templateSteps)
            {
                step(id, root);
            }
            return root;
        }
        catch (Exception) when (outermost)
        {
            // Templates built along the way may hold references to the broken one.
            foreach (var b in building)
            {
                builtTemplates.Remove(b);
            }
            throw;
        }
        finally
        {
            if (outermost)
            {
                building.Clear();
            }
        }
    }

    /// <summary>
    /// The scene source for <see cref="SceneManager.AddSceneSource"/>: null for a name the library does not
    /// have; otherwise the scene is read and its objects built now, and the builder places them.
    /// </summary>
    public Action<Scene>? FindScene(string name)
    {
        if (!scenes.ContainsKey(name))
        {
            return null;
        }
        var roots = Prepare(name);
        return _ => Instantiator.PlaceInScene(roots);
    }

    /// <summary>Builds a scene's objects into the active scene at once, waking and enabling them.</summary>
    public IReadOnlyList<GameObject> LoadInto(string name) => Instantiator.PlaceInScene(Prepare(name));

    private List<GameObject> Prepare(string name)
    {
        var doc = ReadScene(name);
        var findings = new List<SceneFinding>();
        var binder = new SceneBinder(doc, this, build: true, findings);
        binder.Index();
        ThrowIfAny(findings);
        var roots = binder.BuildObjects();
        binder.BindFields();
        ThrowIfAny(findings);
        return roots;
    }

    private static void ThrowIfAny(List<SceneFinding> findings)
    {
        if (findings.Count > 0)
        {
            throw new SceneFileException(findings);
        }
    }

    /// <summary>Every fault of every document of the library (see <see cref="SceneValidator"/>).</summary>
    internal List<SceneFinding> Check()
    {
        var findings = new List<SceneFinding>(indexFindings);
        foreach (var (name, entry) in scenes.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            Check(entry, SceneDocumentKind.Scene, name, findings);
        }
        foreach (var (id, entry) in templates.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            Check(entry, SceneDocumentKind.Template, id, findings);
        }
        return findings;
    }

    private void Check(Entry entry, SceneDocumentKind kind, string name, List<SceneFinding> findings)
    {
        SceneDocument doc;
        try
        {
            // Faults of structure are findings too, so that one file reports all of them at once.
            doc = entry.Document
                ?? SceneJson.Interpret(SceneJson.ReadValue(ReadText(entry.Path!), entry.Path!), kind, name, entry.Path!, findings);
        }
        catch (SceneFileException ex)
        {
            findings.AddRange(ex.Findings);
            return;
        }
        CheckDocument(doc, findings);
    }

    internal void CheckDocument(SceneDocument doc, List<SceneFinding> findings)
    {
        var binder = new SceneBinder(doc, this, build: false, findings);
        binder.Index();
        binder.BindFields();
    }

    private static string Describe(SceneDocumentKind kind) => kind == SceneDocumentKind.Scene ? "scene" : "template";
}
