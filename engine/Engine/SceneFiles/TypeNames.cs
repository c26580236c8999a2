using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Engine;

/// <summary>
/// The names of the types an assembly declares, read from the metadata of its file without loading any
/// of them: for each non-generic class that is not abstract and derives from none of the system's base
/// classes straight away (each component derives from Engine.Component), the full name files use
/// ("Namespace.Outer.Inner"), the name without the namespace, and the name the assembly's type loader
/// takes ("Namespace.Outer+Inner").
/// </summary>
internal static class TypeNames
{
    /// <summary>False when the assembly has no file of its own to read (made in memory, or bundled).</summary>
    public static bool TryRead(Assembly assembly, out List<(string Full, string Short, string LoaderName)> names)
    {
        names = [];
        if (assembly.IsDynamic || string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location))
        {
            return false;
        }
        try
        {
            using var stream = File.OpenRead(assembly.Location);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata)
            {
                return false;
            }
            var reader = pe.GetMetadataReader();
            foreach (var handle in reader.TypeDefinitions)
            {
                if (Describe(reader, handle) is { } described)
                {
                    names.Add(described);
                }
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
        {
            names.Clear();
            return false;
        }
    }

    // The system's base classes a component cannot derive from straight away (a component derives from
    // Engine.Component or a class below it): a type derived from one of them is no component, and most
    // types are.
    private static readonly HashSet<string> SystemBases = new(StringComparer.Ordinal)
    {
        "Object", "ValueType", "Enum", "MulticastDelegate", "Delegate", "Attribute", "Exception",
    };

    /// <summary>Whether the base type is none (an interface) or one of <see cref="SystemBases"/>.</summary>
    private static bool DerivesFromTheSystem(MetadataReader reader, EntityHandle baseType)
    {
        if (baseType.IsNil)
        {
            return true;
        }
        if (baseType.Kind != HandleKind.TypeReference)
        {
            return false;
        }
        var reference = reader.GetTypeReference((TypeReferenceHandle)baseType);
        return reader.StringComparer.Equals(reference.Namespace, "System") && SystemBases.Contains(reader.GetString(reference.Name));
    }

    private static (string Full, string Short, string LoaderName)? Describe(MetadataReader reader, TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        if ((type.Attributes & TypeAttributes.Abstract) != 0 || DerivesFromTheSystem(reader, type.BaseType))
        {
            return null;
        }
        string shortName = "";
        string loaderName = "";
        string space = "";
        // From the type out through the types that declare it; a generic one anywhere makes it generic.
        for (var current = type; ;)
        {
            string name = reader.GetString(current.Name);
            if (current.GetGenericParameters().Count > 0 || name.Contains('<', StringComparison.Ordinal))
            {
                return null;
            }
            shortName = shortName.Length == 0 ? name : name + "." + shortName;
            loaderName = loaderName.Length == 0 ? name : name + "+" + loaderName;
            var declaring = current.GetDeclaringType();
            if (declaring.IsNil)
            {
                space = reader.GetString(current.Namespace);
                break;
            }
            current = reader.GetTypeDefinition(declaring);
        }
        return space.Length == 0
            ? (shortName, shortName, loaderName)
            : (space + "." + shortName, shortName, space + "." + loaderName);
    }
}
