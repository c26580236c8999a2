using Engine;

namespace Cuadrol.Client.Services;

/// <summary>
/// The outside services the app uses on a phone, each behind an interface: the banner and video adverts,
/// the two advert services' start, the app store, the share sheet and the launcher of other apps. The desktop's stand-ins are the defaults; the program or a test sets others
/// before the managers that use them are made. A new engine world starts with fresh stand-ins.
/// </summary>
public static class PlatformServices
{
    private static IBannerService? banners;
    private static IRewardedVideoService? rewardedVideo;
    private static IStoreService? store;
    private static IVideoAdvertService? videoAdverts;
    private static IMobileAdsService? mobileAds;
    private static IShareSheet? shareSheet;
    private static IAppLauncher? appLauncher;

    static PlatformServices()
    {
        EngineHost.HostReset += () =>
        {
            (banners, rewardedVideo, store) = (null, null, null);
            (videoAdverts, mobileAds, shareSheet, appLauncher) = (null, null, null, null);
        };
    }

    public static IBannerService Banners
    {
        get => banners ??= new DesktopBannerService();
        set => banners = value;
    }

    public static IRewardedVideoService RewardedVideo
    {
        get => rewardedVideo ??= new DesktopRewardedVideo();
        set => rewardedVideo = value;
    }

    public static IStoreService Store
    {
        get => store ??= new DesktopStore();
        set => store = value;
    }

    /// <summary>The video-advert service's start and banner.</summary>
    public static IVideoAdvertService VideoAdverts
    {
        get => videoAdverts ??= new DesktopVideoAdverts();
        set => videoAdverts = value;
    }

    /// <summary>The mobile-ads service's start.</summary>
    public static IMobileAdsService MobileAds
    {
        get => mobileAds ??= new DesktopMobileAds();
        set => mobileAds = value;
    }

    public static IShareSheet ShareSheet
    {
        get => shareSheet ??= new DesktopShareSheet();
        set => shareSheet = value;
    }

    public static IAppLauncher AppLauncher
    {
        get => appLauncher ??= new DesktopAppLauncher();
        set => appLauncher = value;
    }
}
