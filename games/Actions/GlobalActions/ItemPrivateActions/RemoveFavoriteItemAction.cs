/*
 * Takes a permanent item out of the user's favourites, using the collection that
 * FavoriteItems.Check returns once the arguments have passed.
 */
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemFavorites;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.ItemPrivateActions;

/// <summary>The user takes a permanent item off its favourites.</summary>
public class RemoveFavoriteItemAction : ItemPrivateAction
{
    private RemoveFavoriteItemAction()
    {
    }

    public RemoveFavoriteItemAction(int userId, int itemId)
        : base(userId, itemId)
    {
    }

    public override void Execute(IUser user, Item item)
    {
        UserItemFavorites favorites = FavoriteItems.Check(user, item, ItemId, ClientId);
        // False is taken to mean the item was not a favourite, so removing it a second time is
        // refused, not ignored.
        if (!favorites.RemoveFavorite(item))
        {
            throw new NotExecutableActionException(Invariant($"Item {ItemId} is not favorite of user {ClientId}"));
        }
    }
}
