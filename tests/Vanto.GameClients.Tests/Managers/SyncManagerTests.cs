/*
 * Checks how the client estimates half the round trip and the offset of the server clock from the
 * time between sending a request and its confirmation. Each accepted request adds one sample to
 * both estimates, and each estimate is the upper median of the last nine. The tests move the
 * engine's clock by hand, so the expected values are exact tick counts.
 */
using Vanto.GameClients.Managers;
using Vanto.GameClients.Tests.Fixtures;
using Vanto.GameClients.Tests.Net;
using Vanto.Games.Actions.ServerActions.SocketActions;
using Vanto.Games.Data.ServerResults;

namespace Vanto.GameClients.Tests.Managers;

public sealed class SyncManagerTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Without_samples_both_estimates_are_zero()
    {
        var sync = new GameWorld().Sync;
        Assert.Equal(0, sync.HalfPingTime);
        Assert.Equal(0, sync.ServerDifferenceTime);
    }

    /// <summary>
    /// The difference is the server time plus half the response time minus the time of receipt.
    /// With 301 ticks the half rounds down to 150, giving 5000 + 150 - 301 = 4849.
    /// </summary>
    [Theory]
    [InlineData(300, 5000, 150, 4850)]
    [InlineData(301, 5000, 150, 4849)]
    [InlineData(0, -20, 0, -20)]
    public void One_accepted_request_gives_half_its_response_time_and_the_clock_difference(long responseTicks, long serverAfterSend, long halfPing, long difference)
    {
        var world = new GameWorld();
        // The clock only moves when advanced, so this equals the time at which the request is
        // sent.
        long sent = engine.Clock.Now.Ticks;
        world.Client.RequestAction(new PingAction());
        engine.Clock.Advance(TimeSpan.FromTicks(responseTicks));
        world.Results.ResolveServerResult(new ServerResult(1, sent + serverAfterSend, ServerResultType.Success, null));
        Assert.Equal(halfPing, world.Sync.HalfPingTime);
        Assert.Equal(difference, world.Sync.ServerDifferenceTime);
    }

    [Fact]
    public void An_even_number_of_samples_gives_the_upper_of_the_two_middle_values()
    {
        var world = new GameWorld();
        foreach (long half in new long[] { 10, 30, 20, 40 })
        {
            // Doubled because the estimate halves the response time. Sorted, the samples are 10,
            // 20, 30, 40, and index 4 / 2 picks 30.
            Answer(world, half * 2, serverOffset: 0);
        }

        Assert.Equal(30, world.Sync.HalfPingTime);
    }

    [Fact]
    public void The_estimates_are_the_upper_median_of_the_last_nine_samples()
    {
        // The large first sample stays in a window of ten one sample longer than in a window of nine,
        // and a window of eight drops it one sample earlier: the medians after the ninth, tenth and
        // eleventh samples differ for each.
        long[] samples = [1000, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100];
        // After the ninth sample the window is 10 to 80 plus 1000, with 50 in the middle. The
        // tenth pushes out 1000 and leaves 10 to 90, still 50; the eleventh leaves 20 to 100, so
        // 60.
        long[] expected = [1000, 1000, 20, 30, 30, 40, 40, 50, 50, 50, 60];
        var world = new GameWorld();
        var halfPings = new List<long>();
        var differences = new List<long>();
        foreach (long sample in samples)
        {
            // The clock difference gets its own values, so each window is seen on its own.
            Answer(world, sample * 2, serverOffset: sample + 7);
            halfPings.Add(world.Sync.HalfPingTime);
            differences.Add(world.Sync.ServerDifferenceTime);
        }

        Assert.Equal(expected, halfPings);
        Assert.Equal(expected.Select(m => m + 7), differences);
    }

    [Fact]
    public void A_changing_offset_is_followed_by_the_median_not_by_the_last_sample()
    {
        var world = new GameWorld();
        // Sorted, the middle of the five is 1000; neither the outlier nor the last value, 1002,
        // shows.
        foreach (long offset in new long[] { 1000, 1000, 999_999, 1000, 1002 })
        {
            Answer(world, 0, offset);
        }

        Assert.Equal(1000, world.Sync.ServerDifferenceTime);
    }

    [Fact]
    public void A_refused_request_takes_no_sample_and_an_unknown_one_fails_before_any()
    {
        var world = new GameWorld();
        world.Client.RequestAction(new PingAction());
        engine.Clock.Advance(TimeSpan.FromTicks(500));
        world.Results.ResolveServerResult(new ServerResult(1, 0, ServerResultType.Error, null, "nope"));
        // A sample taken from this refusal would have given 250.
        Assert.Equal(0, world.Sync.HalfPingTime);

        var stranger = new PingAction { ActionId = 99 };
        Assert.Throws<KeyNotFoundException>(() => world.Sync.OnConfirm(stranger, 123));
        Assert.Equal(0, world.Sync.ServerDifferenceTime);
        // Id 1 is still recorded from the refused request, so registering it a second time throws.
        Assert.Throws<ArgumentException>(() => world.Sync.OnSendAction(new PingAction { ActionId = 1 }));
    }

    /// <summary>One request answered after <paramref name="responseTicks"/>, the server clock that far ahead.</summary>
    private void Answer(GameWorld world, long responseTicks, long serverOffset)
    {
        world.Client.RequestAction(new PingAction());
        long sent = engine.Clock.Now.Ticks;
        engine.Clock.Advance(TimeSpan.FromTicks(responseTicks));
        // Places the server's reading at the middle of the round trip, so an even response time
        // yields exactly the given offset. An odd one would come out one tick lower.
        long half = responseTicks / 2;
        world.Results.ResolveServerResult(new ServerResult(world.Results.ActionId, sent + half + serverOffset, ServerResultType.Success, null));
    }
}
