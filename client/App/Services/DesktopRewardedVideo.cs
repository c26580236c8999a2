using VantoTimer = Vanto.Timers.Timer;

namespace Cuadrol.Client.Services;

/// <summary>
/// The desktop has no video adverts: no placement is ready unless an outcome is configured; then every
/// video "plays" for the set delay of game time and ends with that outcome, on the main thread.
/// </summary>
public sealed class DesktopRewardedVideo : IRewardedVideoService
{
    private readonly ShowResult? outcome;
    private readonly float delaySeconds;

    /// <param name="outcome">How every video ends; none, no video is ever ready.</param>
    /// <param name="delaySeconds">How long a video takes, in game time.</param>
    public DesktopRewardedVideo(ShowResult? outcome = null, float delaySeconds = 0f)
    {
        this.outcome = outcome;
        this.delaySeconds = Math.Max(0f, delaySeconds);
    }

    public bool IsReady(string placementId) => outcome is not null;

    public void Show(string placementId, Action<ShowResult> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        ShowResult end = outcome ?? ShowResult.Failed;
        var timer = new VantoTimer { Interval = delaySeconds * 1000.0, AutoReset = false };
        timer.Elapsed += (_, _) =>
        {
            timer.Dispose();
            result(end);
        };
        timer.Start();
    }
}
