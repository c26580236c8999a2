using System.Globalization;
using Cuadrol.Desktop.Tests;

namespace Cuadrol.Bench;

/// <summary>
/// "soak N [step]": N offline games in this process, one line per game and a summary. Fails (exit code 1)
/// on an exception, a logged error, a game that did not finish, or a managed heap that grows from game to
/// game: a straight line fitted through the heap after every game past the warm-up (the first fifth of
/// the games, at most 50, whose caches fill and stay) must not rise by more than
/// <see cref="AllowedGrowthPerGame"/> a game with three standard errors to spare. One game against another
/// says little (the heap after a game lies at one of a few levels); the line over hundreds does.
/// </summary>
internal static class SoakRun
{
    /// <summary>What a game may leave behind on the heap, in bytes: a thousand games would keep 1 MB.</summary>
    public const double AllowedGrowthPerGame = 1024;

    public static int Run(string[] args)
    {
        int games = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
        float step = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 1f / 60;
        int warmUp = Math.Min(50, games / 5);
        var heap = new List<(double Game, double Bytes)>();
        var workingSet = new List<(double Game, double Bytes)>();
        int failures = 0;
        var started = DateTime.UtcNow;
        foreach (SoakGame game in GameSoak.Play(games, 1, step))
        {
            bool ok = game.Finished && game.Exception is null && game.Errors.Count == 0;
            if (!ok)
            {
                failures++;
            }
            if (game.Number > warmUp)
            {
                heap.Add((game.Number, game.ManagedBytes));
                workingSet.Add((game.Number, game.WorkingSetBytes));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game {game.Number,5} seed {game.Seed,5} {(ok ? "ok    " : "FAILED")} frames {game.Frames,7} actions {game.Actions,4} heap {game.ManagedBytes / 1e6,7:F2} MB working set {game.WorkingSetBytes / 1e6,7:F1} MB {game.Wall.TotalSeconds,6:F2} s"));
            foreach (string error in game.Errors.Take(5))
            {
                Console.WriteLine("    error: " + error);
            }
            if (game.Exception is { } exception)
            {
                Console.WriteLine("    exception: " + exception);
            }
        }
        var heapTrend = Trend.Fit(heap);
        var workingSetTrend = Trend.Fit(workingSet);
        bool grows = heapTrend.Slope - 3 * heapTrend.Error > AllowedGrowthPerGame;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{games} games in {(DateTime.UtcNow - started).TotalMinutes:F1} min, {failures} failed; after game {warmUp}: heap {heapTrend.Slope:+0;-0} ± {heapTrend.Error:F0} bytes a game ({heapTrend.Slope * heap.Count / 1e6:+0.00;-0.00} MB over {heap.Count} games, mean {heapTrend.Mean / 1e6:F2} MB), {(grows ? "GROWS" : "does not grow")} beyond {AllowedGrowthPerGame:F0} bytes a game; working set {workingSetTrend.Slope / 1024:+0.0;-0.0} ± {workingSetTrend.Error / 1024:F1} KB a game (mean {workingSetTrend.Mean / 1e6:F1} MB)"));
        return failures == 0 && !grows ? 0 : 1;
    }
}
