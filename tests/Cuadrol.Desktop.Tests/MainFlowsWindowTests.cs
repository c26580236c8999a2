/*
 * Drives the main screen in a real window and checks both what the widgets show and what the model
 * holds. A test builds a seeded MainScene and hands Drive its FlowStep list; DriveInto adds a
 * FlowDriver, runs the window and comes back once it has closed. During the run the driver polls
 * the front step's Ready from LateUpdate, then lets its Act press or type through xdotool. Steps
 * hand values on through captured locals, so their order matters. The asserts after Drive read
 * those locals and the state left in the static App.
 */
using System.Numerics;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.Profiles;
using static Cuadrol.Desktop.Tests.GameMouseTests;
using static Cuadrol.Desktop.Tests.MainShopTests;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The main screen's flows as a new user goes through them offline, in a real window through the X
/// pointer and keyboard (xdotool): each step waits for what the last one did to show in the widget tree
/// (frame bounds are generous, and a loaded machine only makes a step take more frames), then the end
/// is drawn again in a second window and kept as a screenshot (CUADROL_KEEP_SCREENSHOTS).
/// </summary>
public sealed partial class MainFlowsWindowTests : IDisposable
{
    /// <summary>
    /// Paths are node names from the root of the widget tree, so renaming or moving a node in the
    /// tree breaks the steps that look it up here.
    /// </summary>
    private const string GameArea = "Areas/Game/Game Area";
    private const string User = "Areas/User/User Area";
    private const string Room = GameArea + "/Pregame/Pregame";
    private const string TopName = "Top Bar/Top Bar/Name";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random part of the name gives
    /// every test a folder of its own, even when several runs share the temp directory.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-main-flows-" + Guid.NewGuid().ToString("N"));

    public MainFlowsWindowTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The pictures go with the folder; a copy lasts only when DriveInto has put one in the
    /// directory named by CUADROL_KEEP_SCREENSHOTS.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// One press is the only input: being seated, the filling of the other seats and the change of
    /// scene must all follow from it. The room is caught as soon as App.Game is set, so the asserts
    /// look at the very game that was joined. Its player count equal to RequiredPlayers shows that
    /// no seat stayed empty.
    /// </summary>
    [WindowFact]
    public void Find_a_game_reaches_a_running_game_against_computer_players()
    {
        using var main = new MainScene(seed: 21);
        Game? game = null;
        Drive(main, "find.png",
            new("press Find a game", () => true, d => d.Click(main.Get(GameArea + "/Play/Play/Play Button"))),
            new("wait for the room", () => App.Game is not null, d => game = App.Game),
            new("wait for the game", () => SceneManager.ActiveSceneName == DesktopScenes.Game && App.Game?.State == GameState.Running, null));

        Assert.NotNull(game);
        Assert.Equal(GameState.Running, game.State);
        Assert.Equal(game.Settings!.RequiredPlayers, game.PlayersCount);
        Assert.Equal(App.Controls.Main.Game.Play.FocusedMode.Rules(), game.Settings.Rules);
        Assert.Empty(main.Errors);
    }

    /// <summary>
    /// The row is looked up again inside the step, with the condition that Ready has just checked
    /// in the same update, so First finds one. Its game is noted before the click, and Assert.Same
    /// then proves that the room opened from the list is the one that ran, not another that
    /// happened to start.
    /// </summary>
    [WindowFact]
    public void A_room_joined_from_the_games_list_starts_after_ready()
    {
        using var main = new MainScene(seed: 22);
        Game? game = null;
        Drive(main, "room.png",
            new("open the games tab", () => true, d => d.Click(main.Get(GameArea + "/Games Tab"))),
            new("search", () => main.Find(GameArea + "/Games/Games/Filters/Search") is not null, d => d.Click(main.Get(GameArea + "/Games/Games/Filters/Search"))),
            new("open a room with a free seat", () => Rows(main).Any(r => GameOf(r).GetIncompleteTeam() is not null), d =>
            {
                GameObject row = Rows(main).First(r => GameOf(r).GetIncompleteTeam() is not null);
                game = GameOf(row);
                d.Click(row);
            }),
            new("join", () => main.Find(Room + "/Teams") is not null && JoinButton(main) is not null, d => d.Click(JoinButton(main)!)),
            new("press ready", () => App.Game is not null && main.Find(Room + "/Ready") is not null, d => d.Click(main.Get(Room + "/Ready"))),
            new("wait for the game", () => SceneManager.ActiveSceneName == DesktopScenes.Game && App.Game?.State == GameState.Running, null));

        Assert.Same(game, App.Game);
        Assert.Equal(game!.Settings!.RequiredPlayers, game.PlayersCount);
        Assert.Empty(main.Errors);
    }

    /// <summary>
    /// Checks the reward twice, in the model and as the top bar writes it. With 1500 before and a
    /// reward of 250, the balance must be 1750 and the label "1,750".
    /// </summary>
    [WindowFact]
    public void Collect_on_a_feat_raises_the_balance_by_its_reward()
    {
        using var main = new MainScene(seed: 23);
        Feat? feat = null;
        long before = 0, reward = 0;
        CurrencyType type = CurrencyType.Gold;
        string? shownBefore = null, shownAfter = null;
        string amount = "";
        Drive(main, "collect.png",
            new("open the user area", () => true, d => d.Click(main.Get("Bottom Bar/Bottom Bar/User Button"))),
            new("open the achievements", () => main.Find(User + "/Achievements Tab") is not null, d => d.Click(main.Get(User + "/Achievements Tab"))),
            new("open the achievements list", () => main.Find(User + "/Achievements/Achievements Tab") is not null, d => d.Click(main.Get(User + "/Achievements/Achievements Tab"))),
            new("press collect", () => CollectRow(main) is not null, d =>
            {
                // Everything the asserts compare with is read before the click, because collecting
                // changes both the balance and the reward that the feat offers next. The feat
                // comes from the row's own binding; only if that gives none is the user's first
                // feat with a waiting reward taken.
                GameObject row = CollectRow(main)!;
                feat = row.GetComponent<Cuadrol.Client.UI.Bindings.UIFeat>()?.Feat ?? App.User!.Get<UserFeats>()!.Feats.First(f => f.RewardAvailable);
                type = feat.NextTargetReward.Type;
                reward = feat.NextTargetReward.Value;
                before = Balance(type);
                // The label to watch depends on the reward's currency, which is known only now;
                // the last step's condition reads this same captured variable.
                amount = "Top Bar/Top Bar/" + (type == CurrencyType.Gold ? "Gold" : "Gems") + "/Amount";
                shownBefore = main.Text(amount);
                d.Click(Find(row, "Collect")!);
            }),
            new("wait for the reward", () => Balance(type) != before && main.Text(amount) != shownBefore, d => shownAfter = main.Text(amount)));

        // The wait ended on any change of balance and label; these two asserts are what hold the
        // change to the exact reward.
        Assert.Equal(before + reward, Balance(type));
        Assert.Equal((before + reward).ToString("##,0", System.Globalization.CultureInfo.InvariantCulture), shownAfter);
        Assert.Empty(main.Errors);
    }

    /// <summary>
    /// Typing waits until the field is selected, since keys sent earlier would not reach it, and
    /// the search is pressed only when the field holds the whole word. The keys arrive one by one,
    /// so a press after the first letters would search for less.
    /// </summary>
    [WindowFact]
    public void Searching_User_lists_generated_users()
    {
        using var main = new MainScene(seed: 24);
        List<string> names = [];
        Drive(main, "search.png",
            new("open the user area", () => true, d => d.Click(main.Get("Bottom Bar/Bottom Bar/User Button"))),
            new("open the social screen", () => main.Find(User + "/Social Tab") is not null, d => d.Click(main.Get(User + "/Social Tab"))),
            new("open the search", () => main.Find(User + "/Social/Search Tab") is not null, d => d.Click(main.Get(User + "/Social/Search Tab"))),
            new("focus the name field", () => main.Find(User + "/Social/Search/Input") is not null, d => d.Click(main.Get(User + "/Social/Search/Input"))),
            new("type the name", () => main.Get(User + "/Social/Search/Input").GetComponent<UIInputExtended>()!.isSelected, d => d.Type("User")),
            new("press search", () => main.Get(User + "/Social/Search/Input").GetComponent<UIInputExtended>()!.value == "User", d => d.Click(main.Get(User + "/Social/Search/Search Button"))),
            new("wait for the rows", () => RowsOf(main, User + "/Social/Search/Users/List").Length > 0,
                d => names = RowsOf(main, User + "/Social/Search/Users/List").Select(r => TextIn(r, "Name").Trim()).ToList()));

        // Assert.All passes on an empty list, so this line is what makes the next one mean
        // something.
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.StartsWith("User_", n, StringComparison.Ordinal));
        Assert.Empty(main.Errors);
    }

    /// <summary>
    /// The flow ends when the top bar shows the name, which proves that the change reached a widget
    /// outside the account screen. The stored nickname is compared whole, the label only by its
    /// start.
    /// </summary>
    [WindowFact]
    public void A_rename_shows_the_new_name_in_the_top_bar()
    {
        using var main = new MainScene(seed: 25);
        string? shown = null;
        Drive(main, "rename.png",
            new("open the user area", () => true, d => d.Click(main.Get("Bottom Bar/Bottom Bar/User Button"))),
            new("open the account", () => main.Find(User + "/Account Tab") is not null, d => d.Click(main.Get(User + "/Account Tab"))),
            new("focus the name field", () => main.Find(User + "/Account/Name Input") is not null, d => d.Click(main.Get(User + "/Account/Name Input"))),
            new("type the name", () => main.Get(User + "/Account/Name Input").GetComponent<UIInputExtended>()!.isSelected, d => d.Type("Ramona")),
            new("press change", () => main.Get(User + "/Account/Name Input").GetComponent<UIInputExtended>()!.value == "Ramona", d => d.Click(main.Get(User + "/Account/Change Name"))),
            new("wait for the name", () => main.Text(TopName).StartsWith("Ramona", StringComparison.Ordinal), d => shown = main.Text(TopName)));

        Assert.Equal("Ramona", App.User!.Get<UserProfile>()!.Nickname);
        Assert.StartsWith("Ramona", shown, StringComparison.Ordinal);
        Assert.Empty(main.Errors);
    }

    /// <summary>
    /// Nothing in the steps accepts the invitation: they only open the friends list, so the
    /// friendship has to come from the start arguments. Two scenes are needed because the inviter's
    /// id must be known before the second one gets its arguments.
    /// </summary>
    [WindowFact]
    public void A_url_with_a_valid_invitation_makes_the_inviter_a_friend_once_logged_in()
    {
        const int Seed = 26;
        // The same seed makes the same users: one that the client knows and is not a friend of yet.
        IUser inviter;
        // The block disposes of the first scene before the second is built, as both work through
        // the same static App. The inviter kept from here belongs to the first scene, so later
        // checks compare ids and not references.
        using (var first = new MainScene(seed: Seed))
        {
            inviter = App.User!.Get<UserFriendships>()!.Friendships.First(f => f.Value != FriendshipState.Accepted).Key;
        }

        string? notice = null;
        string name = "User_" + inviter.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var main = new MainScene(seed: Seed, arguments: ["--url", "https://invite.offline.invalid/invite/cuadrol/?action=invite&id=" + inviter.Id + "&token=abc123&culture=en"]);
        Drive(main, "invitation.png",
            new("open the user area", () => true, d => d.Click(main.Get("Bottom Bar/Bottom Bar/User Button"))),
            new("open the social screen", () => main.Find(User + "/Social Tab") is not null, d => d.Click(main.Get(User + "/Social Tab"))),
            new("wait for the friend row", () => main.Find(User + "/Social/Friends/Friends/List") is { } list
                && RowsOf(main, User + "/Social/Friends/Friends/List").Any(r => TextIn(r, "Name").Trim() == name),
                d => notice = main.Text("Popups/Popups/Notices/Queue/Notice/Text")));

        Assert.Contains(App.User!.Get<UserFriendships>()!.Friendships, f => f.Key.Id == inviter.Id && f.Value == FriendshipState.Accepted);
        Assert.Equal("You and " + name + " are friends now", notice);
        Assert.Empty(main.Errors);
    }

    private static List<GameObject> Rows(MainScene main) => MainSceneGameTests.Rows(main);

    /// <summary>
    /// Only for rows that carry the binding with its game set; the null-forgiving operators make a
    /// row without them throw.
    /// </summary>
    private static Game GameOf(GameObject row) => row.GetComponent<Cuadrol.Client.UI.Bindings.FocusOnGame>()!.Game!;

    // The join button of the first team that lacks players.
    private static GameObject? JoinButton(MainScene main) =>
        main.Find(Room + "/Teams")?.GetComponentsInChildren<Cuadrol.Client.State.Commands.JoinGameAsPlayer>()
            .FirstOrDefault(j => j.GameObject.ActiveInHierarchy && j.Game?.GetIncompleteTeam() is { } open && ReferenceEquals(j.Team, open))?.GameObject;

    /// <summary>
    /// Null while the list is not in the tree or no row has a Collect button, which lets a step use
    /// it as its condition and then call it again to get the row.
    /// </summary>
    private static GameObject? CollectRow(MainScene main) =>
        main.Find(User + "/Achievements/Achievements/Feats/List") is null ? null
            : RowsOf(main, User + "/Achievements/Achievements/Feats/List").FirstOrDefault(r => Find(r, "Collect") is not null);

    /// <summary>
    /// Needs a logged-in user with currencies, so it is called from steps and asserts that come
    /// after the scene has started.
    /// </summary>
    private static long Balance(CurrencyType type) => App.User!.Get<UserCurrencies>()![type].Value;

    /// <summary>Runs the steps in a window, then draws the end once more and keeps its picture.</summary>
    private void Drive(MainScene main, string picture, params FlowStep[] steps) => DriveInto(main, folder, picture, steps);

    /// <summary>Runs the steps in a window, then draws the end once more into <paramref name="folder"/> and keeps its picture (CUADROL_KEEP_SCREENSHOTS, as "flow-" and its name).</summary>
    internal static void DriveInto(MainScene main, string folder, string picture, params FlowStep[] steps)
    {
        // Without xdotool no step could act and the flow would only run to its frame limit, so the
        // test fails here with the reason instead.
        if (!Xdotool("version", out _))
        {
            Assert.Fail("xdotool is needed to move the pointer of the X server");
        }

        // The driver must outlive scene changes: two flows go from the main scene to the game
        // scene and still have steps to wait for there.
        var driverObject = new GameObject("Flow driver");
        EngineObject.DontDestroyOnLoad(driverObject);
        var driver = driverObject.AddComponent<FlowDriver>();
        driver.Main = main;
        driver.Steps = new Queue<FlowStep>(steps);
        string png = Path.Combine(folder, picture);
        // The frame limit ends a flow whose step never becomes ready, so that a stuck test fails
        // on driver.Done instead of running on. A flow that succeeds stops earlier, through
        // Application.Quit.
        var desktop = new DesktopHost(main.Host, new DesktopHostOptions { Font = Assets.MainFont(), FixedStep = true, Sound = false, Frames = 9000 });
        new UIRenderer().Attach(desktop);
        // Drawn last: the window as the end of the flow left it, a few frames after the last step.
        desktop.AddDrawer(_ =>
        {
            if (driver.Shoot && !driver.Shot)
            {
                driver.Shot = Engine.Raylib.Screenshot.Save(png);
            }
        });
        // Blocks until the window closes. The asserts go from cause to effect: a clean exit, then
        // all steps taken, then the picture; the message names the last step tried and up to ten
        // of the latest warnings and errors.
        Assert.Equal(0, desktop.Run());
        Assert.True(driver.Done, "stopped at: " + driver.Step + "\n" + string.Join("\n", main.Warnings.Concat(main.Errors).TakeLast(10)));
        Assert.True(driver.Shot, "the screenshot " + png + " was written");
        // Unset and empty both mean that nothing is kept. The directory must already exist, as
        // File.Copy does not create it; a picture from an earlier run is replaced.
        string keep = Environment.GetEnvironmentVariable("CUADROL_KEEP_SCREENSHOTS") ?? "";
        if (keep.Length > 0)
        {
            File.Copy(png, Path.Combine(keep, "flow-" + picture), overwrite: true);
        }
    }

    /// <summary>One step: once <see cref="Ready"/> holds, <see cref="Act"/> runs (none ends the flow when it holds).</summary>
    internal sealed record FlowStep(string Name, Func<bool> Ready, Action<FlowDriver>? Act);

    /// <summary>Takes the steps in order, one per frame at most, pressing and typing through the X server.</summary>
    internal sealed class FlowDriver : Component
    {
        public MainScene? Main;
        /// <summary>
        /// Must be filled before the window runs: an empty queue counts as a finished flow.
        /// </summary>
        public Queue<FlowStep> Steps = new();
        /// <summary>
        /// Name of the step last tried, kept after it is taken, so that a failure can tell where
        /// the flow stood.
        /// </summary>
        public string Step = "";
        public bool Done;
        /// <summary>
        /// Handshake with the drawer in DriveInto: the driver sets Shoot, the drawer saves and sets
        /// Shot, and the driver quits on its next update. If saving fails, Shot stays false and the
        /// drawer tries again on the next frame.
        /// </summary>
        public bool Shoot;
        public bool Shot;

        private readonly Queue<Vector2> path = new();
        private string? window;
        /// <summary>
        /// Updates to let pass before the next step is looked at; the first value gives the window
        /// time to come up. It runs on below zero while a step is not ready, which does no harm, as
        /// only values above zero hold a step back.
        /// </summary>
        private int wait = 30;
        /// <summary>
        /// Countdown to letting the button go. Below zero nothing is pending; set to 2, it passes
        /// over two updates and sends the release on the third.
        /// </summary>
        private int released = -1;

        /// <summary>
        /// The order of the checks matters. The release comes first, so no early return below can
        /// leave the button held; a drag comes next and stops the wait from counting until its
        /// points are used up; taking a step comes last.
        /// </summary>
        protected override void LateUpdate()
        {
            if (released-- == 0)
            {
                Xdotool("mouseup --window " + window + " 1", out _);
            }

            // A drag moves the held pointer one point a frame, then lets go.
            if (path.TryDequeue(out Vector2 point))
            {
                Xdotool($"mousemove --window {window} {(int)point.X} {(int)point.Y}", out _);
                if (path.Count == 0)
                {
                    released = 2;
                }

                return;
            }

            if (Shot)
            {
                Application.Quit();
                return;
            }

            if (Done)
            {
                // With wait at 10, ten updates pass and the eleventh sets Shoot, which then stays
                // set.
                Shoot |= wait-- <= 0;
                return;
            }

            if (wait-- > 0)
            {
                return;
            }

            if (Steps.Count == 0)
            {
                // What the last step waited for is on screen: draw it a few more frames, shoot, then stop.
                Done = true;
                wait = 10;
                return;
            }

            FlowStep next = Steps.Peek();
            Step = next.Name;
            bool ready;
            // A condition may look up a node that is not in the tree yet. An
            // InvalidOperationException from it therefore means "not ready" and the step is tried
            // again on the next update; other exceptions, and those thrown by Act, are not caught.
            try
            {
                ready = next.Ready();
            }
            catch (InvalidOperationException)
            {
                ready = false;
            }

            if (!ready)
            {
                return;
            }

            // Taken off before Act runs, so a step acts once only. Without an Act the flow simply
            // goes on to the next step, or finishes if none is left.
            Steps.Dequeue();
            next.Act?.Invoke(this);
        }

        /// <summary>Presses over the widget's middle now and lets go two frames later, as a hand would.</summary>
        public void Click(GameObject target)
        {
            Vector2 p = Middle(target);
            // The window's id is looked up on first use, when the window is open, and kept for the
            // rest of the flow.
            window ??= Window();
            Xdotool($"mousemove --window {window} {(int)p.X} {(int)p.Y}", out _);
            Xdotool("mousedown --window " + window + " 1", out _);
            released = 2;
            // The X server may take tens of frames to deliver a press when the machine is loaded.
            wait = 20;
        }

        /// <summary>Presses over the widget's middle and moves the pointer by <paramref name="by"/> window pixels (y down) in twelve frames, then lets go.</summary>
        public void Drag(GameObject from, Vector2 by)
        {
            Vector2 p = Middle(from);
            window ??= Window();
            Xdotool($"mousemove --window {window} {(int)p.X} {(int)p.Y}", out _);
            Xdotool("mousedown --window " + window + " 1", out _);
            for (int i = 1; i <= 12; i++)
            {
                // Points are measured from the start, so rounding does not add up: with by = (120,
                // 0) they lie 10 pixels apart and the twelfth is exactly 120 away.
                path.Enqueue(p + by * i / 12);
            }

            // Counts only from the last point on, because LateUpdate returns before the wait while
            // the path has points; the release falls well inside it.
            wait = 40;
        }

        /// <summary>The widget's middle in window pixels from the top left.</summary>
        private Vector2 Middle(GameObject target)
        {
            // Corners 0 and 2 lie diagonally opposite, so their mean is the middle. WorldToScreen
            // counts y upwards and xdotool downwards, hence the flip: in a window 720 high,
            // corners at y 100 and 140 give 720 - 120 = 600.
            Vector3[] corners = target.GetComponent<UIRect>()!.worldCorners;
            Vector2 a = Main!.Root.WorldToScreen(corners[0]), b = Main.Root.WorldToScreen(corners[2]);
            return new Vector2(MathF.Round((a.X + b.X) / 2), MathF.Round(Screen.Height - (a.Y + b.Y) / 2));
        }

        /// <summary>
        /// Types into whatever has the focus, so a step must first wait for the field to be
        /// selected. The pause afterwards need not cover the typing, as the next step waits for the
        /// full text.
        /// </summary>
        public void Type(string text)
        {
            window ??= Window();
            Xdotool("type --window " + window + " --delay 30 " + text, out _);
            wait = 20;
        }
    }
}
