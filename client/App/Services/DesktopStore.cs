using Engine;
using Vanto.Games.Actions.ServerActions.ItemActions;

namespace Cuadrol.Client.Services;

/// <summary>
/// The desktop has no app store: it starts, knowing every product asked for with a configured price
/// text (one for all, or one per product id), and every purchase fails with "PurchasingUnavailable". It answers in a later frame on the main
/// thread, as a store would; a new start while one is pending replaces it. Restoring earlier
/// transactions does nothing.
/// </summary>
public sealed class DesktopStore : IStoreService
{
    public const string DefaultPriceText = "-";

    private readonly Func<string, string?> priceOf;
    private int starts;

    public DesktopStore(string? priceText = null)
    {
        string text = string.IsNullOrEmpty(priceText) ? DefaultPriceText : priceText;
        priceOf = _ => text;
    }

    /// <summary>A store whose products cost what <paramref name="priceOf"/> says; an unnamed one <see cref="DefaultPriceText"/>.</summary>
    public DesktopStore(Func<string, string?> priceOf)
    {
        ArgumentNullException.ThrowIfNull(priceOf);
        this.priceOf = priceOf;
    }

    private string PriceOf(string productId) => priceOf(productId) is { Length: > 0 } text ? text : DefaultPriceText;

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
                    products.Add(new StoreProduct(definition, new StoreProductMetadata(store.PriceOf(definition.Id), definition.Id, string.Empty)));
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
