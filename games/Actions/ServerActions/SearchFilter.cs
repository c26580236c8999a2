/*
 * Combinable game filter: Spectable and Playable are separate bits, so Any is 1 | 2 = 3.
 */
namespace Vanto.Games.Actions.ServerActions;

public enum SearchFilter
{
    None = 0,
    Spectable = 1,
    Playable = 2,
    Any = 3,
}
