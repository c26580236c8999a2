/*
 * Turns a tap into one or two requests through CommandRequests, each followed by a SocialRequests
 * notice.
 */
using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Actions.GlobalActions.BlockadeActions;
using Vanto.Games.Actions.GlobalActions.FriendshipActions;
using Vanto.Games.Data.Users.Friendships;

namespace Cuadrol.Client.State.Commands;

/// <summary>Blocks the bound user; a friendship with the user, accepted or pending, is removed first.</summary>
public class AddLockedUser : UIUser, IClickHandler
{
    public void OnClick()
    {
        if (!SocialRequests.TryGet(nameof(AddLockedUser), User, out var other, out var client, out var user))
        {
            return;
        }

        // Naming no state, where AddFriend asks for Accepted, lets pending requests count too; a
        // user without UserFriendships gives null and skips the removal.
        if (user.Get<UserFriendships>()?.HasFriendship(other) == true)
        {
            CommandRequests.Send(nameof(AddLockedUser), client, new RemoveFriendshipAction(client.ClientId, other.Id, true));
            SocialRequests.Notify("Removed friendship", other);
        }

        // Sent with or without a friendship; no success callback is passed, unlike in AddBot.
        CommandRequests.Send(nameof(AddLockedUser), client, new AddBlockadeAction(client.ClientId, other.Id));
        SocialRequests.Notify("Locked user", other);
    }
}
