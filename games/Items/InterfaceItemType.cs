/*
 * Lists the interface skin kinds; InterfaceItem falls back to Buttons when its type text names
 * none.
 */
namespace Vanto.Games.Data.Items;

public enum InterfaceItemType
{
    Buttons = 0,
    Crown = 1,
    Wings = 2,
}
