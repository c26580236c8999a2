/*
 * Supplies the membership test for a list of discounted offers; the flags each take items away, so
 * with all three off every unbought discounted item passes.
 */
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Unbought discounted items; by default neither unpurchasable, limited nor favourite ones.</summary>
public class UIParentDiscountedItems : OfferItemsParent
{
    public bool ignoreNotPurchasable = true;
    public bool ignoreLimited = true;
    public bool ignoreFavorite = true;

    /// <summary>
    /// Favourites matter to this list just while they are excluded, hence the same flag for both
    /// answers.
    /// </summary>
    protected override bool FollowsFavorites => ignoreFavorite;

    protected override bool FavoriteExcludes => ignoreFavorite;

    public override bool Passes(PermanentItem item) =>
        !IsBought(item) && IsDiscounted(item)
        && !(ignoreNotPurchasable && !IsPurchasable(item))
        && !(ignoreLimited && IsLimited(item))
        && !(ignoreFavorite && IsFavorite(item));
}
