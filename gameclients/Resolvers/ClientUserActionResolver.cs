/*
 * Resolve finds the user by the action's UserId, then runs the action while holding that user's
 * monitor.
 */
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>Applies the server's changes of one user's data objects with the user locked.</summary>
public class ClientUserActionResolver : ActionResolver<ClientUserAction>
{
    private readonly ModelManager modelManager;

    public ClientUserActionResolver(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        this.modelManager = modelManager;
    }

    public override void Resolve(ClientUserAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        // An unknown id throws NotExecutableActionException here, before a lock is taken or the
        // action has run.
        IUser user = ClientLookups.User(modelManager, action.UserId);
        // ModelLocks also locks the user object itself, so the resolvers using it wait for this
        // one on the same user.
        lock (user)
        {
            action.Execute(user, modelManager);
        }
    }
}
