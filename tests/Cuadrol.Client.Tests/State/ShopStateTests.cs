/*
 * Tests the shop's client state: items are tried on, carted, coloured, focused and compared, and
 * the results are read back from the shop. The fixture logs events as short texts such as "+cart
 * 10" in shop.Log, so the tests can check their order as well as the final state. Tests that care
 * only about later events clear the log after their set-up. Shop is reached statically and follows
 * the current main branch, so a test that needs the old shop after a reset must keep its own
 * reference.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Items;
using static Cuadrol.Client.Tests.Fixtures.ShopFixture;

namespace Cuadrol.Client.Tests.State;

/// <summary>The shop's try-on, cart, colours and order, over a catalogue and a user the server sent.</summary>
public sealed class ShopStateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and theory row, so no try-on, cart or
    /// log entry carries over.
    /// </summary>
    private readonly ShopFixture shop = new();

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// Columns: label, ids tried on beforehand, the item under test, the expected return value and
    /// the events. Removal goes cart, then try-on; putting on goes colours, cart, try-on. With HatA
    /// on, HatB therefore gives -cart 10, -try 10 and then its own three, without a -colors 10
    /// because the colour list outlives the try-on. Skin followed by OwnSkin logs skin 31 twice:
    /// once when removing Skin restores the user's own, once when OwnSkin itself is put on.
    /// </summary>
    public static TheoryData<string, int[], int, bool, string[]> TryOns => new()
    {
        { "a first hat", [], HatA, true, ["+colors 10", "+cart 10", "+try 10"] },
        { "a second hat takes the first off", [HatA], HatB, true, ["-cart 10", "-try 10", "+colors 11", "+cart 11", "+try 11"] },
        { "the worn hat only takes the tried-on one off", [HatA], WornHat, true, ["-cart 10", "-try 10"] },
        { "an owned item is not carted", [], Body, true, ["+colors 20", "+try 20"] },
        { "an item already tried on", [HatA], HatA, false, [] },
        { "a Buttons skin is worn at once", [], Skin, true, ["+cart 30", "+try 30", "skin 30"] },
        { "the worn Buttons skin is worn again", [], OwnSkin, true, ["skin 31"] },
        { "a skin after a skin gives way to the own one first", [Skin], OwnSkin, true, ["-cart 30", "skin 31", "-try 30", "skin 31"] },
        { "an owned board", [], OwnedBoard, true, ["+try 40"] },
    };

    [Theory]
    [MemberData(nameof(TryOns))]
    public void Trying_on_announces_in_order(string what, int[] before, int item, bool result, string[] events)
    {
        foreach (int id in before)
        {
            Shop.Preselect(shop[id]);
        }

        // The set-up logs too, so without this the expected events would have to include those of
        // the items in before.
        shop.Log.Clear();

        Assert.True(result == Shop.Preselect(shop[item]), what);
        Assert.Equal(events, shop.Log);
    }

    [Fact]
    public void Taking_a_skin_off_restores_the_users_own_and_keeps_its_colours()
    {
        Shop.Preselect(shop[Skin]);
        Shop.Preselect(shop[HatA]);
        shop.Log.Clear();

        Assert.True(Shop.Unpreselect(shop[Skin]));
        Assert.True(Shop.Unpreselect(shop[HatA]));

        // Skin 31 is restored between the cart and the try-on removal, so a handler of "-try 30"
        // already sees the user's own skin selected.
        Assert.Equal(["-cart 30", "skin 31", "-try 30", "-cart 10", "-try 10"], shop.Log);
        Assert.Same(shop[OwnSkin], shop.Skins.SelectedButtons);
        Assert.True(Shop.AreColorsPreselected(shop.Avatar(HatA)));
        Assert.Empty(Shop.PreselectedItems);
        Assert.Empty(Shop.CartItems);
    }

    [Fact]
    public void Focusing_an_item_resets_the_slot_being_edited_before_either_event()
    {
        Shop.FocusedColorIndex = 1;
        var heard = new List<string>();
        Shop.onSetFocusedColorIndex += () => heard.Add("slot " + Shop.FocusedColorIndex + " of " + Shop.FocusedItem?.Id);
        Shop.onSetFocusedItem += () => heard.Add("item " + Shop.FocusedItem?.Id + " slot " + Shop.FocusedColorIndex);

        Shop.FocusedItem = shop[HatA];

        // The handlers read both properties: the slot event already sees item 10 and the item
        // event already sees slot -1, so both values are stored before the first event is raised.
        Assert.Equal(["slot -1 of 10", "item 10 slot -1"], heard);
    }

    [Fact]
    public void The_skin_in_force_is_stored_in_the_shared_settings_on_every_set()
    {
        var shared = shop.World.SharedSettings!;
        int saves = 0;
        // Counts an event only if the key is already stored when the handler runs. The key stays
        // once written, so it is the first event that proves the store comes before the raise.
        shop.Skins.onSetSelectedButtons += () => saves += shared.HasKey(Cuadrol.Client.Services.ManagerSelectedButtons.SELECTED_BUTTONS_KEY) ? 1 : 0;

        Shop.Preselect(shop[Skin]);
        // Trying on the same skin again sets nothing. The three sets are the first try-on, the
        // restore in Unpreselect and the self-assignment below, which stores and raises although
        // the value is unchanged.
        Shop.Preselect(shop[Skin]);
        Shop.Unpreselect(shop[Skin]);
        shop.Skins.SelectedButtons = shop.Skins.SelectedButtons;

        Assert.Equal(["+cart 30", "+try 30", "skin 30", "-cart 30", "skin 31", "-try 30", "skin 31"], shop.Log);
        Assert.Equal(3, saves);
        // In memory the settings hand back the very object that was set; the read from the file
        // below must give a different one with the same id and type.
        Assert.Same(shop[OwnSkin], shared.GetObject<InterfaceItem>(Cuadrol.Client.Services.ManagerSelectedButtons.SELECTED_BUTTONS_KEY));
        // The file the maker's other apps read too takes the skin as its own record.
        Assert.True(shop.World.Data!.TryGetSettings(Application.PersistentDataPath, Cuadrol.Client.Services.ManagerPersistentData.SHARED_SETTINGS_FILE, out var read));
        var stored = read.GetObject<InterfaceItem>(Cuadrol.Client.Services.ManagerSelectedButtons.SELECTED_BUTTONS_KEY);
        Assert.Equal((OwnSkin, InterfaceItemType.Buttons), (stored.Id, stored.Type));
        Assert.NotSame(shop[OwnSkin], stored);
    }

    [Fact]
    public void Only_the_tried_on_item_itself_can_be_taken_off_or_out_of_the_cart()
    {
        Shop.Preselect(shop[HatA]);
        shop.Log.Clear();

        // HatB shares HatA's type, so a lookup by type alone would take the wrong hat off. Body
        // covers a type with nothing tried on.
        Assert.False(Shop.Unpreselect(shop[HatB]));
        Assert.False(Shop.RemoveFromCart(shop[HatB]));
        Assert.False(Shop.Unpreselect(shop[Body]));

        Assert.Empty(shop.Log);
        Assert.Same(shop[HatA], Assert.Single(Shop.PreselectedItems));
        Assert.Same(shop[HatA], Assert.Single(Shop.CartItems));
    }

    [Fact]
    public void A_bought_item_leaves_the_cart_and_stays_tried_on()
    {
        Shop.Preselect(shop[HatA]);
        shop.Log.Clear();

        Assert.True(Shop.RemoveFromCart(shop[HatA]));
        // The second removal finds nothing, returns false and stays silent, so the log holds a
        // single -cart 10.
        Assert.False(Shop.RemoveFromCart(shop[HatA]));

        Assert.Equal(["-cart 10"], shop.Log);
        Assert.True(Shop.IsPreselected(shop[HatA]));
        Assert.False(Shop.IsInCart(shop[HatA]));
        Assert.Empty(Shop.CartItems);
    }

    [Fact]
    public void The_try_on_is_kept_by_type_text_and_an_item_without_one_under_the_empty_text()
    {
        Shop.Preselect(shop[HatA]);
        Shop.Preselect(shop[Hair]);
        Shop.Preselect(shop[Untyped]);
        Shop.Preselect(shop[Crown]);

        Assert.Same(shop[HatA], Shop.GetPreselected(AvatarItemType.Hat));
        Assert.Same(shop[Hair], Shop.GetPreselected(AvatarItemType.Hair));
        Assert.Same(shop[Crown], Shop.GetPreselected(InterfaceItemType.Crown));
        Assert.Null(Shop.GetPreselected(AvatarItemType.Body));
        Assert.Null(Shop.GetPreselected(InterfaceItemType.Buttons));
        Assert.Null(Shop.GetPreselected(ControlsGame.GameItemType.CuadrolBoard));
        Assert.True(Shop.IsPreselected(shop[Untyped]));
        Assert.Equal([HatA, Hair], Shop.GetPreselectedItems<AvatarItem>().Select(i => i.Id).Order());
        Assert.Equal([Untyped], Shop.GetCartItems<GameItem>().Select(i => i.Id));
        Assert.Equal(4, Shop.CartItems.Count());

        Assert.True(Shop.IsPreselected<AvatarItem>(HatA));
        Assert.True(Shop.IsInCart<AvatarItem>(HatA));
        Assert.False(Shop.IsPreselected<AvatarItem>(HatB));
        Assert.False(Shop.IsPreselected<InterfaceItem>(HatA));
        Assert.True(Shop.IsPreselected(typeof(GameItem), Untyped));
        // The untyped item is a GameItem held in a list of PermanentItem, yet asking for the base
        // type does not find it: the kind has to be the item's own class.
        Assert.False(Shop.IsInCart(typeof(PermanentItem), Untyped));

        // The copies are copies.
        ((List<PermanentItem>)Shop.PreselectedItems).Clear();
        Assert.Equal(4, Shop.PreselectedItems.Count());
    }

    [Fact]
    public void Two_tried_on_items_with_hair_share_one_hair_colour_taken_from_the_users_own()
    {
        Shop.Preselect(shop[HatA]);
        Shop.Preselect(shop[Hair]);
        AvatarItem hat = shop.Avatar(HatA), hair = shop.Avatar(Hair);

        // Slot 0 of both items belongs to the Hair group, so both lists hold the same AvatarColor
        // object, with the user's hair colour in place of the catalogue's Green1.
        AvatarColor shared = Shop.GetColor(hat, 0)!;
        Assert.Same(shared, Shop.GetColor(hair, 0));
        Assert.Same(shared, Shop[ColorGroup.Hair]);
        Assert.Equal((ColorGroup.Hair, UserHair), (shared.Group, shared.Type));
        // Slots without a group are copies of their own, not the catalogue's colour objects.
        Assert.Equal((ColorGroup.None, ColorType.Red1), (Shop.GetColor(hat, 1)!.Group, Shop.GetColor(hat, 1)!.Type));
        Assert.NotSame(hat.GetColor(1), Shop.GetColor(hat, 1));

        // Writes through the shared object and through the hat's own slot 1. The first must show
        // in the hair's slot 0; the second must reach neither the hair's slot 1 nor the catalogue.
        shared.Type = ColorType.Grey2;
        Shop.GetColor(hat, 1)!.Type = ColorType.Blue5;

        Assert.Equal(ColorType.Grey2, Shop.GetColor(hair, 0)!.Type);
        Assert.Equal(ColorType.Yellow1, Shop.GetColor(hair, 1)!.Type);
        Assert.Equal(ColorType.Green1, hat.GetColor(0)!.Type);
        Assert.Equal(ColorType.Red1, hat.GetColor(1)!.Type);
    }

    [Fact]
    public void A_replaced_group_colour_reaches_only_the_lists_built_after()
    {
        Shop.Preselect(shop[HatA]);
        AvatarColor first = Shop[ColorGroup.Hair]!;

        // Setting the group swaps the object and does not recolour the old one. The hat's list was
        // built earlier and keeps its reference to first; the hair's list is built next and picks
        // up Red8.
        Shop[ColorGroup.Hair] = new AvatarColor(ColorGroup.Hair, ColorType.Red8);
        Shop.Preselect(shop[Hair]);

        Assert.Same(first, Shop.GetColor(shop.Avatar(HatA), 0));
        Assert.Equal(ColorType.Red8, Shop.GetColor(shop.Avatar(Hair), 0)!.Type);
        Assert.Null(Shop[ColorGroup.None]);
    }

    [Fact]
    public void Without_a_user_a_group_colour_is_the_groups_default()
    {
        // Built after the signed-in fixture of the field and read through the static Shop, so the
        // assertions see the state without a user. It is disposed at the end of the method, before
        // the class's Dispose runs.
        using var anonymous = new ShopFixture(signIn: false);

        Assert.Equal(ColorGroup.Hair.DefaultColor(), ShopFixture.Shop[ColorGroup.Hair]!.Type);
        Assert.Equal(ColorGroup.Skin.DefaultColor(), ShopFixture.Shop[ColorGroup.Skin]!.Type);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MaxValue)]
    public void A_colour_slot_outside_the_list_is_none(int index)
    {
        AvatarItem hat = shop.Avatar(HatA);
        // Until the list is built even a valid slot gives null, so null can mean either no list or
        // no such slot.
        Assert.Null(Shop.GetColor(hat, 0));

        Shop.PreselectColors(hat);

        // The hat has slots 0 and 1, so 2 is the first index past the end, and -1 is the value
        // FocusedColorIndex holds when no slot is focused.
        Assert.Null(Shop.GetColor(hat, index));
        Assert.NotNull(Shop.GetColor(hat, 1));
    }

    [Fact]
    public void A_colour_list_is_built_once_and_dropped_once()
    {
        AvatarItem hat = shop.Avatar(HatA);

        Assert.True(Shop.PreselectColors(hat));
        Assert.False(Shop.PreselectColors(hat));
        Assert.Same(hat, Assert.Single(Shop.PreselectedColors));
        Assert.True(Shop.UnpreselectColors(hat));
        Assert.False(Shop.UnpreselectColors(hat));

        Assert.Equal(["+colors 10", "-colors 10"], shop.Log);
        Assert.NotNull(Shop[ColorGroup.Hair]);
    }

    /// <summary>
    /// The last column is the sign of Compare(a, b): -1 puts a first, 1 puts b first. A label
    /// states the rule, not which argument wins. Some rows set a weaker key against the rule: id 2
    /// with order 1 comes before id 1 with order 2, and groups with orders 5 and 3 put id 2 before
    /// id 1.
    /// </summary>
    public static TheoryData<string, Item, Item, int> Orders()
    {
        static AvatarItem Avatar(int id, ItemState state, int order = 0, ItemGroup? group = null)
        {
            AvatarItem item = Make<AvatarItem>(id, "Hat", state);
            item.Order = order;
            item.Group = group;
            return item;
        }

        return new TheoryData<string, Item, Item, int>
        {
            { "unowned purchasable before unowned visible", Avatar(1, ItemState.Purchasable), Avatar(2, ItemState.Visible), -1 },
            { "the higher state first", Avatar(1, ItemState.Visible), Avatar(2, ItemState.TemporalPurchasable), 1 },
            { "grouped before ungrouped", Avatar(2, ItemState.Visible), Avatar(1, ItemState.Visible, group: new ItemGroup { Order = 9 }), 1 },
            { "groups by their order", Avatar(1, ItemState.Visible, group: new ItemGroup { Order = 5 }), Avatar(2, ItemState.Visible, group: new ItemGroup { Order = 3 }), 1 },
            { "then the order", Avatar(2, ItemState.Visible, 1), Avatar(1, ItemState.Visible, 2), -1 },
            { "then the id", Avatar(2, ItemState.Visible), Avatar(1, ItemState.Visible), 1 },
            { "equal ids", Avatar(1, ItemState.Visible), Avatar(1, ItemState.Visible), 0 },
            { "an avatar item before an interface item", Make<InterfaceItem>(1, "Crown"), Avatar(2, ItemState.Purchasable), 1 },
            { "an interface item before a game item", Make<InterfaceItem>(2, "Crown"), Make<GameItem>(1, "CuadrolBoard"), -1 },
            { "a consumable is ordered by state only", Make<ConsumableItem>(1, null, ItemState.Visible), Make<InterfaceItem>(2, "Crown"), 1 },
        };
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void Items_of_a_user_who_owns_none_of_them_sort_by_kind_state_group_order_and_id(string what, Item a, Item b, int sign)
    {
        Assert.True(sign == Math.Sign(Shop.Compare(a, b)), what);
        // Sorting needs the swapped pair to give the opposite sign; for equal ids, -0 is still 0.
        Assert.True(-sign == Math.Sign(Shop.Compare(b, a)), what + " (reversed)");
    }

    [Fact]
    public void An_owned_item_sorts_before_an_unowned_one_whatever_else_and_null_compares_equal()
    {
        // The owned board is only visible; the hat is purchasable and an avatar item.
        Assert.True(Shop.Compare(shop[OwnedBoard], shop[HatA]) < 0);
        Assert.True(Shop.Compare(shop[HatA], shop[OwnedBoard]) > 0);
        Assert.Equal(0, Shop.Compare(null, shop[HatA]));
        Assert.Equal(0, Shop.Compare(shop[HatA], null));
    }

    [Fact]
    public void Item_rows_compare_by_their_first_active_item_view()
    {
        // Nests the views, each new holder under the previous one, so an inactive holder also
        // deactivates what lies below it. Without arguments the row has no view at all.
        GameObject Row(params (int Id, bool Active)[] views)
        {
            GameObject row = ClientWorld.Child(shop.World.RootObject, "Row");
            GameObject parent = row;
            foreach (var (id, active) in views)
            {
                GameObject holder = ClientWorld.Child(parent, "Item " + id);
                holder.AddComponent<UIItem>().Item = shop[id];
                holder.SetActive(active);
                parent = holder;
            }

            return row;
        }

        Assert.True(Shop.Compare(Row((OwnedBoard, true)).Transform, Row((HatA, true)).Transform) < 0);
        // The inactive view leaves the left row without an item, and such a row compares equal,
        // though its board would otherwise come first. The bare row below ends the same way.
        Assert.Equal(0, Shop.Compare(Row((OwnedBoard, false)).Transform, Row((HatA, true)).Transform));
        Assert.Equal(0, Shop.Compare(Row().Transform, Row((HatA, true)).Transform));
        // The row's own view first: an inactive one below it does not count.
        GameObject own = ClientWorld.Child(shop.World.RootObject, "Own");
        own.AddComponent<UIItem>().Item = shop[HatA];
        ClientWorld.Child(own, "Below").AddComponent<UIItem>().Item = shop[OwnedBoard];
        // Positive because the hat on the row itself meets the owned board. Had the view below
        // been taken, both sides would hold the same board and the result would be 0.
        Assert.True(Shop.Compare(own.Transform, Row((OwnedBoard, true)).Transform) > 0);
    }

    [Fact]
    public void The_tab_lists_are_one_object_each_from_body_to_wings_and_board_to_buttons()
    {
        // Kept to compare by reference after the focus moves: the getters must return the same
        // list object, not an equal new one.
        IList<string> avatar = Shop.FocusableAvatarTypes;
        IList<string> aspect = Shop.FocusableAspectTypes;
        Assert.Equal(("Body", "Wings", 14), (avatar[0], avatar[^1], avatar.Count));
        Assert.Equal(["CuadrolBoard", "CuadrolToken", "CuadrolDice", "Buttons"], aspect);
        Assert.Equal(("Body", "CuadrolBoard", -1), (Shop.FocusedAvatarType, Shop.FocusedAspectType, Shop.FocusedColorIndex));

        Shop.FocusedAvatarType = "Hat";
        Shop.FocusedAspectType = "Buttons";
        Assert.Same(avatar, Shop.FocusableAvatarTypes);
        Assert.Same(aspect, Shop.FocusableAspectTypes);
    }

    [Fact]
    public void After_the_main_branch_is_replaced_old_handlers_hear_nothing_the_cart_is_empty_and_the_stored_choices_come_back()
    {
        Shop.Preselect(shop[HatA]);
        App.Controls.Main.Game.Play.FocusedMode = Vanto.Games.Data.Games.GameMode.Mode3;
        App.Controls.Main.User.Settings.VolumeMusic = 0.25f;
        ControlsShop old = Shop;
        int oldFocus = 0;
        old.onSetFocusedItem += () => oldFocus++;
        shop.Log.Clear();

        // Replaces what lies below Main. The log's handlers stay on the old shop, so the log
        // remains empty although HatB is tried on and focused in the new one.
        App.Controls.ResetMainControls();
        Shop.Preselect(shop[HatB]);
        Shop.FocusedItem = shop[HatB];

        Assert.NotSame(old, Shop);
        Assert.Equal(0, oldFocus);
        Assert.Empty(shop.Log);
        // HatA went with the old shop, whereas the mode and the volume below are read back from
        // stored settings.
        Assert.Same(shop[HatB], Assert.Single(Shop.CartItems));
        Assert.Equal(Vanto.Games.Data.Games.GameMode.Mode3, App.Controls.Main.Game.Play.FocusedMode);
        Assert.Equal(0.25f, App.Controls.Main.User.Settings.VolumeMusic);
    }
}
