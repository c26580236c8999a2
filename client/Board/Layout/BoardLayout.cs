using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Cuadrol.Client.Board;

/// <summary>A board layout that cannot be built; its message is "Board layout {file}: {reason}".</summary>
public sealed class BoardLayoutException : Exception
{
    public BoardLayoutException(string file, string reason)
        : base($"Board layout {file}: {reason}")
    {
        File = file;
        Reason = reason;
    }

    public string File { get; }

    public string Reason { get; }
}

/// <summary>
/// Reads and writes board layouts in the wire form of the project's serializer, with a binder that
/// admits only the layout's own record classes: a layout is downloaded, so the client's assembly
/// stays off the wire's allow-list and nothing else can be named by a file.
/// </summary>
public static class BoardLayout
{
    /// <summary>The library name every record's "$type" carries.</summary>
    public const string Library = "Cuadrol.Client";

    private const string OwnBinder = "Type names are bound only through LayoutBinder, which admits the layout's record classes and nothing else.";

    [SuppressMessage("Security", "CA2328", Justification = OwnBinder)]
    private static readonly JsonSerializerSettings settings = CreateSettings();

    [SuppressMessage("Security", "CA2326", Justification = OwnBinder)]
    [SuppressMessage("Security", "CA2328", Justification = OwnBinder)]
    private static JsonSerializerSettings CreateSettings()
    {
        var s = Vanto.Serialization.JsonSerializer.CreateSettings();
        s.SerializationBinder = LayoutBinder.Instance;
        return s;
    }

    /// <summary>The compact text of a layout, the root carrying its class name.</summary>
    public static string Write(JsonData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return JsonConvert.SerializeObject(root, typeof(JsonData), settings);
    }

    /// <summary>
    /// Reads a whole layout and checks it before anyone builds from it: the text must be JSON naming
    /// only layout records, the root a widget with a size, every child a scene node, every transform
    /// with its three vectors and every widget with children a size to anchor them to.
    /// </summary>
    /// <exception cref="BoardLayoutException">The first fault found, naming <paramref name="file"/>.</exception>
    public static JsonWidgetData Read(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new BoardLayoutException(file, "the file is empty");
        }
        JsonData? root;
        using var reader = new JsonTextReader(new StringReader(text));
        try
        {
            var serializer = JsonSerializer.Create(settings);
            serializer.CheckAdditionalContent = true;
            root = serializer.Deserialize<JsonData>(reader);
        }
        catch (JsonException ex)
        {
            throw new BoardLayoutException(file, Reason(ex));
        }
        catch (Exception ex) when (ex is NullReferenceException or InvalidCastException or ArgumentException or FormatException or InvalidOperationException)
        {
            // The reader trips over a shape it does not expect (a "$type" that is not a text…).
            throw new BoardLayoutException(file, $"not a layout at '{reader.Path}': {ex.Message}");
        }
        if (root is not JsonWidgetData widget)
        {
            throw new BoardLayoutException(file, root is null ? "the root is empty" : $"the root is a {root.GetType().Name}, not a widget");
        }
        if (widget.width <= 0 || widget.height <= 0)
        {
            throw new BoardLayoutException(file, "the root has no size");
        }
        Check(widget, file);
        return widget;
    }

    /// <summary>
    /// Walks the tree depth first with a stack of its own, so a deep file cannot exhaust the thread's
    /// stack; every node is seen once, since a "$ref" could make a child its own ancestor (a loop) or
    /// hang one node under two parents.
    /// </summary>
    private static void Check(JsonWidgetData root, string file)
    {
        var seen = new Dictionary<JsonSceneNodeData, string>(ReferenceEqualityComparer.Instance);
        var open = new Stack<(JsonSceneNodeData Node, string Path, int Next)>();
        CheckNode(root, root.name ?? "", file);
        seen.Add(root, root.name ?? "");
        open.Push((root, root.name ?? "", 0));
        while (open.Count > 0)
        {
            var (node, path, next) = open.Pop();
            if (next >= node.children.Count)
            {
                continue;
            }
            open.Push((node, path, next + 1));
            if (node.children[next] is not JsonSceneNodeData child)
            {
                throw new BoardLayoutException(file, $"child {next} of node '{path}' is not a scene node");
            }
            if (seen.TryGetValue(child, out string? earlier))
            {
                throw new BoardLayoutException(file, $"child {next} of node '{path}' is node '{earlier}' again: a layout is a tree");
            }
            string childPath = path + "/" + (child.name ?? "");
            CheckNode(child, childPath, file);
            seen.Add(child, childPath);
            open.Push((child, childPath, 0));
        }
    }

    private static void CheckNode(JsonSceneNodeData node, string path, string file)
    {
        if (node.children is null)
        {
            throw new BoardLayoutException(file, $"node '{path}' has no list of children");
        }
        if (node is JsonTransformData t)
        {
            string? missing = t.localPosition is null ? "localPosition"
                : t.localRotation is null ? "localRotation"
                : t.localScale is null ? "localScale"
                : null;
            if (missing is not null)
            {
                throw new BoardLayoutException(file, $"node '{path}' has no {missing}");
            }
        }
        if (node is JsonWidgetData w && node.children.Count > 0 && (w.width <= 0 || w.height <= 0))
        {
            throw new BoardLayoutException(file, $"node '{path}' has children but no size");
        }
    }

    private static string Reason(JsonException ex)
    {
        for (Exception? e = ex; e is not null; e = e.InnerException)
        {
            if (e is RefusedRecordException refused)
            {
                return refused.Message;
            }
        }
        return ex is JsonReaderException ? "not JSON: " + ex.Message : ex.Message;
    }

    private sealed class RefusedRecordException(string message) : JsonSerializationException(message);

    /// <summary>Names the layout's record classes by their bare class name; refuses every other name and type.</summary>
    private sealed class LayoutBinder : ISerializationBinder
    {
        private static readonly Type[] Records =
        [
            typeof(JsonSceneNodeData), typeof(JsonTransformData), typeof(JsonWidgetData), typeof(JsonContainerData),
            typeof(JsonInstantiatorData), typeof(JsonTileData), typeof(JsonDiceContainerdData), typeof(JsonEmptyObjectData),
            typeof(JsonLabelData), typeof(JsonBoardData), typeof(JsonBoardData.BoardColor), typeof(JsonVector3), typeof(JsonVector4),
        ];

        // After the table it reads.
        public static readonly LayoutBinder Instance = new();

        private readonly Dictionary<string, Type> byName = Records.ToDictionary(NameOf, StringComparer.Ordinal);

        // Nested classes keep the "+" of the usual wire names.
        private static string NameOf(Type t) => t.DeclaringType is { } outer ? outer.Name + "+" + t.Name : t.Name;

        public Type BindToType(string? assemblyName, string typeName) =>
            assemblyName == Library && byName.TryGetValue(typeName, out var type)
                ? type
                : throw new RefusedRecordException($"\"{typeName}, {assemblyName}\" is not a layout record");

        public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            if (Array.IndexOf(Records, serializedType) < 0)
            {
                throw new JsonSerializationException($"{serializedType.Name} is not a layout record");
            }
            assemblyName = Library;
            typeName = NameOf(serializedType);
        }
    }
}
