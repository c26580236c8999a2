using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.ItemPublicActions;

/// <summary>
/// The user puts a public item in use (an avatar part also gets its colour slots); selecting the item
/// already selected changes nothing.
/// </summary>
public class SelectPublicItemAction : ItemPublicAction
{
    private SelectPublicItemAction()
    {
    }

    public SelectPublicItemAction(int userId, int itemId)
        : base(userId, itemId)
    {
    }

    public override void Execute(IUser user, Item item)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(item);
        PermanentItem permanent = ActionRecords.PermanentOf(item, ItemId);
        if (!permanent.IsPublic)
        {
            // No blank before "is": the text reaches the server's reports as it stands.
            throw new UnexpectedActionException(Invariant($"Item {ItemId}is not public"));
        }
        ActionRecords.RequirePurchased(user, permanent, ItemId);
        UserItemPublicSelections selections = user.Get<UserItemPublicSelections>()
            ?? throw new UnexpectedActionException(Invariant($"User {ClientId} has no selected public item data"));
        selections.Select(permanent);
    }
}
