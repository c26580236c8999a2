using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.Services;

/// <summary>
/// Starts the two advert services once, when the load scene is first shown: the video adverts (where
/// the device has them) and the mobile adverts. It lives to the end of the run; the copy a later visit
/// of the load scene makes removes itself.
/// </summary>
public class ManagerAdvertisement : Component
{
    private static readonly Singleton<ManagerAdvertisement> instance = new();

    public static ManagerAdvertisement? Instance => instance.Instance;

    protected override void Awake()
    {
        if (!instance.Claim(this, persistent: true))
        {
            return;
        }

        IVideoAdvertService video = PlatformServices.VideoAdverts;
        if (video.IsSupported && !video.IsInitialized)
        {
            video.Initialize(ControlsGame.AdsGameId, ControlsGame.AdsTestMode);
        }

        Log.Warning("Initializing google ads");
        PlatformServices.MobileAds.Initialize(ControlsGame.GoogleAdsGameId);
    }

    protected override void OnDestroy() => instance.Release(this);
}
