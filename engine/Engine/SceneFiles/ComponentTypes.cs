using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The component types that scene files may name, found among registered assemblies (and closed generic
/// types registered one by one). A file names a type by its full name ("Namespace.Outer.Inner",
/// "Namespace.Item&lt;Namespace.Avatar&gt;") or, when no other registered type shares it, by its name without
/// the namespace. Nothing read from a file reaches the runtime's type loader: an assembly's type names are
/// read from its metadata, and only a type that a name picks is loaded, from its own assembly, and checked.
/// </summary>
/// <remarks>
/// Loading every type of every assembly to find the components among them was a good part of a start.
/// </remarks>
public static class ComponentTypes
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<Assembly> Assemblies = new();

    // Every type an assembly declares that a file could name, by full and by short name; each is loaded
    // and checked the first time a name picks it (then it holds its type, or none when it is no component).
    private static readonly Dictionary<string, Candidate> ByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Candidate>> ByShortName = new(StringComparer.Ordinal);

    private sealed class Candidate(Assembly? assembly, string loaderName, Type? loaded)
    {
        private bool checkedOnce = loaded is not null;
        private Type? type = loaded;

        /// <summary>The component type, or null when the name's type is none (checked once).</summary>
        public Type? Type
        {
            get
            {
                if (!checkedOnce)
                {
                    checkedOnce = true;
                    try
                    {
                        var found = assembly!.GetType(loaderName, throwOnError: false);
                        type = found is not null && CanBeNamed(found) ? found : null;
                    }
                    catch (Exception ex) when (ex is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException)
                    {
                        type = null;
                    }
                }
                return type;
            }
        }
    }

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
        if (!TypeNames.TryRead(assembly, out var names))
        {
            // No file to read the names from: load the types.
            foreach (var t in LoadableTypes(assembly))
            {
                if (CanBeNamed(t))
                {
                    Add(Describe(t, full: true), Describe(t, full: false), new Candidate(null, "", t));
                }
            }
            return;
        }
        foreach (var (full, shortName, loaderName) in names)
        {
            Add(full, shortName, new Candidate(assembly, loaderName, null));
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
        Add(Describe(type, full: true), Describe(type, full: false), new Candidate(null, "", type));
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
            if (ByFullName.TryGetValue(name, out var candidate) && candidate.Type is { } type)
            {
                return type;
            }
            if (ByShortName.TryGetValue(name, out var candidates))
            {
                var components = candidates.Select(c => c.Type).OfType<Type>().ToList();
                if (components.Count == 1)
                {
                    return components[0];
                }
                if (components.Count > 1)
                {
                    problem = "the component type name '" + name + "' is ambiguous: write one of "
                        + string.Join(", ", components.Select(NameOf).Order(StringComparer.Ordinal));
                    return null;
                }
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

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types;
        }
        return types.OfType<Type>();
    }

    private static void Add(string full, string shortName, Candidate candidate)
    {
        lock (Gate)
        {
            if (!ByFullName.TryAdd(full, candidate))
            {
                return;
            }
            if (!ByShortName.TryGetValue(shortName, out var list))
            {
                ByShortName[shortName] = list = new List<Candidate>(1);
            }
            list.Add(candidate);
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
