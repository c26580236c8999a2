/*
 * Tests calls scheduled on game time: Invoke, InvokeRepeating, their cancelling, and delayed
 * destruction. A Pinger notes each call with the game time it ran at, and the tests step the host
 * by fixed frames and compare the notes.
 */
using Engine;

namespace Engine.Tests;

public class TimedCallTests : EngineTest
{
    private sealed class Pinger : Component
    {
        public readonly List<string> Calls = new();

        public void Ping() => Calls.Add("ping@" + Time.GameTime.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));

        public void Pong() => Calls.Add("pong@" + Time.GameTime.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void InvokeRunsOnceAfterTheDelayAndRepeatingKeepsItsInterval()
    {
        var p = new GameObject("p").AddComponent<Pinger>();
        p.Invoke(p.Ping, 0.5f);
        p.InvokeRepeating(p.Pong, 1f, 1f);
        // Steps of 0.25 add up exactly in binary, so the calls fall on frames at their due times.
        // The extra 0.05 makes sure the frame at 3.0 runs, and the next pong would be due at 4.0.
        Host.RunFor(3.05, 0.25f);
        Assert.Equal(["ping@0.5", "pong@1.0", "pong@2.0", "pong@3.0"], p.Calls);
    }

    [Fact]
    public void CancelOneActionOrEveryCallOfTheComponent()
    {
        var p = new GameObject("p").AddComponent<Pinger>();
        var other = new GameObject("o").AddComponent<Pinger>();
        p.Invoke(p.Ping, 1f);
        p.InvokeRepeating(p.Pong, 0.5f, 0.5f);
        other.Invoke(other.Ping, 1f);
        Assert.True(p.IsInvoking(p.Ping));

        // Cancels one action of one component: the repeating Pong of p and the Ping of other go
        // on.
        p.CancelInvoke(p.Ping);
        Assert.False(p.IsInvoking(p.Ping));
        Host.RunFor(1.0, 0.25f);
        Assert.Equal(["pong@0.5", "pong@1.0"], p.Calls);

        p.CancelInvoke();
        Host.RunFor(2.0, 0.25f);
        Assert.Equal(2, p.Calls.Count);
        Assert.Equal(["ping@1.0"], other.Calls);
    }

    [Fact]
    public void DestroyingTheComponentDropsItsCalls()
    {
        var p = new GameObject("p").AddComponent<Pinger>();
        p.InvokeRepeating(p.Ping, 0f, 0.1f);
        Frame();
        EngineObject.Destroy(p.GameObject);
        Frame();
        Frames(5);
        // Counted after five further frames, so the calls have really stopped. The zero below
        // shows that the schedule was emptied too.
        Assert.Equal(2, p.Calls.Count);
        Assert.Equal(0, Host.TimedCallCount);
    }

    [Fact]
    public void DelayedDestroyUsesGameTime()
    {
        var go = new GameObject("x");
        EngineObject.Destroy(go, 1f);
        Host.RunFor(0.9, 0.1f);
        Assert.False(go.IsDestroyed);
        // Two frames carry the time to about 1.1, past the due time of 1 even if the tenths add up
        // slightly short.
        Frame(0.1f);
        Frame(0.1f);
        Assert.True(go.IsDestroyed);
    }
}
