using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Copies editor-set ("serialised") fields from a template to its copy: values by value, plain
/// [Serializable] classes and collections deeply, and references to scene objects re-pointed through the
/// template-to-copy map when they lie inside the template (kept as they are otherwise).
/// </summary>
internal static class FieldCopier
{
    private const int MaxDepth = 16;
    private static readonly object Skip = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> PlainFields = new();
    private static readonly ConcurrentDictionary<Type, bool> SharedAssets = new();

    /// <summary>Whether the type is marked <see cref="SharedAssetAttribute"/> (asked once per type: the metadata is read each time otherwise).</summary>
    internal static bool IsSharedAsset(Type type) => SharedAssets.GetOrAdd(type, static t => t.IsDefined(typeof(SharedAssetAttribute), true));

    public static FieldInfo[] SerializedFieldsOf(Type type, Type? stopAt)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != stopAt && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSerialized(f))
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    }

    // The [Serializable]/[NonSerialized] flags mark what an editor sets; no formatter is involved.
#pragma warning disable SYSLIB0050
    private const TypeAttributes SerializableType = TypeAttributes.Serializable;
    private const FieldAttributes NotSerializedField = FieldAttributes.NotSerialized;
#pragma warning restore SYSLIB0050

    private static bool IsSerialized(FieldInfo f) =>
        (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), true))
        && (f.Attributes & NotSerializedField) == 0
        && !f.IsInitOnly
        && !f.IsLiteral
        && !typeof(Delegate).IsAssignableFrom(f.FieldType);

    private static readonly ConcurrentDictionary<Type, bool> StructsWithReferences = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> StructFields = new();
    private static readonly ConcurrentDictionary<Type, bool> Dictionaries = new();

    // Dictionary<K,V> and classes derived from it (with a parameterless constructor) copy entry by entry.
    private static bool IsDictionary(Type type) => Dictionaries.GetOrAdd(type, static type =>
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                return t == type || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
            }
        }
        return false;
    });

    private static FieldInfo[] AllFieldsOf(Type type) =>
        StructFields.GetOrAdd(type, static t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic));

    private static bool HoldsReferences(Type type) => StructsWithReferences.GetOrAdd(type, static t =>
        !t.IsPrimitive && !t.IsEnum && t.Assembly != typeof(object).Assembly
        && AllFieldsOf(t).Any(f => !f.FieldType.IsValueType || (f.FieldType != t && HoldsReferences(f.FieldType))));

    public static void CopyFields(object source, object target, FieldInfo[] fields, IReadOnlyDictionary<EngineObject, EngineObject> map, int depth = 0)
    {
        foreach (var f in fields)
        {
            var value = Copy(f.GetValue(source), map, depth);
            if (!ReferenceEquals(value, Skip))
            {
                f.SetValue(target, value);
            }
        }
    }

    private static object? Copy(object? value, IReadOnlyDictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case string:
                return value;
        }
        var type = value.GetType();
        if (depth >= MaxDepth || IsSharedAsset(type))
        {
            return value;
        }
        if (type.IsValueType)
        {
            if (!HoldsReferences(type))
            {
                return value;
            }
            // A struct that refers to objects: its references are re-pointed like a class's, in the
            // fresh box GetValue gave; what cannot be copied stays shared, as a plain struct copy would.
            CopyFields(value, value, AllFieldsOf(type), map, depth + 1);
            return value;
        }
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                var item = Copy(array.GetValue(i), map, depth + 1);
                copy.SetValue(ReferenceEquals(item, Skip) ? null : item, i);
            }
            return copy;
        }
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>))
            {
                var source = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, source.Count)!;
                foreach (var item in source)
                {
                    var c = Copy(item, map, depth + 1);
                    copy.Add(ReferenceEquals(c, Skip) ? null : c);
                }
                return copy;
            }
        }
        if (IsDictionary(type))
        {
            var source = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type, nonPublic: true)!;
            foreach (DictionaryEntry entry in source)
            {
                var k = Copy(entry.Key, map, depth + 1);
                var v = Copy(entry.Value, map, depth + 1);
                if (!ReferenceEquals(k, Skip) && k is not null)
                {
                    copy[k] = ReferenceEquals(v, Skip) ? null : v;
                }
            }
            return copy;
        }
        if ((type.Attributes & SerializableType) != 0 && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
                ? Activator.CreateInstance(type, nonPublic: true)!
                : RuntimeHelpers.GetUninitializedObject(type);
            CopyFields(value, copy, PlainFields.GetOrAdd(type, static t => SerializedFieldsOf(t, null)), map, depth + 1);
            return copy;
        }
        // Not something an editor would have set: the copy keeps its own constructor's value.
        return Skip;
    }
}
