using VantoTimer = Vanto.Timers.Timer;

namespace Cuadrol.Client.Services;

/// <summary>
/// The desktop has no video adverts: no placement is ready unless an outcome is configured; then every
/// video "plays" for the set delay of game time and ends with that outcome, on the main thread. While
/// one plays, the screen shows a panel in its place (<see cref="Playing"/>, <see cref="SecondsLeft"/>);
/// closing it (<see cref="Close"/>) ends the video as skipped, as leaving a real one early would.
/// </summary>
public sealed class DesktopRewardedVideo : IRewardedVideoService
{
    private readonly ShowResult? outcome;
    private readonly float delaySeconds;
    private VantoTimer? timer;
    private Action<ShowResult>? pending;

    /// <param name="outcome">How every video ends; none, no video is ever ready.</param>
    /// <param name="delaySeconds">How long a video takes, in game time.</param>
    public DesktopRewardedVideo(ShowResult? outcome = null, float delaySeconds = 0f)
    {
        this.outcome = outcome;
        this.delaySeconds = Math.Max(0f, delaySeconds);
    }

    /// <summary>Raised when a video starts or ends.</summary>
    public event Action? onSetPlaying;

    /// <summary>Whether a video is playing.</summary>
    public bool Playing => pending is not null;

    /// <summary>The whole seconds until the playing video ends (rounded up); 0 while none plays.</summary>
    public int SecondsLeft => timer is { } running ? (int)Math.Ceiling(running.RemainingMiliseconds / 1000.0) : 0;

    /// <summary>How long a video takes, in game time.</summary>
    public float Seconds => delaySeconds;

    public bool IsReady(string placementId) => outcome is not null && !Playing;

    public void Show(string placementId, Action<ShowResult> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        ShowResult end = outcome ?? ShowResult.Failed;
        if (Playing)
        {
            // One video at a time: a second one fails at once.
            result(ShowResult.Failed);
            return;
        }

        pending = result;
        timer = new VantoTimer { Interval = delaySeconds * 1000.0, AutoReset = false };
        timer.Elapsed += (_, _) => End(end);
        timer.Start();
        onSetPlaying?.Invoke();
    }

    /// <summary>Ends the playing video before its end: skipped. Nothing while none plays.</summary>
    public void Close() => End(ShowResult.Skipped);

    private void End(ShowResult result)
    {
        if (pending is not { } done)
        {
            return;
        }

        pending = null;
        timer?.Dispose();
        timer = null;
        onSetPlaying?.Invoke();
        done(result);
    }
}
