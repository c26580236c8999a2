using Vanto.Games.Data.Users;

namespace Vanto.Games.Actions.GlobalActions;

/// <summary>A change of one user's blockade of another user.</summary>
public abstract class BlockadeAction : GlobalAction
{
    int otherId;

    protected BlockadeAction() { }

    protected BlockadeAction(int userId, int otherId) : base(userId)
    {
        this.otherId = otherId;
    }

    public int OtherId => otherId;

    public abstract void Execute(IUser user, IUser other);
}
