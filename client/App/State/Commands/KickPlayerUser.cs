/*
 * Finds the game through the shown user's own UserGame data and sends a LeaveGameAction for it. A
 * missing user, connection or game ends the click with a warning.
 */
using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Actions.GlobalActions.GameUserOutActions;
using Vanto.Games.Data.Users.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>The owner of a waiting game removes the shown player from it.</summary>
public class KickPlayerUser : UIUser, IClickHandler
{
    public void OnClick()
    {
        if (User is not { } shown)
        {
            CommandRequests.Missing(nameof(KickPlayerUser), "no user is bound");
            return;
        }

        if (!CommandRequests.TryGetClient(nameof(KickPlayerUser), out var client, out _))
        {
            return;
        }

        if (shown.Get<UserGame>()?.Game is not { } game)
        {
            CommandRequests.Missing(nameof(KickPlayerUser), "the user " + shown.Id + " is in no game");
            return;
        }

        // The first id is the one who acts, the second the one who leaves; LeaveGame passes its
        // own id for both.
        CommandRequests.Send(nameof(KickPlayerUser), client, new LeaveGameAction(client.ClientId, shown.Id, game.Id));
    }
}
