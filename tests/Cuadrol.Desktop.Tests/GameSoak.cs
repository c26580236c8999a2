using System.Diagnostics;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Desktop.Tests;

/// <summary>One offline game of a soak: how it ended and what the process held after it.</summary>
public sealed record SoakGame(int Number, int Seed, bool Finished, int Frames, int Actions, IReadOnlyList<string> Errors, string? Exception, long ManagedBytes, long WorkingSetBytes, TimeSpan Wall);

/// <summary>
/// Offline games one after another in this process, each the whole program started headless with the
/// test game (computer players on the other seats, the client's seat played by its timeouts and
/// automatic moves) and run with a fixed step until the post-game screen shows. After each game the
/// host is reset and the heap collected, so that what one game leaves behind shows in the next numbers.
/// The unit suite runs a few; the bench's "soak" runs a thousand.
/// </summary>
public static class GameSoak
{
    /// <summary>Game time a game may take before it counts as stuck: a game of the client's timeouts takes about an hour.</summary>
    public const double MaxGameSeconds = 4 * 3600;

    public static IEnumerable<SoakGame> Play(int games, int firstSeed = 1, float step = OfflineGame.Frame)
    {
        for (int i = 1; i <= games; i++)
        {
            yield return PlayOne(i, firstSeed + i - 1, step);
        }
    }

    public static SoakGame PlayOne(int number, int seed, float step = OfflineGame.Frame)
    {
        var watch = Stopwatch.StartNew();
        bool finished = false;
        int frames = 0;
        int actions = 0;
        List<string> errors = new();
        string? exception = null;
        try
        {
            using var game = new OfflineGame(seed);
            if (game.UntilGameScene())
            {
                int limit = (int)(MaxGameSeconds / step);
                for (; frames < limit && !OfflineGame.ResultsOffered; frames++)
                {
                    game.Host.Tick(step);
                }
                finished = OfflineGame.TapOpenResults() && OfflineGame.ResultsOpen && App.Game?.State == GameState.Finished;
            }
            actions = game.Actions.Count;
            errors.AddRange(game.Errors);
        }
        catch (Exception e)
        {
            exception = e.ToString();
        }

        long managed = GC.GetTotalMemory(forceFullCollection: true);
        GC.WaitForPendingFinalizers();
        managed = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        return new SoakGame(number, seed, finished, frames, actions, errors, exception, managed, process.WorkingSet64, watch.Elapsed);
    }
}
