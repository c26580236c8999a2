/*
 * Checks which apps and items ManagerOldGameApps and ManagerOldItems report as new, and how the
 * ids already seen survive a restart. A test fills the models, makes a manager and asks IsNew;
 * focusing an app or item through App.Controls marks it as seen. Restart swaps `world` for one
 * that keeps the stored settings but starts with an empty catalogue, so entries, user and manager
 * have to be added again. Released or purchasable ids and upcoming ones are kept in separate
 * lists, which is why an entry can be new a second time.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemPurchases;

namespace Cuadrol.Client.Tests.Services;

public sealed class SeenListsTests : IDisposable
{
    private ServiceWorld world = new();

    public void Dispose() => world.Dispose();

    private DateTime Now => world.Host.Clock.Now;

    private GameApp AddApp(string id, bool released = true)
    {
        // Ten days either side of the world's own clock, so the result does not depend on the real
        // date.
        var app = new GameApp { Id = id, ReleaseDate = released ? Now.AddDays(-10) : Now.AddDays(10) };
        // "Mus" becomes com.vanto.mus. The bundle id must differ from com.vanto.cuadrol, since an
        // app carrying that one is never new.
        app.SetBundleId(Platform.Android, "com.vanto." + id.ToLowerInvariant());
        world.Models.Get<GameAppModel>().Add(app);
        return app;
    }

    private T AddItem<T>(int id, ItemState state) where T : Item
    {
        T item = ServiceWorld.NewItem<T>(id);
        item.State = state;
        return world.AddItem(item);
    }

    /// <summary>
    /// Looked up on each use, because a manager made after a Restart is a different Instance; it is
    /// null once the manager is destroyed.
    /// </summary>
    private static ManagerOldGameApps Apps => ManagerOldGameApps.Instance!;

    private static ManagerOldItems Items => ManagerOldItems.Instance!;

    private void Restart() => world = world.Restart();

    [Fact]
    public void Apps_present_on_the_first_run_are_seen_and_a_later_one_is_new_until_focused()
    {
        string[] first = ["Damas", "Oca", "Parchis", "Domino"];
        foreach (string id in first)
        {
            AddApp(id);
        }

        // Nothing is stored on the first run, so the apps present at this creation are taken as
        // seen. The catalogue therefore has to be filled before the manager is made.
        world.Make<ManagerOldGameApps>();
        Assert.All(first, id => Assert.False(Apps.IsNew(world.Models.Get<GameAppModel>().Get(id))));

        Restart();
        foreach (string id in first)
        {
            AddApp(id);
        }

        GameApp fifth = AddApp("Mus");
        world.Make<ManagerOldGameApps>();
        Assert.All(first, id => Assert.False(Apps.IsNew(world.Models.Get<GameAppModel>().Get(id))));
        // A stored list exists by the second run, so Mus, which is missing from it, is not taken
        // as seen the way the first four were.
        Assert.True(Apps.IsNew(fifth));

        Restart();
        foreach (string id in first.Append("Mus"))
        {
            AddApp(id);
        }

        world.Make<ManagerOldGameApps>();
        fifth = world.Models.Get<GameAppModel>().Get("Mus")!;
        // Being reported as new in the previous run did not mark it: the id is stored on focus,
        // not on a call to IsNew.
        Assert.True(Apps.IsNew(fifth));
        App.Controls.Main.Game.FocusedGameApp = fifth;
        Assert.False(Apps.IsNew(fifth));

        Restart();
        foreach (string id in first.Append("Mus"))
        {
            AddApp(id);
        }

        world.Make<ManagerOldGameApps>();
        Assert.False(Apps.IsNew(world.Models.Get<GameAppModel>().Get("Mus")));
        // The focused id goes to the end, after the four of the first run.
        Assert.Equal(first.Append("Mus"), Apps.oldReleasedGameApps);
    }

    /// <summary>
    /// Either mark is enough: the first case has this app's id with another bundle id, the second
    /// has its bundle id with another id.
    /// </summary>
    [Theory]
    [InlineData(ControlsGame.GameName, "com.vanto.other")]
    [InlineData("Other", "com.vanto.cuadrol")]
    public void This_app_is_never_new_released_or_not(string id, string bundleId)
    {
        world.Make<ManagerOldGameApps>();
        foreach (bool released in new[] { true, false })
        {
            var self = new GameApp { Id = id, ReleaseDate = released ? Now.AddDays(-1) : Now.AddDays(1) };
            self.SetBundleId(Platform.Android, bundleId);
            Assert.False(Apps.IsNew(self));
        }
    }

    [Fact]
    public void An_app_seen_while_upcoming_is_new_again_once_released()
    {
        GameApp coming = AddApp("Mus", released: false);
        world.Make<ManagerOldGameApps>();
        Assert.False(Apps.IsNew(coming));

        // IsNew goes by the release date at the time of the call. The id was recorded as upcoming,
        // and that does not count once the app is released.
        coming.ReleaseDate = Now.AddDays(-1);
        Assert.True(Apps.IsNew(coming));
        App.Controls.Main.Game.FocusedGameApp = coming;
        Assert.False(Apps.IsNew(coming));

        Restart();
        coming = AddApp("Mus");
        world.Make<ManagerOldGameApps>();
        Assert.False(Apps.IsNew(coming));
        Assert.Equal(["Mus"], Apps.oldReleasedGameApps);
        // The released app no longer qualifies for the upcoming list.
        Assert.Empty(Apps.oldIncomingGameApps!);
    }

    [Fact]
    public void App_ids_gone_from_the_catalogue_are_dropped_at_the_next_creation()
    {
        AddApp("Damas");
        AddApp("Oca");
        world.Make<ManagerOldGameApps>();

        Restart();
        AddApp("Oca");
        world.Make<ManagerOldGameApps>();

        Assert.Equal(["Oca"], Apps.oldReleasedGameApps);
        // The stored value is checked besides the one in memory, since the pruned list must also
        // be written back: Damas and Oca become Oca alone.
        Assert.Equal(["Oca"], world.Data.SharedSettings!.GetObject<List<string>>(ManagerOldGameApps.OLD_GAME_APPS_KEY));
    }

    [Fact]
    public void An_ended_manager_no_longer_marks_focused_apps()
    {
        world.Make<ManagerOldGameApps>();
        // Added after the manager is made; an app present at the first creation would be stored as
        // seen without any focus, and the last assertion would fail.
        GameApp later = AddApp("Mus");
        EngineObject.DestroyImmediate(Apps.GameObject);

        App.Controls.Main.Game.FocusedGameApp = later;

        Assert.Null(ManagerOldGameApps.Instance);
        Assert.DoesNotContain("Mus", world.Data.SharedSettings!.GetObject<List<string>>(ManagerOldGameApps.OLD_GAME_APPS_KEY));
    }

    /// <summary>
    /// The rows vary the item class, which decides the settings table, and the state, which decides
    /// the list. The last one adds a purchase.
    /// </summary>
    public static TheoryData<string, ItemState, bool> Kinds => new()
    {
        // item class, state, whether the user bought it
        { nameof(GameItem), ItemState.Purchasable, false },
        { nameof(GameItem), ItemState.TemporalVisible, false },
        { nameof(AvatarItem), ItemState.TemporalPurchasable, false },
        { nameof(AvatarItem), ItemState.Visible, false },
        { nameof(InterfaceItem), ItemState.Purchasable, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Items_of_the_first_run_are_seen_after_a_restart_and_later_ones_are_new_until_focused(string kind, ItemState state, bool bought)
    {
        var purchases = new UserItemPurchases();
        world.AddMe(purchases);
        Item old = Add(kind, 1, state);
        if (bought)
        {
            purchases.Purchase(old, null);
        }

        world.Make<ManagerOldItems>();
        Restart();
        // The new user has no purchases, so in the bought case the old item can be recognised just
        // by its stored id.
        world.AddMe(new UserItemPurchases());
        old = Add(kind, 1, state);
        // Item 2 is in the catalogue before the manager is made and is still new: taking
        // everything present as seen applies when nothing is stored yet.
        Item later = Add(kind, 2, state);
        world.Make<ManagerOldItems>();

        Assert.False(Items.IsNew(old));
        Assert.True(Items.IsNew(later));
        App.Controls.Main.Shop.FocusedItem = later;
        Assert.False(Items.IsNew(later));

        Restart();
        Item[] both = [Add(kind, 1, state), Add(kind, 2, state)];
        world.Make<ManagerOldItems>();
        Assert.All(both, item => Assert.False(Items.IsNew(item)));
    }

    /// <summary>
    /// AddItem needs its type argument at compile time, so the class name from Kinds is mapped
    /// here; a name other than the first two gives an InterfaceItem.
    /// </summary>
    private Item Add(string kind, int id, ItemState state) => kind switch
    {
        nameof(GameItem) => AddItem<GameItem>(id, state),
        nameof(AvatarItem) => AddItem<AvatarItem>(id, state),
        _ => AddItem<InterfaceItem>(id, state),
    };

    [Fact]
    public void A_disabled_item_is_never_new_and_focusing_it_writes_nothing()
    {
        world.Make<ManagerOldItems>();
        Item disabled = AddItem<AvatarItem>(5, ItemState.Disabled);
        Assert.False(Items.IsNew(disabled));

        App.Controls.Main.Shop.FocusedItem = disabled;
        // Marking is tried both by focus and by a direct call, and neither may store the id. Both
        // lists are read from the shared settings because that is where an AvatarItem would go.
        Items.SetOldItem(disabled);

        Assert.DoesNotContain(5, world.Data.SharedSettings!.GetObject<List<int>>(ManagerOldItems.OLD_ITEMS_KEY));
        Assert.DoesNotContain(5, world.Data.SharedSettings!.GetObject<List<int>>(ManagerOldItems.OLD_INCOMING_ITEMS_KEY));
        Assert.False(Items.IsNew(disabled));
    }

    [Fact]
    public void Game_items_are_remembered_in_the_own_table_and_all_others_in_the_shared_one()
    {
        world.Make<ManagerOldItems>();
        // The items come after the manager, so it is the focus below that records them and not the
        // first-run rule.
        Item board = AddItem<GameItem>(27, ItemState.Purchasable);
        Item hat = AddItem<AvatarItem>(8, ItemState.Purchasable);
        Item skin = AddItem<InterfaceItem>(9, ItemState.Visible);
        foreach (Item item in new[] { board, hat, skin })
        {
            App.Controls.Main.Shop.FocusedItem = item;
        }

        Restart();
        // These read the settings of the restarted world, so they show what was really saved. No
        // manager is made first: with the catalogue empty, its creation would drop the ids. A
        // missing key reads as an empty list.
        List<int> Own(string key) => world.Data.SelfSettings.GetObject<List<int>>(key, []);
        List<int> Shared(string key) => world.Data.SharedSettings!.GetObject<List<int>>(key, []);
        Assert.Equal([27], Own(ManagerOldItems.OLD_ITEMS_KEY));
        Assert.Empty(Own(ManagerOldItems.OLD_INCOMING_ITEMS_KEY));
        Assert.Equal([8], Shared(ManagerOldItems.OLD_ITEMS_KEY));
        Assert.Equal([9], Shared(ManagerOldItems.OLD_INCOMING_ITEMS_KEY));
    }

    [Fact]
    public void An_item_seen_upcoming_is_new_once_purchasable_and_a_bought_one_stays_seen_when_withdrawn()
    {
        var purchases = new UserItemPurchases();
        world.AddMe(purchases);
        Item coming = AddItem<AvatarItem>(3, ItemState.Visible);
        Item owned = AddItem<GameItem>(4, ItemState.Purchasable);
        purchases.Purchase(owned, null);
        world.Make<ManagerOldItems>();

        // Id 3 was recorded as upcoming while Visible; once Purchasable it is looked up in the
        // other list, which lacks it.
        coming.State = ItemState.Purchasable;
        Assert.True(Items.IsNew(coming));

        Restart();
        purchases = new UserItemPurchases();
        world.AddMe(purchases);
        owned = AddItem<GameItem>(4, ItemState.Disabled);
        // The purchase has to be there before the manager is made, because stored ids are pruned
        // at creation and 4 must survive that while its item is Disabled.
        purchases.Purchase(owned, null);
        world.Make<ManagerOldItems>();

        Assert.Equal([4], Items.oldSelfPurchasableItems);
        // Back on sale, the item is still known by the id that was kept, so it does not show as
        // new again.
        owned.State = ItemState.Purchasable;
        Assert.False(Items.IsNew(owned));
    }

    [Fact]
    public void Item_ids_gone_from_the_catalogue_are_dropped_at_the_next_creation()
    {
        AddItem<AvatarItem>(1, ItemState.Purchasable);
        AddItem<AvatarItem>(2, ItemState.Purchasable);
        world.Make<ManagerOldItems>();

        Restart();
        AddItem<AvatarItem>(2, ItemState.Purchasable);
        world.Make<ManagerOldItems>();

        Assert.Equal([2], world.Data.SharedSettings!.GetObject<List<int>>(ManagerOldItems.OLD_ITEMS_KEY));
    }

    [Fact]
    public void A_stored_value_another_app_wrote_in_another_form_is_ignored_with_a_warning()
    {
        // A string where a list of ids is expected, saved before the restart so that the next
        // world reads it from storage.
        world.Data.SharedSettings!.SetObject(ManagerOldItems.OLD_ITEMS_KEY, "not a list");
        world.Data.SaveSharedSettings();
        Restart();
        Item hat = AddItem<AvatarItem>(8, ItemState.Purchasable);

        world.Make<ManagerOldItems>();

        // The unreadable value counts as nothing stored, so the hat, present at creation, is taken
        // as seen just as on a first run.
        Assert.False(Items.IsNew(hat));
        Assert.Contains("ManagerOldItems: the stored value under 'DezazurShop_OldItems' is not what this app writes there; it is ignored", world.Warnings);
    }

    [Fact]
    public void A_second_manager_in_the_scene_removes_itself()
    {
        ManagerOldItems first = world.Make<ManagerOldItems>();
        ManagerOldItems second = world.Make<ManagerOldItems>();
        // The frame lets the second manager's removal take effect; a destroyed GameObject then
        // tests as false.
        world.Frames(1);

        Assert.Same(first, ManagerOldItems.Instance);
        Assert.False(second.GameObject);
    }
}
