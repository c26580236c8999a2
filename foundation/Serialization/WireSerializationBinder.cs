/*
 * Translates between types and their wire names for the serializer. When writing, BindToName asks
 * NameOf, which looks plain types up in WireTypes and has GenericName build a closed generic's
 * name from its definition and arguments. When reading, BindToType sends a name without brackets
 * to FindClosed and parses the others in ResolveGeneric and ResolveQualified, which call each
 * other once per nested argument. Closed generics are not in WireTypes, so their results are kept
 * in two concurrent dictionaries on the shared instance.
 */
using System.Collections.Concurrent;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Vanto.Serialization;

/// <summary>
/// Maps each exact wire name ("Namespace.Type, Library", "+" for nested types, generic arguments in
/// double brackets) to an allow-listed type and back. Names are looked up in <see cref="WireTypes"/>;
/// nothing read from the input ever reaches the runtime's type loader.
/// </summary>
public sealed class WireSerializationBinder : ISerializationBinder
{
    public static readonly WireSerializationBinder Instance = new();

    /// <summary>
    /// The outermost generic name counts as 0, so nesting 8 still resolves and 9 is refused, which
    /// bounds the recursion that an input text can cause.
    /// </summary>
    const int MaxGenericNesting = 8;
    /// <summary>
    /// Limits only genericTypes, whose keys are texts from the input; genericNames is keyed by the
    /// types being written.
    /// </summary>
    const int MaxCachedGenericNames = 512;

    readonly ConcurrentDictionary<Type, (string Library, string Name)> genericNames = new();
    readonly ConcurrentDictionary<(string Library, string Name), Type> genericTypes = new();

    WireSerializationBinder() { }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        (assemblyName, typeName) = NameOf(serializedType);
    }

    public Type BindToType(string? assemblyName, string typeName)
    {
        if (string.IsNullOrEmpty(assemblyName))
            throw Refused(typeName, assemblyName, "it names no library");
        if (!typeName.Contains('['))
            return FindClosed(typeName, assemblyName);
        // Only names that resolved are stored, so a refused name is parsed and refused again each
        // time.
        if (genericTypes.TryGetValue((assemblyName, typeName), out var cached))
            return cached;
        var type = ResolveGeneric(typeName, assemblyName, 0);
        // Once the cache is full, further names still resolve but are parsed on each use.
        if (genericTypes.Count < MaxCachedGenericNames)
            genericTypes.TryAdd((assemblyName, typeName), type);
        return type;
    }

    /// <summary>The wire name of an allow-listed type; an error for any other type.</summary>
    public (string Library, string Name) NameOf(Type type)
    {
        // A generic definition is not a constructed type, so GenericName's call for the definition
        // goes on to the lookup below instead of recursing without end.
        if (type.IsConstructedGenericType)
            return genericNames.TryGetValue(type, out var known) ? known : genericNames.GetOrAdd(type, GenericName(type));

        if (WireTypes.TryGetName(type, out var name))
            return name;
        // The type may belong to a wire assembly that is not registered yet; registering it
        // rebuilds the allow-list, hence the second lookup.
        WireTypes.RegisterWireAssemblyOf(type);
        return WireTypes.TryGetName(type, out name)
            ? name
            : throw new JsonSerializationException(
                $"Type {type.FullName} cannot be written with a type name: {WireTypes.Refusal(type)}.");
    }

    (string Library, string Name) GenericName(Type type)
    {
        // Dictionary<string, int> gives library "mscorlib" and name
        // "System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[System.Int32,
        // mscorlib]]".
        var (library, definition) = NameOf(type.GetGenericTypeDefinition());
        var name = new StringBuilder(definition).Append('[');
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            var (argumentLibrary, argumentName) = NameOf(arguments[i]);
            if (i > 0)
                name.Append(',');
            name.Append('[').Append(argumentName).Append(", ").Append(argumentLibrary).Append(']');
        }
        return (library, name.Append(']').ToString());
    }

    Type ResolveGeneric(string typeName, string library, int nesting)
    {
        if (nesting > MaxGenericNesting)
            throw Refused(typeName, library, "its generic arguments are nested too deeply");
        // Both callers have checked that the name contains '[', so the index is never -1.
        var open = typeName.IndexOf('[');
        var definition = WireTypes.Find(library, typeName[..open]);
        if (definition is null || !definition.IsGenericTypeDefinition)
            throw Refused(typeName, library, null);

        var arguments = new List<Type>();
        var rest = typeName.AsSpan(open);
        // "[[Name, Library],[Name, Library]]"
        if (rest.Length < 4 || rest[^1] != ']')
            throw Refused(typeName, library, "its generic arguments are malformed");
        var inner = rest[1..^1];
        while (!inner.IsEmpty)
        {
            if (inner[0] != '[')
                throw Refused(typeName, library, "its generic arguments are malformed");
            // The match is counted by depth because an argument may itself be generic and hold
            // brackets of its own.
            var close = MatchingBracket(inner);
            if (close < 0)
                throw Refused(typeName, library, "its generic arguments are malformed");
            arguments.Add(ResolveQualified(inner[1..close].ToString(), nesting + 1, typeName, library));
            inner = inner[(close + 1)..];
            if (!inner.IsEmpty)
            {
                if (inner[0] != ',')
                    throw Refused(typeName, library, "its generic arguments are malformed");
                inner = inner[1..];
            }
        }
        // Checked before MakeGenericType so that a wrong count gets its own message; the catch
        // below then covers arguments that break a constraint of the definition.
        if (arguments.Count != definition.GetGenericArguments().Length)
            throw Refused(typeName, library, "it gives the wrong number of generic arguments");
        try
        {
            return definition.MakeGenericType([.. arguments]);
        }
        catch (ArgumentException e)
        {
            throw new JsonSerializationException(
                $"Type name \"{Quote.Cut(typeName)}, {Quote.Cut(library)}\" is refused: its generic arguments do not fit.", e);
        }
    }

    Type ResolveQualified(string qualified, int nesting, string outerName, string outerLibrary)
    {
        // In "System.Collections.Generic.List`1[[System.Int32, mscorlib]], mscorlib" the first
        // comma lies at depth 2 and is passed over; the second, at depth 0, splits name from
        // library.
        var comma = TopLevelComma(qualified);
        if (comma < 0)
            throw Refused(outerName, outerLibrary, "a generic argument names no library");
        var name = qualified[..comma].Trim();
        var library = qualified[(comma + 1)..].Trim();
        return name.Contains('[') ? ResolveGeneric(name, library, nesting) : FindClosed(name, library);
    }

    /// <summary>
    /// A bare definition such as "System.Collections.Generic.List`1" is on the allow-list but
    /// cannot be instantiated, so it is refused here.
    /// </summary>
    static Type FindClosed(string typeName, string library)
    {
        var type = WireTypes.Find(library, typeName) ?? throw Refused(typeName, library, null);
        return type.IsGenericTypeDefinition ? throw Refused(typeName, library, "it names no generic arguments") : type;
    }

    /// <summary>
    /// The text must start with '['. For "[a[b]]" the depth runs 1, 2, 1, 0 and the result is 5; -1
    /// means the first bracket is never closed.
    /// </summary>
    static int MatchingBracket(ReadOnlySpan<char> text)
    {
        var depth = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '[')
                depth++;
            else if (text[i] == ']' && --depth == 0)
                return i;
        }
        return -1;
    }

    static int TopLevelComma(string text)
    {
        var depth = 0;
        for (var i = 0; i < text.Length; i++)
        {
            switch (text[i])
            {
                case '[': depth++; break;
                case ']': depth--; break;
                case ',' when depth == 0: return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can use it in throw
    /// expressions.
    /// </summary>
    static JsonSerializationException Refused(string typeName, string? library, string? why) =>
        new($"Type name \"{Quote.Cut(typeName)}, {Quote.Cut(library)}\" is not one of the system's serialisable types"
            + (why is null ? "." : $": {why}."));
}
