/*
 * Follows the user's favourites while started and bound: an add or remove event re-evaluates only
 * when it carries the very same item object, while the result itself is looked up by item id.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemFavorites;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the client's user holds the bound item among its favourites.</summary>
public class EvaluateIsFavorite : ItemConditionEvaluator<Item>
{
    [NonSerialized] private UserItemFavorites? favorites;

    protected override void Subscribe()
    {
        favorites = App.User?.Get<UserItemFavorites>();
        if (favorites is not null)
        {
            favorites.onAddFavoriteItem += OnSameItem;
            favorites.onRemoveFavoriteItem += OnSameItem;
        }
    }

    protected override void Unsubscribe()
    {
        if (favorites is { } left)
        {
            left.onAddFavoriteItem -= OnSameItem;
            left.onRemoveFavoriteItem -= OnSameItem;
            favorites = null;
        }
    }

    public override void Evaluate()
    {
        // Without a kept subscription the user's favourites are looked up again; if there are none
        // either, nothing is written and the evaluation keeps its last value.
        if ((favorites ?? App.User?.Get<UserItemFavorites>()) is { } current)
        {
            evaluation.Set(current.IsFavorite(item!.Id));
        }
    }
}
