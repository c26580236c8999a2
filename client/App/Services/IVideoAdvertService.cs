namespace Cuadrol.Client.Services;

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
