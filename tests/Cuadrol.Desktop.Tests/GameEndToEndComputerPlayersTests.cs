
namespace Cuadrol.Desktop.Tests;

/// <summary>
/// Whole seeded games against the computer players play the very actions they played when each computer
/// player searched after its wait, 64 expansions a frame: the lists in SeededGames/ were written by that
/// harness. The search now runs during the wait in slices bounded by time, and the tree it grows, and so
/// every choice, must stay the same.
/// </summary>
public sealed class GameEndToEndComputerPlayersTests
{
    private const float Step = 0.25f;

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void A_seeded_game_plays_the_recorded_actions(int seed)
    {
        string[] expected = File.ReadAllLines(Path.Combine(Root(new DirectoryInfo(AppContext.BaseDirectory)), "tests", "Cuadrol.Desktop.Tests", "SeededGames", "seed" + seed + ".txt"));
        using var game = new OfflineGame(seed);
        Assert.True(game.UntilGameScene());
        for (int frame = 0; frame < GameSoak.MaxGameSeconds / Step && !OfflineGame.ResultsOffered; frame++)
        {
            game.Host.Tick(Step);
        }

        Assert.True(OfflineGame.ResultsOffered, "the game reached no end");
        Assert.Empty(game.Errors);
        int first = Enumerable.Range(0, Math.Min(expected.Length, game.Actions.Count)).FirstOrDefault(i => expected[i] != game.Actions[i], -1);
        Assert.True(first < 0 && expected.Length == game.Actions.Count,
            first < 0 ? $"{game.Actions.Count} actions played, {expected.Length} recorded" : $"action {first + 1}: recorded \"{expected[first]}\", played \"{game.Actions[first]}\"");
    }

    private static string Root(DirectoryInfo dir) => File.Exists(Path.Combine(dir.FullName, "Cuadrol.slnx")) ? dir.FullName : Root(dir.Parent!);
}
