using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Vanto.Serialization;

/// <summary>
/// The "$id"/"$ref" table of one call: ids count "1", "2", … in the order objects are first written,
/// objects compare by identity, and a "$ref" that names no earlier "$id" is an error (the serializer's
/// own table reads it as null without a word). One instance serves one call in one direction.
/// </summary>
public sealed class StrictReferenceResolver : IReferenceResolver
{
    // Writing uses only the ids, reading only the objects.
    Dictionary<object, string>? ids;
    Dictionary<string, object>? objects;
    int count;

    public object ResolveReference(object context, string reference) =>
        objects is not null && objects.TryGetValue(reference, out var value)
            ? value
            : throw new JsonSerializationException(
                $"The reference \"{reference}\" names no earlier \"$id\" in the text.");

    public string GetReference(object context, object value)
    {
        ids ??= new(ReferenceEqualityComparer.Instance);
        if (!ids.TryGetValue(value, out var id))
        {
            id = (++count).ToString(CultureInfo.InvariantCulture);
            ids.Add(value, id);
        }
        return id;
    }

    public void AddReference(object context, string reference, object value)
    {
        objects ??= new(StringComparer.Ordinal);
        if (!objects.TryAdd(reference, value))
            throw new JsonSerializationException($"The \"$id\" \"{reference}\" occurs twice in the text.");
    }

    public bool IsReferenced(object context, object value) => ids is not null && ids.ContainsKey(value);
}
