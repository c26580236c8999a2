/*
 * Finds the target game by the action's id, then lets the action itself make the change.
 */
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>Applies the server's changes of one game with the game locked.</summary>
public class ClientGameActionResolver : ActionResolver<ClientGameAction>
{
    private readonly ModelManager modelManager;

    public ClientGameActionResolver(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        this.modelManager = modelManager;
    }

    public override void Resolve(ClientGameAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        Game game = ClientLookups.Game(modelManager, action.GameId);
        // ClientGameDataActionResolver also locks on the Game object, so the two kinds of change
        // cannot interleave on one instance; an exception from Execute releases the lock and
        // reaches the caller.
        lock (game)
        {
            action.Execute(game);
        }
    }
}
