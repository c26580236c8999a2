using BenchmarkDotNet.Attributes;

namespace Cuadrol.Bench;

/// <summary>
/// The deep copy that the computer player makes of a board before it tries a move: time and allocation
/// per clone of a four-seat board graph.
/// </summary>
[MemoryDiagnoser]
public class BoardCloneBenchmark
{
    private BoardGraph.Root board = null!;

    [GlobalSetup]
    public void Setup() => board = BoardGraph.Build();

    [Benchmark(Baseline = true)]
    public object Clone() => board.Clone(new Dictionary<object, object>());

    // With a table sized for the board up front, as a caller that knows the graph's size may pass.
    [Benchmark]
    public object CloneWithSizedTable() => board.Clone(new Dictionary<object, object>(256));
}
