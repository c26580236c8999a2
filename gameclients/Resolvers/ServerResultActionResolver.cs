/*
 * Resolve passes the resolver to the action, which can call back ResolveServerResult to hand a
 * result to the ServerResultManager.
 */
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Data.ServerResults;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>Passes the server's answers on to the request bookkeeping.</summary>
public class ServerResultActionResolver : ActionResolver<ServerResultAction>, IServerResultActionResolver
{
    private readonly ServerResultManager serverResultManager;

    public ServerResultActionResolver(ServerResultManager serverResultManager)
    {
        ArgumentNullException.ThrowIfNull(serverResultManager);
        // GameDataActionResolver attaches its confirm and reject handling to events of a
        // ServerResultManager, so both resolvers need the same instance for answers handed on here
        // to reach its predictions.
        this.serverResultManager = serverResultManager;
    }

    public override void Resolve(ServerResultAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        action.Execute(this);
    }

    public void ResolveServerResult(ServerResult result) => serverResultManager.ResolveServerResult(result);
}
