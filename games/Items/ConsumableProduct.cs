/*
 * Adds a store product id to a consumable and merges it with the other values.
 */
namespace Vanto.Games.Data.Items;

/// <summary>A consumable sold through the app store.</summary>
public class ConsumableProduct : ConsumableItem, IProduct
{
    protected string? productId;

    public virtual string? ProductId { get => productId; set => productId = value; }

    public override void SetValuesFrom(Item item)
    {
        if (item is not ConsumableProduct source)
            return;
        productId = source.productId;
        // Runs last because Item's part raises onSetValues, and listeners must find productId
        // already updated.
        base.SetValuesFrom(item);
    }
}
