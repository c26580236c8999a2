using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Unbought items on sale for a limited time (an expiration set, even past); by default neither unpurchasable, discounted nor favourite ones.</summary>
public class UIParentLimitedItems : OfferItemsParent
{
    public bool ignoreNotPurchasable = true;
    public bool ignoreDiscounted = true;
    public bool ignoreFavorite = true;

    protected override bool FollowsFavorites => ignoreFavorite;

    protected override bool FavoriteExcludes => ignoreFavorite;

    public override bool Passes(PermanentItem item) =>
        !IsBought(item) && IsLimited(item)
        && !(ignoreNotPurchasable && !IsPurchasable(item))
        && !(ignoreDiscounted && IsDiscounted(item))
        && !(ignoreFavorite && IsFavorite(item));
}
