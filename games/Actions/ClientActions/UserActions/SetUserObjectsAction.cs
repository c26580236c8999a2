using Vanto.Games.Data.Users;
using Vanto.Games.Managers;

namespace Vanto.Games.Actions.ClientActions.UserActions;

/// <summary>
/// Stores or merges data objects into one user, in list order, each taking its references first. A
/// failing object stops the list; the ones before it stay applied.
/// </summary>
public class SetUserObjectsAction : ClientUserAction
{
    private List<IUserObject>? objs;

    private SetUserObjectsAction()
    {
    }

    public SetUserObjectsAction(int userId, params IUserObject[] objs)
        : base(userId)
    {
        ArgumentNullException.ThrowIfNull(objs);
        this.objs = [.. objs];
    }

    /// <summary>The list itself.</summary>
    public List<IUserObject>? Objects => objs;

    public override void Execute(IUser user, ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(modelManager);
        if (objs == null)
        {
            return;
        }
        foreach (IUserObject obj in objs)
        {
            obj.GetModelReferences(modelManager);
            obj.SetToUser(user);
        }
    }
}
