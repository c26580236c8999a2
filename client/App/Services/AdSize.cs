namespace Cuadrol.Client.Services;

/// <summary>The banner's size; the app uses the service's standard one.</summary>
public enum AdSize
{
    Banner = 0,
}
