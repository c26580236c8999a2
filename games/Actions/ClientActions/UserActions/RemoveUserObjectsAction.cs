/*
 * Takes data objects away from one user by having each object remove itself from that user; if one
 * throws, the loop ends and the earlier removals are not undone.
 */
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;

namespace Vanto.Games.Actions.ClientActions.UserActions;

/// <summary>Removes data objects from one user, in list order.</summary>
public class RemoveUserObjectsAction : ClientUserAction
{
    private List<IUserObject>? objs;

    private RemoveUserObjectsAction()
    {
    }

    public RemoveUserObjectsAction(int userId, params IUserObject[] objs)
        : base(userId)
    {
        ArgumentNullException.ThrowIfNull(objs);
        this.objs = [.. objs];
    }

    public List<IUserObject>? Objects => objs;

    public override void Execute(IUser user, ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(user);
        // A null manager is refused even though the removal below uses only the user.
        ArgumentNullException.ThrowIfNull(modelManager);
        if (objs == null)
        {
            return;
        }
        foreach (IUserObject obj in objs)
        {
            obj.RemoveFromUser(user);
        }
    }
}
