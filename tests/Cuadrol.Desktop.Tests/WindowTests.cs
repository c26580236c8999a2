/*
 * Runs the desktop program as a separate process through DesktopProcess and judges it by its exit
 * code, its output and the files it leaves. The last two tests open raylib windows inside the test
 * process instead. Configuration, data and screenshots go into a temporary folder that the
 * constructor creates and Dispose deletes. Tests marked WindowFact are skipped without a display,
 * while the plain Fact ones expect the program to stop with exit code 2.
 */
using Engine;
using Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Cuadrol.Desktop.Tests;

public class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each test a folder of its own,
    /// even when two runs share the temporary directory.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-desktop-tests-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void WithoutADisplayTheProgramSaysSoAndExitsWithAnError()
    {
        // Both variables have to go, since either an X11 or a Wayland display could let a window
        // open.
        var (code, _, error) = DesktopProcess.Run([], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(2, code);
        Assert.Contains("No display", error, StringComparison.Ordinal);
    }

    [Fact]
    public void ABadConfigurationStopsBeforeTheWindowNamingTheSettingAndItsProblem()
    {
        string config = Path.Combine(folder, "client.json");
        // Replace leaves the text unchanged if the default file spells this setting differently;
        // the configuration would then be valid and the message check below would fail.
        File.WriteAllText(config, File.ReadAllText(DesktopConfiguration.DefaultPath).Replace("\"clientVersion\": 1", "\"clientVersion\": \"one\"", StringComparison.Ordinal));

        var (code, output, error) = DesktopProcess.Run(["--config", config], env => env.Remove("DISPLAY"));

        Assert.Equal(2, code);
        // A missing display also exits with 2, so this exact text is what proves that the
        // configuration stopped the program. Equality also rules out any further problem in the
        // same output.
        Assert.Equal("Configuration: clientVersion: must be a whole number from 0 to 2147483647", error.Trim());
        Assert.Empty(output);
    }

    [Fact]
    public void AServerWithoutACertificateAuthorityFailsClearly()
    {
        var (code, _, error) = DesktopProcess.Run(["--server", "wss://127.0.0.1:9/ws"], env => env["XDG_DATA_HOME"] = Path.Combine(folder, "data"));

        Assert.Equal(2, code);
        Assert.StartsWith("Configuration: certificateAuthority: needed with --server", error.Trim(), StringComparison.Ordinal);
        // The data folder is named in the environment but not created here, so its absence shows
        // that the program stopped before it stored anything.
        Assert.False(Directory.Exists(Path.Combine(folder, "data")));
    }

    [WindowFact]
    public void TheProgramStartsOfflineAsMeWithoutTouchingTheNetwork()
    {
        string data = Path.Combine(folder, "data");
        var (code, output, error) = DesktopProcess.Run(["--seed", "5", "--frames", "60"], env => env["XDG_DATA_HOME"] = data);

        // Assert.True rather than Assert.Equal, so that a failure prints both streams of the child
        // process.
        Assert.True(code == 0, "exit " + code + "\n" + output + error);
        Assert.DoesNotContain("[error]", error, StringComparison.Ordinal);
        foreach (string manager in new[] { "ManagerScenes", "ManagerPersistentData", "ManagerWords", "ManagerLogin" })
        {
            Assert.Contains("Managers: " + manager, error, StringComparison.Ordinal);
        }
        Assert.Contains("Offline seed: 5", error, StringComparison.Ordinal);
        Assert.Contains("Offline: you are \"Me\" (user 1)", error, StringComparison.Ordinal);
        Assert.DoesNotContain("Connecting to server", error, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "com.vanto.cuadrol.offline", "settings")));
        // Comparing the whole list also rules out a second data folder under another name.
        Assert.Equal(["com.vanto.cuadrol.offline"], Directory.GetDirectories(data).Select(Path.GetFileName));
    }

    /// <summary>
    /// Counts players, not actions: "Computer player 3 throws", "Computer player 3 moves" and
    /// "Computer player 4 throws" give 3 and 4. A line such as "Computer player 3: no decision"
    /// does not match.
    /// </summary>
    private static List<string> ComputerPlayersThatPlayed(string log) =>
        System.Text.RegularExpressions.Regex.Matches(log, "Computer player (\\d+) (throws|moves)").Select(m => m.Groups[1].Value).Distinct().ToList();

    /// <summary>
    /// Played until two computer players have thrown or moved, then the window is closed as a user
    /// closes it. At most a minute of the game's time (it ends then on its own); the wall clock only
    /// bounds a program that hangs, so a busy machine makes the test slower, not red.
    /// </summary>
    [WindowFact]
    public void TheTestGameIsPlayedByComputerPlayers()
    {
        // At the fixed step 3600 frames are the minute of game time, 60 frames a second. The
        // condition is tested against the log while the program runs, and closed tells whether it
        // was met.
        var (code, output, error, closed) = DesktopProcess.RunUntil(["--test", "game", "--seed", "7", "--fixed-step", "--frames", "3600"],
            log => ComputerPlayersThatPlayed(log).Count >= 2, TimeSpan.FromMinutes(10), env => env["XDG_DATA_HOME"] = Path.Combine(folder, "data"));

        Assert.True(closed, "the window was not closed on the players' moves:\n" + error);
        Assert.True(code == 0, "exit " + code + "\n" + output + error);
        Assert.DoesNotContain("[error]", error, StringComparison.Ordinal);
        Assert.True(ComputerPlayersThatPlayed(error).Count >= 2, error);
    }

    [WindowFact]
    public void TheScreenshotOfTheLoadScreenShowsTheNameAndTheEmptyBarBeforeTheLoadStarts()
    {
        var png = Path.Combine(folder, "shots", "load.png");
        var (code, output, error) = DesktopProcess.Run(["--scene", DesktopScenes.Load, "--screenshot", png, "--frames", "60"],
            env => env["XDG_DATA_HOME"] = Path.Combine(folder, "data"));
        Assert.True(code == 0, "exit " + code + "\n" + output + error);
        Assert.DoesNotContain("[error]", error, StringComparison.Ordinal);

        // The same layout measured for a 450 by 800 window; the two size checks below make sure
        // that its coordinates are also pixel coordinates of the picture.
        var screen = LoadScreen.Measure(450, 800);
        var image = Rl.LoadImage(png);
        try
        {
            Assert.Equal(450, image.Width);
            Assert.Equal(800, image.Height);
            var bar = screen.Bar;
            int y = (int)(bar.Y + bar.Height / 2);
            // The load scene alone starts no load: the bar is the bare track, its fill at 0.
            var track = Colour(screen.TrackColor);
            // Four samples along the bar's middle row: in a bar 200 wide they lie 2, 90, 110 and
            // 198 from its left edge. Any fill reaching one of them changes its colour.
            AssertColour(track, Rl.GetImageColor(image, (int)(bar.X + 2), y));
            AssertColour(track, Rl.GetImageColor(image, (int)(bar.X + bar.Width * 0.45f), y));
            AssertColour(track, Rl.GetImageColor(image, (int)(bar.X + bar.Width * 0.55f), y));
            AssertColour(track, Rl.GetImageColor(image, (int)(bar.X + bar.Width - 2), y));
            var background = new DesktopHostOptions().Background;
            // Just outside the bar on all four sides the background must show, which pins the bar
            // to its measured place. Column 225 is the middle of the 450 wide picture.
            AssertColour(background, Rl.GetImageColor(image, (int)(bar.X - 4), y));
            AssertColour(background, Rl.GetImageColor(image, (int)(bar.X + bar.Width + 4), y));
            AssertColour(background, Rl.GetImageColor(image, 225, (int)(bar.Y - 6)));
            AssertColour(background, Rl.GetImageColor(image, 225, (int)(bar.Y + bar.Height + 6)));

            // The title: light pixels in its band, centred.
            int light = 0, left = int.MaxValue, right = 0;
            for (int py = (int)screen.Title.Top; py < screen.Title.Bottom; py++)
            {
                for (int px = 0; px < 450; px++)
                {
                    var c = Rl.GetImageColor(image, px, py);
                    // All three channels must be bright, so a strongly coloured pixel does not
                    // count as part of the title.
                    if (c.R > 200 && c.G > 200 && c.B > 200)
                    {
                        light++;
                        left = Math.Min(left, px);
                        right = Math.Max(right, px);
                    }
                }
            }
            // Has to come before the centring check: without a light pixel, left would still be
            // int.MaxValue and the midpoint meaningless.
            Assert.True(light > 500, "title pixels: " + light);
            // The middle of the picture is 225, give or take 10: light pixels from 100 to 350 give
            // exactly 225.
            Assert.InRange((left + right) / 2, 215, 235);
        }
        finally
        {
            // The pixels lie in native memory that the garbage collector does not free, so they
            // are released even when an assertion throws.
            Rl.UnloadImage(image);
        }
    }

    [WindowFact]
    public void TheEmbeddedFontHasTheAccentedLatinLetters()
    {
        // Loading a font puts its glyphs into a texture, which needs a graphics context; a small
        // hidden window provides one.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
        Rl.InitWindow(64, 64, "font");
        try
        {
            // Disposed when the try block ends, so before CloseWindow in the finally takes the
            // graphics context away.
            using var fonts = FontSet.Load(Assets.MainFont());
            Assert.False(fonts.IsFallback);
            foreach (var c in "áéíóúÁÉÍÓÚñÑüÜçÇ¿¡€ºª")
            {
                // For a character the font lacks, raylib hands back another glyph, so the glyph's
                // own code is compared with the one asked for.
                Assert.True(Rl.GetGlyphInfo(fonts.Main, c).Value == c, "no glyph for " + c);
            }
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    [WindowFact]
    public void AWindowOpensVisibleAfterAHiddenOneOfTheSameProcess()
    {
        // Raylib keeps the flags of the process's earlier windows.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
        Rl.InitWindow(64, 64, "hidden");
        Rl.CloseWindow();

        var host = EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        var probe = new GameObject("Probe").AddComponent<VisibilityProbe>();
        Assert.Equal(0, new DesktopHost(host, new DesktopHostOptions { FixedStep = true, Sound = false, Frames = 3 }).Run());

        // Without this check a probe that was never updated would pass too, with zero hidden
        // frames.
        Assert.True(probe.Frames > 0);
        Assert.Equal(0, probe.Hidden);
        // Puts a fresh host in place of the one that holds the probe.
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
    }

    /// <summary>
    /// Samples the window's visibility from inside the running loop, since the window is gone by
    /// the time Run returns.
    /// </summary>
    private sealed class VisibilityProbe : Component
    {
        public int Frames;
        public int Hidden;

        protected override void Update()
        {
            Frames++;
            if (Rl.IsWindowHidden())
            {
                Hidden++;
            }
        }
    }

    /// <summary>
    /// Maps channels from 0 to 1 onto 0 to 255, so 0.5 becomes 127.5 and then 128. Values outside
    /// that range are not clamped.
    /// </summary>
    private static Color Colour(Engine.UI.Color c) =>
        new((byte)MathF.Round(c.r * 255f), (byte)MathF.Round(c.g * 255f), (byte)MathF.Round(c.b * 255f), (byte)MathF.Round(c.a * 255f));

    /// <summary>
    /// Allows 3 steps of difference in each channel, so an expected 100 accepts 97 to 103. Alpha is
    /// not compared.
    /// </summary>
    private static void AssertColour(Color expected, Color actual)
    {
        Assert.True(
            Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3,
            $"expected ({expected.R},{expected.G},{expected.B}), got ({actual.R},{actual.G},{actual.B})");
    }
}
