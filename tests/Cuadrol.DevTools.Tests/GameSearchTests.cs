/*
 * Sends game searches from the offline client and checks which games come back. The constructor
 * starts a Basic world and ticks it twice, so every test begins with a running client. A test
 * builds its settings with Filter and sends them through Search, which insists on an answer;
 * Results then reads what arrived on the client's own user. xUnit makes a new instance for each
 * case, so no world is shared between cases.
 */
using Cuadrol.Client.State;
using Cuadrol.DevTools.Tests.Fixtures;
using Vanto.Games.Actions.ServerActions;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users.GameSearch;

namespace Cuadrol.DevTools.Tests;

/// <summary>The fake server answers the client's own game searches: filtered ones with matching games, clearing ones with none.</summary>
public sealed class GameSearchTests : IDisposable
{
    private readonly OfflineWorld world = new();

    public GameSearchTests()
    {
        world.Start(TestType.Basic);
        world.Tick(2);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds a new list on each read, and gives an empty one when the user has no search data at
    /// all.
    /// </summary>
    private List<Game> Results => world.Me.Get<UserGameSearch>()?.Games.ToList() ?? [];

    /// <summary>
    /// The callback must run within this one Run, so an unanswered request fails here, before a
    /// test reads Results.
    /// </summary>
    private void Search(SearchFilter filter, GameSettings? settings, List<string>? names)
    {
        bool answered = false;
        world.Client.RequestAction(new SearchGamesAction(filter, settings, names), () => answered = true);
        world.Run(1);
        Assert.True(answered);
    }

    /// <summary>
    /// Rules is assigned first, so a distribution or eat mode given here is the last write. One
    /// left out is not touched.
    /// </summary>
    private static CuadrolSettings Filter(GameRule rules, GameDistribution? distribution = null, CuadrolEatMode? eat = null)
    {
        var settings = new CuadrolSettings { Rules = rules };
        if (distribution is { } d)
        {
            settings.Distribution = d;
        }

        if (eat is { } e)
        {
            settings.EatMode = e;
        }

        return settings;
    }

    public static TheoryData<string, CuadrolSettings, string[]> Filters => new()
    {
        { "the distribution", Filter(GameRule.RuleSet1, GameDistribution.OneVsAll3), ["Distribution"] },
        { "a preset", Filter(GameRule.RuleSet3), ["Rules"] },
        { "custom options", Filter(GameRule.RuleSet1, GameDistribution.TwoTeams4, CuadrolEatMode.Mandatory), ["EatMode", "Rules", "Distribution"] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void A_filtered_search_finds_generated_games_that_match_every_named_setting(string what, CuadrolSettings filter, string[] names)
    {
        Search(SearchFilter.Playable, filter, [.. names]);

        List<Game> games = Results;
        // The lower bound also keeps the loop below from passing on an empty list.
        Assert.InRange(games.Count, 10, 19);
        foreach (Game game in games)
        {
            // A result must be the very instance the game model holds, not an equal copy.
            Assert.Same(game, App.GameModel!.Get(game.Id));
            Assert.NotEmpty(game.Players);
            foreach (string name in names)
            {
                // Found by reflection, so each string in Filters must be the exact name of a
                // public property. Equals is used below because the values come back boxed, and ==
                // would compare references.
                var property = typeof(CuadrolSettings).GetProperty(name)!;
                Assert.True(Equals(property.GetValue(filter), property.GetValue(game.Settings)),
                    what + ": game " + game.Id + " has " + name + " " + property.GetValue(game.Settings) + ", not " + property.GetValue(filter));
            }
        }

        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Settings_that_are_not_named_keep_their_drawn_values()
    {
        CuadrolSettings filter = Filter(GameRule.RuleSet1, GameDistribution.OneVsAll3);
        Search(SearchFilter.Playable, filter, ["Distribution"]);

        // Drawn games with the presets of quick turns or a token out differ from the filter there.
        Assert.Contains(Results, g => g.Settings is CuadrolSettings s
            && (s.TurnTime != filter.TurnTime || s.StartMode != filter.StartMode || s.EatMode != filter.EatMode || s.PullMode != filter.PullMode));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clearing_search_empties_the_results(bool emptyList)
    {
        Search(SearchFilter.Playable, Filter(GameRule.RuleSet2), ["Rules"]);
        Assert.NotEmpty(Results);
        // Counted after the first search, so games it generated are included: clearing empties the
        // user's results and leaves the model alone.
        int games = App.GameModel!.Elements.Count();

        // The clean button sends no list; leaving the results sends an empty one.
        Search(SearchFilter.None, null, emptyList ? [] : null);

        Assert.Empty(Results);
        Assert.Equal(games, App.GameModel.Elements.Count());
        Assert.Empty(world.Errors);
    }
}
