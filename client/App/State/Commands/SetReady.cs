using Engine.UI;
using Vanto.Games.Actions.GlobalActions.GameSingleUserActions;
using Vanto.Games.Data.Users.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>Asks for the opposite of the user's ready flag in the current game, as the client holds it now.</summary>
public class SetReady : Engine.Component, IClickHandler
{
    public void OnClick()
    {
        if (!CommandRequests.TryGetClient(nameof(SetReady), out var client, out var user))
        {
            return;
        }

        if (user.Get<UserGame>() is not { Game: { } game } record)
        {
            CommandRequests.Missing(nameof(SetReady), "the user is in no game");
            return;
        }

        CommandRequests.Send(nameof(SetReady), client, new SetPlayerReadyAction(client.ClientId, game.Id, !record.IsReadyToStart));
    }
}
