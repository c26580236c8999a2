namespace Engine;

/// <summary>A scene or template file, read or built in code: its root objects and where it came from.</summary>
public sealed class SceneDocument
{
    public const string SceneExtension = ".scene.json";
    public const string TemplateExtension = ".template.json";

    public SceneDocument(SceneDocumentKind kind, string name, string? file = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Kind = kind;
        Name = name;
        File = file ?? name + (kind == SceneDocumentKind.Scene ? SceneExtension : TemplateExtension) + " (built in code)";
    }

    public SceneDocumentKind Kind { get; }

    /// <summary>The scene's name or the template's id.</summary>
    public string Name { get; }

    /// <summary>The file's path, or a description of where the document was made; findings name it.</summary>
    public string File { get; }

    public List<ObjectRecord> Objects { get; } = new();

    /// <summary>The kind and name a file's name gives ("0_Load.scene.json", "Row.template.json"), or null.</summary>
    public static (SceneDocumentKind kind, string name)? KindOfFile(string path)
    {
        var file = Path.GetFileName(path);
        if (file.EndsWith(SceneExtension, StringComparison.Ordinal) && file.Length > SceneExtension.Length)
        {
            return (SceneDocumentKind.Scene, file[..^SceneExtension.Length]);
        }
        if (file.EndsWith(TemplateExtension, StringComparison.Ordinal) && file.Length > TemplateExtension.Length)
        {
            return (SceneDocumentKind.Template, file[..^TemplateExtension.Length]);
        }
        return null;
    }

    public string ToJson() => SceneJson.Write(this);

    /// <summary>Reads a file's text; malformed text fails with a <see cref="SceneFileException"/> naming the file and the position.</summary>
    public static SceneDocument Parse(string text, SceneDocumentKind kind, string name, string file) =>
        SceneJson.Read(text, kind, name, file);
}
