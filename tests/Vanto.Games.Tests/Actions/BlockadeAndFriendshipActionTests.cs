/*
 * Runs the blockade and friendship actions directly on two in-memory users, ids 3 and 7, and
 * checks what each user's data holds afterwards. A test first attaches the data object it needs,
 * through AddData or the Friendships helper, then calls Execute with the acting user first and the
 * other user second. The helper also hooks the change callbacks to one shared list of text events,
 * so the order of notifications across both users can be compared. Leaving a user without data is
 * a case of its own: a blockade action throws for it, while a friendship action skips that side.
 */
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions.BlockadeActions;
using Vanto.Games.Actions.GlobalActions.FriendshipActions;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;
using Vanto.Games.Data.Users.Friendships;

namespace Vanto.Games.Tests.Actions;

public class BlockadeAndFriendshipActionTests
{
    const FriendshipState Sent = FriendshipState.RequestSended;
    const FriendshipState Received = FriendshipState.RequestReceived;
    const FriendshipState Accepted = FriendshipState.Accepted;

    readonly User a = new(3);
    readonly User b = new(7);
    /// <summary>
    /// xUnit builds a new instance of the class per test, so the users and this list start fresh.
    /// Both users' callbacks append here, which is what makes the order between the two sides
    /// visible.
    /// </summary>
    readonly List<string> events = new();

    /// <summary>
    /// The leading id in an event is the owner of the data, the second one the friend it concerns.
    /// Entries seeded through SetFriendship during arrangement are recorded as well, so a test that
    /// compares events must clear the list after seeding.
    /// </summary>
    UserFriendships Friendships(User user)
    {
        var friendships = new UserFriendships();
        friendships.onSetFriendship += (friend, state) => events.Add($"{user.Id}: set {friend.Id} {state}");
        friendships.onRemoveFriendship += friend => events.Add($"{user.Id}: remove {friend.Id}");
        user.AddData(friendships);
        return friendships;
    }

    /// <summary>
    /// Turns a missing entry into null, so one tuple comparison can cover both "no friendship" and
    /// a concrete state.
    /// </summary>
    static FriendshipState? StateOf(UserFriendships friendships, IUser friend)
        => friendships.HasFriendship(friend) ? friendships.GetFriendshipState(friend) : null;

    [Fact]
    public void ABlockadeAddsTheOtherUserOnceAndItsRemovalTakesItOut()
    {
        var blockades = new UserBlockades();
        a.AddData(blockades);

        new AddBlockadeAction(3, 7).Execute(a, b);
        var twice = Assert.Throws<UnexpectedActionException>(() => new AddBlockadeAction(3, 7).Execute(a, b));
        Assert.Equal("User 7 is already locked by user 3", twice.Message);
        // The refused second add left no duplicate behind: b is in the list once.
        Assert.Equal([b], blockades.Blockades);

        new RemoveBlockadeAction(3, 7).Execute(a, b);
        var absent = Assert.Throws<UnexpectedActionException>(() => new RemoveBlockadeAction(3, 7).Execute(a, b));
        Assert.Equal("User 7 is not locked by user 3", absent.Message);
        Assert.Empty(blockades.Blockades);
    }

    [Fact]
    public void ABlockadeOfAUserWhoseDataTheClientLacksIsUnexpected()
    {
        Assert.Equal("User 3 has no blockade data",
            Assert.Throws<UnexpectedActionException>(() => new AddBlockadeAction(3, 7).Execute(a, b)).Message);
        // The message is compared character by character, spelling included, so this literal has
        // to change together with the action's text.
        Assert.Equal("User 3 has no blocakde data",
            Assert.Throws<UnexpectedActionException>(() => new RemoveBlockadeAction(3, 7).Execute(a, b)).Message);
    }

    [Fact]
    public void ARequestAnsweredByTheOtherUserMakesBothFriends()
    {
        UserFriendships ofA = Friendships(a), ofB = Friendships(b);

        new SetFriendshipAction(3, 7, false).Execute(a, b);
        Assert.Equal((Sent, Received), (ofA.GetFriendshipState(b), ofB.GetFriendshipState(a)));
        // The receiving side is written before the acting side: user 7's data gets its entry for
        // 3, then user 3's data gets its entry for 7.
        Assert.Equal(["7: set 3 RequestReceived", "3: set 7 RequestSended"], events);

        // The roles are swapped: b now acts while holding RequestReceived, so its own request
        // counts as the answer and lifts both sides to Accepted.
        new SetFriendshipAction(7, 3, false).Execute(b, a);
        Assert.Equal((Accepted, Accepted), (ofA.GetFriendshipState(b), ofB.GetFriendshipState(a)));
    }

    [Fact]
    public void ARepeatedRequestChangesNoStateButEachSideHearsItAgain()
    {
        UserFriendships ofA = Friendships(a), ofB = Friendships(b);
        new SetFriendshipAction(3, 7, false).Execute(a, b);
        events.Clear();

        new SetFriendshipAction(3, 7, false).Execute(a, b);

        Assert.Equal((Sent, Received), (ofA.GetFriendshipState(b), ofB.GetFriendshipState(a)));
        Assert.Equal(["7: set 3 RequestReceived", "3: set 7 RequestSended"], events);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(Sent, Received)]
    [InlineData(Received, Sent)]
    [InlineData(Accepted, Accepted)]
    public void BothDirectionsMakeBothFriendsWhateverTheyWere(FriendshipState? fromA, FriendshipState? fromB)
    {
        UserFriendships ofA = Friendships(a), ofB = Friendships(b);
        // A null pair stands for two users with no entries. The rows give both states or neither,
        // which is what the null-forgiving read of fromB relies on.
        if (fromA is { } stateA)
        {
            ofA.SetFriendship(b, stateA);
            ofB.SetFriendship(a, fromB!.Value);
        }

        new SetFriendshipAction(3, 7, true).Execute(a, b);

        Assert.Equal((Accepted, Accepted), (ofA.GetFriendshipState(b), ofB.GetFriendshipState(a)));
    }

    [Fact]
    public void AClientThatHoldsOnlyTheOtherUserChangesThatSideAndStops()
    {
        UserFriendships ofB = Friendships(b);

        // User a has no friendship data, so its side is skipped without an exception. User b first
        // gets RequestReceived; the removal then withdraws that request and drops the entry.
        new SetFriendshipAction(3, 7, false).Execute(a, b);
        new RemoveFriendshipAction(3, 7, false).Execute(a, b);

        Assert.False(ofB.HasFriendship(a));
        Assert.Equal(["7: set 3 RequestReceived", "7: remove 3"], events);
    }

    // Without both directions: accepted becomes a pending request of the other user, a request the
    // acting user sent is withdrawn on both sides, one it received stays.
    [Theory]
    [InlineData(Accepted, Accepted, false, Received, Sent)]
    [InlineData(Sent, Received, false, null, null)]
    [InlineData(Received, Sent, false, Received, Sent)]
    [InlineData(Accepted, Accepted, true, null, null)]
    [InlineData(Received, Sent, true, null, null)]
    public void ARemovalMovesEachSideByItsState(
        FriendshipState fromA, FriendshipState fromB, bool bothDirections, FriendshipState? afterA, FriendshipState? afterB)
    {
        UserFriendships ofA = Friendships(a), ofB = Friendships(b);
        ofA.SetFriendship(b, fromA);
        ofB.SetFriendship(a, fromB);

        new RemoveFriendshipAction(3, 7, bothDirections).Execute(a, b);

        Assert.Equal((afterA, afterB), (StateOf(ofA, b), StateOf(ofB, a)));
    }

    [Fact]
    public void ARemovalWithBothDirectionsWithoutAFriendshipChangesNothing()
    {
        UserFriendships ofA = Friendships(a), ofB = Friendships(b);

        // With both directions, missing entries are tolerated; the one-way removal throws
        // KeyNotFoundException for them instead.
        new RemoveFriendshipAction(3, 7, true).Execute(a, b);

        Assert.Equal((null, null), (StateOf(ofA, b), StateOf(ofB, a)));
        Assert.Empty(events);
    }

    [Fact]
    public void ARemovalWhereOnlyTheActingSideKnowsTheFriendshipChangesThatSideThenFails()
    {
        UserFriendships ofA = Friendships(a), ofB = Friendships(b);
        ofA.SetFriendship(b, Accepted);

        Assert.Throws<KeyNotFoundException>(() => new RemoveFriendshipAction(3, 7, false).Execute(a, b));

        // The acting side moved before the other side's lookup failed.
        Assert.Equal((Received, (FriendshipState?)null), (StateOf(ofA, b), StateOf(ofB, a)));
    }

    [Fact]
    public void ARemovalWhereTheActingSideHasNoEntryFailsBeforeAnyChange()
    {
        UserFriendships ofA = Friendships(a), ofB = Friendships(b);
        ofB.SetFriendship(a, Accepted);
        // Drops the "7: set 3 Accepted" event that the seeding raised, so the final empty check
        // speaks for the action alone.
        events.Clear();

        Assert.Throws<KeyNotFoundException>(() => new RemoveFriendshipAction(3, 7, false).Execute(a, b));

        Assert.Equal(Accepted, ofB.GetFriendshipState(a));
        Assert.Empty(events);
    }
}
