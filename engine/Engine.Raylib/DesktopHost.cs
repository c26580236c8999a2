using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs an <see cref="EngineHost"/> in a Raylib window: each frame reads the input, ticks the engine, then
/// draws every live <see cref="IImmediateDraw"/> component and the extra drawers. Ends when the window is
/// closed, the application quits, or the asked number of frames has run.
/// </summary>
public sealed class DesktopHost
{
    private readonly EngineHost engine;
    private readonly DesktopHostOptions options;
    private readonly List<Action<Canvas>> drawers = new();
    private readonly List<IImmediateDraw> drawables = new();
    private readonly List<IImmediateDraw> objectDrawables = new();
    private readonly List<GameObject> roots = new();
    private string? drawnScene;

    public DesktopHost(EngineHost engine, DesktopHostOptions options)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        this.options = options ?? throw new ArgumentNullException(nameof(options));
    }

    /// <summary>Draws after the components (the UI toolkit's renderer goes here).</summary>
    /// <summary>
    /// Counts the windows opened in this process: GL ids belong to one window's context, so what a
    /// texture kept from an earlier window is uploaded again.
    /// </summary>
    internal static int Window { get; private set; }

    public void AddDrawer(Action<Canvas> draw) => drawers.Add(draw ?? throw new ArgumentNullException(nameof(draw)));

    /// <summary>Runs the loop; returns the process exit code (0 on a clean exit).</summary>
    public int Run()
    {
        if (!Display.IsAvailable())
        {
            Console.Error.WriteLine(Display.MissingMessage);
            return 2;
        }

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: what is drawn is pictures whose edges their own pixels smooth, and on a
        // software renderer four samples a pixel took a sixth of a second of the start and 12 MiB.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        Window++;
        NativeLibraries.KeepLoaded();
        if (!Rl.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened.");
            return 3;
        }
        // Raylib adds each call's flags to those of the process's earlier windows: a hidden one
        // before this would leave ours unmapped, out of reach of the pointer and the user.
        if (Rl.IsWindowHidden())
        {
            Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        try
        {
            Rl.SetWindowMinSize(180, 320);
            // Escape is the back key, not a way out.
            Rl.SetExitKey(KeyboardKey.Null);
            Rl.SetTargetFPS(options.TargetFps);
            using var audio = options.Sound ? AudioOutput.Open() : AudioOutput.Silent();
            using var fonts = FontSet.Load(options.Font);
            engine.Clipboard = new WindowClipboard();
            return Loop(new Canvas(fonts), audio);
        }
        finally
        {
            engine.Clipboard = new MemoryClipboard();
            if (!engine.HasQuit)
            {
                engine.Quit();
            }
            Rl.CloseWindow();
        }
    }

    private int Loop(Canvas canvas, AudioOutput audio)
    {
        var input = new RaylibInput();
        bool focused = true, minimised = false;
        float step = options.StepSeconds is float seconds && seconds > 0f ? seconds : 1f / Math.Max(1, options.TargetFps);
        for (int frame = 1; ; frame++)
        {
            if (Rl.WindowShouldClose() || engine.QuitRequested || engine.HasQuit)
            {
                return 0;
            }
            engine.SetScreenSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
            bool nowFocused = Rl.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                if (!focused)
                {
                    input.ReleaseAll(engine.Input);
                }
                engine.SetFocused(focused);
            }
            bool nowMinimised = Rl.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                engine.SetPaused(minimised);
            }
            input.Poll(engine.Input);

            float delta = options.FixedStep || frame == 1 ? step : Math.Min(Rl.GetFrameTime(), 0.25f);
            engine.Tick(delta);
            audio.Pump(engine.Audio, delta);

            Rl.BeginDrawing();
            canvas.Clear(options.Background);
            Draw(canvas);
            bool last = options.Frames is { } n && frame >= n;
            int result = 0;
            if (last && options.ScreenshotPath is { } path)
            {
                result = Screenshot.Save(path) ? 0 : 4;
            }
            Rl.EndDrawing();
            NoteScene();
            if (last)
            {
                return result;
            }
        }
    }

    /// <summary>Logs the first frame drawn of each scene, with the time since the process started: how long a start takes.</summary>
    private void NoteScene()
    {
        string scene = SceneManager.ActiveSceneName;
        if (scene == drawnScene)
        {
            return;
        }
        drawnScene = scene;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        double seconds = (DateTime.Now - process.StartTime).TotalSeconds;
        Log.Info("Scene " + scene + " drawn " + seconds.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " s after the start");
    }

    private void CollectDrawables(Scene scene)
    {
        scene.GetRootGameObjects(roots);
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(false, objectDrawables);
            drawables.AddRange(objectDrawables);
        }
    }

    private void Draw(Canvas canvas)
    {
        drawables.Clear();
        CollectDrawables(SceneManager.ActiveScene);
        CollectDrawables(SceneManager.PersistentScene);
        foreach (var d in drawables)
        {
            if (d is Component { IsActiveAndEnabled: true })
            {
                try
                {
                    d.Draw(canvas);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
        foreach (var draw in drawers)
        {
            try
            {
                draw(canvas);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        if (engine.FindPass<Engine.UI.DevGui>() is { } overlay)
        {
            DevGuiPainter.Draw(canvas, overlay);
        }
    }
}
