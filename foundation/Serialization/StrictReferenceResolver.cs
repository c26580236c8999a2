using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Vanto.Serialization;

/// <summary>
/// The "$id"/"$ref" table of one call: ids count "1", "2", … in the order objects are first written,
/// objects compare by identity, and a "$ref" that names no earlier "$id" is an error (the serializer's
/// own table reads it as null without a word). One instance serves one call in one direction.
/// <para>
/// Reading with the wire reader also refuses a "$ref" that would make an action contain itself: one
/// naming an object that is still being read around the reference, when that object or one between it
/// and the reference is an action. Loops through plain data stay allowed, as the wire form writes them.
/// </para>
/// </summary>
public sealed class StrictReferenceResolver : IReferenceResolver
{
    readonly WireJsonReader? reader;

    // Writing uses only the ids, reading only the objects.
    Dictionary<object, string>? ids;
    Dictionary<string, (object Value, (int Level, int Serial) Read)>? objects;
    int count;

    public StrictReferenceResolver() { }

    internal StrictReferenceResolver(WireJsonReader reader) => this.reader = reader;

    public object ResolveReference(object context, string reference)
    {
        if (objects is null || !objects.TryGetValue(reference, out var entry))
            throw new JsonSerializationException(
                $"The reference \"{Quote.Cut(reference)}\" names no earlier \"$id\" in the text.{Where()}");
        if (reader is not null && reader.LoopsThroughAnAction(entry.Read))
            throw new JsonSerializationException(
                $"The reference \"{Quote.Cut(reference)}\" makes an action contain itself: it names an object "
                + $"that is still being read around it.{Where()}");
        return entry.Value;
    }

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
        if (!objects.TryAdd(reference, (value, reader?.Building() ?? default)))
            throw new JsonSerializationException(
                $"The \"$id\" \"{Quote.Cut(reference)}\" occurs twice in the text.{Where()}");
    }

    public bool IsReferenced(object context, object value) => ids is not null && ids.ContainsKey(value);

    string Where() => reader is null ? "" : $" Path '{Quote.Cut(reader.Path)}'.";
}
