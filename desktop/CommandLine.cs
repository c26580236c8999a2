using System.Globalization;

namespace Cuadrol.Desktop;

/// <summary>The program's options, read from its arguments.</summary>
public sealed record CommandLine(string? ScreenshotPath, int? Frames, bool Help, string? Scene = null)
{
    public const int DefaultScreenshotFrames = 60;

    public const string Usage =
        "Usage: Cuadrol.Desktop [--scene NAME] [--screenshot PATH] [--frames N] [--help]\n" +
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
                    if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--screenshot needs a file path";
                        return null;
                    }
                    screenshot = args[++i];
                    break;
                case "--scene":
                    if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--scene needs a scene name";
                        return null;
                    }
                    scene = args[++i];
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
        return new CommandLine(screenshot, frames, help, scene);
    }
}
