using Engine;
using Vanto.Games.Actions.ServerActions.ItemActions;

namespace Cuadrol.Client.Services;

public enum StoreProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}

/// <summary>Why the store could not start.</summary>
public enum StoreInitializationFailure
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}

/// <summary>Why a purchase did not go through.</summary>
public enum StorePurchaseFailure
{
    PurchasingUnavailable = 0,
    ExistingPurchasePending = 1,
    ProductUnavailable = 2,
    SignatureInvalid = 3,
    UserCancelled = 4,
    PaymentDeclined = 5,
    DuplicateTransaction = 6,
    Unknown = 7,
}

/// <summary>What the app asks a store listener to do with a reported purchase.</summary>
public enum StorePurchaseProcessing
{
    /// <summary>Done: the store forgets the purchase.</summary>
    Complete = 0,

    /// <summary>Kept pending until it is confirmed (after the server accepted it).</summary>
    Pending = 1,
}

/// <summary>A product the app sells through the store: its store id and kind.</summary>
public sealed record StoreProductDefinition(string Id, StoreProductType Type);

/// <summary>The store's own texts of a product, formatted for the device.</summary>
public sealed record StoreProductMetadata(string LocalizedPriceString, string LocalizedTitle, string IsoCurrencyCode);

/// <summary>A product as the store knows it; a purchased one carries its receipt and transaction.</summary>
public sealed class StoreProduct(StoreProductDefinition definition, StoreProductMetadata metadata)
{
    public StoreProductDefinition Definition { get; } = definition;

    public StoreProductMetadata Metadata { get; } = metadata;

    /// <summary>The store's proof of the latest purchase, which the server validates; none before one.</summary>
    public string? Receipt { get; set; }

    public string? TransactionId { get; set; }
}

/// <summary>
/// The products an app registers with the store, in the order they were added; a product id is held
/// once, and nothing is ever removed.
/// </summary>
public sealed class StoreConfiguration
{
    private readonly List<StoreProductDefinition> products = new();

    public IReadOnlyList<StoreProductDefinition> Products => products;

    public StoreConfiguration AddProduct(string id, StoreProductType type)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!products.Exists(p => p.Id == id))
        {
            products.Add(new StoreProductDefinition(id, type));
        }

        return this;
    }
}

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

/// <summary>The Apple store's own operations.</summary>
public interface IAppleStoreExtensions
{
    /// <summary>Delivers again the purchases made earlier on this account; the callback tells whether it worked.</summary>
    void RestoreTransactions(Action<bool> callback);
}

/// <summary>The store-specific operations that come with the controller.</summary>
public interface IStoreExtensions
{
    /// <summary>The Apple store's operations; none on other stores.</summary>
    IAppleStoreExtensions? Apple { get; }
}

/// <summary>Hears the store; every call comes on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    void OnInitializeFailed(StoreInitializationFailure reason);

    /// <summary>A purchase went through (now or in an earlier run); the product carries its receipt.</summary>
    StorePurchaseProcessing ProcessPurchase(StoreProduct product);

    void OnPurchaseFailed(StoreProduct product, StorePurchaseFailure reason);
}

/// <summary>The platform's in-app purchase service.</summary>
public interface IStoreService
{
    /// <summary>Which store this is, as the server's purchase check names it.</summary>
    StoreType Store { get; }

    /// <summary>An empty product configuration for this store.</summary>
    StoreConfiguration CreateConfiguration();

    /// <summary>Starts the store with the configuration's products; the listener hears the outcome.</summary>
    void Initialize(IStoreListener listener, StoreConfiguration configuration);
}

/// <summary>
/// The desktop has no app store: it starts, knowing every product asked for with a configured price
/// text, and every purchase fails with "PurchasingUnavailable". It answers in a later frame on the main
/// thread, as a store would; a new start while one is pending replaces it. Restoring earlier
/// transactions does nothing.
/// </summary>
public sealed class DesktopStore : IStoreService
{
    public const string DefaultPriceText = "-";

    private readonly string priceText;
    private int starts;

    public DesktopStore(string? priceText = null)
    {
        this.priceText = string.IsNullOrEmpty(priceText) ? DefaultPriceText : priceText;
    }

    public StoreType Store => StoreType.Unknown;

    public StoreConfiguration CreateConfiguration() => new();

    public void Initialize(IStoreListener listener, StoreConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(configuration);
        int start = ++starts;
        var controller = new Controller(this, listener);
        controller.Add(configuration.Products);
        Application.RunOnMainThread(() =>
        {
            if (start == starts)
            {
                listener.OnInitialized(controller, NoExtensions.Instance);
            }
        });
    }

    private sealed class Controller(DesktopStore store, IStoreListener listener) : IStoreController
    {
        private readonly List<StoreProduct> products = new();

        public IReadOnlyList<StoreProduct> Products => products;

        public StoreProduct? GetProduct(string productId) => products.Find(p => p.Definition.Id == productId);

        public void InitiatePurchase(StoreProduct product)
        {
            ArgumentNullException.ThrowIfNull(product);
            Application.RunOnMainThread(() => listener.OnPurchaseFailed(product, StorePurchaseFailure.PurchasingUnavailable));
        }

        public void ConfirmPendingPurchase(StoreProduct product)
        {
        }

        public void FetchAdditionalProducts(IReadOnlyCollection<StoreProductDefinition> asked, Action onSuccess, Action<StoreInitializationFailure> onFailure)
        {
            ArgumentNullException.ThrowIfNull(asked);
            ArgumentNullException.ThrowIfNull(onSuccess);
            Add(asked);
            Application.RunOnMainThread(onSuccess);
        }

        public void Add(IEnumerable<StoreProductDefinition> definitions)
        {
            foreach (StoreProductDefinition definition in definitions)
            {
                if (GetProduct(definition.Id) is null)
                {
                    products.Add(new StoreProduct(definition, new StoreProductMetadata(store.priceText, definition.Id, string.Empty)));
                }
            }
        }
    }

    private sealed class NoExtensions : IStoreExtensions, IAppleStoreExtensions
    {
        public static readonly NoExtensions Instance = new();

        public IAppleStoreExtensions? Apple => this;

        public void RestoreTransactions(Action<bool> callback)
        {
        }
    }
}
