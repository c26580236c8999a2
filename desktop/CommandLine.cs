/*
 * Turns the program's arguments into one immutable options record, or into a message saying why
 * they are refused. Parse walks the list once, using TryValue, TryWord and IsServerAddress to take
 * and check values, and stops at the first mistake. Checks between options wait until the walk is
 * over, so the order of the arguments does not matter to them. Defaults are filled in last, which
 * lets those checks tell an option that was given from one left out. The record's own constructor
 * checks nothing; the rules hold only for instances that come from Parse.
 */
using System.Globalization;
using Cuadrol.DevTools;

namespace Cuadrol.Desktop;

/// <summary>What the offline start runs: the test screen's menu, the basic test, the test game or a game of the framework's own test game.</summary>
public enum OfflineTest
{
    /// <summary>
    /// The member names double as the words --test accepts, because TryWord compares against them
    /// in lower case. Renaming a member changes the command line, and the usage text and the error
    /// for --test spell the words out separately.
    /// </summary>
    Menu = 0,
    Basic = 1,
    Game = 2,
    Framework = 3,
}

/// <summary>The program's options, read from its arguments.</summary>
public sealed record CommandLine(string? ScreenshotPath, int? Frames, bool Help, string? Scene = null, string? ConfigPath = null, string? Server = null, string? Url = null, string? InstallReferrer = null)
{
    /// <summary>
    /// Used when --screenshot comes without --frames. The usage text and its "default 60" are
    /// written by hand, so change both together.
    /// </summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// Must stay above Usage: static initializers run in textual order, and Usage would otherwise
    /// join a null here and list no scenarios.
    /// </summary>
    private static readonly string ScenarioList = string.Join(", ", ManagerTest.ScenarioNames);

    public static readonly string Usage =
        "Usage: Cuadrol.Desktop [--test menu|basic|game|framework] [--seed N] [--delay S] [--answer confirm|ignore|reject] [--scenario NAME]\n" +
        "                       [--server ADDRESS] [--config PATH] [--url LINK] [--install-referrer TEXT] [--scene NAME] [--fixed-step]\n" +
        "                       [--screenshot PATH] [--frames N] [--help]\n" +
        "  Without --server the client plays offline, against the fake server inside it, as the user \"Me\".\n" +
        "  --test WHAT        offline: basic (the default) opens the main screen, game adds a game against three computer\n" +
        "                     players, framework a game of the framework's own test game (seats passing the turn),\n" +
        "                     menu shows the test screen's menu first\n" +
        "  --seed N           offline: seed the random choices (0 to 2147483647) so that a run repeats; else a seed from the clock\n" +
        "  --delay S          offline: the fake server answers after S seconds, 0 to 1 (default 0.1)\n" +
        "  --answer MODE      offline: the fake server confirms (default), ignores or rejects every request; F2 changes it\n" +
        "  --scenario NAME    offline, with --test game or menu: the test game starts in a prepared situation: " + ScenarioList + "\n" +
        "  --server ADDRESS   connect to the game server at ADDRESS (wss://host:port/path; ws:// only on this machine)\n" +
        "  --config PATH      read the settings from PATH instead of config/client.json beside the program\n" +
        "  --url LINK         open as the link LINK would (an invitation link: ...?action=invite&id=ID&token=TOKEN)\n" +
        "  --install-referrer TEXT  hand TEXT over as the store's install referrer (a link's query, action=invite&...)\n" +
        "  --scene NAME       start in another scene: gallery (the UI toolkit's widgets), gallery-stress, gallery-avatar (two generated avatars),\n" +
        "                     Developer (the sign-in test buttons and the masked-avatar shader's tests), board-preview (a seeded\n" +
        "                     four-seat game mid-play) or\n" +
        "                     board-start-2, -3, -4 (each board at its start)\n" +
        "  --fixed-step       every frame advances the clock by 1/60 s, however long it took\n" +
        "  --screenshot PATH  render, write a PNG of the window to PATH and exit\n" +
        "  --frames N         run N frames (default 60 with --screenshot), then exit";

    /// <summary>Offline: the test to run.</summary>
    public OfflineTest Test { get; init; } = OfflineTest.Basic;

    /// <summary>Offline: the seed of the random choices; none for one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Offline: the fake server's answer delay in seconds; none for its default.</summary>
    public float? Delay { get; init; }

    /// <summary>Offline: the fake server's answer mode.</summary>
    public Confirmation Answer { get; init; } = Confirmation.Confirm;

    /// <summary>Offline: the name of the scenario the test game starts in.</summary>
    public string? Scenario { get; init; }

    /// <summary>Every frame advances the clock by 1/60 s.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Reads the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // A null list is a caller's error and throws, unlike a user's mistake, which comes back as
        // null with a message.
        ArgumentNullException.ThrowIfNull(args);
        string? screenshot = null;
        int? frames = null;
        string? scene = null;
        string? config = null;
        string? server = null;
        string? url = null;
        string? referrer = null;
        bool help = false;
        bool fixedStep = false;
        // These stay nullable so that "not given" differs from "given with the default value".
        // With --server, an explicit --test basic is refused below, while leaving --test out is
        // accepted.
        OfflineTest? test = null;
        int? seed = null;
        float? delay = null;
        Confirmation? answer = null;
        string? scenario = null;
        error = null;
        // Holds the options seen so far, with -h stored as --help, so "-h --help" counts as a
        // repeat.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            // A second value would silently win over the first: ask which one is meant.
            string option = args[i] == "-h" ? "--help" : args[i];
            // Only options reach this test, since each case that takes a value moves i past it. A
            // stray word without a dash skips it and ends in the default case as an unknown
            // option.
            if (option.StartsWith('-') && !given.Add(option))
            {
                error = option + " is given twice";
                return null;
            }

            switch (args[i])
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a later mistake still makes the whole call
                    // fail: "--help --frames 0" returns null with the error for --frames.
                    help = true;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out screenshot))
                    {
                        error = "--screenshot needs a file path";
                        return null;
                    }
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, out scene))
                    {
                        error = "--scene needs a scene name";
                        return null;
                    }
                    break;
                case "--config":
                    if (!TryValue(args, ref i, out config))
                    {
                        error = "--config needs a file path";
                        return null;
                    }
                    break;
                case "--server":
                    if (!TryValue(args, ref i, out server))
                    {
                        error = "--server needs a ws or wss address";
                        return null;
                    }
                    // Checked here rather than when connecting, so that a bad address is reported
                    // with its reason along with the other argument mistakes.
                    if (!IsServerAddress(server!, out string? why))
                    {
                        error = "--server needs a ws or wss address: " + why;
                        return null;
                    }
                    break;
                case "--url":
                    if (!TryValue(args, ref i, out url))
                    {
                        error = "--url needs a link";
                        return null;
                    }
                    break;
                case "--install-referrer":
                    if (!TryValue(args, ref i, out referrer))
                    {
                        error = "--install-referrer needs a text";
                        return null;
                    }
                    break;
                case "--fixed-step":
                    fixedStep = true;
                    break;
                case "--test":
                    if (!TryValue(args, ref i, out string? what) || !TryWord(what!, out OfflineTest chosen))
                    {
                        error = "--test needs menu, basic, game or framework";
                        return null;
                    }

                    test = chosen;
                    break;
                case "--seed":
                    // NumberStyles.None takes digits only, so a sign, a space or a following
                    // option such as "--delay" fails to parse without needing TryValue. So does
                    // 2147483648, one past the int range.
                    if (i + 1 >= args.Count
                        || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int number))
                    {
                        error = "--seed needs a whole number from 0 to " + int.MaxValue.ToString(CultureInfo.InvariantCulture);
                        return null;
                    }

                    seed = number;
                    // The number was read by looking ahead; this steps over it so that the loop
                    // does not take it for an option.
                    i++;
                    break;
                case "--delay":
                    // The invariant culture makes the decimal mark a point on every machine: "0.5"
                    // is read, "0,5" is not, and neither is an exponent or a sign. The range is
                    // written as a negated "inside" test because NaN fails both comparisons and is
                    // thus refused, whereas "below 0 or above 1" would let it through.
                    if (i + 1 >= args.Count
                        || !float.TryParse(args[i + 1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float seconds)
                        || !(seconds >= 0f && seconds <= 1f))
                    {
                        error = "--delay needs a number of seconds from 0 to 1";
                        return null;
                    }

                    delay = seconds;
                    i++;
                    break;
                case "--answer":
                    if (!TryValue(args, ref i, out string? mode) || !TryWord(mode!, out Confirmation how))
                    {
                        error = "--answer needs confirm, ignore or reject";
                        return null;
                    }

                    answer = how;
                    break;
                case "--scenario":
                    if (!TryValue(args, ref i, out scenario) || !ManagerTest.ScenarioNames.Contains(scenario!))
                    {
                        error = "--scenario needs the name of a scenario: " + ScenarioList;
                        return null;
                    }

                    break;
                case "--frames":
                    // The style already rules out negative numbers, so the last test is there for
                    // 0.
                    if (i + 1 >= args.Count
                        || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                        || n < 1)
                    {
                        error = "--frames needs a whole number of at least 1";
                        return null;
                    }
                    frames = n;
                    i++;
                    break;
                default:
                    error = "unknown option '" + args[i] + "'";
                    return null;
            }
        }
        // An explicit --frames wins. Without either option frames stays null, meaning no frame
        // count was asked for.
        if (screenshot is not null && frames is null)
        {
            frames = DefaultScreenshotFrames;
        }

        string? offline = test is not null ? "--test" : seed is not null ? "--seed" : delay is not null ? "--delay"
            : answer is not null ? "--answer" : scenario is not null ? "--scenario" : null;
        if (offline is not null && (server is not null || scene is not null))
        {
            error = offline + " is for the offline start; it cannot go with " + (server is not null ? "--server" : "--scene");
            return null;
        }

        // "or" joins the two patterns and binds tighter than &&, so this reads: a scenario is
        // given and the test is Basic or Framework. A null test matches neither and passes; the
        // scenario then selects the test game below.
        if (scenario is not null && test is OfflineTest.Basic or OfflineTest.Framework)
        {
            error = "--scenario prepares the test game: use it with --test game or --test menu";
            return null;
        }

        // With --test left out, the test follows from the scenario: none gives Basic, any gives
        // Game. Test, Answer and the other offline values are set even when a server or scene is
        // chosen, so look at Offline before relying on them.
        return new CommandLine(screenshot, frames, help, scene, config, server, url, referrer)
        {
            Test = test ?? (scenario is null ? OfflineTest.Basic : OfflineTest.Game),
            Seed = seed,
            Delay = delay,
            Answer = answer ?? Confirmation.Confirm,
            Scenario = scenario,
            FixedStep = fixedStep,
        };
    }

    /// <summary>Whether the program plays offline against the fake server: no server and no other start scene.</summary>
    public bool Offline => Server is null && Scene is null;

    /// <summary>A value word of an option: the member's name in lower case.</summary>
    private static bool TryWord<T>(string word, out T value) where T : struct, Enum
    {
        // Comparing names by hand keeps out numbers, which Enum.TryParse would accept: "2" is no
        // word for Game. The second half of the condition insists on lower case, so "game" matches
        // and "Game" does not.
        foreach (T member in Enum.GetValues<T>())
        {
            if (string.Equals(member.ToString(), word, StringComparison.OrdinalIgnoreCase) && word == word.ToLowerInvariant())
            {
                value = member;
                return true;
            }
        }

        // Only fills the out parameter. For OfflineTest it equals Menu, a real choice, so callers
        // must go by the returned bool.
        value = default;
        return false;
    }

    /// <summary>
    /// Takes the argument after position i as the option's value. On success i moves onto the
    /// value, so the loop's own step goes on to the next option; on failure i is unchanged and
    /// value is null.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string? value)
    {
        value = null;
        // A leading "--" is taken as the next option, so "--scene --fixed-step" reports a missing
        // scene name. A single dash is allowed, which makes "-shot.png" a usable path. An empty
        // argument counts as missing.
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            return false;
        }
        value = args[++i];
        return true;
    }

    /// <summary>A "wss" address, or a "ws" one of this machine: the only kinds the connection takes.</summary>
    private static bool IsServerAddress(string address, out string? why)
    {
        why = null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            why = "'" + address + "' is not an address";
        }
        else if (uri.Scheme != "wss" && uri.Scheme != "ws")
        {
            why = "'" + uri.Scheme + "' is not ws or wss";
        }
        else if (uri.Scheme == "ws" && !uri.IsLoopback)
        {
            why = "unencrypted ws is only for servers on this machine";
        }
        // Each failing branch sets a reason, so no reason means the address is accepted.
        return why is null;
    }
}
