using System.Globalization;
using Cuadrol.Client.State;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Actions.ServerActions.ItemActions;
using Vanto.Games.Data.Items;
using Vanto.Games.Managers;
using Vanto.Managers;

namespace Cuadrol.Client.Services;

/// <summary>
/// The store side of one connection: every catalogue item sold through the app store becomes a store
/// product, purchases are started from the shop, a purchase the store reports goes to the server and
/// stays pending in the store until the server's confirmation completes it. Until the store has
/// started, no product is known and a purchase only reports that purchasing is unavailable. Every
/// failure of the store is only logged.
/// </summary>
public class IAPManager : Manager, IIAPManager, IStoreListener
{
    public const string PurchaseFailedFormat = "OnPurchaseFailed: ProductId {0} Reason: {1}";
    public const string InitializationFailedFormat = "InitializationFailed: {0}";

    protected bool initialized;
    protected StoreConfiguration builder;
    protected IStoreController? controller;
    protected IStoreExtensions? extensions;

    private readonly IStoreService service;

    /// <summary>A manager over the platform's store (<see cref="PlatformServices.Store"/>).</summary>
    public IAPManager(ModelManager modelManager)
        : this(modelManager, PlatformServices.Store)
    {
    }

    public IAPManager(ModelManager modelManager, IStoreService service)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        ArgumentNullException.ThrowIfNull(service);
        Models = modelManager;
        this.service = service;
        builder = service.CreateConfiguration();
        modelManager.Get<ItemModel>().onAddElement += OnAddItem;
    }

    /// <summary>The models of the connection whose catalogue this manager sells.</summary>
    protected ModelManager Models { get; }

    /// <summary>Whether the store has reported its start.</summary>
    public bool Initialized => initialized;

    /// <summary>Starts the store's purchase flow of the product.</summary>
    public virtual void PurchaseProduct(string productId)
    {
        if (controller is null)
        {
            LogPurchaseFailed(productId, StorePurchaseFailure.PurchasingUnavailable);
            return;
        }

        if (controller.GetProduct(productId) is { } product)
        {
            Guard("purchase", () => controller.InitiatePurchase(product));
        }
        else
        {
            LogPurchaseFailed(productId, StorePurchaseFailure.ProductUnavailable);
        }
    }

    /// <summary>Completes the store's pending purchase of the product, once the server accepted it.</summary>
    public virtual void ConfirmPendingPurchase(string productId)
    {
        if (controller is null)
        {
            Log.Warning("The store is not initialised: the purchase of '" + productId + "' cannot be confirmed");
            return;
        }

        if (GetProduct(productId) is { } product)
        {
            Guard("confirmation", () => controller.ConfirmPendingPurchase(product));
        }
        else
        {
            Log.Warning("The store does not know the product '" + productId + "': its purchase cannot be confirmed");
        }
    }

    /// <summary>The store's product of that id (its metadata holds the price text); none before the store started or when it does not know it.</summary>
    public StoreProduct? GetProduct(string productId) => productId is null ? null : controller?.GetProduct(productId);

    /// <summary>Every store product; none before the store started.</summary>
    public IReadOnlyList<StoreProduct> GetProducts() => controller is null ? [] : [.. controller.Products];

    public virtual void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        ArgumentNullException.ThrowIfNull(controller);
        this.controller = controller;
        this.extensions = extensions;
        initialized = true;
        if (extensions?.Apple is { } apple)
        {
            Guard("restore", () => apple.RestoreTransactions(_ => { }));
        }
    }

    public virtual void OnInitializeFailed(StoreInitializationFailure reason) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, InitializationFailedFormat, reason));

    /// <summary>Hands the purchase to the server; the store keeps it pending until the server's confirmation.</summary>
    public virtual StorePurchaseProcessing ProcessPurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (App.Client is { } client)
        {
            client.RequestAction(new PurchaseProductAction(product.Definition.Id, Application.Identifier, service.Store, product.TransactionId, product.Receipt));
        }
        else
        {
            // The store delivers a pending purchase again at its next start.
            Log.Warning("No connection: the purchase of '" + product.Definition.Id + "' stays pending in the store");
        }

        return StorePurchaseProcessing.Pending;
    }

    public virtual void OnPurchaseFailed(StoreProduct product, StorePurchaseFailure reason)
    {
        ArgumentNullException.ThrowIfNull(product);
        LogPurchaseFailed(product.Definition.Id, reason);
    }

    private static void LogPurchaseFailed(string productId, StorePurchaseFailure reason) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, PurchaseFailedFormat, productId, reason));

    private void OnAddItem(Item item)
    {
        if (item is not IProduct product)
        {
            return;
        }

        if (string.IsNullOrEmpty(product.ProductId))
        {
            Log.Warning("Item " + item.Id.ToString(CultureInfo.InvariantCulture) + " is sold in the store but names no store product; it is left out");
            return;
        }

        string id = product.ProductId;
        if (!initialized)
        {
            Initialize(id);
        }
        else if (controller!.GetProduct(id) is null)
        {
            IStoreController current = controller;
            Guard("product fetch", () => current.FetchAdditionalProducts([new StoreProductDefinition(id, StoreProductType.Consumable)], OnProductsFetched, OnProductsFetchFails));
            Log.Info(string.Concat("Product ", id, " loaded"));
        }
    }

    /// <summary>Adds the product and starts the store again with every product so far.</summary>
    private void Initialize(string productId)
    {
        builder.AddProduct(productId, StoreProductType.Consumable);
        Guard("start", () => service.Initialize(this, builder));
    }

    /// <summary>A call into the store that throws is a store failure like any other: logged, nothing more.</summary>
    private static void Guard(string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error("The store's " + what + " failed: " + e.Message);
        }
    }

    private void OnProductsFetched() =>
        Log.Info((controller?.Products.Count ?? 0).ToString(CultureInfo.InvariantCulture) + " products loaded");

    private static void OnProductsFetchFails(StoreInitializationFailure reason) => Log.Error("Product fetch failure: " + reason);
}
