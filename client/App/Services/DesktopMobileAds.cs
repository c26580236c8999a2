namespace Cuadrol.Client.Services;

/// <summary>The desktop has no mobile adverts: the start is only recorded.</summary>
public sealed class DesktopMobileAds : IMobileAdsService
{
    public string? ApplicationId { get; private set; }

    public void Initialize(string applicationId) => ApplicationId = applicationId;
}
