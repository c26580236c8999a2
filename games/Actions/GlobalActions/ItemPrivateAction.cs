using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;

namespace Vanto.Games.Actions.GlobalActions;

/// <summary>A change of a user's own record of one catalogue item.</summary>
public abstract class ItemPrivateAction : GlobalAction
{
    int itemId;

    protected ItemPrivateAction() { }

    protected ItemPrivateAction(int userId, int itemId) : base(userId)
    {
        this.itemId = itemId;
    }

    public int ItemId => itemId;

    public abstract void Execute(IUser user, Item item);
}
