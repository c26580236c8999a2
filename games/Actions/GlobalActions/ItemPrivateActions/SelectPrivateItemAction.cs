/*
 * Makes a purchased, non-public permanent item the user's current choice. Execute checks the
 * item's kind, its visibility and the purchase before it fetches the private selections and
 * changes them.
 */
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.ItemPrivateActions;

/// <summary>The user puts a private item in use; selecting the item already selected changes nothing.</summary>
public class SelectPrivateItemAction : ItemPrivateAction
{
    private SelectPrivateItemAction()
    {
    }

    public SelectPrivateItemAction(int userId, int itemId)
        : base(userId, itemId)
    {
    }

    public override void Execute(IUser user, Item item)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(item);
        PermanentItem permanent = ActionRecords.PermanentOf(item, ItemId);
        // Public items go through SelectPublicItemAction, which keeps them in separate selection
        // data.
        if (permanent.IsPublic)
        {
            throw new UnexpectedActionException(Invariant($"Item {ItemId} is public"));
        }
        // Tested before the selection data is fetched, so a missing purchase is reported ahead of
        // missing data.
        ActionRecords.RequirePurchased(user, permanent, ItemId);
        UserItemPrivateSelections selections = user.Get<UserItemPrivateSelections>()
            ?? throw new UnexpectedActionException(Invariant($"User {ClientId} has no selected private item data"));
        selections.Select(permanent);
    }
}
