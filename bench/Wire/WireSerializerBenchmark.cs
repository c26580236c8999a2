/*
 * Times four calls on one message, in a Write and a Read category whose baseline is plain
 * Newtonsoft.Json. Setup must run first: it builds the plain settings, the message and one text
 * per serializer, and stops the run if the texts differ in content. The benchmarks then only read
 * those fields.
 */
using System.Diagnostics.CodeAnalysis;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vanto.Games.Actions;
using Vanto.Serialization;
using WireJson = Vanto.Serialization.JsonSerializer;

namespace Cuadrol.Bench.Wire;

/// <summary>
/// Writing and reading a typical message through the wire serializer, against plain Newtonsoft.Json
/// with the same settings but its own binder and resolvers. The Ratio column is ours over plain; the
/// goal is at most 1.15.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class WireSerializerBenchmark
{
    /// <summary>
    /// A constant, because attribute arguments must be known at compile time.
    /// </summary>
    const string Reference = "The plain settings are only the benchmark's reference and read the text the benchmark wrote itself.";

    JsonSerializerSettings plain = null!;
    IAction message = null!;
    string text = null!;
    string plainText = null!;

    [GlobalSetup]
    [SuppressMessage("Security", "CA2326", Justification = Reference)]
    [SuppressMessage("Security", "CA2327", Justification = Reference)]
    [SuppressMessage("Security", "CA2328", Justification = Reference)]
    public void Setup()
    {
        // Comes before the first wire call, since the bench message classes live in this assembly.
        WireTypes.Register(typeof(WireSerializerBenchmark).Assembly);
        plain = WireJson.CreateSettings();
        // With these three set to null, Newtonsoft.Json falls back to its own defaults; the other
        // wire settings stay in force.
        plain.SerializationBinder = null;
        plain.ContractResolver = null;
        plain.ReferenceResolverProvider = null;
        message = BenchMoveAction.TypicalMessage();
        text = WireJson.Serialize(message);
        // Names IAction as the root's declared type, as ReadPlain does, because Newtonsoft.Json
        // can make the root's type name depend on it.
        plainText = JsonConvert.SerializeObject(message, typeof(IAction), plain);
        // Compares parsed trees, so spacing and the order of an object's properties do not matter,
        // but values and array order do.
        if (!JToken.DeepEquals(JToken.Parse(text), JToken.Parse(plainText)))
            throw new InvalidOperationException($"The two texts differ:\n{text}\n{plainText}");
    }

    [BenchmarkCategory("Write"), Benchmark(Baseline = true)]
    public string WritePlain() => JsonConvert.SerializeObject(message, typeof(IAction), plain);

    [BenchmarkCategory("Write"), Benchmark]
    public string WriteWire() => WireJson.Serialize(message);

    /// <summary>
    /// Reads the text the plain side wrote, while ReadWire reads the wire's own.
    /// </summary>
    [BenchmarkCategory("Read"), Benchmark(Baseline = true)]
    [SuppressMessage("Security", "CA2327", Justification = Reference)]
    [SuppressMessage("Security", "CA2328", Justification = Reference)]
    public IAction? ReadPlain() => JsonConvert.DeserializeObject<IAction>(plainText, plain);

    [BenchmarkCategory("Read"), Benchmark]
    public IAction ReadWire() => WireJson.Deserialize<IAction>(text);
}
