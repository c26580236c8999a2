/*
 * Checks the rules behind a game's settings: the team sizes each distribution stands for, the
 * order of change events, copying between settings, values taken from the clock, and the preset
 * rules of a mode. The distribution theory gets its expected sizes from a generated table and
 * cross-checks them against the number in the enum name. The event tests record handler names in a
 * list, so both the order and the count of raises matter.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Tests.Fixtures;

namespace Vanto.Games.Tests.Model;

public class GameSettingsTests
{
    public static TheoryData<GameDistribution, int[]> Distributions()
    {
        var data = new TheoryData<GameDistribution, int[]>();
        // Here the enum value is the number of players minus 2 and each player is a team of one:
        // value 0 gives [1, 1], and value 10 gives twelve teams.
        for (int players = 2; players <= 12; players++)
        {
            data.Add((GameDistribution)(players - 2), Enumerable.Repeat(1, players).ToArray());
        }
        data.Add(GameDistribution.TwoTeams4, [2, 2]);
        data.Add(GameDistribution.TwoTeams6, [3, 3]);
        data.Add(GameDistribution.TwoTeams8, [4, 4]);
        data.Add(GameDistribution.TwoTeams10, [5, 5]);
        data.Add(GameDistribution.TwoTeams12, [6, 6]);
        data.Add(GameDistribution.ThreeTeams6, [2, 2, 2]);
        data.Add(GameDistribution.ThreeTeams9, [3, 3, 3]);
        data.Add(GameDistribution.ThreeTeams12, [4, 4, 4]);
        data.Add(GameDistribution.FourTeams8, [2, 2, 2, 2]);
        data.Add(GameDistribution.FourTeams12, [3, 3, 3, 3]);
        data.Add(GameDistribution.FiveTeams10, [2, 2, 2, 2, 2]);
        data.Add(GameDistribution.SixTeams12, [2, 2, 2, 2, 2, 2]);
        // One player stands against the rest, with the enum value at players plus 20: 3 players
        // give 23 and [1, 2], 12 players give 32 and [1, 11].
        for (int players = 3; players <= 12; players++)
        {
            data.Add((GameDistribution)(players + 20), [1, players - 1]);
        }
        // 33 follows the last value of the loop above and -1 precedes the first of the opening
        // loop. Both give an empty array, hence no teams and no players, without an exception.
        data.Add((GameDistribution)33, []);
        data.Add((GameDistribution)(-1), []);
        return data;
    }

    [Theory]
    [MemberData(nameof(Distributions))]
    public void TeamSizesOfEveryDistribution(GameDistribution distribution, int[] sizes)
    {
        Assert.Equal(sizes, distribution.TeamPlayers());
        Assert.Equal(sizes.Length, distribution.Teams());
        Assert.Equal(sizes.Sum(), distribution.Players());
        // An undefined value prints as its number, so "33" would be read as 33 players while the
        // expected total is 0.
        if (Enum.IsDefined(distribution))
        {
            string name = distribution.ToString();
            // The digits run to the end of the name and give the total over all teams: TwoTeams4
            // yields 4, which is 2 + 2.
            int named = int.Parse(name.AsSpan(name.IndexOfAny("0123456789".ToCharArray())), provider: null);
            Assert.Equal(named, distribution.Players());
        }
    }

    [Fact]
    public void TeamPlayersHandsOutAFreshArray()
    {
        int[] first = GameDistribution.TwoTeams4.TeamPlayers();
        // Spoils the returned array; the next call must still give [2, 2], so no array may be
        // shared between callers.
        first[0] = 9;
        Assert.Equal(new[] { 2, 2 }, GameDistribution.TwoTeams4.TeamPlayers());
        Assert.NotSame(first, GameDistribution.TwoTeams4.TeamPlayers());
    }

    [Fact]
    public void SettingTheSameDistributionStillRaisesRulesFirst()
    {
        var settings = new TestSettings(GameDistribution.AllVsAll4);
        var order = new List<string>();
        settings.onSetDistribution += () => order.Add("distribution");
        settings.onSetRules += () => order.Add("rules");

        // The value does not change, yet both events are raised, so a handler cannot take an event
        // as proof of a change.
        settings.Distribution = GameDistribution.AllVsAll4;

        Assert.Equal(new[] { "rules", "distribution" }, order);
        Assert.Equal(4, settings.RequiredPlayers);
    }

    [Fact]
    public void CopyFromSettingsDifferingOnlyInSeedDoesNothing()
    {
        var settings = new TestSettings();
        settings.ChangeSeed(11);
        var other = new TestSettings();
        other.ChangeSeed(99);
        int events = 0;
        settings.onSetRules += () => events++;
        settings.onSetType += () => events++;
        settings.onSetDistribution += () => events++;

        // A difference in seed alone does not count as a difference: no event is raised and the
        // seed stays 11 instead of becoming 99.
        settings.CopyValuesFrom(other);

        Assert.Equal(0, events);
        Assert.Equal(11, settings.Seed);
    }

    [Fact]
    public void CopyRaisesTypeThenDistributionAndSetsRulesOnlyWhenTheyDiffer()
    {
        var settings = new TestSettings();
        var other = new TestSettings(GameDistribution.TwoTeams4) { Type = GameType.MatchMaking };
        var order = new List<string>();
        settings.onSetType += () => order.Add("type");
        settings.onSetRules += () => order.Add("rules");
        settings.onSetDistribution += () => order.Add("distribution");

        settings.CopyValuesFrom(other);
        // The rules event sits just before the distribution event, the same order the Distribution
        // setter gives.
        Assert.Equal(new[] { "type", "rules", "distribution" }, order);
        Assert.Equal(GameType.MatchMaking, settings.Type);
        Assert.Equal(GameDistribution.TwoTeams4, settings.Distribution);

        order.Clear();
        other.Rules = GameRule.RuleSet2;
        // Type and distribution now match, so copying skips them and raises only the event for the
        // rules.
        settings.CopyValuesFrom(other);
        Assert.Equal(new[] { "rules" }, order);
        Assert.Equal(GameRule.RuleSet2, settings.Rules);
    }

    [Fact]
    public void SeedAndCreationComeFromTheClock()
    {
        using var host = new TestHost();
        host.Clock.AdvanceSeconds(2.5);
        var settings = new TestSettings();
        Assert.Equal(host.Clock.Now, settings.CreationDate);
        // The seed is the clock's elapsed time in milliseconds: 2.5 s gives 2500, and one second
        // more gives 3500.
        Assert.Equal(2500, settings.Seed);
        host.Clock.AdvanceSeconds(1);
        settings.ChangeSeed();
        settings.SetCretionDate();
        Assert.Equal(3500, settings.Seed);
        Assert.Equal(host.Clock.Now, settings.CreationDate);
        // With an argument the number is stored as given, and the clock plays no part.
        settings.ChangeSeed(5);
        Assert.Equal(5, settings.Seed);
    }

    [Theory]
    [InlineData(GameMode.Mode1, GameRule.RuleSet1)]
    [InlineData(GameMode.Mode3, GameRule.RuleSet3)]
    [InlineData(GameMode.Mode5, GameRule.RuleSet5)]
    public void ModesStandForPresets(GameMode mode, GameRule rule)
    {
        Assert.Equal(rule, mode.Rules());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void UndefinedModeFails(int mode)
    {
        // The cast from int is unchecked, so the failure arises inside Rules. ThrowsAny leaves the
        // exception type open; the message is what callers can rely on.
        Exception error = Assert.ThrowsAny<Exception>(() => ((GameMode)mode).Rules());
        Assert.Equal("Undefined enum value", error.Message);
    }
}
