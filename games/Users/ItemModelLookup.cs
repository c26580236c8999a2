using Vanto.Games.Data.Items;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users;

/// <summary>
/// Resolution of the item ids of a user's item data: ids whose item the catalogue lacks are skipped and
/// stay in their collection; nothing is raised.
/// </summary>
internal static class ItemModelLookup
{
    public static void Resolve<T>(ModelManager models, IEnumerable<int> ids, Action<T> store, Func<T, bool> isHeld)
        where T : Item
    {
        ArgumentNullException.ThrowIfNull(models);
        var items = models.Get<ItemModel>();
        foreach (var id in new List<int>(ids))
        {
            if (items.Get(id) is T item && !isHeld(item))
                store(item);
        }
    }

    /// <summary>The elements of the collection that are of class I, in order.</summary>
    public static List<I> OfClass<I>(IEnumerable<Item> items)
    {
        var result = new List<I>();
        foreach (var item in items)
        {
            if (item is I typed)
                result.Add(typed);
        }
        return result;
    }
}
