using Cuadrol.Client.GameScreen;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// Many offline games in one process, headless, each to its end with the computer players on the other
/// seats and the client's seat played by its timeouts. Long: it runs only when CUADROL_SOAK_GAMES gives
/// the number of games (1000 for the soak), and then checks that no game logged an error or threw and
/// that the memory after the last game is within 10 % of that after the 50th.
/// </summary>
public sealed class GameSoakTests
{
    // Half-second frames: every wait counts game time, so a game plays the same way in fewer frames.
    private const float Step = 0.5f;
    private const int MaxFramesPerGame = 40_000;

    [Fact]
    public void Many_offline_games_end_without_an_error_and_the_memory_stays_level()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable("CUADROL_SOAK_GAMES"), out int games) || games < 1)
        {
            return;
        }
        long afterFiftieth = 0, last = 0;
        var report = new List<string>();
        for (int i = 1; i <= games; i++)
        {
            using (var game = new OfflineGame(i) { Step = Step })
            {
                Assert.True(game.UntilGameScene(), "game " + i + " reached no game scene");
                var results = GameObject.Find("UI Root/Post game")!.GetComponent<UIGameResults>()!;
                bool ended = game.Until(() => results.shown, MaxFramesPerGame);
                Assert.True(ended, "game " + i + " did not end: " + App.Game?.State);
                Assert.Equal(GameState.Finished, App.Game!.State);
                Assert.Empty(game.Errors);
            }
            if (i == Math.Min(50, games) || i == games || i % 100 == 0)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                long memory = GC.GetTotalMemory(forceFullCollection: true);
                report.Add(i + ": " + memory / 1024 + " KiB");
                if (i == Math.Min(50, games))
                {
                    afterFiftieth = memory;
                }
                last = memory;
            }
        }
        File.WriteAllLines(Path.Combine(Path.GetTempPath(), "cuadrol-soak.txt"), report);
        Assert.True(last <= afterFiftieth * 1.1, "memory grew: " + string.Join(", ", report));
    }
}
