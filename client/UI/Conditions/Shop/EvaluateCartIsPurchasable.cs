/*
 * Compares what the cart costs with what the client holds, currency by currency. Subscribe takes
 * up the items already in the cart, their currencies and the matching balances, then the cart's
 * own events. Each cart or item event first brings types up to date, then calls FollowBalances,
 * then Evaluate; that order matters because FollowBalances adds and drops balance subscriptions by
 * what types holds. A balance change leads straight to Evaluate, which recomputes the sums from
 * the cart.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.Currencies;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the client's balances cover the cart: per currency, the sum of the cart items' discounted
/// costs (each truncated before adding). It follows the cart, its items' values and the balance of each
/// currency the cart uses, taking up a balance as its currency enters <see cref="types"/> and leaving it
/// as it leaves; an empty cart is payable.
/// </summary>
public class EvaluateCartIsPurchasable : ConditionEvaluator
{
    [NonSerialized] public List<CurrencyType> types = new();

    [NonSerialized] public UserCurrencies? clientCurrencies;

    /// <summary>
    /// Holds the very Currency objects subscribed to, so that leaving a balance reaches the same
    /// object that was taken up.
    /// </summary>
    [NonSerialized] private readonly Dictionary<CurrencyType, Currency> balances = new();
    /// <summary>
    /// Compared by reference: two distinct items that count as equal are each followed, while one
    /// instance met twice is subscribed once.
    /// </summary>
    [NonSerialized] private readonly HashSet<Item> followed = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private ControlsShop? shop;

    /// <summary>
    /// Kept from the first time a client user is found; until then each read tries again.
    /// </summary>
    private UserCurrencies? Currencies => clientCurrencies ??= App.User?.Get<UserCurrencies>();

    protected override void OnDestroy() => StopEvaluating();

    protected override void Subscribe()
    {
        shop = App.Controls.Main.Shop;
        foreach (PermanentItem item in shop.CartItems)
        {
            Follow(item);
            if (!types.Contains(item.Cost.Type))
            {
                types.Add(item.Cost.Type);
            }
        }
        FollowBalances();
        shop.onAddItemToCart += OnAddItem;
        shop.onRemoveItemFromCart += OnRemoveItem;
    }

    /// <summary>
    /// Works from the stored objects, not from the current cart, and empties every collection so
    /// that the next start builds them anew.
    /// </summary>
    protected override void Unsubscribe()
    {
        foreach (KeyValuePair<CurrencyType, Currency> balance in balances)
        {
            balance.Value.onSetValue -= Evaluate;
        }
        balances.Clear();
        foreach (Item item in followed)
        {
            item.onSetValues -= OnSetValues;
        }
        followed.Clear();
        types.Clear();
        if (shop is { } left)
        {
            left.onAddItemToCart -= OnAddItem;
            left.onRemoveItemFromCart -= OnRemoveItem;
            shop = null;
        }
    }

    public void OnAddItem(PermanentItem item)
    {
        Follow(item);
        if (!types.Contains(item.Cost.Type))
        {
            types.Add(item.Cost.Type);
        }
        FollowBalances();
        Evaluate();
    }

    /// <summary>
    /// The currency is dropped only when no item left in the cart uses it: with two Gold items,
    /// removing one keeps Gold in types and its balance followed.
    /// </summary>
    public void OnRemoveItem(PermanentItem item)
    {
        if (followed.Remove(item))
        {
            item.onSetValues -= OnSetValues;
        }
        CurrencyType type = item.Cost.Type;
        if (!Cart().Any(i => i.Cost.Type == type))
        {
            types.Remove(type);
        }
        FollowBalances();
        Evaluate();
    }

    /// <summary>
    /// A changed item may now cost another currency, and its former one is not known here, so types
    /// is rebuilt from the whole cart. Balances whose currency is still present keep their
    /// subscription.
    /// </summary>
    public void OnSetValues(Item item)
    {
        types.Clear();
        foreach (PermanentItem inCart in Cart())
        {
            if (!types.Contains(inCart.Cost.Type))
            {
                types.Add(inCart.Cost.Type);
            }
        }
        FollowBalances();
        Evaluate();
    }

    /// <summary>
    /// For example, Gold items at 30 and 50 sum to 80: a balance of 80 gives true and 79 gives
    /// false. One currency that falls short decides the result. Without a client user any item
    /// makes it false, while an empty cart leaves no sum to test and gives true.
    /// </summary>
    public override void Evaluate()
    {
        var sums = new Dictionary<CurrencyType, long>();
        foreach (PermanentItem item in Cart())
        {
            sums[item.Cost.Type] = sums.GetValueOrDefault(item.Cost.Type) + item.DiscountedCost.Value;
        }
        UserCurrencies? currencies = App.User?.Get<UserCurrencies>();
        foreach (KeyValuePair<CurrencyType, long> sum in sums)
        {
            if (currencies is null || currencies[sum.Key].Value < sum.Value)
            {
                evaluation.SetFalse();
                return;
            }
        }
        evaluation.SetTrue();
    }

    /// <summary>
    /// Returns a copy of the list; while stopped, when no shop is stored, it reads the current one.
    /// </summary>
    private List<PermanentItem> Cart() => (shop ?? App.Controls.Main.Shop).CartItems.ToList();

    private void Follow(Item item)
    {
        if (followed.Add(item))
        {
            item.onSetValues += OnSetValues;
        }
    }

    // One subscription per currency in types, none for the others.
    private void FollowBalances()
    {
        // The outdated currencies are copied to a list first, since the loop removes entries from
        // the dictionary being queried.
        foreach (CurrencyType type in balances.Keys.Where(t => !types.Contains(t)).ToList())
        {
            balances[type].onSetValue -= Evaluate;
            balances.Remove(type);
        }
        // Without a client user no balance can be followed; the next cart or item event tries
        // again.
        if (Currencies is not { } currencies)
        {
            return;
        }
        foreach (CurrencyType type in types)
        {
            if (!balances.ContainsKey(type))
            {
                Currency balance = currencies[type];
                balance.onSetValue += Evaluate;
                balances[type] = balance;
            }
        }
    }
}
