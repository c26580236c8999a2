/*
 * Gives engine tests their common ground. EngineTest installs a new current host before each test
 * and replaces it afterwards, while Frame and Frames drive that host by hand. Recorder logs the
 * life-cycle calls it receives, so a test can compare their order.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A fresh host per test: manual clock, captured log, a data folder of its own.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        DataRoot = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock(new DateTime(2024, 5, 1, 10, 0, 0, DateTimeKind.Local));
        Host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot, Clock));
    }

    protected string DataRoot { get; }

    protected ManualClock Clock { get; }

    /// <summary>
    /// Settable so that a test which resets the engine can store the new host; LogSink, Frame and
    /// Frames then follow it.
    /// </summary>
    protected EngineHost Host { get; set; }

    protected MemoryLogSink LogSink => Host.CapturedLog!;

    protected void Frame(float delta = 0.1f) => Host.Tick(delta);

    protected void Frames(int n, float delta = 0.1f) => Host.Run(n, delta);

    public void Dispose()
    {
        // The test's host is replaced before its folder is deleted. The folder may not exist,
        // which the catch below accepts.
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false, DataRoot = DataRoot });
        try
        {
            Directory.Delete(DataRoot, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every life-cycle step it receives, as "name.Step", to a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Static, so entries from all recorders mix in call order and stay until the list is cleared.
    /// </summary>
    public static readonly List<string> Journal = new();

    public string Tag = "";

    /// <summary>
    /// A non-empty Tag replaces the name: Tag "a" gives "a.Awake".
    /// </summary>
    private void Note(string step) => Journal.Add((Tag.Length > 0 ? Tag : Name) + "." + step);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note("Pause(" + paused + ")");
    protected override void OnApplicationFocus(bool focused) => Note("Focus(" + focused + ")");
    protected override void OnApplicationQuit() => Note("Quit");
}
