namespace Cuadrol.Client.Services;

/// <summary>The Apple store's own operations.</summary>
public interface IAppleStoreExtensions
{
    /// <summary>Delivers again the purchases made earlier on this account; the callback tells whether it worked.</summary>
    void RestoreTransactions(Action<bool> callback);
}
