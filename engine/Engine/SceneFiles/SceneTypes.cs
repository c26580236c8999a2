using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>How the scene files see .NET types: which are tables, which are records and their fields.</summary>
internal static class SceneTypes
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, (Type key, Type value)?> Dictionaries = new();

    /// <summary>Key and value types when <paramref name="type"/> is a generic dictionary, else null.</summary>
    public static (Type key, Type value)? DictionaryTypes(Type type) => Dictionaries.GetOrAdd(type, static t =>
    {
        if (t.IsInterface && t.IsGenericType && t.GetGenericTypeDefinition() == typeof(IDictionary<,>))
        {
            var a = t.GetGenericArguments();
            return (a[0], a[1]);
        }
        foreach (var i in t.GetInterfaces())
        {
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>))
            {
                var a = i.GetGenericArguments();
                return (a[0], a[1]);
            }
        }
        return null;
    });

    // [Serializable] marks a plain class as editor data; no formatter is involved.
#pragma warning disable SYSLIB0050
    private const TypeAttributes SerializableType = TypeAttributes.Serializable;
#pragma warning restore SYSLIB0050

    /// <summary>
    /// A dictionary the files can fill and Instantiate can copy: IDictionary&lt;K,V&gt; itself, Dictionary&lt;K,V&gt;
    /// and classes derived from it, or a [Serializable] class (whose state is in its serialised fields).
    /// </summary>
    public static bool IsTable(Type type)
    {
        if (type.IsInterface)
        {
            return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IDictionary<,>);
        }
        if (type.IsAbstract || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            return false;
        }
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                return true;
            }
        }
        return (type.Attributes & SerializableType) != 0;
    }

    /// <summary>A plain class marked [Serializable], or a struct, that the files write as its fields.</summary>
    public static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsArray && !type.IsInterface && !type.IsAbstract
        && type.Assembly != typeof(object).Assembly
        && !typeof(EngineObject).IsAssignableFrom(type)
        && !typeof(Delegate).IsAssignableFrom(type)
        && !typeof(IEnumerable).IsAssignableFrom(type)
        && Nullable.GetUnderlyingType(type) is null
        && (type.IsValueType || (type.Attributes & SerializableType) != 0);

    /// <summary>The fields of a record that the files set (and that Instantiate copies).</summary>
    public static FieldInfo[] RecordFields(Type type) => Fields.GetOrAdd(type, static t => FieldCopier.SerializedFieldsOf(t, null));
}
