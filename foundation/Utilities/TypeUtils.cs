using System.Collections.Concurrent;
using System.Reflection;
using Vanto.Serialization;

namespace Vanto.Utilities;

/// <summary>
/// Queries over the system's own types: the registered assemblies (see <see cref="WireTypes"/>) in the
/// order they were registered, each with its types in declaration order.
/// </summary>
public static class TypeUtils
{
    static readonly ConcurrentDictionary<Assembly, Type[]> declared = new();

    public static bool IsType<T>(object? obj) => obj is T;

    public static bool IsType(object? obj, Type type) => type.IsInstanceOfType(obj);

    /// <summary>True when one type of the list is <paramref name="tp"/> or one of its bases or interfaces.</summary>
    public static bool IsType(Type tp, IEnumerable<Type> assignableTypes)
    {
        foreach (var type in assignableTypes)
        {
            if (type.IsAssignableFrom(tp))
                return true;
        }
        return false;
    }

    /// <summary>Every type of the system for which the predicate holds (every type when it is absent), lazily.</summary>
    public static IEnumerable<Type> GetTypes(Func<Type, bool>? predicate = null)
    {
        foreach (var assembly in WireTypes.Assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (predicate is null || predicate(type))
                    yield return type;
            }
        }
    }

    /// <summary>Every type of the system that is, derives from or implements <paramref name="rootType"/>.</summary>
    public static IEnumerable<Type> GetTypesAssignableFrom(Type rootType)
    {
        ArgumentNullException.ThrowIfNull(rootType);
        return GetTypes(rootType.IsAssignableFrom);
    }

    /// <summary>The types of one assembly that derive from or implement <paramref name="rootType"/>, without it.</summary>
    public static IEnumerable<Type> GetTypesAssignableFrom(Assembly assemb, Type rootType)
    {
        ArgumentNullException.ThrowIfNull(assemb);
        ArgumentNullException.ThrowIfNull(rootType);
        foreach (var type in TypesOf(assemb))
        {
            if (type != rootType && rootType.IsAssignableFrom(type))
                yield return type;
        }
    }

    /// <summary>
    /// The first type of the system named <paramref name="typeName"/> (its full name, or with
    /// <paramref name="useFullName"/> off also its simple name); a trailing "[]" asks for its array type.
    /// </summary>
    public static Type? FindType(string? typeName, bool useFullName, bool ignoreCase) =>
        Find(typeName, null, useFullName, ignoreCase);

    /// <summary>The same as <see cref="FindType(string?, bool, bool)"/>, among the types that are <paramref name="baseType"/>.</summary>
    public static Type? FindType(string? typeName, Type baseType, bool useFullName, bool ignoreCase)
    {
        if (string.IsNullOrEmpty(typeName))
            return null;
        ArgumentNullException.ThrowIfNull(baseType);
        return Find(typeName, baseType, useFullName, ignoreCase);
    }

    static Type? Find(string? typeName, Type? baseType, bool useFullName, bool ignoreCase)
    {
        if (string.IsNullOrEmpty(typeName))
            return null;
        var array = typeName.EndsWith("[]", StringComparison.Ordinal);
        if (array)
            typeName = typeName[..^2];
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        foreach (var type in GetTypes())
        {
            if (baseType is not null && !baseType.IsAssignableFrom(type))
                continue;
            if (string.Equals(type.FullName, typeName, comparison) || (!useFullName && string.Equals(type.Name, typeName, comparison)))
                return array ? type.MakeArrayType() : type;
        }
        return null;
    }

    static Type[] TypesOf(Assembly assembly) => declared.GetOrAdd(assembly, static a =>
    {
        Type?[] types;
        try
        {
            types = a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        var own = new List<Type>(types.Length);
        foreach (var type in types)
        {
            if (type is not null && !type.Name.Contains('<'))
                own.Add(type);
        }
        return [.. own];
    });
}
