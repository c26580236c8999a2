using System.Numerics;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;
using Raylib_cs;
using Vanto.Games.Data.Games;
using Color = Engine.UI.Color;
using Rl = Raylib_cs.Raylib;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The games list after a search and a pregame room, reached by taps in the headless scene and then
/// drawn in a real window: the texts from the widget tree, the pixels where the widgets say they are.
/// </summary>
public sealed class MainSceneGameWindowTests : IDisposable
{
    private const string Results = MainSceneGameTests.Results;
    private const string Room = MainSceneGameTests.Room;

    private static readonly Color Panel = new(0.16470589f, 0.1882353f, 0.25882354f, 1f);
    private static readonly Color Tab = new(0.23f, 0.26f, 0.34f, 1f);
    private static readonly Color Green = new(0.18f, 0.62f, 0.42f, 1f);
    private static readonly Color Red = new(0.72f, 0.26f, 0.26f, 1f);
    private static readonly Color Blue = new(0.22f, 0.45f, 0.78f, 1f);
    private static readonly Color Room_ = new(0.1f, 0.12f, 0.17f, 1f);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-main-game-window-" + Guid.NewGuid().ToString("N"));
    private readonly MainScene main = new();

    public MainSceneGameWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        main.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void The_games_list_after_a_search_shows_each_found_game_in_its_row()
    {
        string distribution = MainSceneGameTests.SearchByDistribution(main);
        List<GameObject> rows = MainSceneGameTests.Rows(main);
        Assert.All(rows, r => Assert.Equal(distribution, Label(r, "Distribution")));
        Assert.All(rows, r => Assert.Equal(Settings(r).Rules == GameRule.Custom ? MainSceneGameTests.Word("Base_Setting_GameRule_Custom") : MainSceneGameTests.Word("Cuadrol_Setting_GameRule_" + Settings(r).Rules), Label(r, "Rules")));
        Assert.All(rows, r => Assert.Equal(Game(r).PlayersCount.ToString(System.Globalization.CultureInfo.InvariantCulture), r.Transform.Find("Players")!.GameObject.GetComponent<UILabel>()!.text));
        Vector2 first = Centre(rows[0]), second = Centre(rows[1]), clean = Centre(main.Get(Results + "/Clean"));
        Vector2 watch = Centre(rows[0].Transform.Find("Watch")!.GameObject);
        Rect name = Box(rows[0].Transform.Find("Distribution")!.GameObject), players = Box(rows[0].Transform.Find("Players")!.GameObject);

        Image image = Shoot("search.png");
        try
        {
            // Two rows one above the other, each its panel's colour at its right half, the clean button above.
            AssertColour(Panel, Pixel(image, first + new Vector2(60, -24)));
            AssertColour(Panel, Pixel(image, second + new Vector2(60, -24)));
            Assert.True(second.Y - first.Y > 60);
            AssertColour(Tab, Pixel(image, clean + new Vector2(-100, 0)));
            // The watch icon (an eye, blue at its rim), the distribution and the players written in light pixels.
            AssertColour(Blue, Pixel(image, watch + new Vector2(-13, 0)));
            Assert.True(LightPixels(image, name) > 40, "the first row's distribution is drawn");
            Assert.True(LightPixels(image, players) > 5, "the first row's number of players is drawn");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    // Also the second window of the test process: the atlases made once are uploaded again to its context.
    [WindowFact]
    public void The_pregame_room_shows_its_teams_players_free_seats_and_buttons()
    {
        MainSceneGameTests.SearchByDistribution(main);
        // A room with two free places: one for the client, who joins (Ready is for its players), one left free.
        GameObject row = MainSceneGameTests.Rows(main).First(r => Game(r).Settings!.RequiredPlayers - Game(r).PlayersCount >= 2);
        Game game = Game(row);
        main.Tap(row);
        main.Run(10);
        GameObject teams = main.Get(Room + "/Teams");
        main.Tap(teams.GetComponentsInChildren<Cuadrol.Client.State.Commands.JoinGameAsPlayer>().First(j => j.GameObject.ActiveInHierarchy && ReferenceEquals(j.Team, game.GetIncompleteTeam())).GameObject);
        main.Run(30);
        Assert.Same(game, App.Game);
        Assert.Equal(game.Teams.Count, teams.Transform.ChildCount);
        List<GameObject> places = teams.GetComponentsInChildren<UIParentTeamPlayers>().SelectMany(p => p.Transform.Children.Select(t => t.GameObject)).ToList();
        List<string> names = places.Where(p => p.Name.StartsWith("Player", StringComparison.Ordinal)).Select(p => Label(p, "Name")).ToList();
        Assert.Equal(game.Players.Select(u => u.Get<Vanto.Games.Data.Users.Profiles.UserProfile>()!.Nickname + " ").OrderBy(n => n), names.OrderBy(n => n));
        GameObject seat = places.First(p => p.Name.StartsWith("Seat", StringComparison.Ordinal));
        Vector2 team = Centre(teams.Transform.GetChild(0).GameObject), seatHead = Centre(seat.Transform.Find("Head")!.GameObject);
        Vector2 ready = Centre(main.Get(Room + "/Ready")), leave = Centre(main.Get(Room + "/Leave")), background = Centre(main.Get(Room + "/Background"));

        Image image = Shoot("pregame.png");
        try
        {
            AssertColour(Panel, Pixel(image, team + new Vector2(100, -40)));
            AssertColour(new Color(0.3f, 0.33f, 0.4f, 1f), Pixel(image, seatHead));
            AssertColour(Tab, Pixel(image, ready + new Vector2(-90, 0)));
            AssertColour(Red, Pixel(image, leave + new Vector2(-90, 0)));
            // The room covers the games list beneath it.
            AssertColour(Room_, Pixel(image, new Vector2(background.X - 215, background.Y + 150)));
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static Game Game(GameObject row) => row.GetComponent<FocusOnGame>()!.Game!;

    private static GameSettings Settings(GameObject row) => Game(row).Settings!;

    private static string Label(GameObject row, string child) =>
        row.Transform.Find(child)!.GameObject.GetComponent<UILabelExtended>()!.processedText;

    /// <summary>The scene as it stands, drawn in a window for 20 frames; the last frame's screenshot.</summary>
    private Image Shoot(string file)
    {
        string png = Path.Combine(folder, file);
        var desktop = new DesktopHost(main.Host, new DesktopHostOptions { Font = Assets.MainFont(), ScreenshotPath = png, Frames = 20, FixedStep = true, Sound = false });
        // Not disposed: the window's GL context frees the UI's textures when it closes.
        new UIRenderer().Attach(desktop);
        Assert.Equal(0, desktop.Run());
        KeptScreenshots.Keep(png);
        Image image = Rl.LoadImage(png);
        Assert.Equal(450, image.Width);
        return image;
    }

    /// <summary>The widget's centre in window pixels, from the top left.</summary>
    private Vector2 Centre(GameObject target)
    {
        Rect box = Box(target);
        return new Vector2(box.x + box.width / 2, box.y + box.height / 2);
    }

    /// <summary>The widget's rectangle in window pixels, from the top left.</summary>
    private Rect Box(GameObject target)
    {
        Vector3[] corners = target.GetComponent<UIRect>()!.worldCorners;
        Vector2 a = main.Root.WorldToScreen(corners[0]), b = main.Root.WorldToScreen(corners[2]);
        return new Rect(a.X, 800 - b.Y, b.X - a.X, b.Y - a.Y);
    }

    private static int LightPixels(Image image, Rect box)
    {
        int light = 0;
        for (int y = (int)box.y; y < box.y + box.height; y++)
        {
            for (int x = (int)box.x; x < box.x + box.width; x++)
            {
                var c = Rl.GetImageColor(image, x, y);
                light += c.R > 180 && c.G > 180 && c.B > 180 ? 1 : 0;
            }
        }
        return light;
    }

    private static Raylib_cs.Color Pixel(Image image, Vector2 p) => Rl.GetImageColor(image, (int)p.X, (int)p.Y);

    private static void AssertColour(Color expected, Raylib_cs.Color actual)
    {
        int r = (int)MathF.Round(expected.r * 255), g = (int)MathF.Round(expected.g * 255), b = (int)MathF.Round(expected.b * 255);
        Assert.True(Math.Abs(r - actual.R) <= 6 && Math.Abs(g - actual.G) <= 6 && Math.Abs(b - actual.B) <= 6,
            $"expected ({r},{g},{b}), got ({actual.R},{actual.G},{actual.B})");
    }
}
