using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Managers;
using Vanto.Managers;

namespace Cuadrol.Client.Services;

/// <summary>
/// The store side of one connection: starts the store purchases of the catalogue's products and
/// completes those the server confirmed. No store service is wired in yet, so it stays uninitialised:
/// a purchase only reports that purchasing is unavailable and a confirmation only warns.
/// </summary>
public class IAPManager : Manager, IIAPManager
{
    public IAPManager(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        Models = modelManager;
    }

    /// <summary>The models of the connection whose catalogue this manager sells.</summary>
    protected ModelManager Models { get; }

    /// <summary>Starts the store's purchase flow of the product.</summary>
    public virtual void PurchaseProduct(string productId) =>
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "OnPurchaseFailed: ProductId {0} Reason: {1}", productId, "PurchasingUnavailable"));

    public virtual void ConfirmPendingPurchase(string productId) =>
        Log.Warning("The store is not initialised: the purchase of '" + productId + "' cannot be confirmed");
}
