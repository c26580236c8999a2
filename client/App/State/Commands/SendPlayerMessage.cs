/*
 * A click wraps MessageType in a ChatMessage under the client's id and sends it for the current
 * game through GameRequests.
 */
using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Actions.GlobalActions.GameInnerActions;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>Sends the preset chat message named by <see cref="UIPlayerMessage.MessageType"/>: the name is the text.</summary>
public class SendPlayerMessage : UIPlayerMessage, IClickHandler
{
    public void OnClick()
    {
        // Both are needed: the client supplies the message's UserId, the game the id that the
        // action is addressed to.
        if (App.Client is not { } client || App.Game is not { } game)
        {
            GameRequests.Nothing(nameof(SendPlayerMessage), "the client's user is in no game");
            return;
        }

        var message = new ChatMessage { UserId = client.ClientId, Text = MessageType };
        GameRequests.Send(nameof(SendPlayerMessage), new SendGameMessageAction(game.Id, message));
    }
}
