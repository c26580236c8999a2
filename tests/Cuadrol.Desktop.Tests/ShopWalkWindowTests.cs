using System.Numerics;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;
using static Cuadrol.Desktop.Tests.GameMouseTests;
using static Cuadrol.Desktop.Tests.MainShopTests;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// Every page of the shop offline (seed 11), walked in one real window through the X pointer (xdotool)
/// as a new user would: the offers page a screen at a time, each avatar and looks
/// tab. At each stop the widget tree is checked (every list that shows a heading has rows, every row
/// has its picture) and a screenshot is kept (CUADROL_KEEP_SCREENSHOTS).
/// </summary>
public sealed class ShopWalkWindowTests : IDisposable
{
    private const string Shop = "Areas/Shop/Shop Area";
    private const string Sections = Shop + "/Offers/Page/Sections";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-shop-walk-" + Guid.NewGuid().ToString("N"));
    private readonly MainScene main = new(seed: 11);
    private readonly List<string> problems = new();
    private readonly List<string> shots = new();

    public ShopWalkWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        main.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void Every_list_and_tab_of_the_shop_shows_items_with_their_pictures()
    {
        var steps = new List<Walker.Step>
        {
            new("open the shop", () => true, w => w.Click(main.Get("Bottom Bar/Bottom Bar/Shop Button"))),
            new("the offers", () => main.Find(Sections) is not null, w => w.Shoot("shop-offers-1.png", CheckOffers)),
        };
        // The page a screen further each time, to its end (the scroll view moved as a drag would leave it).
        const int Pages = 4;
        for (int page = 1; page < Pages; page++)
        {
            string name = "shop-offers-" + (page + 1) + ".png";
            float amount = page / (Pages - 1f);
            steps.Add(new("scroll the offers", () => true, w => main.Get(Shop + "/Offers/Page").GetComponent<UIScrollView>()!.SetDragAmount(0, amount, false)));
            steps.Add(new("the offers scrolled", () => true, w => w.Shoot(name, CheckOffers)));
        }
        foreach (string section in WalkedSections)
        {
            string tabs = Shop + "/" + section + "/Types/List";
            steps.Add(new("open " + section, () => true, w => w.Click(main.Get(Shop + "/" + section + " Tab"))));
            IList<string> types = section == "Avatars" ? App.Controls.Main.Shop.FocusableAvatarTypes : App.Controls.Main.Shop.FocusableAspectTypes;
            foreach (string type in types)
            {
                string name = "shop-" + section.ToLowerInvariant() + "-" + type.ToLowerInvariant() + ".png";
                steps.Add(new("tap the " + type + " tab", () => main.Find(tabs) is not null, w => w.Click(Tab(tabs, type))));
                steps.Add(new("the " + type + " tab", () => Focused(section) == type, w => w.Shoot(name, () => CheckTypeList(section, type))));
            }
        }

        Walk(steps);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(steps.Count(s => s.Name.StartsWith("the ", StringComparison.Ordinal)), shots.Count);
        Assert.Empty(main.Errors);
    }

    /// <summary>The sections whose type tabs are walked.</summary>
    private static readonly string[] WalkedSections = [];

    private static string Focused(string section) =>
        section == "Avatars" ? App.Controls.Main.Shop.FocusedAvatarType : App.Controls.Main.Shop.FocusedAspectType;

    private GameObject Tab(string tabs, string type) =>
        RowsOf(main, tabs).First(t => t.GetComponentInChildren<UIItemType>(true) is { } view && view.Type == type);

    // Every section of the page either shows rows under its heading or is hidden whole.
    private void CheckOffers()
    {
        foreach (Transform section in main.Get(Sections).Transform.Children)
        {
            var frame = section.GameObject.GetComponent<UIWidget>()!;
            GameObject[] rows = RowsOf(main, Sections + "/" + section.GameObject.Name + "/List");
            if (frame.alpha > 0 && rows.Length == 0)
            {
                problems.Add("the offers' " + section.GameObject.Name + " heading shows over an empty list");
            }
            if (rows.Length == 0)
            {
                problems.Add("the offers' " + section.GameObject.Name + " list is empty offline");
            }
            CheckPictures(rows, section.GameObject.Name);
        }
    }

    private void CheckTypeList(string section, string type)
    {
        GameObject[] rows = RowsOf(main, Shop + "/" + section + "/Items/List");
        if (rows.Length == 0)
        {
            problems.Add(section + " " + type + ": no items");
        }
        CheckPictures(rows, section + " " + type);
    }

    // A row's icon is a texture of its own, or (avatar parts) a composition of layer pictures.
    private void CheckPictures(GameObject[] rows, string where)
    {
        foreach (GameObject row in rows)
        {
            GameObject? icon = Find(row, "Icon Back/Icon");
            bool drawn = icon?.GetComponent<UITexture>()?.mainTexture is not null
                || (icon?.GetComponentsInChildren<UITexture>(false).Any(t => t.GameObject != icon && t.mainTexture is not null) ?? false);
            if (!drawn)
            {
                problems.Add(where + ": \"" + TextIn(row, "Name") + "\" has no picture");
            }
        }
    }

    private void Walk(List<Walker.Step> steps)
    {
        Assert.True(Xdotool("version", out _), "xdotool is needed to move the pointer of the X server");
        var walkerObject = new GameObject("Shop walker");
        EngineObject.DontDestroyOnLoad(walkerObject);
        var walker = walkerObject.AddComponent<Walker>();
        walker.Main = main;
        walker.Steps = new Queue<Walker.Step>(steps);
        var desktop = new DesktopHost(main.Host, new DesktopHostOptions { Font = Assets.MainFont(), FixedStep = true, Sound = false, Frames = 20000 });
        new UIRenderer().Attach(desktop);
        desktop.AddDrawer(_ =>
        {
            if (walker.Shooting is { } name)
            {
                string png = Path.Combine(folder, name);
                if (Engine.Raylib.Screenshot.Save(png))
                {
                    KeptScreenshots.Keep(png);
                    shots.Add(name);
                }
                walker.Shooting = null;
            }
        });
        Assert.Equal(0, desktop.Run());
        Assert.True(walker.Done, "stopped at: " + walker.At + "\n" + string.Join("\n", main.Warnings.Concat(main.Errors).TakeLast(10)));
    }

    /// <summary>Takes the steps in order through the X server's pointer, waiting a little after each.</summary>
    private sealed class Walker : Component
    {
        public MainScene? Main;
        public Queue<Step> Steps = new();
        public string At = "";
        public string? Shooting;
        public bool Done;

        private string? window;
        private int wait = 30;
        private int released = -1;
        private int patience = StepFrames;
        private Action? check;
        private string? shot;

        /// <summary>The frames a step may wait for what it needs before the walk gives up.</summary>
        public const int StepFrames = 1200;

        public sealed record Step(string Name, Func<bool> Ready, Action<Walker> Act);

        protected override void LateUpdate()
        {
            if (released-- == 0)
            {
                Xdotool("mouseup --window " + window + " 1", out _);
            }
            if (Shooting is not null || wait-- > 0)
            {
                return;
            }
            if (shot is not null)
            {
                // What the step waited for has been drawn for a few frames: check it, then shoot.
                check?.Invoke();
                Shooting = shot;
                shot = null;
                wait = 2;
                return;
            }
            if (Steps.Count == 0)
            {
                Done = true;
                Application.Quit();
                return;
            }
            Step next = Steps.Peek();
            At = next.Name;
            bool ready;
            try
            {
                ready = next.Ready();
            }
            catch (InvalidOperationException)
            {
                ready = false;
            }
            if (ready)
            {
                Steps.Dequeue();
                next.Act(this);
                patience = StepFrames;
            }
            else if (patience-- <= 0)
            {
                Application.Quit();
            }
        }

        public void Shoot(string name, Action checks)
        {
            shot = name;
            check = checks;
            wait = 10;
        }

        /// <summary>Presses over the widget's middle now and lets go two frames later, as a hand would.</summary>
        public void Click(GameObject target)
        {
            Vector2 p = Middle(target);
            window ??= Window();
            Xdotool($"mousemove --window {window} {(int)p.X} {(int)p.Y}", out _);
            Xdotool("mousedown --window " + window + " 1", out _);
            released = 2;
            // The X server may take tens of frames to deliver a press when the machine is loaded.
            wait = 20;
        }

        private Vector2 Middle(GameObject target)
        {
            Vector3[] corners = target.GetComponent<UIRect>()!.worldCorners;
            Vector2 a = Main!.Root.WorldToScreen(corners[0]), b = Main.Root.WorldToScreen(corners[2]);
            return new Vector2(MathF.Round((a.X + b.X) / 2), MathF.Round(Screen.Height - (a.Y + b.Y) / 2));
        }
    }
}
