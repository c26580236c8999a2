using Cuadrol.Client.Services;
using Timer = Vanto.Timers.Timer;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// Asks the video-advert service every second whether an advert is ready; true (and no more asking)
/// from the first yes until it is stopped. A new start asks again.
/// </summary>
public class EvaluateAvailableAd : ConditionEvaluator
{
    /// <summary>The placement asked about: the service's default, the one the post-game chest shows.</summary>
    public const string Placement = ManagerPostGameResults.RewardedVideoPlacement;

    [NonSerialized] public Timer? timer;

    private readonly EventHandler onElapsed;

    public EvaluateAvailableAd()
    {
        onElapsed = (_, _) => Evaluate();
    }

    protected override void Subscribe()
    {
        DisposeTimer();
        timer = new Timer { Interval = 1000.0, AutoReset = true };
        timer.Elapsed += onElapsed;
        timer.Start();
    }

    protected override void Unsubscribe() => DisposeTimer();

    public override void StopEvaluating()
    {
        base.StopEvaluating();
        DisposeTimer();
    }

    public override void Evaluate()
    {
        if (PlatformServices.RewardedVideo.IsReady(Placement))
        {
            evaluation.SetTrue();
            DisposeTimer();
        }
        else
        {
            evaluation.SetFalse();
        }
    }

    private void DisposeTimer()
    {
        if (timer is not null)
        {
            timer.Elapsed -= onElapsed;
            timer.Dispose();
            timer = null;
        }
    }
}
