/*
 * Resolve finds the acting user and the item by id, then runs the action under the user's lock
 * alone.
 */
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>Applies a change of the user's visible items to the acting user, locked; the catalogue item is not locked.</summary>
public class ItemPublicActionResolver : ActionResolver<ItemPublicAction>
{
    private readonly ModelManager modelManager;

    public ItemPublicActionResolver(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        this.modelManager = modelManager;
    }

    public override void Resolve(ItemPublicAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        IUser user = ModelLookups.User(modelManager, action.ClientId, "User does not exist");
        // Both ids are resolved before locking, so an unknown item is refused with
        // UnexpectedActionException and the user stays untouched.
        Item item = ModelLookups.Item(modelManager, action.ItemId, "Item does not exist");
        using ModelLocks locks = ModelLocks.Enter(user);
        // The lock lasts until the method ends, even if this throws. It guards the user only, so
        // the action must not rely on it for writes to the item.
        action.Execute(user, item);
    }
}
