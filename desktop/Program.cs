using Cuadrol.Client.Services;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Vanto.GameClients.Net;

namespace Cuadrol.Desktop;

public static class Program
{
    public const string ApplicationId = "com.vanto.cuadrol";

    public static int Main(string[] args) => Run(args, Environment.GetEnvironmentVariable, Console.Out, Console.Error);

    /// <summary>The whole program; returns the exit code. Without a display it says so and never touches Raylib.</summary>
    public static int Run(string[] args, Func<string, string?> environment, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var options = CommandLine.Parse(args, out var problem);
        if (options is null)
        {
            error.WriteLine("Cuadrol: " + problem);
            error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }
        // A screenshot replaces a file: never a device, a pipe or a folder.
        if (options.ScreenshotPath is { } shot && LocalFile.KindOf(shot) is LocalFileKind.Directory or LocalFileKind.Other)
        {
            error.WriteLine("Cuadrol: --screenshot " + shot + ": not a regular file");
            error.WriteLine(CommandLine.Usage);
            return 2;
        }
        // A bad configuration stops before anything starts, display or not.
        var configuration = DesktopConfiguration.Load(options.ConfigPath ?? DesktopConfiguration.DefaultPath, out problem);
        ServerSocketSettings? server = null;
        if (configuration is not null && options.Server is not null)
        {
            server = configuration.ServerSettings(out problem);
        }
        else if (configuration is not null && options.Offline)
        {
            configuration.CheckOffline(out problem);
        }
        if (problem is not null)
        {
            error.WriteLine(problem);
            return 2;
        }
        if (!Display.IsAvailable(environment))
        {
            error.WriteLine("Cuadrol: " + Display.MissingMessage);
            return 2;
        }

        try
        {
            bool screenshot = options.ScreenshotPath is not null;
            bool fixedStep = screenshot || options.FixedStep;
            var engine = EngineHost.Reset(new EngineHostOptions
            {
                ApplicationId = ApplicationIdFor(options),
                DataRoot = EngineHostOptions.DefaultDataRoot(environment),
                // With a fixed step the local clock moves with the frames too (a message's time in
                // transit, a timer's remaining time), so a seeded run repeats exactly.
                Clock = fixedStep ? new ManualClock(DateTime.Now) : null,
            });
            if (!Start(options, configuration!, server, out problem))
            {
                error.WriteLine("Cuadrol: " + problem);
                error.WriteLine(CommandLine.Usage);
                return 2;
            }
            var desktop = new DesktopHost(engine, new DesktopHostOptions
            {
                Font = Assets.MainFont(),
                ScreenshotPath = options.ScreenshotPath,
                Frames = options.Frames,
                FixedStep = fixedStep,
                Sound = !screenshot,
            });
            // The window's GL context frees the UI's textures when it closes.
            new UIRenderer().Attach(desktop);
            return desktop.Run();
        }
        catch (Exception ex)
        {
            error.WriteLine("Cuadrol stopped on an unexpected error: " + ex.Message);
            Log.Exception(ex);
            return 1;
        }
    }

    /// <summary>The data folder's name: the online start's own, or the offline one, which the offline start never leaves.</summary>
    public static string ApplicationIdFor(CommandLine options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.Server is null ? OfflineStart.ApplicationId : ApplicationId;
    }

    /// <summary>
    /// In the current engine host: the scenes registered, the manager templates set from the
    /// configuration, with a server the socket manager added, and the first scene asked for (it loads
    /// in the first frame). Without a server no socket manager is made and nothing goes out on the
    /// network: the client plays offline against the test screen's fake server (unless another start
    /// scene is asked for).
    /// </summary>
    public static bool Start(CommandLine options, DesktopConfiguration configuration, ServerSocketSettings? server, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(configuration);
        problem = null;
        // A screenshot's last frame is drawn as it is kept: the gallery's caret is drawn afresh in it.
        DesktopScenes.Register(options.ScreenshotPath is null ? 0 : options.Frames ?? 0);
        if (options.Scene is { } asked && !SceneManager.HasScene(asked))
        {
            problem = "unknown scene '" + asked + "'";
            return false;
        }
        configuration.ApplyTo(DesktopScenes.Library, offline: options.Server is null);
        WarmStart.Begin(DesktopScenes.Library, offline: options.Server is null);
        configuration.ApplyAdverts();
        configuration.ApplyAddresses();
        HandOverLaunch(options, configuration);
        EngineHost.Current.UrlOpener = DesktopLinks.Show;
        if (options.Server is { } address)
        {
            // Files written with the shipped keys protect nothing: say so once, and on the load screen.
            if (configuration.DevelopmentWarning is { } warning)
            {
                Log.Warning(warning);
                LoadScreenNotice.Show(warning);
            }

            configuration.AddSocket(address, server ?? throw new ArgumentNullException(nameof(server), "A server needs its certificate authority."));
        }
        if (options.Offline)
        {
            OfflineStart.Begin(options, DesktopScenes.Library);
            return true;
        }
        SceneManager.LoadScene(options.Scene ?? DesktopScenes.Load);
        return true;
    }

    /// <summary>
    /// What a phone's platform hands the app when a link opens it or the store installed it from one:
    /// the launch address, and the install referrer, kept in the app's encrypted settings (it carries an
    /// invitation's token) until the invitation manager takes it.
    /// </summary>
    private static void HandOverLaunch(CommandLine options, DesktopConfiguration configuration)
    {
        if (options.Url is { } url)
        {
            EngineHost.Current.AbsoluteUrl = url;
        }
        if (options.InstallReferrer is { } referrer)
        {
            ManagerPersistentData.KeepInstallReferrer(Application.PersistentDataPath, configuration.SettingsPassword, configuration.SettingsIV, referrer);
        }
    }
}
