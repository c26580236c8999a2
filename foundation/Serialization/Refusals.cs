using System.Collections;
using Newtonsoft.Json;

namespace Vanto.Serialization;

/// <summary>
/// What a failed read becomes: an exception of the JSON library's own family, whatever went wrong
/// underneath, with all input it quotes cut to <see cref="Quote.MaxLength"/> characters.
/// </summary>
internal static class Refusals
{
    /// <summary>The messages an exception may carry along as inner exceptions, all told.</summary>
    const int MaxInnerText = 2000;

    public static Exception Of(Exception error, string? path, object? building)
    {
        switch (error)
        {
            case OutOfMemoryException:
                return error;
            case JsonException json:
                return Cut(json);
            case ArgumentException or InvalidCastException when building is IList or IDictionary:
                // A "$ref" that names an object of another type, or a value that the collection cannot hold.
                return new JsonSerializationException(
                    $"The value at '{Quote.Cut(path)}' cannot be held by the {Describe(building.GetType())} it is read into: "
                    + Quote.CutMessage(error.Message),
                    Quote.Cut(path), 0, 0, Carried(error));
            default:
                return new JsonSerializationException(
                    $"The text cannot be read at '{Quote.Cut(path)}': {Quote.CutMessage(error.Message)}",
                    Quote.Cut(path), 0, 0, Carried(error));
        }
    }

    /// <summary>The same refusal, or a copy of it whose quoted input is cut.</summary>
    static Exception Cut(JsonException error)
    {
        var message = Quote.CutMessage(error.Message);
        var inner = Carried(error.InnerException);
        if (ReferenceEquals(message, error.Message) && ReferenceEquals(inner, error.InnerException))
            return error;
        return error switch
        {
            JsonReaderException r => new JsonReaderException(message, Quote.Cut(r.Path), r.LineNumber, r.LinePosition, inner),
            JsonSerializationException s => new JsonSerializationException(message, Quote.Cut(s.Path), s.LineNumber, s.LinePosition, inner),
            JsonWriterException w => new JsonWriterException(message, Quote.Cut(w.Path), inner),
            _ => new JsonSerializationException(message, "", 0, 0, inner),
        };
    }

    /// <summary>
    /// The exception itself when no message of its chain needs cutting: a cause whose message quotes a
    /// long stretch of input is left out rather than kept whole.
    /// </summary>
    static Exception? Carried(Exception? error)
    {
        var length = 0;
        for (var e = error; e is not null; e = e.InnerException)
        {
            var message = e.Message;
            length += message.Length;
            if (length > MaxInnerText || !ReferenceEquals(Quote.CutMessage(message), message))
                return null;
        }
        return error;
    }

    static string Describe(Type type)
    {
        if (!type.IsGenericType)
            return type.Name;
        var name = type.Name;
        var tick = name.IndexOf('`');
        return (tick < 0 ? name : name[..tick]) + "<" + string.Join(", ", type.GetGenericArguments().Select(Describe)) + ">";
    }
}
