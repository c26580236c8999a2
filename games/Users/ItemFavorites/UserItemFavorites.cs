/*
 * Keeps a user's favourite items as two lists, the ids and the objects they resolve to. An
 * instance filled from ids must go through GetModelReferences before SetToUser, because a merge
 * passes on the resolved items and not the ids. SetToUser either stores the instance in the user
 * or replays its items into the stored one, whose events tell the listeners.
 */
using Newtonsoft.Json;
using Vanto.Games.Data.Items;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.ItemFavorites;

/// <summary>The items the user marked as favourite.</summary>
public class UserItemFavorites : IUserPrivateData
{
    /// <summary>
    /// Filled from favoriteItemIds by GetModelReferences, since the JSON leaves it out.
    /// </summary>
    [JsonIgnore]
    protected List<Item> favoriteItems;

    protected List<int> favoriteItemIds;

    public event Action<Item>? onAddFavoriteItem;

    public event Action<Item>? onRemoveFavoriteItem;

    public UserItemFavorites()
    {
        favoriteItems = new List<Item>();
        favoriteItemIds = new List<int>();
    }

    public IEnumerable<Item> FavoriteItems => new List<Item>(favoriteItems);

    public IEnumerable<I> GetFavoriteItems<I>() => ItemModelLookup.OfClass<I>(favoriteItems);

    public bool IsFavorite(Item item) => LinkedIds.Contains(favoriteItems, item);

    public bool IsFavorite(int id) => favoriteItems.Exists(i => i.Id == id);

    public bool AddFavorite(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!LinkedIds.AddUnique(favoriteItems, favoriteItemIds, item, item.Id))
            return false;
        onAddFavoriteItem?.Invoke(item);
        return true;
    }

    public bool RemoveFavorite(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!LinkedIds.Remove(favoriteItems, favoriteItemIds, item, item.Id))
            return false;
        onRemoveFavoriteItem?.Invoke(item);
        return true;
    }

    /// <summary>
    /// Adds straight to the object list: AddFavorite would append each id a second time and raise
    /// events.
    /// </summary>
    public virtual void GetModelReferences(ModelManager modelManager)
        => ItemModelLookup.Resolve<Item>(modelManager, favoriteItemIds, favoriteItems.Add, IsFavorite);

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserItemFavorites>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        // Items in both lists are removed and added again: stored A, B with incoming B, C raises
        // remove A, remove B, add B, add C.
        LinkedIds.ReplaceAll(known.favoriteItems, favoriteItems, known.RemoveFavorite, known.AddFavorite);
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserItemFavorites>();
    }
}
