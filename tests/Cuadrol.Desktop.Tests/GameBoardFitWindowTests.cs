using System.Numerics;
using Cuadrol.Client.GameScreen;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The board of a two-seat and a three-seat game created from the main screen, in a window at the
/// program's size and at other sizes: the whole board (turned so that the client's seat is at the
/// bottom) lies inside the window and no seat panel covers it, in the widget tree and in the screenshot;
/// each panel sits on the side of its player's home.
/// </summary>
public sealed class GameBoardFitWindowTests
{
    public static TheoryData<GameDistribution, CuadrolBoard, int, int> Games() => new()
    {
        { GameDistribution.AllVsAll3, CuadrolBoard.Basic3, 450, 800 },
        { GameDistribution.AllVsAll2, CuadrolBoard.Basic2, 450, 800 },
        // Resized: wider and lower than a phone, and a narrow, tall one.
        { GameDistribution.AllVsAll3, CuadrolBoard.Basic3, 700, 600 },
        { GameDistribution.AllVsAll3, CuadrolBoard.Basic3, 360, 800 },
        { GameDistribution.AllVsAll2, CuadrolBoard.Basic2, 700, 600 },
        { GameDistribution.AllVsAll4, CuadrolBoard.Basic4, 450, 800 },
    };

    // Headless the widget tree is checked; with a display the window's screenshot too.
    [Theory]
    [MemberData(nameof(Games))]
    public void The_whole_board_lies_inside_the_window_and_clear_of_the_panels(GameDistribution distribution, CuadrolBoard board, int width, int height)
    {
        using MainScene main = Created(distribution, board, width, height);
        int seats = distribution switch { GameDistribution.AllVsAll3 => 3, GameDistribution.AllVsAll2 => 2, _ => 4 };
        Assert.Equal(seats, App.GetGameData<CuadrolData>()!.Board.MaxPlayers);

        Vector2[] corners = BoardCorners();
        foreach (Vector2 c in corners)
        {
            Assert.InRange(c.X, -0.5f, width + 0.5f);
            Assert.InRange(c.Y, -0.5f, height + 0.5f);
        }
        var panels = Panels();
        Assert.Equal(seats, panels.Count);
        foreach (var (name, rect) in panels)
        {
            // Every point of the board, on a fine grid, lies outside the panel.
            for (int i = 0; i <= 40; i++)
            {
                for (int j = 0; j <= 40; j++)
                {
                    Vector2 p = At(corners, i / 40f, j / 40f);
                    Assert.False(p.X > rect.X0 + 0.5f && p.X < rect.X1 - 0.5f && p.Y > rect.Y0 + 0.5f && p.Y < rect.Y1 - 0.5f,
                        $"the board's point {p} lies under {name} ({rect})");
                }
            }
        }
        // Each panel lies on the side of the board where its player's home is (on the four-seat board, in its corner).
        Vector2 middle = At(corners, 0.5f, 0.5f);
        var data = App.GetGameData<CuadrolData>()!;
        foreach (var seat in GameObject.Find("UI Root/Play/Players")!.GetComponentsInChildren<UISeatPlayer>(false).Where(p => p.GameObject.ActiveInHierarchy))
        {
            var rect = panels.Single(p => p.Name == seat.GameObject.Name).Rect;
            Vector2 panel = new((rect.X0 + rect.X1) / 2f, (rect.Y0 + rect.Y1) / 2f);
            Vector2 home = Centre(UIGameComponent<CuadrolTile>.GetReference(data.Board.GetPlayerHomeTiles(seat.player!)[0]).GetComponent<UIWidget>()!);
            Assert.True(MathF.Sign(panel.X - middle.X) == MathF.Sign(home.X - middle.X), $"{seat.GameObject.Name} at {panel}, its home at {home}");
            if (seats == 4)
            {
                Assert.True(MathF.Sign(panel.Y - middle.Y) == MathF.Sign(home.Y - middle.Y), $"{seat.GameObject.Name} at {panel}, its home at {home}");
            }
        }
        Assert.Empty(main.Errors);

        if (!Engine.Raylib.Display.IsAvailable())
        {
            return;
        }
        // In the window (the same layout: the size is the same): just inside each corner the board's frame is drawn, not the background.
        string png = Path.Combine(Path.GetTempPath(), $"cuadrol-game-board-{seats}-{width}x{height}-{Guid.NewGuid():N}.png");
        var desktop = new Engine.Raylib.DesktopHost(main.Host, new Engine.Raylib.DesktopHostOptions
        {
            Font = Assets.MainFont(), FixedStep = true, Sound = false, Frames = 20, ScreenshotPath = png, Width = width, Height = height,
        });
        new Engine.Raylib.UI.UIRenderer().Attach(desktop);
        Assert.Equal(0, desktop.Run());
        KeptScreenshots.Keep(png);
        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            Vector2 centre = At(corners, 0.5f, 0.5f);
            var background = Raylib_cs.Raylib.GetImageColor(image, 2, height / 2);
            foreach (Vector2 c in corners)
            {
                // 4% of the way in from the corner towards the centre.
                Vector2 p = c + (centre - c) * 0.04f;
                var found = Raylib_cs.Raylib.GetImageColor(image, (int)MathF.Round(p.X), (int)MathF.Round(p.Y));
                int distance = Math.Abs(found.R - background.R) + Math.Abs(found.G - background.G) + Math.Abs(found.B - background.B);
                Assert.True(distance > 60, $"near the board's corner {c} the window shows the background ({found.R},{found.G},{found.B})");
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
            File.Delete(png);
        }
    }

    /// <summary>The main screen at the size, a new game of the seats chosen, Create: its game scene.</summary>
    private static MainScene Created(GameDistribution distribution, CuadrolBoard board, int width, int height)
    {
        var main = new MainScene(width: width, height: height);
        main.Tap(MainSceneGameTests.GameArea + "/New Tab");
        var settings = (CuadrolSettings)App.Controls.Main.Game.Create.Settings;
        settings.Distribution = distribution;
        settings.BoardType = board;
        main.Tap(MainSceneTests.NewSection + "/Create");
        main.Run(120);
        Assert.Equal(DesktopScenes.Game, SceneManager.ActiveSceneName);
        UIPanel.UpdateAll();
        return main;
    }

    // The board's four corners in window pixels (top-left origin), as it is turned.
    private static Vector2[] BoardCorners()
    {
        var widget = GameObject.Find("UI Root/Board area/Board")!.GetComponent<UIWidget>()!;
        var root = widget.GameObject.GetComponentInParent<UIRoot>(true)!;
        return widget.worldCorners.Select(c => { var s = root.WorldToScreen(c); return new Vector2(s.X, Screen.Height - s.Y); }).ToArray();
    }

    // A widget's centre in window pixels (top-left origin).
    private static Vector2 Centre(UIWidget widget)
    {
        var root = widget.GameObject.GetComponentInParent<UIRoot>(true)!;
        var a = root.WorldToScreen(widget.worldCorners[0]);
        var b = root.WorldToScreen(widget.worldCorners[2]);
        return new Vector2((a.X + b.X) / 2f, Screen.Height - (a.Y + b.Y) / 2f);
    }

    // A point of the board by its shares along two sides (corners in the order bottom-left, top-left, top-right, bottom-right).
    private static Vector2 At(Vector2[] c, float u, float v) => c[0] + (c[3] - c[0]) * u + (c[1] - c[0]) * v;

    private sealed record Rect(float X0, float Y0, float X1, float Y1);

    // The seat panels that show, by name, in window pixels.
    private static List<(string Name, Rect Rect)> Panels()
    {
        var list = new List<(string, Rect)>();
        foreach (var seat in GameObject.Find("UI Root/Play/Players")!.GetComponentsInChildren<UISeatPlayer>(false))
        {
            if (!seat.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var widget = seat.GetComponent<UIWidget>()!;
            var root = widget.GameObject.GetComponentInParent<UIRoot>(true)!;
            var a = root.WorldToScreen(widget.worldCorners[0]);
            var b = root.WorldToScreen(widget.worldCorners[2]);
            list.Add((seat.GameObject.Name, new Rect(MathF.Min(a.X, b.X), Screen.Height - MathF.Max(a.Y, b.Y), MathF.Max(a.X, b.X), Screen.Height - MathF.Min(a.Y, b.Y))));
        }
        return list;
    }
}
