/*
 * Checks how ManagerShop stores the items and colours being tried on, restores them at the next
 * start and sends them to the server when they are applied. Tests change the Shop state set up by
 * ShopFixture, then read the settings tables, the actions the server received or the fixture's
 * log. Restart builds a new fixture over the same folder; Open has to follow it, because restoring
 * happens in the manager's first step. Items looked up before a Restart belong to the old fixture
 * and must be fetched again.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Collections;
using Vanto.Games.Actions.GlobalActions.ItemPrivateActions;
using Vanto.Games.Actions.GlobalActions.ItemPublicActions;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;
using static Cuadrol.Client.Tests.Fixtures.ShopFixture;

namespace Cuadrol.Client.Tests.Services;

/// <summary>The shop manager: the try-on kept in the settings and restored, kept in step with the user, applied and taken off.</summary>
public sealed class ShopMemoryTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test, so no test reads another's settings. It outlives the single
    /// fixtures, which is what lets Restart find the stored files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "cuadrol-shop-" + Guid.NewGuid().ToString("N"));
    private ShopFixture fixture;

    public ShopMemoryTests() => fixture = new ShopFixture(dataRoot: root);

    public void Dispose()
    {
        // The fixture ends before its folder is deleted. The existence check is needed because
        // Directory.Delete throws on a missing folder.
        fixture.Dispose();
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Goes through `fixture` on each use, so the tables below belong to the current world after a
    /// Restart.
    /// </summary>
    private ClientWorld World => fixture.World;

    private Prefs SharedTable => World.Data!.SharedSettings!;

    /// <summary>
    /// Tried-on game items are kept here, in the app's own settings; avatar items and colours go to
    /// the shared table.
    /// </summary>
    private Prefs OwnTable => World.Data!.SelfSettings;

    private string SharedFile => Path.Combine(Application.PersistentDataPath, ManagerPersistentData.SHARED_SETTINGS_FILE);

    /// <summary>The shop's scene starts: its manager runs its first step.</summary>
    private ManagerShop Open()
    {
        ManagerShop manager = new GameObject(nameof(ManagerShop)).AddComponent<ManagerShop>();
        World.Frame();
        return manager;
    }

    /// <summary>The app starts again over the same files; the shop's scene is not open yet.</summary>
    private void Restart()
    {
        // The keys are taken from the old world before it is disposed, so the new one works with
        // those its stored files were written under.
        CipherKeys keys = World.Keys;
        fixture.Dispose();
        fixture = new ShopFixture(dataRoot: root, keys: keys);
    }

    /// <summary>
    /// A missing key reads as an empty list, so an empty result does not tell a removed entry from
    /// an empty stored one.
    /// </summary>
    private List<int> Ids(Prefs table, string key) => table.GetObject<List<int>>(key, []);

    /// <summary>
    /// Item id to its colours in slot order: HatA with slot 1 set to Blue2 gives [UserHair, Blue2].
    /// </summary>
    private Dictionary<int, List<ColorType>> StoredColors => SharedTable.GetObject<Dictionary<int, List<ColorType>>>(ManagerShop.PRESELECTED_COLORS_KEY, []);

    private Dictionary<ColorGroup, ColorType> StoredGroups => SharedTable.GetObject<Dictionary<ColorGroup, ColorType>>(ManagerShop.PRESELECTED_COLOR_GROUPS_KEY, []);

    [Fact]
    public void An_unowned_avatar_item_tried_on_is_back_in_the_cart_with_its_colours_after_a_restart()
    {
        Open();
        Shop.Preselect(fixture[HatA]);
        Shop.GetColor(fixture.Avatar(HatA), 1)!.Type = ColorType.Blue2;

        Assert.Equal([HatA], Ids(SharedTable, ManagerShop.PRESELECTED_SHARED_ITEMS_KEY));
        Assert.Equal([UserHair, ColorType.Blue2], StoredColors[HatA]);
        Assert.Equal(UserHair, StoredGroups[ColorGroup.Hair]);

        Restart();
        Open();

        AvatarItem hat = fixture.Avatar(HatA);
        Assert.True(Shop.IsPreselected(hat));
        Assert.True(Shop.IsInCart(hat));
        Assert.Equal([UserHair, ColorType.Blue2], [Shop.GetColor(hat, 0)!.Type, Shop.GetColor(hat, 1)!.Type]);
        // An unowned item is restored to the cart and no more; nothing asks the server to wear it.
        Assert.Empty(World.Server.Of<SelectPublicItemAction>());
    }

    [Fact]
    public void An_owned_board_tried_on_is_kept_in_the_own_settings_and_worn_at_the_next_start()
    {
        Open();
        Shop.Preselect(fixture[OwnedBoard]);
        Assert.Equal([OwnedBoard], Ids(OwnTable, ManagerShop.PRESELECTED_GAME_ITEMS_KEY));
        Assert.Empty(Ids(SharedTable, ManagerShop.PRESELECTED_SHARED_ITEMS_KEY));

        Restart();
        Open();

        // An owned item goes further at the start: it is sent to be worn, and once selected it is
        // no longer a try-on, so its stored id goes too. Game items travel as private selections,
        // avatar items as public ones.
        SelectPrivateItemAction sent = Assert.Single(World.Server.Of<SelectPrivateItemAction>());
        Assert.Equal((ClientWorld.Me, OwnedBoard), (sent.ClientId, sent.ItemId));
        Assert.False(Shop.IsPreselected(fixture[OwnedBoard]));
        Assert.Empty(Ids(OwnTable, ManagerShop.PRESELECTED_GAME_ITEMS_KEY));
    }

    [Fact]
    public void A_stored_group_colour_equal_to_the_users_own_is_dropped_at_start_and_another_is_tried_on()
    {
        // Written before any manager is open, so nothing reacts until Open. Hair equals the user's
        // own colour and Skin does not, which makes Skin the one entry left.
        SharedTable.SetObject(ManagerShop.PRESELECTED_COLOR_GROUPS_KEY, new Dictionary<ColorGroup, ColorType> { [ColorGroup.Hair] = UserHair, [ColorGroup.Skin] = ColorType.Red2 });
        World.Data!.SaveSharedSettings();
        Restart();

        Open();

        Assert.Equal(new Dictionary<ColorGroup, ColorType> { [ColorGroup.Skin] = ColorType.Red2 }, StoredGroups);
        Assert.Equal(ColorType.Red2, Shop[ColorGroup.Skin]!.Type);
        // Applied at once: the worn body's skin slot takes the tried-on skin.
        SelectAvatarColorAction sent = Assert.Single(World.Server.Of<SelectAvatarColorAction>());
        Assert.Equal((WornBody, 0, ColorType.Red2), (sent.ItemId, sent.ColorIndex, sent.ColorType));
    }

    [Fact]
    public void Stored_ids_the_catalogue_lacks_stay_stored_and_selected_ones_are_dropped()
    {
        // Three ids with three outcomes: 999 is not in the catalogue and stays stored, HatB is
        // tried on, and WornHat, already selected, is dropped. The list shrinks to 999 and HatB,
        // order kept.
        SharedTable.SetObject(ManagerShop.PRESELECTED_SHARED_ITEMS_KEY, new List<int> { 999, HatB, WornHat });
        World.Data!.SaveSharedSettings();
        Restart();

        Open();

        Assert.Equal([999, HatB], Ids(SharedTable, ManagerShop.PRESELECTED_SHARED_ITEMS_KEY));
        Assert.True(Shop.IsPreselected(fixture[HatB]));
        Assert.False(Shop.IsPreselected(fixture[WornHat]));
    }

    [Fact]
    public void A_bought_item_leaves_the_cart_but_stays_tried_on_and_selecting_it_takes_it_off()
    {
        Open();
        PermanentItem hat = fixture[HatA];
        Shop.Preselect(hat);

        // Cart and try-on are tracked apart: a purchase ends the first and leaves the second with
        // its stored id, while the selection below ends the try-on and clears the id.
        App.User!.Get<UserItemPurchases>()!.Purchase(hat, "receipt");
        Assert.False(Shop.IsInCart(hat));
        Assert.True(Shop.IsPreselected(hat));
        Assert.Equal([HatA], Ids(SharedTable, ManagerShop.PRESELECTED_SHARED_ITEMS_KEY));

        App.User!.Get<UserItemPublicSelections>()!.Select(hat);
        Assert.False(Shop.IsPreselected(hat));
        Assert.Empty(Ids(SharedTable, ManagerShop.PRESELECTED_SHARED_ITEMS_KEY));
    }

    [Fact]
    public void A_changed_group_colour_sends_one_colour_request_per_worn_slot_of_the_group_that_differs()
    {
        Open();
        Shop[ColorGroup.Skin]!.Type = ColorType.Red2;
        // Set to the value the user already has, so this group must add no request; the single one
        // expected is for skin, slot 0 of the worn body.
        Shop[ColorGroup.Hair]!.Type = UserHair;

        ManagerShop.Instance!.SelectPreseletedItems();

        SelectAvatarColorAction sent = Assert.Single(World.Server.Of<SelectAvatarColorAction>());
        Assert.Equal((ClientWorld.Me, WornBody, 0, ColorType.Red2), (sent.ClientId, sent.ItemId, sent.ColorIndex, sent.ColorType));
    }

    [Fact]
    public void Applying_wears_owned_items_with_every_tried_on_colour_and_keeps_the_unowned_in_the_cart()
    {
        Open();
        Shop.Preselect(fixture[Body]);
        Shop.Preselect(fixture[Hair]);

        ManagerShop.Instance!.SelectPreseletedItems();

        Assert.Equal([Body], World.Server.Of<SelectPublicItemAction>().Select(a => a.ItemId));
        // The colour is sent although it equals the user's own skin: an item being put on takes
        // its tried-on colours along, unlike a group change, which sends just the slots that
        // differ.
        SelectAvatarColorAction colour = Assert.Single(World.Server.Of<SelectAvatarColorAction>(), a => a.ItemId == Body);
        Assert.Equal((0, UserSkin), (colour.ColorIndex, colour.ColorType));
        Assert.False(Shop.IsPreselected(fixture[Body]));
        Assert.True(Shop.IsInCart(fixture[Hair]));
        Assert.True(Shop.AreColorsPreselected(fixture.Avatar(Hair)));
    }

    [Fact]
    public void Taking_off_the_unowned_items_drops_them_their_colours_and_their_stored_entries()
    {
        ManagerShop manager = Open();
        // With nothing tried on the call must do nothing, so the log stays empty.
        manager.UnpreselectNotPurchasedItems();
        Assert.Empty(fixture.Log);

        Shop.Preselect(fixture[HatA]);
        Shop.Preselect(fixture[Body]);
        // Clears the entries of the two try-ons, leaving the log to show just the removal.
        fixture.Log.Clear();
        manager.UnpreselectNotPurchasedItems();

        // The order matters here: out of the cart, then the try-on, then the colours. The entries
        // concern HatA, id 10; the owned Body is left alone.
        Assert.Equal(["-cart 10", "-try 10", "-colors 10"], fixture.Log);
        Assert.Equal([Body], Ids(SharedTable, ManagerShop.PRESELECTED_SHARED_ITEMS_KEY));
        Assert.False(StoredColors.ContainsKey(HatA));
        Assert.True(StoredColors.ContainsKey(Body));
    }

    [Fact]
    public void An_ended_manager_writes_nothing_when_a_shared_colour_changes_afterwards()
    {
        ManagerShop manager = Open();
        Shop.Preselect(fixture[HatA]);
        Shop.Preselect(fixture[Body]);
        EngineObject.DestroyImmediate(manager.GameObject);
        // Taken after the manager is destroyed, so a write made during its end would belong to the
        // baseline. The changes below cover group colours, an item's own slot and a new try-on.
        byte[] before = File.ReadAllBytes(SharedFile);

        Shop[ColorGroup.Hair]!.Type = ColorType.Red1;
        Shop[ColorGroup.Skin]!.Type = ColorType.Red1;
        Shop.GetColor(fixture.Avatar(HatA), 1)!.Type = ColorType.Red3;
        Shop.Preselect(fixture[HatB]);

        Assert.Equal(before, File.ReadAllBytes(SharedFile));
        Assert.Null(ManagerShop.Instance);
    }

    [Fact]
    public void A_restored_colour_change_is_written_to_its_item_list()
    {
        Open();
        Shop.Preselect(fixture[Hair]);
        Restart();
        Open();

        // After the restart this colour comes from the stored list and not from a Preselect call,
        // so the restore must follow its changes too. The list is written whole, slot 0 included.
        Shop.GetColor(fixture.Avatar(Hair), 1)!.Type = ColorType.Blue1;

        Assert.Equal([UserHair, ColorType.Blue1], StoredColors[Hair]);
    }

    [Fact]
    public void The_back_key_wears_the_try_on_before_the_sections_change()
    {
        Open();
        Shop.Preselect(fixture[Body]);
        App.Controls.Main.FocusedSection = MainSection.Shop;
        // Stays at -1 if the event is never raised, which tells that apart from a section change
        // with nothing sent yet, where it would be 0.
        int sentBeforeSections = -1;
        App.Controls.Main.Game.onSetFocusedSection += () => sentBeforeSections = World.Server.Of<SelectPublicItemAction>().Count;

        ManagerApplicationEvents.OnBackKey();

        Assert.Equal(1, sentBeforeSections);
        Assert.Equal(MainSection.Game, App.Controls.Main.FocusedSection);
        Assert.Equal(GameSection.Play, App.Controls.Main.Game.FocusedSection);
    }

    [Theory]
    [InlineData(MainSection.Game)]
    [InlineData(MainSection.User)]
    public void Leaving_the_shop_for_another_section_wears_the_try_on_once(MainSection to)
    {
        App.Controls.Main.FocusedSection = MainSection.Shop;
        Open();
        Shop.Preselect(fixture[Body]);
        Shop[ColorGroup.Skin]!.Type = ColorType.Red2;
        World.Frames(1);

        App.Controls.Main.FocusedSection = to;
        // The same section again: the try-on was applied by the first change, so this must not
        // send a second request.
        App.Controls.Main.FocusedSection = to;

        Assert.Equal([Body], World.Server.Of<SelectPublicItemAction>().Select(a => a.ItemId));
        Assert.False(Shop.IsPreselected(fixture[Body]));
    }

    [Fact]
    public void The_back_key_out_of_the_shop_sends_a_changed_group_colour_once()
    {
        App.Controls.Main.FocusedSection = MainSection.Shop;
        Open();
        World.Frames(1);
        Shop[ColorGroup.Skin]!.Type = ColorType.Red2;

        // The back key applies the try-on, and so does leaving the shop section, which the same
        // press causes. One request shows that the second pass does not repeat the colour.
        ManagerApplicationEvents.OnBackKey();

        Assert.Single(World.Server.Of<SelectAvatarColorAction>());
        Assert.Equal(MainSection.Game, App.Controls.Main.FocusedSection);
    }

    [Fact]
    public void The_two_buttons_take_off_one_item_or_every_unowned_one()
    {
        Open();
        Shop.Preselect(fixture[HatA]);
        Shop.Preselect(fixture[Hair]);
        // The first button acts on the Item it is given, the second on the unowned try-ons. Hair,
        // left by the first tap, is what the second one removes.
        UnpreselectItem one = World.Button<UnpreselectItem>();
        one.Item = fixture[HatA];
        UnpreselectNotPurchasedItems all = World.Button<UnpreselectNotPurchasedItems>();

        World.Tap(one);
        Assert.False(Shop.IsPreselected(fixture[HatA]));
        Assert.True(Shop.IsInCart(fixture[Hair]));

        World.Tap(all);
        Assert.Empty(Shop.CartItems);
        Assert.Empty(Ids(SharedTable, ManagerShop.PRESELECTED_SHARED_ITEMS_KEY));
    }

    [Fact]
    public void A_second_shop_manager_in_the_scene_removes_itself()
    {
        ManagerShop first = Open();
        // Open runs a frame, so the second manager's removal has already taken effect when it
        // returns.
        ManagerShop second = Open();

        Assert.Same(first, ManagerShop.Instance);
        Assert.False(second.GameObject);
    }
}
