using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;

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
        if (!Display.IsAvailable(environment))
        {
            error.WriteLine("Cuadrol: " + Display.MissingMessage);
            return 2;
        }

        try
        {
            var engine = EngineHost.Reset(new EngineHostOptions
            {
                ApplicationId = ApplicationId,
                DataRoot = EngineHostOptions.DefaultDataRoot(environment),
            });
            DesktopScenes.Register(options.ScreenshotPath is null ? 0 : options.Frames ?? 0);
            if (options.Scene is { } asked && !SceneManager.HasScene(asked))
            {
                error.WriteLine("Cuadrol: unknown scene '" + asked + "'");
                error.WriteLine(CommandLine.Usage);
                return 2;
            }
            SceneManager.LoadScene(options.Scene ?? DesktopScenes.Load);
            bool screenshot = options.ScreenshotPath is not null;
            var desktop = new DesktopHost(engine, new DesktopHostOptions
            {
                Font = Assets.MainFont(),
                ScreenshotPath = options.ScreenshotPath,
                Frames = options.Frames,
                FixedStep = screenshot,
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
}
