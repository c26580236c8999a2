/*
 * Drives the shop through a prepared queue of steps, each with a name, a condition to wait for and
 * an action. The test method builds the queue, Walk opens the window, and the Walker component
 * polls the first step on each update, clicking through xdotool or asking for a screenshot. A
 * screenshot runs its checks first; a drawer then saves the picture and releases the walker.
 * Checks add to a shared list of problems instead of asserting, so one walk reports everything it
 * found. That list and the number of saved pictures are asserted at the end.
 */
using System.Numerics;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Conditions;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;
using Vanto.Games.Data.Items;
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
    /// <summary>
    /// Names of the pictures that were really saved; a failed save leaves a gap that the final
    /// count reveals.
    /// </summary>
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
        // Conditions and actions are lambdas that run during the walk, whereas the loops around
        // them run now, before the window opens. Step names matter: one that starts with "the "
        // must take a screenshot, because the final count relies on it.
        var steps = new List<Walker.Step>
        {
            new("open the shop", () => true, w => w.Click(main.Get("Bottom Bar/Bottom Bar/Shop Button"))),
            new("the offers", () => main.Find(Sections) is not null, w => w.Shoot("shop-offers-1.png", CheckOffers)),
        };
        // The page a screen further each time, to its end (the scroll view moved as a drag would leave it).
        const int Pages = 4;
        // Pages 1 to 3 scroll to 1/3, 2/3 and the end, and save pictures numbered 2 to 4; the
        // first was taken before scrolling.
        for (int page = 1; page < Pages; page++)
        {
            string name = "shop-offers-" + (page + 1) + ".png";
            float amount = page / (Pages - 1f);
            steps.Add(new("scroll the offers", () => true, w => main.Get(Shop + "/Offers/Page").GetComponent<UIScrollView>()!.SetDragAmount(0, amount, false)));
            steps.Add(new("the offers scrolled", () => true, w => w.Shoot(name, CheckOffers)));
        }
        foreach (string section in new[] { "Avatars", "Aspects" })
        {
            string tabs = Shop + "/" + section + "/Types";
            steps.Add(new("open " + section, () => true, w => w.Click(main.Get(Shop + "/" + section + " Tab"))));
            // Read while the steps are being built, so the types to visit are fixed before the
            // walk starts.
            IList<string> types = section == "Avatars" ? App.Controls.Main.Shop.FocusableAvatarTypes : App.Controls.Main.Shop.FocusableAspectTypes;
            foreach (string type in types)
            {
                string name = "shop-" + section.ToLowerInvariant() + "-" + type.ToLowerInvariant() + ".png";
                steps.Add(new("tap the " + type + " tab", () => main.Find(tabs) is not null, w => w.Click(Tab(tabs, type))));
                // Waits until the tapped type has the focus, so a tap that misses ends the walk
                // here instead of photographing the wrong tab.
                steps.Add(new("the " + type + " tab", () => Focused(section) == type, w => w.Shoot(name, () => CheckTypeList(section, type))));
            }
        }

        // The order counts: the colour steps leave Avatars open for the type list and the filters,
        // and the filter is put back to All before the looks are visited.
        steps.AddRange(AvatarColourSteps());
        steps.AddRange(TypeListSteps("Avatars", "Hair"));
        steps.AddRange(NewFilterSteps());
        steps.AddRange(ItemRowSteps());

        Walk(steps);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Each step named "the ..." shoots once, so fewer pictures than such steps means that a
        // save failed.
        Assert.Equal(steps.Count(s => s.Name.StartsWith("the ", StringComparison.Ordinal)), shots.Count);
        Assert.Empty(main.Errors);
    }

    private const string Avatars = Shop + "/Avatars";
    private const string Aspects = Shop + "/Aspects";

    // A background with colour slots: tried on, one slot picked, the colour row centres on its colour;
    // a tap on the colour beside it gives the slot that colour.
    private IEnumerable<Walker.Step> AvatarColourSteps()
    {
        ControlsShop shop = App.Controls.Main.Shop;
        // Both variables are shared by the lambdas below: the check of "the colours" fills them,
        // and the later steps read them. This works because the walker runs that check before it
        // takes another step.
        ColorType before = default;
        GameObject? next = null;
        yield return new("open Avatars", () => true, w => w.Click(main.Get(Shop + "/Avatars Tab")));
        foreach (Walker.Step step in GoToTab("Avatars", "Background"))
        {
            yield return step;
        }
        // Waits for both the focus and the row, since the list may fill some frames after the type
        // changes.
        yield return new("tap the blue background", () => shop.FocusedAvatarType == "Background" && Named(Avatars + "/Items/List", "Blue background") is not null,
            w => w.Click(Named(Avatars + "/Items/List", "Blue background")!));
        yield return new("tap its first colour slot", () => main.Find(Avatars + "/Colors/Slots") is { } slots && RowsOf(main, Avatars + "/Colors/Slots").Length > 0,
            w => w.Click(RowsOf(main, Avatars + "/Colors/Slots")[0]));
        yield return new("the colours", () => shop.FocusedColorIndex == 0 && main.Find(Avatars + "/Color Row") is not null, w => w.Shoot("shop-avatars-colours.png", () =>
        {
            var item = (AvatarItem)shop.FocusedItem!;
            // A slot without a chosen colour falls back to the item's own first colour.
            before = (shop.GetColor(item, 0) ?? item.Colors.First()).Type;
            // The colour in the middle of the row's view.
            var row = main.Get(Avatars + "/Color Row");
            var panel = row.GetComponent<UIPanel>()!;
            // The clip region's X is the middle of the view in the panel's own coordinates, so it
            // is converted to world space to be comparable with the children's positions.
            float middle = panel.Transform.TransformPoint(new Vector3(panel.finalClipRegion.X, 0, 0)).X;
            var centre = row.Transform.Children.Select(c => c.GameObject).OrderBy(c => Math.Abs(c.Transform.Position.X - middle)).First();
            if (centre.GetComponentInChildren<UIAvatarColorType>(true)?.Type != before)
            {
                problems.Add("the colour row is not centred on the slot's colour " + before);
            }
            if (main.Find(Avatars + "/Colors/Title") is null)
            {
                problems.Add("the colours heading is hidden over the item's colour slots");
            }
            float from = centre.Transform.Position.X;
            // Picks the nearest colour to the right. The margin of 1 keeps the centred one out,
            // and First throws if nothing lies beyond it.
            next = main.Get(Avatars + "/Color Row").Transform.Children.Select(c => c.GameObject)
                .Where(c => c.Transform.Position.X > from + 1).OrderBy(c => c.Transform.Position.X).First();
        }));
        yield return new("tap the next colour", () => true, w => w.Click(next!));
        // Waits for a change of colour only; whether it became the tapped one is left to the
        // check.
        yield return new("the slot recoloured", () => shop.GetColor((AvatarItem)shop.FocusedItem!, 0)?.Type != before, w => w.Shoot("shop-avatars-recoloured.png", () =>
        {
            ColorType now = shop.GetColor((AvatarItem)shop.FocusedItem!, 0)!.Type;
            if (now != next!.GetComponentInChildren<UIAvatarColorType>(true)!.Type)
            {
                problems.Add("the slot took " + now + ", not the tapped colour");
            }
        }));
    }

    // The list of every type, opened by its button; a type tapped there is focused and the list closes.
    private IEnumerable<Walker.Step> TypeListSteps(string section, string type)
    {
        string area = Shop + "/" + section;
        yield return new("open the list of types", () => true, w => w.Click(main.Get(area + "/Types Button")));
        yield return new("the list of types", () => main.Find(area + "/Types Grid") is not null, w => w.Shoot("shop-" + section.ToLowerInvariant() + "-types.png", () =>
        {
            string[] shown = RowsOf(main, area + "/Types Grid/List").Select(r => r.GetComponentInChildren<UIItemType>(true)!.Type!).ToArray();
            IList<string> all = section == "Avatars" ? App.Controls.Main.Shop.FocusableAvatarTypes : App.Controls.Main.Shop.FocusableAspectTypes;
            // Compares order as well as content, so a list with the right types in another order
            // is reported too.
            if (!shown.SequenceEqual(all))
            {
                problems.Add("the list of types shows " + string.Join(", ", shown));
            }
        }));
        yield return new("tap " + type + " in the list", () => true, w => w.Click(RowsOf(main, area + "/Types Grid/List").First(r => r.GetComponentInChildren<UIItemType>(true)!.Type == type)));
        // Both conditions are needed: the list must be gone and the type focused before the rows
        // are checked.
        yield return new("the list closed on " + type, () => main.Find(area + "/Types Grid") is null && Focused(section) == type, w => w.Shoot("shop-" + section.ToLowerInvariant() + "-types-closed.png", () => CheckTypeList(section, type)));
    }

    // The New filter lists only new items, or says there are none; the tabs count the new items.
    private IEnumerable<Walker.Step> NewFilterSteps()
    {
        yield return new("open the filters", () => true, w => w.Click(main.Get(Avatars + "/Filter Button")));
        yield return new("tap New", () => main.Find(Avatars + "/Filters") is not null,
            w => w.Click(RowsOf(main, Avatars + "/Filters").First(r => r.GetComponentInChildren<UIItemFilter>(true)!.Filter == ItemFilter.New)));
        yield return new("the new items", () => App.Controls.Main.Shop.FocusedItemFilter == ItemFilter.New, w => w.Shoot("shop-avatars-new.png", () =>
        {
            // An empty list passes here as long as the tab says so.
            CheckTypeList("Avatars", App.Controls.Main.Shop.FocusedAvatarType);
            foreach (GameObject row in RowsOf(main, Avatars + "/Items/List"))
            {
                // Reads the mark on the row itself, so the filter and the mark are checked against
                // each other.
                if (Find(row, "New") is null)
                {
                    problems.Add("\"" + TextIn(row, "Name") + "\" is listed as new without its mark");
                }
            }
            foreach ((string tab, EvaluateEmptyNewItems.ItemTypes kind) in new[] { ("Avatars Tab", EvaluateEmptyNewItems.ItemTypes.Avatars), ("Aspects Tab", EvaluateEmptyNewItems.ItemTypes.Aspects) })
            {
                // Counts afresh from the catalogue what the tab's badge should show. Without a
                // manager of old items nothing counts as new, and the total is 0.
                int count = App.ItemModel!.Elements.Count(i => NewItemFilters.IsOfType((int)kind, i) && NewItemFilters.IsOfState(1, i) && (Cuadrol.Client.Services.ManagerOldItems.Instance?.IsNew(i) ?? false));
                string shown = main.Find(Shop + "/" + tab + "/New/Number")?.GetComponent<UILabel>()?.text ?? "";
                // A count of 0 expects no text, which a missing badge also yields; a count of 3
                // expects "3".
                if (shown != (count == 0 ? "" : count.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                {
                    problems.Add(tab + " counts \"" + shown + "\" new items, not " + count);
                }
            }
        }));
        // Puts the filter back to All: it is one setting read for both sections, and the steps
        // that follow need the boards listed.
        yield return new("open the filters again", () => true, w => w.Click(main.Get(Avatars + "/Filter Button")));
        yield return new("tap All", () => main.Find(Avatars + "/Filters") is not null,
            w => w.Click(RowsOf(main, Avatars + "/Filters").First(r => r.GetComponentInChildren<UIItemFilter>(true)!.Filter == ItemFilter.All)));
    }

    // Looks: a board tapped in the list is centred in the row of pictures above it; the one beside it, tapped, is focused.
    private IEnumerable<Walker.Step> ItemRowSteps()
    {
        ControlsShop shop = App.Controls.Main.Shop;
        yield return new("open Looks", () => true, w => w.Click(main.Get(Shop + "/Aspects Tab")));
        foreach (Walker.Step step in GoToTab("Aspects", "CuadrolBoard"))
        {
            yield return step;
        }
        // Sorts by height to tap the row shown at the top, whatever the order of the children.
        yield return new("tap the first board", () => shop.FocusedAspectType == "CuadrolBoard" && RowsOf(main, Aspects + "/Items/List").Length > 0,
            w => w.Click(RowsOf(main, Aspects + "/Items/List").OrderByDescending(r => r.Transform.Position.Y).First()));
        yield return new("the row of pictures", () => main.Find(Aspects + "/Item Row") is not null && shop.FocusedItem is GameItem, w => w.Shoot("shop-aspects-item-row.png", () =>
        {
            // Falls back to the first child when nothing has been recorded as centred.
            var centre = main.Get(Aspects + "/Item Row").GetComponent<UICenterOnChild>()!.centeredObject ?? main.Get(Aspects + "/Item Row").Transform.GetChild(0).GameObject;
            // Compares by reference: the picture must hold the very item that is focused, not one
            // that looks alike.
            if (!ReferenceEquals(centre.GetComponentInChildren<UIItem>(true)?.Item, shop.FocusedItem))
            {
                problems.Add("the middle of the row of pictures does not show the focused item");
            }
            if (main.Find(Aspects + "/About/Text") is null || TextIn(main.Get(Aspects), "About/Text") != "A board for your games")
            {
                problems.Add("the focused board's description is not shown under the row of pictures");
            }
            foreach (Transform slot in main.Get(Aspects + "/Item Row").Transform.Children)
            {
                bool drawn = slot.GameObject.GetComponentsInChildren<UITexture>(false).Any(t => t.mainTexture is not null);
                if (!drawn)
                {
                    problems.Add("a slot of the row of pictures has no picture");
                }
            }
        }));
    }

    /// <summary>
    /// Gives null both for a list that is not found and for a name that is not listed, so
    /// conditions can poll it without throwing.
    /// </summary>
    private GameObject? Named(string list, string name) => main.Find(list) is null ? null : RowsOf(main, list).FirstOrDefault(r => TextIn(r, "Name") == name);

    /// <summary>
    /// Treats each name other than "Avatars" as the looks section.
    /// </summary>
    private static string Focused(string section) =>
        section == "Avatars" ? App.Controls.Main.Shop.FocusedAvatarType : App.Controls.Main.Shop.FocusedAspectType;

    // The tab of that type when it is wholly in view, else the tab at the end of the view on its side
    // (the row repeats its types end to end): tapping it brings the wanted one nearer the middle.
    private GameObject Tab(string tabs, string type)
    {
        var panel = main.Get(tabs).GetComponent<UIPanel>()!;
        Vector4 clip = panel.finalClipRegion;
        // The clip region holds its middle in X and its width in Z, so half the width either way
        // gives the edges of the view.
        Vector3 left = panel.Transform.TransformPoint(new Vector3(clip.X - clip.Z / 2, 0, 0));
        Vector3 right = panel.Transform.TransformPoint(new Vector3(clip.X + clip.Z / 2, 0, 0));
        // Keeps tabs whose opposite corners both lie inside the view, with half a unit of
        // tolerance for rounding. The code below needs at least one such tab.
        var shown = main.Get(tabs).Transform.Children.Select(c => c.GameObject)
            .Where(t => t.GetComponent<UIWidget>()!.worldCorners is var c && c[0].X >= left.X - 0.5f && c[2].X <= right.X + 0.5f)
            .OrderBy(t => t.Transform.Position.X).ToList();
        if (shown.FirstOrDefault(t => t.GetComponentInChildren<UIItemType>(true)!.Type == type) is { } tab)
        {
            return tab;
        }
        IList<string> all = App.Controls.Main.Shop.FocusableAvatarTypes.Contains(type) ? App.Controls.Main.Shop.FocusableAvatarTypes : App.Controls.Main.Shop.FocusableAspectTypes;
        string middle = shown[shown.Count / 2].GetComponentInChildren<UIItemType>(true)!.Type!;
        // Counts the steps to the right from the middle tab, wrapping round. With 10 types, the
        // middle at index 8 and the wanted one at 1, it is (1 - 8 + 10) % 10 = 3, at most half, so
        // the rightmost tab is tapped. For index 5 it is 7, and the leftmost is nearer.
        int steps = (all.IndexOf(type) - all.IndexOf(middle) + all.Count) % all.Count;
        return steps <= all.Count / 2 ? shown[^1] : shown[0];
    }

    /// <summary>Taps tabs until the type's tab is focused: the wanted one when it is in view, else towards it.</summary>
    private IEnumerable<Walker.Step> GoToTab(string section, string type)
    {
        string tabs = Shop + "/" + section + "/Types";
        // The number of taps cannot be known while the steps are being built, so four are queued
        // and those left over do nothing once the type is focused. The caller's next step waits
        // for the focus, so a target not reached ends the walk there.
        for (int i = 0; i < 4; i++)
        {
            yield return new("tap towards the " + type + " tab", () => main.Find(tabs) is not null, w =>
            {
                if (Focused(section) != type)
                {
                    w.Click(Tab(tabs, type));
                }
            });
        }
    }

    // Every section of the page either shows rows under its heading or is hidden whole.
    private void CheckOffers()
    {
        // Sections are taken from the tree rather than from a fixed list, so an added one is
        // checked as well.
        foreach (Transform section in main.Get(Sections).Transform.Children)
        {
            var frame = section.GameObject.GetComponent<UIWidget>()!;
            GameObject[] rows = RowsOf(main, Sections + "/" + section.GameObject.Name + "/List");
            if (frame.alpha > 0 && rows.Length == 0)
            {
                problems.Add("the offers' " + section.GameObject.Name + " heading shows over an empty list");
            }
            // Seed 11 is expected to fill each section, so an empty list is reported even when its
            // heading is hidden; under a visible heading it is reported twice.
            if (rows.Length == 0)
            {
                problems.Add("the offers' " + section.GameObject.Name + " list is empty offline");
            }
            CheckPictures(rows, section.GameObject.Name);
            // The buy buttons draw the user's button skin, not the main atlas's plain panel.
            foreach (GameObject row in rows)
            {
                // Recognises the plain panel by its atlas name; a row without a buy button, or
                // with one that has no sprite, is passed over.
                if (Find(row, "Buy")?.GetComponent<UISprite>() is { } buy && buy.atlas?.name == "main-ui")
                {
                    problems.Add("\"" + TextIn(row, "Name") + "\": its buy button does not wear the button skin");
                }
            }
        }
    }

    // A type lists its items, or says it has none: never an empty list under its tab.
    private void CheckTypeList(string section, string type)
    {
        GameObject[] rows = RowsOf(main, Shop + "/" + section + "/Items/List");
        bool says = main.Find(Shop + "/" + section + "/Empty") is not null;
        // Despite its name this is about the catalogue, not the user's purchases: it is true when
        // an item of the type exists.
        bool owns = App.ItemModel!.Elements.Any(i => i.Type == type);
        if (rows.Length == 0 && !says)
        {
            problems.Add(section + " " + type + ": an empty list that says nothing");
        }
        if (rows.Length > 0 && says)
        {
            problems.Add(section + " " + type + ": says it is empty over " + rows.Length + " rows");
        }
        // Applies only under All, since another filter may rightly leave the list empty.
        if (owns && App.Controls.Main.Shop.FocusedItemFilter == ItemFilter.All && rows.Length == 0)
        {
            problems.Add(section + " " + type + ": the catalogue has items of this type, the tab lists none");
        }
        CheckPictures(rows, section + " " + type);
    }

    // A row's icon is a texture of its own, or (avatar parts) a composition of layer pictures.
    private void CheckPictures(GameObject[] rows, string where)
    {
        foreach (GameObject row in rows)
        {
            GameObject? icon = Find(row, "Icon Back/Icon");
            // Accepts the icon's own texture first, then one on an object below it. A missing icon
            // gives false in both halves and is reported.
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
        // Checked before the window opens, so a missing tool fails with a clear message instead of
        // a walk that stalls.
        Assert.True(Xdotool("version", out _), "xdotool is needed to move the pointer of the X server");
        var walkerObject = new GameObject("Shop walker");
        // Keeps the walker through scene changes; it has to last until the queue is empty.
        EngineObject.DontDestroyOnLoad(walkerObject);
        var walker = walkerObject.AddComponent<Walker>();
        walker.Main = main;
        walker.Steps = new Queue<Walker.Step>(steps);
        // The frame limit ends a walk that never finishes, and Done is then still false.
        var desktop = new DesktopHost(main.Host, new DesktopHostOptions { Font = Assets.MainFont(), FixedStep = true, Sound = false, Frames = 20000 });
        new UIRenderer().Attach(desktop);
        // Saving happens while drawing, where there is a picture to save; LateUpdate merely leaves
        // the name in Shooting.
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
                // Cleared even when the save failed, because the walker stands still for as long
                // as it is set.
                walker.Shooting = null;
            }
        });
        Assert.Equal(0, desktop.Run());
        // A clean exit is not enough: running out of patience or of frames also ends the run, so
        // Done decides, and the message tells where the walk stood.
        Assert.True(walker.Done, "stopped at: " + walker.At + " (section " + App.Controls.Main.Shop.FocusedSection + ", avatar type " + App.Controls.Main.Shop.FocusedAvatarType + ", looks type " + App.Controls.Main.Shop.FocusedAspectType + ")\n" + string.Join("\n", main.Warnings.Concat(main.Errors).TakeLast(10)));
    }

    /// <summary>Takes the steps in order through the X server's pointer, waiting a little after each.</summary>
    private sealed class Walker : Component
    {
        public MainScene? Main;
        public Queue<Step> Steps = new();
        public string At = "";
        /// <summary>
        /// The picture asked for: set by LateUpdate, cleared by the drawer.
        /// </summary>
        public string? Shooting;
        public bool Done;

        private string? window;
        /// <summary>
        /// Updates to let pass before the next action; the initial 30 give the window time to
        /// settle.
        /// </summary>
        private int wait = 30;
        /// <summary>
        /// Counts down to letting go of the mouse button; below zero nothing is due.
        /// </summary>
        private int released = -1;
        private int patience = StepFrames;
        private Action? check;
        /// <summary>
        /// A picture requested by a step but not yet due; it moves to Shooting once the wait is
        /// over and the checks have run.
        /// </summary>
        private string? shot;

        /// <summary>The frames a step may wait for what it needs before the walk gives up.</summary>
        public const int StepFrames = 1200;

        public sealed record Step(string Name, Func<bool> Ready, Action<Walker> Act);

        /// <summary>
        /// Does at most one thing per update after the button release: wait, check and ask for a
        /// picture, finish, or try the first step. A pending picture comes before the queue, so a
        /// later step cannot change the screen before it is checked.
        /// </summary>
        protected override void LateUpdate()
        {
            // Stands before the early return so the button is let go while the wait is still
            // counting. From 2 it reads 2, 1 and 0, so the release goes out on the third update
            // after the press.
            if (released-- == 0)
            {
                Xdotool("mouseup --window " + window + " 1", out _);
            }
            // The wait does not count down while a picture is pending, so its frames are counted
            // from the moment the picture was handled.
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
            // Only peeked at, so a step that is not ready stays first and is tried again on the
            // next update.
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
                // Removed before it acts, so the step runs once.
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
            // Lets ten updates pass so that the screen has settled before it is checked and saved.
            wait = 10;
        }

        /// <summary>Presses over the widget's middle now and lets go two frames later, as a hand would.</summary>
        public void Click(GameObject target)
        {
            Vector2 p = Middle(target);
            // Looked up at the first click, when the window is open, and kept for later ones.
            window ??= Window();
            Xdotool($"mousemove --window {window} {(int)p.X} {(int)p.Y}", out _);
            Xdotool("mousedown --window " + window + " 1", out _);
            released = 2;
            // The X server may take tens of frames to deliver a press when the machine is loaded.
            wait = 20;
        }

        private Vector2 Middle(GameObject target)
        {
            // Corners 0 and 2 are diagonal, so their average is the middle.
            Vector3[] corners = target.GetComponent<UIRect>()!.worldCorners;
            Vector2 a = Main!.Root.WorldToScreen(corners[0]), b = Main.Root.WorldToScreen(corners[2]);
            // Turns the height round, since the pointer counts from the top of the window: on a
            // screen 600 high, corners at 100 and 140 give 600 - 120 = 480.
            return new Vector2(MathF.Round((a.X + b.X) / 2), MathF.Round(Screen.Height - (a.Y + b.Y) / 2));
        }
    }
}
