/*
 * Resolve gives the action the whole ModelManager, so the action itself picks the stores it
 * changes.
 */
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>Applies the server's changes of the entity stores; the stores lock themselves.</summary>
public class ClientModelActionResolver : ActionResolver<ClientModelAction>
{
    private readonly ModelManager modelManager;

    public ClientModelActionResolver(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        this.modelManager = modelManager;
    }

    public override void Resolve(ClientModelAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        // No lock is taken around this call, so an action that changes several stores is not made
        // one atomic step here.
        action.Execute(modelManager);
    }
}
