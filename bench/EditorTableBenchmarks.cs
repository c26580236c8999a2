using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;

namespace Cuadrol.Bench;

/// <summary>
/// Lookups in the editor tables against the standard hash map, by enumeration and by text key: the
/// table allocates nothing and takes at most twice the map's time. Each operation looks up every key once.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class EditorTableBenchmarks
{
    private readonly SerializableDictionary<ControlsSettings.MainSounds, string> soundTable = new();
    private readonly Dictionary<ControlsSettings.MainSounds, string> soundMap = new();
    private readonly SerializableDictionary<string, string> typeTable = new();
    private readonly Dictionary<string, string> typeMap = new();
    private ControlsSettings.MainSounds[] sounds = [];
    private string[] types = [];

    [GlobalSetup]
    public void Setup()
    {
        sounds = Enum.GetValues<ControlsSettings.MainSounds>();
        foreach (var sound in sounds)
        {
            soundTable.Add(sound, "clip_" + sound);
            soundMap.Add(sound, "clip_" + sound);
        }
        // The shop's item types: the texts such tables are keyed by. Fresh strings, as read from a file.
        types = new ControlsShop().FocusableAvatarTypes.Concat(new ControlsShop().FocusableAspectTypes)
            .Select(t => new string(t.AsSpan())).ToArray();
        foreach (string type in types)
        {
            typeTable.Add(new string(type.AsSpan()), type + "_sprite");
            typeMap.Add(new string(type.AsSpan()), type + "_sprite");
        }
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("enumeration key")]
    public int MapByEnumeration()
    {
        int total = 0;
        foreach (var sound in sounds)
        {
            total += soundMap[sound].Length;
        }
        return total;
    }

    [Benchmark]
    [BenchmarkCategory("enumeration key")]
    public int TableByEnumeration()
    {
        int total = 0;
        foreach (var sound in sounds)
        {
            total += soundTable[sound].Length;
        }
        return total;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("text key")]
    public int MapByText()
    {
        int total = 0;
        foreach (string type in types)
        {
            total += typeMap[type].Length;
        }
        return total;
    }

    [Benchmark]
    [BenchmarkCategory("text key")]
    public int TableByText()
    {
        int total = 0;
        foreach (string type in types)
        {
            total += typeTable[type].Length;
        }
        return total;
    }
}
