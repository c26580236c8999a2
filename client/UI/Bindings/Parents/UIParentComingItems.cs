using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Unbought items that are shown but not yet for sale; favourites too unless <see cref="ignoreFavorites"/>.</summary>
public class UIParentComingItems : OfferItemsParent
{
    public bool ignoreFavorites;

    protected override bool FollowsFavorites => true;

    protected override bool FavoriteExcludes => ignoreFavorites;

    public override bool Passes(PermanentItem item) =>
        !IsBought(item) && IsVisible(item) && !(ignoreFavorites && IsFavorite(item));
}
