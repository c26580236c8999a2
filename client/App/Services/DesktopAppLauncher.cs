namespace Cuadrol.Client.Services;

/// <summary>The desktop runs none of the maker's phone apps: every launch fails, so the store page opens instead.</summary>
public sealed class DesktopAppLauncher : IAppLauncher
{
    public bool TryLaunch(string bundleId) => false;
}
