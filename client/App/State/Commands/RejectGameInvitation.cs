/*
 * A click sends a ClearGameInvitationAction, built without an invitation or user id, and only when
 * CommandRequests yields a client; otherwise nothing is sent.
 */
using Engine.UI;
using Vanto.Games.Actions.ServerActions.GameActions;

namespace Cuadrol.Client.State.Commands;

/// <summary>Declines the user's pending game invitation.</summary>
public class RejectGameInvitation : Engine.Component, IClickHandler
{
    public void OnClick()
    {
        if (CommandRequests.TryGetClient(nameof(RejectGameInvitation), out var client, out _))
        {
            CommandRequests.Send(nameof(RejectGameInvitation), client, new ClearGameInvitationAction());
        }
    }
}
