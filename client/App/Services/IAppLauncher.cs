namespace Cuadrol.Client.Services;

/// <summary>Starts another installed app.</summary>
public interface IAppLauncher
{
    /// <summary>Starts the app of the bundle id; false when no such app is installed.</summary>
    bool TryLaunch(string bundleId);
}
