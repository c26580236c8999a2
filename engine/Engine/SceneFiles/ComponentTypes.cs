using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The component types that scene files may name, found by reflection over registered assemblies (and
/// closed generic types registered one by one). A file names a type by its full name
/// ("Namespace.Outer.Inner", "Namespace.Item&lt;Namespace.Avatar&gt;") or, when no other registered type shares
/// it, by its name without the namespace. Nothing read from a file reaches the runtime's type loader.
/// </summary>
public static class ComponentTypes
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<Assembly> Assemblies = new();
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> ByShortName = new(StringComparer.Ordinal);

    /// <summary>Registers every concrete component class of <paramref name="assembly"/> that has a parameterless constructor.</summary>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (!Assemblies.Add(assembly))
            {
                return;
            }
        }
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types;
        }
        foreach (var t in types)
        {
            if (t is not null && CanBeNamed(t))
            {
                Add(t);
            }
        }
    }

    /// <summary>Registers one component type, such as a closed generic one ("Item&lt;Avatar&gt;").</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!CanBeNamed(type))
        {
            throw new ArgumentException(type.FullName + " is not a concrete component type with a parameterless constructor", nameof(type));
        }
        Add(type);
    }

    /// <summary>The full name files use for <paramref name="type"/>.</summary>
    public static string NameOf(Type type) => Describe(type, full: true);

    /// <summary>The name without namespaces, for messages.</summary>
    internal static string ShortNameOf(Type type) => Describe(type, full: false);

    /// <summary>Finds a registered type by full or unambiguous short name; otherwise null and why.</summary>
    public static Type? Find(string name, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(name);
        problem = null;
        lock (Gate)
        {
            if (ByFullName.TryGetValue(name, out var type))
            {
                return type;
            }
            if (ByShortName.TryGetValue(name, out var candidates))
            {
                if (candidates.Count == 1)
                {
                    return candidates[0];
                }
                problem = "the component type name '" + name + "' is ambiguous: write one of "
                    + string.Join(", ", candidates.Select(NameOf).Order(StringComparer.Ordinal));
                return null;
            }
        }
        problem = "unknown component type '" + name + "' (only registered component types can be named)";
        return null;
    }

    private static bool CanBeNamed(Type t) =>
        typeof(Component).IsAssignableFrom(t)
        && t != typeof(Transform)
        && !t.IsAbstract
        && !t.ContainsGenericParameters
        && !t.IsDefined(typeof(CompilerGeneratedAttribute), false)
        && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    private static void Add(Type t)
    {
        var full = Describe(t, full: true);
        var shortName = Describe(t, full: false);
        lock (Gate)
        {
            if (!ByFullName.TryAdd(full, t))
            {
                return;
            }
            if (!ByShortName.TryGetValue(shortName, out var list))
            {
                ByShortName[shortName] = list = new List<Type>(1);
            }
            list.Add(t);
        }
    }

    private static string Describe(Type t, bool full)
    {
        var name = t.Name;
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0)
        {
            name = name[..tick];
        }
        if (t.IsNested && !t.IsGenericParameter)
        {
            name = Describe(t.DeclaringType!, full) + "." + name;
        }
        else if (full && !string.IsNullOrEmpty(t.Namespace))
        {
            name = t.Namespace + "." + name;
        }
        if (t.IsGenericType)
        {
            // Arguments that belong to the declaring type were written with it.
            var args = t.GetGenericArguments();
            int own = args.Length - (t.IsNested ? t.DeclaringType!.GetGenericArguments().Length : 0);
            if (own > 0)
            {
                name += "<" + string.Join(", ", args.Skip(args.Length - own).Select(a => Describe(a, full))) + ">";
            }
        }
        return name;
    }
}
