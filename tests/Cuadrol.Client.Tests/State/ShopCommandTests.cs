/*
 * Checks the shop's buttons and the binders that hand the shop's state to views. ShopFixture
 * supplies the world, the item ids, the shop state and a log of its events; a test binds an item
 * to a button, taps it, and looks at the requests that reached the scripted server, at the shop
 * state and at the warnings. By default an accepted request is applied before the tap returns,
 * while Reply.Hold keeps the answer back so that only the request is seen. The binder tests use no
 * taps: they change the shop state and read the views.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions.ItemPrivateActions;
using Vanto.Games.Actions.GlobalActions.ItemPublicActions;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemFavorites;
using static Cuadrol.Client.Tests.Fixtures.ShopFixture;

namespace Cuadrol.Client.Tests.State;

/// <summary>The shop's buttons, tapped with the mouse, and its binders, over the scripted server.</summary>
public sealed class ShopCommandTests : IDisposable
{
    private readonly ShopFixture shop = new();

    public void Dispose() => shop.Dispose();

    private ClientWorld World => shop.World;

    /// <summary>
    /// Makes a button and binds the item with this id to it. Buttons made with World.Button alone
    /// have no item, which some tests rely on.
    /// </summary>
    private T Bound<T>(int id) where T : UIItem, new()
    {
        T button = World.Button<T>();
        button.Item = World.Item<Item>(id);
        return button;
    }

    [Fact]
    public void The_favourite_button_adds_then_removes_as_the_favourites_change_with_the_servers_action()
    {
        ToggleFavoriteItem button = Bound<ToggleFavoriteItem>(HatA);

        World.Tap(button);
        // Read between the taps, because the second tap chooses between adding and removing by
        // this state.
        Assert.True(App.User!.Get<UserItemFavorites>()!.IsFavorite(shop[HatA]));
        World.Tap(button);

        Assert.Equal([typeof(AddFavoriteItemAction), typeof(RemoveFavoriteItemAction)], World.Server.Kinds);
        var added = World.Server.Of<AddFavoriteItemAction>().Single();
        Assert.Equal((ClientWorld.Me, HatA), (added.ClientId, added.ItemId));
        Assert.False(App.User.Get<UserItemFavorites>()!.IsFavorite(shop[HatA]));
    }

    [Fact]
    public void Two_taps_before_the_answer_send_the_same_request_twice()
    {
        // Without an answer the item never becomes a favourite, so the second tap asks to add it
        // again instead of removing it.
        World.Server.Answer<AddFavoriteItemAction>(Reply.Hold);
        ToggleFavoriteItem button = Bound<ToggleFavoriteItem>(HatA);

        World.Tap(button);
        World.Tap(button);

        Assert.Equal(2, World.Server.Of<AddFavoriteItemAction>().Count);
        // The two texts may differ only in the running action id, 1 and then 2.
        Assert.Equal(World.Server.Texts[0].Replace("\"actionId\":1", "\"actionId\":2", StringComparison.Ordinal), World.Server.Texts[1]);
    }

    /// <summary>
    /// Columns: item, store products started, actions sent to the server, and whether the focused
    /// item is cleared. A row uses either the store or the server, not both; a permanent item goes
    /// to the server and stays focused.
    /// </summary>
    public static TheoryData<string, int, string[], Type[], bool> Purchases => new()
    {
        { "a currency pack of the store", Pack, ["coins.100"], [], true },
        { "a consumable bought with the game's currencies", Coins, [], [typeof(PurchaseItemAction)], true },
        { "a permanent item", HatA, [], [typeof(PurchaseItemAction)], false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void The_buy_button_buys_through_the_store_or_the_server_and_closes_a_consumable(string what, int id, string[] store, Type[] sent, bool cleared)
    {
        PurchaseItem button = Bound<PurchaseItem>(id);
        // Focused beforehand so that closing can be seen: a consumable clears it, a permanent item
        // does not.
        Shop.FocusedItem = World.Item<Item>(id);
        // Accepted, the purchase would be applied here too; what matters is what was asked.
        World.Server.Answer<PurchaseItemAction>(Reply.Hold);

        World.Tap(button);

        Assert.True(store.SequenceEqual(World.Purchases.Started), what);
        Assert.True(sent.SequenceEqual(World.Server.Kinds), what);
        // For the store pack this loop has nothing to go through; the check of the kinds above
        // covers that row.
        foreach (PurchaseItemAction purchase in World.Server.Of<PurchaseItemAction>())
        {
            Assert.Equal((ClientWorld.Me, id, (string?)null), (purchase.ClientId, purchase.ItemId, purchase.Receipt));
        }

        Assert.True(cleared == (Shop.FocusedItem is null), what);
    }

    [Fact]
    public void A_store_pack_without_a_purchase_manager_buys_nothing_warns_and_still_closes()
    {
        PurchaseItem button = Bound<PurchaseItem>(Pack);
        Shop.FocusedItem = World.Item<Item>(Pack);
        // The manager is taken away after the button is bound and before the tap, so the button
        // must look it up when tapped.
        App.IAPManager = null;

        World.Tap(button);

        Assert.Empty(World.Purchases.Started);
        Assert.Empty(World.Server.Requests);
        // The detail closes although nothing was bought; closing does not depend on the purchase
        // having started.
        Assert.Null(Shop.FocusedItem);
        Assert.Contains("PurchaseItem: there is no store purchase manager; 'coins.100' is not bought", World.Warnings);
    }

    [Fact]
    public void The_cart_button_sends_one_purchase_per_cart_item_and_leaves_the_cart_to_the_confirmations()
    {
        PurchaseInCartItems button = World.Button<PurchaseInCartItems>();
        World.Server.Answer<PurchaseItemAction>(Reply.Hold);
        // A tap on an empty cart sends nothing.
        World.Tap(button);
        Assert.Empty(World.Server.Requests);

        foreach (int id in new[] { HatA, Hair, Skin })
        {
            // Trying an item on also puts it in the cart, which is how the cart is filled here.
            Shop.Preselect(shop[id]);
        }

        World.Tap(button);

        // Sorted before comparing, so the order of sending is left open; the expected ids must
        // therefore be listed in ascending order.
        Assert.Equal([HatA, Hair, Skin], World.Server.Of<PurchaseItemAction>().Select(p => p.ItemId).Order());
        // With every answer held back the cart stays full: sending a purchase does not remove its
        // item.
        Assert.Equal(3, Shop.CartItems.Count());
    }

    [Fact]
    public void The_try_on_button_tries_its_item_on_in_place_of_its_types()
    {
        PreselectItem first = Bound<PreselectItem>(HatA), second = Bound<PreselectItem>(HatB);

        World.Tap(first);
        World.Tap(second);

        Assert.Same(shop[HatB], Assert.Single(Shop.PreselectedItems));
        // HatB replaces HatA, which has the same type: 10 leaves the cart and then the try-on
        // before 11 enters either. No "-colors 10" is logged, so replacing an item reports no
        // removal of its colour list.
        Assert.Equal(["+colors 10", "+cart 10", "+try 10", "-cart 10", "-try 10", "+colors 11", "+cart 11", "+try 11"], shop.Log);
    }

    [Fact]
    public void A_colour_button_sets_the_slot_being_edited_and_a_grouped_slot_recolours_every_tried_on_item()
    {
        // The hair has to be tried on first, since it is the second item that the hat's grouped
        // slot must recolour.
        Shop.Preselect(shop[Hair]);
        SetAvatarColorType red = World.Button<SetAvatarColorType>(), grey = World.Button<SetAvatarColorType>();
        red.Type = ColorType.Red4;
        grey.Type = ColorType.Grey1;
        AvatarItem hat = shop.Avatar(HatA), hair = shop.Avatar(Hair);
        Shop.FocusedItem = hat;

        // No slot is being edited: the list is built, no colour changes.
        World.Tap(red);
        Assert.True(Shop.AreColorsPreselected(hat));
        // Slot 0 follows the user's hair colour and is shared with the hair item; slot 1 belongs
        // to the hat alone.
        Assert.Equal((UserHair, ColorType.Red1), (Shop.GetColor(hat, 0)!.Type, Shop.GetColor(hat, 1)!.Type));

        Shop.FocusedColorIndex = 0;
        World.Tap(grey);
        Shop.FocusedColorIndex = 1;
        World.Tap(red);
        // This third tap targets index 2 and must leave slots 0 and 1 as the first two taps set
        // them.
        Shop.FocusedColorIndex = 2;
        World.Tap(grey);

        Assert.Equal((ColorType.Grey1, ColorType.Red4), (Shop.GetColor(hat, 0)!.Type, Shop.GetColor(hat, 1)!.Type));
        // Grey1 in slot 0 arrived through the shared group; slot 1 keeps Yellow1 although the
        // hat's slot 1 turned Red4.
        Assert.Equal((ColorType.Grey1, ColorType.Yellow1), (Shop.GetColor(hair, 0)!.Type, Shop.GetColor(hair, 1)!.Type));
    }

    [Fact]
    public void A_colour_button_does_nothing_while_the_focused_item_is_no_avatar_item()
    {
        SetAvatarColorType button = World.Button<SetAvatarColorType>();
        Shop.FocusedItem = World.Item<Item>(Skin);
        // A slot is being edited, so only the focused item can be what stops the button.
        Shop.FocusedColorIndex = 0;

        World.Tap(button);
        Shop.FocusedItem = null;
        World.Tap(button);

        Assert.Empty(Shop.PreselectedColors);
        Assert.Empty(shop.Log);
    }

    /// <summary>
    /// Columns: action number, state before, state after the first and second tap. 0 inverts, so
    /// false becomes true and then false; 1 hides and 2 shows, with the second tap raising again
    /// though nothing changes. 7 is no defined action and raises nothing, so its last column is not
    /// read.
    /// </summary>
    public static TheoryData<int, bool[], bool[]> Toggles => new()
    {
        { 0, [false], [true, false] },
        { 2, [false], [true, true] },
        { 1, [true], [false, false] },
        { 7, [true], [true, true] },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void The_open_close_buttons_invert_hide_or_show_raising_on_every_tap(int action, bool[] start, bool[] after)
    {
        SetItemFiltersVisible filters = World.Button<SetItemFiltersVisible>();
        SetItemTypesVisible types = World.Button<SetItemTypesVisible>();
        // C# lets any int be cast to an enum, which is how the undefined 7 reaches the button.
        filters.actionType = (SetItemFiltersVisible.ActionType)action;
        types.actionType = (SetItemTypesVisible.ActionType)action;
        // Set before the handlers are attached, so this is not heard.
        Shop.ItemFiltersVisible = Shop.ItemTypesVisible = start[0];
        var heard = new List<string>();
        Shop.onSetItemFiltersVisible += () => heard.Add("filters " + Shop.ItemFiltersVisible);
        Shop.onSetItemTypesVisible += () => heard.Add("types " + Shop.ItemTypesVisible);

        World.Tap(filters);
        World.Tap(types);
        World.Tap(filters);
        World.Tap(types);

        string[] expected = action > 2 ? [] : ["filters " + after[0], "types " + after[0], "filters " + after[1], "types " + after[1]];
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void The_section_button_shows_its_section()
    {
        SetShopSection button = World.Button<SetShopSection>();
        button.section = ShopSection.Cart;
        int raised = 0;
        Shop.onSetFocusedSection += () => raised++;

        World.Tap(button);
        World.Tap(button);

        // The second tap shows the same section and still raises.
        Assert.Equal((ShopSection.Cart, 2), (Shop.FocusedSection, raised));
    }

    [Fact]
    public void The_wear_button_selects_the_owned_try_on_with_its_colours_and_leaves_the_rest_in_the_cart()
    {
        // The wear button works through this manager; without one it only warns.
        new GameObject("Shop manager").AddComponent<ManagerShop>();
        Shop.Preselect(shop[Body]);
        Shop.Preselect(shop[HatA]);
        Shop.Preselect(shop[OwnedBoard]);
        // Changes the skin group's colour, which affects the skin slot of the worn body as well as
        // that of the one tried on.
        Shop[ColorGroup.Skin]!.Type = ColorType.Brown9;
        // Gives the hair a colour list without trying it on; after wearing, that list must be
        // gone.
        Shop.PreselectColors(shop.Avatar(Hair));

        World.Tap(World.Button<SelectPreselectedItems>());

        // The worn body's skin slot differs (its own green slot has no try-on of its own); the owned body
        // is selected with every slot, the board privately; the unowned hat stays tried on and carted.
        // The worn hat's hair is unchanged, so nothing is sent for it.
        Assert.Equal(
            [$"colour {WornBody} 0 Brown9", $"public {Body}", $"colour {Body} 0 Brown9", $"private {OwnedBoard}"],
            World.Server.Requests.Select(Describe));
        // What was worn has left the try-on list and the cart, and only the hat still has a colour
        // list.
        Assert.Same(shop[HatA], Assert.Single(Shop.PreselectedItems));
        Assert.Same(shop[HatA], Assert.Single(Shop.CartItems));
        Assert.Same(shop.Avatar(HatA), Assert.Single(Shop.PreselectedColors));
    }

    /// <summary>
    /// Turns each request into a line of text, so one comparison covers kind, order and fields. A
    /// request of another kind appears under its type name and makes the comparison fail.
    /// </summary>
    private static string Describe(IAction request) => request switch
    {
        SelectAvatarColorAction c => $"colour {c.ItemId} {c.ColorIndex} {c.ColorType}",
        SelectPublicItemAction p => $"public {p.ItemId}",
        SelectPrivateItemAction p => $"private {p.ItemId}",
        _ => request.GetType().Name,
    };

    [Fact]
    public void Without_a_connection_or_a_bound_item_the_buttons_do_nothing_but_warn()
    {
        ToggleFavoriteItem unbound = World.Button<ToggleFavoriteItem>();
        PurchaseItem buy = Bound<PurchaseItem>(HatA);
        PreselectItem tryOn = World.Button<PreselectItem>();
        // The try-on button does not take Coins: it warns just as the button without an item does.
        tryOn.Item = World.Item<Item>(Coins);
        // Fills the cart, because an empty one would send nothing even with a connection.
        Shop.Preselect(shop[HatA]);
        PurchaseInCartItems cart = World.Button<PurchaseInCartItems>();
        SelectPreselectedItems wear = World.Button<SelectPreselectedItems>();

        World.Tap(unbound);
        World.Tap(tryOn);
        World.Tap(wear);
        // Removed only after the first three taps, so their warnings come from the item or the
        // shop manager and not from the connection.
        App.Client = null;
        World.Tap(buy);
        World.Tap(cart);

        Assert.Empty(World.Server.Requests);
        Assert.Empty(World.Errors);
        // The warnings stand in tap order, one per tap.
        Assert.Equal(
            ["ToggleFavoriteItem: no item is bound; nothing is done", "PreselectItem: no item is bound; nothing is done",
             "SelectPreselectedItems: there is no shop manager; nothing is worn",
             "PurchaseItem: there is no connection or no signed-in user; nothing is sent",
             "PurchaseInCartItems: there is no connection or no signed-in user; nothing is sent"],
            World.Warnings);
    }

    [Fact]
    public void Binders_reach_inactive_views_below_follow_while_enabled_and_catch_up_when_enabled_again()
    {
        GameObject panel = ClientWorld.Child(World.RootObject, "Detail");
        SetFocusedUIItem binder = panel.AddComponent<SetFocusedUIItem>();
        binder.target = ShopBinder.Target.SelfAndDescendants;
        UIItem own = panel.AddComponent<UIItem>();
        GameObject hidden = ClientWorld.Child(panel, "Hidden");
        // Hidden before the button is added, so the binder has to reach a view in an inactive
        // object.
        hidden.SetActive(false);
        PurchaseItem buy = hidden.AddComponent<PurchaseItem>();

        Shop.FocusedItem = World.Item<Item>(Coins);
        Assert.Same(World.Item<Item>(Coins), own.Item);
        Assert.Same(World.Item<Item>(Coins), buy.Item);

        binder.Enabled = false;
        Shop.FocusedItem = World.Item<Item>(Pack);
        // While disabled the binder ignores the change to Pack, so the view keeps the old item.
        Assert.Same(World.Item<Item>(Coins), buy.Item);

        // Enabling must hand over the current item at once, since no new event follows to bring
        // it.
        binder.Enabled = true;
        Assert.Same(World.Item<Item>(Pack), buy.Item);
        // A cleared focus is passed on as well, leaving the views without an item.
        Shop.FocusedItem = null;
        Assert.Null(own.Item);
        Assert.Null(buy.Item);
    }

    [Fact]
    public void A_binder_of_its_own_object_leaves_the_views_below_alone()
    {
        GameObject tab = ClientWorld.Child(World.RootObject, "Tab");
        var own = tab.AddComponent<UIItemType>();
        var below = ClientWorld.Child(tab, "Below").AddComponent<UIItemType>();
        var filter = tab.AddComponent<UIItemFilter>();
        // The binders are added after the views and before the shop changes, so the values below
        // arrive through the shop's events.
        tab.AddComponent<SetFocusedAvatarType>().target = ShopBinder.Target.Self;
        tab.AddComponent<SetFocusedItemFilter>().target = ShopBinder.Target.Self;

        Shop.FocusedAvatarType = "Hair";
        Shop.FocusedItemFilter = ItemFilter.Bought;

        // The view below keeps null: Target.Self does not reach child objects.
        Assert.Equal(("Hair", null, ItemFilter.Bought), (own.Type, below.Type, filter.Filter));
    }

    [Fact]
    public void A_binder_unsubscribes_from_the_shop_it_followed_even_after_the_branch_is_replaced()
    {
        GameObject tabs = ClientWorld.Child(World.RootObject, "Tabs");
        var view = tabs.AddComponent<UIItemType>();
        SetFocusedAspectType binder = tabs.AddComponent<SetFocusedAspectType>();
        // The binder fills the view as soon as it is added, before any change of the tab.
        Assert.Equal("CuadrolBoard", view.Type);
        // Kept because Shop returns another object after the reset below.
        ControlsShop old = Shop;

        App.Controls.ResetMainControls();
        // The binder must detach from the shop it subscribed to, not from the one now current;
        // otherwise the old one would go on driving the view.
        binder.Enabled = false;
        // An event without subscribers holds a null delegate, so null means that nobody listens.
        Assert.Null(Handlers(old));
        old.FocusedAspectType = "Buttons";
        Assert.Equal("CuadrolBoard", view.Type);

        // Enabling again subscribes to the new shop, which the next change proves.
        binder.Enabled = true;
        Shop.FocusedAspectType = "CuadrolDice";
        Assert.Equal("CuadrolDice", view.Type);
        old.FocusedAspectType = "Buttons";
        Assert.Equal("CuadrolDice", view.Type);
        Assert.Null(Handlers(old));
        // Exactly one handler: disabling and enabling must not leave a double subscription.
        Assert.Single(Handlers(Shop)!.GetInvocationList());
    }

    // Who listens to a shop state's aspect tab: the event's own list.
    private static Delegate? Handlers(ControlsShop state) => (Delegate?)typeof(ControlsShop)
        .GetField(nameof(ControlsShop.onSetFocusedAspectType), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(state);
}
