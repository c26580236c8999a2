/*
 * Adds the other user to the acting user's UserBlockades; only the acting user's record is
 * touched, and the other user is just the argument.
 */
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.BlockadeActions;

/// <summary>The acting user blocks the other user.</summary>
public class AddBlockadeAction : BlockadeAction
{
    private AddBlockadeAction()
    {
    }

    public AddBlockadeAction(int userId, int otherId)
        : base(userId, otherId)
    {
    }

    public override void Execute(IUser user, IUser other)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(other);
        UserBlockades blockades = user.Get<UserBlockades>()
            ?? throw new UnexpectedActionException(Invariant($"User {ClientId} has no blockade data"));
        // The call makes the change and reports on it at once: false is taken to mean the block
        // already existed, and it becomes an exception instead of being ignored.
        if (!blockades.AddBlockade(other))
        {
            throw new UnexpectedActionException(Invariant($"User {OtherId} is already locked by user {ClientId}"));
        }
    }
}
