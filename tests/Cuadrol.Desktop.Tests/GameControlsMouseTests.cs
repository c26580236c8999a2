using Cuadrol.Client.GameScreen;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The game screen's controls used with the mouse in a real window (the pointer moved and pressed through
/// the X server): quick chat and the bubble by the sender's panel, proposing to end the game, and the
/// next-token and next-die controls; each moment checked in the widget tree and kept as a screenshot.
/// </summary>
public sealed class GameControlsMouseTests
{
    [WindowFact]
    public void Quick_chat_shows_labelled_buttons_off_the_board_and_a_sent_message_in_a_bubble_by_the_senders_panel_then_a_vote_is_proposed()
    {
        var seen = new Dictionary<string, object>();
        string Shot(string name) => Path.Combine(Path.GetTempPath(), "cuadrol-game-controls-" + name + ".png");
        var run = Run(null, 7, null, driver => driver.Steps.AddRange(
        [
            new("the chat control", () => Shows("Bar/Chat") && Time.FrameCount > 60, () => GameScreenObjects.Find("Bar/Chat")),
            new("the chat list", () => Shows("Quick chat") && Rows("Texts").Count == 4, null, Shot("chat"), () =>
            {
                seen["texts"] = Rows("Texts").Select(r => r.GetComponentInChildren<UILabelExtended>()!.text).ToList();
                seen["icons"] = Rows("Icons").Count;
                seen["lowest text button top"] = Rows("Texts").Min(r => Top(r.GetComponent<UIWidget>()!));
                seen["board bottom"] = Bottom(GameObject.Find("UI Root/Board area/Board")!.GetComponent<UIWidget>()!);
            }),
            new("the Hello button", () => true, () => Rows("Texts").Single(r => r.GetComponent<UIPlayerMessage>()!.MessageType == "Hello")),
            new("the bubble", () => GameScreenObjects.InPanel(0, "Bubble").ActiveInHierarchy, null, Shot("bubble"), () =>
            {
                var bubble = GameScreenObjects.InPanel(0, "Bubble");
                seen["bubble text"] = bubble.GetComponentsInChildren<UILabelExtended>(false).Select(l => l.text).FirstOrDefault(t => t.Length > 0) ?? "";
                // The client's own bubble stands on its panel's top edge, the name and the dice to pick in sight.
                var panel = GameScreenObjects.SeatPlayer(0).GetComponent<UIWidget>()!;
                var box = bubble.GetComponent<UIWidget>()!;
                seen["bubble on the panel's top"] = MathF.Abs(Bottom(box) - Top(panel)) <= 1
                    && Inside(box, panel, 50)
                    && !Overlaps(box, GameScreenObjects.InPanel(0, "Nickname").GetComponent<UIWidget>()!)
                    && !Overlaps(box, GameScreenObjects.InPanel(0, "Dice").GetComponent<UIWidget>()!);
                seen["chat closed"] = !Shows("Quick chat");
            }),
            new("the end-game control", () => Shows("Bar/End game"), () => GameScreenObjects.Find("Bar/End game")),
            new("the proposal", () => Shows("End popup"), () => GameScreenObjects.Find("End popup/Propose"), Shot("propose")),
            new("the vote", () => App.GameData?.Get<EndVotationModule>() is { } v && v.MustVotePlayers.Count > 0, null, Shot("vote"), () =>
            {
                var votes = App.GameData!.Get<EndVotationModule>()!;
                seen["due"] = votes.MustVotePlayers.Count;
                seen["client due"] = votes.MustVote(App.Player!);
                seen["marks"] = Enumerable.Range(0, 4).Count(i => GameScreenObjects.InPanel(i, "Vote").ActiveInHierarchy);
                seen["marks match"] = Enumerable.Range(0, 4).All(i =>
                    GameScreenObjects.InPanel(i, "Vote").ActiveInHierarchy == votes.MustVote(GameScreenObjects.SeatPlayer(i).player!));
            }),
        ]));
        using (run.Game)
        {
            Assert.True(run.Driver.Done, "stopped at: " + run.Driver.StepName);
            Assert.Equal(["Hello!", "Good luck!", "Nice game!", "Thank you!"], (List<string>)seen["texts"]);
            Assert.Equal(6, seen["icons"]);
            // Off the board: the text buttons lie below it.
            Assert.True((float)seen["lowest text button top"] < (float)seen["board bottom"] + 1, $"a text button reaches {seen["lowest text button top"]}, the board's foot is {seen["board bottom"]}");
            Assert.Equal("Hello!", seen["bubble text"]);
            Assert.True((bool)seen["bubble on the panel's top"], "the bubble stands on the sender's panel, clear of its name and dice");
            Assert.True((bool)seen["chat closed"]);
            // The client proposed (its own yes is in), the others are asked; each panel marks the players still to answer.
            Assert.False((bool)seen["client due"]);
            Assert.True((int)seen["due"] > 0);
            Assert.True((bool)seen["marks match"]);
            Assert.Empty(run.Game.Errors);
            foreach (string name in new[] { "chat", "bubble", "propose", "vote" })
            {
                Assert.True(File.Exists(Shot(name)), name);
                KeptScreenshots.Keep(Shot(name));
            }
        }
    }

    [WindowFact]
    public void The_next_token_control_selects_another_tokens_movement()
    {
        // Prepared: the client to move with more than one token that can go.
        var selections = Selections("NextMoveEat", "Controls/Next token", m => m.ComponentId, out var run);
        using (run.Game)
        {
            Assert.True(run.Driver.Done, "stopped at: " + run.Driver.StepName + "; " + string.Join("; ", selections));
            Assert.NotEqual(selections[0].Token, selections[1].Token);
            Assert.Empty(run.Game.Errors);
        }
    }

    [WindowFact]
    public void The_next_die_control_moves_the_selected_token_with_another_die()
    {
        // The test game as it comes (seed 3), played headless up to the first turn of the client's whose
        // selected token can go with another die: about 160 s of game time, too long to watch.
        var selections = Selections(null, "Controls/Next die", m => string.Join(",", m.ResultIds), out var run, seed: 3);
        using (run.Game)
        {
            Assert.True(run.Driver.Done, "stopped at: " + run.Driver.StepName + "; " + string.Join("; ", selections));
            Assert.Equal(selections[0].Token, selections[1].Token);
            Assert.NotEqual(selections[0].Dice, selections[1].Dice);
            Assert.Empty(run.Game.Errors);
        }
    }

    // Clicks the control once it shows, and notes the selected movement before and after it changes.
    private static List<(string? Token, string Dice)> Selections(string? scenario, string control, Func<Vanto.Games.Data.Games.GameComponents.CuadrolMovement, string?> changed, out Played run, int seed = 7)
    {
        var selections = new List<(string? Token, string Dice)>();
        string? before = null;
        void Note()
        {
            var selected = App.Controls.Main.Game.InGame.SelectedMovement.SelectedMovement;
            selections.Add((selected?.ComponentId, selected is null ? "" : string.Join(",", selected.ResultIds)));
        }
        string shot = Path.Combine(Path.GetTempPath(), "cuadrol-game-controls-" + control.Replace('/', '-').Replace(' ', '-') + ".png");
        run = Run(scenario, seed, seed == 7 ? null : () => Shows(control), driver => driver.Steps.AddRange(
        [
            new("the control", () => Shows(control) && !App.Controls.Main.Game.InGame.MovingTokens.Moving, () => GameScreenObjects.Find(control), shot, () =>
            {
                Note();
                before = changed(App.Controls.Main.Game.InGame.SelectedMovement.SelectedMovement!);
            }),
            new("the change", () => App.Controls.Main.Game.InGame.SelectedMovement.SelectedMovement is { } m && changed(m) != before, null, null, Note),
        ]));
        KeptScreenshots.Keep(shot);
        return selections;
    }

    private static bool Shows(string path) => GameScreenObjects.Find(path) is { ActiveInHierarchy: true };

    private static List<GameObject> Rows(string list) =>
        GameScreenObjects.Find("Quick chat/" + list).Transform.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf).ToList();

    private static float Top(UIWidget w) => w.worldCorners.Max(c => c.Y);

    private static float Bottom(UIWidget w) => w.worldCorners.Min(c => c.Y);

    private static bool Overlaps(UIWidget a, UIWidget b) =>
        a.worldCorners.Min(c => c.X) < b.worldCorners.Max(c => c.X) - 0.5f && b.worldCorners.Min(c => c.X) < a.worldCorners.Max(c => c.X) - 0.5f
            && a.worldCorners.Min(c => c.Y) < b.worldCorners.Max(c => c.Y) - 0.5f && b.worldCorners.Min(c => c.Y) < a.worldCorners.Max(c => c.Y) - 0.5f;

    private static bool Inside(UIWidget inner, UIWidget outer, float slack) =>
        inner.worldCorners.All(c => c.X >= outer.worldCorners.Min(o => o.X) - slack && c.X <= outer.worldCorners.Max(o => o.X) + slack
            && c.Y >= outer.worldCorners.Min(o => o.Y) - slack && c.Y <= outer.worldCorners.Max(o => o.Y) + slack);

    private sealed record Played(OfflineGame Game, StepDriver Driver);

    // The offline game in a real window with a driver that clicks its steps; the window closes when the driver is done.
    private static Played Run(string? scenario, int seed, Func<bool>? headlessUntil, Action<StepDriver> steps)
    {
        var game = new OfflineGame(seed, more: scenario is null ? [] : ["--scenario", scenario]);
        if (headlessUntil is not null)
        {
            Assert.True(game.Until(() => SceneManager.ActiveSceneName == DesktopScenes.Game && App.GetGameData<CuadrolData>() is not null && headlessUntil(), 20_000),
                "the game reaches the state headless");
        }
        var holder = new GameObject("Step driver");
        EngineObject.DontDestroyOnLoad(holder);
        var driver = holder.AddComponent<StepDriver>();
        steps(driver);
        Assert.True(GameMouseTests.Xdotool("version", out _), "xdotool is needed to move the pointer of the X server");
        var desktop = new DesktopHost(game.Host, new DesktopHostOptions { Font = Assets.MainFont(), FixedStep = true, Sound = false, Frames = 3000 });
        new UIRenderer().Attach(desktop);
        // After the scene is drawn: a screenshot the driver asked for.
        desktop.AddDrawer(_ =>
        {
            if (driver.ShotPath is { } path)
            {
                Screenshot.Save(path);
                driver.ShotPath = null;
            }
        });
        Assert.Equal(0, desktop.Run());
        return new Played(game, driver);
    }

    /// <summary>One step: once <see cref="Ready"/>, the screenshot and the note are taken, then the target is clicked.</summary>
    internal sealed record Step(string Name, Func<bool> Ready, Func<GameObject?>? Target, string? Shot = null, Action? Note = null);

    /// <summary>Runs its steps one after another, a few frames apart, clicking through the X server; quits when done.</summary>
    internal sealed class StepDriver : Component
    {
        public readonly List<Step> Steps = [];
        public bool Done;
        public string? ShotPath;
        public string StepName => at < Steps.Count ? Steps[at].Name : "done";

        private int at;
        private int wait;
        private int released = -1;
        private bool settled;
        private string? window;

        protected override void LateUpdate()
        {
            if (released-- == 0)
            {
                GameMouseTests.Xdotool("mouseup --window " + window + " 1", out _);
            }
            if (wait-- > 0 || Done || SceneManager.ActiveSceneName != DesktopScenes.Game || App.GetGameData<CuadrolData>() is null)
            {
                return;
            }
            if (at >= Steps.Count)
            {
                Done = true;
                Application.Quit();
                return;
            }
            var step = Steps[at];
            if (!step.Ready())
            {
                settled = false;
                return;
            }
            // What just appeared is laid out in the next frames: act on the screen a user sees.
            if (!settled)
            {
                settled = true;
                wait = 3;
                return;
            }
            settled = false;
            if (step.Shot is { } shot)
            {
                File.Delete(shot);
                ShotPath = shot;
            }
            step.Note?.Invoke();
            if (step.Target?.Invoke() is { } target)
            {
                Click(target.GetComponent<UIWidget>()!);
            }
            at++;
            // A frame for the screenshot, and for the click to arrive.
            wait = 6;
        }

        // Presses over the widget's centre now and releases two frames later, as a hand would.
        private void Click(UIWidget widget)
        {
            window ??= GameMouseTests.Window();
            GameMouseTests.Press(widget, window);
            released = 2;
        }
    }
}
