using System.Globalization;
using Cuadrol.Desktop.Tests;

namespace Cuadrol.Bench;

/// <summary>
/// "soak N [step]": N offline games in this process, one line per game and a summary; the managed heap
/// after the last game is compared with that after the 50th (or the first, for fewer games). Fails
/// (exit code 1) on an exception, a logged error, a game that did not finish, or a heap more than 10 %
/// above the reference.
/// </summary>
internal static class SoakRun
{
    public static int Run(string[] args)
    {
        int games = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
        float step = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 1f / 60;
        int reference = Math.Min(50, games);
        long referenceBytes = 0;
        long referenceWorkingSet = 0;
        int failures = 0;
        SoakGame? last = null;
        var started = DateTime.UtcNow;
        foreach (SoakGame game in GameSoak.Play(games, 1, step))
        {
            bool ok = game.Finished && game.Exception is null && game.Errors.Count == 0;
            if (!ok)
            {
                failures++;
            }
            if (game.Number == reference)
            {
                referenceBytes = game.ManagedBytes;
                referenceWorkingSet = game.WorkingSetBytes;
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
            last = game;
        }
        if (last is null)
        {
            return 0;
        }
        double growth = referenceBytes == 0 ? 0 : (last.ManagedBytes - referenceBytes) / (double)referenceBytes;
        double workingSetGrowth = referenceWorkingSet == 0 ? 0 : (last.WorkingSetBytes - referenceWorkingSet) / (double)referenceWorkingSet;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{games} games in {(DateTime.UtcNow - started).TotalMinutes:F1} min, {failures} failed; heap after game {reference} {referenceBytes / 1e6:F2} MB, after game {games} {last.ManagedBytes / 1e6:F2} MB ({growth:+0.0%;-0.0%}); working set {referenceWorkingSet / 1e6:F1} MB -> {last.WorkingSetBytes / 1e6:F1} MB ({workingSetGrowth:+0.0%;-0.0%})"));
        return failures == 0 && growth <= 0.10 ? 0 : 1;
    }
}
