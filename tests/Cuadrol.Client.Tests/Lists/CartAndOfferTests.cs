/*
 * Checks the lists that show the cart, its totals per currency, the offer lists and the consumable
 * packs against a live ShopWorld. Tests put items in the world, create list components with Parent
 * or Offer, give them templates, then change items, favourites or purchases and read the rows
 * back. Most checks after a change run without stepping a frame, so they rely on the lists
 * reacting to events at once. EventCount closes the loop: it reads an item's private event field
 * by reflection, keeps only handlers whose target is a Component, and returns null when none is
 * left, which is how a destroyed list is shown to have unsubscribed.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using static Cuadrol.Client.Tests.Lists.ShopWorld;

namespace Cuadrol.Client.Tests.Lists;

public sealed class CartAndOfferTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The template is assigned after the component exists but before anything enters the cart, so
    /// it is there when the first currency row has to be made.
    /// </summary>
    private UIParentCartCurrencies Currencies()
    {
        var list = Parent<UIParentCartCurrencies>();
        list.costTemplate = Template<CurrencyProbe>("Cost");
        return list;
    }

    /// <summary>
    /// Copies the amounts into a plain dictionary, so a result is a snapshot that does not move
    /// when the list later changes its Currency objects.
    /// </summary>
    private static Dictionary<CurrencyType, long> Totals(UIParentCartCurrencies list) => list.Currencies.ToDictionary(c => c.Key, c => c.Value.Value);

    /// <summary>
    /// Fractions are dropped, not rounded: 999 at 25% off is 749.25 and gives 749, and 15 at half
    /// price is 7.5 and gives 7. A negative discount must not raise the price, so -0.5 leaves 15 at
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(1000, 0.15, 850)]
    [InlineData(999, 0.25, 749)]
    [InlineData(15, 0.5, 7)]
    [InlineData(15, 0, 15)]
    [InlineData(15, -0.5, 15)]
    public void A_cart_total_is_the_discounted_price_truncated(long cost, double discount, long total)
    {
        var list = Currencies();
        var hat = world.Add(Make<AvatarItem>(1, "Hat", cost: cost, discount: discount));
        Shop.Preselect(hat);
        Assert.Equal(total, Assert.Single(Totals(list)).Value);
        // Same instance, not just an equal amount: the row is bound to the very Currency the list
        // keeps.
        Assert.Same(list.Currencies[CurrencyType.Gold], list.Costs[CurrencyType.Gold].GetComponent<CurrencyProbe>()!.Currency);
    }

    [Fact]
    public void Currency_rows_follow_the_cart_and_its_items()
    {
        var items = world.Add(
            Make<AvatarItem>(1, "Hat", cost: 100),
            Make<AvatarItem>(2, "Body", cost: 10, currency: CurrencyType.Gem),
            Make<AvatarItem>(3, "Hair", cost: 20, currency: CurrencyType.Gem),
            Make<AvatarItem>(4, "Eyes", cost: 50));
        var cartRows = Parent<UIParentCartItems>();
        cartRows.itemTemplate = Template<ItemProbe>();
        var list = Currencies();
        foreach (var item in items)
        {
            Shop.Preselect((PermanentItem)item);
        }
        Assert.Equal(new[] { 1, 2, 3, 4 }, RowItems(cartRows));
        // Gold is 100 + 50 from the hat and the eyes, gems are 10 + 20 from the body and the hair,
        // so four items share two rows.
        Assert.Equal(new Dictionary<CurrencyType, long> { [CurrencyType.Gold] = 150, [CurrencyType.Gem] = 30 }, Totals(list));
        Assert.Equal(2, Rows(list).Count);

        // A server update of a cart item refreshes its total; one that moves it to gems moves its price.
        Update(items[0], i => i.Discount = 0.5);
        // The hat now counts 50 instead of 100, and with the eyes at 50 the gold total is 100.
        Assert.Equal(100, Totals(list)[CurrencyType.Gold]);
        Update(items[3], i => i.Cost = Currency.Create(CurrencyType.Gem, 5));
        // The eyes leave gold, where only the discounted hat's 50 remains, and add 5 to the 30
        // gems.
        Assert.Equal(new Dictionary<CurrencyType, long> { [CurrencyType.Gold] = 50, [CurrencyType.Gem] = 35 }, Totals(list));

        Shop.Unpreselect((PermanentItem)items[0]);
        // The hat was the last gold item, so the gold entry has to vanish together with its row
        // instead of staying at zero.
        Assert.Equal(new Dictionary<CurrencyType, long> { [CurrencyType.Gem] = 35 }, Totals(list));
        Assert.Single(Rows(list));

        // A purchase takes the item out of the cart (the shop manager's step), its row and its share of the total.
        Purchases.Purchase(items[1], null);
        Shop.RemoveFromCart((PermanentItem)items[1]);
        Assert.Equal(new[] { 3, 4 }, RowItems(cartRows));
        // The body's 10 gems leave the 35, which keeps 20 for the hair and 5 for the eyes.
        Assert.Equal(25, Totals(list)[CurrencyType.Gem]);
    }

    [Fact]
    public void Disabled_cart_lists_catch_up_when_enabled_and_leave_every_item_they_followed()
    {
        var hat = world.Add(Make<AvatarItem>(1, "Hat", cost: 100));
        var gem = world.Add(Make<AvatarItem>(2, "Body", cost: 10, currency: CurrencyType.Gem));
        var cartRows = Parent<UIParentCartItems>();
        cartRows.itemTemplate = Template<ItemProbe>();
        var list = Currencies();
        Shop.Preselect(hat);
        Shop.Preselect(gem);
        // Both lists are switched off before the cart and the hat change, so neither can take part
        // in the changes as they happen.
        cartRows.GameObject.SetActive(false);
        list.GameObject.SetActive(false);
        Shop.Unpreselect(gem);
        Update(hat, i => i.Discount = 0.5);
        // Still the old total: a disabled list ignores the new discount until it is enabled.
        Assert.Equal(100, Totals(list)[CurrencyType.Gold]);
        cartRows.GameObject.SetActive(true);
        list.GameObject.SetActive(true);
        Assert.Equal(new[] { 1 }, RowItems(cartRows));
        // Catching up covers both missed changes: the gem item is gone and the hat costs 100 × 0.5
        // = 50.
        Assert.Equal(new Dictionary<CurrencyType, long> { [CurrencyType.Gold] = 50 }, Totals(list));

        EngineObject.DestroyImmediate(list.GameObject);
        EngineObject.DestroyImmediate(cartRows.GameObject);
        Assert.Null(EventCount(hat));
        // This item left the cart while the lists were disabled, so they must also let go of an
        // item that is no longer in the cart when they come back.
        Assert.Null(EventCount(gem));
    }

    [Fact]
    public void Offer_lists_with_their_default_flags_keep_apart()
    {
        // Six items for the four lists: 1 has both a discount and an expiration, 2 only a
        // discount, 3 only an expiration, 4 is an unbought favourite with a discount, 5 is merely
        // visible, and 6 is a bought favourite.
        var both = Make<AvatarItem>(1, "Hat", discount: 0.2);
        both.StateExpiration = LocalClockNow().AddDays(-1);
        var discounted = Make<AvatarItem>(2, "Hat", discount: 0.2);
        var limited = Make<AvatarItem>(3, "Hat", ItemState.TemporalPurchasable);
        limited.StateExpiration = LocalClockNow().AddDays(-1);
        var favourite = Make<AvatarItem>(4, "Hat", discount: 0.2);
        var coming = Make<AvatarItem>(5, "Hat", ItemState.Visible);
        var likedBought = Make<AvatarItem>(6, "Hat", ItemState.Visible, discount: 0.3);
        var items = world.Add(both, discounted, limited, favourite, coming, likedBought);
        Favorites.AddFavorite(items[3]);
        Favorites.AddFavorite(items[5]);
        Purchases.Purchase(items[5], null);

        // Created after the favourites and the purchase are in place, so the first frame has to
        // fill the lists from existing state; later changes must arrive through events.
        var discountedList = Offer<UIParentDiscountedItems>();
        var limitedList = Offer<UIParentLimitedItems>();
        var favouriteList = Offer<UIParentFavoriteItems>();
        var comingList = Offer<UIParentComingItems>();
        world.Frame();
        // Items 1 and 4 appear in none of the four lists: 1 is both discounted and dated, and 4 is
        // a discounted favourite that has not been bought.
        Assert.Equal(new[] { 2 }, RowItems(discountedList));
        Assert.Equal(new[] { 3 }, RowItems(limitedList));
        Assert.Equal(new[] { 6 }, RowItems(favouriteList));
        Assert.Equal(new[] { 5 }, RowItems(comingList));

        // Buying a discounted item takes it out; buying a favourite the flags kept out brings it in.
        Purchases.Purchase(items[1], null);
        Purchases.Purchase(items[3], null);
        Assert.Empty(RowItems(discountedList));
        // Item 4 comes after 6 although its id is lower, because a row that enters later is
        // appended.
        Assert.Equal(new[] { 6, 4 }, RowItems(favouriteList));

        // Value changes: the coming item goes on sale, the both-flagged item loses its date.
        Update(items[4], i => i.State = ItemState.Purchasable);
        Assert.Empty(RowItems(comingList));
        Update(items[0], i => i.StateExpiration = null);
        // Without its date item 1 is only discounted, so it now passes the discounted list.
        Assert.Equal(new[] { 1 }, RowItems(discountedList));
        Update(items[0], i => i.Discount = 0);
        Assert.Empty(RowItems(discountedList));

        // An unfavourited unbought item that passes comes back; a removed item leaves every list.
        Favorites.AddFavorite(items[0]);
        Update(items[0], i => i.Discount = 0.1);
        // The discount is back, but being a favourite still keeps the item out.
        Assert.Empty(RowItems(discountedList));
        Favorites.RemoveFavorite(items[0]);
        Assert.Equal(new[] { 1 }, RowItems(discountedList));
        // Takes the item id, not a position in the array.
        App.ItemModel!.Remove(1);
        Assert.Empty(RowItems(discountedList));

        foreach (var list in new Component[] { discountedList, limitedList, favouriteList, comingList })
        {
            EngineObject.DestroyImmediate(list.GameObject);
        }
        // Also covers item 1, which was already removed from the model before the lists were
        // destroyed.
        Assert.All(items, item => Assert.Null(EventCount(item)));
    }

    /// <summary>
    /// Pack 2 grants both currencies and falls under Other. Pack 1 grants 100 gems and zero gold,
    /// so the zero does not count and it is a gem pack, listed even though it is disabled. Pack 3
    /// grants nothing and shows under both Gems and Coins, while pack 4 grants only gold and shows
    /// under Coins.
    /// </summary>
    [Theory]
    [InlineData(UIParentConsumableItems.ConsumableType.All, new[] { 1, 2, 3, 4 })]
    [InlineData(UIParentConsumableItems.ConsumableType.Gems, new[] { 1, 3 })]
    [InlineData(UIParentConsumableItems.ConsumableType.Coins, new[] { 3, 4 })]
    [InlineData(UIParentConsumableItems.ConsumableType.Other, new[] { 2 })]
    public void Consumable_packs_by_what_they_grant(UIParentConsumableItems.ConsumableType type, int[] listed)
    {
        world.Add(
            Pack(1, ItemState.Disabled, (CurrencyType.Gem, 100), (CurrencyType.Gold, 0)),
            Pack(2, ItemState.Purchasable, (CurrencyType.Gem, 100), (CurrencyType.Gold, 500)),
            Pack(3, ItemState.Purchasable),
            Pack(4, ItemState.Purchasable, (CurrencyType.Gold, 500)));
        var list = Parent<UIParentConsumableItems>();
        list.itemTemplate = Template<ItemProbe>();
        list.consumableType = type;
        world.Frame();
        Assert.Equal(listed, RowItems(list));

        App.ItemModel!.Remove(2);
        // For Other the expectation becomes empty; for Gems and Coins pack 2 was never listed and
        // the rows must stay as they were.
        Assert.Equal(listed.Where(id => id != 2), RowItems(list));
        EngineObject.DestroyImmediate(list.GameObject);
        Assert.All(App.ItemModel.Elements, item => Assert.Null(EventCount(item)));
    }

    /// <summary>
    /// Each currency may be given once, since ToDictionary throws on a repeated key; with no grants
    /// Winnings is an empty dictionary, not null.
    /// </summary>
    private static ConsumableItem Pack(int id, ItemState state, params (CurrencyType Type, long Amount)[] grants)
    {
        var pack = Make<ConsumableItem>(id, null, state);
        pack.Winnings = grants.ToDictionary(g => g.Type, g => Currency.Create(g.Type, g.Amount));
        return pack;
    }

    /// <summary>
    /// The default flags are left untouched; callers step a frame afterwards before reading rows.
    /// </summary>
    private static T Offer<T>() where T : OfferItemsParent, new()
    {
        var list = Parent<T>();
        list.itemTemplate = Template<ItemProbe>();
        return list;
    }

    private DateTime LocalClockNow() => world.World.Clock.Now;

    /// <summary>The handlers on an item's value event: null when nothing follows it.</summary>
    internal static Delegate[]? EventCount(Item item) =>
        ((Delegate?)typeof(Item).GetField("onSetValues", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(item))?.GetInvocationList()
            .Where(d => d.Target is Component).ToArray() is { Length: > 0 } held ? held : null;
}
