/*
 * Drives the shop through a real window and checks that what a user buys, wears or tries on is
 * shown, and that it survives a restart. Each test hands DriveInto a list of steps, each with a
 * condition to wait for and an action to take once it holds; a null action makes the step a plain
 * wait. The conditions are polled, so helpers such as BlueRow, LooksRow, Tab and Board return null
 * while their widget is not there yet. Steps pass results on through captured locals, which the
 * asserts read after DriveInto returns. Scenes within a test share one data folder, and the first
 * is closed before the next opens.
 */
using System.Numerics;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;
using static Cuadrol.Desktop.Tests.MainFlowsWindowTests;
using static Cuadrol.Desktop.Tests.MainShopTests;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The shop as a new user goes through it offline (seed 11: the blue background is not owned), in a real
/// window through the X pointer (xdotool): buying, wearing, trying on, starting again over the same data
/// folder. Each step waits for the widget tree; each end is kept as a screenshot (CUADROL_KEEP_SCREENSHOTS).
/// </summary>
public sealed class ShopWindowTests : IDisposable
{
    private const string Shop = "Areas/Shop/Shop Area";
    private const string TopAvatar = "Top Bar/Top Bar/Avatar/Picture";

    /// <summary>
    /// Holds the screenshots and the data folder of one test. xUnit creates a new instance of the
    /// class for each test, so no two tests share it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-shop-window-" + Guid.NewGuid().ToString("N"));

    public ShopWindowTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Runs after the test method has returned and its using variables have closed the scenes, so
    /// the data is no longer in use when it is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A subfolder, so the game's files stay apart from the screenshots saved beside it.
    /// </summary>
    private string Data => Path.Combine(folder, "data");

    [WindowFact]
    public void A_bought_background_worn_shows_on_the_top_bar_and_is_still_worn_after_a_start_again()
    {
        // Set by the last step of ToBlueBackground. The whole step list is built before any step
        // runs, so later steps must read this inside their lambdas; read while building the list,
        // it would still be null.
        AvatarItem? blue = null;
        using (var main = new MainScene(seed: 11, dataRoot: Data))
        {
            // Each click waits for the effect of the one before: the cart is opened only once the
            // purchase is recorded, and Wear is pressed only once its button exists. The last step
            // has no action and holds the flow until the avatar shows the item, so the screenshot
            // has it too.
            DriveInto(main, folder, "shop-wear.png",
                [.. ToBlueBackground(main, b => blue = b),
                new("buy it", () => blue is not null, d => d.Click(Find(BlueRow(main)!, "Buy")!)),
                new("open the cart", () => App.User!.Get<UserItemPurchases>()!.IsPurchased(blue!), d => d.Click(main.Get(Shop + "/Cart Tab"))),
                new("press wear", () => main.Find(Shop + "/Cart/Wear") is not null, d => d.Click(main.Get(Shop + "/Cart/Wear"))),
                new("wait for the avatar", () => App.User!.Get<UserItemPublicSelections>()!.IsSelected(blue!) && Shows(main, blue!), null)]);

            Assert.Empty(main.Errors);
        }

        using var again = new MainScene(seed: 11, dataRoot: Data);
        AvatarItem? worn = null;
        (bool owned, string gold, int cart) seen = default;
        // Worn fills the variable before Shows reads it, and the && skips Shows while Worn is
        // false. Ownership, gold text and cart count are captured in the same step, so they
        // describe the moment the avatar was right.
        DriveInto(again, folder, "shop-wear-again.png",
            new FlowStep("wait for the avatar", () => Worn(out worn) && Shows(again, worn!),
                _ => seen = (App.User!.Get<UserItemPurchases>()!.IsPurchased(worn!), again.Text("Top Bar/Top Bar/Gold/Amount"), App.Controls.Main.Shop.CartItems.Count())));

        Assert.Equal("Background001", worn!.Name);
        // The gold is the starting 27848 less the price of 50. An empty cart shows that the worn
        // item did not come back as a try-on.
        Assert.Equal((true, "27,798", 0), seen);
        Assert.Empty(again.Errors);
    }

    [WindowFact]
    public void A_try_on_not_bought_is_back_in_the_cart_with_its_colour_after_a_start_again()
    {
        AvatarItem? blue = null;
        // Filled in while the flow runs, since the colour depends on which one lies beside the
        // current one in the carousel.
        ColorType picked = default;
        using (var main = new MainScene(seed: 11, dataRoot: Data))
        {
            // Clicking the first slot opens the colour row for slot 0, the same slot that GetColor
            // reads afterwards. The last wait makes sure the colour has reached the shop state
            // before the scene closes.
            DriveInto(main, folder, "shop-try-on.png",
                [.. ToBlueBackground(main, b => blue = b),
                new("open its first colour", () => main.Find(Shop + "/Avatars/Colors/Slots") is not null && RowsOf(main, Shop + "/Avatars/Colors/Slots").Length > 0,
                    d => d.Click(RowsOf(main, Shop + "/Avatars/Colors/Slots")[0])),
                new("take the colour beside its own", () => main.Find(Shop + "/Avatars/Color Row") is not null, d =>
                {
                    GameObject beside = BesideMiddle(main, Shop + "/Avatars/Color Row");
                    // Read from the widget before the click, so the wait and the check after the
                    // restart both compare with the colour that was clicked.
                    picked = beside.GetComponent<Cuadrol.Client.UI.Bindings.UIAvatarColorType>()!.Type;
                    d.Click(beside);
                }),
                new("wait for the colour", () => App.Controls.Main.Shop.GetColor(blue!, 0)?.Type == picked && App.Controls.Main.Shop.IsInCart(blue!), null)]);

            Assert.Empty(main.Errors);
        }

        using var again = new MainScene(seed: 11, dataRoot: Data);
        // Restored when the main scene started, before any tap.
        ControlsShop shop = App.Controls.Main.Shop;
        // Looked up again by name, because the item held from the first run belongs to a scene
        // that has been closed.
        var item = (AvatarItem)App.ItemModel!.Elements.Single(i => i.Name == "Background001");
        Assert.True(shop.IsPreselected(item));
        Assert.True(shop.IsInCart(item));
        Assert.Equal(picked, shop.GetColor(item, 0)!.Type);
        Assert.False(App.User!.Get<UserItemPublicSelections>()!.IsSelected(item));
        string[] rows = [];
        // State was checked above without touching the window; these steps check that the cart
        // also shows it. The last one waits for exactly one row before it reads the names.
        DriveInto(again, folder, "shop-try-on-again.png",
            new("open the shop", () => true, d => d.Click(again.Get("Bottom Bar/Bottom Bar/Shop Button"))),
            new("open the cart", () => again.Find(Shop + "/Cart Tab") is not null, d => d.Click(again.Get(Shop + "/Cart Tab"))),
            new("wait for the row", () => again.Find(Shop + "/Cart/Items/List") is not null && RowsOf(again, Shop + "/Cart/Items/List").Length == 1,
                _ => rows = RowsOf(again, Shop + "/Cart/Items/List").Select(r => TextIn(r, "Name")).ToArray()));

        Assert.Equal(["Blue background"], rows);
        Assert.Empty(again.Errors);
    }

    [WindowFact]
    public void A_board_bought_under_looks_and_worn_is_the_board_of_the_next_game()
    {
        using var main = new MainScene(seed: 11, dataRoot: Data);
        GameItem? night = null;
        Vector2 paper = default;
        // Counts how often the last step's condition is polled, as the condition itself adds one.
        // It first holds on the 61st poll.
        int settled = 0;
        // The board is looked for in the private selections, where the background tests use the
        // public ones. The wait for the board asks for the bought item and a loaded texture, since
        // a board still without its picture would spoil the pixel check.
        DriveInto(main, folder, "shop-board-in-game.png",
            new("open the shop", () => true, d => d.Click(main.Get("Bottom Bar/Bottom Bar/Shop Button"))),
            new("open the looks", () => main.Find(Shop + "/Aspects Tab") is not null, d => d.Click(main.Get(Shop + "/Aspects Tab"))),
            new("try the night board on", () => LooksRow(main, "Night board") is not null, d => d.Click(LooksRow(main, "Night board")!)),
            new("buy it", () => App.Controls.Main.Shop.FocusedItem is GameItem { Name: "NightBoard" } board && App.Controls.Main.Shop.IsPreselected(board),
                d =>
                {
                    // Kept before the purchase is clicked: later steps compare ownership,
                    // selection and the drawn board with this same object.
                    night = (GameItem)App.Controls.Main.Shop.FocusedItem!;
                    d.Click(Find(LooksRow(main, "Night board")!, "Buy")!);
                }),
            new("open the cart", () => App.User!.Get<UserItemPurchases>()!.IsPurchased(night!), d => d.Click(main.Get(Shop + "/Cart Tab"))),
            new("press wear", () => main.Find(Shop + "/Cart/Wear") is not null, d => d.Click(main.Get(Shop + "/Cart/Wear"))),
            new("open the game area", () => App.User!.Get<UserItemPrivateSelections>()!.IsSelected(night!), d => d.Click(main.Get("Bottom Bar/Bottom Bar/Game Button"))),
            new("find a game", () => main.Find("Areas/Game/Game Area/Play/Play/Play Button") is not null, d => d.Click(main.Get("Areas/Game/Game Area/Play/Play/Play Button"))),
            new("wait for the board", () => SceneManager.ActiveSceneName == DesktopScenes.Game && Board() is { } board && ReferenceEquals(board.loadedItem, night)
                && board.GetComponent<UISprite>()!.atlas?.texture is not null, null),
            // The board is fitted and turned to the client's seat as it shows: a second later it stands still.
            new("let it settle", () => ++settled > 60,
                _ =>
                {
                    // Paper of the board between an aisle and a home (the frame is 1000 units; a turned board turns the point with it).
                    UISprite sprite = Board()!.GetComponent<UISprite>()!;
                    // Scales the frame's 1000 units to the sprite's size. At a width of 800 a unit
                    // is 0.8, so the point (231, 96) becomes (184.8, 76.8) in the sprite's own
                    // space.
                    float unit = sprite.width / 1000f;
                    Vector2 p = main.Root.WorldToScreen(sprite.Transform.TransformPoint(new Vector3(231 * unit, 96 * unit, 0)));
                    // Turns a height measured from the bottom of the window into one measured from
                    // the top, as image rows are. In a window 720 high, a Y of 200 becomes 520.
                    paper = new Vector2(p.X, Screen.Height - p.Y);
                }));

        // Opens the picture that DriveInto saved under the same name, so it can be read only after
        // the flow has ended.
        using var image = new Screenshot(Path.Combine(folder, "shop-board-in-game.png"));
        image.Expect(NightPaper, paper);
        Assert.Empty(main.Errors);
    }

    /// <summary>Into the shop's avatar area, through the list of every type to the backgrounds, and a tap on the blue one (which tries it on).</summary>
    private static FlowStep[] ToBlueBackground(MainScene main, Action<AvatarItem> tried) =>
    [
        new("open the shop", () => true, d => d.Click(main.Get("Bottom Bar/Bottom Bar/Shop Button"))),
        new("open the avatar", () => main.Find(Shop + "/Avatars Tab") is not null, d => d.Click(main.Get(Shop + "/Avatars Tab"))),
        // Either the list of all types behind its button, or a row of tabs dragged along to the backgrounds.
        new("reach the backgrounds' tab", () => main.Find(Shop + "/Avatars/Types Button") is not null || main.Find(Shop + "/Avatars/Types/List") is not null,
            d =>
            {
                if (main.Find(Shop + "/Avatars/Types Button") is { } button)
                {
                    d.Click(button);
                }
                else
                {
                    // Drags left from the Eyes tab, which must be in the row. The next step clicks
                    // only when the Background tab is in view, so it also waits for the row to get
                    // there.
                    d.Drag(Tab(main, "Eyes")!, new Vector2(-1600, 0));
                }
            }),
        new("open the backgrounds", () => Tab(main, "Background") is { } tab && InView(main, tab), d => d.Click(Tab(main, "Background")!)),
        new("try the blue one on", () => BlueRow(main) is not null, d => d.Click(BlueRow(main)!)),
        new("wait for the try-on", () => App.Controls.Main.Shop.FocusedItem is AvatarItem { Name: "Background001" } b && App.Controls.Main.Shop.IsPreselected(b),
            _ => tried((AvatarItem)App.Controls.Main.Shop.FocusedItem!)),
    ];

    /// <summary>The night board's paper (its sheet: desktop/assets/boards/board-sheet-night.png).</summary>
    private static readonly Color NightPaper = new(0x1C / 255f, 0x27 / 255f, 0x40 / 255f, 1f);

    /// <summary>
    /// Searches the active scene afresh on each call, because the scene changes while the flow
    /// waits. Inactive sprites are skipped, and the result is null until a board is shown.
    /// </summary>
    private static UISpriteClientGameAtlas? Board() =>
        SceneManager.ActiveScene.GetRootGameObjects().SelectMany(g => g.GetComponentsInChildren<UISpriteClientGameAtlas>(false))
            .FirstOrDefault(s => s.itemType == ControlsGame.GameItemType.CuadrolBoard);

    /// <summary>
    /// Checks for the list first, so a poll made before the looks are open gives null and the step
    /// goes on waiting.
    /// </summary>
    private static GameObject? LooksRow(MainScene main, string name) => main.Find(Shop + "/Aspects/Items/List") is null ? null
        : RowsOf(main, Shop + "/Aspects/Items/List").FirstOrDefault(r => TextIn(r, "Name") == name);

    private static GameObject? Tab(MainScene main, string type)
    {
        // The grid of all types wins when it is open; otherwise the row of tabs is searched. This
        // matches the two ways in which ToBlueBackground reaches the tabs.
        string list = main.Find(Shop + "/Avatars/Types Grid/List") is not null ? Shop + "/Avatars/Types Grid/List" : Shop + "/Avatars/Types/List";
        return main.Find(list) is null ? null
            : RowsOf(main, list).FirstOrDefault(r => r.GetComponentInChildren<UIItemType>(true)?.Type == type);
    }

    private static GameObject? BlueRow(MainScene main) => main.Find(Shop + "/Avatars/Items/List") is null ? null
        : RowsOf(main, Shop + "/Avatars/Items/List").FirstOrDefault(r => TextIn(r, "Name") == "Blue background");

    /// <summary>The element right of the one in the middle of a carousel's view.</summary>
    private static GameObject BesideMiddle(MainScene main, string row)
    {
        GameObject carousel = main.Get(row);
        // The centre of the clipped view, taken from the panel's own space to world space so that
        // it can be compared with the positions of the elements.
        float middle = carousel.Transform.TransformPoint(new Vector3(carousel.GetComponent<UIPanel>()!.finalClipRegion.X, 0, 0)).X;
        GameObject[] elements = carousel.Transform.Children.Select(c => c.GameObject).OrderBy(c => c.Transform.Position.X).ToArray();
        // The element nearest the centre counts as the middle one. With elements at 0, 100 and 200
        // and a centre of 110, that is the one at 100, and the method returns the one at 200.
        GameObject centre = elements.OrderBy(c => Math.Abs(c.Transform.Position.X - middle)).First();
        // Relies on the sort by X above, which makes the next index the neighbour on the right. If
        // the middle element is the last, the index is out of range and this throws.
        return elements[Array.IndexOf(elements, centre) + 1];
    }

    /// <summary>Whether the widget lies wholly inside the window.</summary>
    private static bool InView(MainScene main, GameObject widget)
    {
        Vector3[] corners = widget.GetComponent<UIRect>()!.worldCorners;
        Vector2 a = main.Root.WorldToScreen(corners[0]), b = main.Root.WorldToScreen(corners[2]);
        // Compares the left and right edges, taken from opposite corners, with the window's width.
        // Sideways is also the direction in which the row of tabs is dragged.
        return a.X >= 0 && b.X <= Screen.Width;
    }

    private static bool Worn(out AvatarItem? worn)
    {
        // Gives null while there is no user or no selections yet, so it can be polled during a
        // start. The out value may also be another background; the return value tells whether it
        // is the expected one.
        worn = App.User?.Get<UserItemPublicSelections>()?.GetSelectedItems<AvatarItem>().FirstOrDefault(i => i.Type == AvatarItemType.Background);
        return worn is { Name: "Background001" };
    }

    /// <summary>Whether the top bar's avatar has the item's layer, with its picture, and no other of its type.</summary>
    private static bool Shows(MainScene main, AvatarItem item)
    {
        var layers = main.Get(TopAvatar).GetComponentsInChildren<UITextureAvatarLayer>(true);
        // The layer must hold this very item and have its texture loaded. The second condition
        // rules out the moment when the old and the new background are both present.
        return layers.Any(l => ReferenceEquals(l.Item, item) && l.GetComponent<UITexture>()!.mainTexture is not null)
            && !layers.Any(l => l.Item is AvatarItem other && other.Type == item.Type && !ReferenceEquals(other, item));
    }

    /// <summary>A screenshot read back, a pixel at a time.</summary>
    private sealed class Screenshot(string png) : IDisposable
    {
        /// <summary>
        /// The pixels live in native memory owned by this object, so each Screenshot has to be
        /// disposed.
        /// </summary>
        private readonly Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(png);

        public void Expect(Color expected, Vector2 p)
        {
            Raylib_cs.Color got = Raylib_cs.Raylib.GetImageColor(image, (int)p.X, (int)p.Y);
            // Brings the 0 to 1 channels back to bytes. Rounding matters because the division may
            // not reverse exactly; NightPaper comes back as (28, 39, 64).
            int r = (int)MathF.Round(expected.r * 255), g = (int)MathF.Round(expected.g * 255), b = (int)MathF.Round(expected.b * 255);
            // Allows each channel to differ by up to 6, so an expected red of 28 accepts 22 to 34.
            // The message gives the point and both colours, since a bare failed condition would
            // not show which pixel was read.
            Assert.True(Math.Abs(r - got.R) <= 6 && Math.Abs(g - got.G) <= 6 && Math.Abs(b - got.B) <= 6, $"at {p}: expected ({r},{g},{b}), got ({got.R},{got.G},{got.B})");
        }

        public void Dispose() => Raylib_cs.Raylib.UnloadImage(image);
    }
}
