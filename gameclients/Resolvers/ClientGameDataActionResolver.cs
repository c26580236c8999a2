using Engine;
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>
/// Applies the server's own changes of a game's data with the game locked, delayed by the time until
/// the moment its ticks name on the server clock (negative once that moment has passed).
/// </summary>
public class ClientGameDataActionResolver : ActionResolver<ClientGameDataAction>
{
    private readonly ModelManager modelManager;
    private readonly SyncManager syncManager;

    public ClientGameDataActionResolver(ModelManager modelManager, SyncManager syncManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        ArgumentNullException.ThrowIfNull(syncManager);
        this.modelManager = modelManager;
        this.syncManager = syncManager;
    }

    public override void Resolve(ClientGameDataAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        Game game = ClientLookups.Game(modelManager, action.GameId);
        lock (game)
        {
            long delay = action.Ticks - LocalClock.Ticks - syncManager.ServerDifferenceTime;
            action.Execute(ClientLookups.Data(game), delay);
        }
    }
}
