using Vanto.Games.Data.Users;
using Vanto.Games.Managers;

namespace Vanto.Games.Actions.ClientActions;

/// <summary>A change of one user's data objects. Never sent by the client.</summary>
public abstract class ClientUserAction : IClientAction
{
    int userId;

    protected ClientUserAction() { }

    protected ClientUserAction(int userId)
    {
        this.userId = userId;
    }

    public int UserId => userId;

    public abstract void Execute(IUser user, ModelManager modelManager);
}
