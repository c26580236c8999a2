/*
 * Walks the shop and the settings of the main scene with a real X pointer and checks what the
 * screen and the user's data show. The test builds a MainScene, adds a MouseDriver to its host and
 * hands that host to a DesktopHost, whose Run drives the frames. In LateUpdate the driver acts on
 * the current Step, sends xdotool presses and moves, and records balances and labels in its public
 * fields. The test reads those fields only after Run returns, so the assertions compare snapshots
 * taken during the walk.
 */
using System.Numerics;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Words;
using static Cuadrol.Desktop.Tests.GameMouseTests;
using static Cuadrol.Desktop.Tests.MainShopTests;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The main scene in a real window, offline (seed 11), used with the mouse through the X server
/// (xdotool): the shop opened, the favourites list dragged, the gem deal bought; then the settings
/// opened and Spanish chosen.
/// </summary>
public sealed class MainMouseTests
{
    private const string Shop = "Areas/Shop/Shop Area";
    private const string User = "Areas/User/User Area";

    /// <summary>
    /// The expected price is the item's discounted cost of 50 gems, so the balance and its label
    /// must both fall by exactly that. The labels are compared in English and then in Spanish.
    /// </summary>
    [WindowFact]
    public void Buying_with_the_mouse_lowers_the_balance_by_the_discounted_price_and_choosing_spanish_relabels()
    {
        if (!Xdotool("version", out _))
        {
            Assert.Fail("xdotool is needed to move the pointer of the X server");
        }
        // Comes before the driver is created, because the MainScene constructor resets the engine
        // host and the driver has to live in the new one.
        using var main = new MainScene(seed: 11);
        var driver = new GameObject("Mouse driver");
        // Keeps the driver alive if a scene load happens during the run; without it the steps
        // would stop there.
        EngineObject.DontDestroyOnLoad(driver);
        var mouse = driver.AddComponent<MouseDriver>();
        mouse.Main = main;
        var desktop = new DesktopHost(main.Host, new DesktopHostOptions { Font = Assets.MainFont(), FixedStep = true, Sound = false, Frames = 4800 });
        new UIRenderer().Attach(desktop);
        Assert.Equal(0, desktop.Run());

        // Checked first, because a walk that stalls leaves the later fields at their defaults; the
        // message names the step it stalled on.
        Assert.True(mouse.Done, "stopped at: " + mouse.Step);
        Assert.Empty(main.Errors);
        Assert.NotNull(mouse.Bought);
        long price = mouse.Bought!.DiscountedCost.Value;
        Assert.Equal(50, price);
        Assert.Equal(CurrencyType.Gem, mouse.Bought.Cost.Type);
        Assert.Equal(mouse.GemsBefore - price, mouse.GemsAfter);
        // The label is compared with the balance written with thousands separators, so 1234 must
        // read "1,234".
        Assert.Equal(Amount(mouse.GemsBefore), mouse.GemsLabelBefore);
        Assert.Equal(Amount(mouse.GemsBefore - price), mouse.GemsLabelAfter);
        Assert.True(mouse.ShownOwned, "the bought row shows Owned instead of its price and buy button");
        Assert.Equal(["Settings", "Music", "Shop"], mouse.LabelsBefore);
        Assert.Equal(["Ajustes", "Música", "Tienda"], mouse.LabelsAfter);
        Assert.Equal(LanguageCode.ES, App.Controls.Main.User.Settings.SelectedLanguage);
    }

    private static string Amount(long value) => value.ToString("##,0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Steps through the screens a click at a time; each step waits until what the click did shows.</summary>
    private sealed class MouseDriver : Component
    {
        public MainScene? Main;
        public string Step = "open the shop";
        public bool Done;
        public Item? Bought;
        public long GemsBefore;
        public long GemsAfter;
        public string? GemsLabelBefore;
        public string? GemsLabelAfter;
        public bool ShownOwned;
        public List<string> LabelsBefore = new();
        public List<string> LabelsAfter = new();

        /// <summary>
        /// Found on the first press and kept, since the later moves and the release must go to the
        /// same window.
        /// </summary>
        private string? window;
        /// <summary>
        /// Frames to let pass before the next step. It is tested and then lowered, so 30 skips
        /// thirty frames; once below zero it no longer holds anything back, and a step that sets no
        /// wait runs again on the next frame.
        /// </summary>
        private int wait = 30;
        /// <summary>
        /// Countdown to the button's release, lowered every frame; it acts only when it is 0, so
        /// the starting -1 means no release is due.
        /// </summary>
        private int released = -1;
        /// <summary>
        /// Pointer positions still to be sent, one a frame, in window pixels.
        /// </summary>
        private readonly Queue<Vector2> drag = new();
        private GameObject? row;
        private int drags;
        private int shopPresses;

        private MainScene M => Main!;

        protected override void LateUpdate()
        {
            // Stands ahead of the early returns so that the button comes up even while a step
            // waits. A value of 2 set in frame N is seen as 2, 1 and 0 in the next three frames,
            // so mouseup goes out in frame N+3.
            if (released-- == 0)
            {
                Xdotool("mouseup --window " + window + " 1", out _);
            }
            // While points remain the method returns before the wait is lowered, so a wait set
            // together with a drag starts counting only after the last move.
            if (drag.Count > 0)
            {
                Vector2 to = drag.Dequeue();
                Xdotool($"mousemove --window {window} {(int)to.X} {(int)to.Y}", out _);
                if (drag.Count == 0)
                {
                    // The button is let go two frames after the last move, with the pointer
                    // already at its end point.
                    released = 1;
                }
                return;
            }
            if (wait-- > 0 || Done || SceneManager.ActiveSceneName != DesktopScenes.Main)
            {
                return;
            }
            switch (Step)
            {
                case "open the shop":
                    Click(M.Get("Bottom Bar/Bottom Bar/Shop Button"));
                    Step = "scroll the favourites";
                    break;
                case "scroll the favourites":
                    var favourites = RowsOf(M, Shop + "/Offers/Page/Sections/Favorites/List").ToList();
                    // No rows means the shop is not showing. Up to five more presses follow, each
                    // with Click's own wait of 90 frames; after that the step only keeps looking.
                    if (favourites.Count == 0)
                    {
                        // The shop has not opened yet: press again.
                        if (shopPresses++ < 5)
                        {
                            Click(M.Get("Bottom Bar/Bottom Bar/Shop Button"));
                        }
                        break;
                    }
                    // Owned favourites come first: drag the list up to reach the gem deal.
                    Drag(favourites.OrderByDescending(r => r.Transform.Position.Y).First(), 240);
                    Step = "buy the gem deal";
                    wait = 60;
                    break;
                case "buy the gem deal":
                    row = RowsOf(M, Shop + "/Offers/Page/Sections/Favorites/List").Single(r => TextIn(r, "Name") == "Gem deal");
                    // A drag is counted only when the button is out of reach, because of the short
                    // circuit. After three extra drags the click is made anyway.
                    if (!UnderPointer(Find(row, "Buy")!) && drags++ < 3)
                    {
                        // Not in view yet: another drag.
                        Drag(row, 120);
                        wait = 60;
                        break;
                    }
                    // Item, balance and label are read before the press, because a bought row no
                    // longer has its Buy button to read the item from.
                    Bought = Find(row, "Buy")!.GetComponent<Cuadrol.Client.State.Commands.PurchaseItem>()!.Item;
                    GemsBefore = Gems();
                    GemsLabelBefore = M.Text("Top Bar/Top Bar/Gems/Amount");
                    Click(Find(row, "Buy")!);
                    Step = "wait for the purchase";
                    // Replaces the 90 frames set by Click, so that the balance is polled from
                    // early on; the release still goes out, as it has its own countdown.
                    wait = 5;
                    break;
                case "wait for the purchase":
                    // A changed balance is the sign that the purchase went through. Until then the
                    // step repeats each frame.
                    if (Gems() != GemsBefore)
                    {
                        GemsAfter = Gems();
                        GemsLabelAfter = M.Text("Top Bar/Top Bar/Gems/Amount");
                        ShownOwned = Find(row!, "Owned") is not null && Find(row!, "Buy") is null && Find(row!, "Price") is null;
                        Step = "open the user area";
                    }
                    break;
                case "open the user area":
                    Click(M.Get("Bottom Bar/Bottom Bar/User Button"));
                    Step = "open the settings";
                    break;
                case "open the settings":
                    Click(M.Get(User + "/Settings Tab"));
                    Step = "open the languages";
                    break;
                case "open the languages":
                    Click(M.Get(User + "/Settings/Current"));
                    Step = "choose spanish";
                    break;
                case "choose spanish":
                    // Read just before the press that changes the language; Click's wait then
                    // gives the labels time to change before the next step.
                    LabelsBefore = Labels();
                    Click(RowsOf(M, User + "/Settings/Languages").Single(l => ToolkitIn(l, "Label") == "ESPAÑOL"));
                    Step = "read the labels";
                    break;
                case "read the labels":
                    LabelsAfter = Labels();
                    Done = true;
                    Application.Quit();
                    break;
            }
        }

        private static long Gems() => App.User!.Get<UserCurrencies>()![CurrencyType.Gem].Value;

        private List<string> Labels() =>
            [M.Text(User + "/Settings Tab/Label"), M.Text(User + "/Settings/Music/Label"), M.Text("Bottom Bar/Bottom Bar/Shop Button/Label")];

        // Presses over the widget's centre now and releases two frames later, as a hand would.
        private void Click(GameObject target)
        {
            Vector2 p = Pixel(target);
            window ??= Window();
            Xdotool($"mousemove --window {window} {(int)p.X} {(int)p.Y}", out _);
            Xdotool("mousedown --window " + window + " 1", out _);
            released = 2;
            // The X server may take tens of frames to deliver a press when the machine is loaded.
            wait = 90;
        }

        // Presses on the row and moves the pointer up, a step a frame, then lets go.
        private void Drag(GameObject from, float up)
        {
            Vector2 p = Pixel(from);
            window ??= Window();
            Xdotool($"mousemove --window {window} {(int)p.X} {(int)p.Y}", out _);
            Xdotool("mousedown --window " + window + " 1", out _);
            for (int i = 1; i <= 12; i++)
            {
                // Twelve equal steps: for 240 pixels the pointer goes up 20 a frame. Y is
                // subtracted because window pixels count downwards.
                drag.Enqueue(p - new Vector2(0, up * i / 12));
            }
        }

        // Whether a press at the middle of the target reaches the target itself.
        private bool UnderPointer(GameObject target)
        {
            // Corners 0 and 2 are opposite, so their mean is the centre. The point stays in engine
            // screen coordinates, with y upwards, as Raycast takes them.
            var corners = target.GetComponent<UIRect>()!.worldCorners;
            Vector2 middle = (M.Root.WorldToScreen(corners[0]) + M.Root.WorldToScreen(corners[2])) / 2;
            return UIEventSystem.Raycast(middle, out _) == target;
        }

        /// <summary>
        /// The same centre turned into window pixels: y is flipped against the screen height, so
        /// with a height of 800 a centre at 100 becomes 700. It is rounded because xdotool is given
        /// whole pixels.
        /// </summary>
        private Vector2 Pixel(GameObject target)
        {
            var corners = target.GetComponent<UIRect>()!.worldCorners;
            Vector2 a = M.Root.WorldToScreen(corners[0]), b = M.Root.WorldToScreen(corners[2]);
            return new Vector2(MathF.Round((a.X + b.X) / 2), MathF.Round(Screen.Height - (a.Y + b.Y) / 2));
        }
    }
}
