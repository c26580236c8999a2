/*
 * Taps the buttons of the social screens and checks what they send, what they notify and how the
 * screen state changes. The constructor adds two named users, signs in with an empty friendship
 * record, collects notifications as text, installs a recording share sheet and holds the answers
 * to global actions. `On` binds a button to a user by id, and `UserSearch` pairs the search button
 * with a name field. The tests run from friendships and invitations through votes to user searches
 * and contact links.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Actions.ServerActions.FrienshipActions;
using Vanto.Games.Actions.ServerActions.UserSearchActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Data.Users.Profiles;
using Vanto.Games.Data.Words;

namespace Cuadrol.Client.Tests.Commands;

/// <summary>The social screens' buttons, tapped with the mouse over the scripted server.</summary>
public sealed class SocialCommandTests : IDisposable
{
    private const int Friend = 2;
    private const int Stranger = 3;

    private readonly ClientWorld world = new();
    private readonly List<string> notices = new();
    private readonly RecordingShareSheet shares = new();

    public SocialCommandTests()
    {
        world.AddUser(Friend, new UserProfile { Nickname = "Ana" });
        world.AddUser(Stranger, new UserProfile { Nickname = "Bea" });
        world.SignIn(new UserFriendships());
        // Joins the key and the names into one text, so a key "Set friendship" with the name Ana
        // is kept as "Set friendship Ana".
        App.Controls.Main.User.Notifications.onSetNotification += (key, names) => notices.Add(key + " " + string.Join(",", names));
        PlatformServices.ShareSheet = shares;
        // Accepted, the server's echo would be applied here too; what matters is what was asked.
        world.Server.Answer<Vanto.Games.Actions.GlobalActions.GlobalAction>(Reply.Hold);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The user must already be in the model, as the constructor arranges for `Friend` and
    /// `Stranger`; an unknown id is not handled here.
    /// </summary>
    private static IUser UserOf(int id) => App.UserModel!.Get(id)!;

    private static UserFriendships Friendships => App.User!.Get<UserFriendships>()!;

    private T On<T>(int id) where T : UI.Bindings.UIUser, new()
    {
        T button = world.Button<T>();
        button.User = UserOf(id);
        return button;
    }

    private List<string> Sent() => world.Server.Requests.Select(Requests.Describe).ToList();

    /// <summary>
    /// Holds the button, the friendship state before the tap, the requests and the notices. Adding
    /// is skipped only for an accepted friend; a request pending in either direction is sent again.
    /// Locking first removes whatever friendship state exists and then blocks, so it sends two
    /// requests with a state and one without.
    /// </summary>
    public static TheoryData<string, FriendshipState?, string[], string[]> Friendship => new()
    {
        { "add", null, ["SetFriendship 1 2 false"], ["Set friendship Ana"] },
        { "add", FriendshipState.RequestSended, ["SetFriendship 1 2 false"], ["Set friendship Ana"] },
        { "add", FriendshipState.RequestReceived, ["SetFriendship 1 2 false"], ["Set friendship Ana"] },
        { "add", FriendshipState.Accepted, [], [] },
        { "lock", FriendshipState.Accepted, ["RemoveFriendship 1 2 true", "AddBlockade 1 2"], ["Removed friendship Ana", "Locked user Ana"] },
        { "lock", FriendshipState.RequestReceived, ["RemoveFriendship 1 2 true", "AddBlockade 1 2"], ["Removed friendship Ana", "Locked user Ana"] },
        { "lock", null, ["AddBlockade 1 2"], ["Locked user Ana"] },
        { "remove", FriendshipState.Accepted, ["RemoveFriendship 1 2 true"], ["Removed friendship Ana"] },
        { "unlock", null, ["RemoveBlockade 1 2"], ["Remove locked user Ana"] },
    };

    [Theory]
    [MemberData(nameof(Friendship))]
    public void The_friendship_and_blocking_buttons_send_and_notify_at_once_whatever_the_server_answers(string button, FriendshipState? state, string[] sent, string[] notified)
    {
        // A null state leaves the friendship record empty, which differs from having a request
        // pending.
        if (state is { } s)
        {
            Friendships.SetFriendship(UserOf(Friend), s);
        }

        world.Tap(button switch
        {
            "add" => On<AddFriend>(Friend),
            "lock" => On<AddLockedUser>(Friend),
            "remove" => On<RemoveFriend>(Friend),
            _ => On<RemoveLockedUser>(Friend),
        });

        // Nothing is resolved or flushed after the tap and the answers are held, so both lists
        // were filled by the tap itself.
        Assert.Equal(sent, Sent());
        Assert.Equal(notified, notices);
    }

    [Fact]
    public void Removing_oneself_as_a_friend_sends_nothing()
    {
        RemoveFriend button = world.Button<RemoveFriend>();
        // The client's own user is bound directly, where the other cases bind a user from the
        // model by id.
        button.User = App.User;

        world.Tap(button);

        Assert.Empty(world.Server.Requests);
        Assert.Empty(notices);
    }

    [Theory]
    [InlineData(UserGameSituation.Playing, true)]
    [InlineData(UserGameSituation.Spectating, false)]
    [InlineData(null, false)]
    public void A_game_invitation_goes_out_only_from_a_player_and_closes_the_friends_list(UserGameSituation? situation, bool sent)
    {
        var room = new Game(42, new CuadrolSettings { Rules = GameRule.RuleSet1 });
        world.AddGame(room);
        // With null the room is known to the client but its user has no game record, so there is
        // no game to invite to.
        if (situation is { } s)
        {
            world.SetUserData(new UserGame { Game = room, Situation = s });
        }

        // Opened first so that both outcomes can be told apart: the list closes when the
        // invitation is sent and stays open when it is not.
        App.Controls.Main.Game.Pregame.FocusInviteFriend = true;

        world.Tap(On<SendGameInvitation>(Friend));

        Assert.Equal(sent ? ["SendGameInvitation 2 42"] : [], Sent());
        Assert.Equal(!sent, App.Controls.Main.Game.Pregame.FocusInviteFriend);
    }

    [Fact]
    public void The_invitation_popup_declines_and_the_friends_button_flips_the_list()
    {
        ToggleInviteFriend toggle = world.Button<ToggleInviteFriend>();
        world.Tap(world.Button<RejectGameInvitation>());
        // The toggle changes the list only on the client: after two taps the sole request is the
        // one from the declined invitation.
        world.Tap(toggle);
        Assert.True(App.Controls.Main.Game.Pregame.FocusInviteFriend);
        world.Tap(toggle);

        Assert.False(App.Controls.Main.Game.Pregame.FocusInviteFriend);
        Assert.Equal(["ClearGameInvitation"], Sent());
    }

    [Fact]
    public void The_feat_button_discards_its_feat()
    {
        RejectFeat button = world.Button<RejectFeat>();
        // Tapped before a feat is bound, which must leave only the warning; the single request
        // comes from the second tap, with id 7.
        world.Tap(button);
        button.Feat = new Feat { Id = 7 };
        world.Tap(button);

        Assert.Equal(["RejectFeat 7"], Sent());
        Assert.Contains("RejectFeat: no feat is bound; nothing is done", world.Warnings);
    }

    /// <summary>
    /// The 2 is the friend's id. In the last row the dislike stores it, the first like moves it to
    /// the likes, and the second like takes it out, so both lists end empty.
    /// </summary>
    [Theory]
    [InlineData(new[] { "like" }, new[] { 2 }, new int[0])]
    [InlineData(new[] { "like", "like" }, new int[0], new int[0])]
    [InlineData(new[] { "dislike", "like" }, new[] { 2 }, new int[0])]
    [InlineData(new[] { "like", "dislike" }, new int[0], new[] { 2 })]
    [InlineData(new[] { "dislike", "like", "like" }, new int[0], new int[0])]
    public void A_vote_replaces_the_opposite_one_and_pressed_again_takes_itself_back(string[] taps, int[] likes, int[] dislikes)
    {
        // Two buttons of one component for the same user; the first keeps its default report type,
        // which the test uses as the like.
        ReportUser like = On<ReportUser>(Friend), dislike = On<ReportUser>(Friend);
        dislike.reportType = ReportUser.ReportType.Dislike;
        ControlsPostGame votes = App.Controls.Main.Game.PostGame;

        foreach (string tap in taps)
        {
            world.Tap(tap == "like" ? like : dislike);
        }

        Assert.Equal(likes, votes.Likes);
        Assert.Equal(dislikes, votes.Dislikes);
        // The votes are held in `ControlsPostGame`, and these taps send nothing to the server.
        Assert.Empty(world.Server.Requests);
    }

    /// <summary>A name field and the search button beside it.</summary>
    private (SearchUsers Button, UIInputExtended Field) UserSearch(string typed)
    {
        var button = world.Button<SearchUsers>();
        GameObject field = ClientWorld.Child(world.RootObject, "Name");
        field.AddComponent<UILabelExtended>();
        button.input = field.AddComponent<UIInputExtended>();
        button.input.value = typed;
        return (button, button.input);
    }

    [Fact]
    public void Three_user_searches_then_leaving_the_results_clear_the_field_and_send_three_searches_with_no_name()
    {
        ControlsMain main = App.Controls.Main;
        main.FocusedSection = MainSection.User;
        main.User.FocusedSection = UserSection.Social;
        // The results are focused before searching, so that staying on them and leaving them can
        // be tested separately.
        main.User.Social.FocusedSection = SocialSection.SearchedUsers;
        (SearchUsers button, UIInputExtended field) = UserSearch("ana");

        // Each tap is a search of its own with its own later clearing, so three searches must lead
        // to three requests with no name.
        world.Tap(button);
        world.Tap(button);
        world.Tap(button);
        Assert.True(main.User.Social.SearchDone);
        // Still on the results: nothing is cleared.
        main.User.Social.FocusedSection = SocialSection.SearchedUsers;
        Assert.Equal(3, world.Server.Requests.Count);

        // Leaving for the shop triggers the three clears. Coming back adds none, so the total
        // stays at six.
        main.FocusedSection = MainSection.Shop;
        main.FocusedSection = MainSection.User;

        Assert.Equal(["SearchUsers ana", "SearchUsers ana", "SearchUsers ana", "SearchUsers null", "SearchUsers null", "SearchUsers null"], Sent());
        Assert.Equal(string.Empty, field.value);
        Assert.False(main.User.Social.SearchDone);
    }

    [Fact]
    public void An_empty_user_search_clears_the_result_instead_of_searching()
    {
        // Set by hand so that the change to false can be seen without a search before it.
        App.Controls.Main.User.Social.SearchDone = true;

        world.Tap(UserSearch(string.Empty).Button);

        Assert.Equal(["SearchUsers null"], Sent());
        Assert.False(App.Controls.Main.User.Social.SearchDone);
    }

    [Fact]
    public void Each_contact_invitation_registers_a_new_small_letter_token_and_shares_the_link_of_that_token_once_accepted()
    {
        App.Controls.Main.User.Settings.SelectedLanguage = LanguageCode.EN;
        InviteContact invite = world.Button<InviteContact>();
        world.Server.Answer<SetFriendshipInvitationTokenAction>(Reply.Hold);

        world.Tap(invite);
        // Read between the taps, because the second tap replaces the button's token.
        string first = invite.token!;
        world.Tap(invite);
        string second = invite.token!;
        Assert.Empty(shares.Links);
        // The refusal settles the first request and the acceptance the second, so just one link is
        // shared and it carries the second token.
        world.Server.Resolve<SetFriendshipInvitationTokenAction>(Reply.Refuse("Invalid"));
        world.Server.Resolve<SetFriendshipInvitationTokenAction>(Reply.Accept());
        world.Flush();

        Assert.NotEqual(first, second);
        Assert.All(new[] { first, second }, t => Assert.Matches("^[a-z0-9]{12}$", t));
        Assert.Equal(["SetFriendshipInvitationToken " + first, "SetFriendshipInvitationToken " + second], Sent());
        string link = Assert.Single(shares.Links);
        // The id is that of the signed-in user, and the culture is the selected language in small
        // letters.
        Assert.Equal(InviteContact.InvitationAddress.ToLowerInvariant() + "/invite/cuadrol/?action=invite&id=1&token=" + second + "&culture=en", link);
        Assert.Contains("Inviting contact", world.Log.Select(e => e.Message));
    }

    [Fact]
    public void The_invitation_link_is_in_small_letters_and_a_failing_share_sheet_leaves_the_app_as_it_was()
    {
        // The address is static, so it is put back in the `finally` block for the tests that
        // follow.
        string before = InviteContact.InvitationAddress;
        InviteContact.InvitationAddress = "https://Invite.Example";
        try
        {
            Assert.Equal("https://invite.example/invite/cuadrol/?action=invite&id=42&token=abc123xyz789&culture=es",
                InviteContact.InvitationLink(42, "abc123xyz789", LanguageCode.ES));
        }
        finally
        {
            InviteContact.InvitationAddress = before;
        }

        // Makes the sheet throw from `Share`. No error may be logged after the tap, so the failure
        // has to stop inside the command.
        shares.Fail = true;
        world.Tap(world.Button<InviteContact>());
        Assert.Empty(world.Errors);
    }

    /// <summary>A share sheet that keeps what it is asked to share, or fails when told to.</summary>
    private sealed class RecordingShareSheet : IShareSheet
    {
        /// <summary>
        /// Keeps only the shared text, which is where the link is passed; the subject and the
        /// chooser title are dropped.
        /// </summary>
        public List<string> Links { get; } = new();

        public bool Fail { get; set; }

        public void Share(string subject, string text, string chooserTitle)
        {
            if (Fail)
            {
                // Thrown before the text is stored, so a failed share leaves no entry in `Links`.
                throw new InvalidOperationException("No share target");
            }

            Links.Add(text);
        }
    }
}
