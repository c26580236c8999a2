using System.Collections;
using Cuadrol.Client.Services;
using Engine;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// On a screen that carries a banner: while enabled, both advert services' banners stand at its
/// position (the video service's from the next frame on); disabled or destroyed, both are hidden. The
/// centre is no position the mobile adverts know: it fails.
/// </summary>
public class BannerAd : Component
{
    public BannerPosition position = BannerPosition.BottomCenter;

    public string placementId = "Banner";

    /// <summary>The mobile adverts' position for a banner position; the centre is not supported.</summary>
    public static AdPosition GoogleBannerPosition(BannerPosition position) => position switch
    {
        BannerPosition.TopLeft => AdPosition.TopLeft,
        BannerPosition.TopCenter => AdPosition.Top,
        BannerPosition.TopRight => AdPosition.TopRight,
        BannerPosition.BottomLeft => AdPosition.BottomLeft,
        BannerPosition.BottomCenter => AdPosition.Bottom,
        BannerPosition.BottomRight => AdPosition.BottomRight,
        _ => throw new NotImplementedException("The banner position " + position + " is not supported"),
    };

    protected override void OnEnable()
    {
        StartRoutine(ShowBannerWhenReady());
        if (ManagerBanner.Instance is { } banner)
        {
            banner.Show(GoogleBannerPosition(position));
        }
        else
        {
            Log.Warning("BannerAd: there is no banner manager; the mobile banner is not shown");
        }
    }

    protected override void OnDisable() => HideBanners();

    protected override void OnDestroy() => HideBanners();

    private IEnumerator ShowBannerWhenReady()
    {
        yield return null;
        IVideoAdvertService video = PlatformServices.VideoAdverts;
        video.SetBannerPosition(position);
        video.ShowBanner(placementId);
    }

    private void HideBanners()
    {
        ManagerBanner.Instance?.Hide();
        StopAllRoutines();
        PlatformServices.VideoAdverts.HideBanner(false);
    }
}
