/*
 * Adds a permanent item to the user's favourites, using the collection that FavoriteItems.Check
 * returns once the arguments have passed.
 */
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemFavorites;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.ItemPrivateActions;

/// <summary>The user marks a permanent item as favourite.</summary>
public class AddFavoriteItemAction : ItemPrivateAction
{
    private AddFavoriteItemAction()
    {
    }

    public AddFavoriteItemAction(int userId, int itemId)
        : base(userId, itemId)
    {
    }

    public override void Execute(IUser user, Item item)
    {
        UserItemFavorites favorites = FavoriteItems.Check(user, item, ItemId, ClientId);
        // False is taken to mean the item was already there, so a repeated request is refused, not
        // ignored.
        if (!favorites.AddFavorite(item))
        {
            throw new NotExecutableActionException(Invariant($"Item {ItemId} is already favorite of user {ClientId}"));
        }
    }
}
