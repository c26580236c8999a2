using Engine;

namespace Vanto.GameClients.Tests.Net;

/// <summary>A fresh engine host for one test: manual frames and clock, the log captured.</summary>
internal sealed class TestEngine : IDisposable
{
    private readonly TestHost world = new();

    public EngineHost Host => world.Host;

    public ManualClock Clock => world.Clock;

    public IReadOnlyList<LogEntry> Log => Host.CapturedLog!.Entries;

    public IEnumerable<string> Errors => Host.CapturedLog!.Errors.Select(e => e.Message);

    public void Frame() => Host.Tick(0.1f);

    public void Frames(int n) => Host.Run(n, 0.1f);

    /// <summary>Runs frames, letting real network work happen between them, until the condition holds.</summary>
    public async Task FramesUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + TestServer.Timeout;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "Timed out waiting until " + what);
            Frame();
            await Task.Delay(5);
        }
    }

    /// <summary>Starts a routine on a new scene object; its first step runs at once.</summary>
    public void Start(System.Collections.IEnumerator routine) =>
        new GameObject("routine owner").AddComponent<RoutineOwner>().StartRoutine(routine);

    public void Dispose() => world.Dispose();

    private sealed class RoutineOwner : Component
    {
    }
}
