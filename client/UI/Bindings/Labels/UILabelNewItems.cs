/*
 * Keeps a list of the ids of new catalogue items that pass both filters and shows its length.
 * Start subscribes to the shop's focus and the catalogue's changes, then fills the list in one
 * pass; from then on the handlers only add or remove single ids and redraw. OnDestroy detaches
 * from the same shop and catalogue objects that Start stored.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The number of catalogue items of the chosen kind and state that are new to this device, counted on
/// the first frame and changed by focusing an item and by the catalogue's additions and removals.
/// </summary>
public class UILabelNewItems : Component
{
    /// <summary>
    /// The number of the member, not its name, reaches NewItemFilters, so renumbering changes what
    /// is counted; the same holds for ItemStates.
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
    /// Choose both filters before Start: the list is filled there once, and a later change does not
    /// recount it.
    /// </summary>
    public ItemTypes itemTypes = ItemTypes.All;

    public ItemStates itemStates = ItemStates.Purchasable;

    [NonSerialized] public List<int> newItems = new();

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private ControlsShop? shop;
    [NonSerialized] private ItemModel? model;

    public bool IsOfType(Item item) => NewItemFilters.IsOfType((int)itemTypes, item);

    public bool IsOfState(Item item) => NewItemFilters.IsOfState((int)itemStates, item);

    protected override void Start()
    {
        shop = App.Controls.Main.Shop;
        shop.onSetFocusedItem += OnFocusedItem;
        model = App.ItemModel;
        // Without a catalogue the label still follows the focus and shows 0.
        if (model is not null)
        {
            model.onAddElement += OnAddItem;
            model.onRemoveElement += OnRemoveItem;
            foreach (Item item in model.Elements)
            {
                if (IsOfType(item) && IsOfState(item) && IsNew(item))
                {
                    newItems.Add(item.Id);
                }
            }
        }
        UpdateLabel();
    }

    protected override void OnDestroy()
    {
        if (shop is { } left)
        {
            left.onSetFocusedItem -= OnFocusedItem;
            shop = null;
        }
        if (model is { } catalogue)
        {
            catalogue.onAddElement -= OnAddItem;
            catalogue.onRemoveElement -= OnRemoveItem;
            model = null;
        }
    }

    public void UpdateLabel() => label.ToolkitText(this, LabelView.Number(newItems.Count));

    /// <summary>
    /// Without a manager instance no item counts as new.
    /// </summary>
    private static bool IsNew(Item item) => ManagerOldItems.Instance?.IsNew(item) ?? false;

    private void OnFocusedItem()
    {
        if (App.Controls.Main.Shop.FocusedItem is { } focused && IsOfType(focused) && IsOfState(focused))
        {
            // Remove ignores an id that is not listed: with three new items, focusing one shows 2,
            // and focusing it again still shows 2.
            newItems.Remove(focused.Id);
            UpdateLabel();
        }
    }

    private void OnAddItem(Item item)
    {
        if (IsOfType(item) && IsOfState(item))
        {
            if (IsNew(item))
            {
                newItems.Add(item.Id);
            }
            UpdateLabel();
        }
    }

    private void OnRemoveItem(Item item)
    {
        if (IsOfType(item) && IsOfState(item))
        {
            if (IsNew(item))
            {
                newItems.Remove(item.Id);
            }
            UpdateLabel();
        }
    }
}
