/*
 * Writes and reads dictionaries whose keys are Type objects as JSON objects with one member per
 * entry. WireContractResolver attaches one converter to each such dictionary contract. Only the
 * keys and the metadata members are handled here; values go back to the serializer under the
 * contract's declared value type. The table takes its ids from the reference resolver of the
 * running call, so it shares one numbering with the objects around and inside it.
 */
using System.Collections;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Vanto.Serialization;

/// <summary>
/// The wire form of a dictionary keyed by type: each member name is the key's assembly-qualified name
/// ("Namespace.Type, Library, Version=…, Culture=…, PublicKeyToken=…"). On reading, the name before the
/// first comma and the library after it are bound through the allow-list binder; the rest is ignored.
/// Without this the serializer would hand the member name to the runtime's type loader.
/// </summary>
public sealed class TypeKeyedDictionaryConverter : JsonConverter
{
    /// <summary>
    /// ReadJson takes these three member names as metadata wherever they stand in the object, so
    /// they never reach the key binder.
    /// </summary>
    const string IdName = "$id";
    const string RefName = "$ref";
    const string TypeName = "$type";

    /// <summary>
    /// Supplies the exact table type, the declared value type and the creator used on reading.
    /// </summary>
    readonly JsonDictionaryContract contract;

    public TypeKeyedDictionaryConverter(JsonDictionaryContract contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        this.contract = contract;
    }

    public override bool CanConvert(Type objectType) => objectType == contract.UnderlyingType;

    public override void WriteJson(JsonWriter writer, object? value, Newtonsoft.Json.JsonSerializer serializer)
    {
        if (value is not IDictionary table)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteStartObject();
        // The id is written ahead of the entries, so that on reading it is known before any value
        // inside refers back to the table. GetReference also records the table, after which
        // IsReferenced is true for it.
        if (PreservesObjects(serializer))
        {
            writer.WritePropertyName(IdName);
            writer.WriteValue(serializer.ReferenceResolver!.GetReference(serializer, value));
        }
        foreach (DictionaryEntry entry in table)
        {
            writer.WritePropertyName(((Type)entry.Key).AssemblyQualifiedName!);
            // Passing the declared value type lets the serializer add a "$type" where the runtime
            // type differs from it.
            serializer.Serialize(writer, entry.Value, contract.DictionaryValueType);
        }
        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, Newtonsoft.Json.JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        if (reader.TokenType != JsonToken.StartObject)
            throw new JsonSerializationException($"A table keyed by type must be a JSON object, not {reader.TokenType}.");

        // A fresh table is filled on each read and existingValue is ignored. The created object
        // must implement the non-generic IDictionary, through which the entries are set.
        var table = (IDictionary)(contract.DefaultCreator?.Invoke()
            ?? Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(Type), contract.DictionaryValueType!))!);
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonToken.Comment:
                    continue;
                case JsonToken.EndObject:
                    return table;
                case JsonToken.PropertyName:
                    break;
                default:
                    throw new JsonSerializationException($"Unexpected {reader.TokenType} in a table keyed by type.");
            }
            var name = (string)reader.Value!;
            // Running out of text here leaves the loop and ends in the exception below it, just as
            // running out between members does.
            if (!reader.Read())
                break;
            switch (name)
            {
                case RefName:
                    var referenced = serializer.ReferenceResolver!.ResolveReference(serializer, ReadText(reader, name));
                    // The reader must be left on this object's closing brace, since the caller
                    // goes on from there.
                    SkipToEndOfObject(reader);
                    return Fitting(referenced, objectType, reader);
                case IdName:
                    // Registered as soon as it is read, so a later entry may hold a "$ref" to this
                    // unfinished table. An id already in use is refused by
                    // StrictReferenceResolver.
                    serializer.ReferenceResolver!.AddReference(serializer, ReadText(reader, name), table);
                    continue;
                case TypeName:
                    var named = BindQualified(ReadText(reader, name), serializer);
                    // The table already exists by now, so the name can only confirm its type; even
                    // a derived type is refused.
                    if (named != contract.UnderlyingType)
                        throw new JsonSerializationException($"A table of type {contract.UnderlyingType} cannot be read as {named}.");
                    continue;
            }
            var key = BindQualified(name, serializer);
            // Setting through the indexer means that when two names bind to the same type, the
            // later value wins.
            table[key] = Fitting(serializer.Deserialize(reader, contract.DictionaryValueType), contract.DictionaryValueType!, reader);
        }
        throw new JsonSerializationException("The text ends inside a table keyed by type.");
    }

    /// <summary>The value when the slot can hold it: a "$ref" may name an object of any type.</summary>
    static object? Fitting(object? value, Type slot, JsonReader reader) =>
        value is null || slot.IsInstanceOfType(value)
            ? value
            : throw new JsonSerializationException(
                $"A {value.GetType().Name} cannot stand where a {slot.Name} is read. Path '{Quote.Cut(reader.Path)}'.");

    /// <summary>
    /// PreserveReferencesHandling.All, as the wire settings have it, includes the Objects flag.
    /// </summary>
    static bool PreservesObjects(Newtonsoft.Json.JsonSerializer serializer) =>
        (serializer.PreserveReferencesHandling & PreserveReferencesHandling.Objects) != 0
        && serializer.ReferenceResolver is not null;

    static string ReadText(JsonReader reader, string name) =>
        reader.TokenType == JsonToken.String
            ? (string)reader.Value!
            : throw new JsonSerializationException($"\"{name}\" must be a text.");

    static void SkipToEndOfObject(JsonReader reader)
    {
        while (reader.Read() && reader.TokenType != JsonToken.EndObject)
        {
            if (reader.TokenType == JsonToken.PropertyName)
                throw new JsonSerializationException("A \"$ref\" object holds nothing else.");
        }
    }

    /// <summary>The allow-listed type of "Name, Library[, …]"; generic names are not accepted as keys.</summary>
    static Type BindQualified(string qualified, Newtonsoft.Json.JsonSerializer serializer)
    {
        // "A.B, Lib, Version=1, Culture=neutral" gives "A.B", "Lib" and one unused rest,
        // "Version=1, Culture=neutral". A name without a comma gives one part and is refused.
        var parts = qualified.Split(',', 3, StringSplitOptions.TrimEntries);
        if (parts.Length < 2 || parts[0].Length == 0 || parts[1].Length == 0 || parts[0].Contains('['))
            throw new JsonSerializationException($"\"{Quote.Cut(qualified)}\" is not the name of a serialisable type.");
        // The binder takes the library first and the type name second, the reverse of their order
        // in the text.
        return serializer.SerializationBinder.BindToType(parts[1], parts[0]);
    }
}
