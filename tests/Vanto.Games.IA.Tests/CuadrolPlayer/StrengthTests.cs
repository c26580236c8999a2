using Cuadrol.Bench;
using Vanto.Games.Data.Users.Elo;
using Xunit.Abstractions;

namespace Vanto.Games.IA.Tests.CuadrolPlayer;

/// <summary>
/// The Gold player against a seeded uniform choice among the possible actions, 100 two-player games on
/// the four-seat board, the seats taken in turn; chance would give it 50 ± 5. The Bronze and Silver
/// players' figures come from the benchmark program ("strength"): they are reported, not required.
/// </summary>
public class StrengthTests(ITestOutputHelper output)
{
    [Fact]
    public void The_gold_player_wins_at_least_65_of_100_games_against_random_choices()
    {
        var wins = AIGames.Strength(EloCategory.Gold3, 100, 1000);

        output.WriteLine($"Gold3 won {wins} of 100");
        Assert.True(wins >= 65, $"Gold3 won {wins} of 100");
    }
}
