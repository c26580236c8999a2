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
/// one per frame. Each iteration is one decision, so the percentiles are those of single decisions. The
/// work per decision (expansions, copies, bytes allocated) is counted over all the positions once, in the
/// process that writes the summary; a memory diagnoser would measure a single decision.
/// </summary>
[Config(typeof(DecisionConfig))]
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

        private static readonly Dictionary<EloCategory, (double Expansions, double Clones, double Bytes)> Counted = [];

        /// <summary>Expansions, copies of data and bytes allocated per decision, on average over the positions.</summary>
        public static (double Expansions, double Clones, double Bytes) Work(EloCategory category)
        {
            lock (Counted)
            {
                if (Counted.TryGetValue(category, out var counted))
                {
                    return counted;
                }
                long expansions = 0, clones = 0, bytes = 0;
                var list = Positions(category);
                // Twice, counting the second pass, so that what the first decisions compile is not counted.
                for (var i = -list.Count; i < list.Count; i++)
                {
                    if (i == 0)
                    {
                        (expansions, clones, bytes) = (0, 0, 0);
                    }
                    var (ia, userId) = Bots(list[(i + list.Count) % list.Count], (i + list.Count) % list.Count + 1);
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    ia.CalculateUserAction(userId);
                    ia.GetUserAction(userId);
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    expansions += ia.Expansions;
                    clones += ia.Clones;
                    ia.Dispose();
                }
                counted = ((double)expansions / list.Count, (double)clones / list.Count, (double)bytes / list.Count);
                Counted[category] = counted;
                return counted;
            }
        }
    }

    private sealed class DecisionConfig : ManualConfig
    {
        public DecisionConfig()
        {
            // One decision per iteration, every position once, slow ones kept: the statistics are those of single
            // decisions, the tail included.
            AddJob(Job.Default.WithWarmupCount(20).WithIterationCount(Positions).WithInvocationCount(1).WithUnrollFactor(1)
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove));
            AddColumn(new Figure("P99", "99th percentile of one iteration",
                (summary, benchmark) => Time(summary[benchmark]?.ResultStatistics?.Percentiles.Percentile(99))));
            AddColumn(new Figure("Expansions", "nodes expanded per decision, on average",
                (_, benchmark) => IsDecision(benchmark) ? Decisions.Work(Category(benchmark)).Expansions.ToString("F1") : "-"));
            AddColumn(new Figure("Clones", "copies of game data per decision, on average",
                (_, benchmark) => IsDecision(benchmark) ? Decisions.Work(Category(benchmark)).Clones.ToString("F1") : "-"));
            AddColumn(new Figure("KB", "kilobytes allocated per decision, on average",
                (_, benchmark) => IsDecision(benchmark) ? (Decisions.Work(Category(benchmark)).Bytes / 1024).ToString("F0") : "-"));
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
