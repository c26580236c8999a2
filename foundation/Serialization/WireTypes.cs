using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vanto.Serialization;

/// <summary>
/// The allow-list of types that may travel under a "$type" name: the wire vocabulary and a short list of
/// system types. A name outside it is refused, and no name taken from the input is ever handed to the
/// runtime's type loader.
/// <para>
/// The vocabulary is computed once per registration, not per message: the action classes (every
/// implementation of the action interface in a registered assembly) and the data types reachable from
/// their wire members — each member's declared type, the element, key and value types of its
/// collections, and every registered type that could stand where such a type is declared — and so on
/// from those types' own members. A slot declared with a system type (object, an interface of the
/// framework) widens nothing: only types of our own assemblies are followed. So a manager, a timer, an
/// encrypter or the serializer's own parts are never admitted unless a wire field is declared with a
/// type that they are.
/// </para>
/// </summary>
public static class WireTypes
{
    /// <summary>The four libraries whose names appear in wire type names.</summary>
    public static readonly IReadOnlyList<string> WireAssemblyNames =
        ["Vanto", "Vanto.Games", "Vanto.Games.Cuadrol", "Vanto.GameClients"];

    /// <summary>The library name written for system types; "System.Private.CoreLib" is read as well.</summary>
    public const string SystemLibrary = "mscorlib";

    const string CoreLibrary = "System.Private.CoreLib";

    /// <summary>The action interface, the root of the vocabulary, in the library of the action classes.</summary>
    const string ActionLibrary = "Vanto.Games";
    const string ActionInterfaceName = "Vanto.Games.Actions.IAction";

    sealed class Snapshot(
        Dictionary<string, Dictionary<string, Type>> byName,
        Dictionary<Type, (string Library, string Name)> nameOf,
        HashSet<Assembly> assemblies,
        Assembly[] inOrder)
    {
        public readonly Dictionary<string, Dictionary<string, Type>> ByName = byName;
        public readonly Dictionary<Type, (string Library, string Name)> NameOf = nameOf;
        public readonly HashSet<Assembly> Assemblies = assemblies;
        public readonly Assembly[] InOrder = inOrder;
    }

    static readonly object registering = new();
    static volatile Snapshot current;

    static WireTypes()
    {
        current = Build([]);
        Register([typeof(WireTypes).Assembly, .. WireAssembliesPresent()]);
    }

    /// <summary>
    /// Loads the other wire assemblies by their fixed names, so that a message naming a type of one that
    /// no code has touched yet is still read. A program without one of them (a test of a lower assembly)
    /// simply goes without it. Only these constant names are ever loaded.
    /// </summary>
    static IEnumerable<Assembly> WireAssembliesPresent()
    {
        foreach (var name in WireAssemblyNames)
        {
            if (name == typeof(WireTypes).Assembly.GetName().Name)
                continue;
            Assembly assembly;
            try
            {
                assembly = Assembly.Load(new AssemblyName(name));
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                continue;
            }
            if (assembly.GetName().Name == name)
                yield return assembly;
        }
    }

    /// <summary>
    /// The system types admitted: primitives and the generic collections that wire fields and stored
    /// settings hold in slots declared as object or interface.
    /// </summary>
    static IEnumerable<Type> SystemTypes() =>
    [
        typeof(object), typeof(bool), typeof(char), typeof(sbyte), typeof(byte), typeof(short),
        typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float),
        typeof(double), typeof(decimal), typeof(string), typeof(DateTime), typeof(TimeSpan),
        typeof(Guid), typeof(Nullable<>), typeof(List<>), typeof(Dictionary<,>),
    ];

    /// <summary>
    /// Adds an assembly to those the allow-list is computed from. Only code calls this: the four wire
    /// assemblies are registered on first use of the allow-list; tests and benchmarks register their own
    /// assemblies, whose types are then all admitted (their own test vocabulary) and followed like the
    /// action classes. Registering an assembly twice changes nothing.
    /// </summary>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        Register([assembly]);
    }

    static void Register(Assembly[] added)
    {
        if (added.All(current.Assemblies.Contains))
            return;
        lock (registering)
        {
            var old = current;
            var assemblies = new List<Assembly>(old.InOrder);
            foreach (var assembly in added)
            {
                if (assemblies.Contains(assembly))
                    continue;
                var library = assembly.GetName().Name
                    ?? throw new ArgumentException("The assembly has no name.", nameof(added));
                if (library is SystemLibrary or CoreLibrary || assemblies.Exists(a => a.GetName().Name == library))
                    throw new ArgumentException(
                        $"Another assembly named \"{library}\" is registered already.", nameof(added));
                assemblies.Add(assembly);
            }
            current = Build(assemblies);
        }
    }

    /// <summary>The allow-list of these assemblies: the system types and the vocabulary computed from them.</summary>
    static Snapshot Build(List<Assembly> assemblies)
    {
        var byName = new Dictionary<string, Dictionary<string, Type>>(StringComparer.Ordinal);
        var nameOf = new Dictionary<Type, (string, string)>();
        var system = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in SystemTypes())
        {
            system.Add(type.FullName!, type);
            nameOf.Add(type, (SystemLibrary, type.FullName!));
        }
        byName.Add(SystemLibrary, system);
        byName.Add(CoreLibrary, system);

        foreach (var type in VocabularyOf(assemblies))
        {
            var library = type.Assembly.GetName().Name!;
            if (!byName.TryGetValue(library, out var own))
                byName.Add(library, own = new Dictionary<string, Type>(StringComparer.Ordinal));
            own[type.FullName!] = type;
            nameOf[type] = (library, type.FullName!);
        }
        return new Snapshot(byName, nameOf, [.. assemblies], [.. assemblies]);
    }

    /// <summary>
    /// The types of these assemblies that the allow-list admits when they are the registered ones: the
    /// action classes, all types of an assembly other than the four wire libraries (a test's own), and
    /// every type their wire members reach. Registers nothing; for checks of the vocabulary.
    /// </summary>
    public static IReadOnlyCollection<Type> VocabularyOf(IEnumerable<Assembly> assemblies)
    {
        var candidates = assemblies.SelectMany(LoadableTypes).Where(IsAdmissible).ToList();
        var roots = candidates.Where(t => IsAction(t) || !WireAssemblyNames.Contains(t.Assembly.GetName().Name!));
        return Vocabulary.Of(candidates, roots);
    }

    /// <summary>Registers the assembly of a type when it is one of the four wire assemblies.</summary>
    internal static void RegisterWireAssemblyOf(Type type)
    {
        var assembly = type.Assembly;
        if (current.Assemblies.Contains(assembly))
            return;
        var name = assembly.GetName().Name;
        foreach (var wire in WireAssemblyNames)
        {
            if (wire == name)
            {
                Register(assembly);
                return;
            }
        }
    }

    /// <summary>The registered assemblies, the system's own, in the order they were registered.</summary>
    public static IReadOnlyList<Assembly> Assemblies => current.InOrder;

    /// <summary>Every admitted type of the registered assemblies (the system types aside), by name.</summary>
    public static IReadOnlyList<Type> Admitted =>
        [.. current.NameOf.Keys.Where(t => !IsSystemType(t)).OrderBy(t => t.FullName, StringComparer.Ordinal)];

    /// <summary>
    /// True for the action interface and the types that implement it, known by the interface's fixed name
    /// whether or not its library is registered yet. Such an object may not contain itself.
    /// </summary>
    internal static bool IsAction(Type type)
    {
        if (IsActionInterface(type))
            return true;
        foreach (var implemented in type.GetInterfaces())
        {
            if (IsActionInterface(implemented))
                return true;
        }
        return false;
    }

    static bool IsActionInterface(Type type) =>
        type.FullName == ActionInterfaceName && type.Assembly.GetName().Name == ActionLibrary;

    /// <summary>True when the assembly's types are on the allow-list.</summary>
    public static bool IsRegistered(Assembly assembly) => current.Assemblies.Contains(assembly);

    /// <summary>The allow-listed type of a non-generic wire name, or none.</summary>
    internal static Type? Find(string library, string fullName) =>
        current.ByName.TryGetValue(library, out var types) && types.TryGetValue(fullName, out var type)
            ? type
            : null;

    /// <summary>The wire name of an allow-listed type (not a closed generic one).</summary>
    internal static bool TryGetName(Type type, out (string Library, string Name) name) =>
        current.NameOf.TryGetValue(type, out name);

    /// <summary>True for types of the framework itself, which keep the serializer's usual contracts.</summary>
    internal static bool IsSystemType(Type type) => type.Assembly == typeof(object).Assembly;

    static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }

    /// <summary>
    /// Which types of a registered assembly may be admitted at all: classes with a parameterless
    /// constructor (of any visibility), structs, enums, and interfaces and abstract classes (which only
    /// ever appear as type arguments, since nothing can be made of them). Compiler-generated types,
    /// delegates and static classes never are.
    /// </summary>
    static bool IsAdmissible(Type type)
    {
        if (type.FullName is null || type.FullName.Contains('<') || type.IsDefined(typeof(CompilerGeneratedAttribute), false))
            return false;
        if (typeof(Delegate).IsAssignableFrom(type))
            return false;
        if (type.IsAbstract && type.IsSealed)
            return false;
        if (type.IsInterface || type.IsAbstract || type.IsValueType)
            return true;
        return type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }

    /// <summary>Why a type of a registered assembly is not admitted, for error messages.</summary>
    internal static string Refusal(Type type)
    {
        if (!current.Assemblies.Contains(type.Assembly) && !IsSystemType(type))
            return $"its assembly \"{type.Assembly.GetName().Name}\" is not a registered wire assembly";
        if (IsSystemType(type))
            return "it is not one of the admitted system types";
        if (type.IsClass && !type.IsAbstract && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            return "it has no parameterless constructor";
        if (IsAdmissible(type))
            return "it is not part of the wire vocabulary (no action's wire members reach it)";
        return "it is not a serialisable type";
    }
}
