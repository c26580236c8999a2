namespace Engine;

/// <summary>
/// Assembles a scene or template document in code, for tests and tools:
/// <code>
/// var doc = SceneBuilder.Scene("Test")
///     .Object("Root", o => o.Id("root").Position(0, 10)
///         .Component&lt;Row&gt;(c => c.Set("size", 3).Set("icon", SceneValue.ObjectRef("Root/Icon")))
///         .Child("Icon"))
///     .Build();
/// </code>
/// </summary>
public sealed class SceneBuilder
{
    private readonly SceneDocument document;

    private SceneBuilder(SceneDocument document)
    {
        this.document = document;
    }

    public static SceneBuilder Scene(string name) => new(new SceneDocument(SceneDocumentKind.Scene, name));

    public static SceneBuilder Template(string id) => new(new SceneDocument(SceneDocumentKind.Template, id));

    /// <summary>Adds a root object.</summary>
    public SceneBuilder Object(string name, Action<ObjectBuilder>? build = null)
    {
        var record = new ObjectRecord(name);
        build?.Invoke(new ObjectBuilder(record));
        document.Objects.Add(record);
        return this;
    }

    public SceneDocument Build() => document;
}
