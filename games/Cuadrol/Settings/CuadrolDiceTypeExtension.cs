namespace Vanto.Games.Data.Games;

/// <summary>Turns the option into the number of dice each player throws.</summary>
public static class CuadrolDiceTypeExtension
{
    public static int Value(this CuadrolDiceType diceType) => diceType switch
    {
        CuadrolDiceType.OneDice => 1,
        CuadrolDiceType.TwoDice => 2,
        _ => throw new InvalidOperationException(CuadrolEnumErrors.UndefinedEnumValue),
    };
}
