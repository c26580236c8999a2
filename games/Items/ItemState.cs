/*
 * Lists an item's shop states; a new Item starts as Disabled, the zero value.
 */
namespace Vanto.Games.Data.Items;

public enum ItemState
{
    Disabled = 0,
    Visible = 1,
    TemporalVisible = 2,
    Purchasable = 3,
    TemporalPurchasable = 4,
}
