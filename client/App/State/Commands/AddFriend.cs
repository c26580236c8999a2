using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Actions.GlobalActions.FriendshipActions;
using Vanto.Games.Data.Users.Friendships;

namespace Cuadrol.Client.State.Commands;

/// <summary>Asks the bound user for friendship, unless they are friends already; a pending request either way does not stop it.</summary>
public class AddFriend : UIUser, IClickHandler
{
    public void OnClick()
    {
        if (!SocialRequests.TryGet(nameof(AddFriend), User, out var other, out var client, out var user)
            || user.Get<UserFriendships>()?.HasFriendship(other, FriendshipState.Accepted) == true)
        {
            return;
        }

        CommandRequests.Send(nameof(AddFriend), client, new SetFriendshipAction(client.ClientId, other.Id, false));
        SocialRequests.Notify("Set friendship", other);
    }
}
