namespace Cuadrol.Client.Services;

/// <summary>A product the app sells through the store: its store id and kind.</summary>
public sealed record StoreProductDefinition(string Id, StoreProductType Type);
