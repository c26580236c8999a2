using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Engine;

public sealed partial class SceneValue
{
    /// <summary>
    /// The file form of a C# value, as a field of that value would be written: numbers, texts, enumeration
    /// members by name, vectors as lists of numbers, lists, tables keyed by member names, numbers or
    /// texts, and records ([Serializable] classes and structs) keyed by field names. Scene objects cannot be
    /// converted: refer to them with <see cref="ObjectRef"/> or <see cref="TemplateRef"/>.
    /// </summary>
    public static SceneValue From(object? value) => From(value, 0);

    /// <summary>A map from field names (or table keys) to C# values or <see cref="SceneValue"/>s, such as a record that holds references.</summary>
    public static SceneValue Record(params (string key, object? value)[] entries) =>
        Map(entries.Select(e => new KeyValuePair<string, SceneValue>(e.key, From(e.value))));

    private static SceneValue From(object? value, int depth)
    {
        if (depth > 32)
        {
            throw new ArgumentException("The value nests too deeply to be written", nameof(value));
        }
        switch (value)
        {
            case null:
                return Null;
            case SceneValue v:
                return v;
            case bool b:
                return Of(b);
            case string s:
                return Of(s);
            case sbyte or byte or short or ushort or int or long:
                return Of(Convert.ToInt64(value, CultureInfo.InvariantCulture));
            case uint or ulong:
                return Of(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
            case float f:
                return Of(f);
            case double d:
                return Of(d);
            case decimal m:
                return Of(m);
            case Enum e:
                return Of(MemberName(e));
            case Vector2 v2:
                return List(Of(v2.X), Of(v2.Y));
            case Vector3 v3:
                return List(Of(v3.X), Of(v3.Y), Of(v3.Z));
            case Vector4 v4:
                return List(Of(v4.X), Of(v4.Y), Of(v4.Z), Of(v4.W));
            case Quaternion q:
                return List(Of(q.X), Of(q.Y), Of(q.Z), Of(q.W));
            case EngineObject:
                throw new ArgumentException("Scene objects are written as references: use SceneValue.ObjectRef or SceneValue.TemplateRef", nameof(value));
        }
        var type = value.GetType();
        if (SceneTypes.DictionaryTypes(type) is { } kv)
        {
            var pairs = new List<KeyValuePair<string, SceneValue>>();
            var keyProperty = typeof(KeyValuePair<,>).MakeGenericType(kv.key, kv.value).GetProperty("Key")!;
            var valueProperty = keyProperty.DeclaringType!.GetProperty("Value")!;
            foreach (var pair in (IEnumerable)value)
            {
                pairs.Add(new(KeyText(keyProperty.GetValue(pair)!), From(valueProperty.GetValue(pair), depth + 1)));
            }
            return Map(pairs);
        }
        if (value is IEnumerable list)
        {
            var items = new List<SceneValue>();
            foreach (var item in list)
            {
                items.Add(From(item, depth + 1));
            }
            return List(items);
        }
        if (SceneTypes.IsRecord(type))
        {
            var fields = new List<KeyValuePair<string, SceneValue>>();
            foreach (var f in SceneTypes.RecordFields(type))
            {
                fields.Add(new(f.Name, From(f.GetValue(value), depth + 1)));
            }
            return Map(fields);
        }
        throw new ArgumentException("A " + type.FullName + " cannot be written in a scene file", nameof(value));
    }

    private static string MemberName(Enum e)
    {
        var text = e.ToString();
        if (text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-'))
        {
            throw new ArgumentException(text + " is no member of " + e.GetType().Name, nameof(e));
        }
        return text;
    }

    private static string KeyText(object key) => key switch
    {
        string s => s,
        Enum e => MemberName(e),
        sbyte or byte or short or ushort or int or long or uint or ulong => Convert.ToString(key, CultureInfo.InvariantCulture)!,
        _ => throw new ArgumentException("Table keys are member names, whole numbers or texts, not " + key.GetType().Name, nameof(key)),
    };
}
