using Engine;

namespace Cuadrol.Testing;

/// <summary>
/// A fresh engine host with a manual clock and a data folder of its own for one test; frames and the
/// clock move only when told. Linked into the test projects that step the engine.
/// </summary>
internal sealed class TestHost : IDisposable
{
    public const float Frame = 0.01f;

    private readonly string data;
    private readonly bool ownsData;

    /// <param name="dataRoot">A data root the test keeps (several worlds in turn over the same files); none for a fresh one removed at the end.</param>
    /// <param name="culture">The system's interface culture; none for the tests' "en-US".</param>
    public TestHost(string? dataRoot = null, string? culture = null)
    {
        ownsData = dataRoot is null;
        data = dataRoot ?? Path.Combine(Path.GetTempPath(), "cuadrol-tests-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock();
        EngineHostOptions options = EngineHostOptions.ForTests(data, Clock);
        if (culture is not null)
        {
            options = new EngineHostOptions
            {
                DataRoot = options.DataRoot,
                Clock = options.Clock,
                LogToConsole = options.LogToConsole,
                CaptureLog = options.CaptureLog,
                SystemCulture = System.Globalization.CultureInfo.GetCultureInfo(culture),
            };
        }

        Host = EngineHost.Reset(options);
    }

    public EngineHost Host { get; }

    public ManualClock Clock { get; }

    /// <summary>The folder under which the per-application data folders are.</summary>
    public string DataRoot => data;

    /// <summary>Runs 10 ms frames until that much game (and local) time has passed.</summary>
    public void Run(double milliseconds) => Host.RunFor(milliseconds / 1000.0, Frame);

    public void Dispose()
    {
        // Back to the system clock, for the tests that read the real time.
        EngineHost.Reset(new EngineHostOptions { DataRoot = data, LogToConsole = false, CaptureLog = true });
        if (ownsData && Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }
}
