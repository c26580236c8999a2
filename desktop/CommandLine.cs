using System.Globalization;

namespace Cuadrol.Desktop;

/// <summary>The program's options, read from its arguments.</summary>
public sealed record CommandLine(string? ScreenshotPath, int? Frames, bool Help, string? Scene = null, string? ConfigPath = null, string? Server = null, string? Url = null, string? InstallReferrer = null)
{
    public const int DefaultScreenshotFrames = 60;

    public const string Usage =
        "Usage: Cuadrol.Desktop [--server ADDRESS] [--config PATH] [--url LINK] [--install-referrer TEXT] [--scene NAME] [--screenshot PATH] [--frames N] [--help]\n" +
        "  --server ADDRESS   connect to the game server at ADDRESS (wss://host:port/path; ws:// only on this machine)\n" +
        "  --config PATH      read the settings from PATH instead of config/client.json beside the program\n" +
        "  --url LINK         open as the link LINK would (an invitation link: ...?action=invite&id=ID&token=TOKEN)\n" +
        "  --install-referrer TEXT  hand TEXT over as the store's install referrer (a link's query, action=invite&...)\n" +
        "  --scene NAME       start in another scene: gallery (the UI toolkit's widgets) or gallery-stress\n" +
        "  --screenshot PATH  render, write a PNG of the window to PATH and exit\n" +
        "  --frames N         run N frames (default 60 with --screenshot), then exit";

    /// <summary>Reads the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? screenshot = null;
        int? frames = null;
        string? scene = null;
        string? config = null;
        string? server = null;
        string? url = null;
        string? referrer = null;
        bool help = false;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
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
                case "--frames":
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
        if (screenshot is not null && frames is null)
        {
            frames = DefaultScreenshotFrames;
        }
        return new CommandLine(screenshot, frames, help, scene, config, server, url, referrer);
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string? value)
    {
        value = null;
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
        return why is null;
    }
}
