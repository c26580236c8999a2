/*
 * Numbers the kinds of catalogue item, with Any as the default value.
 */
namespace Vanto.Games.Data.Items;

public enum ItemClass
{
    Any = 0,
    Avatar = 1,
    Consumable = 2,
    Game = 3,
    Interface = 4,
    GameAppIcon = 5,
}
