/*
 * Tells which store a purchase came from; a value left unset reads as Unknown, because that is 0.
 */
namespace Vanto.Games.Actions.ServerActions.ItemActions;

public enum StoreType
{
    Unknown = 0,
    Google = 1,
    Apple = 2,
}
