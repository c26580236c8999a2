/*
 * Names the currencies; Gold, being 0, is an unset field's value.
 */
namespace Vanto.Games.Data;

public enum CurrencyType
{
    Gold = 0,
    Gem = 1,
}
