/*
 * Tests the small turn-passing game straight on its TestGameData, with no client or server
 * between. Data fills every seat of a new Game with users and has the settings create the game
 * data from those teams; the tests then start the game, execute a TestGameAction or clone the
 * data, and read its modules. TestHost supplies the engine: the timer test runs its clock, and
 * tests that care about seating set EngineRandom before building the data.
 */
using Cuadrol.DevTools.Tests.Fixtures;
using Engine;
using Vanto.Games.Actions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;

namespace Cuadrol.DevTools.Tests;

/// <summary>The minimal turn-passing game, tested directly on its data, off the wire.</summary>
public sealed class TestGameDataTests : IDisposable
{
    /// <summary>
    /// Created before each test's body and disposed after it, because xUnit makes a new instance of
    /// the class for every test.
    /// </summary>
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Data for a game of these settings, one new user in each seat of each team, in order.</summary>
    private static TestGameData Data(GameDistribution distribution, int gameId = 9)
    {
        var settings = new TestGameSettings { Distribution = distribution };
        var game = new Game(gameId, settings);
        // The id is raised before use, so a game of four has users 101 to 104. That keeps them
        // apart from seat indexes, team ids and the game id 9.
        int id = 100;
        foreach (GameTeam team in game.Teams)
        {
            for (int i = 0; i < team.RequiredPlayers; i++)
            {
                team.AddPlayer(new User(++id));
            }
        }

        // The teams must be full by now, as the data is made from the players they hold.
        return (TestGameData)settings.CreateGameData(gameId, game.Teams);
    }

    [Theory]
    [InlineData(GameDistribution.AllVsAll4, GameRule.RuleSet1)]
    [InlineData(GameDistribution.AllVsAll2, GameRule.RuleSet2)]
    [InlineData(GameDistribution.TwoTeams4, GameRule.RuleSet3)]
    [InlineData(GameDistribution.OneVsAll3, GameRule.Custom)]
    [InlineData(GameDistribution.AllVsAll3, GameRule.Custom)]
    public void The_rule_preset_is_read_from_the_distribution(GameDistribution distribution, GameRule rules) =>
        Assert.Equal(rules, new TestGameSettings { Distribution = distribution }.Rules);

    [Theory]
    [InlineData(GameRule.RuleSet1, GameDistribution.AllVsAll4)]
    [InlineData(GameRule.RuleSet2, GameDistribution.AllVsAll2)]
    [InlineData(GameRule.RuleSet3, GameDistribution.TwoTeams4)]
    [InlineData(GameRule.RuleSet4, GameDistribution.OneVsAll3)]
    [InlineData(GameRule.RuleSet5, GameDistribution.OneVsAll3)]
    [InlineData(GameRule.Custom, GameDistribution.OneVsAll3)]
    public void A_preset_sets_its_distribution_through_the_setter_and_the_others_change_nothing(GameRule rules, GameDistribution distribution)
    {
        // OneVsAll3 is not the distribution of any preset that sets one, so finding it unchanged
        // shows that RuleSet4, RuleSet5 and Custom left it alone.
        var settings = new TestGameSettings { Distribution = GameDistribution.OneVsAll3 };
        int raised = 0;
        settings.onSetDistribution += () => raised++;
        settings.Rules = rules;
        Assert.Equal(distribution, settings.Distribution);
        // A preset with a distribution must raise the setter's event exactly once: RuleSet1 moves
        // to AllVsAll4 and gives 1, while RuleSet4 stays at OneVsAll3 and gives 0.
        Assert.Equal(distribution == GameDistribution.OneVsAll3 ? 0 : 1, raised);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_player_takes_a_free_seat_and_the_one_at_seat_0_is_the_only_active_player(int seed)
    {
        // Has to come before Data, because the seats are drawn while the data is created.
        EngineRandom.InitState(seed);
        TestGameData data = Data(GameDistribution.AllVsAll2);
        Assert.Equal(2, data.Players.Players.Count);
        Player active = Assert.Single(data.ActivePlayers.ActivePlayers);
        Assert.Same(data.Players.Players[0], active);
        // Compares exact runtime types, so it also shows that asking for the base type
        // RankingModule finds the TestRankingModule.
        Assert.Equal([typeof(TestRankingModule), typeof(OrderedPlayersModule), typeof(ActivePlayersModule), typeof(TurnTimersModule), typeof(EndVotationModule)],
            new object?[] { data.Get<RankingModule>(), data.Get<OrderedPlayersModule>(), data.Get<ActivePlayersModule>(), data.Get<TurnTimersModule>(), data.Get<EndVotationModule>() }.Select(m => m!.GetType()));
    }

    [Fact]
    public void The_engines_random_source_seats_two_replicas_differently_for_some_seeds()
    {
        // Each entry is a seat order such as "103,101,104,102". More than one distinct entry in
        // twenty seeds shows that the order follows the random state, so replicas that draw on
        // their own cannot count on equal seats.
        var seatings = new HashSet<string>();
        for (int seed = 0; seed < 20; seed++)
        {
            EngineRandom.InitState(seed);
            seatings.Add(string.Join(",", Data(GameDistribution.AllVsAll4).Players.Players.Select(p => p.Id)));
        }

        Assert.True(seatings.Count > 1);
    }

    [Fact]
    public void A_start_runs_the_first_turn_three_seconds_later_for_ten_seconds()
    {
        TestGameData data = Data(GameDistribution.AllVsAll4);
        Player active = data.ActivePlayers.ActivePlayers[0];
        var started = new List<double>();
        var ended = new List<double>();
        // Times are absolute game times, which works because the host's clock begins at zero for
        // the test. The first turn should start at 3 seconds and end at 13, with 50 milliseconds
        // allowed for the frame in which the timer is noticed.
        data.TurnTimers.OnStartTimer += _ => started.Add(Time.GameTimeAsDouble);
        data.TurnTimers.OnEndTimer += _ => ended.Add(Time.GameTimeAsDouble);
        data.StartGame();
        // Fourteen seconds reach one second past the end of the turn, so Assert.Single also shows
        // that no second timer has started by then.
        host.Run(14000);

        Assert.InRange(Assert.Single(started), 2.999, 3.05);
        Assert.InRange(Assert.Single(ended), 12.999, 13.05);
        Assert.False(data.TurnTimers.IsTimerOn(active, true));
    }

    [Fact]
    public void A_pass_moves_the_turn_one_seat_on_wrapping_from_the_last_to_the_first()
    {
        TestGameData data = Data(GameDistribution.AllVsAll4);
        IList<Player> seats = data.Players.Players;
        data.StartGame();
        // Four passes go once round the table: after the pass from seat 3, (3 + 1) % 4 is 0 and
        // the first player is active again.
        for (int i = 0; i < 4; i++)
        {
            new TestGameAction(seats[i].Id, 9).Execute(data, 0);
            Player next = seats[(i + 1) % 4];
            Assert.Equal([next], data.ActivePlayers.ActivePlayers);
            Assert.True(data.TurnTimers.IsTimerOn(next, true));
            Assert.False(data.TurnTimers.IsTimerOn(seats[i], true));
        }
    }

    [Fact]
    public void A_pass_by_a_player_who_is_not_active_is_refused_and_changes_nothing()
    {
        TestGameData data = Data(GameDistribution.AllVsAll4);
        Player active = data.ActivePlayers.ActivePlayers[0];
        // Seat 0 holds the first turn, so the player at seat 2 is certain not to be active.
        Player other = data.Players.Players[2];
        var refusal = Assert.Throws<NotExecutableActionException>(() => new TestGameAction(other.Id, 9).Execute(data, 0));
        Assert.Equal("Player " + other.Id + " is not active player", refusal.Message);
        Assert.Equal([active], data.ActivePlayers.ActivePlayers);
    }

    [Fact]
    public void A_rolled_back_pass_leaves_the_turn_where_it_went()
    {
        TestGameData data = Data(GameDistribution.AllVsAll2);
        IList<Player> seats = data.Players.Players;
        var pass = new TestGameAction(seats[0].Id, 9);
        pass.Execute(data, 0);
        // Rolling back does not hand the turn back: seat 1 stays active. Callers that need the
        // former state must get it some other way, and a second roll back of the same action
        // throws.
        pass.RollBack();
        Assert.Equal([seats[1]], data.ActivePlayers.ActivePlayers);
        Assert.Equal("Action has been already rolled back", Assert.Throws<UnexpectedActionException>(pass.RollBack).Message);
    }

    [Fact]
    public void The_ranking_gives_each_team_its_id_and_a_player_its_teams()
    {
        TestGameData data = Data(GameDistribution.TwoTeams4);
        GameTeam second = data.Teams[1];
        // Team ids begin at 1, so the team at index 1 has id 2, and that id is its position as
        // long as nothing else is set.
        Assert.Equal(2, second.Id);
        Assert.Equal(2, data.Ranking.GetPosition(second));
        foreach (Player player in data.Players.Players)
        {
            Assert.Equal(player.Team!.Id, data.Ranking.GetPosition(player));
        }

        // An entry in TeamPositions takes the place of the default: the same team now answers 1
        // instead of 2.
        data.Ranking.TeamPositions[second] = 1;
        Assert.Equal(1, data.Ranking.GetPosition(second));
    }

    [Fact]
    public void A_clones_module_properties_are_the_modules_of_its_own_list()
    {
        TestGameData data = Data(GameDistribution.AllVsAll4);
        // A copy whose properties still pointed at the first data's modules would pass its changes
        // on to the original. Each property is therefore compared with what the copy itself finds
        // through Get.
        var copy = (TestGameData)data.Clone();
        Assert.True(copy.IsCloned);
        Assert.Same(copy.Get<TurnTimersModule>(), copy.TurnTimers);
        Assert.NotSame(data.TurnTimers, copy.TurnTimers);
        Assert.Same(copy.Get<OrderedPlayersModule>(), copy.Players);
        Assert.Same(copy.Get<TestRankingModule>(), copy.Ranking);
        Assert.Same(copy.Get<ActivePlayersModule>(), copy.ActivePlayers);
        Assert.Same(copy.Get<EndVotationModule>(), copy.EndVotation);
        // Teams are not carried over, and the settings object is shared, so changing a setting
        // through the copy changes it for the original too.
        Assert.Empty(copy.Teams);
        Assert.Same(data.Settings, copy.Settings);
    }
}
