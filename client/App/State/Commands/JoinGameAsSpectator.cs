/*
 * Sends an AddSpectatorAction with the client's own id for the game bound through UIGame. A
 * missing game is warned about, while a refusal by CanSpectate ends the click silently.
 */
using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Actions.GlobalActions.GameUserInActions;

namespace Cuadrol.Client.State.Commands;

/// <summary>Watches the bound game, unless the user watches it already.</summary>
public class JoinGameAsSpectator : UIGame, IClickHandler
{
    public void OnClick()
    {
        if (Game is not { } game)
        {
            CommandRequests.Missing(nameof(JoinGameAsSpectator), "no game is bound");
            return;
        }

        // TryGetClient must come first, as user is only certain to be set once it returns true.
        if (!CommandRequests.TryGetClient(nameof(JoinGameAsSpectator), out var client, out var user) || !game.CanSpectate(user))
        {
            return;
        }

        CommandRequests.Send(nameof(JoinGameAsSpectator), client, new AddSpectatorAction(client.ClientId, game.Id));
    }
}
