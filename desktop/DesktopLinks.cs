using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Desktop;

/// <summary>
/// The desktop opens no store page or shared link in a browser: it logs the address and shows it in the
/// main screen's notification line, so a "Get" or "Update" button says where it would have gone.
/// </summary>
public static class DesktopLinks
{
    /// <summary>The notification's word: the address is its parameter.</summary>
    public const string NotOpenedKey = "Base_Info_AddressNotOpened";

    public static void Show(string address)
    {
        Log.Info("Open address: " + address);
        App.Controls.Main.User.Notifications.SetNotification(NotOpenedKey, address);
    }
}
