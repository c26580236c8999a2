using Engine;

namespace Vanto.Games.Cuadrol.Tests.Fixtures;

/// <summary>
/// Base of the tests whose games start turn timers: a fresh engine world with manual frames and a
/// manual clock, so a timer's remaining time is exactly what the rules set until a frame is run.
/// </summary>
public abstract class EngineWorld : IDisposable
{
    private readonly string dataRoot = Path.Combine(Path.GetTempPath(), "cuadrol-tests-" + Guid.NewGuid().ToString("N"));

    protected EngineWorld()
    {
        Host = EngineHost.Reset(EngineHostOptions.ForTests(dataRoot));
    }

    protected EngineHost Host { get; }

    public void Dispose()
    {
        EngineHost.Reset(EngineHostOptions.ForTests(dataRoot));
        if (Directory.Exists(dataRoot))
        {
            Directory.Delete(dataRoot, true);
        }
        GC.SuppressFinalize(this);
    }
}
