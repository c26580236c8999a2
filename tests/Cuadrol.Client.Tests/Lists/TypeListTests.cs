/*
 * Checks the shop's generated lists: item rows of one type, tabs for types and filters, and colour
 * slots. Item list tests fill the catalogue through Catalogue, create an enabled list through
 * List, then step frames and compare the item ids of the rows. A fill puts in its first row at
 * once and one more per frame, so the number of frames stepped matters to the expected ids.
 * Changes to filter, focus, purchases or catalogue reach the rows through the list's own
 * subscriptions, without a frame in between.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;
using static Cuadrol.Client.Tests.Lists.ShopWorld;
using static Engine.SceneValue;

namespace Cuadrol.Client.Tests.Lists;

public sealed class TypeListTests : IDisposable
{
    private readonly ShopWorld world = new();

    /// <summary>
    /// Registers the component types of the UI library, the client and these tests, whose probes
    /// appear in the scene templates. It runs again for each test, after the world field has been
    /// created.
    /// </summary>
    public TypeListTests()
    {
        ComponentTypes.Register(typeof(UIWidget).Assembly);
        ComponentTypes.Register(ClientAssembly.Assembly);
        ComponentTypes.Register(typeof(TypeListTests).Assembly);
    }

    public void Dispose() => world.Dispose();

    // Shop order: owned first, then higher state, then order, then id.
    private List<Item> Catalogue()
    {
        // For type Hat this gives 4, 3, 1, 7, 2: item 4 leads because it is owned, 3, 1 and 7 are
        // Purchasable with orders 1, 2 and 9, and 2 is only Visible. Item 5 is Disabled and not
        // owned, so it is not listed; 6 is of another type.
        var items = world.Add(
            Ordered(Make<AvatarItem>(1, "Hat"), 2),
            Ordered(Make<AvatarItem>(2, "Hat", ItemState.Visible), 1),
            Ordered(Make<AvatarItem>(3, "Hat"), 1),
            Make<AvatarItem>(4, "Hat", ItemState.Disabled),
            Make<AvatarItem>(5, "Hat", ItemState.Disabled),
            Make<AvatarItem>(6, "Body"),
            Ordered(Make<ConsumableItem>(7, "Hat"), 9));
        Purchases.Purchase(items[3], null);
        return items;
    }

    private static Item Ordered(Item item, int order)
    {
        item.Order = order;
        return item;
    }

    /// <summary>
    /// The holder stays inactive until the template and type are set, because enabling the list
    /// starts the fill. The caller gets a list that already has its first row.
    /// </summary>
    private static UIParentTypeItems List(string type)
    {
        var holder = new GameObject("List");
        holder.SetActive(false);
        holder.AddComponent<UITable>();
        var list = holder.AddComponent<UIParentTypeItems>();
        list.itemTemplate = Template<ItemProbe>();
        list.Type = type;
        holder.SetActive(true);
        return list;
    }

    [Fact]
    public void The_fill_adds_one_row_a_frame_in_shop_order_and_a_filter_change_refills()
    {
        Catalogue();
        var list = List("Hat");
        // No frame has passed yet, so only the row made on enabling is there.
        Assert.Equal(new[] { 4 }, RowItems(list));
        world.Frame();
        Assert.Equal(new[] { 4, 3 }, RowItems(list));
        world.Frame();
        world.Frame();
        world.Frame();
        Assert.Equal(new[] { 4, 3, 1, 7, 2 }, RowItems(list));

        // A filter change drops the old rows and starts over within the same call, again with one
        // row at first.
        Shop.FocusedItemFilter = ItemFilter.Bought;
        Assert.Equal(new[] { 4 }, RowItems(list));
        Shop.FocusedItemFilter = ItemFilter.All;
        Assert.Equal(new[] { 4, 3 }, RowItems(list));
        // One row exists already, so four frames complete the five.
        world.Frames(4);
        Assert.Equal(new[] { 4, 3, 1, 7, 2 }, RowItems(list));
    }

    [Fact]
    public void Under_Bought_a_purchase_lists_its_item_at_once_and_consumables_never_pass()
    {
        var items = Catalogue();
        Shop.FocusedItemFilter = ItemFilter.Bought;
        var list = List("Hat");
        world.Frames(3);
        Assert.Equal(new[] { 4 }, RowItems(list));
        // Clears the pending flag, so that finding it set later can only come from the purchase.
        list.table!.Reposition();
        Assert.False(list.table.repositionNow);

        // The new row goes in at once, after the existing ones.
        Purchases.Purchase(items[0], null);
        Assert.Equal(new[] { 4, 1 }, RowItems(list));
        Assert.True(list.table.repositionNow);
        // Item 7 is a Hat but consumable, and item 6 is a Body, so neither purchase adds a row.
        Purchases.Purchase(items[6], null);
        Purchases.Purchase(items[5], null);
        Assert.Equal(new[] { 4, 1 }, RowItems(list));

        // Kept rows that fail the filter by the time the list is enabled again are dropped.
        list.GameObject.SetActive(false);
        Shop.FocusedItemFilter = ItemFilter.Discounted;
        // Item 1 now passes the Discounted filter and item 4 does not. Both changes happen while
        // the list is inactive, so enabling it has to check the kept rows again.
        Update(items[0], i => i.Discount = 0.5);
        list.GameObject.SetActive(true);
        Assert.Equal(new[] { 1 }, RowItems(list));

        EngineObject.DestroyImmediate(list.GameObject);
        // Updating an item after the list is destroyed must find no handler left on it.
        Update(items[0], i => i.Discount = 0);
        Assert.All(items, item => Assert.Null(CartAndOfferTests.EventCount(item)));
    }

    [Fact]
    public void Under_New_focusing_an_item_removes_its_row()
    {
        var items = Catalogue();
        Shop.FocusedItemFilter = ItemFilter.New;
        var list = List("Hat");
        // Five frames are more than the four rows need. Item 4 is missing because it is owned.
        world.Frames(5);
        Assert.Equal(new[] { 3, 1, 7, 2 }, RowItems(list));
        // Focusing marks the item as seen, so it stops passing the New filter and its row goes
        // while the others keep their order.
        Shop.FocusedItem = items[0];
        Assert.Equal(new[] { 3, 7, 2 }, RowItems(list));

        // Another type's focus, addition or purchase never reaches the list.
        Shop.FocusedItem = items[5];
        world.Add(Make<AvatarItem>(8, "Body"));
        Assert.Equal(new[] { 3, 7, 2 }, RowItems(list));
        // A new Hat is appended right away, without waiting for a frame.
        world.Add(Make<AvatarItem>(9, "Hat"));
        Assert.Equal(new[] { 3, 7, 2, 9 }, RowItems(list));
        // The argument is the item's id, not its position; the row leaves together with the
        // catalogue entry.
        App.ItemModel!.Remove(3);
        Assert.Equal(new[] { 7, 2, 9 }, RowItems(list));
    }

    [Fact]
    public void Tabs_and_filters_on_a_scene_follow_the_shop_orders()
    {
        // Template names must match the TemplateRef values in the scene, and the validator checks
        // the library before it is loaded.
        var library = new SceneLibrary();
        library.Add(SceneBuilder.Template("Tab").Object("Tab", o => o.Component<TypeProbe>()).Build());
        library.Add(SceneBuilder.Template("Filter").Object("Filter", o => o.Component<UILabelItemFilter>()).Build());
        library.Add(SceneBuilder.Scene("Shop")
            .Object("Avatars", o => o.Component<UIParentAvatarTypes>(c => c.Set("avatarTypeTemplate", TemplateRef("Tab"))))
            .Object("Aspects", o => o.Component<UIParentAspectTypes>(c => c.Set("itemTypeTemplate", TemplateRef("Tab"))))
            .Object("Filters", o => o.Component<UIParentItemFilters>(c => c.Set("itemFilterTemplate", TemplateRef("Filter"))))
            .Build());
        Assert.Empty(SceneValidator.Validate(library));
        var roots = library.LoadInto("Shop").ToDictionary(r => r.Name);

        // Rows leaves out objects waiting for destruction, so only live tabs are compared, in
        // child order.
        static List<string> Types(GameObject parent) => Rows(parent.Transform).Select(r => r.GetComponent<TypeProbe>()!.Type!).ToList();
        Assert.Equal(Shop.FocusableAvatarTypes, Types(roots["Avatars"]));
        Assert.Equal(new[] { "CuadrolBoard", "CuadrolToken", "CuadrolDice", "Buttons" }, Types(roots["Aspects"]));
        // One row per enum member, in the order of the enum's values.
        Assert.Equal(Enum.GetValues<ItemFilter>(), Rows(roots["Filters"].Transform).Select(r => r.GetComponent<UILabelItemFilter>()!.Filter));
    }

    [Fact]
    public void A_colour_parent_makes_rows_for_the_slots_its_types_select()
    {
        // The slots are chosen to differ: hair has an ungrouped slot 0 and a Hair slot 1, body a
        // single Skin slot.
        var hair = Make<AvatarItem>(1, "Hair");
        hair.Colors = [new AvatarColor(ColorGroup.None, ColorType.Red1), new AvatarColor(ColorGroup.Hair, ColorType.Brown3)];
        var body = Make<AvatarItem>(2, "Body");
        body.Colors = [new AvatarColor(ColorGroup.Skin, ColorType.Brown3)];
        var items = world.Add(hair, body);
        var parent = Parent<UIParentAvatarColorIndexes>();
        parent.colorTemplate = Template<UIAvatarColorIndex>();
        // The selection is set before the item, because assigning the item is what builds the
        // rows.
        parent.types = UIParentAvatarColorIndexes.Types.GroupColor;
        parent.Item = items[0];
        var slot = Assert.Single(parent.Colors);
        // Colors is keyed by the slot's index in the item, so the only row has key 1 and not 0.
        Assert.Equal(1, slot.Key);
        Assert.Equal((items[0], 1), (slot.Value.GetComponent<UIAvatarColorIndex>()!.Item, slot.Value.GetComponent<UIAvatarColorIndex>()!.Index));
        // Assigning the same item again must not double the rows.
        parent.Item = items[0];
        Assert.Single(parent.Colors);
        Assert.Single(Rows(parent));
        // GroupColor finds no slot on the body, and the row made for the hair must go too.
        parent.Item = items[1];
        Assert.Empty(parent.Colors);
        // The opposite selection takes the slot that GroupColor passed over, index 0.
        parent.types = UIParentAvatarColorIndexes.Types.NonGroupColors;
        parent.Item = items[0];
        Assert.Equal(new[] { 0 }, parent.Colors.Keys);
    }
}
