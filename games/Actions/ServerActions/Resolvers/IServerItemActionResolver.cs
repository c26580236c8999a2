/*
 * Gives item requests a server-side target for purchases and item sending, with the client's
 * connection passed along; the purchase strings may be null.
 */
using Vanto.Games.Actions.ServerActions.ItemActions;
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions;

/// <summary>The server's side of the item requests.</summary>
public interface IServerItemActionResolver
{
    void PurchaseProduct(IClientSocket client, string? productId, string? appBundleId, StoreType storeType, string? transactionId, string? validationToken);

    void SendItems(IClientSocket client);
}
