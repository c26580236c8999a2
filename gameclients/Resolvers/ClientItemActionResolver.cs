/*
 * Resolve hands the resolver itself to the action, which can then call ConfirmProductPurchase to
 * pass a product id on to the purchase manager.
 */
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>Hands the server's purchase confirmations to the store.</summary>
public class ClientItemActionResolver : ActionResolver<ClientItemAction>, IClientItemActionResolver
{
    private readonly IIAPManager iapManager;

    public ClientItemActionResolver(IIAPManager iapManager)
    {
        ArgumentNullException.ThrowIfNull(iapManager);
        this.iapManager = iapManager;
    }

    public override void Resolve(ClientItemAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Nothing is caught here, so an exception from the purchase manager during the action goes
        // on to the caller of Resolve.
        action.Execute(this);
    }

    public void ConfirmProductPurchase(string productId) => iapManager.ConfirmPendingPurchase(productId);
}
