namespace Cuadrol.Client.Services;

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
