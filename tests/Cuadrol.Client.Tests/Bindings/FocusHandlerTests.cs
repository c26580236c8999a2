/*
 * Tests how taps and carousels move the shared focus held under App.Controls, and how a forced
 * account link is sent. A tap handler writes its bound object to the focus, along with the list it
 * came from where there is one. A carousel works both ways: centring a page sets the focus, and
 * setting the focus binds or centres pages. The carousel tests build an inactive row with
 * Carousel, fill its pages and only then activate it. ForceLinkTests uses a world of its own with
 * a sign-in service that answers a frame later.
 */
using System.Numerics;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Actions.ServerActions.AccountActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Accounts;
using Vanto.Games.Data.Users.ExternalLogins;

namespace Cuadrol.Client.Tests.Bindings;

/// <summary>A mode page that notes, class-wide, each time its mode is read.</summary>
public class ModeProbe : UIGameMode
{
    /// <summary>
    /// Static, so reads from all pages fall into one list in the order they happen. It also
    /// outlives a test and has to be cleared before the reads that matter.
    /// </summary>
    public static List<string> Reads { get; } = new();

    public override GameMode Mode
    {
        get
        {
            // Notes the page's object name, which Carousel sets to its index. Only the getter is
            // overridden, so writing a mode leaves no entry.
            Reads.Add(GameObject.Name);
            return base.Mode;
        }
    }
}

public class FocusHandlerTests : IDisposable
{
    private readonly HubWorld world = new HubWorld().Connect();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Ids run from 1 to the count, so an item's id is one more than its index in the list.
    /// </summary>
    private static List<Item> Items(int count) =>
        Enumerable.Range(1, count).Select(id => (Item)ShopFixture.Make<InterfaceItem>(id, "Buttons")).ToList();

    [Fact]
    public void A_tapped_item_row_stores_its_tables_items_in_row_order_and_focuses_itself()
    {
        var table = new GameObject("Table").AddComponent<UITable>();
        List<Item> items = Items(5);
        var rows = new List<FocusOnItem>();
        foreach (Item item in items)
        {
            var row = new GameObject("Row " + item.Id);
            row.Transform.SetParent(table.Transform);
            var inner = new GameObject("Button");
            inner.Transform.SetParent(row.Transform);
            // The handlers sit on inactive children, one level below the row, and their items must
            // still be collected into the table's list.
            inner.SetActive(false);
            var focus = inner.AddComponent<FocusOnItem>();
            focus.Item = item;
            rows.Add(focus);
        }
        ControlsShop shop = App.Controls.Main.Shop;
        // Any index other than -1 will do: the tap has to reset it, because a colour slot chosen
        // for one item means nothing for the next.
        shop.FocusedColorIndex = 3;

        rows[2].OnClick();

        Assert.Equal(items, shop.FocusableItems);
        Assert.Same(items[2], shop.FocusedItem);
        Assert.Equal(-1, shop.FocusedColorIndex);

        // A row without an item clears the focus when tapped instead of keeping the former item.
        rows[2].Item = null;
        rows[2].OnClick();
        Assert.Null(shop.FocusedItem);
    }

    [Fact]
    public void Without_a_table_an_item_or_app_is_its_own_list_and_a_game_changes_nothing()
    {
        Item item = Items(1)[0];
        var focus = new GameObject("Item").AddComponent<FocusOnItem>();
        focus.Item = item;
        focus.OnClick();
        Assert.Equal(new[] { item }, App.Controls.Main.Shop.FocusableItems);

        var app = new GameApp { Id = "Damas" };
        var appFocus = new GameObject("App").AddComponent<FocusOnGameApp>();
        appFocus.GameApp = app;
        appFocus.OnClick();
        Assert.Equal(new[] { app }, App.Controls.Main.Game.FocusableGameApps);
        Assert.Same(app, App.Controls.Main.Game.FocusedGameApp);

        ControlsPregame pregame = App.Controls.Main.Game.Pregame;
        int raised = 0;
        pregame.onSetFocusedGame += () => raised++;
        var gameFocus = new GameObject("Game").AddComponent<FocusOnGame>();
        gameFocus.Game = world.AddGame(3);
        gameFocus.OnClick();
        // A tap on a row with a game raises nothing; only the tap with a null game, below, reaches
        // the pregame's setter.
        Assert.Equal(0, raised);
        gameFocus.Game = null;
        gameFocus.OnClick();
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_user_row_and_a_colour_slot_focus_on_the_first_tap_and_clear_on_the_second()
    {
        User user = world.AddUser(4);
        var focus = new GameObject("User").AddComponent<FocusOnUser>();
        focus.User = user;
        focus.OnClick();
        Assert.Same(user, App.Controls.Main.User.FocusedUser);
        // The second tap on the same user takes the focus away again, so the handler compares with
        // the current focus before it writes.
        focus.OnClick();
        Assert.Null(App.Controls.Main.User.FocusedUser);

        var slot = new GameObject("Slot").AddComponent<FocusOnAvatarColorIndex>();
        slot.Index = 2;
        slot.OnClick();
        Assert.Equal(2, App.Controls.Main.Shop.FocusedColorIndex);
        slot.OnClick();
        Assert.Equal(-1, App.Controls.Main.Shop.FocusedColorIndex);
    }

    /// <summary>
    /// Each type is looked for in both tab lists and changes only the one that has it.
    /// "CuadrolDice" moves the aspect tab and leaves the avatar tab at "Body"; a type in neither
    /// list leaves both tabs at their starting values.
    /// </summary>
    [Theory]
    [InlineData("Hat", "Hat", "CuadrolBoard")]
    [InlineData("CuadrolDice", "Body", "CuadrolDice")]
    [InlineData("Nothing", "Body", "CuadrolBoard")]
    public void An_item_type_tab_focuses_the_type_in_the_tabs_that_list_it(string type, string avatar, string aspect)
    {
        var tab = new GameObject("Tab").AddComponent<FocusOnItemType>();
        tab.Type = type;
        tab.OnClick();
        Assert.Equal((avatar, aspect), (App.Controls.Main.Shop.FocusedAvatarType, App.Controls.Main.Shop.FocusedAspectType));
    }

    /// <summary>A horizontal scroll view with a carousel row of <paramref name="count"/> pages 100 apart.</summary>
    private static (GameObject row, UICenterOnChild centre, List<GameObject> pages) Carousel<T>(int count)
        where T : Component, new()
    {
        var view = new GameObject("View");
        var panel = view.AddComponent<UIPanel>();
        panel.clipping = UIClipping.HardClip;
        // The clip region is 100 wide, the same as the distance between pages, so one page fills
        // the view at a time.
        panel.baseClipRegion = new Vector4(0f, 0f, 100f, 100f);
        var scroll = view.AddComponent<UIScrollView>();
        scroll.movement = UIScrollView.Movement.Horizontal;
        scroll.restrictWithinPanel = false;
        var row = new GameObject("Row");
        // Inactive until the caller activates it, so that the pages can get their own components
        // before the carousel component first runs.
        row.SetActive(false);
        row.Transform.SetParent(view.Transform, false);
        var centre = row.AddComponent<UICenterOnChild>();
        row.AddComponent<T>();
        var pages = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var page = new GameObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            page.Transform.SetParent(row.Transform, false);
            page.Transform.LocalPosition = new Vector3(100f * i, 0f, 0f);
            pages.Add(page);
        }
        return (row, centre, pages);
    }

    [Fact]
    public void The_mode_carousel_looks_outwards_from_the_centred_page_and_centres_the_focused_mode()
    {
        var (row, centre, pages) = Carousel<UICenterOnGameMode>(4);
        for (int i = 0; i < pages.Count; i++)
        {
            // The cast makes page 0 Mode1 and page 3 Mode4, so a page's index is one less than the
            // number in its mode.
            pages[i].AddComponent<ModeProbe>().Mode = (GameMode)i;
        }
        row.SetActive(true);
        ControlsPlay play = App.Controls.Main.Game.Play;
        centre.CenterOn(pages[1].Transform);
        Assert.Equal(GameMode.Mode2, play.FocusedMode);

        // Centring page 1 read modes too, so the list is emptied to leave only the search for the
        // focused mode.
        ModeProbe.Reads.Clear();
        play.FocusedMode = GameMode.Mode4;

        // The search starts at the centred page 1, then takes the neighbours one step away, the
        // lower first, and then page 3 two steps away. Reads after the match do not matter here.
        Assert.Equal(new[] { "1", "0", "2", "3" }, ModeProbe.Reads.Take(4));
        Assert.Same(pages[3], centre.centeredObject);
        Assert.Equal(GameMode.Mode4, row.GetComponent<UICenterOnGameMode>()!.lastMode);
        Assert.Equal(GameMode.Mode4, play.FocusedMode);
    }

    /// <summary>
    /// The expected numbers are indexes into the item list. Item 7 goes to the centred slot and the
    /// others follow by their distance from it, round the end: with slot 0 centred, slots 1 and 2
    /// get 8 and 9, while slots 3 and 4 lie two and one before it and get 5 and 6.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 5, 6, 7, 8, 9 })]
    [InlineData(0, new[] { 7, 8, 9, 5, 6 })]
    public void The_item_carousel_binds_the_slots_around_the_centred_one(int centred, int[] shown)
    {
        var (row, centre, slots) = Carousel<UICenterOnItem>(5);
        foreach (GameObject slot in slots)
        {
            slot.AddComponent<UIItem>();
        }
        row.SetActive(true);
        List<Item> items = Items(10);
        ControlsShop shop = App.Controls.Main.Shop;
        shop.FocusableItems = items;
        centre.CenterOn(slots[centred].Transform);

        shop.FocusedItem = items[7];

        Assert.Equal(shown, slots.Select(s => items.IndexOf(s.GetComponent<UIItem>()!.Item!)));
        Assert.Same(items[7], slots[centred].GetComponent<UIItem>()!.Item);

        // A slot swiped into the centre becomes the focused item.
        centre.CenterOn(slots[(centred + 1) % 5].Transform);
        Assert.Same(items[8], shop.FocusedItem);
    }

    [Fact]
    public void Carousels_without_children_or_items_do_nothing()
    {
        var (modes, _, _) = Carousel<UICenterOnGameMode>(0);
        var (items, centre, slots) = Carousel<UICenterOnItem>(3);
        slots.ForEach(s => s.AddComponent<UIItem>());
        modes.SetActive(true);
        items.SetActive(true);
        App.Controls.Main.Game.Play.FocusedMode = GameMode.Mode3;
        // The item is focused while no focusable list was set and no slot was centred, so no slot
        // gets bound. The mode carousel above has no pages to centre at all.
        App.Controls.Main.Shop.FocusedItem = Items(1)[0];
        Assert.Null(centre.centeredObject);
        Assert.All(slots, s => Assert.Null(s.GetComponent<UIItem>()!.Item));
    }
}

public class ForceLinkTests : IDisposable
{
    private readonly ClientWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The sign-in and the provider are set up before the button is created, so it finds both when
    /// clicked.
    /// </summary>
    private ForceAddExternalLogin Button(bool google)
    {
        var logins = new UserExternalLogins();
        if (google)
        {
            logins.AddExternalLogin(ExternalLoginProvider.Google);
        }
        world.SignIn(logins);
        new GameObject("Provider").AddComponent<ManagerExternalLoginProvider>().Service = new Answering("token-1");
        return new GameObject("Link").AddComponent<ForceAddExternalLogin>();
    }

    [Fact]
    public void After_a_sign_in_one_link_request_is_sent_with_force_set()
    {
        var button = Button(google: true);
        button.Onclick();
        Assert.True(button.trying);
        // The second click comes while the first is still waiting for its token; the single
        // request below shows that it is ignored.
        button.Onclick();
        // The frames run the queued sign-in answer and let the request go out.
        world.Frames(2);

        var request = Assert.Single(world.Server.Of<AddGoogleExternalLoginAction>());
        Assert.True(request.Force);
        Assert.Equal(("token-1", ClientWorld.Me), (request.UserToken, request.AccountId));
        Assert.False(button.trying);
    }

    [Fact]
    public void A_user_without_a_google_login_sends_nothing()
    {
        var button = Button(google: false);
        button.Onclick();
        world.Frames(2);
        // The attempt ends by itself, so the button is not left blocked when there is no login to
        // link.
        Assert.False(button.trying);
        Assert.Empty(world.Server.Of<AddGoogleExternalLoginAction>());
    }

    private sealed class Answering(string token) : IGoogleSignIn
    {
        public void SignIn(GoogleSignInConfiguration configuration, bool silent, Action<GoogleSignInCompletion> completed) =>
            Application.RunOnMainThread(() => completed(GoogleSignInCompletion.Succeeded(token)));

        public void SignOut()
        {
        }

        public void Disconnect()
        {
        }
    }
}
