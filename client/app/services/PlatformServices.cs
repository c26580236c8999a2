using Engine;

namespace Cuadrol.Client.Services;

/// <summary>
/// The outside services the app uses on a phone, each behind an interface: the banner and video adverts
/// and the app store. The desktop's stand-ins are the defaults; the program or a test sets others
/// before the managers that use them are made. A new engine world starts with fresh stand-ins.
/// </summary>
public static class PlatformServices
{
    private static IBannerService? banners;
    private static IRewardedVideoService? rewardedVideo;
    private static IStoreService? store;

    static PlatformServices()
    {
        EngineHost.HostReset += () => (banners, rewardedVideo, store) = (null, null, null);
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
}
