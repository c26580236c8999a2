namespace Cuadrol.Client.Services;

/// <summary>What the store hands over once it has started: its products and its purchase operations.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>The product with this store id; none when the store does not know it.</summary>
    StoreProduct? GetProduct(string productId);

    /// <summary>Starts the store's purchase flow; the listener hears how it ended.</summary>
    void InitiatePurchase(StoreProduct product);

    /// <summary>Completes the pending purchase of the product.</summary>
    void ConfirmPendingPurchase(StoreProduct product);

    /// <summary>Asks the store for further products after it has started.</summary>
    void FetchAdditionalProducts(IReadOnlyCollection<StoreProductDefinition> products, Action onSuccess, Action<StoreInitializationFailure> onFailure);
}
