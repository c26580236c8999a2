/*
 * Keeps the ids of the new catalogue items that pass both filters and is true when that list is
 * empty. Subscribe fills the list from the catalogue, the handlers adjust it and re-evaluate, and
 * Unsubscribe clears it. Evaluate only reads the count, so a handler must change the list before
 * calling it.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while no catalogue item of the chosen kind and state is new to this device. The list is built
/// when the condition starts and changed only by focusing an item and by the catalogue's additions and
/// removals; focusing an item takes it out whatever the seen-items record says.
/// </summary>
public class EvaluateEmptyNewItems : ConditionEvaluator
{
    /// <summary>
    /// The values are passed as plain numbers to NewItemFilters, so renumbering a member here
    /// changes which items pass.
    /// </summary>
    public enum ItemTypes
    {
        All = 0,
        Consumables = 1,
        Avatars = 2,
        Aspects = 3,
    }

    public enum ItemStates
    {
        All = 0,
        Purchasable = 1,
        Incoming = 2,
    }

    /// <summary>
    /// Both filters are read at each event, but changing one while started does not rebuild the
    /// list; that takes a stop and a new start.
    /// </summary>
    public ItemTypes itemTypes = ItemTypes.All;

    public ItemStates itemStates = ItemStates.Purchasable;

    /// <summary>
    /// Ids of the items counted as new; filled on start and empty again after a stop.
    /// </summary>
    [NonSerialized] public List<int> newItems = new();

    [NonSerialized] private ControlsShop? shop;
    [NonSerialized] private ItemModel? model;

    private bool Passes(Item item) => NewItemFilters.IsOfType((int)itemTypes, item) && NewItemFilters.IsOfState((int)itemStates, item);

    /// <summary>
    /// Without a ManagerOldItems instance no item counts as new.
    /// </summary>
    private static bool IsNew(Item item) => ManagerOldItems.Instance?.IsNew(item) ?? false;

    protected override void OnDestroy() => StopEvaluating();

    protected override void Subscribe()
    {
        shop = App.Controls.Main.Shop;
        shop.onSetFocusedItem += OnItem;
        model = App.ItemModel;
        // Without a catalogue the list stays empty, so Evaluate gives true.
        if (model is not null)
        {
            model.onAddElement += OnAddItem;
            model.onRemoveElement += OnRemoveItem;
            foreach (Item item in model.Elements)
            {
                if (Passes(item) && IsNew(item))
                {
                    newItems.Add(item.Id);
                }
            }
        }
    }

    protected override void Unsubscribe()
    {
        if (shop is { } left)
        {
            left.onSetFocusedItem -= OnItem;
            shop = null;
        }
        if (model is { } catalogue)
        {
            catalogue.onAddElement -= OnAddItem;
            catalogue.onRemoveElement -= OnRemoveItem;
            model = null;
        }
        // Subscribe only appends, so without this clearing a restart would list the same ids
        // twice.
        newItems.Clear();
    }

    public void OnItem()
    {
        // With no focused item, or one outside the filters, the list cannot change and the value
        // is left alone.
        if (App.Controls.Main.Shop.FocusedItem is { } focused && Passes(focused))
        {
            // Removing an id that is not listed does nothing, so focusing the same item again is
            // harmless.
            newItems.Remove(focused.Id);
            Evaluate();
        }
    }

    public void OnAddItem(Item item)
    {
        if (Passes(item))
        {
            // An item already seen is not listed, though the condition is still evaluated.
            if (IsNew(item))
            {
                newItems.Add(item.Id);
            }
            Evaluate();
        }
    }

    public void OnRemoveItem(Item item)
    {
        if (Passes(item))
        {
            if (IsNew(item))
            {
                newItems.Remove(item.Id);
            }
            Evaluate();
        }
    }

    public override void Evaluate() => evaluation.Set(newItems.Count == 0);
}
