/*
 * Supplies the membership test for the favourites list, in which the three flags apply to unbought
 * items alone.
 */
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The client's favourites: every bought one, and unbought ones the flags let through.</summary>
public class UIParentFavoriteItems : OfferItemsParent
{
    public bool ignoreNotPurchasable = true;
    public bool ignoreLimited = true;
    public bool ignoreDiscounted = true;

    protected override bool IsFavoriteList => true;

    protected override bool FollowsFavorites => true;

    protected override bool FavoriteExcludes => false;

    /// <summary>
    /// A bought favourite passes before the flags are looked at: a limited one stays listed once
    /// bought, but is left out while unbought if ignoreLimited is set.
    /// </summary>
    public override bool Passes(PermanentItem item) =>
        IsFavorite(item)
        && (IsBought(item)
            || (!(ignoreNotPurchasable && !IsPurchasable(item))
                && !(ignoreLimited && IsLimited(item))
                && !(ignoreDiscounted && IsDiscounted(item))));
}
