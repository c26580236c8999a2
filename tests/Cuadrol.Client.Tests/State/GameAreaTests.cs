/*
 * Tests three parts of the game area: the lists of choices for a new game, leaving the pregame,
 * and the honour votes. Leaving is a chain of up to two requests, declining the invitation and
 * then leaving the game, and the focus clears only when the chain gets through. InRoom prepares
 * the user's situation for it, and the scripted server holds, accepts or refuses the requests so
 * that the steps can be seen one by one. The choices and votes need no server.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Vanto.Games.Actions.GlobalActions.GameUserOutActions;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.GameInvitations;
using Vanto.Games.Data.Users.Games;

namespace Cuadrol.Client.Tests.State;

/// <summary>The game area: its fixed choices, the pregame's leaving through a scripted server, and the votes.</summary>
public sealed class GameAreaTests : IDisposable
{
    private const int GameId = 42;

    private readonly ClientWorld world = new();

    public void Dispose() => world.Dispose();

    private static ControlsPregame Pregame => App.Controls.Main.Game.Pregame;

    [Fact]
    public void The_fixed_choices_are_new_lists_every_time_in_their_order()
    {
        Assert.Equal([GameMode.Mode1, GameMode.Mode4, GameMode.Mode2, GameMode.Mode3], ControlsGame.SelectableModes);
        Assert.Equal(
            [GameDistribution.AllVsAll2, GameDistribution.AllVsAll3, GameDistribution.AllVsAll4, GameDistribution.TwoTeams4, GameDistribution.OneVsAll4, GameDistribution.OneVsAll3],
            ControlsGame.SelectableDistributions);
        Assert.Equal([GameRule.RuleSet1, GameRule.RuleSet2, GameRule.RuleSet3, GameRule.RuleSet4], ControlsGame.SelectableRules);

        // Clearing a returned list must not reach the next reader; the full counts below show that
        // every read builds a new one.
        ControlsGame.SelectableModes.Clear();
        ControlsGame.SelectableDistributions.Clear();
        ControlsGame.SelectableRules.Clear();
        Assert.Equal(4, ControlsGame.SelectableModes.Count);
        Assert.Equal(6, ControlsGame.SelectableDistributions.Count);
        Assert.Equal(4, ControlsGame.SelectableRules.Count);

        GameSettings settings = ControlsGame.DefaultGameSettings;
        Assert.IsType<CuadrolSettings>(settings);
        Assert.Equal(GameRule.RuleSet1, settings.Rules);
        settings.Distribution = GameDistribution.AllVsAll4;
        Assert.Equal(GameRule.RuleSet1, ControlsGame.DefaultGameSettings.Rules);
        // The create and search forms own separate settings, so a choice made in one does not
        // appear in the other.
        Assert.NotSame(App.Controls.Main.Game.Create.Settings, App.Controls.Main.Game.Search.Settings);
    }

    /// <summary>The client's user in a room that has not started, optionally invited to it too.</summary>
    private Game InRoom(bool current, bool invited)
    {
        world.SignIn();
        var room = new Game(GameId, new CuadrolSettings { Rules = GameRule.RuleSet1, Distribution = GameDistribution.AllVsAll2 });
        room.AddPlayer(new User(ClientWorld.Me));
        // The user data below refers to room, but the client works with the instance returned
        // here; the asserts on identity compare with this one.
        Game game = world.AddGame(room);
        var data = new List<IUserObject>();
        if (current)
        {
            data.Add(new UserGame { Game = room, Situation = UserGameSituation.Playing });
        }

        if (invited)
        {
            data.Add(new UserGameInvitation { Game = room, State = GameInvitationState.Invited });
        }

        // With neither flag no user data is set at all, which gives the case of a user who is
        // merely looking at a pregame.
        if (data.Count > 0)
        {
            world.SetUserData([.. data]);
        }

        // LeavePregame acts on the focused game, so this has to be set before a test calls it.
        Pregame.FocusedGame = game;
        return game;
    }

    [Fact]
    public void Leaving_an_invited_pregame_declines_then_leaves_then_closes_each_on_the_success_before()
    {
        Game game = InRoom(current: true, invited: true);
        // Held requests stay unanswered until Resolve, which lets the test look at the state
        // between the steps.
        world.Server.Answer<ClearGameInvitationAction>(Reply.Hold).Answer<LeaveGameAction>(Reply.Hold);
        Assert.Same(game, App.User!.Get<UserGameInvitation>()!.Game);
        Assert.Same(game, App.Game);
        int cleared = 0;
        Pregame.onSetFocusedGame += () => cleared++;

        Pregame.LeavePregame();
        world.Flush();
        // Only the decline has gone out: the leave waits for its answer instead of being sent
        // alongside.
        Assert.Equal([typeof(ClearGameInvitationAction)], world.Server.Kinds);

        world.Server.Resolve<ClearGameInvitationAction>(Reply.Accept());
        world.Flush();
        LeaveGameAction leave = Assert.Single(world.Server.Of<LeaveGameAction>());
        // Client and other are both the client's own user, meaning that the user takes themselves
        // out of the game.
        Assert.Equal((ClientWorld.Me, ClientWorld.Me, GameId), (leave.ClientId, leave.OtherId, leave.GameId));
        // The decline alone does not close the pregame; the focus remains until the leave is
        // accepted too.
        Assert.Same(game, Pregame.FocusedGame);

        world.Server.Resolve<LeaveGameAction>(Reply.Accept());
        world.Flush();
        Assert.Null(Pregame.FocusedGame);
        Assert.Equal(1, cleared);
    }

    /// <summary>
    /// The last value tells whether the focus ends up cleared. With every request refused, that
    /// happens only in the row that sends none; in the other rows the first refusal ends the chain
    /// and the pregame stays open.
    /// </summary>
    public static TheoryData<string, bool, bool, Type[], bool> Leavings => new()
    {
        { "a refused clear stops there", true, true, [typeof(ClearGameInvitationAction)], false },
        { "no invitation: the leave first", true, false, [typeof(LeaveGameAction)], false },
        { "no current game: only the focus clears", false, false, [], true },
        { "invited, no current game: decline, then close", false, true, [typeof(ClearGameInvitationAction)], false },
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void Leaving_a_pregame_when_the_server_refuses_everything(string what, bool current, bool invited, Type[] sent, bool closed)
    {
        Game game = InRoom(current, invited);
        // Both refusals are scripted for all rows, even where one request is expected, so a leave
        // wrongly sent after a refused decline shows up in Kinds.
        world.Server.Answer<ClearGameInvitationAction>(Reply.Refuse("Refused")).Answer<LeaveGameAction>(Reply.Refuse("Refused"));

        Pregame.LeavePregame();
        world.Flush();

        Assert.True(sent.SequenceEqual(world.Server.Kinds), what + ": " + string.Join(", ", world.Server.Kinds.Select(k => k.Name)));
        Assert.True(closed == (Pregame.FocusedGame is null), what);
        if (!closed)
        {
            Assert.Same(game, Pregame.FocusedGame);
        }
    }

    [Fact]
    public void An_invitation_to_another_game_is_not_declined()
    {
        // The focus is on game 42 while the invitation is for game 7. The invitation is matched by
        // game, so it is left alone, and as the user has no current game either, the focus clears
        // without any request.
        InRoom(current: false, invited: false);
        var other = new Game(7, new CuadrolSettings { Rules = GameRule.RuleSet1, Distribution = GameDistribution.AllVsAll2 });
        world.AddGame(other);
        world.SetUserData(new UserGameInvitation { Game = other, State = GameInvitationState.Invited });

        Pregame.LeavePregame();
        world.Flush();

        Assert.Empty(world.Server.Requests);
        Assert.Null(Pregame.FocusedGame);
    }

    [Fact]
    public void The_votes_keep_each_user_once_and_resetting_removes_likes_in_order_then_dislikes()
    {
        ControlsPostGame votes = App.Controls.Main.Game.PostGame;
        var heard = new List<string>();
        votes.onAddLike += id => heard.Add("+like " + id);
        votes.onRemoveLike += id => heard.Add("-like " + id);
        votes.onAddDislike += id => heard.Add("+dislike " + id);
        votes.onRemoveDislike += id => heard.Add("-dislike " + id);

        votes.AddLike(5);
        // A second like from the same user is dropped without an event, and so are the removals of
        // user 4 below, who never voted.
        votes.AddLike(5);
        votes.AddLike(9);
        votes.AddDislike(3);
        votes.RemoveDislike(4);
        votes.RemoveLike(4);
        Assert.Equal([5, 9], votes.Likes);
        Assert.Equal([3], votes.Dislikes);
        // Likes returns a copy: emptying it leaves both votes in place, so votes change only
        // through the add, remove and reset methods.
        votes.Likes.Clear();
        Assert.Equal(2, votes.Likes.Count);

        // The reset raises one removal per vote instead of a single event, so listeners that
        // follow single votes stay in step: likes 5 and 9 in the order they were added, then
        // dislike 3.
        votes.ResetHonorVotes();

        Assert.Equal(["+like 5", "+like 9", "+dislike 3", "-like 5", "-like 9", "-dislike 3"], heard);
        Assert.Empty(votes.Likes);
        Assert.Empty(votes.Dislikes);
    }
}
