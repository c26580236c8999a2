/*
 * Checks the user data that links a user to others: friendships, a game invitation and matchmaking
 * team mates. The data arrives as JSON holding only ids, GetModelReferences turns those ids into
 * objects from the models, and SetToUser then merges the result into the owner. The tests follow
 * that path in that order and record events to pin the sequence of removals, additions and state
 * changes. An id missing from the models makes friendships and team mates throw, while an
 * invitation ends up without a game.
 */
using Vanto.Games.Actions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.GameInvitations;
using Vanto.Games.Data.Users.MatchMaking;
using Vanto.Games.Managers;
using Vanto.Games.Tests.Fixtures;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.UserData;

public class SocialTests
{
    readonly ModelManager models = new();
    readonly User owner = new(1);

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with fresh models and an owner
    /// without data. Users 1, 3, 7 and 9 and game 20 are the known ids; the tests use 42, 55 and 99
    /// as unknown ones.
    /// </summary>
    public SocialTests()
    {
        // User 1 has to be the owner object itself, so that a lookup by id and the field give the
        // same instance.
        foreach (var id in new[] { 1, 3, 7, 9 })
            models.Get<UserModel>().Add(id == 1 ? owner : new User(id));
        models.Get<GameModel>().Add(new Game(20, new TestSettings(GameDistribution.TwoTeams4)));
    }

    /// <summary>
    /// Meant for ids added in the constructor; the null-forgiving operator only quiets the compiler
    /// and does not check the lookup.
    /// </summary>
    IUser U(int id) => models.Get<UserModel>().Get(id)!;

    /// <summary>
    /// Takes the inside of a JSON object, such as "3":2,"9":0, where each key is a user id and each
    /// value a state number. References are resolved before returning, so an unknown id throws here
    /// and the caller gets no object.
    /// </summary>
    UserFriendships Friendships(string ids)
    {
        var friendships = Wire.Deserialize<UserFriendships>("{\"friendshipIds\":{" + ids + "}}");
        friendships.GetModelReferences(models);
        return friendships;
    }

    [Fact]
    public void Friendships_resolve_their_ids_and_travel_by_decimal_id()
    {
        var set = new List<string>();
        var friendships = Wire.Deserialize<UserFriendships>("{\"friendshipIds\":{\"3\":2,\"9\":1}}");
        // Subscribed before the resolution, because resolving is what sets the friendships and
        // raises the events.
        friendships.onSetFriendship += (u, s) => set.Add($"{u.Id} {s}");

        friendships.GetModelReferences(models);

        Assert.Equal(new[] { "3 Accepted", "9 RequestReceived" }, set);
        Assert.True(friendships.HasFriendship(U(3), FriendshipState.Accepted));
        Assert.Equal("{\"$id\":\"1\",\"friendshipIds\":{\"$id\":\"2\",\"3\":2,\"9\":1}}", Wire.Serialize(friendships));
    }

    [Fact]
    public void Setting_a_friendship_again_overwrites_it_and_raises_again()
    {
        var friendships = new UserFriendships();
        var set = new List<string>();
        friendships.onSetFriendship += (u, s) => set.Add($"{u.Id} {s}");
        // Taken before anything is set. The check that it is still empty afterwards shows that a
        // caller holds a snapshot, not a view that follows later changes.
        var copy = friendships.Friendships;

        friendships.SetFriendship(U(3), FriendshipState.RequestSended);
        friendships.SetFriendship(U(3), FriendshipState.Accepted);

        Assert.Equal(new[] { "3 RequestSended", "3 Accepted" }, set);
        Assert.Equal(FriendshipState.Accepted, friendships.GetFriendshipState(U(3)));
        Assert.Empty(copy);
        Assert.Contains("\"3\":2", Wire.Serialize(friendships), StringComparison.Ordinal);
    }

    /// <summary>
    /// A query with a state needs an exact match: a stored RequestSended does not answer for
    /// Accepted. The query without a state is true for whichever state is stored.
    /// </summary>
    [Theory]
    [InlineData(FriendshipState.RequestSended, FriendshipState.Accepted, false)]
    [InlineData(FriendshipState.RequestReceived, FriendshipState.Accepted, false)]
    [InlineData(FriendshipState.Accepted, FriendshipState.Accepted, true)]
    [InlineData(FriendshipState.RequestReceived, FriendshipState.RequestReceived, true)]
    public void Queries_by_state(FriendshipState stored, FriendshipState asked, bool answer)
    {
        var friendships = new UserFriendships();
        friendships.SetFriendship(U(3), stored);

        Assert.Equal(answer, friendships.HasFriendship(U(3), asked));
        Assert.True(friendships.HasFriendship(U(3)));
        Assert.False(friendships.HasFriendship(U(7), stored));
        // A different User object with the same id 3 is not found, so equal ids alone do not make
        // a match.
        Assert.False(friendships.HasFriendship(new User(3)));
    }

    [Fact]
    public void A_missing_friendship_has_no_state_and_cannot_be_removed()
    {
        var friendships = new UserFriendships();
        var removed = 0;
        friendships.onRemoveFriendship += _ => removed++;

        // Reading the state of a missing friendship throws, while removing one returns false and
        // raises no event.
        Assert.Throws<KeyNotFoundException>(() => friendships.GetFriendshipState(U(3)));
        Assert.False(friendships.RemoveFriendship(U(3)));
        Assert.Equal(0, removed);
    }

    [Fact]
    public void Replacing_friendships_removes_every_stored_one_before_setting_the_incoming_ones()
    {
        // The owner has no friendships yet, so this call attaches them. The handlers are added
        // only afterwards, so the list records nothing but the second merge.
        Friendships("\"3\":2,\"9\":0").SetToUser(owner);
        var stored = owner.Get<UserFriendships>()!;
        var events = new List<string>();
        stored.onSetFriendship += (u, s) => events.Add($"set {u.Id} {s}");
        stored.onRemoveFriendship += u => events.Add($"remove {u.Id}");

        Friendships("\"3\":2,\"9\":0").SetToUser(owner);

        // Both friendships arrive unchanged and are still removed and set again: the merge
        // compares nothing, and handlers see all removals before the first set.
        Assert.Equal(new[] { "remove 3", "remove 9", "set 3 Accepted", "set 9 RequestSended" }, events);
        Assert.Same(stored, owner.Get<UserFriendships>());
    }

    [Fact]
    public void A_friendship_with_an_unknown_user_fails_the_resolution()
        => Assert.Throws<UnexpectedActionException>(() => Friendships("\"3\":2,\"99\":1"));

    [Theory]
    [InlineData(20, 20)]
    [InlineData(55, 0)]
    public void An_invitation_resolves_its_game_or_ends_without_one(int gameId, int resolved)
    {
        // With game id 20 the game is found and written back; with 55 there is none, Game stays
        // null and the text loses gameId. The event is raised once in both cases.
        var invitation = Wire.Deserialize<UserGameInvitation>($"{{\"gameId\":{gameId},\"state\":1}}");
        var raised = 0;
        invitation.onSetGame += () => raised++;

        invitation.GetModelReferences(models);

        Assert.Equal(1, raised);
        // A null game counts as 0, the value the second case expects.
        Assert.Equal(resolved, invitation.Game?.Id ?? 0);
        var text = Wire.Serialize(invitation);
        Assert.Equal(resolved == 0 ? "{\"$id\":\"1\",\"state\":1}" : "{\"$id\":\"1\",\"gameId\":20,\"state\":1}", text);
    }

    [Fact]
    public void An_invitation_merge_sets_the_game_then_the_state()
    {
        var stored = new UserGameInvitation();
        owner.AddData(stored);
        var events = new List<string>();
        stored.onSetGame += () => events.Add("game");
        stored.onSetState += () => events.Add("state");
        var incoming = Wire.Deserialize<UserGameInvitation>("{\"gameId\":20,\"state\":1}");
        // Needed before the merge, since only the resolution turns gameId 20 into the Game that is
        // handed over. It acts on the incoming object, so the recorded events come from the merge
        // alone.
        incoming.GetModelReferences(models);

        incoming.SetToUser(owner);

        // A handler of the state event can already read the new game.
        Assert.Equal(new[] { "game", "state" }, events);
        Assert.Equal((20, GameInvitationState.Invited), (stored.Game!.Id, stored.State));
    }

    /// <summary>
    /// Team mates form a list with repeats: user 3 is added twice, the first removal leaves one
    /// entry, the second leaves none and the third returns false.
    /// </summary>
    [Fact]
    public void Team_mates_may_repeat_and_one_removal_takes_one_entry()
    {
        var matchMaking = new UserMatchMaking();
        matchMaking.AddTeamMate(U(3));
        matchMaking.AddTeamMate(U(3));

        Assert.True(matchMaking.RemoveTeamMate(U(3)));
        Assert.Equal(new[] { 3 }, matchMaking.TeamMates.Select(u => u.Id));
        Assert.Contains("\"teamMateIds\":{\"$id\":\"2\",\"$values\":[3]}", Wire.Serialize(matchMaking), StringComparison.Ordinal);
        Assert.True(matchMaking.RemoveTeamMate(U(3)));
        Assert.False(matchMaking.RemoveTeamMate(U(3)));
    }

    [Fact]
    public void Replacing_matchmaking_sets_the_state_first_then_removes_then_adds()
    {
        var stored = Wire.Deserialize<UserMatchMaking>("{\"teamMateIds\":{\"$values\":[3,7]}}");
        stored.GetModelReferences(models);
        stored.SetToUser(owner);
        var events = new List<string>();
        stored.OnSetState += () => events.Add("state");
        stored.OnAddTeamMate += u => events.Add($"+{u.Id}");
        stored.OnRemoveTeamMate += u => events.Add($"-{u.Id}");
        // User 9 is listed twice on purpose: both entries must be added, which gives two "+9"
        // events. Users 3 and 7 are absent from the new list and leave first.
        var incoming = Wire.Deserialize<UserMatchMaking>("{\"state\":1,\"teamMateIds\":{\"$values\":[9,9]}}");
        incoming.GetModelReferences(models);

        incoming.SetToUser(owner);

        Assert.Equal(new[] { "state", "-3", "-7", "+9", "+9" }, events);
        Assert.Equal(MatchMakingState.Active, stored.State);
        // An unknown team mate fails the whole resolution, unlike the unknown game of an
        // invitation.
        Assert.Throws<UnexpectedActionException>(() =>
            Wire.Deserialize<UserMatchMaking>("{\"teamMateIds\":{\"$values\":[42]}}").GetModelReferences(models));
    }
}
