using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// One row per currency the cart's items are priced in, in the order the currencies first occur, each
/// showing a <see cref="Vanto.Games.Data.Currency"/> of its own that holds the sum of the cart's
/// discounted prices in it. A cart item taking new values (another cost, even in another currency)
/// brings every currency row and total in line with the cart.
/// </summary>
public class UIParentCartCurrencies : Component
{
    public GameObject? costTemplate;

    [NonSerialized] private readonly Dictionary<CurrencyType, GameObject> costs = new();
    [NonSerialized] private readonly Dictionary<CurrencyType, Currency> currencies = new();
    [NonSerialized] private readonly HashSet<Item> followed = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private readonly WarnOnce missing = new();
    [NonSerialized] private ControlsShop? shop;

    /// <summary>The totals shown, by currency, in row order.</summary>
    public IReadOnlyDictionary<CurrencyType, Currency> Currencies => currencies;

    public IReadOnlyDictionary<CurrencyType, GameObject> Costs => costs;

    /// <summary>The price of one item in its cost's currency: the cost less a discount above 0, truncated.</summary>
    public static long Price(Item item) => item.DiscountedCost.Value;

    protected override void OnEnable()
    {
        shop = App.Controls.Main.Shop;
        shop.onAddItemToCart += AddItem;
        shop.onRemoveItemFromCart += RemoveItem;
        foreach (PermanentItem item in shop.CartItems)
        {
            Follow(item);
        }
        Reconcile();
    }

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    public void AddItem(PermanentItem item)
    {
        Follow(item);
        CurrencyType type = item.Cost.Type;
        if (!costs.ContainsKey(type))
        {
            AddCost(type);
        }
        UpdateCosts(type);
    }

    public void RemoveItem(PermanentItem item)
    {
        if (followed.Remove(item))
        {
            item.onSetValues -= OnSetItem;
        }
        CurrencyType type = item.Cost.Type;
        if (Cart().Any(i => i.Cost.Type == type))
        {
            UpdateCosts(type);
        }
        else
        {
            RemoveCost(type);
        }
    }

    public void OnSetItem(Item item) => Reconcile();

    public void AddCost(CurrencyType type)
    {
        if (RowParent.AddRow(this, costTemplate, missing) is not { } row)
        {
            return;
        }
        Currency total = Currency.Create(type);
        costs[type] = row;
        currencies[type] = total;
        RowParent.Push<UICurrency>(row, view => view.Currency = total);
    }

    public void UpdateCosts(CurrencyType type)
    {
        if (currencies.TryGetValue(type, out Currency? total))
        {
            total.Value = Cart().Where(i => i.Cost.Type == type).Sum(Price);
        }
    }

    public void RemoveCost(CurrencyType type)
    {
        if (costs.Remove(type, out GameObject? row))
        {
            RowParent.Remove(row, false);
        }
        currencies.Remove(type);
    }

    // Rows for the currencies the cart uses, none for the others, and fresh totals.
    private void Reconcile()
    {
        List<PermanentItem> cart = Cart();
        foreach (PermanentItem item in cart)
        {
            if (!costs.ContainsKey(item.Cost.Type))
            {
                AddCost(item.Cost.Type);
            }
        }
        foreach (CurrencyType type in costs.Keys.ToList())
        {
            if (cart.Any(i => i.Cost.Type == type))
            {
                UpdateCosts(type);
            }
            else
            {
                RemoveCost(type);
            }
        }
    }

    private List<PermanentItem> Cart() => (shop ?? App.Controls.Main.Shop).CartItems.ToList();

    private void Follow(Item item)
    {
        if (followed.Add(item))
        {
            item.onSetValues += OnSetItem;
        }
    }

    private void Leave()
    {
        if (shop is { } left)
        {
            left.onAddItemToCart -= AddItem;
            left.onRemoveItemFromCart -= RemoveItem;
            shop = null;
        }
        foreach (Item item in followed)
        {
            item.onSetValues -= OnSetItem;
        }
        followed.Clear();
    }
}
