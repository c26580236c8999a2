/*
 * Checks the actions on a user's favourites, purchases and private selections. Each test attaches
 * to the user the data modules its action needs, builds items with chosen ids and prices, and
 * executes the action on them. Currency movements, purchases and selections write to one shared
 * log, so a test can see which came first and that a refusal left nothing behind. Leaving a module
 * out is itself a case, because the actions either refuse or skip a check when it is absent.
 */
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions.ItemPrivateActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.ItemFavorites;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;

namespace Vanto.Games.Tests.Actions;

/// <summary>A permanent item sold through the store.</summary>
public sealed class StoreBoard : GameItem, IProduct
{
    /// <summary>
    /// The tests leave this null; implementing IProduct is enough for the purchase to skip the
    /// cost.
    /// </summary>
    public string? ProductId { get; set; }
}

public class ItemActionTests
{
    readonly User user = new(3);
    readonly List<string> log = new();

    /// <summary>
    /// The id is written by reflection into a non-public field. The field is looked up on Item and
    /// not on T, because reflection on a derived type does not return private fields of its base.
    /// If the field were renamed, the lookup would give null and every test using this helper would
    /// fail here.
    /// </summary>
    static T Item<T>(int id, ItemState state = ItemState.Purchasable, long gold = 0, double discount = 0, string type = "board")
        where T : Item, new()
    {
        var item = new T { State = state, Cost = Currency.Create(CurrencyType.Gold, gold), Discount = discount, Type = type };
        typeof(Item).GetField("id", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(item, id);
        return item;
    }

    /// <summary>
    /// Attaches a gold balance to the user and logs each movement with its concept and amounts. The
    /// opening balance is set directly and not as a movement, so it leaves no entry.
    /// </summary>
    UserCurrencies Currencies(long gold)
    {
        var currencies = new UserCurrencies();
        currencies[CurrencyType.Gold].Value = gold;
        currencies.onAddMovement += movement => log.Add($"movement {movement.Concept}: {Amounts(movement)}");
        user.AddData(currencies);
        return currencies;
    }

    /// <summary>
    /// Attaches an empty purchase record whose event writes the item id and receipt. Tests that
    /// call Purchase themselves for setup must clear the log afterwards.
    /// </summary>
    UserItemPurchases Purchases()
    {
        var purchases = new UserItemPurchases();
        purchases.onPurchaseItem += (item, receipt) => log.Add($"purchase {item.Id} {receipt}");
        user.AddData(purchases);
        return purchases;
    }

    /// <summary>
    /// Writes the amounts in the movement's own order, for example "100 Gem, 2000 Gold"; a charge
    /// shows as a negative value.
    /// </summary>
    static string Amounts(CurrencyMovement movement)
    {
        var parts = new List<string>();
        foreach (Currency amount in movement.Currencies)
        {
            parts.Add($"{amount.Value} {amount.Type}");
        }
        return string.Join(", ", parts);
    }

    /// <summary>
    /// Accepts exactly UnexpectedActionException, so the refusals of favourites, which are
    /// NotExecutableActionException, need their own asserts.
    /// </summary>
    static string Unexpected(Action act) => Assert.Throws<UnexpectedActionException>(act).Message;

    [Fact]
    public void AFavouriteIsAddedOnceAndRemovedOnce()
    {
        var favorites = new UserItemFavorites();
        user.AddData(favorites);
        GameItem board = Item<GameItem>(12);

        new AddFavoriteItemAction(3, 12).Execute(user, board);
        // A repeated add is refused, not ignored; a repeated selection, by contrast, passes
        // silently.
        var twice = Assert.Throws<NotExecutableActionException>(() => new AddFavoriteItemAction(3, 12).Execute(user, board));
        Assert.True(favorites.IsFavorite(board));
        new RemoveFavoriteItemAction(3, 12).Execute(user, board);
        var absent = Assert.Throws<NotExecutableActionException>(() => new RemoveFavoriteItemAction(3, 12).Execute(user, board));

        Assert.Equal("Item 12 is already favorite of user 3", twice.Message);
        Assert.Equal("Item 12 is not favorite of user 3", absent.Message);
        Assert.False(favorites.IsFavorite(board));
    }

    [Fact]
    public void AConsumableCannotBeAFavouriteOrASelection()
    {
        user.AddData(new UserItemFavorites());
        // Both modules are attached so that the refusals below can come from the item being
        // consumable and not from missing data.
        user.AddData(new UserItemPrivateSelections());
        ConsumableItem gems = Item<ConsumableItem>(20);

        Assert.Equal("Item 20 is consumable", Unexpected(() => new AddFavoriteItemAction(3, 20).Execute(user, gems)));
        Assert.Equal("Item 20 is consumable", Unexpected(() => new RemoveFavoriteItemAction(3, 20).Execute(user, gems)));
        Assert.Equal("Item 20 is consumable", Unexpected(() => new SelectPrivateItemAction(3, 20).Execute(user, gems)));
        // A bare user with the same id is used here, since the shared one already has favourites.
        Assert.Equal("User 3 has no favorite item data", Unexpected(() => new AddFavoriteItemAction(3, 12).Execute(new User(3), Item<GameItem>(12))));
    }

    /// <summary>
    /// 100 less 25% is 75. 99 at half price is 49.5 and is charged as 49, so the fraction is cut
    /// off, not rounded. Without a discount the full 10 is paid.
    /// </summary>
    [Theory]
    [InlineData(100, 0.25, 75)]
    [InlineData(99, 0.5, 49)]
    [InlineData(10, 0.0, 10)]
    public void APurchasePaysTheDiscountedPriceTruncated(long cost, double discount, long charged)
    {
        Currencies(1000);
        UserItemPurchases purchases = Purchases();
        GameItem board = Item<GameItem>(12, gold: cost, discount: discount);

        new PurchaseItemAction(3, 12, "r-1").Execute(user, board);

        // The charge is a movement with a negative amount, and it comes before the purchase is
        // recorded.
        Assert.Equal([$"movement Purchased item 12: {-charged} Gold", "purchase 12 r-1"], log);
        Assert.True(purchases.IsPurchased(board));
    }

    [Fact]
    public void APurchaseTheBalanceCannotPayRecordsNothing()
    {
        // 74 is one short of the discounted price of 75. The payment is tried first, so its
        // failure leaves neither a movement nor a purchase.
        Currencies(74);
        UserItemPurchases purchases = Purchases();
        GameItem board = Item<GameItem>(12, gold: 100, discount: 0.25);

        Assert.Equal("Could not add item 12 cost to user 3", Unexpected(() => new PurchaseItemAction(3, 12, null).Execute(user, board)));

        Assert.Empty(log);
        Assert.False(purchases.IsPurchased(board));
    }

    [Fact]
    public void AGemPricedItemIsPaidInGems()
    {
        UserCurrencies currencies = Currencies(0);
        currencies[CurrencyType.Gem].Value = 50;
        Purchases();
        GameItem board = Item<GameItem>(12);
        // The helper prices in gold, so the cost is replaced. The gold balance is 0, so a charge
        // in the wrong currency would not pass as this one.
        board.Cost = Currency.Create(CurrencyType.Gem, 30);

        new PurchaseItemAction(3, 12, null).Execute(user, board);

        // The null receipt prints as nothing, hence the space at the end of the purchase entry.
        Assert.Equal(["movement Purchased item 12: -30 Gem", "purchase 12 "], log);
    }

    [Fact]
    public void AStoreProductIsRecordedWithoutACostAndAConsumableProductPaysItsWinnings()
    {
        Currencies(0);
        UserItemPurchases purchases = Purchases();
        // The price of 500 against a balance of 0 would be refused if it were charged, so success
        // shows that the cost is skipped.
        StoreBoard board = Item<StoreBoard>(12, gold: 500);
        ConsumableProduct pack = Item<ConsumableProduct>(30, gold: 500);
        pack.Winnings = new()
        {
            [CurrencyType.Gem] = Currency.Create(CurrencyType.Gem, 100),
            [CurrencyType.Gold] = Currency.Create(CurrencyType.Gold, 2000),
        };

        new PurchaseItemAction(3, 12, "store-1").Execute(user, board);
        new PurchaseItemAction(3, 30, "store-2").Execute(user, pack);
        // A consumable can be bought again and is never owned.
        new PurchaseItemAction(3, 30, "store-3").Execute(user, pack);

        // For the pack the purchase entry comes before the winnings, and both are repeated for the
        // second buy.
        Assert.Equal(
            ["purchase 12 store-1", "purchase 30 store-2", "movement Obtained item 30: 100 Gem, 2000 Gold",
             "purchase 30 store-3", "movement Obtained item 30: 100 Gem, 2000 Gold"], log);
        Assert.True(purchases.IsPurchased(board));
        // Three purchases were made, but the two of the consumable leave no owned item, so just
        // the board is listed.
        Assert.Single(purchases.PurchasedItems);
    }

    [Fact]
    public void RefusedWinningsLeaveThePurchaseRecorded()
    {
        Currencies(0);
        Purchases();
        // This item is no store product, so its cost is charged even at 0 and gives a "0 Gold"
        // movement.
        ConsumableItem debt = Item<ConsumableItem>(31, gold: 0);
        // Winnings of -5 against a balance of 0 cannot be applied. They come last, so the cost and
        // the purchase already made stay in place.
        debt.Winnings = new() { [CurrencyType.Gold] = Currency.Create(CurrencyType.Gold, -5) };

        Assert.Equal("Could not add item 31 winnings to user 3", Unexpected(() => new PurchaseItemAction(3, 31, "r").Execute(user, debt)));

        Assert.Equal(["movement Purchased item 31: 0 Gold", "purchase 31 r"], log);
    }

    [Fact]
    public void TheRefusalsOfAPurchaseComeBeforeAnyChange()
    {
        // Each step supplies what the previous refusal asked for, which pins the order of the
        // checks: purchase data, currencies, item state, then ownership.
        Assert.Equal("User 3 has no items private data", Unexpected(() => new PurchaseItemAction(3, 12, null).Execute(user, Item<GameItem>(12))));
        UserItemPurchases purchases = Purchases();
        Assert.Equal("User 3 has no currencies data", Unexpected(() => new PurchaseItemAction(3, 12, null).Execute(user, Item<GameItem>(12))));
        Currencies(1000);
        Assert.Equal("Item 12 is not in purchase state", Unexpected(() => new PurchaseItemAction(3, 12, null).Execute(user, Item<GameItem>(12, ItemState.Visible))));
        // TemporalPurchasable passes the state check, as the refusal below is about ownership.
        GameItem owned = Item<GameItem>(13, ItemState.TemporalPurchasable);
        // Buying directly on the module raises its event, so the log is cleared before the last
        // check.
        purchases.Purchase(owned, null);
        log.Clear();
        Assert.Equal("Item 13 is already purchased", Unexpected(() => new PurchaseItemAction(3, 13, null).Execute(user, owned)));

        Assert.Empty(log);
    }

    [Fact]
    public void APrivateSelectionNeedsAPrivatePurchasedItem()
    {
        var selections = new UserItemPrivateSelections();
        selections.onSelectItem += item => log.Add($"select {item.Id}");
        user.AddData(selections);
        UserItemPurchases purchases = Purchases();
        GameItem board = Item<GameItem>(12);
        GameItem shown = Item<GameItem>(13);
        shown.IsPublic = true;

        Assert.Equal("Item 13 is public", Unexpected(() => new SelectPrivateItemAction(3, 13).Execute(user, shown)));
        // The empty purchase data makes this check apply; a user without that data is not asked
        // for ownership.
        Assert.Equal("Item 12 is not purchased", Unexpected(() => new SelectPrivateItemAction(3, 12).Execute(user, board)));
        purchases.Purchase(board, null);
        log.Clear();
        new SelectPrivateItemAction(3, 12).Execute(user, board);
        // Selecting the item again neither throws nor raises a second event.
        new SelectPrivateItemAction(3, 12).Execute(user, board);

        Assert.Equal(["select 12"], log);
        Assert.True(selections.IsSelected(board));
    }

    [Fact]
    public void WithoutPurchaseDataTheOwnershipCheckIsSkipped()
    {
        var selections = new UserItemPrivateSelections();
        user.AddData(selections);

        // The same unowned item that is refused when purchase data is present is accepted here,
        // because there is no record to check it against.
        new SelectPrivateItemAction(3, 12).Execute(user, Item<GameItem>(12));

        Assert.Single(selections.SelectedItems);
        Assert.Equal("User 4 has no selected private item data",
            Unexpected(() => new SelectPrivateItemAction(4, 12).Execute(new User(4), Item<GameItem>(12))));
    }
}
