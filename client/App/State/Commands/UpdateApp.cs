using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Opens this app's page in the app store, to update it.</summary>
public class UpdateApp : Component, IClickHandler
{
    /// <summary>The scheme and host of the app store's web pages (a program setting).</summary>
    public static string StoreAddress { get; set; } = string.Empty;

    /// <summary>The store's details page of an app; the id enters the address escaped, whatever the catalogue holds.</summary>
    public static string StorePage(string? bundleId) => StoreAddress + "/store/apps/details?id=" + Uri.EscapeDataString(bundleId ?? string.Empty);

    public static void OpenStorePage(string? bundleId) => Application.OpenUrl(StorePage(bundleId));

    public void OnClick() => OpenStorePage(Application.Identifier);
}
