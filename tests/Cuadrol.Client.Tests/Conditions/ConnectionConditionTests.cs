/*
 * Runs the lag, internet and advert conditions against a simulated client world, whose engine is
 * ticked through RunTo. The tests start a condition by hand, advance to moments around a threshold
 * and read the condition's value, its timers or the load state. Server answers are held back and
 * released by the test, so the time a request stays open is exact to one frame. The world and the
 * elapsed time belong to one test instance and start anew for each test.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Conditions;
using Engine;
using Vanto.Games.Actions.ServerActions.FeatActions;
using static Cuadrol.Client.UI.Conditions.ConditionEvaluation;

namespace Cuadrol.Client.Tests.Conditions;

public class ConnectionConditionTests : IDisposable
{
    private const float Step = 0.05f;
    private readonly ClientWorld world = new();
    /// <summary>
    /// Sum of the steps ticked so far. It makes the argument of RunTo a point in time since the
    /// start, not a duration: RunTo(1.9) followed by RunTo(2.1) ticks only four more frames.
    /// </summary>
    private double now;

    public void Dispose() => world.Dispose();

    /// <summary>Frames of 50 ms (answers handed over after each) until game time reaches <paramref name="seconds"/>.</summary>
    private void RunTo(double seconds)
    {
        // Half a step of tolerance keeps rounding in the sum from adding or losing a frame: for
        // 1.9 the loop still runs at about 1.85 and ends at about 1.90, after 38 frames.
        while (now + Step / 2 < seconds)
        {
            world.Engine.Tick(Step);
            world.Flush();
            now += Step;
        }
    }

    /// <summary>
    /// The limits are set before evaluating starts: lag shows after 2 s without an answer, and the
    /// connection counts as lost after 10 s.
    /// </summary>
    private EvaluateLag Lag()
    {
        var lag = new GameObject("Lag").AddComponent<EvaluateLag>();
        lag.lagSeconds = 2;
        lag.maxLagSeconds = 10;
        lag.StartEvaluating();
        return lag;
    }

    [Fact]
    public void An_answer_after_five_seconds_shows_lag_from_two_to_five()
    {
        // Hold leaves the request open until Resolve is called, so the lag timers have something
        // to measure.
        world.Server.Answer<GetFeatRewardAction>(Reply.Hold);
        var lag = Lag();
        Assert.Equal(ContitionValue.False, lag.Evaluation.Value);
        App.Client!.RequestAction(new GetFeatRewardAction(1));

        RunTo(1.9);
        Assert.Equal(ContitionValue.False, lag.Evaluation.Value);
        RunTo(2.1);
        Assert.Equal(ContitionValue.True, lag.Evaluation.Value);
        RunTo(5);
        world.Server.Resolve<GetFeatRewardAction>(Reply.Accept());
        world.Flush();
        Assert.Equal(ContitionValue.False, lag.Evaluation.Value);
        // Twelve seconds is past the 10 s limit, so a timer that outlived the answer would have
        // disconnected the client by now.
        RunTo(12);
        Assert.Equal(ContitionValue.False, lag.Evaluation.Value);
        Assert.NotEqual(LoadState.Disconnected, App.Controls.Load.State);
        Assert.Empty(lag.timers);
    }

    [Fact]
    public void No_answer_declares_the_connection_lost_at_ten_seconds()
    {
        world.Server.Answer<GetFeatRewardAction>(Reply.Hold);
        var lag = Lag();
        App.Client!.RequestAction(new GetFeatRewardAction(1));
        RunTo(9.9);
        Assert.NotEqual(LoadState.Disconnected, App.Controls.Load.State);
        RunTo(10.1);
        Assert.Equal(LoadState.Disconnected, App.Controls.Load.State);
        Assert.Equal(ContitionValue.True, lag.Evaluation.Value);
    }

    [Fact]
    public void A_new_client_drops_the_timers_of_the_old_ones_requests()
    {
        world.Server.Answer<GetFeatRewardAction>(Reply.Hold);
        var lag = Lag();
        App.Client!.RequestAction(new GetFeatRewardAction(1));
        RunTo(1);
        var client = App.Client;
        // Setting null and then the same client again is enough to count as a new client. The
        // timer of the held request goes with it, so neither the 2 s nor the 10 s limit has taken
        // effect at second 11.
        App.Client = null;
        App.Client = client;
        Assert.Empty(lag.timers);
        RunTo(11);
        Assert.NotEqual(LoadState.Disconnected, App.Controls.Load.State);
        Assert.Equal(ContitionValue.False, lag.Evaluation.Value);

        // Ids start again at 1 on a new client: a timed id is timed again, not refused.
        App.Client.RequestAction(new GetFeatRewardAction(2));
        App.Client.RequestAction(new GetFeatRewardAction(3));
        Assert.Equal(2, lag.timers.Count);
        lag.StopEvaluating();
        Assert.Empty(lag.timers);
        Assert.Null(lag.client);
    }

    [Fact]
    public void The_internet_condition_sees_a_dropped_network_at_its_next_poll()
    {
        world.Engine.SetReachability(NetworkReachability.ReachableViaCarrierDataNetwork);
        var internet = new GameObject("Net").AddComponent<EvaluateInternetConnection>();
        internet.StartEvaluating();
        Assert.Equal(ContitionValue.True, internet.Evaluation.Value);
        world.Engine.SetReachability(NetworkReachability.NotReachable);
        // Starting read the network once. The drop right after it goes unnoticed until the poll at
        // about 3 s, so the value is still True here.
        RunTo(2.9);
        Assert.Equal(ContitionValue.True, internet.Evaluation.Value);
        RunTo(3.1);
        Assert.Equal(ContitionValue.False, internet.Evaluation.Value);
        internet.StopEvaluating();
        Assert.Null(internet.timer);
    }

    [Fact]
    public void The_advert_condition_polls_each_second_until_one_is_ready()
    {
        var videos = new CountingVideos();
        PlatformServices.RewardedVideo = videos;
        var ad = new GameObject("Ad").AddComponent<EvaluateAvailableAd>();
        ad.StartEvaluating();
        Assert.Equal(ContitionValue.False, ad.Evaluation.Value);
        RunTo(5.1);
        // One question at the start and one at each of the seconds 1 to 5 make six.
        Assert.Equal(6, videos.Asked);
        videos.Ready = true;
        RunTo(6.1);
        Assert.Equal(ContitionValue.True, ad.Evaluation.Value);
        RunTo(9);
        // The seventh question, at second 6, found a video ready and ended the polling, so running
        // on to second 9 adds none.
        Assert.Equal(7, videos.Asked);
    }

    /// <summary>
    /// Counts the calls of IsReady, which lets a test tell polling that has ended from polling that
    /// keeps getting the same answer.
    /// </summary>
    private sealed class CountingVideos : IRewardedVideoService
    {
        public int Asked { get; private set; }

        public bool Ready { get; set; }

        public bool IsReady(string placementId)
        {
            Asked++;
            return Ready;
        }

        public void Show(string placementId, Action<ShowResult> result) => result(ShowResult.Finished);
    }
}
