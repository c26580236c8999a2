using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Friendships;

namespace Vanto.Games.Actions.GlobalActions.FriendshipActions;

/// <summary>
/// A friendship request, the answer to one, or (both directions) two users made friends at once. A
/// client holds the friendships of its own user only, so a side without them is skipped.
/// </summary>
public class SetFriendshipAction : FriendshipAction
{
    private bool bothDirections;

    private SetFriendshipAction()
    {
    }

    public SetFriendshipAction(int userId, int otherId, bool bothDirections)
        : base(userId, otherId)
    {
        this.bothDirections = bothDirections;
    }

    public bool BothDirections => bothDirections;

    public override void Execute(IUser user, IUser other)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(other);
        UserFriendships? othersFriendships = other.Get<UserFriendships>();
        if (othersFriendships != null)
        {
            Answer(othersFriendships, user, FriendshipState.RequestReceived, FriendshipState.RequestSended);
        }
        UserFriendships? friendships = user.Get<UserFriendships>();
        if (friendships != null)
        {
            Answer(friendships, other, FriendshipState.RequestSended, FriendshipState.RequestReceived);
        }
    }

    // Every side present is set, to its own state when nothing moves, so its listeners hear the action again.
    private void Answer(UserFriendships friendships, IUser friend, FriendshipState whenNew, FriendshipState accepts)
    {
        FriendshipState state;
        if (bothDirections)
        {
            state = FriendshipState.Accepted;
        }
        else if (!friendships.HasFriendship(friend))
        {
            state = whenNew;
        }
        else
        {
            state = friendships.GetFriendshipState(friend);
            if (state == accepts)
            {
                state = FriendshipState.Accepted;
            }
        }
        friendships.SetFriendship(friend, state);
    }
}
