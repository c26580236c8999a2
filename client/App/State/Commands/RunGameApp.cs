using Cuadrol.Client.Services;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>Starts the bound app of the maker when it is installed, else opens its page in the app store.</summary>
public class RunGameApp : UIGameApp, IClickHandler
{
    public void OnClick()
    {
        if (GameApp is not { } app)
        {
            CommandRequests.Missing(nameof(RunGameApp), "no game app is bound");
            return;
        }

        Log.Info("Launching app " + app.Id);
        string? bundleId = app.GetBundleId(Platform.Android);
        bool launched = false;
        try
        {
            launched = bundleId is not null && PlatformServices.AppLauncher.TryLaunch(bundleId);
        }
        catch (Exception)
        {
            // A launch that fails falls back to the store page without a message.
        }

        if (!launched)
        {
            UpdateApp.OpenStorePage(bundleId);
        }
    }
}
