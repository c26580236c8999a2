namespace Cuadrol.Client.Services;

/// <summary>The mobile-ads service's start (its banner view is the banner manager's).</summary>
public interface IMobileAdsService
{
    void Initialize(string applicationId);
}
