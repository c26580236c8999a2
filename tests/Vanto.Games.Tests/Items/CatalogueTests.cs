/*
 * Covers the item catalogue: what a new item holds, how a second copy with the same id is merged
 * into the stored one, and how items are written as text. Most copies are read from JSON, then
 * merged either through SetToModel, which finds the stored item by id, or directly through
 * SetValuesFrom. The cases fix which values a merge takes, which it leaves alone, when it does
 * nothing, and how far it gets before a failure. Discount arithmetic, file roles and interface
 * kinds are checked on single items.
 */
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Managers;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.ItemData;

public class CatalogueTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with an empty catalogue and
    /// can reuse id 4.
    /// </summary>
    readonly ModelManager models = new();

    /// <summary>
    /// The $type entry picks the class to build, after which the cast cannot fail. The members text
    /// follows it directly, so it must be empty or begin with a comma.
    /// </summary>
    static T Read<T>(string members) where T : Item
        => (T)Wire.Deserialize<Item>("{\"$type\":\"Vanto.Games.Data.Items." + typeof(T).Name + ", Vanto.Games\"" + members + "}");

    [Fact]
    public void A_new_item_is_empty_gold_free_and_disabled()
    {
        var item = new GameItem();
        Assert.Equal((string.Empty, string.Empty, CurrencyType.Gold, 0L), (item.Name, item.Description, item.Cost.Type, item.Cost.Value));
        Assert.Equal((ItemState.Disabled, DefaultState.OnSale), (item.State, item.DefaultState));
        Assert.Empty(item.Files);
        Assert.Null(item.Group);
        Assert.Null(item.DiscountExpiration);
        Assert.Null(item.StateExpiration);
    }

    [Fact]
    public void A_second_copy_merges_into_the_stored_item_except_its_order_and_type_text()
    {
        var first = Read<GameItem>(",\"id\":4,\"name\":\"Board_A\",\"order\":3,\"type\":\"CuadrolBoard\",\"state\":1");
        first.SetToModel(models);
        var merged = new List<Item>();
        // Both handlers are attached after the first copy is stored, so they count only what the
        // second copy causes: one merge and no addition.
        first.onSetValues += merged.Add;
        var added = 0;
        models.Get<ItemModel>().onAddElement += _ => added++;

        var copy = Read<GameItem>(",\"id\":4,\"name\":\"Board_B\",\"order\":9,\"type\":\"CuadrolDice\",\"state\":3,"
            + "\"isPublic\":true,\"defaultState\":2,\"discount\":0.5,\"previouslyPurchasable\":true,"
            + "\"cost\":{\"value\":40,\"type\":1},\"group\":{\"id\":2,\"order\":6},"
            + "\"files\":{\"Icon\":{\"url\":\"https://x/icon.png\"}}");
        copy.SetToModel(models);

        Assert.Same(first, models.Get<ItemModel>().Get(4));
        Assert.Equal(0, added);
        Assert.Same(first, Assert.Single(merged));
        // Order stays 3 although the copy says 9, and the type text stays CuadrolBoard, while name
        // and state follow the copy.
        Assert.Equal(("Board_B", 3, "CuadrolBoard", ItemState.Purchasable), (first.Name, first.Order, first.Type, first.State));
        Assert.Equal((true, DefaultState.Selected, 0.5, true), (first.IsPublic, first.DefaultState, first.Discount, first.PreviouslyPurchasable));
        // Cost, group and file are taken over as objects, so the copy and the stored item share
        // them after the merge.
        Assert.Same(copy.Cost, first.Cost);
        Assert.Same(copy.Group, first.Group);
        Assert.Same(copy.GetFile(ItemFileType.Icon), first.GetFile(ItemFileType.Icon));
    }

    /// <summary>
    /// Compatibility runs one way: a ConsumableItem accepts a ConsumableProduct, but not the
    /// reverse. A mismatch neither throws nor raises the event, so callers get no signal that
    /// nothing was merged.
    /// </summary>
    [Theory]
    [InlineData(typeof(GameItem), typeof(InterfaceItem), false)]
    [InlineData(typeof(AvatarItem), typeof(GameItem), false)]
    [InlineData(typeof(ConsumableProduct), typeof(ConsumableItem), false)]
    [InlineData(typeof(ConsumableItem), typeof(ConsumableProduct), true)]
    [InlineData(typeof(InterfaceItem), typeof(InterfaceItem), true)]
    public void A_copy_of_another_class_is_ignored(Type stored, Type copy, bool merges)
    {
        var item = (Item)Activator.CreateInstance(stored)!;
        var other = (Item)Activator.CreateInstance(copy)!;
        other.Name = "Other";
        var raised = 0;
        item.onSetValues += _ => raised++;

        item.SetValuesFrom(other);

        Assert.Equal(merges ? 1 : 0, raised);
        Assert.Equal(merges ? "Other" : string.Empty, item.Name);
    }

    [Fact]
    public void A_consumable_merge_takes_the_winnings_table_itself()
    {
        var stored = new ConsumableItem();
        var copy = Read<ConsumableProduct>(",\"productId\":\"gems_100\",\"winnings\":{\"Gem\":{\"value\":100,\"type\":1}}");

        stored.SetValuesFrom(copy);

        Assert.Same(copy.Winnings, stored.Winnings);
        Assert.Equal(100, stored.Winnings![CurrencyType.Gem].Value);
        Assert.Equal("gems_100", copy.ProductId);
        var raised = 0;
        stored.onSetValues += _ => raised++;
        // A null copy is ignored in the same quiet way, with no event.
        stored.SetValuesFrom(null!);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Writing_files_keeps_the_first_file_of_a_role()
    {
        var item = new GameItem();
        var first = new WebFile { Url = "a" };
        // Entries are applied in order and a role already filled is skipped, so the second Atlas
        // file is dropped without an exception.
        item.Files = new[]
        {
            KeyValuePair.Create(ItemFileType.Atlas, first),
            KeyValuePair.Create(ItemFileType.Atlas, new WebFile { Url = "b" }),
            KeyValuePair.Create(ItemFileType.Config, new WebFile { Url = "c" }),
        };

        Assert.Same(first, item.GetFile(ItemFileType.Atlas));
        Assert.True(item.ContainsItemFileType(ItemFileType.Config));
        Assert.False(item.AddFile(ItemFileType.Config, new WebFile()));
        // Removing a role that has no file must not throw.
        item.RemoveFile(ItemFileType.Preview);
        // Assigning a list replaces the former files instead of adding to them, so an empty one
        // clears the item.
        item.Files = Array.Empty<KeyValuePair<ItemFileType, WebFile>>();
        Assert.Empty(item.Files);
        Assert.Null(item.GetFile(ItemFileType.Atlas));
    }

    /// <summary>
    /// A cost of 1001 at 0.25 comes to 750.75 and is paid as 750, where rounding would give 751.
    /// Zero and negative discounts leave the cost unchanged, so a discount can never raise a price.
    /// </summary>
    [Theory]
    [InlineData(1001, 0.25, 750)]
    [InlineData(1000, 0.25, 750)]
    [InlineData(1000, 0.333, 667)]
    [InlineData(999, 0.25, 749)]
    [InlineData(15, 0.5, 7)]
    [InlineData(1000, 0, 1000)]
    [InlineData(1000, -0.5, 1000)]
    public void The_discounted_cost_is_truncated_toward_zero(long cost, double discount, long price)
    {
        var item = new GameItem { Cost = Currency.Create(CurrencyType.Gem, cost), Discount = discount };
        var paid = item.DiscountedCost;

        Assert.Equal((CurrencyType.Gem, price), (paid.Type, paid.Value));
        // Even without a discount the result is a separate Currency, so changing it does not touch
        // the item's cost.
        Assert.NotSame(item.Cost, paid);
    }

    [Theory]
    [InlineData("Crown", InterfaceItemType.Crown, true, "Crown")]
    [InlineData("crown", InterfaceItemType.Crown, true, "Crown")]
    [InlineData(" WINGS ", InterfaceItemType.Wings, true, "Wings")]
    [InlineData("Buttons", InterfaceItemType.Buttons, false, "Buttons")]
    [InlineData("Halo", InterfaceItemType.Buttons, false, "Buttons")]
    [InlineData(null, InterfaceItemType.Buttons, false, "Buttons")]
    public void Interface_items_read_their_kind_from_the_type_text(string? text, InterfaceItemType type, bool isPublic, string merged)
    {
        // The flag starts with the opposite of the expected value, so the check passes only if it
        // follows from the kind.
        var source = new InterfaceItem { IsPublic = !isPublic };
        ((Item)source).Type = text;
        var stored = new InterfaceItem();

        stored.SetValuesFrom(source);

        Assert.Equal((type, isPublic), (source.Type, source.IsPublic));
        // Matching ignores case and surrounding spaces, and the merge stores the member name: "
        // WINGS " becomes "Wings", while unknown or null text becomes "Buttons".
        Assert.Equal(merged, ((Item)stored).Type);
    }

    [Fact]
    public void Expiration_dates_read_as_the_same_instant_after_a_merge()
    {
        var copy = Read<GameItem>(",\"discountExpiration\":\"2030-01-02T03:04:05.0000000Z\",\"stateExpiration\":\"\"");
        var stored = new GameItem();

        stored.SetValuesFrom(copy);

        // Comparing in UTC makes the check independent of the time zone of the machine that runs
        // it.
        Assert.Equal(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc), stored.DiscountExpiration!.Value.ToUniversalTime());
        Assert.Null(stored.StateExpiration);
        stored.StateExpiration = null;
        Assert.Null(stored.StateExpiration);
    }

    [Fact]
    public void A_date_not_in_round_trip_form_fails_the_merge_after_the_values_before_it()
    {
        var copy = Read<GameItem>(",\"discount\":0.1,\"discountExpiration\":\"tomorrow\",\"state\":3");
        var stored = new GameItem();

        // Reading accepted the bad date as text, and it is parsed only during the merge. The merge
        // is not atomic: discount comes before the date and is kept, state comes after it and
        // stays Disabled.
        Assert.Throws<FormatException>(() => stored.SetValuesFrom(copy));
        Assert.Equal((0.1, ItemState.Disabled), (stored.Discount, stored.State));
    }

    [Fact]
    public void Items_travel_with_their_class_and_defaults_left_out()
    {
        var item = Read<GameItem>(",\"id\":4,\"type\":\"CuadrolBoard\",\"files\":{\"Config\":{\"url\":\"u\",\"version\":2}}");
        // Serialising as Item still records the concrete class in $type, which is what lets the
        // text be read back as a GameItem.
        var text = Wire.Serialize<Item>(item);

        // The cost shows just its id because Gold and 0 are defaults, yet empty name and
        // description are written. The exact string also fixes the member order.
        Assert.Equal(
            "{\"$id\":\"1\",\"$type\":\"Vanto.Games.Data.Items.GameItem, Vanto.Games\",\"id\":4,\"name\":\"\",\"description\":\"\","
            + "\"cost\":{\"$id\":\"2\"},\"files\":{\"$id\":\"3\",\"Config\":{\"$id\":\"4\",\"url\":\"u\",\"version\":2}},\"type\":\"CuadrolBoard\"}",
            text);
    }
}
