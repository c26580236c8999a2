using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Actions.GlobalActions.FriendshipActions;

namespace Cuadrol.Client.State.Commands;

/// <summary>Ends the friendship with the bound user, both ways; on the user's own profile it does nothing.</summary>
public class RemoveFriend : UIUser, IClickHandler
{
    public void OnClick()
    {
        if (!SocialRequests.TryGet(nameof(RemoveFriend), User, out var other, out var client, out var user) || ReferenceEquals(other, user))
        {
            return;
        }

        CommandRequests.Send(nameof(RemoveFriend), client, new RemoveFriendshipAction(client.ClientId, other.Id, true));
        SocialRequests.Notify("Removed friendship", other);
    }
}
