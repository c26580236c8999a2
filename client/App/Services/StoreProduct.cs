namespace Cuadrol.Client.Services;

/// <summary>A product as the store knows it; a purchased one carries its receipt and transaction.</summary>
public sealed class StoreProduct(StoreProductDefinition definition, StoreProductMetadata metadata)
{
    public StoreProductDefinition Definition { get; } = definition;

    public StoreProductMetadata Metadata { get; } = metadata;

    /// <summary>The store's proof of the latest purchase, which the server validates; none before one.</summary>
    public string? Receipt { get; set; }

    public string? TransactionId { get; set; }
}
