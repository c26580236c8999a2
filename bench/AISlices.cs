using System.Diagnostics;
using System.Globalization;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.IA;

namespace Cuadrol.Bench;

/// <summary>
/// "aislices [games] [first seed] [policy ...]": the computer player's decisions as the test harness runs
/// them on the main thread, one slice per frame, in seeded four-seat games of the first preset (three
/// Gold3 computer players, the first seat seeded random choices). Each policy ("count:N", slices of N
/// expansions; "time:MS", slices that end at the first expansion past MS milliseconds) plays every game,
/// the policies taking turns game by game, so that their figures come from the same moments of a busy
/// machine. A count policy runs as the harness did (slices after the wait, the action read with the last
/// one); a time policy as it does now (a slice a frame during a wait of 120 frames, or "time:MS:FRAMES",
/// then the rest of the search and the action in the wait's last frame). Per policy it prints the slices'
/// CPU time (this thread's, where the system gives it) and wall time, the decisions' whole time and their
/// frames with a slice, the collections that fell in a slice, and the decisions whose search was not done
/// when the wait ended. With "--warm" a first game is played and not counted; "--actions FILE" writes the
/// first policy's games to the file, one line each, to compare the games two builds play; "--types" prints
/// the runtime's allocation samples by type; "--collections" prints each collection that fell in a slice.
/// </summary>
internal static class AISlices
{
    public static int Run(string[] args)
    {
        var actionsFile = args.SkipWhile(a => a != "--actions").Skip(1).FirstOrDefault();
        var numbers = args.Skip(1).Where(a => !a.Contains(':', StringComparison.Ordinal) && !a.StartsWith("--", StringComparison.Ordinal) && a != actionsFile).ToList();
        int games = numbers.Count > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 20;
        int firstSeed = numbers.Count > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 1;
        var policies = args.Where(a => a.Contains(':', StringComparison.Ordinal)).Select(Policy.Parse).ToList();
        if (policies.Count == 0)
        {
            policies = [Policy.Parse("count:64"), Policy.Parse("time:2")];
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{games} games from seed {firstSeed}, {(ThreadClock.IsCpuTime ? "thread CPU time" : "wall time (no thread clock)")}, load {Load()}"));
        if (args.Contains("--warm"))
        {
            foreach (var policy in policies)
            {
                Play(firstSeed + games, policy, new Figures());
            }
        }
        using var types = args.Contains("--types") ? new GameFrames.AllocatedTypes() : null;
        var figures = policies.ToDictionary(p => p, _ => new Figures());
        using var actions = actionsFile is null ? null : new StreamWriter(actionsFile);
        figures[policies[0]].Actions = actions;
        Collections = args.Contains("--collections");
        for (int game = 0; game < games; game++)
        {
            for (int i = 0; i < policies.Count; i++)
            {
                var policy = policies[(game + i) % policies.Count];
                Play(firstSeed + game, policy, figures[policy]);
            }
        }
        foreach (var policy in policies)
        {
            figures[policy].Print(policy.Name);
        }
        var reference = figures[policies[0]].Games;
        foreach (var policy in policies.Skip(1))
        {
            var played = figures[policy].Games;
            int differ = reference.Zip(played).Count(pair => pair.First != pair.Second);
            Console.WriteLine(differ == 0 ? policy.Name + " played the very games of " + policies[0].Name : policy.Name + ": " + differ + " games differ from " + policies[0].Name);
        }
        types?.Print();
        var ephemeral = GC.GetGCMemoryInfo(GCKind.Ephemeral);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"last young collection: gen{ephemeral.Generation}, {ephemeral.PromotedBytes / 1024} KB promoted, heap {ephemeral.HeapSizeBytes / 1024} KB, pause {ephemeral.PauseDurations[0].TotalMilliseconds:F3} ms; {GC.CollectionCount(0)} collections, {GC.CollectionCount(1)} of gen1, {GC.CollectionCount(2)} of gen2"));
        Console.WriteLine("load " + Load());
        return 0;
    }

    private static bool Collections;

    private static string Load() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    /// <summary>
    /// One seeded game with the policy's slices. Its actions are kept as a digest, for the check that every
    /// policy plays the same game, and written out as they are played where a file asks for them: a record
    /// kept for the whole game would live as long as the game and add to what every young collection
    /// promotes, which is what this measures.
    /// </summary>
    private static void Play(int seed, Policy policy, Figures figures)
    {
        var (live, match, _) = AIGames.NewGame(AIGames.FirstPreset(seed), EloCategory.Gold3);
        var random = new Vanto.Games.Data.Random(seed);
        using var ia = new CuadrolIA(match, AIGames.Bots(live), seed);
        ulong digest = 14695981039346656037;
        for (int step = 0; !live.IsFinished; step++)
        {
            var active = live.ActivePlayers.ActivePlayer!.Id;
            IGameDataAction action;
            if (active != AIGames.ClientId)
            {
                action = Decide(ia, active, policy, figures, live.Cuadrol.GamePhase == CuadrolPhase.MovingToken);
            }
            else
            {
                var actions = live.GetPossibleActions();
                action = actions[random.Next(actions.Count)];
            }
            var text = action is MoveTokenAction move
                ? move.ClientId + " " + move.Movement.ComponentId + " " + string.Join(',', move.Movement.PathIds)
                : action.ClientId + " throws";
            foreach (char c in text)
            {
                digest = (digest ^ c) * 1099511628211;
            }
            digest = (digest ^ ';') * 1099511628211;
            if (figures.Actions is { } writer)
            {
                if (step > 0)
                {
                    writer.Write(';');
                }
                writer.Write(text);
            }
            AIGames.Play(live, action);
        }
        figures.Games.Add(digest);
        figures.Actions?.WriteLine();
        figures.Expansions += ia.Expansions;
        figures.Clones += ia.Clones;
    }

    /// <summary>
    /// One decision, frame by frame. A count policy runs as the harness did: slices after the wait, the
    /// action read in the frame of the last one. A time policy runs as the harness does now: a slice a
    /// frame during the wait, then, in the wait's last frame, the rest of the search and the action.
    /// </summary>
    private static IGameDataAction Decide(CuadrolIA ia, int userId, Policy policy, Figures figures, bool moving)
    {
        var slices = policy.Slices(ia, userId).GetEnumerator();
        int frames = 0;
        long decisionCpu = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        bool searching = true;
        int sliced = 0;
        while (true)
        {
            int collections = GC.CollectionCount(0);
            int older = GC.CollectionCount(1);
            var paused = GC.GetTotalPauseDuration();
            long cpu = ThreadClock.Nanoseconds();
            long wall = Stopwatch.GetTimestamp();
            frames++;
            searching = searching && slices.MoveNext();
            IGameDataAction? action = null;
            if (!policy.DuringWait && !searching)
            {
                action = ia.GetUserAction(userId);
            }
            else if (policy.DuringWait && frames == policy.WaitFrames)
            {
                if (searching)
                {
                    figures.LeftAtWaitEnd++;
                }
                ia.CalculateUserAction(userId);
                action = ia.GetUserAction(userId);
            }
            long sliceCpu = ThreadClock.Nanoseconds() - cpu;
            double sliceWall = Stopwatch.GetElapsedTime(wall).TotalMilliseconds;
            decisionCpu += sliceCpu;
            // Frames of the wait with nothing left to search hold no slice.
            if (searching || action is not null || frames == 1)
            {
                sliced++;
                figures.Slice(sliceCpu / 1e6, sliceWall, GC.CollectionCount(0) != collections);
                if (GC.CollectionCount(0) != collections)
                {
                    figures.Pause((GC.GetTotalPauseDuration() - paused).TotalMilliseconds, GC.CollectionCount(1) != older);
                    if (Collections)
                    {
                        var info = GC.GetGCMemoryInfo(GCKind.Any);
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"  collection in a slice: gen{info.Generation}, {info.PromotedBytes / 1024} KB promoted, pause {info.PauseDurations[0].TotalMilliseconds:F3} ms, slice {sliceCpu / 1e6:F3} ms CPU"));
                    }
                }
            }
            if (action is not null)
            {
                figures.Decision(decisionCpu / 1e6, sliced, moving, GC.GetAllocatedBytesForCurrentThread() - allocated);
                return action;
            }
            if (policy.DuringWait && !searching)
            {
                // Nothing more until the wait's last frame.
                frames = policy.WaitFrames - 1;
            }
        }
    }

    private sealed record Policy(string Name, Func<CuadrolIA, int, IEnumerable<int>> Slices, bool DuringWait, int WaitFrames)
    {
        /// <summary>The shortest wait of the harness, 2 s, at 60 frames a second.</summary>
        public const int ShortestWait = 120;

        public static Policy Parse(string text)
        {
            var parts = text.Split(':');
            return parts[0] switch
            {
                "count" => new Policy(text, (ia, user) => ia.CalculateUserActionSteps(user, int.Parse(parts[1], CultureInfo.InvariantCulture)), false, 0),
                "time" => new Policy(text, (ia, user) => ia.CalculateUserActionSteps(user, TimeSpan.FromMilliseconds(double.Parse(parts[1], CultureInfo.InvariantCulture))),
                    true, parts.Length > 2 ? int.Parse(parts[2], CultureInfo.InvariantCulture) : ShortestWait),
                _ => throw new ArgumentException("A policy is count:N or time:MS[:FRAMES], not " + text),
            };
        }
    }

    private sealed class Figures
    {
        private readonly List<double> sliceCpu = [];
        private readonly List<double> sliceWall = [];
        private readonly List<double> collectedSliceCpu = [];
        private readonly List<double> moveCpu = [];
        private readonly List<int> moveFrames = [];
        private int throws;

        public int LeftAtWaitEnd { get; set; }

        public long Expansions { get; set; }

        public long Clones { get; set; }
        private readonly List<double> pauses = [];
        private readonly List<double> olderPauses = [];

        public void Pause(double ms, bool older) => (older ? olderPauses : pauses).Add(ms);

        /// <summary>A digest of each game's actions, in order.</summary>
        public List<ulong> Games { get; } = [];

        /// <summary>Where the games' actions are written, a line a game; none unless asked for.</summary>
        public TextWriter? Actions { get; set; }

        public void Slice(double cpuMs, double wallMs, bool collected)
        {
            sliceCpu.Add(cpuMs);
            sliceWall.Add(wallMs);
            if (collected)
            {
                collectedSliceCpu.Add(cpuMs);
            }
        }

        private long bytes;

        public void Decision(double cpuMs, int frames, bool moving, long allocated)
        {
            bytes += allocated;
            if (moving)
            {
                moveCpu.Add(cpuMs);
                moveFrames.Add(frames);
            }
            else
            {
                throws++;
            }
        }

        public void Print(string name)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: {moveCpu.Count} decisions to move and {throws} to throw in {Games.Count} games, {sliceCpu.Count} slices, {bytes / 1024.0 / (moveCpu.Count + throws):F0} KB allocated, {(double)Expansions / (moveCpu.Count + throws):F1} expansions and {(double)Clones / (moveCpu.Count + throws):F1} copies of the game per decision"));
            Console.WriteLine("  slice CPU ms   " + Spread(sliceCpu));
            Console.WriteLine("  slice wall ms  " + Spread(sliceWall));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {collectedSliceCpu.Count} slices held a collection; without them the longest took {sliceCpu.Except(collectedSliceCpu).DefaultIfEmpty().Max():F3} ms CPU; with them {collectedSliceCpu.DefaultIfEmpty().Max():F3} ms"));
            Console.WriteLine("  gen0 pauses ms " + Spread(pauses));
            Console.WriteLine("  gen1+ pauses ms " + Spread(olderPauses));
            Console.WriteLine("  move CPU ms    " + Spread(moveCpu));
            Console.WriteLine("  frames with a slice, per move " + Spread(moveFrames.Select(f => (double)f).ToList()));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {LeftAtWaitEnd} decisions had search left when the wait ended"));
        }

        private static string Spread(List<double> values)
        {
            if (values.Count == 0)
            {
                return "none";
            }
            var sorted = values.Order().ToList();
            double At(double q) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];
            return string.Create(CultureInfo.InvariantCulture,
                $"median {At(0.5):F3}  p99 {At(0.99):F3}  p99.9 {At(0.999):F3}  max {sorted[^1]:F3}  mean {values.Average():F3}");
        }
    }
}
