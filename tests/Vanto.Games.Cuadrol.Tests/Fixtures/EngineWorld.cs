using Engine;

namespace Vanto.Games.Cuadrol.Tests.Fixtures;

/// <summary>
/// Base of the tests whose games start turn timers: a fresh engine world with manual frames and a
/// manual clock, so a timer's remaining time is exactly what the rules set until a frame is run.
/// </summary>
public abstract class EngineWorld : IDisposable
{
    private readonly TestHost world = new();

    protected EngineHost Host => world.Host;

    public void Dispose()
    {
        world.Dispose();
        GC.SuppressFinalize(this);
    }
}
