using Engine.Audio;

namespace Engine;

/// <summary>
/// The world every static facade (Time, Log, Input, SceneManager, PlayerPrefs, Application) reads:
/// its objects, frame loop, clocks, scenes and settings. The platform calls <see cref="Tick"/> once per
/// frame; tests call it directly with a chosen delta, and <see cref="Reset"/> for a fresh world.
/// </summary>
/// <remarks>
/// One frame: input, scene loads, first-run steps, per-frame steps, routines and timed calls, late
/// steps, frame passes (the developer overlay), the main-thread queue, pending destroys. Drawing follows <see cref="Tick"/>, done by the platform.
/// </remarks>
public sealed class EngineHost
{
    private static EngineHost? current;
    private static readonly Lock CurrentGate = new();

    private readonly List<Component> startBatch = new();
    private readonly List<EngineObject> pendingDestroys = new();
    private readonly List<EngineObject> destroyBatch = new();
    private string? dataFolder;
    private bool inFrame;

    public EngineHost(EngineHostOptions? options = null)
    {
        Options = options ?? new EngineHostOptions();
        Clock = Options.Clock ?? new SystemClock();
        startElapsed = Clock.ElapsedSeconds;
        LogOutput = new LogOutput();
        if (Options.LogToConsole)
        {
            LogOutput.AddSink(new ConsoleLogSink());
        }
        if (Options.CaptureLog)
        {
            CapturedLog = new MemoryLogSink();
            LogOutput.AddSink(CapturedLog);
        }
        ScreenWidth = Options.ScreenWidth;
        AbsoluteUrl = Options.AbsoluteUrl ?? string.Empty;
        ScreenHeight = Options.ScreenHeight;
        Scenes = new SceneWorld(this);
        Routines = new RoutineRunner(this);
        TimedCalls = new TimedCalls(this);
        Prefs = new PrefsStore(() => DataFolder);
        Random = new SeededRandom(Options.RandomSeed ?? (int)(uint)Environment.TickCount64);
        Passes = new FramePasses(this);
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    private readonly int mainThreadId;

    private readonly double startElapsed;

    /// <summary>The host the static facades use; made with default options when first asked.</summary>
    public static EngineHost Current
    {
        get
        {
            var c = current;
            if (c is not null)
            {
                return c;
            }
            lock (CurrentGate)
            {
                return current ??= new EngineHost();
            }
        }
    }

    /// <summary>
    /// Ends the current world (its objects get their disable and destroy steps; nothing is saved) and
    /// makes a new current host. Raises <see cref="HostReset"/> so static state can clear itself.
    /// </summary>
    public static EngineHost Reset(EngineHostOptions? options = null)
    {
        current?.Shutdown();
        var host = new EngineHost(options);
        lock (CurrentGate)
        {
            current = host;
        }
        HostReset?.Invoke();
        return host;
    }

    /// <summary>Raised after <see cref="Reset"/> made a new host: clear static singletons here.</summary>
    public static event Action? HostReset;

    public EngineHostOptions Options { get; }

    public IClock Clock { get; }

    public LogOutput LogOutput { get; }

    /// <summary>The log kept in memory when <see cref="EngineHostOptions.CaptureLog"/> is set.</summary>
    public MemoryLogSink? CapturedLog { get; }

    public InputState Input { get; } = new();

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The sounds: registered effects, the music, volumes, and the mix the platform streams.</summary>
    public AudioMixer Audio { get; } = new();

    /// <summary>The engine's random source.</summary>
    public SeededRandom Random { get; }

    /// <summary>Whether the caller runs on the thread that made the host (the one its frames run on).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    internal FramePasses Passes { get; }

    /// <summary>The host's pass of type <typeparamref name="T"/>, made when first asked for.</summary>
    public T Pass<T>() where T : FramePass => (T)Passes.Get(typeof(T));

    /// <summary>The host's pass of type <typeparamref name="T"/> when one was made, else null.</summary>
    public T? FindPass<T>() where T : FramePass => (T?)Passes.Find(typeof(T));

    internal SceneWorld Scenes { get; }

    internal RoutineRunner Routines { get; }

    internal TimedCalls TimedCalls { get; }

    internal PrefsStore Prefs { get; }

    internal DispatchList Updates { get; } = new(late: false);

    internal DispatchList LateUpdates { get; } = new(late: true);

    internal List<Component> PendingStarts { get; } = new();

    public long FrameCount { get; private set; }

    public float DeltaTime { get; private set; }

    public double GameTime { get; private set; }

    public double RealTime => Clock.ElapsedSeconds - startElapsed;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public float ScreenDpi { get; set; } = 96f;

    /// <summary>The safe area (left, bottom, width, height in pixels) a platform or test reported; null: the whole window.</summary>
    public (float X, float Y, float Width, float Height)? ScreenSafeArea { get; private set; }

    /// <summary>The orientation a platform or test reported; null: it follows the window's shape.</summary>
    public ScreenOrientation? ScreenOrientationOverride { get; private set; }

    public int SleepTimeout { get; set; }

    public bool RunInBackground { get; set; }

    public bool IsPaused { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public bool QuitRequested { get; private set; }

    public bool IsQuitting { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>The text clipboard: the platform's while a window is open, else one kept in memory.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The reachability query: the network interfaces by default; tests put their own answer here.</summary>
    public Func<NetworkReachability> Reachability { get; set; } = NetworkInterfaces.Reachability;

    /// <summary>Makes the reachability query answer <paramref name="reachability"/> from now on.</summary>
    public void SetReachability(NetworkReachability reachability) => Reachability = () => reachability;
    /// <summary>
    /// The address the application was last opened with; empty for none. The platform sets it when a
    /// link opens the running application (before it reports the focus back).
    /// </summary>
    public string AbsoluteUrl
    {
        get => absoluteUrl;
        set => absoluteUrl = value ?? string.Empty;
    }

    private string absoluteUrl = string.Empty;

    /// <summary>How the platform opens an address; null logs it.</summary>
    public Action<string>? UrlOpener { get; set; }

    public int RoutineCount => Routines.Count;

    public int TimedCallCount => TimedCalls.Count;

    /// <summary>The data folder: the data root joined with the application identifier.</summary>
    public string DataFolder
    {
        get
        {
            if (dataFolder is null)
            {
                var root = Options.DataRoot ?? EngineHostOptions.DefaultDataRoot(Environment.GetEnvironmentVariable);
                dataFolder = Path.Combine(root, Options.ApplicationId);
                try
                {
                    // The folder holds the account and the settings: its owner's alone.
                    LocalFile.CreatePrivateFolder(dataFolder);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Error("The data folder '" + dataFolder + "' could not be created: " + ex.Message);
                }
            }
            return dataFolder;
        }
    }

    /// <summary>Runs one frame of <paramref name="delta"/> seconds of game time.</summary>
    public void Tick(float delta)
    {
        if (inFrame)
        {
            throw new InvalidOperationException("Tick called from inside a frame");
        }
        if (HasQuit)
        {
            return;
        }
        if (!(delta >= 0f) || float.IsInfinity(delta))
        {
            delta = 0f;
        }
        inFrame = true;
        try
        {
            FrameCount++;
            DeltaTime = delta;
            GameTime += delta;
            Clock.OnFrame(delta);

            Input.BeginFrame();
            Scenes.Process();
            RunStarts();
            Updates.Run();
            Routines.ResumeAll();
            TimedCalls.RunDue();
            LateUpdates.Run();
            Passes.Run();
            MainThread.Drain();
            DestroyPendingNow();
        }
        finally
        {
            inFrame = false;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Run(int frames, float delta)
    {
        for (int i = 0; i < frames && !HasQuit; i++)
        {
            Tick(delta);
        }
    }

    /// <summary>Runs frames of <paramref name="delta"/> until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(double seconds, float delta)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(delta);
        double end = GameTime + seconds - RoutineRunner.TimeTolerance;
        while (GameTime < end && !HasQuit)
        {
            Tick(delta);
        }
    }

    private void RunStarts()
    {
        // Starts may create objects whose starts also run before this frame's steps.
        for (int pass = 0; PendingStarts.Count > 0; pass++)
        {
            if (pass == 64)
            {
                Log.Error("First-run steps keep creating components: the rest start next frame");
                return;
            }
            startBatch.AddRange(PendingStarts);
            PendingStarts.Clear();
            foreach (var c in startBatch)
            {
                c.startQueued = false;
                if (c.started || c.IsDestroyed || !c.enabledEffective)
                {
                    continue;
                }
                c.started = true;
                if (c.TypeInfo.HasStart)
                {
                    Lifecycle.Call(c, static x => x.Start());
                }
            }
            startBatch.Clear();
        }
    }

    internal void QueueDestroy(EngineObject obj)
    {
        obj.IsDestroyPending = true;
        pendingDestroys.Add(obj);
    }

    /// <summary>Destroys what was marked for the end of the frame (and what those steps mark in turn).</summary>
    internal void DestroyPendingNow()
    {
        while (pendingDestroys.Count > 0)
        {
            destroyBatch.AddRange(pendingDestroys);
            pendingDestroys.Clear();
            foreach (var obj in destroyBatch)
            {
                if (!obj.IsDestroyed)
                {
                    obj.DestroyNow();
                }
            }
            destroyBatch.Clear();
        }
    }

    /// <summary>Reports the window's size in pixels.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Reports the part of the screen not covered by notches and bars; null goes back to the whole window.</summary>
    public void SetSafeArea((float X, float Y, float Width, float Height)? area) => ScreenSafeArea = area;

    /// <summary>Reports how the screen is turned; null goes back to following the window's shape.</summary>
    public void SetOrientation(ScreenOrientation? orientation) => ScreenOrientationOverride = orientation;

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        Broadcast(c => c.OnApplicationPause(paused));
        Raise(PauseChanged, paused);
    }

    public void SetFocused(bool focused)
    {
        IsFocused = focused;
        if (!focused)
        {
            Input.ReleaseAll();
        }
        Broadcast(c => c.OnApplicationFocus(focused));
        Raise(FocusChanged, focused);
    }

    internal void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Ends the application: the quit step of every live component, the <see cref="Quitting"/> event,
    /// the stored settings saved, then every object destroyed. Further ticks do nothing.
    /// </summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }
        IsQuitting = true;
        QuitRequested = true;
        Broadcast(static c => c.OnApplicationQuit());
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        Prefs.Save();
        Scenes.DestroyAll();
        DestroyPendingNow();
        Routines.StopEverything();
        TimedCalls.Clear();
        HasQuit = true;
    }

    internal void Shutdown()
    {
        if (HasQuit)
        {
            return;
        }
        IsQuitting = true;
        Scenes.DestroyAll();
        DestroyPendingNow();
        Routines.StopEverything();
        TimedCalls.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        PendingStarts.Clear();
        HasQuit = true;
    }

    internal void OpenUrl(string url)
    {
        if (UrlOpener is { } open)
        {
            open(url);
        }
        else
        {
            Log.Info("Open address: " + url);
        }
    }

    public event Action<bool>? PauseChanged;

    public event Action<bool>? FocusChanged;

    public event Action? Quitting;

    private static void Raise(Action<bool>? handler, bool value)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    /// <summary>Calls a step on every enabled component of every live object, scene by scene, depth first.</summary>
    private void Broadcast(Action<Component> step)
    {
        var targets = new List<Component>();
        foreach (var scene in Scenes.LoadedScenesInternal)
        {
            foreach (var root in scene.roots)
            {
                Collect(root, targets);
            }
        }
        foreach (var c in targets)
        {
            if (c.enabledEffective && !c.IsDestroyed)
            {
                Lifecycle.Call(c, step);
            }
        }
    }

    private static void Collect(GameObject go, List<Component> into)
    {
        if (!go.IsLive)
        {
            return;
        }
        foreach (var c in go.components)
        {
            if (c.enabledEffective)
            {
                into.Add(c);
            }
        }
        foreach (var child in go.Transform.children)
        {
            Collect(child.GameObject, into);
        }
    }
}
