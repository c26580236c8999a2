namespace Cuadrol.Client.Services;

/// <summary>What the app asks a store listener to do with a reported purchase.</summary>
public enum StorePurchaseProcessing
{
    /// <summary>Done: the store forgets the purchase.</summary>
    Complete = 0,

    /// <summary>Kept pending until it is confirmed (after the server accepted it).</summary>
    Pending = 1,
}
