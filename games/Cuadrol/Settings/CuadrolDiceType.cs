/*
 * Selects the dice count, which CuadrolDiceTypeExtension turns into 1 or 2.
 */
namespace Vanto.Games.Data.Games;

public enum CuadrolDiceType
{
    OneDice = 0,
    TwoDice = 1,
}
