namespace Cuadrol.Client.Services;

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
