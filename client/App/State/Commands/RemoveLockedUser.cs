/*
 * A click sends a RemoveBlockadeAction from the client's id to the bound user's id, once
 * SocialRequests.TryGet has supplied both.
 */
using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Actions.GlobalActions.BlockadeActions;

namespace Cuadrol.Client.State.Commands;

/// <summary>Unblocks the bound user.</summary>
public class RemoveLockedUser : UIUser, IClickHandler
{
    public void OnClick()
    {
        if (!SocialRequests.TryGet(nameof(RemoveLockedUser), User, out var other, out var client, out _))
        {
            return;
        }

        CommandRequests.Send(nameof(RemoveLockedUser), client, new RemoveBlockadeAction(client.ClientId, other.Id));
        // Send gets no success callback here, so this notice does not tell the server's answer.
        SocialRequests.Notify("Remove locked user", other);
    }
}
