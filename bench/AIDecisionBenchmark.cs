using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.IA;

namespace Cuadrol.Bench;

/// <summary>
/// One decision of the computer player (grow the tree, read the action) per iteration, over the moving
/// positions of seeded four-seat games of the first preset played by three bots, each position with a
/// fresh AI for the three bots; and the first 8-expansion slice of the same decision, as the harness runs
/// one per frame. Each iteration is one decision, so the percentiles are those of single decisions.
/// </summary>
[Config(typeof(DecisionConfig))]
[MemoryDiagnoser]
public class AIDecisionBenchmark
{
    public const int Positions = 200;
    public const int SliceExpansions = 8;

    private List<CuadrolData> positions = null!;
    private int next;
    private CuadrolIA ia = null!;
    private int userId;
    private IEnumerator<int> slice = null!;

    [Params(EloCategory.Bronze1, EloCategory.Silver1, EloCategory.Gold3)]
    public EloCategory Category { get; set; }

    [GlobalSetup]
    public void Setup() => positions = Decisions.Positions(Category);

    [IterationSetup(Target = nameof(Decision))]
    public void NextDecision() => (ia, userId) = Decisions.Bots(positions[next++ % positions.Count], next);

    [IterationSetup(Target = nameof(Slice))]
    public void NextSlice()
    {
        NextDecision();
        slice = ia.CalculateUserActionSteps(userId, SliceExpansions).GetEnumerator();
    }

    [IterationCleanup]
    public void Cleanup() => ia.Dispose();

    [Benchmark]
    public IGameDataAction Decision()
    {
        ia.CalculateUserAction(userId);
        return ia.GetUserAction(userId);
    }

    [Benchmark]
    public bool Slice() => slice.MoveNext();

    /// <summary>The positions and the AIs, shared by the benchmark and the columns that replay its decisions.</summary>
    public static class Decisions
    {
        private static readonly Dictionary<EloCategory, List<CuadrolData>> Made = [];

        public static List<CuadrolData> Positions(EloCategory category)
        {
            lock (Made)
            {
                if (!Made.TryGetValue(category, out var list))
                {
                    list = AIGames.BotsMoving(AIDecisionBenchmark.Positions, 11, botsPlay: true, category);
                    Made[category] = list;
                }
                return list;
            }
        }

        /// <summary>A fresh AI for the position's three bots, and the bot that has to move.</summary>
        public static (CuadrolIA IA, int UserId) Bots(CuadrolData position, int seed)
        {
            var game = new Game(1, position.Settings!) { Data = position };
            var bots = AIGames.Bots(position);
            return (new CuadrolIA(game, bots, seed), position.ActivePlayers.ActivePlayer!.Id);
        }

        /// <summary>Expansions and copies of data per decision, on average over the positions.</summary>
        public static (double Expansions, double Clones) Work(EloCategory category)
        {
            long expansions = 0, clones = 0;
            var list = Positions(category);
            for (var i = 0; i < list.Count; i++)
            {
                var (ia, userId) = Bots(list[i], i + 1);
                ia.CalculateUserAction(userId);
                ia.GetUserAction(userId);
                expansions += ia.Expansions;
                clones += ia.Clones;
                ia.Dispose();
            }
            return ((double)expansions / list.Count, (double)clones / list.Count);
        }
    }

    private sealed class DecisionConfig : ManualConfig
    {
        public DecisionConfig()
        {
            // One decision per iteration, every position once, slow ones kept: the statistics are those of single
            // decisions, the tail included.
            AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(Positions).WithInvocationCount(1).WithUnrollFactor(1)
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove));
            AddColumn(new Figure("P99", "99th percentile of one iteration",
                (summary, benchmark) => Time(summary[benchmark]?.ResultStatistics?.Percentiles.Percentile(99))));
            AddColumn(new Figure("Expansions", "nodes expanded per decision, on average",
                (_, benchmark) => IsDecision(benchmark) ? Decisions.Work(Category(benchmark)).Expansions.ToString("F1") : "-"));
            AddColumn(new Figure("Clones", "copies of game data per decision, on average",
                (_, benchmark) => IsDecision(benchmark) ? Decisions.Work(Category(benchmark)).Clones.ToString("F1") : "-"));
        }

        private static bool IsDecision(BenchmarkCase benchmark) => benchmark.Descriptor.WorkloadMethod.Name == nameof(Decision);

        private static EloCategory Category(BenchmarkCase benchmark) => (EloCategory)benchmark.Parameters[nameof(Category)];

        private static string Time(double? nanoseconds) =>
            nanoseconds is { } ns ? (ns / 1e6).ToString("F3") + " ms" : "-";
    }

    private sealed class Figure(string name, string legend, Func<Summary, BenchmarkCase, string> value) : IColumn
    {
        public string Id => nameof(Figure) + name;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => legend;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => value(summary, benchmarkCase);
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
    }
}
