namespace Vanto.Games.Actions.ClientActions.ItemActions;

/// <summary>The server has credited a store purchase; the store may now complete it.</summary>
public class ConfirmProductPurchaseAction : ClientItemAction
{
    private string? productId;

    private ConfirmProductPurchaseAction()
    {
    }

    public ConfirmProductPurchaseAction(string productId)
    {
        this.productId = productId;
    }

    public string? ProductId => productId;

    public override void Execute(IClientItemActionResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        resolver.ConfirmProductPurchase(productId ?? throw new UnexpectedActionException("Action has no product id"));
    }
}
