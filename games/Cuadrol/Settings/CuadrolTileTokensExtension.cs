namespace Vanto.Games.Data.Games;

/// <summary>Turns the option into the number of tokens a tile can hold (two make a barrier).</summary>
public static class CuadrolTileTokensExtension
{
    public static int Value(this CuadrolTileTokens tokens) => tokens switch
    {
        CuadrolTileTokens.Two => 2,
        _ => throw new InvalidOperationException(CuadrolEnumErrors.UndefinedEnumValue),
    };
}
