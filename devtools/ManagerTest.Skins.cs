using Vanto.Games.Data.Items;

namespace Cuadrol.DevTools;

// The skins of the game the shop sells offline: a board, tokens and dice, owned by nobody at first. Each is
// its type's sheet in other colours, so the game draws it with its type's sprite rectangles.
public partial class ManagerTest
{
    /// <summary>The sheets of the three skins (their Atlas files); the night board's layout is the board item's.</summary>
    public const string NightBoardSheetFile = "Files/Nb7qkT2xWm4LcR9e";
    public const string StarTokenSheetFile = "Files/St3vPq8ZkY1oMw6d";
    public const string RubyDiceSheetFile = "Files/Rd5hJx0NcE2uTb7a";

    /// <summary>The night board, the star tokens and the ruby dice, numbered from <paramref name="firstId"/>.</summary>
    public static List<Item> GenerateSkins(int firstId)
    {
        GameItem board = Skin("NightBoard", "CuadrolBoard", isPublic: false, Gold(300));
        board.AddFile(ItemFileType.Atlas, File(NightBoardSheetFile));
        board.AddFile(ItemFileType.Config, File(BoardLayoutFile));
        GameItem tokens = Skin("StarTokens", "CuadrolToken", isPublic: true, Gold(200));
        tokens.AddFile(ItemFileType.Atlas, File(StarTokenSheetFile));
        GameItem dice = Skin("RubyDice", "CuadrolDice", isPublic: true, Gems(20));
        dice.AddFile(ItemFileType.Atlas, File(RubyDiceSheetFile));
        List<Item> skins = [board, tokens, dice];
        for (int i = 0; i < skins.Count; i++)
        {
            skins[i].Id = firstId + i;
        }

        return skins;
    }

    private static GameItem Skin(string name, string type, bool isPublic, Vanto.Games.Data.Currency cost)
    {
        var item = new GameItem
        {
            Name = name,
            Type = type,
            IsPublic = isPublic,
            State = ItemState.Purchasable,
            DefaultState = DefaultState.OnSale,
            // New in the shop: no generated user wears them (only previously purchasable items are drawn).
            PreviouslyPurchasable = false,
            Cost = cost,
        };
        item.AddFile(ItemFileType.Icon, File(PlaceholderFile));
        return item;
    }
}
