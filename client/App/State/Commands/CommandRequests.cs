using Cuadrol.Client.Services;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions.ItemPrivateActions;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// What the commands share when they send: the connection and the signed-in user, or a warning naming
/// the command; a request that cannot be written is a warning too, so a tap never throws.
/// </summary>
internal static class CommandRequests
{
    /// <summary>The current client and its user, or false with a warning.</summary>
    public static bool TryGetClient(string command, out ClientManager client, out IUser user)
    {
        client = App.Client!;
        user = App.User!;
        if (client is null || user is null)
        {
            Log.Warning(command + ": there is no connection or no signed-in user; nothing is sent");
            return false;
        }

        return true;
    }

    /// <summary>Sends, with the callbacks given (none by default); false when the request could not go out.</summary>
    public static bool Send(string command, ClientManager client, ServerAction action, Action? onSuccess = null, Action<IEnumerable<string>>? onError = null) =>
        GameRequests.Send(command, client, action, onSuccess, onError);

    /// <summary>The word of the notice of a refused purchase, with the item's name.</summary>
    public const string PurchaseFailedWord = "Shop_PurchaseFailed";

    /// <summary>
    /// Sends the purchase of the item with the game's currencies. Only the server's confirmation moves
    /// the balance and the owned items, so a refusal leaves both as they were; it is told in a notice
    /// naming the item, whatever the server gave as reason.
    /// </summary>
    public static bool Purchase(string command, ClientManager client, Item item) =>
        Send(command, client, new PurchaseItemAction(client.ClientId, item.Id, null),
            onError: _ => App.Controls.Main.AddMessage(new Message { Text = VantoLocalization.Localize(PurchaseFailedWord, VantoLocalization.Localize(item.Name)) }));

    /// <summary>A warning that the command has no bound item, so it does nothing.</summary>
    public static void NoItem(string command) => Missing(command, "no item is bound");

    /// <summary>A warning that what the command reads is missing, so it does nothing.</summary>
    public static void Missing(string command, string what) => Log.Warning(command + ": " + what + "; nothing is done");
}
