namespace Cuadrol.Client.Services;

/// <summary>
/// The products an app registers with the store, in the order they were added; a product id is held
/// once, and nothing is ever removed.
/// </summary>
public sealed class StoreConfiguration
{
    private readonly List<StoreProductDefinition> products = new();

    public IReadOnlyList<StoreProductDefinition> Products => products;

    public StoreConfiguration AddProduct(string id, StoreProductType type)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!products.Exists(p => p.Id == id))
        {
            products.Add(new StoreProductDefinition(id, type));
        }

        return this;
    }
}
