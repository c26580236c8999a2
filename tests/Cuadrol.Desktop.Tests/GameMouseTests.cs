using System.Diagnostics;
using Cuadrol.Client.Board;
using Cuadrol.Client.GameScreen;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The game scene in a real window, played with the mouse: the pointer is moved and its button pressed
/// through the X server (xdotool), so the clicks come in as the window's own input.
/// </summary>
public sealed class GameMouseTests
{
    [WindowFact]
    public void A_click_on_the_throw_control_throws_the_dice_that_the_window_then_shows()
    {
        // Prepared: the client to throw.
        var mouse = Play("NextThrowTripleSix", MouseDriver.Throw, out var game);
        using (game)
        {
            Assert.True(mouse.Done, "stopped at: " + mouse.Step);
            Assert.Empty(game.Errors);
            // The throw came from the click, before any timeout could play it.
            Assert.DoesNotContain("Timeout action: Game", mouse.LogBeforeClick);
            Assert.Contains(game.Messages.Skip(mouse.LogBeforeClick.Count), m => m.StartsWith("Player 1 Executed ThrowingDice", StringComparison.Ordinal));
            Assert.NotEmpty(mouse.ModelDice);
            Assert.Equal(mouse.ModelDice, mouse.ShownDice);
        }
    }

    [WindowFact]
    public void A_click_on_a_marked_token_moves_it_to_the_tile_that_its_movement_names()
    {
        // Prepared: the client to move, a capture among its movements.
        var mouse = Play("NextMoveEat", MouseDriver.Move, out var game);
        using (game)
        {
            Assert.True(mouse.Done, "stopped at: " + mouse.Step);
            Assert.Empty(game.Errors);
            Assert.DoesNotContain("Timeout action: Game", mouse.LogBeforeClick);
            Assert.NotNull(mouse.Clicked);
            Assert.NotNull(mouse.Moved);
            // Sent by the clicks, long before the automatic move's countdown (0.9 s + 20 s, 1,254 fixed frames).
            // How many frames the X server takes to deliver the press and release depends on the machine's load.
            Assert.InRange(mouse.MoveFrame - mouse.ClickFrame, 1, 600);
            Assert.Equal(mouse.Clicked!.ComponentId, mouse.Moved!.ComponentId);
            // A token other than the preselected one is selected by its first tap, and nothing moves until the second.
            if (mouse.Selects)
            {
                Assert.Equal(mouse.Clicked.ComponentId, mouse.Selected!.ComponentId);
                Assert.Equal(mouse.Selected.PathIds[^1], mouse.Moved.PathIds[^1]);
            }
            Assert.Equal(mouse.Moved.PathIds[^1], mouse.TileAfter);
            Assert.Equal(mouse.TileAfter, mouse.PieceTileAfter);
        }
    }

    // The offline game with the scenario in a real window, the driver clicking; the window closes when the driver is done.
    private static MouseDriver Play(string scenario, string first, out OfflineGame game)
    {
        game = new OfflineGame(7, more: ["--scenario", scenario]);
        var driver = new GameObject("Mouse driver");
        EngineObject.DontDestroyOnLoad(driver);
        var mouse = driver.AddComponent<MouseDriver>();
        mouse.Step = first;
        if (!Xdotool("version", out _))
        {
            Assert.Fail("xdotool is needed to move the pointer of the X server");
        }
        var desktop = new DesktopHost(game.Host, new DesktopHostOptions { Font = Assets.MainFont(), FixedStep = true, Sound = false, Frames = 1800 });
        new UIRenderer().Attach(desktop);
        Assert.Equal(0, desktop.Run());
        return mouse;
    }

    internal static bool Xdotool(string args, out string output)
    {
        try
        {
            var info = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var process = Process.Start(info)!;
            output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(10_000);
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            output = "";
            return false;
        }
    }

    /// <summary>Moves the X pointer over the widget's centre in <paramref name="window"/> and presses its button (the caller releases it).</summary>
    internal static void Press(UIWidget widget, string window)
    {
        var root = widget.GameObject.GetComponentInParent<UIRoot>(true)!;
        var corners = widget.worldCorners;
        var a = root.WorldToScreen(corners[0]);
        var b = root.WorldToScreen(corners[2]);
        int x = (int)MathF.Round((a.X + b.X) / 2f), y = (int)MathF.Round(Screen.Height - (a.Y + b.Y) / 2f);
        Xdotool($"mousemove --window {window} {x} {y}", out _);
        Xdotool("mousedown --window " + window + " 1", out _);
    }

    /// <summary>The X window id of the test's window: the one visible window named Cuadrol on this display.</summary>
    internal static string Window()
    {
        Xdotool("search --onlyvisible --name ^Cuadrol$", out string ids);
        return ids.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Trim();
    }

    /// <summary>Clicks the throw control once the client may throw, then a marked token once it may move, and ends the run.</summary>
    private sealed class MouseDriver : Component
    {
        public const string Throw = "waiting to throw";
        public const string Move = "waiting to move";

        public string Step = Throw;
        public bool Done;
        public List<string> LogBeforeClick = new();
        public List<string> ModelDice = new();
        public List<string> ShownDice = new();
        public CuadrolMovement? Clicked;
        public CuadrolMovement? Selected;
        public bool Selects;
        public CuadrolMovement? Moved;
        public string? TileAfter;
        public string? PieceTileAfter;
        public long ClickFrame;
        public long MoveFrame;

        private string? window;
        private int waitFrames;
        private int released = -1;
        private CuadrolToken? token;

        protected override void LateUpdate()
        {
            if (released-- == 0)
            {
                Xdotool("mouseup --window " + window + " 1", out _);
            }
            // The state tree is made by the game scene's time: asking for it earlier would make it too soon.
            if (waitFrames-- > 0 || Done || SceneManager.ActiveSceneName != DesktopScenes.Game)
            {
                return;
            }
            var data = App.GetGameData<CuadrolData>();
            var inGame = App.Controls.Main.Game.InGame;
            switch (Step)
            {
                case Throw:
                    if (data is not null && GameObject.Find("UI Root/Play/Controls/Throw") is { ActiveInHierarchy: true } control)
                    {
                        Note(data);
                        Click(control.GetComponent<UIWidget>()!);
                        Step = "waiting for the dice";
                    }
                    break;
                case "waiting for the dice":
                    if (data is not null && data.Cuadrol.GamePhase != CuadrolPhase.ThrowingDice || !ReferenceEquals(data!.ActivePlayers.ActivePlayer, App.Player))
                    {
                        // A frame later the pieces show what the model holds.
                        Step = "reading the dice";
                    }
                    break;
                case "reading the dice":
                    foreach (var die in data!.Board.GetComponents<Dice>(App.Player!.Id))
                    {
                        ModelDice.Add("dice_" + die.Value);
                        ShownDice.Add(UIGameComponent<Dice>.GetReference(die).GetComponent<UISprite>()!.spriteName ?? "");
                    }
                    Finish();
                    break;
                case Move:
                    var selection = inGame.SelectedMovement;
                    if (data is not null && GameObject.Find("UI Root/Play/Controls/Move") is { ActiveInHierarchy: true } && selection.movements.Count > 0)
                    {
                        Note(data);
                        // Another token's movement than the preselected one's when there is a choice.
                        Clicked = selection.movements.FirstOrDefault(m => m.ComponentId != selection.SelectedMovement?.ComponentId) ?? selection.movements[^1];
                        token = data.Board.GetComponentInChildren<CuadrolToken>(Clicked.ComponentId);
                        // A first tap selects a token that is not selected yet; a tap on the selected one plays it.
                        Step = selection.SelectedMovement?.ComponentId == token!.Id ? "waiting for the move" : "waiting for the selection";
                        Selects = Step == "waiting for the selection";
                        Click(UIGameComponent<CuadrolToken>.GetReference(token).GetComponent<UIWidget>()!);
                    }
                    break;
                case "waiting for the selection":
                    if (inGame.SelectedMovement.SelectedMovement?.ComponentId == token!.Id)
                    {
                        Selected = inGame.SelectedMovement.SelectedMovement;
                        Step = "waiting for the move";
                        Click(UIGameComponent<CuadrolToken>.GetReference(token).GetComponent<UIWidget>()!);
                    }
                    break;
                case "waiting for the move":
                    if (Moved is not null && !inGame.MovingTokens.Moving)
                    {
                        TileAfter = token!.Tile!.Id;
                        PieceTileAfter = ((UIGameComponent<CuadrolTile>?)UIGameComponent<CuadrolToken>.GetReference(token).container)?.Component?.Id;
                        Finish();
                    }
                    break;
            }
        }

        private void Note(CuadrolData data)
        {
            LogBeforeClick = EngineHost.Current.CapturedLog!.Entries.Select(e => e.Message).ToList();
            ClickFrame = Time.FrameCount;
            data.onAddAction += action =>
            {
                if (Moved is null && action is MoveTokenAction move)
                {
                    Moved = move.Movement;
                    MoveFrame = Time.FrameCount;
                }
            };
        }

        private void Finish()
        {
            Done = true;
            Application.Quit();
        }

        // Presses over the widget's centre now and releases two frames later, as a hand would.
        private void Click(UIWidget widget)
        {
            window ??= Window();
            Press(widget, window);
            released = 2;
            waitFrames = 4;
        }
    }
}
