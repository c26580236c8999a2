using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.Services;

/// <summary>
/// The app's one banner advert: made with the advert configuration's banner unit, at the top, loaded
/// and hidden when the manager wakes; the screens that carry a banner show it where they want it and
/// hide it again. A singleton of its scene; the banner is destroyed with the manager.
/// </summary>
public class ManagerBanner : Component
{
    private static readonly Singleton<ManagerBanner> instance = new();

    [NonSerialized]
    public IBannerView? bannerView;

    public static ManagerBanner? Instance => instance.Instance;

    /// <summary>Moves the banner to the position and shows it.</summary>
    public void Show(AdPosition position)
    {
        if (bannerView is null)
        {
            return;
        }

        bannerView.SetPosition(position);
        bannerView.Show();
    }

    public void Hide() => bannerView?.Hide();

    protected override void Awake()
    {
        if (!instance.Claim(this, persistent: false))
        {
            return;
        }

        bannerView = PlatformServices.Banners.CreateBanner(ControlsGame.GoogleBannerId, AdSize.Banner, AdPosition.Top);
        bannerView.LoadAd();
        bannerView.Hide();
    }

    protected override void OnDestroy()
    {
        instance.Release(this);
        bannerView?.Destroy();
        bannerView = null;
    }
}
