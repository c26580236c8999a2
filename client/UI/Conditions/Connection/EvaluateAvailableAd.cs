using Cuadrol.Client.Services;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// Asks the video-advert service every second whether an advert is ready; true (and no more asking)
/// from the first yes until it is stopped. A new start asks again.
/// </summary>
public class EvaluateAvailableAd : PollingConditionEvaluator
{
    /// <summary>The placement asked about: the service's default, the one the post-game chest shows.</summary>
    public const string Placement = ManagerPostGameResults.RewardedVideoPlacement;

    protected override double IntervalMilliseconds => 1000.0;

    public override void Evaluate()
    {
        if (PlatformServices.RewardedVideo.IsReady(Placement))
        {
            evaluation.SetTrue();
            StopPolling();
        }
        else
        {
            evaluation.SetFalse();
        }
    }
}
