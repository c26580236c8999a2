namespace Cuadrol.Client.Services;

/// <summary>The platform's mobile-ads banner service.</summary>
public interface IBannerService
{
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
}
