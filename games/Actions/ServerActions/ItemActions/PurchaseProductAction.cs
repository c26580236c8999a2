/*
 * Carries the data of a store purchase to the item resolver: the product, the app bundle, the
 * store, the transaction and a validation token. Execute admits a logged-in connection and passes
 * the values on without judging the purchase itself.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.ItemActions;

/// <summary>Hands a completed store purchase to the server.</summary>
public class PurchaseProductAction : ServerItemAction
{
    private string? productId;
    private StoreType storeType;
    private string? validationToken;
    private string? appBundleId;
    private string? transactionId;

    private PurchaseProductAction()
    {
    }

    /// <summary>
    /// Four of the five parameters are strings, so the compiler does not catch a swap. The order
    /// matches PurchaseProduct on the resolver, not the order of the fields.
    /// </summary>
    public PurchaseProductAction(string? productId, string? appBundleId, StoreType storeType, string? transactionId, string? validationToken)
    {
        this.productId = productId;
        this.appBundleId = appBundleId;
        this.storeType = storeType;
        this.transactionId = transactionId;
        this.validationToken = validationToken;
    }

    public string? ProductId => productId;

    public StoreType StoreType => storeType;

    public string? ValidationToken => validationToken;

    public string? AppBundleId => appBundleId;

    public string? TransactionId => transactionId;

    public override void Execute(IServerItemActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        // Checked first, so that a purchase has a user to be credited to.
        Logins.RequireLogged(client, Logins.NotLogged);
        resolver.PurchaseProduct(client, productId, appBundleId, storeType, transactionId, validationToken);
    }
}
