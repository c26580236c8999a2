using System.Globalization;

namespace Engine;

/// <summary>The application as the current host runs it: identity, data folder, language, life-cycle events.</summary>
public static class Application
{
    private static EngineHost Host => EngineHost.Current;

    /// <summary>The application identifier (a bundle id such as "com.vanto.cuadrol").</summary>
    public static string Identifier => Host.Options.ApplicationId;

    /// <summary>This application's writable data folder: the data root joined with the identifier. Created on first use.</summary>
    public static string PersistentDataPath => Host.DataFolder;

    public static SystemLanguage SystemLanguage => SystemLanguages.FromCulture(SystemCulture);

    public static CultureInfo SystemCulture => Host.Options.SystemCulture ?? CultureInfo.CurrentUICulture;

    /// <summary>True until the application has quit.</summary>
    public static bool IsPlaying => !Host.HasQuit;

    /// <summary>True while the quit steps run and after.</summary>
    public static bool IsQuitting => Host.IsQuitting;

    public static bool IsPaused => Host.IsPaused;

    public static bool IsFocused => Host.IsFocused;

    /// <summary>Keep running while the window is in the background (honoured by the platform).</summary>
    public static bool RunInBackground
    {
        get => Host.RunInBackground;
        set => Host.RunInBackground = value;
    }

    /// <summary>Whether the device can reach the internet now, by carrier data or a local network (asked each time).</summary>
    public static NetworkReachability InternetReachability => Host.Reachability();

    /// <summary>Asks the platform to end the frame loop; the quit steps run when it stops.</summary>
    public static void Quit() => Host.RequestQuit();

    public static bool QuitRequested => Host.QuitRequested;

    /// <summary>Runs <paramref name="action"/> on the main thread in the next frame; safe from any thread.</summary>
    public static void RunOnMainThread(Action action) => Host.MainThread.Post(action);

    /// <summary>The address (deep link) the application was opened with; empty for a plain start.</summary>
    public static string AbsoluteUrl => Host.AbsoluteUrl;

    /// <summary>Opens an address in the platform's browser (logged when the platform has none).</summary>
    public static void OpenUrl(string url) => Host.OpenUrl(url);

    /// <summary>The text on the clipboard ("" when it holds none); setting it replaces it.</summary>
    public static string Clipboard
    {
        get => Host.Clipboard.GetText() ?? "";
        set => Host.Clipboard.SetText(value ?? "");
    }

    public static event Action<bool>? PauseChanged
    {
        add => Host.PauseChanged += value;
        remove => Host.PauseChanged -= value;
    }

    public static event Action<bool>? FocusChanged
    {
        add => Host.FocusChanged += value;
        remove => Host.FocusChanged -= value;
    }

    public static event Action? Quitting
    {
        add => Host.Quitting += value;
        remove => Host.Quitting -= value;
    }
}
