/*
 * Reads scene and template text in two passes and writes it back. ReadValue turns JSON tokens into
 * a tree of SceneValue with positions and throws at the first fault. Interpret then walks that
 * tree through StructureReader, makes object and component records and collects faults in a
 * findings list. Read joins the passes and throws the collected findings together. Write goes
 * straight from records to text and leaves out settings that have their usual value. A document's
 * kind, name and file are not in the JSON, so the caller of Read has to supply them.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace Engine;

/// <summary>
/// The JSON form of scene and template files.
/// <code>
/// { "objects": [ { "name": "Root", "id": "root", "active": true,
///     "transform": { "localPosition": [0, 0, 0], "localRotation": 0, "localScale": [1, 1, 1] },
///     "components": [ { "type": "Namespace.Type", "enabled": true, "fields": { "field": value } } ],
///     "children": [ … ] } ] }
/// </code>
/// Values: JSON numbers, texts, true/false, null, lists, objects (tables keyed by member name, number or
/// text; records keyed by field name) and references {"@object": "Root/Child" or "#id"},
/// {"@template": "id"}, {"@asset": "name"}. Comments are allowed. Only "name" is required.
/// </summary>
internal static class SceneJson
{
    /// <summary>
    /// These three keys mark references: ReadReference accepts them and WriteValue emits them, so
    /// changing a text here stops existing files from reading.
    /// </summary>
    public const string ObjectKey = "@object";
    public const string TemplateKey = "@template";
    public const string AssetKey = "@asset";
    /// <summary>
    /// Nesting limit handed to the JSON reader, which counts each open object and list. Deeper text
    /// makes the reader throw, and that bounds the recursion of the methods that walk a parsed
    /// file. One level of children costs two: the list and the object in it.
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>
    /// Syntax faults throw out of ReadValue before Interpret starts, so a caller gets either one
    /// syntax finding or the list of structure findings, not a mix. A partly filled document is
    /// dropped when the list holds anything.
    /// </summary>
    public static SceneDocument Read(string text, SceneDocumentKind kind, string name, string file)
    {
        var findings = new List<SceneFinding>();
        var doc = Interpret(ReadValue(text, file), kind, name, file, findings);
        if (findings.Count > 0)
        {
            throw new SceneFileException(findings);
        }
        return doc;
    }

    /// <summary>Parses the text into values; malformed JSON fails with the file and the position.</summary>
    public static SceneValue ReadValue(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Date parsing is off so that a text that looks like a date stays a String token; as a
        // Date token it would reach the default case of the value switch and be refused.
        using var reader = new JsonTextReader(new StringReader(text))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            MaxDepth = MaxDepth,
        };
        try
        {
            if (!Next(reader))
            {
                throw Fault(file, reader, "the file holds no JSON value");
            }
            var root = ReadValue(reader, file);
            // The reader has to be moved on past the root, or text after it would go unnoticed.
            // Comments there are skipped and do no harm.
            if (Next(reader))
            {
                throw Fault(file, reader, "unexpected text after the end of the JSON value");
            }
            return root;
        }
        catch (JsonReaderException ex)
        {
            // Only the reader's own exceptions are translated here; a SceneFileException thrown
            // inside the try passes through with its finding unchanged.
            throw new SceneFileException([new SceneFinding(file, ex.LineNumber, ex.LinePosition, "", "", "malformed JSON: " + Trim(ex.Message))]);
        }
    }

    /// <summary>
    /// Moves to the next token that is not a comment, and returns false at the end of the text.
    /// Reading goes through here instead of reader.Read, which is what lets comments stand between
    /// any two tokens.
    /// </summary>
    private static bool Next(JsonTextReader reader)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Expects the reader to stand on the first token of the value and leaves it on the last one,
    /// so the caller's following Next reaches whatever comes after. Lists and objects recurse
    /// through here.
    /// </summary>
    private static SceneValue ReadValue(JsonTextReader reader, string file)
    {
        // Taken before any nested value is read, so a list or object gets the position where it
        // opens and not where it ends.
        int line = reader.LineNumber, column = reader.LinePosition;
        SceneValue value;
        switch (reader.TokenType)
        {
            case JsonToken.Null:
                value = SceneValue.Null;
                break;
            case JsonToken.Boolean:
                value = SceneValue.Of((bool)reader.Value!);
                break;
            case JsonToken.String:
                value = SceneValue.Of((string)reader.Value!);
                break;
            case JsonToken.Integer:
                // Integers go on as decimal text instead of a fixed type, so one too large for a
                // long, which the reader delivers as a BigInteger, is still accepted.
                value = SceneValue.Number(Convert.ToString(reader.Value, CultureInfo.InvariantCulture)!);
                break;
            case JsonToken.Float:
                var d = Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture);
                // The reader accepts the literals NaN and Infinity as Float tokens, although
                // standard JSON has no such numbers; they are refused here.
                if (!double.IsFinite(d))
                {
                    throw Fault(file, reader, "numbers must be finite");
                }
                value = SceneValue.Of(d);
                break;
            case JsonToken.StartArray:
                var items = new List<SceneValue>();
                while (true)
                {
                    if (!Next(reader))
                    {
                        throw Fault(file, reader, "the file ends inside a list");
                    }
                    if (reader.TokenType == JsonToken.EndArray)
                    {
                        break;
                    }
                    items.Add(ReadValue(reader, file));
                }
                value = SceneValue.List(items);
                break;
            case JsonToken.StartObject:
                value = ReadMap(reader, file, line, column);
                break;
            default:
                // Reached, for example, by the literal undefined, which the reader knows as a
                // token but which has no SceneValue form.
                throw Fault(file, reader, "unexpected " + reader.TokenType);
        }
        return value.At(line, column);
    }

    /// <summary>
    /// Expects the reader on the opening brace and leaves it on the closing one. The line and
    /// column are those of the opening brace and serve a fault found in a reference; ReadValue sets
    /// the position of the result.
    /// </summary>
    private static SceneValue ReadMap(JsonTextReader reader, string file, int line, int column)
    {
        var entries = new List<KeyValuePair<string, SceneValue>>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        while (true)
        {
            if (!Next(reader))
            {
                throw Fault(file, reader, "the file ends inside an object");
            }
            if (reader.TokenType == JsonToken.EndObject)
            {
                break;
            }
            var key = (string)reader.Value!;
            // Keys are compared by exact characters, so "Size" and "size" may stand together but
            // "size" twice may not. Refusing the repeat here means a later entry cannot silently
            // replace an earlier one when Interpret walks a parsed file.
            if (!keys.Add(key))
            {
                throw Fault(file, reader, "the key \"" + key + "\" appears twice in one object");
            }
            if (!Next(reader))
            {
                throw Fault(file, reader, "the file ends inside an object");
            }
            entries.Add(new(key, ReadValue(reader, file)));
        }
        // One key that starts with "@" makes the whole object a reference, wherever it stands
        // among the entries. A table or record in a file can therefore not use such a key for
        // data.
        if (entries.Count > 0 && entries.Exists(e => e.Key.StartsWith('@')))
        {
            return ReadReference(entries, file, line, column);
        }
        return SceneValue.Map(entries);
    }

    private static SceneValue ReadReference(List<KeyValuePair<string, SceneValue>> entries, string file, int line, int column)
    {
        var (key, target) = entries[0];
        if (entries.Count != 1 || key is not (ObjectKey or TemplateKey or AssetKey))
        {
            throw new SceneFileException([new SceneFinding(file, line, column, "", "",
                "a reference is {\"@object\": path or \"#id\"}, {\"@template\": id} or {\"@asset\": name}, alone in its object")]);
        }
        // This fault points at the value after the key, while the one above points at the
        // enclosing object.
        if (target.Kind != SceneValueKind.Text || target.Text.Length == 0)
        {
            throw new SceneFileException([new SceneFinding(file, target.Line, target.Column, "", "", "\"" + key + "\" needs a non-empty text")]);
        }
        // The last arm can only be AssetKey, since other keys were refused above; a new kind of
        // reference needs changes in both places and in WriteValue.
        return key switch
        {
            ObjectKey => SceneValue.ObjectRef(target.Text),
            TemplateKey => SceneValue.TemplateRef(target.Text),
            _ => SceneValue.AssetRef(target.Text),
        };
    }

    /// <summary>
    /// Line and column are raised to at least 1 because SceneFinding prints a position only when
    /// its line is above zero. The exception is returned, not thrown, so that each caller's throw
    /// ends its code path for the compiler.
    /// </summary>
    private static SceneFileException Fault(string file, JsonTextReader reader, string message) =>
        new([new SceneFinding(file, Math.Max(1, reader.LineNumber), Math.Max(1, reader.LinePosition), "", "", message)]);

    // Newtonsoft appends "Path '…', line n, position m." which the finding already says.
    private static string Trim(string message)
    {
        int i = message.IndexOf(" Path '", StringComparison.Ordinal);
        if (i < 0)
        {
            i = message.IndexOf(", line ", StringComparison.Ordinal);
        }
        return (i < 0 ? message : message[..i]).TrimEnd('.', ',', ' ');
    }

    /// <summary>Turns the parsed values into objects and components; faults of structure are added to <paramref name="findings"/>.</summary>
    public static SceneDocument Interpret(SceneValue root, SceneDocumentKind kind, string name, string file, List<SceneFinding> findings)
    {
        // An empty or null name throws an ArgumentException here; it is an error of the caller and
        // does not become a finding.
        var doc = new SceneDocument(kind, name, file);
        var reader = new StructureReader(file, findings);
        if (root.Kind != SceneValueKind.Map)
        {
            reader.Fault(root, "", "the file must hold one JSON object with the key \"objects\"");
            return doc;
        }
        SceneValue? objects = null;
        foreach (var (key, value) in root.Entries)
        {
            if (key == "objects")
            {
                objects = value;
            }
            else
            {
                // Unknown keys are faults at every level of the structure, so a misspelt key is
                // reported instead of leaving a setting quietly unset.
                reader.Fault(value, "", "unknown key \"" + key + "\" (a file holds \"objects\")");
            }
        }
        if (objects is null || objects.Kind != SceneValueKind.List)
        {
            // Without an "objects" key there is no value to point at, so the finding takes the
            // position of the root.
            reader.Fault(objects ?? root, "", "\"objects\" must be a list of objects");
            return doc;
        }
        foreach (var item in objects.Items)
        {
            if (reader.Object(item, "") is { } record)
            {
                doc.Objects.Add(record);
            }
        }
        // Counts the items in the file and not the records made from them, so a single root that
        // was refused is not reported a second time as a missing one.
        if (kind == SceneDocumentKind.Template && objects.Items.Count != 1)
        {
            reader.Fault(objects, "", "a template holds exactly one root object, not " + objects.Items.Count);
        }
        return doc;
    }

    /// <summary>
    /// Holds the file name and the caller's findings list for one walk. Its methods add a finding
    /// and carry on, so that one read can report many faults; null from Object or Component tells
    /// the caller to leave that record out.
    /// </summary>
    private sealed class StructureReader(string file, List<SceneFinding> findings)
    {
        /// <summary>
        /// The position comes from the value passed in. For a missing key, callers pass the value
        /// that should have held it.
        /// </summary>
        public void Fault(SceneValue at, string path, string message, string field = "") =>
            findings.Add(new SceneFinding(file, at.Line, at.Column, path, field, message));

        /// <summary>
        /// Reads one object and, by recursion, its children. Null is returned just for a value that
        /// is not a JSON object; a bad name or setting still yields a record, so that the
        /// components and children below it are checked too.
        /// </summary>
        public ObjectRecord? Object(SceneValue value, string parentPath)
        {
            if (value.Kind != SceneValueKind.Map)
            {
                Fault(value, parentPath, "an object record must be a JSON object");
                return null;
            }
            // The name is looked up before the other keys because findings below need the path,
            // and "name" may come last in the file. If the key is absent, FirstOrDefault gives an
            // empty pair whose value is null.
            var nameValue = value.Entries.FirstOrDefault(e => e.Key == "name").Value;
            string name = nameValue is { Kind: SceneValueKind.Text } ? nameValue.Text : "";
            // A root gets its bare name, as parentPath is empty there; the child "Icon" of "Root"
            // gets "Root/Icon".
            string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
            var record = new ObjectRecord(name) { Line = value.Line, Column = value.Column };
            if (nameValue is null || nameValue.Kind != SceneValueKind.Text || name.Length == 0)
            {
                Fault(nameValue ?? value, path, "an object needs a non-empty text \"name\"");
            }
            else if (name.Contains('/', StringComparison.Ordinal))
            {
                Fault(nameValue, path, "an object's name cannot hold \"/\" (it separates the names of a path)");
            }
            foreach (var (key, v) in value.Entries)
            {
                switch (key)
                {
                    case "name":
                        break;
                    case "id":
                        if (v.Kind == SceneValueKind.Text && v.Text.Length > 0)
                        {
                            record.Id = v.Text;
                        }
                        else
                        {
                            Fault(v, path, "\"id\" must be a non-empty text");
                        }
                        break;
                    case "active":
                        if (v.Kind == SceneValueKind.Bool)
                        {
                            record.Active = v.Bool;
                        }
                        else
                        {
                            Fault(v, path, "\"active\" must be true or false");
                        }
                        break;
                    case "transform":
                        Transform(v, path, record);
                        break;
                    case "components":
                        foreach (var c in ListOf(v, path, "components"))
                        {
                            if (Component(c, path) is { } component)
                            {
                                record.Components.Add(component);
                            }
                        }
                        break;
                    case "children":
                        foreach (var c in ListOf(v, path, "children"))
                        {
                            if (Object(c, path) is { } child)
                            {
                                record.Children.Add(child);
                            }
                        }
                        break;
                    default:
                        Fault(v, path, "unknown key \"" + key + "\" (an object has name, id, active, transform, components, children)");
                        break;
                }
            }
            return record;
        }

        /// <summary>
        /// After reporting a value that is not a list, it returns an empty one, so the callers'
        /// loops need no check of their own.
        /// </summary>
        private IReadOnlyList<SceneValue> ListOf(SceneValue v, string path, string key)
        {
            if (v.Kind == SceneValueKind.List)
            {
                return v.Items;
            }
            Fault(v, path, "\"" + key + "\" must be a list");
            return [];
        }

        /// <summary>
        /// Sets just the parts that are present and well formed; a missing or faulty part leaves
        /// the record's own value in place.
        /// </summary>
        private void Transform(SceneValue v, string path, ObjectRecord record)
        {
            if (v.Kind != SceneValueKind.Map)
            {
                Fault(v, path, "\"transform\" must be an object", "transform");
                return;
            }
            foreach (var (key, value) in v.Entries)
            {
                switch (key)
                {
                    case "localPosition":
                        if (Vector(value, path, key) is { } p)
                        {
                            record.LocalPosition = p;
                        }
                        break;
                    case "localScale":
                        if (Vector(value, path, key) is { } s)
                        {
                            record.LocalScale = s;
                        }
                        break;
                    case "localRotation":
                        // The pattern tests for a value and not for a non-zero one, so a rotation
                        // of 0 is accepted.
                        if (Float(value) is { } r)
                        {
                            record.LocalRotation = r;
                        }
                        else
                        {
                            Fault(value, path, "the rotation is a number of degrees", "transform.localRotation");
                        }
                        break;
                    default:
                        Fault(value, path, "unknown key \"" + key + "\" (a transform has localPosition, localRotation, localScale)", "transform");
                        break;
                }
            }
        }

        /// <summary>
        /// Two numbers get a z of 0, so the position [0, 10] becomes (0, 10, 0). Null means that
        /// the fault has already been reported, and callers simply skip the assignment.
        /// </summary>
        private Vector3? Vector(SceneValue v, string path, string key)
        {
            if (v.Kind == SceneValueKind.List && v.Items.Count is 2 or 3
                && Float(v.Items[0]) is { } x && Float(v.Items[1]) is { } y)
            {
                if (v.Items.Count == 2)
                {
                    return new Vector3(x, y, 0);
                }
                // A third item that is not a usable number, as in [1, 2, "x"], falls through to
                // the fault below.
                if (Float(v.Items[2]) is { } z)
                {
                    return new Vector3(x, y, z);
                }
            }
            Fault(v, path, "a vector is a list of two or three numbers", "transform." + key);
            return null;
        }

        /// <summary>
        /// Parses the number's text again as a float. A value such as 1e39 is finite as a double
        /// and so passes ReadValue, but it is beyond the range of a float and gives null here,
        /// which the callers report.
        /// </summary>
        private static float? Float(SceneValue v) =>
            v.Kind == SceneValueKind.Number
            && float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
                ? f
                : null;

        /// <summary>
        /// Without a usable "type" the component is given up at once and its other keys are not
        /// looked at, because the findings below name the type as their field.
        /// </summary>
        private ComponentRecord? Component(SceneValue v, string path)
        {
            if (v.Kind != SceneValueKind.Map)
            {
                Fault(v, path, "a component must be a JSON object with a \"type\"");
                return null;
            }
            var typeValue = v.Entries.FirstOrDefault(e => e.Key == "type").Value;
            if (typeValue is null || typeValue.Kind != SceneValueKind.Text || typeValue.Text.Length == 0)
            {
                Fault(typeValue ?? v, path, "a component needs a non-empty text \"type\"");
                return null;
            }
            var record = new ComponentRecord(typeValue.Text) { Line = v.Line, Column = v.Column };
            foreach (var (key, value) in v.Entries)
            {
                switch (key)
                {
                    case "type":
                        break;
                    case "enabled":
                        if (value.Kind == SceneValueKind.Bool)
                        {
                            record.Enabled = value.Bool;
                        }
                        else
                        {
                            Fault(value, path, "\"enabled\" must be true or false", record.Type);
                        }
                        break;
                    case "fields":
                        if (value.Kind == SceneValueKind.Map)
                        {
                            // Field values are taken over as parsed and in file order; nothing
                            // here compares them with the members of the component's type.
                            record.Fields.AddRange(value.Entries);
                        }
                        else
                        {
                            Fault(value, path, "\"fields\" must be an object keyed by field names", record.Type);
                        }
                        break;
                    default:
                        Fault(value, path, "unknown key \"" + key + "\" (a component has type, enabled, fields)", record.Type);
                        break;
                }
            }
            return record;
        }
    }

    /// <summary>
    /// Object, component and field order is kept from the document, and keys come in a fixed order,
    /// so the same document gives the same text.
    /// </summary>
    public static string Write(SceneDocument doc)
    {
        ArgumentNullException.ThrowIfNull(doc);
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        // The inner using closes the JSON writer before the text is taken, so nothing is left in
        // its hands; a StringWriter can still return its text after being closed.
        using (var w = new JsonTextWriter(text) { Formatting = Formatting.Indented, Indentation = 2 })
        {
            w.WriteStartObject();
            w.WritePropertyName("objects");
            w.WriteStartArray();
            foreach (var o in doc.Objects)
            {
                WriteObject(w, o);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return text.ToString() + "\n";
    }

    /// <summary>
    /// Writes one object and its subtree. An object that is active, has no id, sits at zero, is
    /// neither turned nor scaled and has no components or children comes out as its name alone.
    /// </summary>
    private static void WriteObject(JsonTextWriter w, ObjectRecord o)
    {
        w.WriteStartObject();
        w.WritePropertyName("name");
        w.WriteValue(o.Name);
        if (o.Id is not null)
        {
            w.WritePropertyName("id");
            w.WriteValue(o.Id);
        }
        if (!o.Active)
        {
            w.WritePropertyName("active");
            w.WriteValue(false);
        }
        // The outer test avoids an empty "transform"; each part is then tested again, so an object
        // that was only moved gets just "localPosition".
        if (o.LocalPosition != Vector3.Zero || o.LocalRotation != 0f || o.LocalScale != Vector3.One)
        {
            w.WritePropertyName("transform");
            w.WriteStartObject();
            if (o.LocalPosition != Vector3.Zero)
            {
                w.WritePropertyName("localPosition");
                WriteVector(w, o.LocalPosition);
            }
            if (o.LocalRotation != 0f)
            {
                w.WritePropertyName("localRotation");
                // The text form comes from SceneValue, as for vectors, so numbers are formatted in
                // one place. WriteRawValue, unlike WriteRaw, counts as a value, and the writer
                // keeps its commas right.
                w.WriteRawValue(SceneValue.Of(o.LocalRotation).Text);
            }
            if (o.LocalScale != Vector3.One)
            {
                w.WritePropertyName("localScale");
                WriteVector(w, o.LocalScale);
            }
            w.WriteEndObject();
        }
        if (o.Components.Count > 0)
        {
            w.WritePropertyName("components");
            w.WriteStartArray();
            foreach (var c in o.Components)
            {
                w.WriteStartObject();
                w.WritePropertyName("type");
                w.WriteValue(c.Type);
                if (!c.Enabled)
                {
                    w.WritePropertyName("enabled");
                    w.WriteValue(false);
                }
                if (c.Fields.Count > 0)
                {
                    w.WritePropertyName("fields");
                    w.WriteStartObject();
                    foreach (var (name, value) in c.Fields)
                    {
                        w.WritePropertyName(name);
                        WriteValue(w, value);
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        if (o.Children.Count > 0)
        {
            w.WritePropertyName("children");
            w.WriteStartArray();
            foreach (var child in o.Children)
            {
                WriteObject(w, child);
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Written raw because the indented format would put each number on a line of its own. Three
    /// numbers are written even if the file had two, so a position read from [0, 10] comes back
    /// with its z.
    /// </summary>
    private static void WriteVector(JsonTextWriter w, Vector3 v) =>
        w.WriteRawValue("[" + SceneValue.Of(v.X).Text + ", " + SceneValue.Of(v.Y).Text + ", " + SceneValue.Of(v.Z).Text + "]");

    // Vectors and other short lists of numbers stay on one line.
    private static bool IsShortNumberList(SceneValue v) =>
        v.Items.Count is > 0 and <= 8 && v.Items.All(i => i.Kind == SceneValueKind.Number);

    /// <summary>
    /// The reverse of ReadValue for field values: number text goes out unchanged, and lists and
    /// tables recurse.
    /// </summary>
    private static void WriteValue(JsonTextWriter w, SceneValue v)
    {
        switch (v.Kind)
        {
            case SceneValueKind.Null:
                w.WriteNull();
                break;
            case SceneValueKind.Bool:
                w.WriteValue(v.Bool);
                break;
            case SceneValueKind.Number:
                w.WriteRawValue(v.Text);
                break;
            case SceneValueKind.Text:
                w.WriteValue(v.Text);
                break;
            // Has to stand before the general list case, which would otherwise take these lists as
            // well. [1, 2, 3] stays on one line; nine numbers, a list with a text in it or an
            // empty list go to the general case.
            case SceneValueKind.List when IsShortNumberList(v):
                w.WriteRawValue("[" + string.Join(", ", v.Items.Select(i => i.Text)) + "]");
                break;
            case SceneValueKind.List:
                w.WriteStartArray();
                foreach (var item in v.Items)
                {
                    WriteValue(w, item);
                }
                w.WriteEndArray();
                break;
            case SceneValueKind.Map:
                w.WriteStartObject();
                foreach (var (key, value) in v.Entries)
                {
                    w.WritePropertyName(key);
                    WriteValue(w, value);
                }
                w.WriteEndObject();
                break;
            default:
                w.WriteStartObject();
                // The kinds left over are references, written as an object with a single key, the
                // form ReadReference accepts. A kind without its own case or arm would be written
                // as an asset.
                w.WritePropertyName(v.Kind switch
                {
                    SceneValueKind.ObjectRef => ObjectKey,
                    SceneValueKind.TemplateRef => TemplateKey,
                    _ => AssetKey,
                });
                w.WriteValue(v.Text);
                w.WriteEndObject();
                break;
        }
    }
}
