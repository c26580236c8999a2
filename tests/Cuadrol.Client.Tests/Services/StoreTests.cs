/*
 * Checks how IAPManager turns catalogue items into store products and carries a purchase between
 * store and server. The manager listens to the models of a ServiceWorld, so adding a
 * ConsumableProduct is what makes it start the store or fetch more products. ScriptedStore answers
 * only when a test calls Started or FailedToStart, which lets a test place products before or
 * after the answer. Results are read from the scripted controller's records, the world's log and
 * the actions sent to the server. Further tests use the desktop store, a store that throws and the
 * default factory of ManagerSocket.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Actions.ServerActions.ItemActions;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.Tests.Services;

public sealed class StoreTests : IDisposable
{
    private readonly ServiceWorld world = new();
    private readonly ScriptedStore store = new();
    private readonly IAPManager purchases;

    /// <summary>
    /// The manager is built before any test adds an item, so it sees each product arrive.
    /// </summary>
    public StoreTests() => purchases = new IAPManager(world.Models, store);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Adding the item is the trigger: by the time this returns, the manager has already called the
    /// store if the product needed it.
    /// </summary>
    private ConsumableProduct Product(int id, string? productId)
    {
        ConsumableProduct item = ServiceWorld.NewItem<ConsumableProduct>(id);
        item.ProductId = productId;
        return world.AddItem(item);
    }

    /// <summary>
    /// Evaluated anew at each use, so it also shows lines logged after an earlier read.
    /// </summary>
    private IEnumerable<string> Infos => world.Log.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    [Fact]
    public void Before_the_store_has_started_nothing_is_known_and_nothing_is_bought()
    {
        Product(1, "gems_100");

        Assert.False(purchases.Initialized);
        Assert.Null(purchases.GetProduct("gems_100"));
        Assert.Empty(purchases.GetProducts());
        // Buying before the start ends as a failed purchase in the info log, while confirming
        // gives a warning. Neither call reaches the controller or the server.
        purchases.PurchaseProduct("gems_100");
        purchases.ConfirmPendingPurchase("gems_100");

        Assert.Contains("OnPurchaseFailed: ProductId gems_100 Reason: PurchasingUnavailable", Infos);
        Assert.Equal(["The store is not initialised: the purchase of 'gems_100' cannot be confirmed"], world.Warnings);
        Assert.Empty(store.Controller.Purchases);
        Assert.Empty(store.Controller.Confirmed);
        Assert.Empty(world.Sent);
    }

    [Fact]
    public void Products_that_arrive_before_the_answer_start_the_store_again_each_with_all_so_far_and_none_after()
    {
        // One batch of the catalogue, as the server sends it.
        Product(1, "gems_100");
        // An avatar item in the middle of the batch causes no start, so the four items give three
        // starts.
        world.AddItem(ServiceWorld.NewItem<AvatarItem>(2));
        Product(3, "gems_500");
        Product(4, "gold_1000");
        // Up to here each product repeated the start with the whole list so far, because no answer
        // had come. From here on the store is running, and new products are fetched instead.
        store.Started();
        Product(5, "gems_100_bis");
        // Made known to the controller before the item arrives, so item 6 needs no fetch, unlike
        // gems_100_bis just above.
        store.Controller.Know("gems_900");
        Product(6, "gems_900");

        Assert.Equal([["gems_100"], ["gems_100", "gems_500"], ["gems_100", "gems_500", "gold_1000"]], store.Starts.Select(s => s.Products));
        Assert.True(purchases.Initialized);
        // Three starts but one answer give a single restore.
        Assert.Equal(1, store.Apple.Restores);
        // Only the product the store did not know is fetched, alone.
        var fetch = Assert.Single(store.Controller.Fetches);
        Assert.Equal(["gems_100_bis"], fetch.Products);
        Assert.Contains("Product gems_100_bis loaded", Infos);
        Assert.DoesNotContain("Product gems_900 loaded", Infos);
    }

    [Fact]
    public void A_fetch_reports_the_count_of_products_or_its_failure()
    {
        Product(1, "gems_100");
        store.Started();
        Product(2, "gems_500");
        Product(3, "gems_900");

        // The first fetch was for gems_500. Once the controller knows it beside gems_100, success
        // reports 2, the total known and not the number fetched. The second fetch, for gems_900,
        // is failed to show the error line.
        store.Controller.Know("gems_500");
        store.Controller.Fetches[0].OnSuccess();
        store.Controller.Fetches[1].OnFailure(StoreInitializationFailure.NoProductsAvailable);

        Assert.Contains("2 products loaded", Infos);
        Assert.Equal(["Product fetch failure: NoProductsAvailable"], world.Errors);
    }

    [Fact]
    public void A_failed_start_is_logged_and_the_next_product_starts_the_store_again()
    {
        Product(1, "gems_100");
        store.FailedToStart(StoreInitializationFailure.AppNotKnown);
        Assert.False(purchases.Initialized);
        Assert.Contains("InitializationFailed: AppNotKnown", Infos);

        // After a failure the manager still counts as not initialised, so this product goes
        // through a new start, which carries gems_100 along as well.
        Product(2, "gems_500");

        Assert.Equal(2, store.Starts.Count);
        Assert.Equal(["gems_100", "gems_500"], store.Starts[^1].Products);
    }

    [Fact]
    public void Items_that_are_not_store_products_change_nothing_and_a_product_without_id_is_left_out()
    {
        world.AddItem(ServiceWorld.NewItem<ConsumableItem>(1));
        world.AddItem(ServiceWorld.NewItem<GameItem>(2));
        // A null product id leaves nothing to ask the store for, so the manager warns with the
        // item's id and the store is not started.
        Product(3, null);

        Assert.Empty(store.Starts);
        Assert.Equal(["Item 3 is sold in the store but names no store product; it is left out"], world.Warnings);
    }

    [Fact]
    public void A_purchase_goes_to_the_store_its_report_to_the_server_and_the_confirmation_back_to_the_store()
    {
        Product(1, "gems_100");
        store.Started();

        purchases.PurchaseProduct("gems_100");
        Assert.Equal(["gems_100"], store.Controller.Purchases);

        StoreProduct bought = purchases.GetProduct("gems_100")!;
        // The scripted product has no receipt until the test sets one. The server action must
        // carry these two values unchanged, as ValidationToken and TransactionId.
        bought.Receipt = "receipt-text";
        bought.TransactionId = "GPA.1234";
        // Pending keeps the purchase open at the store until ConfirmPendingPurchase is called for
        // the same product id.
        Assert.Equal(StorePurchaseProcessing.Pending, purchases.ProcessPurchase(bought));
        PurchaseProductAction sent = Assert.Single(world.Of<PurchaseProductAction>());
        Assert.Equal(("gems_100", Application.Identifier, StoreType.Google, "GPA.1234", "receipt-text"),
            (sent.ProductId, sent.AppBundleId, sent.StoreType, sent.TransactionId, sent.ValidationToken));
        // The action is sent without a success or error handler, so its answer confirms nothing by
        // itself; the confirmation is the separate call below.
        Assert.Null(world.Last.OnSuccess ?? (object?)world.Last.OnError);

        purchases.ConfirmPendingPurchase("gems_100");
        Assert.Equal(["gems_100"], store.Controller.Confirmed);
    }

    [Fact]
    public void A_failed_purchase_only_logs_the_product_and_the_reason()
    {
        Product(1, "gems_100");
        store.Started();

        purchases.OnPurchaseFailed(purchases.GetProduct("gems_100")!, StorePurchaseFailure.UserCancelled);
        // An unknown id is refused before it reaches the controller and is reported in the same
        // form as a failure from the store, with ProductUnavailable as the reason.
        purchases.PurchaseProduct("unknown");
        purchases.ConfirmPendingPurchase("unknown");

        Assert.Equal(["OnPurchaseFailed: ProductId gems_100 Reason: UserCancelled", "OnPurchaseFailed: ProductId unknown Reason: ProductUnavailable"],
            Infos.Where(m => m.StartsWith("OnPurchaseFailed", StringComparison.Ordinal)));
        Assert.Equal(["The store does not know the product 'unknown': its purchase cannot be confirmed"], world.Warnings);
        Assert.Empty(world.Sent);
        Assert.Empty(store.Controller.Purchases);
    }

    [Fact]
    public void The_price_text_comes_from_the_store_product()
    {
        store.Controller.PriceText = "1,99 €";
        Product(1, "gems_100");
        store.Started();

        Assert.Equal("1,99 €", purchases.GetProduct("gems_100")!.Metadata.LocalizedPriceString);
        Assert.Equal(["gems_100"], purchases.GetProducts().Select(p => p.Definition.Id));
    }

    [Fact]
    public void The_desktop_store_knows_the_products_asked_for_and_every_purchase_fails_as_unavailable()
    {
        // This second manager shares models and log with the one from the constructor. That one's
        // scripted store is never answered in this test, so the load and purchase lines checked
        // below come from the desktop manager.
        var desktop = new IAPManager(world.Models, new DesktopStore("2,49 €"));
        Product(1, "gems_100");
        Product(2, "gems_500");
        Assert.False(desktop.Initialized);

        // The desktop store answers on the next frame, so both products added before it are part
        // of the start.
        world.Frames(1);
        Assert.True(desktop.Initialized);
        Assert.Equal(["gems_100", "gems_500"], desktop.GetProducts().Select(p => p.Definition.Id));
        Assert.Equal("2,49 €", desktop.GetProduct("gems_500")!.Metadata.LocalizedPriceString);

        Product(3, "gold_1000");
        // The third product arrives after the start and takes the fetch path, which also needs a
        // frame. The count logged is again the total, 3.
        world.Frames(1);
        Assert.NotNull(desktop.GetProduct("gold_1000"));
        Assert.Contains("3 products loaded", Infos);

        desktop.PurchaseProduct("gems_100");
        world.Frames(1);
        Assert.Contains("OnPurchaseFailed: ProductId gems_100 Reason: PurchasingUnavailable", Infos);
        // The product is known, so confirming it gives no warning even though its purchase failed.
        desktop.ConfirmPendingPurchase("gems_100");
        Assert.Empty(world.Warnings);
        Assert.Empty(world.Sent);
    }

    [Fact]
    public void Each_connection_gets_its_own_purchase_manager_by_default()
    {
        var socket = new GameObject("Socket").AddComponent<ManagerSocket>();

        Vanto.GameClients.Managers.IIAPManager made = socket.PurchaseManagerFactory(world.Models);

        Assert.IsType<IAPManager>(made);
        Assert.NotSame(made, socket.PurchaseManagerFactory(world.Models));
    }

    [Fact]
    public void A_store_call_that_throws_is_only_logged()
    {
        var broken = new IAPManager(world.Models, new ThrowingStore());

        // Adding the product makes the manager call Initialize, which throws. The exception must
        // stay inside the manager, or this line would fail the test; only its message reaches the
        // error log.
        Product(1, "gems_100");

        Assert.False(broken.Initialized);
        Assert.Contains("The store's start failed: no store here", world.Errors);
    }

    /// <summary>
    /// Only Initialize throws. The configuration can be created normally, so the failure comes from
    /// the start itself.
    /// </summary>
    private sealed class ThrowingStore : IStoreService
    {
        public StoreType Store => StoreType.Unknown;

        public StoreConfiguration CreateConfiguration() => new();

        public void Initialize(IStoreListener listener, StoreConfiguration configuration) => throw new InvalidOperationException("no store here");
    }
}
