namespace Cuadrol.Client.Services;

/// <summary>The store-specific operations that come with the controller.</summary>
public interface IStoreExtensions
{
    /// <summary>The Apple store's operations; none on other stores.</summary>
    IAppleStoreExtensions? Apple { get; }
}
