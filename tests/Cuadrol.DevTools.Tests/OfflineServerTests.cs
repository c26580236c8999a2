/*
 * Sends the requests a player's controls would send and checks what the fake server brings back to
 * the client. Each test starts a Basic world, ticks it twice, sends an action and then calls
 * world.Run for long enough that the reply arrives or computer players take their seats.
 * ManagerTest.ConfirmActions selects whether requests are confirmed or rejected, and is set after
 * the start and before the request. Outcomes are read from App and world.Me after the run, or
 * caught in the request's callbacks when the timing or the error codes matter.
 */
using Cuadrol.Client.State;
using Cuadrol.DevTools.Tests.Fixtures;
using Vanto.Games.Actions.GlobalActions.GameSingleUserActions;
using Vanto.Games.Actions.GlobalActions.GameUserInActions;
using Vanto.Games.Actions.GlobalActions.GameUserOutActions;
using Vanto.Games.Actions.ServerActions.FeatActions;
using Vanto.Games.Actions.ServerActions.FrienshipActions;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Actions.ServerActions.ProfileActions;
using Vanto.Games.Actions.ServerActions.UserSearchActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.Profiles;
using UserSearchData = Vanto.Games.Data.Users.UserSearch.UserSearch;

namespace Cuadrol.DevTools.Tests;

/// <summary>
/// Offline, the fake server does the server's own work that a request leaves to it, so that no control
/// is a dead end: rooms fill with computer players and start, matchmaking makes a room, searches find
/// the generated users, a rename, a collected feat and an accepted invitation come back to the client.
/// Under Reject nothing of it happens and the client keeps what it had.
/// </summary>
public sealed class OfflineServerTests : IDisposable
{
    private readonly OfflineWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Matchmaking_makes_a_room_of_the_modes_rules_that_computer_players_fill_and_that_starts()
    {
        world.Start(TestType.Basic);
        world.Tick(2);

        world.Client.RequestAction(new JoinMatchMakingAction(GameMode.Mode2));
        // Long enough to be put in a room and short enough that it is not full yet, as the state
        // check below needs.
        world.Run(0.5);

        Game room = App.Game ?? throw new InvalidOperationException("matchmaking put the client in no room");
        Assert.Equal(GameMode.Mode2.Rules(), room.Settings!.Rules);
        Assert.Equal(GameState.NeedsPlayers, room.State);
        int seated = room.Players.Count;

        // One seat period for each required player, one spare and a second of margin: 4 players
        // give 5 periods and 1 second. The client already holds a seat, so this is more than the
        // filling takes.
        world.Run(ManagerTest.SeatSeconds * (room.Settings.RequiredPlayers + 1) + 1);

        Assert.True(room.Players.Count > seated, "computer players took seats");
        Assert.Equal(room.Settings.RequiredPlayers, room.Players.Count);
        Assert.Equal(GameState.Running, room.State);
        Assert.NotNull(App.GameData);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Leaving_a_room_while_it_fills_is_the_cancel_no_one_joins_and_no_game_starts()
    {
        world.Start(TestType.Basic);
        world.Tick(2);
        world.Client.RequestAction(new JoinMatchMakingAction(GameMode.Mode1));
        world.Run(0.5);
        Game room = App.Game!;
        int seated = room.Players.Count;

        world.Client.RequestAction(new LeaveGameAction(world.Me.Id, world.Me.Id, room.Id));
        // Six seat periods would show newcomers if the room went on filling after the client left.
        world.Run(ManagerTest.SeatSeconds * 6);

        Assert.Null(App.Game);
        // Read from the kept reference, since App.Game is null by now. Exactly one fewer means
        // that the client left and nobody came.
        Assert.Equal(seated - 1, room.Players.Count);
        Assert.NotEqual(GameState.Running, room.State);
    }

    [Fact]
    public void A_room_joined_from_the_list_stays_as_it_is_until_the_client_is_ready_then_fills_and_starts()
    {
        ManagerTest test = world.Start(TestType.Basic);
        world.Tick(2);
        int id = test.AddGame(ControlsGame.DefaultGameSettings);
        world.Run(0.5);
        // Looked up after the run, so that the new game has reached the client's model.
        Game room = App.GameModel!.Get(id)!;

        world.Client.RequestAction(new AddPlayerAction(world.Me.Id, room.Id, room.GetIncompleteTeam()!.Id));
        // Three seat periods go by and the client still sits alone: unlike in matchmaking, filling
        // waits for the ready request.
        world.Run(ManagerTest.SeatSeconds * 3);

        Assert.Same(room, App.Game);
        Assert.Equal(1, room.PlayersCount);

        world.Client.RequestAction(new SetPlayerReadyAction(world.Me.Id, room.Id, true));
        // The filling is timed from the ready request, so the full allowance of seat periods is
        // given again.
        world.Run(ManagerTest.SeatSeconds * (room.Settings!.RequiredPlayers + 1));

        Assert.Equal(room.Settings.RequiredPlayers, room.PlayersCount);
        Assert.Equal(GameState.Running, room.State);
        Assert.Same(room, App.Game);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData("User", true)]
    [InlineData("user_", true)]
    [InlineData("Nobody-by-this-name", false)]
    public void A_user_search_finds_the_known_users_whose_name_holds_the_text(string text, bool any)
    {
        world.Start(TestType.Basic);
        world.Tick(2);

        // Goes through the social control instead of a bare request, so its SearchDone flag is
        // covered too.
        App.Controls.Main.User.Social.Search(text);
        world.Run(0.5);

        List<IUser> found = world.Me.Get<UserSearchData>()!.Users.ToList();
        Assert.Equal(any, found.Count > 0);
        // Upper and lower case count as equal, so "user_" finds "User_1". An empty result passes
        // here, which is why the line above checks the count.
        Assert.All(found, u => Assert.Contains(text, u.Get<UserProfile>()!.Nickname!, StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(found, u => u.Id == world.Me.Id);
        Assert.True(found.Count <= ManagerTest.MostFoundUsers);
        Assert.True(App.Controls.Main.User.Social.SearchDone);
    }

    /// <summary>
    /// The length refusals happen under Confirm, so they come from the name check itself. Reject
    /// turns down even a good name, with its own code.
    /// </summary>
    [Theory]
    [InlineData("  Ramona ", Confirmation.Confirm, "Ramona", null)]
    [InlineData("Al", Confirmation.Confirm, "Me", ManagerTest.NameTooShort)]
    [InlineData("A name far too long to show", Confirmation.Confirm, "Me", ManagerTest.NameTooLong)]
    [InlineData("Ramona", Confirmation.Reject, "Me", ManagerTest.RejectedCode)]
    public void A_rename_comes_back_as_the_new_profile_unless_refused(string asked, Confirmation mode, string shown, string? error)
    {
        world.Start(TestType.Basic);
        world.Tick(2);
        ManagerTest.ConfirmActions = mode;
        // The request carries a copy: writing the nickname into the client's own profile would
        // show the new name even after a refusal.
        var profile = new UserProfile();
        profile.GetValuesFrom(world.Me.Get<UserProfile>()!);
        profile.Nickname = asked;
        IEnumerable<string>? refused = null;

        world.Client.RequestAction(new SetProfileAction(profile), null, codes => refused = codes);
        world.Run(0.5);

        // Blanks around the name are dropped, so "  Ramona " comes back as "Ramona". When nothing
        // is refused, the codes stay null and match the null in the data.
        Assert.Equal(shown, world.Me.Get<UserProfile>()!.Nickname);
        Assert.Equal(error, refused?.FirstOrDefault());
    }

    [Theory]
    [InlineData(Confirmation.Confirm)]
    [InlineData(Confirmation.Reject)]
    public void Collecting_a_feat_pays_its_reward_and_raises_its_level_once(Confirmation mode)
    {
        world.Start(TestType.Basic);
        world.Tick(2);
        ManagerTest.ConfirmActions = mode;
        Feat feat = world.Me.Get<UserFeats>()!.Feats.First(f => f.RewardAvailable);
        // Level and balance are kept as plain numbers from before the request, so the comparison
        // holds however the reply updates the feat.
        int level = feat.Level;
        Currency reward = feat.NextTargetReward;
        long before = Balance(reward.Type);

        world.Client.RequestAction(new GetFeatRewardAction(feat.Id));
        world.Run(0.5);
        // A second claim of the same target gets nothing.
        world.Client.RequestAction(new GetFeatRewardAction(feat.Id));
        world.Run(0.5);

        Feat now = world.Me.Get<UserFeats>()!.GetFeat(feat.Id)!;
        bool paid = mode == Confirmation.Confirm;
        // Two claims were sent, yet the balance may rise by one reward and the level by one step.
        Assert.Equal(paid ? before + reward.Value : before, Balance(reward.Type));
        Assert.Equal(paid ? level + 1 : level, now.Level);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Rejecting_a_feat_takes_it_off_the_users_feats()
    {
        world.Start(TestType.Basic);
        world.Tick(2);
        Feat feat = world.Me.Get<UserFeats>()!.Feats.First();

        world.Client.RequestAction(new RejectFeatAction(feat.Id));
        world.Run(0.5);

        Assert.False(world.Me.Get<UserFeats>()!.ContainsFeat(feat.Id));
    }

    [Fact]
    public void An_accepted_invitation_of_a_known_user_is_a_friendship_before_the_success_arrives()
    {
        world.Start(TestType.Basic);
        world.Tick(2);
        UserFriendships friendships = world.Me.Get<UserFriendships>()!;
        // Starts from a relation that is not accepted yet, so an accepted state later can only
        // come from the request. First throws if there is none.
        IUser inviter = friendships.Friendships.First(f => f.Value != FriendshipState.Accepted).Key;
        bool acceptedAtSuccess = false;

        // The state is recorded inside the success callback, because a check after Run could not
        // tell which of the two came first.
        world.Client.RequestAction(new AcceptFriendshipInvitationAction(inviter.Id, "abc123"),
            () => acceptedAtSuccess = friendships.HasFriendship(inviter, FriendshipState.Accepted));
        world.Run(0.5);

        Assert.True(acceptedAtSuccess);
    }

    [Fact]
    public void An_invitation_of_an_unknown_user_is_refused_with_its_code_and_changes_nothing()
    {
        world.Start(TestType.Basic);
        world.Tick(2);
        int friends = world.Me.Get<UserFriendships>()!.Friendships.Count();
        IEnumerable<string>? refused = null;

        // No known user has this id. The success callback is null and the third argument receives
        // the refusal codes.
        world.Client.RequestAction(new AcceptFriendshipInvitationAction(999_999, "abc123"), null, codes => refused = codes);
        world.Run(0.5);

        Assert.Equal([ManagerTest.UnknownInviter], refused);
        // A refusal must not leave a half-made friendship behind.
        Assert.Equal(friends, world.Me.Get<UserFriendships>()!.Friendships.Count());
    }

    /// <summary>
    /// Looks the currencies up anew on each call, so it gives the balance at that moment.
    /// </summary>
    private long Balance(CurrencyType type) => world.Me.Get<UserCurrencies>()![type].Value;
}
