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
