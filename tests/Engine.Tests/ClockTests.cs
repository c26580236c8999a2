/*
 * Checks that host frames drive game time and the manual local clock together, and that advancing
 * the clock directly leaves game time alone.
 */
using Engine;

namespace Engine.Tests;

public class ClockTests : EngineTest
{
    [Fact]
    public void GameClockAndManualLocalClockAdvanceTogetherWithTheFrames()
    {
        var start = LocalClock.Now;
        Assert.Equal(0, Time.FrameCount);
        Frame(0.25f);
        Frame(0.5f);
        Assert.Equal(2, Time.FrameCount);
        Assert.Equal(0.5f, Time.DeltaTime);
        Assert.Equal(0.75f, Time.GameTime);
        Assert.Equal(TimeSpan.FromSeconds(0.75), LocalClock.Now - start);
        Assert.Equal(750, LocalClock.TickCount);
        Assert.Equal(0.75f, Time.RealTime, 4);

        // Only the local clock moves here: 0.75 + 60 = 60.75 seconds.
        Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(0.75f, Time.GameTime);
        Assert.Equal(TimeSpan.FromSeconds(60.75), LocalClock.Now - start);
    }

    [Fact]
    public void BadDeltasCountAsZero()
    {
        // Each bad delta still counts as a frame, hence three frames at time zero.
        Frame(float.NaN);
        Frame(-1f);
        Frame(float.PositiveInfinity);
        Assert.Equal(0.0, Time.GameTimeAsDouble);
        Assert.Equal(3, Time.FrameCount);
    }
}
