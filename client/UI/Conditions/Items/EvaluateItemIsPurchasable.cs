using Cuadrol.Client.State;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.Currencies;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True when the bound item is a store product, or the client's balance in its cost's currency covers
/// its discounted cost. It follows the balance it subscribed to, then the item's value changes.
/// </summary>
public class EvaluateItemIsPurchasable : ItemConditionEvaluator<Item>
{
    [NonSerialized] private Currency? balance;
    [NonSerialized] private Item? followed;

    protected override void Subscribe()
    {
        if (App.User?.Get<UserCurrencies>() is { } currencies)
        {
            balance = currencies[item!.Cost.Type];
            balance.onSetValue += Evaluate;
        }
        followed = item;
        followed!.onSetValues += OnItem;
    }

    protected override void Unsubscribe()
    {
        if (balance is { } left)
        {
            left.onSetValue -= Evaluate;
            balance = null;
        }
        if (followed is { } leftItem)
        {
            leftItem.onSetValues -= OnItem;
            followed = null;
        }
    }

    public override void Evaluate()
    {
        if (item is IProduct)
        {
            evaluation.SetTrue();
            return;
        }
        if (App.User?.Get<UserCurrencies>() is { } currencies)
        {
            evaluation.Set(currencies[item!.Cost.Type].Value >= item.DiscountedCost.Value);
        }
    }
}
