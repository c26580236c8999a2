namespace Cuadrol.Client.Services;

/// <summary>Hears the store; every call comes on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    void OnInitializeFailed(StoreInitializationFailure reason);

    /// <summary>A purchase went through (now or in an earlier run); the product carries its receipt.</summary>
    StorePurchaseProcessing ProcessPurchase(StoreProduct product);

    void OnPurchaseFailed(StoreProduct product, StorePurchaseFailure reason);
}
