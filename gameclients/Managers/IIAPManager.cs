namespace Vanto.GameClients.Managers;

/// <summary>The store side of the client: completes the purchases the server has confirmed.</summary>
public interface IIAPManager
{
    /// <summary>Tells the store that the pending purchase of this product is done, so it is not delivered again.</summary>
    void ConfirmPendingPurchase(string productId);
}
