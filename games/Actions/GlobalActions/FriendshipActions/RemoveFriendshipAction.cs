using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Friendships;

namespace Vanto.Games.Actions.GlobalActions.FriendshipActions;

/// <summary>
/// Ends a friendship or withdraws a request. Without both directions an accepted friendship becomes a
/// pending request of the other user, a request the acting user sent is withdrawn on both sides, and a
/// request the acting user received stays pending. A side without an entry fails the state lookup; the
/// acting user's side is then already changed when the failure comes from the other side.
/// </summary>
public class RemoveFriendshipAction : FriendshipAction
{
    private bool bothDirections;

    private RemoveFriendshipAction()
    {
    }

    public RemoveFriendshipAction(int userId, int otherId, bool bothDirections)
        : base(userId, otherId)
    {
        this.bothDirections = bothDirections;
    }

    public bool BothDirections => bothDirections;

    public override void Execute(IUser user, IUser other)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(other);
        UserFriendships? friendships = user.Get<UserFriendships>();
        if (friendships != null)
        {
            Remove(friendships, other, FriendshipState.RequestReceived, FriendshipState.RequestSended);
        }
        UserFriendships? othersFriendships = other.Get<UserFriendships>();
        if (othersFriendships != null)
        {
            Remove(othersFriendships, user, FriendshipState.RequestSended, FriendshipState.RequestReceived);
        }
    }

    private void Remove(UserFriendships friendships, IUser friend, FriendshipState whenAccepted, FriendshipState withdrawn)
    {
        if (bothDirections)
        {
            friendships.RemoveFriendship(friend);
            return;
        }
        FriendshipState state = friendships.GetFriendshipState(friend);
        if (state == FriendshipState.Accepted)
        {
            friendships.SetFriendship(friend, whenAccepted);
        }
        else if (state == withdrawn)
        {
            friendships.RemoveFriendship(friend);
        }
    }
}
