/*
 * Records which permanent items a user owns, as ids beside the resolved objects, and announces
 * purchases of other items too. GetModelReferences has to run before SetToUser, since a merge
 * passes on resolved items only. When the user already holds such data, that object stays and
 * takes over the incoming ownership, so its subscribers stay attached.
 */
using Newtonsoft.Json;
using Vanto.Games.Data.Items;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.ItemPurchases;

/// <summary>The permanent items the user owns. Consumables are bought but never owned.</summary>
public class UserItemPurchases : IUserPrivateData
{
    [JsonIgnore]
    protected List<PermanentItem> purchasedItems;

    protected List<int> purchasedItemIds;

    /// <summary>Raised by every purchase with the item and the receipt (none when it came from a merge).</summary>
    public event Action<Item, string?>? onPurchaseItem;

    public UserItemPurchases()
    {
        purchasedItems = new List<PermanentItem>();
        purchasedItemIds = new List<int>();
    }

    public IEnumerable<PermanentItem> PurchasedItems => new List<PermanentItem>(purchasedItems);

    public IEnumerable<I> GetPurchasedItems<I>() => ItemModelLookup.OfClass<I>(purchasedItems);

    public bool IsPurchased(PermanentItem item) => LinkedIds.Contains(purchasedItems, item);

    public bool IsPurchased(int id) => purchasedItems.Exists(i => i.Id == id);

    public bool Purchase(Item item, string? receipt)
    {
        ArgumentNullException.ThrowIfNull(item);
        // False means a permanent item that is already owned, and no event. Any other item skips
        // the list test through the short-circuit: a consumable bought twice raises two events and
        // leaves both lists unchanged.
        if (item is PermanentItem permanent
            && !LinkedIds.AddUnique(purchasedItems, purchasedItemIds, permanent, permanent.Id))
            return false;
        onPurchaseItem?.Invoke(item, receipt);
        return true;
    }

    /// <summary>
    /// Fills the objects without Purchase, so resolving announces nothing and leaves the ids as
    /// they are.
    /// </summary>
    public virtual void GetModelReferences(ModelManager modelManager)
        => ItemModelLookup.Resolve<PermanentItem>(modelManager, purchasedItemIds, purchasedItems.Add, IsPurchased);

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserItemPurchases>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        // Ownership is taken away silently, then every owned item is announced again.
        foreach (var item in known.PurchasedItems)
            LinkedIds.Remove(known.purchasedItems, known.purchasedItemIds, item, item.Id);
        foreach (var item in PurchasedItems)
            known.Purchase(item, null);
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserItemPurchases>();
    }
}
