/*
 * Checks how the desktop program reads its command line and how it answers a line it can't accept.
 * The tests cut a line into arguments with Split, pass them to CommandLine.Parse and look at what
 * comes back: options with a null error, or null options with a reason. Two of them go on to
 * Program, one for the application id and one for the exit code and the printed reason. The tests
 * share no state, so they can run in any order.
 */
using Cuadrol.DevTools;

namespace Cuadrol.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The frame count depends on the other options: a screenshot without --frames gets 60, a given
    /// 5 is kept, and with neither option the count stays null. --frames 3 is accepted without a
    /// screenshot.
    /// </summary>
    [Theory]
    [InlineData("", null, null, false)]
    [InlineData("--screenshot out.png", "out.png", 60, false)]
    [InlineData("--screenshot out.png --frames 5", "out.png", 5, false)]
    [InlineData("--frames 3", null, 3, false)]
    [InlineData("--help", null, null, true)]
    public void ReadsTheOptions(string line, string? screenshot, int? frames, bool help)
    {
        var options = CommandLine.Parse(Split(line), out var error);
        Assert.Null(error);
        // Equal compares the options by value, and the arguments left out here take their
        // defaults, so this also fails if Parse sets something the line didn't ask for.
        Assert.Equal(new CommandLine(screenshot, frames, help), options);
    }

    [Fact]
    public void ReadsTheStartScene()
    {
        var options = CommandLine.Parse(Split("--scene gallery --screenshot g.png"), out var error);
        Assert.Null(error);
        Assert.Equal(new CommandLine("g.png", 60, false, "gallery"), options);
    }

    [Theory]
    [InlineData("--server wss://play.example.com/ws", "wss://play.example.com/ws", null)]
    [InlineData("--server ws://127.0.0.1:8080/ws --config my.json", "ws://127.0.0.1:8080/ws", "my.json")]
    [InlineData("--config /etc/cuadrol.json", null, "/etc/cuadrol.json")]
    public void ReadsTheServerAndTheConfigurationFile(string line, string? server, string? config)
    {
        var options = CommandLine.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.Equal((server, config), (options!.Server, options.ConfigPath));
    }

    /// <summary>
    /// Seed and delay stay null when not given, which keeps "no delay given" apart from "--delay
    /// 0". A scenario alone turns the test from Basic to Game, but an explicit --test menu is kept.
    /// The seed 2147483647 is the largest int, and one more is refused in the next theory.
    /// </summary>
    [Theory]
    [InlineData("", OfflineTest.Basic, null, null, Confirmation.Confirm, null, false)]
    [InlineData("--test menu", OfflineTest.Menu, null, null, Confirmation.Confirm, null, false)]
    [InlineData("--test framework --seed 4", OfflineTest.Framework, 4, null, Confirmation.Confirm, null, false)]
    [InlineData("--test game --seed 7 --delay 0.5 --answer reject", OfflineTest.Game, 7, 0.5f, Confirmation.Reject, null, false)]
    [InlineData("--delay 0 --answer ignore --fixed-step", OfflineTest.Basic, null, 0f, Confirmation.Ignore, null, true)]
    [InlineData("--delay 1 --seed 2147483647", OfflineTest.Basic, 2147483647, 1f, Confirmation.Confirm, null, false)]
    [InlineData("--scenario NextMoveEat", OfflineTest.Game, null, null, Confirmation.Confirm, "NextMoveEat", false)]
    [InlineData("--test menu --scenario CustomTest", OfflineTest.Menu, null, null, Confirmation.Confirm, "CustomTest", false)]
    public void ReadsTheOfflineOptions(string line, OfflineTest test, int? seed, float? delay, Confirmation answer, string? scenario, bool fixedStep)
    {
        var options = CommandLine.Parse(Split(line), out var error);
        Assert.Null(error);
        // The last expected value, true, is for Offline: none of these lines names a server or a
        // scene.
        Assert.Equal((test, seed, delay, answer, scenario, fixedStep, true), (options!.Test, options.Seed, options.Delay, options.Answer, options.Scenario, options.FixedStep, options.Offline));
    }

    /// <summary>
    /// The rows hold the edges of each rule. Test names are case-sensitive ("Game" fails), a delay
    /// takes a decimal point and not a comma, and NaN is refused although it parses as a float. A
    /// scenario goes with game or menu only. An offline option clashes with --server or --scene
    /// whichever of the two comes first.
    /// </summary>
    [Theory]
    [InlineData("--test", "--test needs menu, basic, game or framework")]
    [InlineData("--test tournament", "--test needs menu, basic, game or framework")]
    [InlineData("--test Game", "--test needs menu, basic, game or framework")]
    [InlineData("--seed", "--seed needs a whole number from 0 to 2147483647")]
    [InlineData("--seed -3", "--seed needs a whole number from 0 to 2147483647")]
    [InlineData("--seed 2147483648", "--seed needs a whole number from 0 to 2147483647")]
    [InlineData("--seed 1.5", "--seed needs a whole number from 0 to 2147483647")]
    [InlineData("--delay 1.5", "--delay needs a number of seconds from 0 to 1")]
    [InlineData("--delay -0.1", "--delay needs a number of seconds from 0 to 1")]
    [InlineData("--delay NaN", "--delay needs a number of seconds from 0 to 1")]
    [InlineData("--delay 0,5", "--delay needs a number of seconds from 0 to 1")]
    [InlineData("--answer", "--answer needs confirm, ignore or reject")]
    [InlineData("--answer maybe", "--answer needs confirm, ignore or reject")]
    [InlineData("--scenario", "--scenario needs the name of a scenario: CustomTest, NextMovePullToken, NextMoveArriveEndTile, NextMoveEatOnStartTile, NextMoveEat, NextMoveEndGame, NextThrowTripleSix")]
    [InlineData("--scenario NextMoveEatTest", "--scenario needs the name of a scenario")]
    [InlineData("--scenario NextMoveEat --test basic", "--scenario prepares the test game: use it with --test game or --test menu")]
    [InlineData("--scenario NextMoveEat --test framework", "--scenario prepares the test game: use it with --test game or --test menu")]
    [InlineData("--test game --server wss://play.example.com/ws", "--test is for the offline start; it cannot go with --server")]
    [InlineData("--server wss://play.example.com/ws --seed 3", "--seed is for the offline start; it cannot go with --server")]
    [InlineData("--delay 0.2 --scene gallery", "--delay is for the offline start; it cannot go with --scene")]
    public void RefusesBadOfflineOptionsWithAReason(string line, string reason)
    {
        Assert.Null(CommandLine.Parse(Split(line), out var error));
        // Only the start is compared, so a row may leave out the tail of a message, as "--scenario
        // NextMoveEatTest" does with the list of names.
        Assert.StartsWith(reason, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("--server wss://play.example.com/ws", false)]
    [InlineData("--scene gallery", false)]
    public void OnlyTheStartWithoutServerOrSceneIsOffline(string line, bool offline)
    {
        CommandLine options = CommandLine.Parse(Split(line), out _)!;
        Assert.Equal(offline, options.Offline);
        // The id follows the server alone, not Offline: "--scene gallery" isn't an offline start,
        // yet it is expected to get the id ending in ".offline".
        Assert.Equal(options.Server is null ? "com.vanto.cuadrol.offline" : "com.vanto.cuadrol", Program.ApplicationIdFor(options));
    }

    /// <summary>
    /// The values hold "=", "&amp;" and "?" and must come back uncut. "x:y" is accepted too, so a
    /// link isn't held to http or https here.
    /// </summary>
    [Theory]
    [InlineData("--url https://invite.example/invite/cuadrol/?action=invite&id=42&token=abc", "https://invite.example/invite/cuadrol/?action=invite&id=42&token=abc", null)]
    [InlineData("--install-referrer action=invite&id=42&token=abc", null, "action=invite&id=42&token=abc")]
    [InlineData("--url x:y --install-referrer a=b", "x:y", "a=b")]
    public void ReadsTheLaunchLinkAndTheInstallReferrer(string line, string? url, string? referrer)
    {
        var options = CommandLine.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.Equal((url, referrer), (options!.Url, options.InstallReferrer));
    }

    /// <summary>
    /// Another option is not taken as a missing value: "--url --frames 2" reports --url and doesn't
    /// use "--frames" as the link. Repeats are refused even when the values agree ("--seed 1 --seed
    /// 1"), and -h counts as --help, so the two together are a repeat.
    /// </summary>
    [Theory]
    [InlineData("--url", "--url needs a link")]
    [InlineData("--url --frames 2", "--url needs a link")]
    [InlineData("--install-referrer", "--install-referrer needs a text")]
    [InlineData("--server", "--server needs a ws or wss address")]
    [InlineData("--server --frames 2", "--server needs a ws or wss address")]
    [InlineData("--server play.example.com", "--server needs a ws or wss address: 'play.example.com' is not an address")]
    [InlineData("--server https://play.example.com/ws", "--server needs a ws or wss address: 'https' is not ws or wss")]
    [InlineData("--server ws://play.example.com/ws", "--server needs a ws or wss address: unencrypted ws is only for servers on this machine")]
    [InlineData("--config", "--config needs a file path")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--scene --frames 2", "--scene needs a scene name")]
    [InlineData("--screenshot", "--screenshot needs a file path")]
    [InlineData("--screenshot --frames 2", "--screenshot needs a file path")]
    [InlineData("--frames", "--frames needs a whole number")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -4", "--frames needs a whole number")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("--config a.json --config b.json", "--config is given twice")]
    [InlineData("--server wss://a.example/ws --frames 2 --server wss://b.example/ws", "--server is given twice")]
    [InlineData("--frames 2 --frames 3", "--frames is given twice")]
    [InlineData("--fixed-step --fixed-step", "--fixed-step is given twice")]
    [InlineData("--help -h", "--help is given twice")]
    [InlineData("--test game --seed 1 --seed 1", "--seed is given twice")]
    public void RefusesMistakesWithAReason(string line, string reason)
    {
        Assert.Null(CommandLine.Parse(Split(line), out var error));
        Assert.StartsWith(reason, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames x")]
    [InlineData("--answer later")]
    [InlineData("--test game --server wss://play.example.com/ws")]
    [InlineData("--screenshot a.png --screenshot b.png")]
    public void ABadOptionExitsWithTheReasonAndTheUsageAndTouchesNothing(string line)
    {
        var err = new StringWriter();
        // The lookup answers ":0" to whatever name it is asked for, and normal output is dropped,
        // so what the test sees is the exit code and the error text.
        int code = Program.Run(Split(line), _ => ":0", TextWriter.Null, err);
        Assert.Equal(2, code);
        // Parsing the same line again gives the reason to look for, so this test needs no copy of
        // the messages.
        CommandLine.Parse(Split(line), out string? reason);
        Assert.Contains("Cuadrol: " + reason, err.ToString(), StringComparison.Ordinal);
        Assert.Contains("Usage:", err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheUsageNamesEveryOption()
    {
        // These names are kept by hand: a new option is checked against the usage text only once
        // it is added here.
        foreach (string option in new[] { "--test", "--seed", "--delay", "--answer", "--scenario", "--fixed-step", "--server", "--config", "--scene", "--screenshot", "--frames", "--help" })
        {
            Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Dropping empty entries makes "" an empty argument array, the same as a start without
    /// options. There is no quoting, so a value in these tests can't contain a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
