using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Vanto.Serialization;

/// <summary>
/// The members of the wire form: every instance field of a class and of its bases (base fields first),
/// private ones included, under its declared name, read and written directly. Properties are written
/// only when marked with <see cref="JsonPropertyAttribute"/>; a class marked [DataContract] writes
/// exactly its [DataMember] members. Never written: fields marked [NonSerialized] or [JsonIgnore],
/// delegate fields (events), compiler-generated fields (auto-property backing fields), constants.
/// Framework types keep the serializer's usual contracts.
/// </summary>
public sealed class WireContractResolver : DefaultContractResolver
{
    public static readonly WireContractResolver Instance = new();

    const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    WireContractResolver() { }

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        if (WireTypes.IsSystemType(objectType))
            return base.GetSerializableMembers(objectType);

        var chain = new List<Type>();
        for (var t = objectType; t is not null && t != typeof(object) && !WireTypes.IsSystemType(t); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();

        var dataContract = objectType.IsDefined(typeof(DataContractAttribute), true);
        var members = new List<MemberInfo>();
        foreach (var type in chain)
        {
            foreach (var field in type.GetFields(Declared))
            {
                if (dataContract ? field.IsDefined(typeof(DataMemberAttribute), true) : IsWireField(field))
                    members.Add(field);
            }
            foreach (var property in type.GetProperties(Declared))
            {
                if (property.GetIndexParameters().Length > 0)
                    continue;
                if (dataContract
                        ? property.IsDefined(typeof(DataMemberAttribute), true)
                        : property.IsDefined(typeof(JsonPropertyAttribute), true))
                    members.Add(property);
            }
        }
        return members;
    }

    static bool IsWireField(FieldInfo field) =>
        !field.IsLiteral
        && !field.IsDefined(typeof(NonSerializedAttribute), false)
        && !field.IsDefined(typeof(JsonIgnoreAttribute), true)
        && !field.IsDefined(typeof(CompilerGeneratedAttribute), false)
        && !field.Name.Contains('<')
        && !typeof(Delegate).IsAssignableFrom(field.FieldType);

    /// <summary>The wire reader notes every action it builds, so that a "$ref" cannot make one contain itself.</summary>
    protected override JsonObjectContract CreateObjectContract(Type objectType)
    {
        var contract = base.CreateObjectContract(objectType);
        if (WireTypes.IsAction(objectType))
            contract.OnDeserializingCallbacks.Add(WireJsonReader.ActionBuilt);
        Construct(contract);
        return contract;
    }

    /// <summary>Dictionaries keyed by type bind their member names through the allow-list, never the type loader.</summary>
    protected override JsonDictionaryContract CreateDictionaryContract(Type objectType)
    {
        var contract = base.CreateDictionaryContract(objectType);
        if (contract.DictionaryKeyType == typeof(Type))
            contract.Converter = new TypeKeyedDictionaryConverter(contract);
        Construct(contract);
        return contract;
    }

    protected override JsonArrayContract CreateArrayContract(Type objectType)
    {
        var contract = base.CreateArrayContract(objectType);
        Construct(contract);
        return contract;
    }

    // Members and constructors are reached through reflection, not through a method emitted for each
    // one: the serializer's own way compiled hundreds of them at run time, a tenth of a start's compiling,
    // and a message's handful of reads and writes costs the same either way.
    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);

    static void Construct(JsonContract contract)
    {
        if (contract.DefaultCreator is not null && contract.CreatedType is { } type)
            contract.DefaultCreator = () => Activator.CreateInstance(type, nonPublic: true)!;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (member is FieldInfo field && member.DeclaringType is { } declaring && !WireTypes.IsSystemType(declaring))
        {
            property.Readable = true;
            property.Writable = !field.IsLiteral;
            property.Ignored = false;
        }
        return property;
    }
}
