/*
 * Stores catalogue items by their int id; Item.SetToModel adds or merges through it.
 */
namespace Vanto.Games.Data.Items;

public class ItemModel : Model<Item, int>
{
}
