/*
 * Each test taps its way through a MainScene, checks texts and state, and turns widget positions
 * into pixel coordinates with Centre and Point. Shot then runs the same host in a window, saves a
 * picture and returns it as a Screenshot, whose Expect and ExpectNot compare single pixels with a
 * colour. The scene and the temporary folder belong to the test instance, and Dispose ends the one
 * and deletes the other.
 */
using System.Numerics;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;
using Raylib_cs;
using static Cuadrol.Desktop.Tests.MainShopTests;
using Color = Engine.UI.Color;
using Rl = Raylib_cs.Raylib;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The shop and the user area in a real window, offline (seed 11): each screen is reached headless, then
/// drawn in the window and its screenshot read at the places the widget tree gives (measured before the
/// window runs: closing it ends the scene).
/// </summary>
public sealed class MainAreasWindowTests : IDisposable
{
    private const string Shop = "Areas/Shop/Shop Area";
    private const string User = "Areas/User/User Area";
    /// <summary>
    /// As bytes this is (46, 158, 107), the form in which Screenshot compares it.
    /// </summary>
    private static readonly Color Green = new(0.18f, 0.62f, 0.42f, 1f);
    private static readonly Color Row = new(0.2f, 0.23f, 0.3f, 1f);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-areas-window-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The seed fixes the offline data, and the names, prices, amounts and row counts asserted
    /// below depend on it.
    /// </summary>
    private readonly MainScene main = new(seed: 11);

    public MainAreasWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        main.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void The_shop_with_two_items_in_the_cart()
    {
        main.Tap("Bottom Bar/Bottom Bar/Shop Button");
        main.Run(10);
        ControlsShop shop = App.Controls.Main.Shop;
        foreach (string name in new[] { "Blue background", "Gem deal" })
        {
            // Looked up again by name in each round, because the tap before may have changed the
            // list.
            GameObject row = RowsOf(main, Shop + "/Offers/Page/Sections/Favorites/List").Single(r => TextIn(r, "Name") == name);
            TapInView(row);
        }
        main.Tap(Shop + "/Cart Tab");
        Assert.Equal(2, shop.CartItems.Count());
        GameObject[] cart = RowsOf(main, Shop + "/Cart/Items/List");
        // Sorted by name, so the test does not depend on the order in which the cart lists its
        // items.
        Assert.Equal(["Blue background", "Gem deal"], cart.Select(r => TextIn(r, "Name")).Order());
        Assert.All(cart, r => Assert.Equal("50", TextIn(r, "Price/Amount")));
        Assert.Equal("27,848", main.Text("Top Bar/Top Bar/Gold/Amount"));
        // The rows' panel right of the name and below it, where nothing else is drawn; the price's coin over it.
        Vector2[] panels = cart.Select(r => Point(r, 40, -22)).ToArray();
        Vector2[] coins = cart.Select(r => Centre(Find(r, "Price/Coin")!)).ToArray();
        // 80 pixels left of the centre, to sample the button's own colour away from what is drawn
        // in its middle. The tabs are sampled 45 pixels to the left in the same way.
        Vector2 buyAll = Centre(main.Get(Shop + "/Cart/Buy All")) + new Vector2(-80, 0);
        Vector2 tab = Centre(main.Get(Shop + "/Cart Tab")) + new Vector2(-45, 0);

        using var image = Shot("shop-cart.png");

        Assert.All(panels, p => image.Expect(Row, p));
        Assert.All(coins, p => image.ExpectNot(Row, p));
        image.Expect(Green, buyAll);
        image.Expect(Green, tab);
    }

    [WindowFact]
    public void The_feats()
    {
        main.Tap("Bottom Bar/Bottom Bar/User Button");
        main.Tap(User + "/Achievements/Achievements Tab");

        GameObject[] rows = RowsOf(main, User + "/Achievements/Achievements/Feats/List");
        Assert.Equal(3, rows.Length);
        Assert.All(rows, r => Assert.StartsWith("Reach ", TextIn(r, "Description"), StringComparison.Ordinal));
        Vector2[] panels = rows.Select(r => Point(r, 110, -28)).ToArray();
        // The icon's centre is checked with ExpectNot below: a trophy that failed to draw would
        // leave the row's colour there.
        Vector2[] trophies = rows.Select(r => Centre(Find(r, "Icon")!)).ToArray();
        Vector2 tab = Centre(main.Get(User + "/Achievements Tab")) + new Vector2(-45, 0);

        using var image = Shot("user-feats.png");

        Assert.All(panels, p => image.Expect(Row, p));
        Assert.All(trophies, p => image.ExpectNot(Row, p));
        image.Expect(Green, tab);
    }

    [WindowFact]
    public void The_social_lists()
    {
        main.Tap("Bottom Bar/Bottom Bar/User Button");
        main.Tap(User + "/Social Tab");

        GameObject[] friends = RowsOf(main, User + "/Social/Friends/Friends/List");
        GameObject[] requests = RowsOf(main, User + "/Social/Friends/Requests/List");
        Assert.NotEmpty(friends);
        // Requests may be empty without failing this check; friends may not, as the line before
        // makes sure.
        Assert.All(friends.Concat(requests), r => Assert.StartsWith("User_", TextIn(r, "Name"), StringComparison.Ordinal));
        // World Y grows upwards, so the largest Y is the top row of the list.
        GameObject first = friends.OrderByDescending(r => r.Transform.Position.Y).First();
        Vector2 panel = Point(first, 60, -22);
        Vector2 remove = Centre(Find(first, "Remove")!) + new Vector2(-12, 0);
        Vector2 tab = Centre(main.Get(User + "/Social Tab")) + new Vector2(-45, 0);

        using var image = Shot("user-social.png");

        image.Expect(Row, panel);
        image.Expect(new Color(0.78f, 0.3f, 0.3f, 1f), remove);
        image.Expect(Green, tab);
    }

    [WindowFact]
    public void The_settings_in_spanish()
    {
        main.Tap("Bottom Bar/Bottom Bar/User Button");
        main.Tap(User + "/Settings Tab");
        main.Tap(User + "/Settings/Current");
        // The first language row has to be Spanish, which the two texts checked next confirm.
        main.Tap(RowsOf(main, User + "/Settings/Languages")[0]);

        Assert.Equal("Ajustes", main.Text(User + "/Settings Tab/Label"));
        Assert.Equal("Música", main.Text(User + "/Settings/Music/Label"));
        // The expected colour follows the setting as it stands, so the test holds whether music is
        // on or off.
        Color on = App.Controls.Main.User.Settings.EnabledMusic ? Green : new Color(0.62f, 0.65f, 0.72f, 1f);
        Vector2 music = Centre(main.Get(User + "/Settings/Music/Switch")) + new Vector2(-26, 0);
        // The volume's fill from its left end, as far as the volume goes (half by default).
        Vector2 volume = Centre(main.Get(User + "/Settings/Music/Volume")) + new Vector2(-60, 0);
        Vector2 tab = Centre(main.Get(User + "/Settings Tab")) + new Vector2(-45, 0);

        using var image = Shot("user-settings.png");

        image.Expect(on, music);
        image.Expect(Green, volume);
        image.Expect(Green, tab);
    }

    // A tap on the row as the mouse would, once its list has brought it into view.
    private void TapInView(GameObject row)
    {
        // The row must sit under a UIPanel that also carries the UIScrollView; otherwise the next
        // lines fail on null.
        var panel = row.GetComponentInParent<UIPanel>(false)!;
        var scroll = panel.GetComponent<UIScrollView>()!;
        // Bring the row into the list's view first, as a user's drag would.
        float offset = panel.Transform.InverseTransformPoint(row.Transform.Position).Y - panel.finalClipRegion.Y;
        // The offset is the row's height in the panel's own space, measured from the clip region's
        // Y. Moving the content by its opposite lines the two up: a row at -300 with the region at
        // -50 gives -250, so the list moves up by 250.
        scroll.MoveRelative(new Vector3(0, -offset, 0));
        main.Run(2);
        main.Tap(row);
    }

    /// <summary>
    /// Runs the scene in a window for 20 fixed-step frames and loads the picture taken. Positions
    /// have to be measured before this call, and the caller must dispose the result.
    /// KeptScreenshots copies the file first, so a later colour mismatch still leaves the picture
    /// to look at.
    /// </summary>
    private Screenshot Shot(string name)
    {
        string png = Path.Combine(folder, name);
        var desktop = new DesktopHost(main.Host, new DesktopHostOptions { Font = Assets.MainFont(), FixedStep = true, Sound = false, Frames = 20, ScreenshotPath = png });
        new UIRenderer().Attach(desktop);
        Assert.Equal(0, desktop.Run());
        KeptScreenshots.Keep(png);
        return new Screenshot(png);
    }

    /// <summary>The widget's centre in window pixels, from the top left.</summary>
    private Vector2 Centre(GameObject target)
    {
        // Corners 0 and 2 are opposite ones, bottom left and top right, so their mean is the
        // centre.
        var corners = target.GetComponent<UIRect>()!.worldCorners;
        Vector2 a = main.Root.WorldToScreen(corners[0]), b = main.Root.WorldToScreen(corners[2]);
        // WorldToScreen counts from the bottom and the picture from the top, so Y is taken from
        // the window height of 800. Corners at 100 and 140 give 800 - 120 = 680. A scene of
        // another height would need another number here and in Point.
        return new Vector2((a.X + b.X) / 2, 800 - (a.Y + b.Y) / 2);
    }

    /// <summary>A point of the row at its own units from its centre (up is positive), in window pixels.</summary>
    private Vector2 Point(GameObject row, float x, float y)
    {
        // TransformPoint applies the row's own position and scale, so the same offsets fit any row
        // of a list.
        Vector2 p = main.Root.WorldToScreen(row.Transform.TransformPoint(new Vector3(x, y, 0)));
        return new Vector2(p.X, 800 - p.Y);
    }

    private sealed class Screenshot(string png) : IDisposable
    {
        /// <summary>
        /// LoadImage puts the pixels in native memory, which the garbage collector does not free;
        /// Dispose unloads them.
        /// </summary>
        private readonly Image image = Rl.LoadImage(png);

        public void Expect(Color expected, Vector2 p) => Assert.True(Near(expected, p, out var got), $"at {p}: expected {Show(expected)}, got ({got.R},{got.G},{got.B})");

        /// <summary>
        /// Passes on any colour other than the background, so it shows that something is drawn
        /// there, not what.
        /// </summary>
        public void ExpectNot(Color background, Vector2 p) => Assert.False(Near(background, p, out _), $"at {p}: only the background {Show(background)}");

        private bool Near(Color expected, Vector2 p, out Raylib_cs.Color got)
        {
            // The casts drop the fraction, so a point at 120.7 reads pixel 120.
            got = Rl.GetImageColor(image, (int)p.X, (int)p.Y);
            int r = (int)MathF.Round(expected.r * 255), g = (int)MathF.Round(expected.g * 255), b = (int)MathF.Round(expected.b * 255);
            // Each channel may differ by up to 4, and alpha is not compared. For a red of 46,
            // values from 42 to 50 pass.
            return Math.Abs(r - got.R) <= 4 && Math.Abs(g - got.G) <= 4 && Math.Abs(b - got.B) <= 4;
        }

        private static string Show(Color c) => $"({MathF.Round(c.r * 255)},{MathF.Round(c.g * 255)},{MathF.Round(c.b * 255)})";

        public void Dispose() => Rl.UnloadImage(image);
    }
}
