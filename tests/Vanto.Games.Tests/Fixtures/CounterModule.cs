using Vanto.Games.Data.Games;

namespace Vanto.Games.Tests.Fixtures;

/// <summary>A module with one number that the test actions change, and a log of its disposals.</summary>
public sealed class CounterModule : GameDataModule
{
    public int Value { get; set; }

    public List<string>? DisposeLog { get; set; }

    public string Name { get; set; } = "counter";

    public override object CreateInstance() => new CounterModule();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not CounterModule copy)
        {
            return;
        }
        base.CloneValuesTo(obj, references);
        copy.Value = Value;
        copy.Name = Name;
    }

    protected override void Dispose(bool disposing) => DisposeLog?.Add(Name);
}
