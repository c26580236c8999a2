using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;

namespace Vanto.Games.Actions.GlobalActions;

/// <summary>A change of a user's visible selection of one catalogue item.</summary>
public abstract class ItemPublicAction : GlobalAction
{
    int itemId;

    protected ItemPublicAction() { }

    protected ItemPublicAction(int userId, int itemId) : base(userId)
    {
        this.itemId = itemId;
    }

    public int ItemId => itemId;

    public abstract void Execute(IUser user, Item item);
}
