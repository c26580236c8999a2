/*
 * Checks that shop conditions (price, cart, favourites, wearing, newness) hold the right value and
 * follow their sources only while they are evaluating. Tests get a fresh signed-in ShopWorld, put
 * items in its catalogue, attach conditions to new game objects through On or Plain, then change
 * balances, cart, focus or item values and read Evaluation.Value again. Conditions read options
 * such as type or checkPreselected when they start, so an option set on a running one is followed
 * by a stop and a start. Tests that end by stopping or destroying conditions also check that no
 * handlers stay behind on the items or balances.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Conditions;
using Engine;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;
using static Cuadrol.Client.Tests.Lists.ShopWorld;
using Value = Cuadrol.Client.UI.Conditions.ConditionEvaluation.ContitionValue;

namespace Cuadrol.Client.Tests.Lists;

public sealed class ShopConditionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so balances, cart and seen-items
    /// record do not carry over between tests.
    /// </summary>
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Binds the item before starting, so the first evaluation already sees it. The condition comes
    /// back running: a caller that then changes an option must stop and start it.
    /// </summary>
    private static T On<T>(Item? item) where T : UI.Bindings.UIItem, IConditionEvaluator, new()
    {
        var condition = new GameObject(typeof(T).Name).AddComponent<T>();
        condition.Item = item;
        condition.StartEvaluating();
        return condition;
    }

    /// <summary>
    /// Counterpart of On for conditions that watch the whole cart or catalogue and therefore have
    /// no item to bind.
    /// </summary>
    private static T Plain<T>() where T : ConditionEvaluator, new()
    {
        var condition = new GameObject(typeof(T).Name).AddComponent<T>();
        condition.StartEvaluating();
        return condition;
    }

    [Fact]
    public void Affordability_follows_the_balance_and_a_full_discount_is_free()
    {
        // 150 less 25% is 112.5, and the price is rounded down: 112 gold is enough, 111 is not.
        var hat = world.Add(Make<AvatarItem>(1, "Hat", cost: 150, discount: 0.25));
        Balance(CurrencyType.Gold).Value = 112;
        var purchasable = On<EvaluateItemIsPurchasable>(hat);
        Assert.Equal(Value.True, purchasable.Evaluation.Value);
        Balance(CurrencyType.Gold).Value = 111;
        Assert.Equal(Value.False, purchasable.Evaluation.Value);

        // Started twice, stopped and started again: one subscription, and a stopped one follows nothing.
        purchasable.StartEvaluating();
        // A single stop must undo both starts. The 200 gold set next would cover the price, so a
        // value still at False proves that no second subscription was left.
        purchasable.StopEvaluating();
        Balance(CurrencyType.Gold).Value = 200;
        Assert.Equal(Value.False, purchasable.Evaluation.Value);
        // Starting again reads the current balance at once, without waiting for the next change.
        purchasable.StartEvaluating();
        Assert.Equal(Value.True, purchasable.Evaluation.Value);

        // A discount of 1 brings the price to 0, so even an empty balance covers it.
        Update(hat, i => i.Discount = 1);
        Balance(CurrencyType.Gold).Value = 0;
        Assert.Equal(Value.True, purchasable.Evaluation.Value);
        var gold = On<EvaluateItemCost>(hat);
        var gem = On<EvaluateItemCost>(hat);
        // The condition already runs with its default type here, so the restart below is needed
        // for Gem to take effect.
        gem.type = CurrencyType.Gem;
        gem.StopEvaluating();
        gem.StartEvaluating();
        // With nothing left to pay, the hat counts as costing neither gold nor gems.
        Assert.Equal(Value.False, gold.Evaluation.Value);
        Assert.Equal(Value.False, gem.Evaluation.Value);

        // The gold balance is 0 and the cost 1000, yet the value is True: a store product is not
        // measured against the balance.
        var pack = world.Add(Make<ConsumableProduct>(2, null, cost: 1000));
        Assert.Equal(Value.True, On<EvaluateItemIsPurchasable>(pack).Evaluation.Value);

        // Stopping after destruction must be harmless, since destroying has already released the
        // subscriptions.
        EngineObject.DestroyImmediate(purchasable.GameObject);
        purchasable.StopEvaluating();
        EngineObject.DestroyImmediate(gold.GameObject);
        EngineObject.DestroyImmediate(gem.GameObject);
        Assert.Null(CartAndOfferTests.EventCount(hat));
    }

    [Fact]
    public void The_worn_item_gives_way_to_a_tried_on_one_of_its_type()
    {
        var worn = world.Add(Make<AvatarItem>(1, "Hair"));
        var other = world.Add(Make<AvatarItem>(2, "Hair"));
        // Both items are of type Hair, so they compete for one place. Only the first is owned and
        // worn.
        Purchases.Purchase(worn, null);
        Data<UserItemPublicSelections>().Select(worn);
        var wornSelected = On<EvaluateIsSelected>(worn);
        wornSelected.checkPreselected = true;
        wornSelected.StopEvaluating();
        wornSelected.StartEvaluating();
        var otherSelected = On<EvaluateIsSelected>(other);
        otherSelected.checkPreselected = true;
        otherSelected.StopEvaluating();
        otherSelected.StartEvaluating();
        // Left without checkPreselected, this one reports what is really worn and stays True while
        // another item is being tried on.
        var plain = On<EvaluateIsSelected>(worn);
        Assert.Equal((Value.True, Value.False), (wornSelected.Evaluation.Value, otherSelected.Evaluation.Value));

        Shop.Preselect(other);
        Assert.Equal((Value.False, Value.True, Value.True), (wornSelected.Evaluation.Value, otherSelected.Evaluation.Value, plain.Evaluation.Value));
        Shop.Unpreselect(other);
        Assert.Equal((Value.True, Value.False), (wornSelected.Evaluation.Value, otherSelected.Evaluation.Value));

        // A store product is bound as null: nothing followed, the value stays unknown.
        var pack = world.Add(Make<ConsumableProduct>(3, null));
        var onPack = new GameObject("pack").AddComponent<EvaluateIsSelected>();
        onPack.Item = pack;
        onPack.StartEvaluating();
        Assert.Null(onPack.Item);
        Assert.Equal(Value.Unknown, onPack.Evaluation.Value);

        // Two ways to let go without a plain stop: destruction, and binding null. Preselecting
        // again would give (False, True) if either still listened; instead both keep their last
        // value.
        EngineObject.DestroyImmediate(wornSelected.GameObject);
        wornSelected.StopEvaluating();
        otherSelected.Item = null;
        Shop.Preselect(other);
        Assert.Equal((Value.True, Value.False), (wornSelected.Evaluation.Value, otherSelected.Evaluation.Value));
    }

    [Fact]
    public void Item_badges_follow_their_sources_and_only_their_item()
    {
        var items = world.Add(Make<AvatarItem>(1, "Hat"), Make<AvatarItem>(2, "Body"), Make<InterfaceItem>(3, "Buttons"));
        var hat = (AvatarItem)items[0];
        // Seven conditions share one item, so each later change shows which of them react to it.
        var inCart = On<EvaluateIsInCart>(hat);
        var favourite = On<EvaluateIsFavorite>(hat);
        var purchased = On<EvaluateIsPurchased>(hat);
        var isNew = On<EvaluateIsNewItem>(hat);
        var preselected = On<EvaluateIsPreselected>(hat);
        var discounted = On<EvaluateIsDiscounted>(hat);
        var avatar = On<EvaluateItemClass>(hat);
        Assert.All(new IConditionEvaluator[] { inCart, favourite, purchased, preselected, discounted }, c => Assert.Equal(Value.False, c.Evaluation.Value));
        // The item arrived after the seen-items record was made, so it starts as new.
        Assert.Equal(Value.True, isNew.Evaluation.Value);
        Assert.Equal(Value.True, avatar.Evaluation.Value);

        // Counts change events, which also catches a value that flips and returns. Trying on the
        // Body item must not raise one on the hat's condition.
        int changes = 0;
        inCart.Evaluation.onChange += () => changes++;
        Shop.Preselect((PermanentItem)items[1]);
        Assert.Equal(0, changes);
        // Trying an item on also puts it in the cart, so one call turns two conditions True.
        Shop.Preselect(hat);
        Assert.Equal((Value.True, Value.True), (inCart.Evaluation.Value, preselected.Evaluation.Value));

        // The seen-items record marks the focused item seen before the condition reads it.
        Shop.FocusedItem = hat;
        Assert.Equal(Value.False, isNew.Evaluation.Value);

        Favorites.AddFavorite(hat);
        Purchases.Purchase(hat, null);
        Update(hat, i => i.Discount = 0.1);
        Assert.Equal((Value.True, Value.True, Value.True), (favourite.Evaluation.Value, purchased.Evaluation.Value, discounted.Evaluation.Value));

        // Stopped and destroyed conditions follow nothing any more.
        var all = new IConditionEvaluator[] { inCart, favourite, purchased, isNew, preselected, discounted };
        foreach (var condition in all)
        {
            condition.StopEvaluating();
        }
        // Undoes the earlier changes. Conditions still listening would drop to False, so True
        // below means frozen. The purchase is not undone and isNew already reads False, so those
        // two are left out.
        Shop.Unpreselect(hat);
        Favorites.RemoveFavorite(hat);
        Update(hat, i => i.Discount = 0);
        Assert.All(new IConditionEvaluator[] { inCart, favourite, preselected, discounted }, c => Assert.Equal(Value.True, c.Evaluation.Value));
        Assert.Null(CartAndOfferTests.EventCount(hat));
    }

    [Fact]
    public void The_cart_is_payable_when_every_currency_covers_its_sum()
    {
        // Prices after discount: 100 gold, 5 gems, and 112 gold for each of the last two.
        var items = world.Add(
            Make<AvatarItem>(1, "Hat", cost: 100),
            Make<AvatarItem>(2, "Body", cost: 10, currency: CurrencyType.Gem, discount: 0.5),
            Make<AvatarItem>(3, "Hair", cost: 150, discount: 0.25),
            Make<AvatarItem>(4, "Eyes", cost: 150, discount: 0.25));
        var payable = Plain<EvaluateCartIsPurchasable>();
        var empty = Plain<EvaluateEmptyCart>();
        // An empty cart has no sum to cover and so counts as payable.
        Assert.Equal((Value.True, Value.True), (payable.Evaluation.Value, empty.Evaluation.Value));

        // Started on an empty cart, it takes up the gem balance when a gem item comes in.
        Shop.Preselect((PermanentItem)items[1]);
        Assert.Equal((Value.False, Value.False), (payable.Evaluation.Value, empty.Evaluation.Value));
        Balance(CurrencyType.Gem).Value = 4;
        Balance(CurrencyType.Gem).Value = 5;
        Assert.Equal(Value.True, payable.Evaluation.Value);
        Shop.Preselect((PermanentItem)items[0]);
        Balance(CurrencyType.Gold).Value = 100;
        Assert.Equal(Value.True, payable.Evaluation.Value);
        // Gold still covers its 100, but 4 gems fall short of 5: one uncovered currency is enough
        // to make the cart unpayable.
        Balance(CurrencyType.Gem).Value = 4;
        Assert.Equal(Value.False, payable.Evaluation.Value);
        Assert.Equal(new[] { CurrencyType.Gem, CurrencyType.Gold }, payable.types);

        // Once the gem item leaves, the gem balance is not followed any more.
        Shop.Unpreselect((PermanentItem)items[1]);
        // The gem balance is still 4. Only the removal of the gem item makes the cart payable
        // again.
        Assert.Equal(Value.True, payable.Evaluation.Value);
        Assert.Equal(new[] { CurrencyType.Gold }, payable.types);
        Shop.Unpreselect((PermanentItem)items[0]);
        Shop.Preselect((PermanentItem)items[2]);
        Shop.Preselect((PermanentItem)items[3]);
        // Rounding happens per item before adding: 112 + 112 = 224. Rounding the sum of 225
        // instead would make 224 too little.
        Balance(CurrencyType.Gold).Value = 223;
        Assert.Equal(Value.False, payable.Evaluation.Value);
        Balance(CurrencyType.Gold).Value = 224;
        Assert.Equal(Value.True, payable.Evaluation.Value);

        payable.StopEvaluating();
        EngineObject.DestroyImmediate(empty.GameObject);
        // An empty balance, a higher price and a smaller cart would each alter a running
        // condition; the stopped one keeps True and has emptied its types.
        Balance(CurrencyType.Gold).Value = 0;
        Update(items[2], i => i.Discount = 0);
        Shop.Unpreselect((PermanentItem)items[2]);
        Assert.Equal(Value.True, payable.Evaluation.Value);
        Assert.Empty(payable.types);
        Assert.All(items, item => Assert.Null(CartAndOfferTests.EventCount(item)));
        Assert.Null(Handlers(Balance(CurrencyType.Gem)));
        Assert.Null(Handlers(Balance(CurrencyType.Gold)));
    }

    [Fact]
    public void New_items_of_a_tab_empty_as_they_are_focused()
    {
        var items = world.Add(Make<AvatarItem>(1, "Hat"), Make<AvatarItem>(2, "Hat", ItemState.Visible), Make<GameItem>(3, "CuadrolDice"), Make<AvatarItem>(4, "Body", ItemState.Visible));
        // Item 4 is only Visible, but being owned it is counted with the available items and not
        // with the incoming ones.
        Purchases.Purchase(items[3], null);
        var avatars = Plain<EvaluateEmptyNewItems>();
        avatars.itemTypes = EvaluateEmptyNewItems.ItemTypes.Avatars;
        avatars.StopEvaluating();
        avatars.StartEvaluating();
        var incoming = Plain<EvaluateEmptyNewItems>();
        incoming.itemStates = EvaluateEmptyNewItems.ItemStates.Incoming;
        incoming.StopEvaluating();
        incoming.StartEvaluating();
        Assert.Equal(new[] { 1, 4 }, avatars.newItems);
        Assert.Equal(new[] { 2 }, incoming.newItems);

        // Focusing the dice marks an item outside the avatar types as seen, so the avatar list
        // keeps both entries.
        Shop.FocusedItem = items[2];
        Assert.Equal(new[] { 1, 4 }, avatars.newItems);
        Shop.FocusedItem = items[0];
        Shop.FocusedItem = items[3];
        Assert.Equal(Value.True, avatars.Evaluation.Value);
        Assert.Equal(Value.False, incoming.Evaluation.Value);

        var outside = Plain<EvaluateEmptyNewItems>();
        // Item 2 is still new at this point, so True shows that this state value selects no item
        // at all.
        outside.itemStates = (EvaluateEmptyNewItems.ItemStates)9;
        outside.StopEvaluating();
        outside.StartEvaluating();
        Assert.Equal(Value.True, outside.Evaluation.Value);
    }

    /// <summary>
    /// Reads the event's private backing field by reflection, so the string must match the field
    /// name in Currency. Handlers whose target is not a Component are ignored, and null stands for
    /// none held, which lets callers use Assert.Null.
    /// </summary>
    private static Delegate[]? Handlers(Currency balance) =>
        ((Delegate?)typeof(Currency).GetField("onSetValue", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(balance))?.GetInvocationList()
            .Where(d => d.Target is Component).ToArray() is { Length: > 0 } held ? held : null;
}
