/*
 * Takes the other user out of the acting user's UserBlockades; a block the other user holds
 * against the acting user is not touched.
 */
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.BlockadeActions;

/// <summary>The acting user unblocks the other user.</summary>
public class RemoveBlockadeAction : BlockadeAction
{
    private RemoveBlockadeAction()
    {
    }

    public RemoveBlockadeAction(int userId, int otherId)
        : base(userId, otherId)
    {
    }

    public override void Execute(IUser user, IUser other)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(other);
        // "blocakde": the text reaches the server's reports as it stands.
        UserBlockades blockades = user.Get<UserBlockades>()
            ?? throw new UnexpectedActionException(Invariant($"User {ClientId} has no blocakde data"));
        // The call removes and reports in one step: false is taken to mean there was no block, so
        // unblocking the same user twice in a row throws the second time.
        if (!blockades.RemoveBlockade(other))
        {
            throw new UnexpectedActionException(Invariant($"User {OtherId} is not locked by user {ClientId}"));
        }
    }
}
