/*
 * Plays an offline game frame by frame and reports the time and allocation of its frames, split by
 * what happened in them. Run steps the game through Frame, compares state read before and after
 * each step, and adds the figures to Stats objects printed at the end. On request, Probe first
 * breaks the work down by component and engine stage, and AllocatedTypes samples allocated types
 * during the measured loop. The allocation counter is per thread, so work done on other threads
 * does not show in the byte figures.
 */
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using Cuadrol.Client.State;
using Cuadrol.Desktop.Tests;
using Engine.UI;

namespace Cuadrol.Bench;

/// <summary>
/// "gameframes [frames] [seed]": a real offline game's frames in the game scene, each measured (UI work:
/// the engine frame and the panels' update, no drawing) and its allocation on this thread counted. The
/// frames with tokens walking and no game action are the steady state: their worst time and how many
/// allocated are printed; so are the other frames (those of an action: the fake server's messages, the
/// computer players' choices), for comparison.
/// </summary>
internal static class GameFrames
{
    /// <summary>
    /// Returns 0 after a measured run and 1 when the game scene never appears. The numbers are read
    /// by position, so both must come before any switch, as in "gameframes 5000 7 --types"; a
    /// switch in their place makes int.Parse throw.
    /// </summary>
    public static int Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 7;
        using var game = new OfflineGame(seed);
        if (!game.UntilGameScene())
        {
            Console.WriteLine("the game scene did not come");
            return 1;
        }
        // Past the first frames of the scene (textures, glyphs, first fills).
        for (int i = 0; i < 600; i++)
        {
            Frame(game);
        }
        // Probing works on the same live game, so its extra steps and ticks move that game on
        // before the measured loop begins.
        if (args.Contains("--probe"))
        {
            Probe();
        }
        // Created only after the warm-up frames, which keeps their allocations out of the samples.
        // A null here is fine for using.
        using var types = args.Contains("--types") ? new AllocatedTypes() : null;
        var walking = new Stats();
        var others = new Stats();
        // Maps an exact byte count to the number of frames that allocated it; a size that recurs
        // often hints at one repeated source.
        var allocating = new Dictionary<long, int>();
        // Of the walking frames without an action, those that also took a game event (a message from the
        // server, a turn timer's start, end or stop) and those where only a shown text changed.
        var pure = new Stats();
        var pureAllocating = new Dictionary<long, int>();
        int events = 0;
        // These handlers only count. The loop compares the counter before and after a frame to
        // tell whether an event fell inside it.
        App.Client!.onReceiveAction += _ => events++;
        var timers = game.Data!.TurnTimers;
        timers.OnStartTimer += _ => events++;
        timers.OnEndTimer += _ => events++;
        timers.OnStopTimer += _ => events++;
        // Stops early when the game finishes, so fewer frames than requested may be measured.
        for (int i = 0; i < frames && App.Game?.State != Vanto.Games.Data.Games.GameState.Finished; i++)
        {
            int actions = game.Actions.Count;
            int eventsBefore = events;
            bool moving = App.Controls.Main.Game.InGame.MovingTokens.Moving;
            // The byte counter is read outside the timed span, and nothing between its two
            // readings allocates except the frame itself.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Frame(game);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Tokens must be moving both before and after the frame, and no action may have been
            // added. A frame in which a walk starts from rest or the last one ends therefore
            // counts among the others.
            bool steady = moving && App.Controls.Main.Game.InGame.MovingTokens.Moving && game.Actions.Count == actions;
            (steady ? walking : others).Add(ms, bytes);
            if (steady && bytes > 0)
            {
                allocating[bytes] = allocating.GetValueOrDefault(bytes) + 1;
            }
            // A subset of the walking frames: these are added to both walking and pure.
            if (steady && events == eventsBefore)
            {
                pure.Add(ms, bytes);
                if (bytes > 0)
                {
                    pureAllocating[bytes] = pureAllocating.GetValueOrDefault(bytes) + 1;
                }
            }
        }
        walking.Print("tokens walking, no action");
        foreach (var (bytes, count) in allocating.OrderByDescending(p => p.Value).Take(10))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {count} walking frames allocated {bytes} bytes"));
        }
        pure.Print("of those, no message and no turn timer event");
        foreach (var (bytes, count) in pureAllocating.OrderByDescending(p => p.Value).Take(10))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {count} of those frames allocated {bytes} bytes"));
        }
        others.Print("other frames");
        types?.Print();
        return 0;
    }

    /// <summary>Calls each live component's frame steps on their own, three times, and names those that allocate.</summary>
    private static void Probe()
    {
        // The list is completed before any step runs, so a step that changes the scene cannot
        // disturb the enumeration.
        var components = new List<Engine.Component>();
        foreach (var scene in new[] { Engine.SceneManager.PersistentScene, Engine.SceneManager.ActiveScene })
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                components.AddRange(root.GetComponentsInChildren<Engine.Component>(false));
            }
        }
        var found = new Dictionary<string, long>();
        foreach (var component in components)
        {
            foreach (string name in new[] { "Update", "LateUpdate" })
            {
                // Non-public steps are included, and the empty type list selects the overload
                // without parameters. Reflection does not return private methods inherited from a
                // base class, so such steps are not probed.
                var method = component.GetType().GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
                if (method is null || method.DeclaringType == typeof(Engine.Component))
                {
                    continue;
                }
                // A delegate is bound before measuring, because calling through reflection could
                // add allocations of its own.
                var step = method.CreateDelegate<Action>(component);
                // One unmeasured call first, so that compilation and first-use work stay out of
                // the count.
                step();
                long before = GC.GetAllocatedBytesForCurrentThread();
                step();
                step();
                step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0)
                {
                    string key = component.GetType().FullName + "." + name;
                    // The average of three calls, in whole bytes, summed over all components of
                    // the same type. Two instances allocating 72 bytes a call each give 216 / 3 =
                    // 72, and 144 together.
                    found[key] = found.GetValueOrDefault(key) + bytes / 3;
                }
            }
        }
        Console.WriteLine(components.Count + " components probed");
        var host = Engine.EngineHost.Current;
        (string, Action)[] stages =
        [
            ("Scenes.Process", Stage(host, "Scenes", "Process")),
            ("Updates.Run", Stage(host, "Updates", "Run")),
            ("Routines.ResumeAll", Stage(host, "Routines", "ResumeAll")),
            ("TimedCalls.RunDue", Stage(host, "TimedCalls", "RunDue")),
            ("LateUpdates.Run", Stage(host, "LateUpdates", "Run")),
            ("Passes.Run", Stage(host, "Passes", "Run")),
        ];
        // Three rounds, so that a cost paid only in the first can be told from one that recurs.
        for (int i = 0; i < 3; i++)
        {
            foreach (var (name, stage) in stages)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                stage();
                // The difference is computed before the text is built, so the string does not
                // count towards it.
                Console.WriteLine(name + ": " + (GC.GetAllocatedBytesForCurrentThread() - before));
            }
        }
        // Binds a parameterless method to the object the host's property holds now. Names are
        // looked up at run time, so renaming one of these members in the engine still compiles but
        // fails here with a null reference.
        static Action Stage(Engine.EngineHost host, string property, string method)
        {
            var flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            object target = typeof(Engine.EngineHost).GetProperty(property, flags)!.GetValue(host)!;
            return target.GetType().GetMethod(method, flags, Type.EmptyTypes)!.CreateDelegate<Action>(target);
        }
        for (int i = 0; i < 5; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Engine.EngineHost.Current.Tick(1f / 60);
            long tick = GC.GetAllocatedBytesForCurrentThread() - before;
            // Read again so that the panels' figure leaves out the engine tick.
            before = GC.GetAllocatedBytesForCurrentThread();
            UIPanel.UpdateAll();
            long update = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame: engine tick {tick} bytes, panels' update {update} bytes"));
        }
        foreach (var (name, bytes) in found.OrderByDescending(p => p.Value))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {bytes,8} bytes per call  {name}"));
        }
    }

    /// <summary>
    /// The unit that Run measures: the game advances first, then the panels update from the new
    /// state.
    /// </summary>
    private static void Frame(OfflineGame game)
    {
        game.Tick();
        UIPanel.UpdateAll();
    }

    /// <summary>The runtime's allocation samples (one per ~100 KB allocated), by type: where the allocations come from.</summary>
    internal sealed class AllocatedTypes : EventListener
    {
        /// <summary>
        /// Filled from event callbacks, which may come on another thread, hence the locks. The
        /// initialiser runs before the base constructor, which can already call
        /// OnEventSourceCreated.
        /// </summary>
        private readonly Dictionary<string, int> samples = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                // Allocation ticks are reported only at the verbose level.
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matched by prefix because the runtime adds a version suffix to the event's name.
            if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) == true && e.Payload is { } payload)
            {
                // Payload values are found through the parallel list of names. A missing field or
                // null value is counted under "?".
                int index = e.PayloadNames!.IndexOf("TypeName");
                string name = index >= 0 ? payload[index]?.ToString() ?? "?" : "?";
                lock (samples)
                {
                    samples[name] = samples.GetValueOrDefault(name) + 1;
                }
            }
        }

        public void Print()
        {
            // The listener is still active here, so samples may arrive while the list is printed.
            lock (samples)
            {
                foreach (var (name, count) in samples.OrderByDescending(p => p.Value).Take(25))
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {count,6} samples  {name}"));
                }
            }
        }
    }

    private sealed class Stats
    {
        /// <summary>
        /// Holds a time for every frame added, whereas the two counters below cover only frames
        /// that allocated.
        /// </summary>
        private readonly List<double> times = new();
        private int allocatingFrames;
        private long bytes;

        public void Add(double ms, long allocated)
        {
            times.Add(ms);
            if (allocated > 0)
            {
                allocatingFrames++;
                bytes += allocated;
            }
        }

        public void Print(string name)
        {
            // Without this check the indexing below would throw on an empty list.
            if (times.Count == 0)
            {
                Console.WriteLine(name + ": no frames");
                return;
            }
            // The percentiles are read by index, so the times must be in order. With 200 frames
            // the median is item 100, the 99th percentile item 198 and the worst item 199. The
            // average divides by the allocating frames alone: 300 bytes over 3 such frames print
            // as 100, however many allocated nothing.
            times.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: {times.Count} frames, median {times[times.Count / 2]:F3} ms, 99th {times[(int)(times.Count * 0.99)]:F3} ms, worst {times[^1]:F3} ms; {allocatingFrames} allocated ({(allocatingFrames == 0 ? 0 : bytes / allocatingFrames)} bytes on average)"));
        }
    }
}
