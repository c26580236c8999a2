namespace Vanto.Games.Data.Games;

/// <summary>Where a player's tokens stand when the game starts.</summary>
public enum CuadrolStartMode
{
    TokensAtHome = 0,
    OneTokenOut = 1,
}
