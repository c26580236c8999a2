using Cuadrol.Client.Board;
using Cuadrol.Client.GameScreen;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Raylib_cs;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Rl = Raylib_cs.Raylib;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The game scene in a real window: screenshots of the offline test game at its start, in the middle of a
/// client's move and at the post-game screen, each checked at the places that the same run, built headless
/// frame for frame (every frame 1/60 s, the same seed), gives for its widgets.
/// </summary>
public partial class GameWindowTests : IDisposable
{
    private const int Seed = 7;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-game-window-" + Guid.NewGuid().ToString("N"));

    public GameWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>What the headless run holds at a frame: window pixels (top left origin) of widgets and the colours they should show.</summary>
    internal sealed record Place(string What, int X, int Y, Engine.UI.Color Colour, int Reach = 2);

    /// <summary>The middle of a player's avatar as its worn parts and colours compose it (the four texels around the centre).</summary>
    internal static Engine.UI.Color Face(Vanto.Games.Data.Games.Player? player) => Face(player?.User);

    /// <summary>The middle of a user's avatar as its worn parts and colours compose it (the four texels around the centre).</summary>
    internal static Engine.UI.Color Face(Vanto.Games.Data.Users.IUser? user)
    {
        var selections = user?.Get<Vanto.Games.Data.Users.ItemSelections.UserItemPublicSelections>() ?? throw new InvalidOperationException("no user, or one without selections");
        Engine.UI.Color[] avatar = Cuadrol.DevTools.AvatarArt.Compose(selections);
        Engine.UI.Color a = avatar[63 + 128 * 63], b = avatar[64 + 128 * 63], c = avatar[63 + 128 * 64], d = avatar[64 + 128 * 64];
        return new((a.r + b.r + c.r + d.r) / 4f, (a.g + b.g + c.g + d.g) / 4f, (a.b + b.b + c.b + d.b) / 4f, 1f);
    }

    [WindowFact]
    public void At_the_start_sixteen_tokens_stand_at_home_four_panels_show_and_the_client_seat_is_at_the_bottom()
    {
        const int frames = 240;
        // Every frame of the run, as the window's: the panels settle into their anchors in the scene's first frame.
        var spots = Headless(frames, null, _ => false, game =>
        {
            var tokens = Board().GetComponentsInChildren<UICuadrolToken>(true);
            Assert.Equal(16, tokens.Count);
            Assert.All(tokens, t => Assert.Equal(TileType.Home, t.Component!.Tile!.TileType));
            var list = tokens.Select(t => Spot("token " + t.Component!.Id, t.GetComponent<UIWidget>()!, App.Controls.Main.Game.InGame.GetPlayerColor(t.Component.Player))).ToList();
            for (int i = 0; i < 4; i++)
            {
                var player = GameScreenObjects.SeatPlayer(i).player;
                // The seat colour frames the avatar; the avatar's middle is the player's own, tinted.
                list.Add(Spot("panel " + i + " colour", GameScreenObjects.InPanel(i, "Colour").GetComponent<UIWidget>()!, App.Controls.Main.Game.InGame.GetPlayerColor(player), edge: true));
                list.Add(Spot("panel " + i + " avatar's face", GameScreenObjects.InPanel(i, "Avatar").GetComponent<UIWidget>()!, Face(player)));
            }
            // The client's panel is the lower right one, by its home.
            Assert.Same(App.Player, GameScreenObjects.SeatPlayer(0).player);
            return list;
        });
        Check(Shoot("start", frames), spots);
    }

    [WindowFact]
    public void In_the_middle_of_the_game_tokens_are_out_and_the_selected_movement_is_marked()
    {
        // Prepared: tokens out on the ring and the client to move after its throw.
        string[] scenario = ["--scenario", "NextMoveEat"];
        var spots = Headless(3_000, scenario, game => game.Data is { } data && App.IsActivePlayer && data.Cuadrol.GamePhase == CuadrolPhase.MovingToken
            && !App.Controls.Main.Game.InGame.MovingTokens.Moving && App.Controls.Main.Game.InGame.SelectedMovement.SelectedMovement is not null
            && data.Board.GetComponentsInChildren<CuadrolToken>().Any(t => t.Tile!.TileType != TileType.Home) && Marks().Count > 0, game =>
        {
            var selected = App.Controls.Main.Game.InGame.SelectedMovement.SelectedMovement!;
            var token = (UICuadrolToken)UIGameComponent<CuadrolToken>.GetReference(game.Data!.Board.GetComponentInChildren<CuadrolToken>(selected.ComponentId)!);
            var ring = token.Transform.Find("Selected")!.GameObject;
            Assert.True(ring.ActiveSelf, "the selected token is ringed");
            var list = new List<Place>
            {
                Spot("the selected token", token.GetComponent<UIWidget>()!, App.Controls.Main.Game.InGame.GetPlayerColor(token.Component!.Player)),
                // The ring lies round the token, a little beyond its edge.
                Spot("the selected token's ring", token.GetComponent<UIWidget>()!, ring.GetComponent<UIWidget>()!.color, edge: true, beyond: 12),
            };
            var marks = Marks();
            Assert.Single(marks);
            var mark = marks[0];
            Assert.Equal(selected.PathIds[^1], mark.GameObject.GetComponentInParent<UICuadrolTile>()!.Component!.Id);
            // The mark's dark rim, whatever tile it lies on.
            list.Add(Spot("the target tile's mark", mark.GetComponent<UIWidget>()!, GameArt.Rim, edge: true));
            return list;
        }, out int at, extra: 2);
        Check(Shoot("middle", at, scenario), spots);
    }

    [WindowFact]
    public void After_the_last_move_the_post_game_screen_shows_the_ranking_and_the_earned_values()
    {
        string[] scenario = ["--scenario", "NextMoveEndGame"];
        var spots = Headless(20_000, scenario, _ => GameObject.Find("UI Root/Post game")?.GetComponent<UIGameResults>() is { shown: true }, game =>
        {
            var results = GameObject.Find("UI Root/Post game")!.GetComponent<UIGameResults>()!;
            Assert.Equal(game.Data!.Players.Players.Count, results.order.Count);
            Assert.False(results.inGame!.ActiveSelf);
            var title = results.title!;
            var cont = GameObject.Find("UI Root/Results/Continue")!.GetComponent<UIWidget>()!;
            return [Spot("the title", title, title.color, text: true), Spot("the continue button", cont, cont.color)];
        }, out int at, extra: 120);
        Check(Shoot("end", at, scenario), spots);
    }

    // The headless twin of the window run: the frames until done (plus extra), then the spots to check.
    private static List<Place> Headless(int frames, string[]? more, Func<OfflineGame, bool> done, Func<OfflineGame, List<Place>> spots) =>
        Headless(frames, more, done, spots, out _);

    private static List<Place> Headless(int frames, string[]? more, Func<OfflineGame, bool> done, Func<OfflineGame, List<Place>> spots, out int at, int extra = 0)
    {
        using var game = new OfflineGame(Seed, more: more ?? []);
        at = 0;
        while (at < frames && !(SceneManager.ActiveSceneName == DesktopScenes.Game && game.Follows() && done(game)))
        {
            game.Tick();
            at++;
        }
        for (int i = 0; i < extra; i++, at++)
        {
            game.Tick();
        }
        UIPanel.UpdateAll();
        Assert.Empty(game.Errors);
        // The developer overlay's buttons are drawn over the scene: what they cover is not looked at.
        var overlay = DevGui.Current.Controls.Where(c => c.Kind == DevGui.ControlKind.Button).Select(c => c.Rect).ToList();
        return spots(game).Where(s => !overlay.Any(r => s.X >= r.x - 3 && s.X <= r.x + r.width + 3 && s.Y >= r.y - 3 && s.Y <= r.y + r.height + 3)).ToList();
    }

    private static GameObject Board() => GameObject.Find("UI Root/Board area/Board")!;

    // The destination marks that show (a capture is marked on the captured token instead).
    private static List<UISpriteSelectedTile> Marks() =>
        Board().GetComponentsInChildren<UISpriteSelectedTile>(false).Where(m => m.GameObject.ActiveInHierarchy).ToList();

    // The centre of the widget (or a point just inside its edge, for rings) in window pixels.
    internal static Place Spot(string what, UIWidget widget, Engine.UI.Color colour, bool edge = false, bool text = false, int beyond = 0)
    {
        var corners = widget.worldCorners;
        var root = widget.GameObject.GetComponentInParent<UIRoot>(true)!;
        var a = root.WorldToScreen(corners[0]);
        var b = root.WorldToScreen(corners[2]);
        float x = (a.X + b.X) / 2f, y = (a.Y + b.Y) / 2f;
        // A ring or a text is looked for anywhere in its rectangle: its line or its letters leave gaps.
        int reach = (edge || text ? (int)MathF.Min(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)) / 2 : 2) + beyond;
        return new Place(what, (int)MathF.Round(x), (int)MathF.Round(Screen.Height - y), colour, reach);
    }

    private Image Shoot(string name, int frames, string[]? more = null)
    {
        string png = Path.Combine(folder, name + ".png");
        var (code, output, error) = DesktopProcess.Run(["--test", "game", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-step",
            .. more ?? [], "--screenshot", png, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            env => env["XDG_DATA_HOME"] = Path.Combine(folder, "data-" + name));
        Assert.True(code == 0, "exit " + code + "\n" + output + error);
        Assert.DoesNotContain("[error]", error, StringComparison.Ordinal);
        string keep = Path.Combine(Path.GetTempPath(), "cuadrol-game-" + name + ".png");
        File.Copy(png, keep, overwrite: true);
        return Rl.LoadImage(png);
    }

    internal static void Check(Image image, List<Place> spots)
    {
        try
        {
            Assert.Equal((450, 800), (image.Width, image.Height));
            foreach (var spot in spots)
            {
                // The best match near the place: sprites are smoothed at their edges.
                int best = int.MaxValue;
                Raylib_cs.Color found = default;
                for (int dy = -spot.Reach; dy <= spot.Reach; dy++)
                {
                    for (int dx = -spot.Reach; dx <= spot.Reach; dx++)
                    {
                        var c = Rl.GetImageColor(image, Math.Clamp(spot.X + dx, 0, 449), Math.Clamp(spot.Y + dy, 0, 799));
                        int d = Math.Abs(c.R - (int)(spot.Colour.r * 255)) + Math.Abs(c.G - (int)(spot.Colour.g * 255)) + Math.Abs(c.B - (int)(spot.Colour.b * 255));
                        if (d < best)
                        {
                            best = d;
                            found = c;
                        }
                    }
                }
                Assert.True(best <= 90, $"{spot.What} at ({spot.X}, {spot.Y}): expected about {spot.Colour}, the window shows ({found.R}, {found.G}, {found.B})");
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
