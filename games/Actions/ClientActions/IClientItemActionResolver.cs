namespace Vanto.Games.Actions.ClientActions;

/// <summary>What the store-purchase actions act through on the client.</summary>
public interface IClientItemActionResolver
{
    void ConfirmProductPurchase(string productId);
}
