using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;

namespace Vanto.Serialization;

/// <summary>
/// The one place that turns objects into JSON text and back, in the wire form of the game server:
/// type names where the runtime type differs from the declared one (allow-listed, see
/// <see cref="WireTypes"/>), "$id"/"$ref" for every object and collection, no default or null members.
/// Reading skips unknown members and replaces members; every failure comes out as an exception of the JSON
/// library's family (<see cref="Refusals"/>), quoting at most 200 characters of the input.
/// </summary>
public static class JsonSerializer
{
    /// <summary>The deepest nesting of objects and arrays that reading accepts.</summary>
    public const int MaxDepth = 64;

    const string AllowList =
        "Type names are bound only through the allow-list binder WireSerializationBinder, which never "
        + "asks the runtime to resolve a name read from the input.";

    [SuppressMessage("Security", "CA2328", Justification = AllowList)]
    static readonly JsonSerializerSettings settings = CreateSettings();

    // Reading gives each call a reference table tied to its own reader instead.
    [SuppressMessage("Security", "CA2328", Justification = AllowList)]
    static readonly JsonSerializerSettings reading = ReadingSettings();

    [ThreadStatic]
    static Newtonsoft.Json.JsonSerializer? idle;

    static readonly StrictReferenceResolver NoReferences = new();

    /// <summary>
    /// A new settings object with the wire settings; the serializer keeps its own, which nobody can
    /// change.
    /// </summary>
    [SuppressMessage("Security", "CA2326", Justification = AllowList)]
    [SuppressMessage("Security", "CA2328", Justification = AllowList)]
    public static JsonSerializerSettings CreateSettings() => new()
    {
        TypeNameHandling = TypeNameHandling.Auto,
        TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
        SerializationBinder = WireSerializationBinder.Instance,
        PreserveReferencesHandling = PreserveReferencesHandling.All,
        ReferenceResolverProvider = () => new StrictReferenceResolver(),
        ReferenceLoopHandling = ReferenceLoopHandling.Serialize,
        DefaultValueHandling = DefaultValueHandling.Ignore,
        NullValueHandling = NullValueHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        ConstructorHandling = ConstructorHandling.AllowNonPublicDefaultConstructor,
        MetadataPropertyHandling = MetadataPropertyHandling.Default,
        ContractResolver = WireContractResolver.Instance,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        Formatting = Formatting.None,
        MaxDepth = MaxDepth,
    };

    [SuppressMessage("Security", "CA2326", Justification = AllowList)]
    [SuppressMessage("Security", "CA2328", Justification = AllowList)]
    static JsonSerializerSettings ReadingSettings()
    {
        var read = CreateSettings();
        read.ReferenceResolverProvider = null;
        return read;
    }

    /// <summary>A serializer for reads: the wire settings, failures to the reader of the current call.</summary>
    static Newtonsoft.Json.JsonSerializer CreateReader()
    {
        var serializer = Newtonsoft.Json.JsonSerializer.Create(reading);
        serializer.CheckAdditionalContent = true;
        serializer.Error += (_, e) => WireJsonReader.Current?.OnError(e);
        return serializer;
    }

    /// <summary>Registers a wire assembly's types with the allow-list (see <see cref="WireTypes.Register"/>).</summary>
    public static void RegisterAssembly(System.Reflection.Assembly assembly) => WireTypes.Register(assembly);

    /// <summary>The compact text of <paramref name="obj"/> as a value declared as <typeparamref name="T"/>.</summary>
    public static string Serialize<T>(T obj) => JsonConvert.SerializeObject(obj, typeof(T), settings);

    /// <summary>
    /// Reads the text as a value declared as <typeparamref name="T"/>. Fails when the text is not JSON
    /// (or is empty), when a "$type" is not a text naming an allow-listed type, when a "$ref" names no
    /// earlier "$id" or would make an action contain itself, when the nesting is deeper than
    /// <see cref="MaxDepth"/>, and when <typeparamref name="T"/> is abstract and the root carries no
    /// "$type". Every failure is an exception of the JSON library's family (a
    /// <see cref="JsonException"/>), whatever went wrong underneath, and quotes no more than
    /// <see cref="Quote.MaxLength"/> characters of any input it quotes.
    /// </summary>
    public static T Deserialize<T>(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (string.IsNullOrWhiteSpace(message))
            throw new JsonReaderException("The text holds no JSON value.");
        WireTypes.RegisterWireAssemblyOf(typeof(T));

        using var reader = new WireJsonReader(message);
        // Each thread keeps one serializer for its reads; a read inside a read makes its own.
        var serializer = idle ?? CreateReader();
        idle = null;
        serializer.ReferenceResolver = new StrictReferenceResolver(reader);
        object? value;
        var outer = WireJsonReader.Current;
        WireJsonReader.Current = reader;
        try
        {
            value = serializer.Deserialize(reader, typeof(T));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failure that never reached the serializer's error event is refused the same way.
            reader.Refuse(e, reader.Path);
            value = null;
        }
        finally
        {
            WireJsonReader.Current = outer;
            // The last message's objects are not kept alive by an idle serializer.
            serializer.ReferenceResolver = NoReferences;
            idle = serializer;
        }
        reader.ThrowIfRefused();
        return value is null ? default! : (T)value;
    }

    /// <summary>A deep copy through the wire form: what is not written is not copied.</summary>
    public static T Clone<T>(T obj) => Deserialize<T>(Serialize(obj));
}
