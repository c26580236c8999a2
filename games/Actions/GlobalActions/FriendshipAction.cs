/*
 * Keeps the second user's id beside the acting user's, which goes to the base class; Execute
 * receives both users as objects, already looked up by the caller.
 */
using Vanto.Games.Data.Users;

namespace Vanto.Games.Actions.GlobalActions;

/// <summary>A change of the friendship between two users.</summary>
public abstract class FriendshipAction : GlobalAction
{
    int otherId;

    protected FriendshipAction() { }

    protected FriendshipAction(int userId, int otherId) : base(userId)
    {
        this.otherId = otherId;
    }

    public int OtherId => otherId;

    public abstract void Execute(IUser user, IUser other);
}
