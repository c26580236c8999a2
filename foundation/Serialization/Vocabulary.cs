using Newtonsoft.Json.Serialization;

namespace Vanto.Serialization;

/// <summary>
/// The wire vocabulary: from the root types, every type of our own that the wire form can reach. A type
/// reaches its wire members' declared types (as <see cref="WireContractResolver"/> gives them), the
/// element, key and value types of collections, the definition and arguments of a generic, and every
/// candidate that could stand where one of those is declared. System types are not followed.
/// </summary>
internal static class Vocabulary
{
    public static HashSet<Type> Of(IReadOnlyList<Type> candidates, IEnumerable<Type> roots)
    {
        var pool = new HashSet<Type>(candidates);
        var admitted = new HashSet<Type>();
        var declared = new HashSet<Type>();
        var queue = new Queue<Type>();

        void Admit(Type type)
        {
            if (pool.Contains(type) && admitted.Add(type))
                queue.Enqueue(type);
        }

        void Declared(Type type)
        {
            if (!declared.Add(type))
                return;
            if (type.HasElementType)
            {
                Declared(type.GetElementType()!);
                return;
            }
            if (type.IsConstructedGenericType)
            {
                Declared(type.GetGenericTypeDefinition());
                foreach (var argument in type.GetGenericArguments())
                    Declared(argument);
            }
            else if (WireTypes.IsSystemType(type) || type.IsGenericParameter)
            {
                return;
            }
            Admit(type);
            if (type.IsSealed || type.IsValueType || WireTypes.IsSystemType(type))
                return;
            foreach (var candidate in candidates)
            {
                if (!candidate.IsGenericTypeDefinition && type.IsAssignableFrom(candidate))
                    Admit(candidate);
            }
        }

        foreach (var root in roots)
            Admit(root);
        while (queue.Count > 0)
        {
            var type = queue.Dequeue();
            if (type.IsInterface || type.IsAbstract || type.ContainsGenericParameters)
                continue;
            JsonContract contract;
            try
            {
                contract = WireContractResolver.Instance.ResolveContract(type);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
            {
                continue; // the wire cannot read it anyway
            }
            switch (contract)
            {
                case JsonObjectContract obj:
                    foreach (var property in obj.Properties)
                    {
                        if (!property.Ignored && property.PropertyType is { } member)
                            Declared(member);
                    }
                    break;
                case JsonArrayContract array when array.CollectionItemType is { } item:
                    Declared(item);
                    break;
                case JsonDictionaryContract dictionary:
                    if (dictionary.DictionaryKeyType is { } key)
                        Declared(key);
                    if (dictionary.DictionaryValueType is { } value)
                        Declared(value);
                    break;
            }
        }
        return admitted;
    }
}
