/*
 * In-memory doubles of the banner, rewarded-video and store services, which record what the client
 * asks of them and leave the outcome to the test. Banners take effect at once and write into one
 * list shared through their service. Videos and store starts keep the callback or listener they
 * were given, and nothing is answered until the test calls End, Started or FailedToStart.
 * Restoring transactions is the exception: it answers success immediately.
 */
using Cuadrol.Client.Services;
using Vanto.Games.Actions.ServerActions.ItemActions;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>A banner service that writes down every call made on it, in order.</summary>
internal sealed class ScriptedBanners : IBannerService
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// The newest banner only; a second CreateBanner replaces it, while calls on the earlier banner
    /// still land in the same Calls list.
    /// </summary>
    public ScriptedBanner? Last { get; private set; }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        Calls.Add("create " + unitId + " " + size + " " + position);
        return Last = new ScriptedBanner(this, position);
    }

    internal sealed class ScriptedBanner(ScriptedBanners service, AdPosition position) : IBannerView
    {
        public AdPosition Position { get; private set; } = position;

        public bool Visible { get; private set; } = true;

        public bool Destroyed { get; private set; }

        public void LoadAd() => service.Calls.Add("load");

        public void SetPosition(AdPosition position)
        {
            Position = position;
            service.Calls.Add("position " + position);
        }

        public void Show()
        {
            Visible = true;
            service.Calls.Add("show");
        }

        public void Hide()
        {
            Visible = false;
            service.Calls.Add("hide");
        }

        public void Destroy()
        {
            Destroyed = true;
            service.Calls.Add("destroy");
        }
    }
}

/// <summary>A video-advert service that is ready when told and ends a shown video when the test says how.</summary>
internal sealed class ScriptedVideos : IRewardedVideoService
{
    /// <summary>
    /// Callbacks of videos shown but not yet ended, in the order shown.
    /// </summary>
    private readonly Queue<Action<ShowResult>> playing = new();

    /// <summary>
    /// Changed only by the test: showing a video does not use it up, and Show does not check it.
    /// </summary>
    public bool Ready { get; set; }

    public List<string> Shown { get; } = new();

    public List<string> Asked { get; } = new();

    public bool IsReady(string placementId)
    {
        Asked.Add(placementId);
        return Ready;
    }

    public void Show(string placementId, Action<ShowResult> result)
    {
        Shown.Add(placementId);
        playing.Enqueue(result);
    }

    /// <summary>The oldest video still playing ends so.</summary>
    public void End(ShowResult result) => playing.Dequeue()(result);
}

/// <summary>
/// A store that writes down every start asked of it (with the products configured then) and answers
/// only when the test says so; its controller knows the products it is given, with a price text each,
/// and writes down purchases, confirmations and fetches.
/// </summary>
internal sealed class ScriptedStore : IStoreService
{
    public List<(IStoreListener Listener, List<string> Products)> Starts { get; } = new();

    public ScriptedController Controller { get; } = new();

    public ScriptedRestore Apple { get; } = new();

    public StoreType Store => StoreType.Google;

    public StoreConfiguration CreateConfiguration() => new();

    public void Initialize(IStoreListener listener, StoreConfiguration configuration)
    {
        // The ids are copied into a list, so each start keeps the products configured at that
        // moment even if the configuration grows later.
        Starts.Add((listener, configuration.Products.Select(p => p.Id).ToList()));
        foreach (StoreProductDefinition product in configuration.Products)
        {
            // The one controller serves every start, so products accumulate over repeated starts.
            Controller.Know(product.Id);
        }
    }

    /// <summary>The store reports its start to the latest listener.</summary>
    public void Started() => Starts[^1].Listener.OnInitialized(Controller, Apple);

    public void FailedToStart(StoreInitializationFailure reason) => Starts[^1].Listener.OnInitializeFailed(reason);

    internal sealed class ScriptedController : IStoreController
    {
        private readonly List<StoreProduct> products = new();

        public List<string> Purchases { get; } = new();

        public List<string> Confirmed { get; } = new();

        /// <summary>
        /// A fetch is only recorded: its products are not made known here, so a test calls Know for
        /// those GetProduct should find before it runs OnSuccess.
        /// </summary>
        public List<(List<string> Products, Action OnSuccess, Action<StoreInitializationFailure> OnFailure)> Fetches { get; } = new();

        /// <summary>
        /// Read when a product is first made known; a later change leaves the products already
        /// known at their old price.
        /// </summary>
        public string PriceText { get; set; } = "0,99 €";

        public IReadOnlyList<StoreProduct> Products => products;

        public StoreProduct Know(string id)
        {
            // An id already known gives back the same product object, so starting twice adds no
            // duplicates.
            if (GetProduct(id) is { } known)
            {
                return known;
            }

            // Each product is made a consumable, whatever type its configured definition had.
            var product = new StoreProduct(new StoreProductDefinition(id, StoreProductType.Consumable), new StoreProductMetadata(PriceText, id, "EUR"));
            products.Add(product);
            return product;
        }

        public StoreProduct? GetProduct(string productId) => products.Find(p => p.Definition.Id == productId);

        public void InitiatePurchase(StoreProduct product) => Purchases.Add(product.Definition.Id);

        public void ConfirmPendingPurchase(StoreProduct product) => Confirmed.Add(product.Definition.Id);

        public void FetchAdditionalProducts(IReadOnlyCollection<StoreProductDefinition> asked, Action onSuccess, Action<StoreInitializationFailure> onFailure) =>
            Fetches.Add((asked.Select(p => p.Id).ToList(), onSuccess, onFailure));
    }

    internal sealed class ScriptedRestore : IStoreExtensions, IAppleStoreExtensions
    {
        public int Restores { get; private set; }

        public IAppleStoreExtensions? Apple => this;

        public void RestoreTransactions(Action<bool> callback)
        {
            // Counted before the callback, which runs inside this call and so already sees the new
            // count.
            Restores++;
            callback(true);
        }
    }
}
