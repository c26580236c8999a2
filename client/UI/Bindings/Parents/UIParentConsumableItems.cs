/*
 * Shows the catalogue's consumable packs that match the chosen type. Start hands the table to the
 * row keeper, subscribes to the catalogue and adds the packs already there; later catalogue events
 * are narrowed to consumables and take the same AddItem and RemoveItem path. Each listed pack also
 * has a value-change subscription, which is tied to its row and ends with the row or with this
 * component.
 */
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// One row per consumable pack of the catalogue that <see cref="consumableType"/> selects, whatever its
/// state, from the first frame; a value change of a listed pack lays the rows out again.
/// </summary>
public class UIParentConsumableItems : Component
{
    public enum ConsumableType
    {
        All = 0,
        Gems = 1,
        Coins = 2,
        Other = 3,
    }

    public GameObject? itemTemplate;

    /// <summary>
    /// Read when a pack is added, so changing it later does not re-sort the packs already listed.
    /// </summary>
    public ConsumableType consumableType;

    [NonSerialized] public UITable? table;

    [NonSerialized] private readonly ItemRows<ConsumableItem> rows;
    [NonSerialized] private ItemModel? model;

    public UIParentConsumableItems() => rows = new ItemRows<ConsumableItem>(this);

    public RowTable<ConsumableItem> items => rows.Rows;

    /// <summary>Whether the pack belongs in the list: Gems, every amount it grants is in gems or 0; Coins, in gold or 0; Other, neither.</summary>
    public bool Passes(ConsumableItem item) => consumableType switch
    {
        ConsumableType.All => true,
        ConsumableType.Gems => Grants(item, CurrencyType.Gem),
        ConsumableType.Coins => Grants(item, CurrencyType.Gold),
        ConsumableType.Other => !Grants(item, CurrencyType.Gem) && !Grants(item, CurrencyType.Gold),
        _ => false,
    };

    public void AddItem(ConsumableItem item)
    {
        if (!Passes(item) || rows.Contains(item))
        {
            return;
        }
        // Subscribing depends on the row having been added, so there is one handler per row, and
        // RemoveItem takes it off under the same condition.
        if (rows.Add(item, itemTemplate))
        {
            item.onSetValues += OnSetValues;
        }
    }

    public void RemoveItem(ConsumableItem item)
    {
        if (rows.Remove(item))
        {
            item.onSetValues -= OnSetValues;
        }
    }

    protected override void Start()
    {
        // Set before the first AddItem, so the row keeper has its table by the time rows are
        // added.
        rows.Table = table = GetComponent<UITable>();
        model = App.ItemModel;
        if (model is null)
        {
            return;
        }
        model.onAddElement += OnAddItem;
        model.onRemoveElement += OnRemoveItem;
        foreach (ConsumableItem item in model.Get<ConsumableItem>())
        {
            AddItem(item);
        }
    }

    protected override void OnDestroy()
    {
        if (model is { } catalogue)
        {
            catalogue.onAddElement -= OnAddItem;
            catalogue.onRemoveElement -= OnRemoveItem;
            model = null;
        }
        // Packs can outlive this component, so their handlers are taken off here; the rows' keys
        // are exactly the packs subscribed to.
        foreach (ConsumableItem item in rows.Rows.Keys)
        {
            item.onSetValues -= OnSetValues;
        }
    }

    public void OnAddItem(Item item)
    {
        if (item is ConsumableItem consumable)
        {
            AddItem(consumable);
        }
    }

    public void OnRemoveItem(Item item)
    {
        if (item is ConsumableItem consumable)
        {
            RemoveItem(consumable);
        }
    }

    /// <summary>
    /// Lays out again without calling Passes, so a listed pack keeps its row whatever its new
    /// values are.
    /// </summary>
    public void OnSetValues(Item item) => rows.Reposition();

    /// <summary>
    /// With 50 gems and 0 gold, the gem test holds and the gold test fails, so the pack is under
    /// Gems. With 50 gems and 10 gold both fail, which makes it Other. Null or empty winnings
    /// satisfy both tests, so such a pack appears under Gems and under Coins, but not under Other.
    /// </summary>
    private static bool Grants(ConsumableItem item, CurrencyType type) =>
        item.Winnings is null || item.Winnings.Values.All(amount => amount.Type == type || amount.Value == 0);
}
