/*
 * Checks the board preview scenes in two ways that share one measurement. Measure loads a scene in
 * a headless host and collects positions, colours and dice values into a View; the headless tests
 * assert on that directly. The window test then has Shoot run the program as a separate process
 * and compares its screenshot with the measured pixels. Both sides must use the same window size,
 * or the positions would not line up. The engine host is global, and each measurement starts a new
 * one.
 */
using System.Numerics;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Desktop.Boards;
using Engine;
using Engine.UI;
using Raylib_cs;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Color = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The board preview: measured headless (where each piece falls in window pixels, what it should show),
/// then drawn by the program in a real window and its screenshot read at those pixels.
/// </summary>
public sealed class BoardPreviewTests : IDisposable
{
    private const int Width = 450;
    private const int Height = 800;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-board-preview-" + Guid.NewGuid().ToString("N"));

    public BoardPreviewTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Replaces the host that the last measurement left running.
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A token's or die's piece: its centre in window pixels (origin top left) and what it shows.</summary>
    private sealed record Spot(string Id, Vector2 Pixel, Engine.UI.Color Color, int Value);

    /// <summary>
    /// Tokens and dice come with their expected looks, while AtHome maps a player's id to the
    /// number of pieces in that player's home container. The game objects are live, so a test can
    /// go on playing the scene after measuring it.
    /// </summary>
    private sealed record View(CuadrolData Data, Player Client, Vector2 Centre, List<Spot> Tokens, List<Spot> Dice,
        Dictionary<int, int> AtHome, Vector2 ClientEnd, Vector2 ClientHome);

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, so their midpoint is the widget's centre even when
    /// the board is turned. Screen y counts from the bottom and image y from the top, hence the
    /// subtraction: a screen y of 200 becomes 600.
    /// </summary>
    private static Vector2 PixelOf(UIRoot root, UIWidget widget)
    {
        var corners = widget.worldCorners;
        var centre = root.WorldToScreen((corners[0] + corners[2]) / 2f);
        return new Vector2(centre.X, Height - centre.Y);
    }

    /// <summary>
    /// Loads the scene, ticks two frames so that its objects exist and are laid out, and reads the
    /// result. The host stays current afterwards, which lets the caller tick on.
    /// </summary>
    private static View Measure(string scene)
    {
        var host = LoadScreen.StartHost(Width, Height);
        SceneManager.LoadScene(scene);
        host.Tick(1f / 60);
        host.Tick(1f / 60);
        var root = GameObject.Find("UI Root")!.GetComponent<UIRoot>()!;
        var data = App.GetGameData<CuadrolData>()!;
        var client = App.Player!;
        var inGame = App.Controls.Main.Game.InGame;
        // Accepts the board whether it was instantiated from a template or placed in the scene
        // under its plain name.
        var board = GameObject.Find("UI Root/Board(Clone)") ?? GameObject.Find("UI Root/Board")!;

        var tokens = new List<Spot>();
        foreach (var token in data.Board.GetComponentsInChildren<CuadrolToken>())
        {
            // Leads from the game's component to the UI piece that shows it. Positions come from
            // the piece, the expected colour from the owning player.
            var piece = UIGameComponent<CuadrolToken>.GetReference(token);
            tokens.Add(new Spot(token.Id!, PixelOf(root, piece.Widget), inGame.GetPlayerColor(token.Player), 0));
        }
        var dice = new List<Spot>();
        foreach (var player in data.Players.Players)
        {
            foreach (var die in data.Board.GetComponents<Dice>(player.Id))
            {
                var piece = UIGameComponent<Dice>.GetReference(die);
                dice.Add(new Spot(die.Id!, PixelOf(root, piece.GetComponent<UIWidget>()!), inGame.GetPlayerColor(player), die.Value));
            }
        }
        var atHome = new Dictionary<int, int>();
        foreach (var player in data.Players.Players)
        {
            // Counts what the UI container really holds, so that it can be compared with the
            // game's own TokensAtHome.
            var home = (Cuadrol.Client.Board.UIContainer)UIGameComponent<CuadrolTile>.GetReference(data.Board.GetPlayerHomeTiles(player)[0]);
            atHome[player.Id] = home.ComponentsCount;
        }
        var seat = new List<Vector2>();
        // The end tile comes first and the home tile second; the View built below takes them by
        // index in that order.
        foreach (var tile in (CuadrolTile[])[data.Board.GetPlayerEndTiles(client)[0], data.Board.GetPlayerHomeTiles(client)[0]])
        {
            seat.Add(PixelOf(root, UIGameComponent<CuadrolTile>.GetReference(tile).GetComponent<UIWidget>()!));
        }
        return new View(data, client, PixelOf(root, board.GetComponent<UIWidget>()!), tokens, dice, atHome, seat[0], seat[1]);
    }

    private Image Shoot(string scene)
    {
        var png = Path.Combine(folder, scene + ".png");
        // The data folder is redirected into the test's own folder, so the run neither reads nor
        // changes a user's saved state, and Dispose removes it with the screenshot.
        var (code, output, error) = DesktopProcess.Run(["--scene", scene, "--screenshot", png, "--frames", "20"],
            env => env["XDG_DATA_HOME"] = Path.Combine(folder, "data"));
        Assert.True(code == 0, "exit " + code + "\n" + output + error);
        Assert.DoesNotContain("[error]", error, StringComparison.Ordinal);
        Assert.DoesNotContain("[warning]", error, StringComparison.Ordinal);
        // The image is unmanaged memory that the caller has to unload.
        var image = Rl.LoadImage(png);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    [Fact]
    public void Measured_headless_the_client_seat_is_at_the_bottom_and_homes_hold_their_tokens()
    {
        foreach (var scene in new[] { BoardPreview.StartName(CuadrolBoard.Basic2), BoardPreview.StartName(CuadrolBoard.Basic3), BoardPreview.StartName(CuadrolBoard.Basic4), BoardPreview.Name })
        {
            // Pixel y grows downwards, so a larger Y means lower on the screen. The 2 pixels of
            // slack in X absorb rounding.
            var view = Measure(scene);
            // The client's aisle runs straight down from the centre to its end; its home is in the lower half.
            Assert.True(Math.Abs(view.ClientEnd.X - view.Centre.X) < 2f && view.ClientEnd.Y > view.Centre.Y + 20f, $"{scene}: end {view.ClientEnd}, centre {view.Centre}");
            Assert.True(view.ClientHome.Y > view.Centre.Y + 50f, $"{scene}: home {view.ClientHome}, centre {view.Centre}");
            foreach (var player in view.Data.Players.Players)
            {
                Assert.Equal(player.Get<CuadrolPlayerData>()!.TokensAtHome, view.AtHome[player.Id]);
            }
            Assert.Same(view.Client, view.Data.Board.GetPlayerByPosition(BoardPreview.ClientSeat));
        }
    }
    [Fact]
    public void The_game_templates_show_a_capture_bonus_over_its_tile_and_the_third_repeat_by_the_active_seat()
    {
        var view = Measure(BoardPreview.Name);
        var data = view.Data;
        // An empty normal tile, so no token of its own plays a part in the effect.
        var tile = data.Board.GetComponents<CuadrolTile>().First(t => t.TileType == TileType.Normal && t.NumberOfTokensOnTile == 0);
        var tilePiece = UIGameComponent<CuadrolTile>.GetReference(tile);
        var eat = tilePiece.GetComponentInChildren<Cuadrol.Client.Board.UIEatBonusInstantiator>()!;
        Assert.Same(tilePiece, eat.tile);
        Assert.Same(tilePiece, tilePiece.GetComponentInChildren<Cuadrol.Client.Board.UIEndBonusInstantiator>()!.tile);

        // A capture on this tile whose captured piece is elsewhere already: the bonus shows at once.
        var elsewhere = data.Board.GetComponentsInChildren<CuadrolToken>().First();
        // A hand-made move whose path is this one tile and whose captured token stands somewhere
        // else. Evaluate is called directly, so the board's state does not change and just the
        // instantiator's reaction is tested.
        var movement = new CuadrolMovement { ComponentId = "x" };
        movement.AddPathIds([tile.Id!]);
        movement.AddEatenComponentIds([elsewhere.Id!]);
        eat.Evaluate(new Vanto.Games.Actions.CuadrolActions.MoveTokenAction(view.Client.Id, data.GameId, movement));
        var bonus = Assert.Single(eat.GetComponentsInChildren<Cuadrol.Client.UI.Toolkit.UILabelExtended>());
        Assert.Equal("+20", bonus.text);
        Assert.True(bonus.width > 0 && bonus.width <= tilePiece.Widget.width, "within its tile: " + bonus.width);

        var active = data.ActivePlayers.ActivePlayer!;
        // Set by hand instead of playing three repeats; the ticks below let the UI notice it.
        data.Cuadrol.ConsecutiveTurnsRepeated = 3;
        // 70 frames of 1/60 second are about 1.17 seconds, enough for the capture bonus to finish
        // its one-second life while the repeat mark is still to be found.
        for (int i = 0; i < 70; i++)
        {
            EngineHost.Current.Tick(1f / 60);
        }
        // Searches the whole UI, so a second mark at another seat would make Single fail.
        var marks = GameObject.Find("UI Root")!.GetComponentsInChildren<Cuadrol.Client.UI.Toolkit.UILabelExtended>().Where(l => l.text == "x3").ToList();
        var mark = Assert.Single(marks);
        // Two levels up from the label sits the dice instantiator, whose player tells at which
        // seat the mark appeared.
        Assert.Same(active, mark.Transform.Parent!.Parent!.GetComponent<Cuadrol.Client.Board.UIDiceInstantiator>()!.Player);
        Assert.False(bonus, "the bonus is gone after a second");
    }

    /// <summary>
    /// Perceived brightness from 0 (black) to 255 (white); the weights add up to 1.
    /// </summary>
    private static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>
    /// Scales the engine's 0 to 1 channels to bytes and compares each one separately. An expected
    /// 0.2 becomes 51 and accepts 11 to 91, which leaves room for shading and blending in the drawn
    /// piece.
    /// </summary>
    private static void Near(Engine.UI.Color expected, Color actual, string what, int tolerance = 40)
    {
        int r = (int)MathF.Round(expected.r * 255f), g = (int)MathF.Round(expected.g * 255f), b = (int)MathF.Round(expected.b * 255f);
        bool ok = Math.Abs(r - actual.R) <= tolerance && Math.Abs(g - actual.G) <= tolerance && Math.Abs(b - actual.B) <= tolerance;
        Assert.True(ok, $"{what}: expected about ({r}, {g}, {b}), got ({actual.R}, {actual.G}, {actual.B})");
    }

    /// <summary>
    /// Rounding down gives the pixel that contains the point: 224.9 lies in column 224.
    /// </summary>
    private static Color At(Image image, Vector2 pixel) => Rl.GetImageColor(image, (int)MathF.Floor(pixel.X), (int)MathF.Floor(pixel.Y));

    [WindowFact]
    public void Drawn_each_token_shows_its_seat_colour_and_each_die_its_face()
    {
        foreach (var scene in new[] { BoardPreview.Name, BoardPreview.StartName(CuadrolBoard.Basic2), BoardPreview.StartName(CuadrolBoard.Basic3), BoardPreview.StartName(CuadrolBoard.Basic4) })
        {
            var view = Measure(scene);
            // The measuring host is dropped before the program runs; the View keeps the positions
            // and values needed below.
            EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
            var image = Shoot(scene);
            try
            {
                // Four tokens per player, so a piece missing from the measurement cannot go
                // unnoticed.
                Assert.Equal(view.Data.Players.Players.Count * 4, view.Tokens.Count);
                foreach (var token in view.Tokens)
                {
                    Near(token.Color, At(image, token.Pixel), $"{scene}: token {token.Id} at {token.Pixel}");
                }
                Assert.NotEmpty(view.Dice);
                foreach (var die in view.Dice)
                {
                    float luma = Luma(At(image, die.Pixel));
                    // Odd faces have a pip in the middle and must be dark there, while even faces
                    // show the bright ground. Brightness from 110 to 150 fails for either, so a
                    // blurred or missing die does not pass by chance.
                    Assert.True(die.Value % 2 == 1 ? luma < 110f : luma > 150f, $"{scene}: die {die.Id} shows {die.Value}, its centre's brightness is {luma}");
                }
            }
            finally
            {
                Rl.UnloadImage(image);
            }
        }
    }
}
