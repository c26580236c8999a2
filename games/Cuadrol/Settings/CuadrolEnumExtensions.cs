namespace Vanto.Games.Data.Games;

/// <summary>Turns the option into the number of tokens each player has.</summary>
public static class CuadrolPlayerTokensExtension
{
    public static int Value(this CuadrolPlayerTokens tokens) => tokens switch
    {
        CuadrolPlayerTokens.Four => 4,
        _ => throw new InvalidOperationException(CuadrolEnumErrors.UndefinedEnumValue),
    };
}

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

/// <summary>Turns the option into the number of tokens a tile can hold (two make a barrier).</summary>
public static class CuadrolTileTokensExtension
{
    public static int Value(this CuadrolTileTokens tokens) => tokens switch
    {
        CuadrolTileTokens.Two => 2,
        _ => throw new InvalidOperationException(CuadrolEnumErrors.UndefinedEnumValue),
    };
}

/// <summary>Turn lengths in milliseconds for the phase that begins.</summary>
public static class CuadrolTurnTimeExtension
{
    public static double Value(this CuadrolTurnTime turnTime, CuadrolPhase phase)
    {
        if (turnTime is < CuadrolTurnTime.Time0 or > CuadrolTurnTime.Time2)
        {
            throw new InvalidOperationException(CuadrolEnumErrors.UndefinedEnumValue);
        }
        return phase switch
        {
            CuadrolPhase.ThrowingDice => 10000,
            CuadrolPhase.MovingToken => turnTime switch
            {
                CuadrolTurnTime.Time0 => 10000,
                CuadrolTurnTime.Time1 => 20000,
                _ => 30000,
            },
            _ => throw new InvalidOperationException(CuadrolEnumErrors.UndefinedEnumValue),
        };
    }
}

internal static class CuadrolEnumErrors
{
    public const string UndefinedEnumValue = "Undefined enum value";
}
