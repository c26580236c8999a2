using Engine;

namespace Cuadrol.Client.Services;

/// <summary>Where the video-advert service's banner stands.</summary>
public enum BannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    BottomLeft = 3,
    BottomCenter = 4,
    BottomRight = 5,
    Center = 6,
}

/// <summary>The video-advert service's start and its banner (its rewarded videos are another seam).</summary>
public interface IVideoAdvertService
{
    /// <summary>Whether the service exists on this device.</summary>
    bool IsSupported { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    void SetBannerPosition(BannerPosition position);

    void ShowBanner(string placementId);

    /// <summary>Hides the banner; <paramref name="destroy"/> also drops it.</summary>
    void HideBanner(bool destroy);
}

/// <summary>The mobile-ads service's start (its banner view is the banner manager's).</summary>
public interface IMobileAdsService
{
    void Initialize(string applicationId);
}

/// <summary>The system's share sheet: the user picks where a text goes.</summary>
public interface IShareSheet
{
    void Share(string subject, string text, string chooserTitle);
}

/// <summary>Starts another installed app.</summary>
public interface IAppLauncher
{
    /// <summary>Starts the app of the bundle id; false when no such app is installed.</summary>
    bool TryLaunch(string bundleId);
}

/// <summary>
/// The desktop has no video adverts: the service is not supported and shows nothing; the banner only
/// keeps where it was asked to stand and whether it was asked to show.
/// </summary>
public sealed class DesktopVideoAdverts : IVideoAdvertService
{
    public bool IsSupported => false;

    public bool IsInitialized { get; private set; }

    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;

    /// <summary>The placement of the banner asked for while it is to be shown; null while hidden.</summary>
    public string? ShownPlacement { get; private set; }

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    public void SetBannerPosition(BannerPosition position) => BannerPosition = position;

    public void ShowBanner(string placementId) => ShownPlacement = placementId;

    public void HideBanner(bool destroy) => ShownPlacement = null;
}

/// <summary>The desktop has no mobile adverts: the start is only recorded.</summary>
public sealed class DesktopMobileAds : IMobileAdsService
{
    public string? ApplicationId { get; private set; }

    public void Initialize(string applicationId) => ApplicationId = applicationId;
}

/// <summary>The desktop has no share sheet: the text to share is written to the log, where the user can copy it.</summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public List<string> Shared { get; } = new();

    public void Share(string subject, string text, string chooserTitle)
    {
        Shared.Add(text);
        Log.Info("Share (" + subject + "): " + text);
    }
}

/// <summary>The desktop runs none of the maker's phone apps: every launch fails, so the store page opens instead.</summary>
public sealed class DesktopAppLauncher : IAppLauncher
{
    public bool TryLaunch(string bundleId) => false;
}
