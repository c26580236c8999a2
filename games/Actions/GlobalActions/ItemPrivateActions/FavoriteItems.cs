using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemFavorites;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.ItemPrivateActions;

internal static class FavoriteItems
{
    /// <summary>The checks both favourite actions make first: a permanent item and a user with favourites.</summary>
    public static UserItemFavorites Check(IUser user, Item item, int itemId, int clientId)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(item);
        ActionRecords.PermanentOf(item, itemId);
        return user.Get<UserItemFavorites>()
            ?? throw new UnexpectedActionException(Invariant($"User {clientId} has no favorite item data"));
    }
}
