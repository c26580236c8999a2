using System.Globalization;

namespace Engine;

/// <summary>How a host is set up; every value has a default fit for a real run.</summary>
public sealed class EngineHostOptions
{
    /// <summary>The application identifier; the data folder is named after it.</summary>
    public string ApplicationId { get; init; } = "com.vanto.cuadrol";

    /// <summary>Folder that holds the per-application data folders; default the user's data folder (XDG).</summary>
    public string? DataRoot { get; init; }

    /// <summary>The local clock; default the system clock. Tests pass a <see cref="ManualClock"/>.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Write the log to the standard error stream.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Keep the log in <see cref="EngineHost.CapturedLog"/>.</summary>
    public bool CaptureLog { get; init; }

    /// <summary>The system's interface culture; default the process's.</summary>
    public CultureInfo? SystemCulture { get; init; }

    /// <summary>The seed of the engine's random source (<see cref="EngineRandom"/>); default drawn from the clock.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The address the application was opened with (a deep link); empty for a plain start.</summary>
    public string AbsoluteUrl { get; init; } = string.Empty;

    public int ScreenWidth { get; init; } = 450;

    public int ScreenHeight { get; init; } = 800;

    /// <summary>The user's data folder: $XDG_DATA_HOME when set to an absolute path, else ~/.local/share.</summary>
    public static string DefaultDataRoot(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        return string.IsNullOrEmpty(home)
            ? Path.Combine(Path.GetTempPath(), "cuadrol-data")
            : Path.Combine(home, ".local", "share");
    }

    /// <summary>Options for tests: a manual clock, the log captured and not printed, data under <paramref name="dataRoot"/>.</summary>
    public static EngineHostOptions ForTests(string dataRoot, ManualClock? clock = null) => new()
    {
        DataRoot = dataRoot,
        Clock = clock ?? new ManualClock(),
        LogToConsole = false,
        CaptureLog = true,
        SystemCulture = CultureInfo.GetCultureInfo("en-US"),
    };
}
