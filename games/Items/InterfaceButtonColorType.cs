/*
 * Lists the button roles that key the colour table in InterfaceButtonColors.
 */
namespace Vanto.Games.Data.Items;

public enum InterfaceButtonColorType
{
    GameSection = 0,
    ShopSection = 1,
    UserSection = 2,
    Confirmation = 3,
    Cancelation = 4,
}
