/*
 * Changes the colour type of one slot of an avatar item the user has selected. Execute makes sure
 * the item is an avatar item, public and currently selected, then finds the slot in the user's
 * public selections by the item's type and colorIndex and sets its type. The catalogue item itself
 * is just read.
 */
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.ItemPublicActions;

/// <summary>The user recolours one colour slot of a selected avatar part.</summary>
public class SelectAvatarColorAction : ItemPublicAction
{
    private int colorIndex;
    private ColorType colorType;

    private SelectAvatarColorAction()
    {
    }

    public SelectAvatarColorAction(int userId, int itemId, int colorIndex, ColorType colorType)
        : base(userId, itemId)
    {
        this.colorIndex = colorIndex;
        this.colorType = colorType;
    }

    public int ColorIndex => colorIndex;

    public ColorType ColorType => colorType;

    public override void Execute(IUser user, Item item)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(item);
        if (item is not AvatarItem avatar)
        {
            throw new UnexpectedActionException(Invariant($"Item {ItemId} is not avatar item"));
        }
        if (!avatar.IsPublic)
        {
            throw new UnexpectedActionException(Invariant($"Item {ItemId} is not public"));
        }
        UserItemPublicSelections selections = user.Get<UserItemPublicSelections>()
            ?? throw new UnexpectedActionException(Invariant($"User {ClientId} has no selected public item data"));
        // Slots are found by avatar type, not by item id, so without this test a request naming an
        // unselected part could recolour the selected part of the same type.
        if (!selections.IsSelected(avatar))
        {
            throw new UnexpectedActionException(Invariant($"Item {ItemId} is not selected"));
        }
        // colorIndex is not range-checked beforehand; a null result is reported as a missing
        // colour.
        AvatarColor slot = selections.GetColor(avatar.Type.ToString(), colorIndex)
            ?? throw new UnexpectedActionException(Invariant($"Item {ItemId} has no color {colorIndex}"));
        slot.Type = colorType;
    }
}
