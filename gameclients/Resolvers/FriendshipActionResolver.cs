/*
 * Resolve looks up both users first, locks them through ModelLocks, and then lets the action
 * change the pair.
 */
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>Applies a friendship change to both users, locked in ascending id.</summary>
public class FriendshipActionResolver : ActionResolver<FriendshipAction>
{
    private readonly ModelManager modelManager;

    public FriendshipActionResolver(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        this.modelManager = modelManager;
    }

    public override void Resolve(FriendshipAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        IUser user = ModelLookups.User(modelManager, action.ClientId, "User does not exist");
        // Both lookups come before the locks, so a missing user throws with nothing held.
        IUser other = ModelLookups.User(modelManager, action.OtherId, "Other does not exist");
        using ModelLocks locks = ModelLocks.Enter(user, other);
        // Lock order does not change the roles: with ClientId 9 and OtherId 4, user 4 is locked
        // first, yet user 9 is still passed as the first argument.
        action.Execute(user, other);
    }
}
