/*
 * Gives the length of a turn phase in milliseconds: throwing dice takes a fixed 10000, while
 * moving a token takes 10000, 20000 or 30000 by the chosen option.
 */
namespace Vanto.Games.Data.Games;

/// <summary>Turn lengths in milliseconds for the phase that begins.</summary>
public static class CuadrolTurnTimeExtension
{
    public static double Value(this CuadrolTurnTime turnTime, CuadrolPhase phase)
    {
        // Checked before the phase, so an undefined option fails even for ThrowingDice, and the
        // inner default arm can only mean Time2.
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
