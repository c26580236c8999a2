/*
 * Checks the conditions that read rooms, teams, users and the pregame state against a connected
 * test world. Started creates a condition, binds it and starts it by hand, after which the test
 * changes the game, team, user or control state and reads Evaluation.Value again. Order matters in
 * many tests: game data must exist when a team condition is bound, and a condition that found no
 * data has to be bound again. TokenHome supplies a move that can be resolved and rolled back, for
 * the tests on team places.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Conditions;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Data.Users.GameSearch;
using static Cuadrol.Client.UI.Conditions.ConditionEvaluation;

namespace Cuadrol.Client.Tests.Conditions;

/// <summary>An in-game move that brings one token of a player to its end, and takes it back on rollback.</summary>
public sealed class TokenHome(Player player) : IGameDataAction
{
    public int ActionId { get; set; }

    public int ClientId => player.Id;

    public bool Confirmed { get; set; }

    public event Action<IGameDataAction>? onSetConfirmed;

    /// <summary>
    /// Adds one token and ignores the delay. The player must already have CuadrolPlayerData, so the
    /// game has to be started before the move is resolved.
    /// </summary>
    public void Execute(GameData data, long delayTicks) => player.Get<CuadrolPlayerData>()!.TokensAtEndPoint++;

    /// <summary>
    /// Raises the event without touching the token count or Confirmed, so a sync cannot count the
    /// token twice.
    /// </summary>
    public void SyncData(long delayTicks) => onSetConfirmed?.Invoke(this);

    /// <summary>
    /// The exact inverse of Execute: a count that went from 0 to 1 returns to 0. It must be run
    /// just once for each executed move.
    /// </summary>
    public void RollBack() => player.Get<CuadrolPlayerData>()!.TokensAtEndPoint--;
}

public class RoomConditionTests : IDisposable
{
    private readonly HubWorld world = new HubWorld().Connect();

    public void Dispose() => world.Dispose();

    private static T Started<T>(Action<T>? setUp = null) where T : Component, IConditionEvaluator, new()
    {
        var condition = new GameObject(typeof(T).Name).AddComponent<T>();
        // Binding comes before the start, so the first evaluation already sees the game, team or
        // user. Tests that need a late binding assign it on the returned condition.
        setUp?.Invoke(condition);
        condition.StartEvaluating();
        return condition;
    }

    [Theory]
    [InlineData(GameDistribution.AllVsAll12, ContitionValue.True)]
    [InlineData(GameDistribution.AllVsAll2, ContitionValue.True)]
    [InlineData(GameDistribution.TwoTeams4, ContitionValue.False)]
    [InlineData(GameDistribution.OneVsAll3, ContitionValue.False)]
    public void All_against_all_are_the_first_eleven_distributions(GameDistribution distribution, ContitionValue expected)
    {
        // Begins on a team distribution and changes it after the start, so the True rows show that
        // the condition follows the settings and does not just read them once.
        var settings = new CuadrolSettings { Distribution = GameDistribution.TwoTeams6 };
        var condition = Started<EvaluateIsAllVsAll>(c => c.Settings = settings);
        settings.Distribution = distribution;
        Assert.Equal(expected, condition.Evaluation.Value);
    }

    [Fact]
    public void A_team_condition_stopped_by_an_earlier_handler_of_the_same_join_does_nothing_more()
    {
        User me = world.AddUser(HubWorld.Me);
        User other = world.AddUser(2);
        Game game = world.AddGame(4, other);
        GameTeam team = game.Teams.First(t => !t.ContainsPlayer(other));
        // Declared ahead of the handler because the lambda captures the variable. It is null until
        // Started returns, which is in time since no player joins before then.
        EvaluateClientInTeam? condition = null;
        // As a team row's parent does when a player takes a seat: it destroys the seat, conditions and all.
        team.onAddPlayer += _ => condition!.StopEvaluating();
        condition = Started<EvaluateClientInTeam>(c =>
        {
            c.Game = game;
            c.Team = team;
        });
        Assert.Equal(ContitionValue.False, condition.Evaluation.Value);

        // Both handlers are on the same event, and the stopping one was added first. A C# event
        // calls the list of handlers it had when raised, so the condition's own handler can still
        // be called after StopEvaluating and must then do nothing.
        team.AddPlayer(me);

        Assert.True(team.ContainsPlayer(me));
        // The client user is in the team by now, yet the value stays at the False from before the
        // join, because the condition had been stopped.
        Assert.Equal(ContitionValue.False, condition.Evaluation.Value);
    }

    [Fact]
    public void The_owner_condition_follows_leaves_and_joins()
    {
        User me = world.AddUser(HubWorld.Me);
        User other = world.AddUser(2);
        Game game = world.AddGame(4, other, me);
        var owner = Started<EvaluateGameOwner>(c => c.Game = game);
        Assert.Equal(ContitionValue.False, owner.Evaluation.Value);
        // The user listed first owned the game. With that user gone the ownership passes to the
        // client user, and the condition sees it without being bound again.
        game.RemovePlayer(other, true);
        Assert.Equal(ContitionValue.True, owner.Evaluation.Value);

        Game empty = world.AddGame(5);
        // A game without players has no owner, so the result is False until the client user joins
        // and becomes the owner.
        owner.Game = empty;
        Assert.Equal(ContitionValue.False, owner.Evaluation.Value);
        empty.AddPlayer(me);
        Assert.Equal(ContitionValue.True, owner.Evaluation.Value);
        // A join in the game that was left behind must not disturb the result for the game now
        // bound.
        game.AddPlayer(other);
        Assert.Equal(ContitionValue.True, owner.Evaluation.Value);
    }

    [Fact]
    public void Equal_sums_share_the_first_place_and_a_rollback_is_seen()
    {
        User me = world.AddUser(HubWorld.Me);
        User other = world.AddUser(2);
        Game game = world.AddGame(4, me, other);
        CuadrolData data = HubWorld.Start(game);
        List<GameTeam> teams = game.Teams.ToList();
        // Both conditions ask for place 1, each for its own team. At the start the sums are equal,
        // so both teams hold first place and neither is pushed to second.
        var first = Started<EvaluateTeamPosition>(c => { c.position = 1; c.Game = game; c.Team = teams[0]; });
        var second = Started<EvaluateTeamPosition>(c => { c.position = 1; c.Game = game; c.Team = teams[1]; });
        Assert.Equal((ContitionValue.True, ContitionValue.True), (first.Evaluation.Value, second.Evaluation.Value));

        var move = new TokenHome(data.Get<PlayersModule>()!.GetPlayer(2));
        data.ResolveAction(move, 0);
        // Player 2 now has one token home. The second team leads alone, and the first team drops
        // out of first place.
        Assert.Equal((ContitionValue.False, ContitionValue.True), (first.Evaluation.Value, second.Evaluation.Value));
        data.RollbackAction(move);
        Assert.Equal((ContitionValue.True, ContitionValue.True), (first.Evaluation.Value, second.Evaluation.Value));
    }

    [Fact]
    public void A_team_of_another_game_met_while_a_row_is_rebound_is_not_placed()
    {
        Game game = world.AddGame(4, world.AddUser(HubWorld.Me), world.AddUser(2));
        Game next = world.AddGame(5, world.AddUser(3), world.AddUser(4));
        HubWorld.Start(game);
        HubWorld.Start(next);
        var position = Started<EvaluateTeamPosition>(c => { c.position = 1; c.Game = game; c.Team = game.Teams[0]; });
        Assert.Equal(ContitionValue.True, position.Evaluation.Value);

        // The row's game comes first, its team after: the old team is no place in the new game.
        position.Game = next;
        // Between the two assignments the condition holds a team that the new game does not
        // contain. It keeps its last value, True, so a row does not flicker while it is rebound.
        Assert.Equal(ContitionValue.True, position.Evaluation.Value);
        // The second team shares first place in a game just started, so True is now a real result
        // for the new pair.
        position.Team = next.Teams[1];
        Assert.Equal(ContitionValue.True, position.Evaluation.Value);

        // A team still waiting for its players has no place either.
        Game open = world.AddGame(6, world.AddUser(5));
        HubWorld.Start(open);
        position.position = 2;
        position.Game = open;
        position.Team = open.Teams[1];
        // True is again the value kept from before. No place was worked out for the empty team, so
        // this does not say that it came second.
        Assert.Equal(ContitionValue.True, position.Evaluation.Value);
    }

    [Fact]
    public void A_team_condition_without_game_data_stays_unknown_until_rebound()
    {
        Game game = world.AddGame(4, world.AddUser(HubWorld.Me));
        var position = Started<EvaluateTeamPosition>(c => { c.position = 1; c.Team = game.Teams[0]; c.Game = game; });
        Assert.Equal(ContitionValue.Unknown, position.Evaluation.Value);
        HubWorld.Start(game);
        // Assigns the same game again. The setter has to bind afresh even for an equal value,
        // since this is how the condition picks up data that was created after it started.
        position.Game = game;
        Assert.Equal(ContitionValue.True, position.Evaluation.Value);
    }

    [Fact]
    public void User_conditions_read_the_users_data_and_the_client_variant_binds_once()
    {
        User me = world.AddUser(HubWorld.Me);
        User bot = world.AddUser(-3);
        Game game = world.AddGame(4, me, bot);
        HubWorld.Enter(me, game);
        // A user without game data is not watched; its data is taken afresh at the next binding.
        var onGame = Started<EvaluateOnClientGame>(c => c.User = bot);
        Assert.Equal(ContitionValue.Unknown, onGame.Evaluation.Value);
        HubWorld.Enter(bot, game);
        // The same user is assigned once more after entering the game; this binding finds the game
        // data and watches it, so clearing Game below is noticed at once.
        onGame.User = bot;
        Assert.Equal(ContitionValue.True, onGame.Evaluation.Value);
        bot.Get<UserGame>()!.Game = null;
        Assert.Equal(ContitionValue.False, onGame.Evaluation.Value);

        var isBot = Started<EvaluateIsBot>(c => c.User = bot);
        var isMe = Started<EvaluateIsClientUser>(c => c.User = bot);
        Assert.Equal((ContitionValue.True, ContitionValue.False), (isBot.Evaluation.Value, isMe.Evaluation.Value));
        isMe.User = me;
        Assert.Equal(ContitionValue.True, isMe.Evaluation.Value);

        var playing = Started<EvaluateClientGameSituation>(c => c.situation = UserGameSituation.Playing);
        // No user was given in the set-up. The client variant took the client's own user when it
        // started.
        Assert.Same(me, playing.User);
        me.Get<UserGame>()!.Situation = UserGameSituation.Playing;
        Assert.Equal(ContitionValue.True, playing.Evaluation.Value);
        playing.StopEvaluating();
        playing.User = bot;
        playing.StartEvaluating();
        // The client's user is bound at the first start alone. A later start keeps the user
        // assigned in between and does not put the client's own back.
        Assert.Same(bot, playing.User);
    }

    [Fact]
    public void A_client_variant_started_before_the_user_is_loaded_binds_nothing_for_its_life()
    {
        // Started while the client's user does not exist yet. That uses up the one binding, so
        // loading the user and restarting still leaves User null and the value Unknown.
        var ready = Started<EvaluateClientIsReady>();
        world.AddUser(HubWorld.Me);
        ready.StopEvaluating();
        ready.StartEvaluating();
        Assert.Null(ready.User);
        Assert.Equal(ContitionValue.Unknown, ready.Evaluation.Value);
    }

    [Fact]
    public void Plain_room_conditions_follow_the_pregame_the_search_and_the_chest()
    {
        User me = world.AddUser(HubWorld.Me);
        var search = new UserGameSearch();
        // The search data must be on the user before the conditions start, because
        // EvaluateEmptyGameSearch reads it from there.
        me.AddData(search);
        var empty = Started<EvaluateEmptyGameSearch>();
        var others = Started<EvaluatePregameOtherGames>();
        var chest = Started<EvaluateChestState>(c => c.state = ChestState.Opened);
        Assert.Equal((ContitionValue.True, ContitionValue.False, ContitionValue.False), (empty.Evaluation.Value, others.Evaluation.Value, chest.Evaluation.Value));

        Game game = world.AddGame(4);
        search.AddGame(game);
        ControlsPregame pregame = App.Controls.Main.Game.Pregame;
        pregame.FocusableGames = [game, world.AddGame(5)];
        // Two focusable games are not enough: with none focused there is no game that the rest
        // could be "other" to. The result turns True once one of them is focused.
        Assert.Equal(ContitionValue.False, others.Evaluation.Value);
        pregame.FocusedGame = game;
        App.Controls.Main.Game.PostGame.ChestState = ChestState.Opened;
        Assert.Equal((ContitionValue.False, ContitionValue.True, ContitionValue.True), (empty.Evaluation.Value, others.Evaluation.Value, chest.Evaluation.Value));
        search.RemoveGame(game);
        Assert.Equal(ContitionValue.True, empty.Evaluation.Value);
    }
}
