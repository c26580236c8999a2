using Newtonsoft.Json;
using Vanto.Games.Data.Items;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.ItemSelections;

/// <summary>
/// The item in use per item type text, the common part of the private and the public selections.
/// A user has at most one selected item per type: selecting another replaces it without an event for it.
/// </summary>
public abstract class UserItemSelections
{
    protected Dictionary<string, int> selectedItemIds;

    [JsonIgnore]
    protected Dictionary<string, PermanentItem> selectedItems;

    public event Action<PermanentItem>? onSelectItem;

    protected UserItemSelections()
    {
        selectedItemIds = new Dictionary<string, int>();
        selectedItems = new Dictionary<string, PermanentItem>();
    }

    public IEnumerable<PermanentItem> SelectedItems => new List<PermanentItem>(selectedItems.Values);

    public IEnumerable<I> GetSelectedItems<I>() => ItemModelLookup.OfClass<I>(selectedItems.Values);

    public bool IsSelected(PermanentItem item)
    {
        foreach (var selected in selectedItems.Values)
        {
            if (ReferenceEquals(selected, item))
                return true;
        }
        return false;
    }

    public bool IsSelected(string itemType) => selectedItems.ContainsKey(itemType);

    public bool IsSelected(int id)
    {
        foreach (var selected in selectedItems.Values)
        {
            if (selected.Id == id)
                return true;
        }
        return false;
    }

    public bool Select(PermanentItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsSelected(item))
            return false;
        var key = KeyOf(item);
        selectedItemIds[key] = item.Id;
        selectedItems[key] = item;
        OnSelected(item);
        onSelectItem?.Invoke(item);
        return true;
    }

    /// <summary>What a selection adds before its event is raised.</summary>
    protected virtual void OnSelected(PermanentItem item)
    {
    }

    // The item type text keys the selection; a catalogue entry without one shares the empty key.
    protected static string KeyOf(Item item) => item.Type ?? string.Empty;

    public virtual void GetModelReferences(ModelManager modelManager)
        => ItemModelLookup.Resolve<PermanentItem>(
            modelManager, selectedItemIds.Values, item => selectedItems[KeyOf(item)] = item, IsSelected);

    /// <summary>Drops the choices of the types of the stored selected items, raising nothing.</summary>
    protected virtual void Unselect(string key)
    {
        selectedItemIds.Remove(key);
        selectedItems.Remove(key);
    }

    /// <summary>The first two steps of every merge: unselect silently, then select the incoming items.</summary>
    protected void MergeSelections(UserItemSelections known)
    {
        foreach (var item in known.SelectedItems)
            known.Unselect(KeyOf(item));
        foreach (var item in SelectedItems)
            known.Select(item);
    }
}
