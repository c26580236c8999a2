/*
 * Drives the shop in a headless MainScene and checks that a tap on a row, a purchase and a choice
 * to wear reach three places: the shop state, the user's stored selections and the widgets on
 * screen. Most tests start from TryOnBlueBackground, which leaves the shop open with the blue
 * background in the cart; RowOf then finds its row for further taps. App and ManagerShop.Instance
 * are static state that belongs to the scene now running, so a restart test closes its first scene
 * before it opens a second over the same data folder. Run lets the scene advance between a tap and
 * the checks that depend on it.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;
using static Cuadrol.Desktop.Tests.MainShopTests;

namespace Cuadrol.Desktop.Tests;

/// <summary>Wearing from the shop offline, headless (seed 11: the blue background is not owned), read from the widget tree and tapped as the mouse would.</summary>
public sealed class ShopWearTests
{
    /// <summary>
    /// Prefix for paths searched from the scene's root. Paths given to Find with a row, such as
    /// "Buy", are relative to that row instead.
    /// </summary>
    private const string Shop = "Areas/Shop/Shop Area";

    /// <summary>
    /// Three ways to the same end: the cart's Wear button, or leaving the shop by the bottom bar or
    /// by Escape with a bought item still tried on. The "back key" case is handled by the switch's
    /// default branch.
    /// </summary>
    [Theory]
    [InlineData("wear")]
    [InlineData("play button")]
    [InlineData("back key")]
    public void A_bought_background_is_worn_on_the_top_bar_avatar_by_wear_or_by_leaving_the_shop(string way)
    {
        // The seed fixes the generated user and so what is owned at the start. With the blue
        // background already owned there would be no purchase to test.
        using var main = new MainScene(seed: 11);
        AvatarItem blue = TryOnBlueBackground(main);
        main.Tap(Find(RowOf(main, "Blue background"), "Buy")!);
        main.Run(30);
        Assert.True(App.User!.Get<UserItemPurchases>()!.IsPurchased(blue));
        // Bought, it leaves the cart and stays tried on.
        Assert.Empty(App.Controls.Main.Shop.CartItems);
        Assert.True(App.Controls.Main.Shop.IsPreselected(blue));
        // Buying alone does not wear the item: it is owned and tried on, but not yet among the
        // selections. Without this check the later IsSelected could pass before any of the three
        // ways was taken.
        Assert.False(App.User!.Get<UserItemPublicSelections>()!.IsSelected(blue));

        switch (way)
        {
            case "wear":
                main.Tap(Shop + "/Cart Tab");
                main.Tap(Shop + "/Cart/Wear");
                break;
            case "play button":
                main.Tap("Bottom Bar/Bottom Bar/Game Button");
                break;
            default:
                // The key goes in through the host's input rather than a widget, so the scene has
                // to run before it can react to it.
                main.Host.Input.TapKey(KeyCode.Escape);
                main.Run(2);
                break;
        }
        main.Run(30);

        Assert.True(App.User!.Get<UserItemPublicSelections>()!.IsSelected(blue));
        Assert.False(App.Controls.Main.Shop.IsPreselected(blue));
        // The manager keeps its own list of tried-on ids, which is what gets saved. An id left
        // here could bring the try-on back at the next start even though the shop state has
        // dropped it.
        Assert.DoesNotContain(blue.Id, ManagerShop.Instance!.preselectedSharedItems);
        var layers = main.Get("Top Bar/Top Bar/Avatar/Picture").GetComponentsInChildren<Cuadrol.Client.UI.Bindings.UITextureAvatarLayer>(true);
        Assert.Contains(layers, l => ReferenceEquals(l.Item, blue));
        // Wearing has to replace the former background, not add a layer over it. Inactive layers
        // are searched too, so a hidden leftover also fails.
        Assert.DoesNotContain(layers, l => l.Item is AvatarItem { Type: AvatarItemType.Background } other && !ReferenceEquals(other, blue));
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void A_row_marks_its_item_in_the_cart_then_offers_wear_once_bought_and_says_worn_once_worn()
    {
        using var main = new MainScene(seed: 11);
        TryOnBlueBackground(main);
        // Both rows are looked up once and used to the end, so the list must update these objects
        // in place as the states change. Rows rebuilt after a purchase would leave the test
        // reading old ones.
        GameObject blue = RowOf(main, "Blue background");
        GameObject green = RowOf(main, "Green background");
        Assert.NotNull(Find(blue, "State/State/In Cart"));
        Assert.Null(Find(blue, "State/State/Wear"));
        // Green is the background worn at the start. Trying blue on marks blue as in the cart but
        // does not take "Worn" away from green.
        Assert.Null(Find(green, "State/State/In Cart"));
        Assert.NotNull(Find(green, "State/State/Worn"));
        Assert.Equal("Worn", TextIn(green, "State/State/Worn"));

        main.Tap(Find(blue, "Buy")!);
        main.Run(30);
        Assert.Null(Find(blue, "State/State/In Cart"));
        Assert.NotNull(Find(blue, "State/State/Wear"));

        // Wears from the row itself, without going through the cart tab.
        main.Tap(Find(blue, "State/State/Wear")!);
        main.Run(30);

        // Single throws unless exactly one catalogue item has this name, so a duplicate shows up
        // here and not as a puzzling selection result.
        var item = (AvatarItem)App.ItemModel!.Elements.Single(i => i.Name == "Background001");
        Assert.True(App.User!.Get<UserItemPublicSelections>()!.IsSelected(item));
        Assert.Null(Find(blue, "State/State/Wear"));
        Assert.NotNull(Find(blue, "State/State/Worn"));
        Assert.Null(Find(green, "State/State/Worn"));
        // Green is still owned, so losing its place turns its label from "Worn" to "Wear" and not
        // back to an offer to buy.
        Assert.NotNull(Find(green, "State/State/Wear"));
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void Take_off_empties_the_cart_and_forgets_the_try_on()
    {
        using var main = new MainScene(seed: 11);
        AvatarItem blue = TryOnBlueBackground(main);
        main.Tap(Shop + "/Cart Tab");
        Assert.Single(RowsOf(main, Shop + "/Cart/Items/List"));
        Assert.Contains(blue.Id, ManagerShop.Instance!.preselectedSharedItems);

        // The checks follow with no further Run, so the effects must be in place by the time Tap
        // returns.
        main.Tap(Shop + "/Cart/Take Off");

        Assert.Empty(App.Controls.Main.Shop.CartItems);
        Assert.False(App.Controls.Main.Shop.IsPreselected(blue));
        // Try-on colours are held apart from the try-on itself, keyed by item id, so taking off
        // has to clear both stores. That is why the manager's two collections are checked below as
        // well.
        Assert.False(App.Controls.Main.Shop.AreColorsPreselected(blue));
        Assert.Empty(RowsOf(main, Shop + "/Cart/Items/List"));
        // An empty cart swaps its content: the Take Off button goes and the Empty notice comes.
        Assert.Null(main.Find(Shop + "/Cart/Take Off"));
        Assert.NotNull(main.Find(Shop + "/Cart/Empty"));
        Assert.DoesNotContain(blue.Id, ManagerShop.Instance!.preselectedSharedItems);
        Assert.DoesNotContain(blue.Id, ManagerShop.Instance!.preselectedColors.Keys);
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void What_was_bought_and_worn_is_still_worn_after_a_start_again_over_the_same_files()
    {
        string data = NewDataFolder();
        try
        {
            long balance;
            // The block closes the first scene before the second starts, so what the second one
            // shows has come from the files and not from live objects.
            using (var first = new MainScene(seed: 11, dataRoot: data))
            {
                AvatarItem blue = TryOnBlueBackground(first);
                first.Tap(Find(RowOf(first, "Blue background"), "Buy")!);
                first.Run(30);
                first.Tap(Shop + "/Cart Tab");
                first.Tap(Shop + "/Cart/Wear");
                first.Run(60);
                Assert.True(App.User!.Get<UserItemPublicSelections>()!.IsSelected(blue));
                balance = Gold();
                // The generated user starts with 27848 gold and the background costs 50, which
                // leaves 27798. The top bar shows the same number as "27,798" after the restart.
                Assert.Equal(27848 - 50, balance);
            }

            // Declared inside the try so that it is disposed before the finally block deletes the
            // folder it works in.
            using var again = new MainScene(seed: 11, dataRoot: data);

            // Also proves that one background is selected, not two: Assert.Single fails on none or
            // several, and returns the match for the checks below.
            AvatarItem worn = Assert.Single(App.User!.Get<UserItemPublicSelections>()!.GetSelectedItems<AvatarItem>(), i => i.Type == AvatarItemType.Background);
            Assert.Equal("Background001", worn.Name);
            Assert.True(App.User!.Get<UserItemPurchases>()!.IsPurchased(worn));
            Assert.Equal(balance, Gold());
            Assert.Equal("27,798", again.Text("Top Bar/Top Bar/Gold/Amount"));
            var layers = again.Get("Top Bar/Top Bar/Avatar/Picture").GetComponentsInChildren<Cuadrol.Client.UI.Bindings.UITextureAvatarLayer>(true);
            Assert.Contains(layers, l => ReferenceEquals(l.Item, worn));
            Assert.Empty(App.Controls.Main.Shop.PreselectedItems);
            Assert.Empty(again.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_remembered_user_that_cannot_be_read_leaves_the_generated_one_with_a_warning()
    {
        string data = NewDataFolder();
        try
        {
            using (var first = new MainScene(seed: 11, dataRoot: data))
            {
                ManagerPersistentData files = ManagerPersistentData.Instance!;
                var table = new Vanto.Collections.Prefs();
                // The JSON stops inside the array, with neither the array nor the object closed,
                // so no parser can accept it.
                table.SetObject("User", "{\"Purchased\": [1, ");
                // Written while the first scene is still open, so the test depends on the broken
                // file staying as it is while that scene closes.
                files.SaveSettings(files.appFolderPath, Cuadrol.DevTools.ManagerTest.UserMemoryFile, table);
            }

            using var again = new MainScene(seed: 11, dataRoot: data);

            // The full starting balance shows that the generated user is in use and that nothing
            // of the broken record was applied.
            Assert.Equal(27848, Gold());
            Assert.Single(again.Warnings, w => w.StartsWith("Offline: the remembered user cannot be read", StringComparison.Ordinal));
            Assert.Empty(again.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Both cases stop the first run with the item tried on and recoloured. Only ownership differs,
    /// and it decides whether the restart wears the item or puts it back in the cart.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_try_on_comes_back_after_a_start_again_in_the_cart_or_worn_when_it_was_bought(bool bought)
    {
        string data = NewDataFolder();
        try
        {
            // Declared outside the first scene's block because the colour has to be compared after
            // the restart.
            ColorType tried;
            using (var first = new MainScene(seed: 11, dataRoot: data))
            {
                AvatarItem blue = TryOnBlueBackground(first);
                // Its first slot recoloured, as its colour slot and the palette do.
                App.Controls.Main.Shop.GetColor(blue, 0)!.Type = ColorType.Red2;
                tried = ColorType.Red2;
                if (bought)
                {
                    first.Tap(Find(RowOf(first, "Blue background"), "Buy")!);
                    first.Run(60);
                    // Wear is not pressed: the scene closes with the item bought yet still tried
                    // on, which is the state the restart has to resolve.
                    Assert.True(App.Controls.Main.Shop.IsPreselected(blue));
                }
            }

            using var again = new MainScene(seed: 11, dataRoot: data);

            ControlsShop shop = App.Controls.Main.Shop;
            var item = (AvatarItem)App.ItemModel!.Elements.Single(i => i.Name == "Background001");
            var selections = App.User!.Get<UserItemPublicSelections>()!;
            if (bought)
            {
                // Owned, the try-on is worn at once with its colours and is no longer tried on.
                again.Run(30);
                Assert.True(selections.IsSelected(item));
                // Colours of worn items are looked up by type name and slot, here "Background" and
                // 0, whereas the shop looks up try-on colours by the item itself.
                Assert.Equal(tried, selections.GetColor(item.Type.ToString(), 0)!.Type);
                Assert.False(shop.IsPreselected(item));
                Assert.Empty(shop.CartItems);
            }
            else
            {
                // Checked before any Run or tap, so the try-on must be restored while the scene
                // starts.
                Assert.True(shop.IsPreselected(item));
                Assert.True(shop.IsInCart(item));
                Assert.Equal(tried, shop.GetColor(item, 0)!.Type);
                Assert.False(selections.IsSelected(item));
                again.Tap("Bottom Bar/Bottom Bar/Shop Button");
                again.Tap(Shop + "/Cart Tab");
                Assert.Equal(["Blue background"], RowsOf(again, Shop + "/Cart/Items/List").Select(r => TextIn(r, "Name")));
            }

            Assert.Empty(again.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_stored_try_on_naming_items_the_catalogue_lacks_restores_the_rest_with_one_warning()
    {
        string data = NewDataFolder();
        try
        {
            using (var first = new MainScene(seed: 11, dataRoot: data))
            {
                TryOnBlueBackground(first);
                ManagerShop manager = ManagerShop.Instance!;
                // Ids with no item behind them are put straight into the manager's lists, past the
                // shop. Shared and game items are separate lists with a save call each, so both
                // have to be saved.
                manager.preselectedSharedItems.AddRange([9001, 9002]);
                manager.SavePreselectedSharedItems();
                manager.preselectedGameItems.Add(9003);
                manager.SavePreselectedGameItems();
            }

            using var again = new MainScene(seed: 11, dataRoot: data);

            var item = (AvatarItem)App.ItemModel!.Elements.Single(i => i.Name == "Background001");
            Assert.True(App.Controls.Main.Shop.IsInCart(item));
            // One warning covers both lists, with the shared ids first and the game id after them.
            // A warning for each list or id would fail Assert.Single.
            string warning = Assert.Single(again.Warnings, w => w.StartsWith("ManagerShop:", StringComparison.Ordinal));
            Assert.Contains("9001, 9002, 9003", warning, StringComparison.Ordinal);
            Assert.Empty(again.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Each case gives the aspect type to focus, the label shown in the row, and the item's
    /// catalogue name.
    /// </summary>
    [Theory]
    [InlineData("CuadrolBoard", "Night board", "NightBoard")]
    [InlineData("CuadrolToken", "Star tokens", "StarTokens")]
    [InlineData("CuadrolDice", "Ruby dice", "RubyDice")]
    public void A_skin_bought_under_looks_and_worn_is_what_the_game_draws(string type, string shown, string name)
    {
        using var main = new MainScene(seed: 11);
        main.Tap("Bottom Bar/Bottom Bar/Shop Button");
        main.Tap(Shop + "/Aspects Tab");
        // Focused as its type tab does.
        App.Controls.Main.Shop.FocusedAspectType = type;
        main.Run(5);
        GameObject row = RowsOf(main, Shop + "/Aspects/Items/List").Single(r => TextIn(r, "Name") == shown);
        main.Tap(row);
        // Tapping the row focuses its item, which is how the test gets hold of the skin before
        // buying it.
        var skin = (GameItem)App.Controls.Main.Shop.FocusedItem!;
        Assert.Equal(name, skin.Name);
        main.Tap(Find(row, "Buy")!);
        main.Run(30);
        Assert.True(App.User!.Get<UserItemPurchases>()!.IsPurchased(skin));
        main.Tap(Shop + "/Cart Tab");
        main.Tap(Shop + "/Cart/Wear");
        main.Run(30);
        // Worn items are kept in a public or a private selection set, depending on the item. The
        // cast to the shared base gives both branches one type.
        var selected = skin.IsPublic ? (UserItemSelections)App.User!.Get<UserItemPublicSelections>()! : App.User!.Get<UserItemPrivateSelections>()!;
        Assert.True(selected.IsSelected(skin));
        Assert.Empty(App.Controls.Main.Shop.PreselectedItems);

        main.Tap("Bottom Bar/Bottom Bar/Game Button");
        main.Tap("Areas/Game/Game Area/Play/Play/Play Button");
        // Polls for the game scene for at most 1200 steps and stops as soon as it is active. If it
        // does not come, the scene name check below fails instead of the test hanging.
        for (int i = 0; i < 1200 && SceneManager.ActiveSceneName != DesktopScenes.Game; i++)
        {
            main.Run(1);
        }
        main.Run(60);

        Assert.Equal(DesktopScenes.Game, SceneManager.ActiveSceneName);
        var drawn = SceneManager.ActiveScene.GetRootGameObjects().SelectMany(g => g.GetComponentsInChildren<Cuadrol.Client.UI.Bindings.UISpriteGameAtlas>(false))
            .Where(s => s.itemType.ToString() == type).ToList();
        // Tokens and dice show their player's own: the client's are the skin.
        List<Cuadrol.Client.UI.Bindings.UISpriteGameAtlas> own = drawn.Where(s => ReferenceEquals(s.User, App.User)).ToList();
        // Needed because Assert.All passes on an empty list: with no sprite of the client's, the
        // next two checks would prove nothing.
        Assert.NotEmpty(own);
        Assert.All(own, s => Assert.Same(skin, s.loadedItem));
        Assert.All(own, s => Assert.NotNull(s.GetComponent<UISprite>()!.atlas?.texture));
        // Other players' pieces must not take on the client's skin. Where all the sprites drawn
        // are the client's, Except leaves nothing and this passes.
        Assert.All(drawn.Except(own), s => Assert.NotSame(skin, s.loadedItem));
        Assert.Empty(main.Errors);
    }

    /// <summary>
    /// Only builds a path. The scene has to create the folder, or the Delete in the callers'
    /// finally blocks would throw. The Guid keeps tests that run at the same time apart.
    /// </summary>
    private static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "cuadrol-shop-" + Guid.NewGuid().ToString("N"));

    private static long Gold() => App.User!.Get<Vanto.Games.Data.Users.Currencies.UserCurrencies>()![Vanto.Games.Data.CurrencyType.Gold].Value;

    /// <summary>Opens the shop's backgrounds and taps the blue one, which tries it on and carts it.</summary>
    internal static AvatarItem TryOnBlueBackground(MainScene main)
    {
        main.Tap("Bottom Bar/Bottom Bar/Shop Button");
        main.Tap(Shop + "/Avatars Tab");
        // The background tab is the last of its row, out of view: focused as its tab does.
        App.Controls.Main.Shop.FocusedAvatarType = "Background";
        // Gives the list time to fill for the newly focused type. RowOf uses Single and would
        // throw if the blue row were not there yet.
        main.Run(5);
        main.Tap(RowOf(main, "Blue background"));
        var blue = (AvatarItem)App.Controls.Main.Shop.FocusedItem!;
        Assert.True(App.Controls.Main.Shop.IsInCart(blue));
        return blue;
    }

    /// <summary>
    /// Works only while the avatars list is open, and throws when no row or more than one has the
    /// name.
    /// </summary>
    private static GameObject RowOf(MainScene main, string name) =>
        RowsOf(main, Shop + "/Avatars/Items/List").Single(r => TextIn(r, "Name") == name);
}
