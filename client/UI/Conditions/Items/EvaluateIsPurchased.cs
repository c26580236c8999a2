using Cuadrol.Client.State;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemPurchases;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the client's user has bought the bound item (only a permanent item can be bought; any
/// other gives false and follows nothing). Its evaluation is <see cref="UpdateTweener"/>.
/// </summary>
public class EvaluateIsPurchased : ItemConditionEvaluator<Item>
{
    [NonSerialized] private UserItemPurchases? purchases;

    protected override void Subscribe()
    {
        if (item is PermanentItem && App.User?.Get<UserItemPurchases>() is { } current)
        {
            purchases = current;
            purchases.onPurchaseItem += OnPurchaseItem;
        }
    }

    protected override void Unsubscribe()
    {
        if (purchases is { } left)
        {
            left.onPurchaseItem -= OnPurchaseItem;
            purchases = null;
        }
    }

    public override void Evaluate() => UpdateTweener();

    public void UpdateTweener()
    {
        if (item is not PermanentItem permanent)
        {
            evaluation.SetFalse();
            return;
        }
        if ((purchases ?? App.User?.Get<UserItemPurchases>()) is { } current)
        {
            evaluation.Set(current.IsPurchased(permanent));
        }
    }

    private void OnPurchaseItem(Item bought, string? receipt) => OnSameItem(bought);
}
