namespace Cuadrol.Client.Services;

/// <summary>The store's own texts of a product, formatted for the device.</summary>
public sealed record StoreProductMetadata(string LocalizedPriceString, string LocalizedTitle, string IsoCurrencyCode);
