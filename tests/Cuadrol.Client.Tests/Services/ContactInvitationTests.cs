/*
 * Checks how ManagerContactInvitation turns an invitation link or a stored install referrer into a
 * request to accept a friendship, and what the player is told afterwards. Open sets the address
 * and makes the manager, which handles it at once; later checks come from the window regaining
 * focus. Tests then read the requests sent, the errors and warnings logged, and the notices on the
 * main screen. To follow a request to its end, a test answers the last one with Accept or Refuse.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Actions.ServerActions.FrienshipActions;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.Profiles;

namespace Cuadrol.Client.Tests.Services;

public sealed class ContactInvitationTests : IDisposable
{
    private const string Link = "https://invite.example/invite/cuadrol/?action=invite&id=42&token=abc&culture=en";

    private readonly ServiceWorld world = new();

    public void Dispose() => world.Dispose();

    private ManagerContactInvitation Open(string url)
    {
        // The address must be set before the manager is made, because it is read at that moment;
        // no frame has to run before the request can be seen.
        world.Engine.AbsoluteUrl = url;
        return world.Make<ManagerContactInvitation>();
    }

    /// <summary>
    /// Builds a new list on each read, in the order the messages were added, so read it after the
    /// answer has been handled.
    /// </summary>
    private List<string> Notices => App.Controls.Main.Messages.Select(m => m.Text!).ToList();

    /// <summary>
    /// A key without "=" counts as missing, while "token=" is present but too short. The action is
    /// compared with case: "Invite" is ignored silently, like "share". 99999999999 does not fit an
    /// int, "+5" and " 5" are refused although a lenient parser would take them, and 65 letters are
    /// one over the limit.
    /// </summary>
    public static TheoryData<string, string?> Queries => new()
    {
        // query → the error logged (null: none); a request goes out only for the first.
        { "action=invite&id=42&token=abc&culture=en", null },
        { "action=invite&id&token=abc", ManagerContactInvitation.NoIdError },
        { "action=invite&token=abc", ManagerContactInvitation.NoIdError },
        { "action=invite&id=42", ManagerContactInvitation.NoTokenError },
        { "action=invite&id=42&token", ManagerContactInvitation.NoTokenError },
        { "action=share&id=42&token=abc", null },
        { "action=Invite&id=42&token=abc", null },
        { "id=42&token=abc", null },
        { "action=invite&id=99999999999&token=abc", "Invalid invite action: the id is not a whole number from 1 to 2147483647" },
        { "action=invite&id=0&token=abc", "Invalid invite action: the id is not a whole number from 1 to 2147483647" },
        { "action=invite&id=-5&token=abc", "Invalid invite action: the id is not a whole number from 1 to 2147483647" },
        { "action=invite&id=+5&token=abc", "Invalid invite action: the id is not a whole number from 1 to 2147483647" },
        { "action=invite&id= 5&token=abc", "Invalid invite action: the id is not a whole number from 1 to 2147483647" },
        { "action=invite&id=42&id=43&token=abc", "Invalid invite action: the key 'id' is repeated" },
        { "action=invite&action=invite&id=42&token=abc", "Invalid invite action: the key 'action' is repeated" },
        { "action=invite&id=42&token=abc&token=evil", "Invalid invite action: the key 'token' is repeated" },
        { "action=invite&id=42&token=", "Invalid invite action: the token is not 1 to 64 letters or digits" },
        { "action=invite&id=42&token=ab%20c", "Invalid invite action: the token is not 1 to 64 letters or digits" },
        { "action=invite&id=42&token=" + new string('a', 65), "Invalid invite action: the token is not 1 to 64 letters or digits" },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void A_link_sends_one_acceptance_or_logs_why_not(string query, string? error)
    {
        Open("https://invite.example/invite/cuadrol/?" + query);

        // Both conditions are needed: the query with a second token starts with the same text but
        // has an error, and the "share" query has no error but must send nothing.
        bool sends = query.StartsWith("action=invite&id=42&token=abc", StringComparison.Ordinal) && error is null;
        List<AcceptFriendshipInvitationAction> sent = world.Of<AcceptFriendshipInvitationAction>();
        Assert.Equal(sends ? 1 : 0, sent.Count);
        // Compares the whole list, so a second error for the same link would fail as well.
        Assert.Equal(error is null ? [] : [error], world.Errors);
        if (sends)
        {
            Assert.Equal(42, sent[0].OtherId);
            Assert.Equal("abc", sent[0].Token);
        }
    }

    [Fact]
    public void A_64_character_token_goes_as_it_stands()
    {
        // 32 + 31 + 1 = 64 characters, the longest token allowed, in upper case, digits and lower
        // case. The id is the largest int, so both values sit on their upper limit.
        string token = new string('Z', 32) + new string('9', 31) + "q";
        Open("https://invite.example/?action=invite&id=2147483647&token=" + token);

        AcceptFriendshipInvitationAction sent = Assert.Single(world.Of<AcceptFriendshipInvitationAction>());
        Assert.Equal((2147483647, token), (sent.OtherId, sent.Token));
    }

    [Fact]
    public void The_same_link_again_or_on_regained_focus_sends_nothing_more()
    {
        ManagerContactInvitation manager = Open(Link);
        // Focus has to be lost first for its return to count as a change. The address is then
        // assigned again with equal text, which must not count as a new link.
        world.Engine.SetFocused(false);
        world.Engine.SetFocused(true);
        world.Engine.AbsoluteUrl = Link;
        world.Engine.SetFocused(true);
        world.Frames(2);

        Assert.Single(world.Of<AcceptFriendshipInvitationAction>());
        // The manager keeps the last link and its parsed parts; urlParameters is the text after
        // the question mark.
        Assert.Equal(Link, manager.url);
        Assert.Equal("action=invite&id=42&token=abc&culture=en", manager.urlParameters);
        Assert.Equal((42, "abc"), (manager.id, manager.token));
    }

    [Fact]
    public void A_new_link_on_regained_focus_is_handled()
    {
        Open(Link);
        // The address changes while the manager is alive, so it is noticed at the next focus and
        // not at creation. The first link's request stays in the list, giving 42 and then 7.
        world.Engine.AbsoluteUrl = "https://invite.example/?action=invite&id=7&token=xyz";
        world.Engine.SetFocused(true);

        Assert.Equal([42, 7], world.Of<AcceptFriendshipInvitationAction>().Select(a => a.OtherId));
    }

    /// <summary>
    /// Covers, among others, an address with no question mark and one with nothing after it.
    /// Neither is an invitation, so neither is reported as a faulty one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("https://invite.example/invite/cuadrol/")]
    [InlineData("https://invite.example/?")]
    public void An_address_without_a_query_sends_and_logs_nothing(string url)
    {
        Open(url);

        Assert.Empty(world.Sent);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_install_referrer_is_read_once_deleted_and_handled_like_a_query()
    {
        // Stored before Open, since the manager looks for the referrer when it is made.
        PlayerPrefs.SetString(ManagerContactInvitation.INSTALL_REFERRER_KEY, "action=invite&id=9&token=Ref123");
        Open("");

        AcceptFriendshipInvitationAction sent = Assert.Single(world.Of<AcceptFriendshipInvitationAction>());
        Assert.Equal((9, "Ref123"), (sent.OtherId, sent.Token));
        Assert.False(PlayerPrefs.HasKey(ManagerContactInvitation.INSTALL_REFERRER_KEY));
        // Deleted in the stored settings file too, at once.
        Assert.DoesNotContain(ManagerContactInvitation.INSTALL_REFERRER_KEY, File.ReadAllText(PlayerPrefs.FilePath));

        // Another check finds the key gone, so the count stays at one.
        world.Engine.SetFocused(true);
        Assert.Single(world.Sent);
    }

    [Fact]
    public void A_referrer_equal_to_the_link_query_just_handled_sends_nothing_more()
    {
        // The same text as the part of Link after the question mark. The repeated invitation is
        // recognised across the two sources, and the key is removed even though nothing is sent
        // for it.
        PlayerPrefs.SetString(ManagerContactInvitation.INSTALL_REFERRER_KEY, "action=invite&id=42&token=abc&culture=en");
        Open(Link);

        Assert.Single(world.Sent);
        Assert.False(PlayerPrefs.HasKey(ManagerContactInvitation.INSTALL_REFERRER_KEY));
    }

    [Fact]
    public void An_accepted_invitation_shows_the_inviter_by_nickname()
    {
        world.AddWords((ManagerContactInvitation.ACCEPTED_WORD, "{0} is now your friend"));
        var friendships = new UserFriendships();
        world.AddMe(friendships);
        var inviter = world.AddUser(42, new UserProfile { Nickname = "Ana" });
        // A second accepted friend, set before the inviter, shows that the name comes from the
        // link's id 42 and not from the first friendship found.
        var other = world.AddUser(43, new UserProfile { Nickname = "Bea" });
        Open(Link);

        friendships.SetFriendship(other, FriendshipState.Accepted);
        // The friendship must be in place before the answer is accepted, as the notice depends on
        // finding it at that point.
        friendships.SetFriendship(inviter, FriendshipState.Accepted);
        world.Last.Accept();

        Assert.Equal(["Ana is now your friend"], Notices);
    }

    [Theory]
    [InlineData(FriendshipState.RequestSended)]
    [InlineData(null)]
    public void An_acceptance_without_the_accepted_friendship_shows_nothing(FriendshipState? state)
    {
        var friendships = new UserFriendships();
        world.AddMe(friendships);
        var inviter = world.AddUser(42, new UserProfile { Nickname = "Ana" });
        // With null no friendship is recorded at all; with RequestSended one exists but is not
        // accepted. Both must stay silent even though the server accepted the request.
        if (state is { } s)
        {
            friendships.SetFriendship(inviter, s);
        }

        Open(Link);
        world.Last.Accept();

        Assert.Empty(Notices);
    }

    [Fact]
    public void A_refusal_shows_one_notice_per_code_in_order()
    {
        // The key is a fixed prefix followed by the server's code. Just one of the two codes
        // refused below gets a word, so both the translated and the untranslated case are seen.
        world.AddWords(("Base_Error_ContactInvitation_InvalidToken", "The invitation is no longer valid"));
        world.AddMe();
        Open(Link);

        world.Last.Refuse("InvalidToken", "AlreadyFriends");

        // A code without a word shows its key.
        Assert.Equal(["The invitation is no longer valid", "Base_Error_ContactInvitation_AlreadyFriends"], Notices);
    }

    [Fact]
    public void Without_a_connection_the_link_and_the_referrer_wait_for_a_later_check()
    {
        // The client is removed before Open, so the first check already runs without a connection.
        App.Client = null;
        PlayerPrefs.SetString(ManagerContactInvitation.INSTALL_REFERRER_KEY, "action=invite&id=9&token=Ref123");
        Open(Link);
        world.Engine.SetFocused(true);

        Assert.Empty(world.Sent);
        // The referrer may be deleted only once it can be sent; otherwise the invitation would be
        // lost.
        Assert.True(PlayerPrefs.HasKey(ManagerContactInvitation.INSTALL_REFERRER_KEY));
        // Two checks ran unconnected, at creation and on focus, but the warning is logged once.
        Assert.Single(world.Warnings, w => w.StartsWith("ManagerContactInvitation: not connected", StringComparison.Ordinal));

        App.Client = world.Client;
        world.Engine.SetFocused(true);
        // The waiting link goes out before the referrer, both within one check.
        Assert.Equal([42, 9], world.Of<AcceptFriendshipInvitationAction>().Select(a => a.OtherId));
    }
}
