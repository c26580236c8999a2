/*
 * Carries out a purchase as up to two currency movements around one purchase record. Execute
 * checks the item and the user's data, charges the price unless the item is an IProduct, records
 * the purchase with the receipt, and then credits a consumable's winnings. A refused movement
 * throws and undoes nothing done before it.
 */
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.ItemPurchases;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.ItemPrivateActions;

/// <summary>
/// The user buys an item: paid in the game's currencies at its discounted price, or only recorded for a
/// store product; a consumable then pays out its winnings. The winnings come after the purchase is
/// recorded, so their refusal leaves the purchase in place.
/// </summary>
public class PurchaseItemAction : ItemPrivateAction
{
    private string? receipt;

    private PurchaseItemAction()
    {
    }

    public PurchaseItemAction(int userId, int itemId, string? receipt)
        : base(userId, itemId)
    {
        this.receipt = receipt;
    }

    public string? Receipt => receipt;

    public override void Execute(IUser user, Item item)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(item);
        UserItemPurchases purchases = user.Get<UserItemPurchases>()
            ?? throw new UnexpectedActionException(Invariant($"User {ClientId} has no items private data"));
        UserCurrencies? currencies = user.Get<UserCurrencies>();
        if (item.State is not (ItemState.Purchasable or ItemState.TemporalPurchasable))
        {
            throw new UnexpectedActionException(Invariant($"Item {ItemId} is not in purchase state"));
        }
        // Items that are not permanent skip this test, so an earlier purchase does not stop them
        // from being bought again.
        if (item is PermanentItem permanent && purchases.IsPurchased(permanent))
        {
            throw new UnexpectedActionException(Invariant($"Item {ItemId} is already purchased"));
        }
        bool paid = item is not IProduct;
        // Currencies are needed to pay or to receive winnings, so a product that is not a
        // consumable passes without them. This test is what justifies both uses of currencies!
        // below.
        if ((paid || item is ConsumableItem) && currencies == null)
        {
            throw new UnexpectedActionException(Invariant($"User {ClientId} has no currencies data"));
        }
        if (paid)
        {
            // Negated to make the movement a debit: a discounted cost of 30 is booked as -30.
            Currency price = -item.DiscountedCost;
            if (!currencies!.AddMovement(CurrencyMovement.Create(Invariant($"Purchased item {item.Id}"), price)))
            {
                throw new UnexpectedActionException(Invariant($"Could not add item {item.Id} cost to user {user.Id}"));
            }
        }
        // Comes after the charge, so a refused payment leaves no purchase recorded.
        purchases.Purchase(item, receipt);
        if (item is ConsumableItem consumable)
        {
            // Stays empty when Winnings is null; the movement is still submitted, with no
            // currencies in it.
            var winnings = new List<Currency>();
            if (consumable.Winnings != null)
            {
                winnings.AddRange(consumable.Winnings.Values);
            }
            if (!currencies!.AddMovement(CurrencyMovement.Create(Invariant($"Obtained item {item.Id}"), [.. winnings])))
            {
                throw new UnexpectedActionException(Invariant($"Could not add item {item.Id} winnings to user {user.Id}"));
            }
        }
    }
}
