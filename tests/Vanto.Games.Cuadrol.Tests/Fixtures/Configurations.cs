/*
 * Supplies named recipes for game settings, each a function that takes a seed, so a test can list
 * the names and build the settings later. All yields the presets first, then custom settings for
 * each distribution on the boards that the settings class itself reports as valid for it.
 */
using Vanto.Games.Data.Games;

namespace Vanto.Games.Cuadrol.Tests.Fixtures;

/// <summary>Settings worth playing: every preset, and every distribution on every board that seats it.</summary>
public static class Configurations
{
    public static IEnumerable<(string Name, Func<int, CuadrolSettings> Make)> All()
    {
        foreach (var rule in new[] { GameRule.RuleSet1, GameRule.RuleSet2, GameRule.RuleSet3, GameRule.RuleSet4, GameRule.RuleSet5 })
        {
            yield return (rule.ToString(), seed => Preset(rule, seed));
        }
        var distributions = new[]
        {
            GameDistribution.AllVsAll2, GameDistribution.AllVsAll3, GameDistribution.OneVsAll3,
            GameDistribution.AllVsAll4, GameDistribution.TwoTeams4, GameDistribution.OneVsAll4,
        };
        var variant = 0;
        foreach (var distribution in distributions)
        {
            foreach (var board in Boards(distribution))
            {
                // Vary the other options from one configuration to the next so that all of them are played.
                var v = variant++;
                // The function runs after the loop has moved on, so it captures v, which is fresh
                // in each pass, and not the shared counter. The number also keeps names distinct,
                // as a lookup by name expects a single match.
                yield return ($"{distribution} on {board} #{v}", seed => Custom(board, distribution, v, seed));
            }
        }
    }

    public static CuadrolSettings Preset(GameRule rule, int seed)
    {
        var settings = new CuadrolSettings { Rules = rule };
        settings.ChangeSeed(seed);
        return settings;
    }

    /// <summary>
    /// Derives the options from the variant's low bits and remainders. Variant 7 has its three low
    /// bits set, giving one die, optional eating and pulling with five only; 7 % 3 = 1 gives tokens
    /// at home and rebound always; 7 % 4 = 3 gives random positions. Random positions therefore
    /// come only with one die and optional eating.
    /// </summary>
    public static CuadrolSettings Custom(CuadrolBoard board, GameDistribution distribution, int variant, int seed)
    {
        var settings = new CuadrolSettings
        {
            BoardType = board,
            Distribution = distribution,
            DiceType = (variant & 1) == 0 ? CuadrolDiceType.TwoDice : CuadrolDiceType.OneDice,
            EatMode = (variant & 2) == 0 ? CuadrolEatMode.Mandatory : CuadrolEatMode.Optional,
            PullMode = (variant & 4) == 0 ? CuadrolPullMode.TwoAndFive : CuadrolPullMode.Five,
            StartMode = variant % 3 == 0 ? CuadrolStartMode.OneTokenOut : CuadrolStartMode.TokensAtHome,
            ReboundMode = variant % 3 == 1 ? CuadrolReboundMode.Always : CuadrolReboundMode.Never,
            PlayerPositions = variant % 4 == 3 ? CuadrolPlayerPositions.Random : CuadrolPlayerPositions.Front,
            TurnTime = (CuadrolTurnTime)(variant % 3),
        };
        settings.ChangeSeed(seed);
        return settings;
    }

    private static IEnumerable<CuadrolBoard> Boards(GameDistribution distribution) =>
        new CuadrolSettings { Distribution = distribution }.ValidBoardTypes;
}
