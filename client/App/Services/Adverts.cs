using Engine;
using VantoTimer = Vanto.Timers.Timer;

namespace Cuadrol.Client.Services;

/// <summary>Where the banner stands on the screen.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}

/// <summary>The banner's size; the app uses the service's standard one.</summary>
public enum AdSize
{
    Banner = 0,
}

/// <summary>How a rewarded video ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>One banner advert of the mobile-ads service.</summary>
public interface IBannerView
{
    AdPosition Position { get; }

    bool Visible { get; }

    /// <summary>Loads an advert with the service's default request.</summary>
    void LoadAd();

    void SetPosition(AdPosition position);

    void Show();

    void Hide();

    void Destroy();
}

/// <summary>The platform's mobile-ads banner service.</summary>
public interface IBannerService
{
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
}

/// <summary>The platform's video-advert service.</summary>
public interface IRewardedVideoService
{
    /// <summary>Whether a video of the placement can be shown now.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows a video of the placement; <paramref name="result"/> runs on the main thread when it ends.</summary>
    void Show(string placementId, Action<ShowResult> result);
}

/// <summary>
/// The desktop has no advert service: a banner only keeps where it stands and whether it is shown, for
/// the screens and the tests to read; nothing is drawn.
/// </summary>
public sealed class DesktopBannerService : IBannerService
{
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new DesktopBannerView(unitId, size, position);

    private sealed class DesktopBannerView(string unitId, AdSize size, AdPosition position) : IBannerView
    {
        public string UnitId { get; } = unitId;

        public AdSize Size { get; } = size;

        public AdPosition Position { get; private set; } = position;

        public bool Visible { get; private set; } = true;

        public void LoadAd()
        {
        }

        public void SetPosition(AdPosition position) => Position = position;

        public void Show() => Visible = true;

        public void Hide() => Visible = false;

        public void Destroy() => Visible = false;
    }
}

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
