/*
 * Exercises the three kinds of item data a user owns: favourites, purchases and selections. The
 * constructor fills a small catalogue, and data read from JSON goes through Arrived, which turns
 * its ids into catalogue items before SetToUser stores it or merges it into what the user already
 * has. The tests record events as short strings, because the order and number of announcements
 * matter as much as the final state. The later tests follow avatar colours, where slots of several
 * parts can share one group colour object.
 */
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemFavorites;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;
using Vanto.Games.Managers;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.ItemData;

public class UserItemsTests
{
    readonly ModelManager models = new();
    readonly User user = new(1);

    public UserItemsTests()
    {
        // 1, 2: hats with a hair slot between two own slots; 3: hair; 4: a consumable; 5: a board; 6: a button skin.
        Store(Avatar(1, "Hat", "{\"type\":5},{\"group\":1,\"type\":7},{\"type\":9}"));
        Store(Avatar(2, "Hat", "{\"group\":1}"));
        Store(Avatar(3, "Hair", "{\"group\":1},{\"group\":2}"));
        Store(Read("ConsumableItem", ",\"id\":4"));
        Store(Read("GameItem", ",\"id\":5,\"type\":\"CuadrolBoard\""));
        Store(Read("InterfaceItem", ",\"id\":6,\"type\":\"Buttons\""));
    }

    static Item Read(string kind, string members)
        => Wire.Deserialize<Item>("{\"$type\":\"Vanto.Games.Data.Items." + kind + ", Vanto.Games\"" + members + "}");

    /// <summary>
    /// The colours argument is the inside of the array, without brackets. Group 1 is Hair and group
    /// 2 is Skin; a slot without a group has a colour of its own.
    /// </summary>
    static Item Avatar(int id, string type, string colors)
        => Read("AvatarItem", $",\"id\":{id},\"type\":\"{type}\",\"colors\":{{\"$values\":[{colors}]}}");

    void Store(Item item) => item.SetToModel(models);

    /// <summary>
    /// The null-forgiving operator only silences the compiler: an id missing from the catalogue
    /// yields null, and an item of another class fails the cast.
    /// </summary>
    T I<T>(int id) where T : Item => (T)models.Get<ItemModel>().Get(id)!;

    /// <summary>
    /// Deserialising fills in ids only. GetModelReferences must follow, or the item lists have
    /// nothing to show and a merge would have no items to announce.
    /// </summary>
    T Arrived<T>(string json) where T : IUserData
    {
        var data = Wire.Deserialize<T>(json);
        data.GetModelReferences(models);
        return data;
    }

    [Fact]
    public void Favourites_are_added_once_and_removed_once()
    {
        var favorites = new UserItemFavorites();
        var events = new List<string>();
        favorites.onAddFavoriteItem += i => events.Add($"+{i.Id}");
        favorites.onRemoveFavoriteItem += i => events.Add($"-{i.Id}");

        Assert.True(favorites.AddFavorite(I<Item>(5)));
        // A repeated add returns false and raises nothing, which is why the event list at the end
        // holds a single "+5".
        Assert.False(favorites.AddFavorite(I<Item>(5)));
        Assert.True(favorites.IsFavorite(5));
        Assert.False(favorites.IsFavorite(6));
        Assert.Equal(new[] { 5 }, favorites.GetFavoriteItems<GameItem>().Select(i => i.Id));
        // The type argument filters by class, so the board appears among GameItem favourites and
        // not among AvatarItem ones.
        Assert.Empty(favorites.GetFavoriteItems<AvatarItem>());
        Assert.True(favorites.RemoveFavorite(I<Item>(5)));
        Assert.False(favorites.RemoveFavorite(I<Item>(5)));

        Assert.Equal(new[] { "+5", "-5" }, events);
    }

    [Fact]
    public void Ids_without_items_are_skipped_on_resolution_and_kept()
    {
        var favorites = Arrived<UserItemFavorites>("{\"favoriteItemIds\":{\"$values\":[5,99,6,5]}}");

        // From 5, 99, 6, 5 the resolved list keeps 5 and 6 once each, in order of first
        // appearance.
        Assert.Equal(new[] { 5, 6 }, favorites.FavoriteItems.Select(i => i.Id));
        Assert.False(favorites.IsFavorite(99));
        // The id list is written back as it arrived, including the unknown 99 and the duplicate,
        // so resolving loses no data.
        Assert.Contains("[5,99,6,5]", Wire.Serialize(favorites), StringComparison.Ordinal);
    }

    [Fact]
    public void A_favourites_merge_removes_all_then_adds_the_incoming_ones()
    {
        Arrived<UserItemFavorites>("{\"favoriteItemIds\":{\"$values\":[5,6]}}").SetToUser(user);
        var stored = user.Get<UserItemFavorites>()!;
        var events = new List<string>();
        stored.onAddFavoriteItem += i => events.Add($"+{i.Id}");
        stored.onRemoveFavoriteItem += i => events.Add($"-{i.Id}");

        Arrived<UserItemFavorites>("{\"favoriteItemIds\":{\"$values\":[6,1]}}").SetToUser(user);

        // No difference is computed: item 6 is in both lists and is still removed and added again,
        // so a listener sees it leave for a moment.
        Assert.Equal(new[] { "-5", "-6", "+6", "+1" }, events);
    }

    [Fact]
    public void A_consumable_is_bought_every_time_and_never_owned()
    {
        var purchases = new UserItemPurchases();
        var events = new List<string>();
        purchases.onPurchaseItem += (i, r) => events.Add($"{i.Id} {r}");

        // Item 4 is a consumable: each purchase succeeds and is announced with its receipt, but
        // nothing is recorded. The board, item 5, is recorded once, so its second purchase returns
        // false and raises no event.
        Assert.True(purchases.Purchase(I<Item>(4), "r1"));
        Assert.True(purchases.Purchase(I<Item>(4), "r2"));
        Assert.True(purchases.Purchase(I<Item>(5), "r3"));
        Assert.False(purchases.Purchase(I<Item>(5), "r4"));

        Assert.Equal(new[] { "4 r1", "4 r2", "5 r3" }, events);
        Assert.Equal(new[] { 5 }, purchases.PurchasedItems.Select(i => i.Id));
        Assert.False(purchases.IsPurchased(4));
        Assert.True(purchases.IsPurchased(I<GameItem>(5)));
        Assert.Contains("\"purchasedItemIds\":{\"$id\":\"2\",\"$values\":[5]}", Wire.Serialize(purchases), StringComparison.Ordinal);
    }

    [Fact]
    public void A_purchases_merge_announces_every_owned_item_without_a_receipt()
    {
        Arrived<UserItemPurchases>("{\"purchasedItemIds\":{\"$values\":[5,4]}}").SetToUser(user);
        var stored = user.Get<UserItemPurchases>()!;
        var events = new List<string>();
        stored.onPurchaseItem += (i, r) => events.Add($"{i.Id} {r ?? "none"}");

        Arrived<UserItemPurchases>("{\"purchasedItemIds\":{\"$values\":[5,6]}}").SetToUser(user);

        // Item 5 was owned before and is announced again, so a handler must not treat each event
        // as a new purchase. The null receipt marks the ones that come from a merge.
        Assert.Equal(new[] { "5 none", "6 none" }, events);
        Assert.Equal(new[] { 5, 6 }, stored.PurchasedItems.Select(i => i.Id));
    }

    [Fact]
    public void Selecting_another_item_of_a_type_replaces_the_first_silently()
    {
        var selections = new UserItemPublicSelections();
        var selected = new List<int>();
        selections.onSelectItem += i => selected.Add(i.Id);

        // Selections are keyed by the type text, and items 1 and 2 are both "Hat", so the second
        // takes the place of the first.
        Assert.True(selections.Select(I<AvatarItem>(1)));
        Assert.False(selections.Select(I<AvatarItem>(1)));
        Assert.True(selections.Select(I<AvatarItem>(2)));

        // Only the two selections are announced; a listener has to work out from the shared type
        // that item 1 was replaced.
        Assert.Equal(new[] { 1, 2 }, selected);
        Assert.False(selections.IsSelected(I<AvatarItem>(1)));
        Assert.True(selections.IsSelected("Hat"));
        Assert.True(selections.IsSelected(2));
        // Asking by item checks that this very item is selected, so item 1 gives null although a
        // hat still has colours.
        Assert.Null(selections.GetColors(I<AvatarItem>(1)));
        Assert.Single(selections.GetColors(I<AvatarItem>(2))!);
    }

    [Fact]
    public void A_new_public_selection_holds_the_default_group_colours()
    {
        var selections = new UserItemPublicSelections();

        Assert.Equal(ColorType.Green8, selections[ColorGroup.Beard]!.Type);
        Assert.Equal(ColorType.Green8, selections[ColorGroup.Hair]!.Type);
        Assert.Equal(ColorType.Brown2, selections[ColorGroup.Skin]!.Type);
        Assert.Equal(ColorType.Yellow7, selections[ColorGroup.Eye]!.Type);
        // None marks a slot with its own colour, so there is no shared object for it.
        Assert.Null(selections[ColorGroup.None]);
        Assert.Equal(ColorGroup.Skin, selections[ColorGroup.Skin]!.Group);
    }

    [Fact]
    public void A_grouped_slot_is_the_group_colour_itself_and_recolours_every_part()
    {
        var selections = new UserItemPublicSelections();
        selections.Select(I<AvatarItem>(1));
        selections.Select(I<AvatarItem>(3));
        var hair = selections[ColorGroup.Hair]!;

        // Hat slots 0 and 2 are its own, with types 5 and 9, which are Green6 and Blue2. Slot 1
        // belongs to the Hair group, so its own type 7 is ignored in favour of the shared colour.
        Assert.Equal(ColorType.Green6, selections.GetColor("Hat", 0)!.Type);
        Assert.Same(hair, selections.GetColor("Hat", 1));
        Assert.Equal((ColorGroup.None, ColorType.Blue2), (selections.GetColor("Hat", 2)!.Group, selections.GetColor("Hat", 2)!.Type));
        // Own slots are copies, so recolouring a user's hat leaves the catalogue item unchanged.
        Assert.NotSame(I<AvatarItem>(1).GetColor(0), selections.GetColor("Hat", 0));
        // An index past either end, or a part with no selection, gives null instead of throwing.
        Assert.Null(selections.GetColor("Hat", 3));
        Assert.Null(selections.GetColor("Hat", -1));
        Assert.Null(selections.GetColor("Nose", 0));

        // Writing through the hat's slot changes the one Hair object, so the hair part and the
        // group show Red8 without any copying.
        selections.GetColor("Hat", 1)!.Type = ColorType.Red8;

        Assert.Equal(ColorType.Red8, selections.GetColor("Hair", 0)!.Type);
        Assert.Equal(ColorType.Red8, hair.Type);
    }

    [Fact]
    public void Selecting_a_part_again_resets_its_own_slots_but_keeps_the_group_colours()
    {
        var selections = new UserItemPublicSelections();
        selections.Select(I<AvatarItem>(1));
        selections.GetColor("Hat", 0)!.Type = ColorType.Grey1;
        selections[ColorGroup.Hair]!.Type = ColorType.Grey2;

        // The slots are built again from the catalogue item: slot 0 returns to Green6, while slot
        // 1 is linked to the Hair colour as it stands, Grey2.
        selections.SelectAvatarColors(I<AvatarItem>(1));

        Assert.Equal(ColorType.Green6, selections.GetColor("Hat", 0)!.Type);
        Assert.Equal(ColorType.Grey2, selections.GetColor("Hat", 1)!.Type);
    }

    [Fact]
    public void A_shared_group_colour_is_written_once_and_read_back_shared()
    {
        var selections = new UserItemPublicSelections();
        selections.Select(I<AvatarItem>(1));
        selections.Select(I<AvatarItem>(3));

        var text = Wire.Serialize(selections);
        var read = Arrived<UserItemPublicSelections>(text);

        // The sharing survives because a repeated object is written as a $ref to its first id.
        // Writing each slot in full would read back as separate colours that no longer change
        // together.
        Assert.Contains("\"$ref\"", text, StringComparison.Ordinal);
        Assert.Contains("\"selectedItemIds\":{\"$id\":\"2\",\"Hat\":1,\"Hair\":3}", text, StringComparison.Ordinal);
        Assert.Same(read[ColorGroup.Hair], read.GetColor("Hat", 1));
        Assert.Same(read[ColorGroup.Hair], read.GetColor("Hair", 0));
        Assert.Same(read[ColorGroup.Skin], read.GetColor("Hair", 1));
        // Sorting the ids keeps the check free of the order in which selections are listed.
        Assert.Equal(new[] { 1, 3 }, read.SelectedItems.Select(i => i.Id).Order());
        read.GetColor("Hair", 0)!.Type = ColorType.Blue6;
        Assert.Equal(ColorType.Blue6, read.GetColor("Hat", 1)!.Type);
    }

    [Fact]
    public void A_public_merge_selects_then_writes_the_colours_into_the_stored_objects()
    {
        var stored = new UserItemPublicSelections();
        stored.Select(I<AvatarItem>(1));
        user.AddData(stored);
        // The group colour is held and subscribed to before the merge, as a view would do, to
        // prove that the same object is still in use afterwards.
        var hair = stored[ColorGroup.Hair]!;
        var events = new List<string>();
        stored.onSelectItem += i => events.Add($"select {i.Id}");
        hair.onSetType += () => events.Add("hair " + hair.Type);

        var incoming = new UserItemPublicSelections();
        incoming.Select(I<AvatarItem>(1));
        incoming.GetColor("Hat", 0)!.Type = ColorType.Grey3;
        incoming[ColorGroup.Hair]!.Type = ColorType.Grey4;
        // The round trip through text gives the incoming data colour objects of its own, as data
        // from outside would have.
        Arrived<UserItemPublicSelections>(Wire.Serialize(incoming)).SetToUser(user);

        Assert.Same(hair, stored[ColorGroup.Hair]);
        Assert.Same(hair, stored.GetColor("Hat", 1));
        // Selecting comes first because it builds the slots, with slot 0 at its catalogue colour;
        // the incoming Grey3 is then written over it. In the reverse order the selection would
        // reset it.
        Assert.Equal(ColorType.Grey3, stored.GetColor("Hat", 0)!.Type);
        // One write per slot (the hair slot is the group colour) and one per group.
        Assert.Equal(new[] { "select 1", "hair Grey4", "hair Grey4" }, events);
        Assert.Equal(ColorType.Grey4, hair.Type);
    }

    [Fact]
    public void A_public_merge_that_lacks_a_stored_colour_list_fails_after_the_selections()
    {
        var stored = new UserItemPublicSelections();
        user.AddData(stored);
        var incoming = Arrived<UserItemPublicSelections>("{\"selectedItemIds\":{\"Hat\":1}}");

        // The incoming text selects a hat but brings no colours for it, so the merge throws once
        // it reaches the colours. The selection made before that is not rolled back.
        Assert.Throws<KeyNotFoundException>(() => incoming.SetToUser(user));
        Assert.True(stored.IsSelected(1));
    }

    [Fact]
    public void A_private_merge_replaces_the_selection_and_announces_each_item()
    {
        var stored = Arrived<UserItemPrivateSelections>("{\"selectedItemIds\":{\"CuadrolBoard\":5,\"Buttons\":6}}");
        stored.SetToUser(user);
        var selected = new List<int>();
        stored.onSelectItem += i => selected.Add(i.Id);

        Arrived<UserItemPrivateSelections>("{\"selectedItemIds\":{\"Buttons\":6}}").SetToUser(user);

        // The board disappears without a selection event, and the button skin is announced
        // although it was selected before.
        Assert.Equal(new[] { 6 }, selected);
        Assert.False(stored.IsSelected("CuadrolBoard"));
        Assert.Equal(new[] { 6 }, stored.GetSelectedItems<InterfaceItem>().Select(i => i.Id));
        Assert.Empty(stored.GetSelectedItems<GameItem>());
    }

    [Fact]
    public void Selections_skip_consumables_and_unknown_ids_on_resolution()
    {
        var selections = Arrived<UserItemPrivateSelections>("{\"selectedItemIds\":{\"Pack\":4,\"Gone\":99,\"CuadrolBoard\":5}}");

        // Item 4 is a consumable and 99 is not in the catalogue, so only the board is resolved;
        // the unknown id is still written back.
        Assert.Equal(new[] { 5 }, selections.SelectedItems.Select(i => i.Id));
        Assert.Contains("\"Gone\":99", Wire.Serialize(selections), StringComparison.Ordinal);
    }
}
