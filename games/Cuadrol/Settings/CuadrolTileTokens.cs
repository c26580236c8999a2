namespace Vanto.Games.Data.Games;

/// <summary>Tokens a tile can hold; the count is <see cref="CuadrolTileTokensExtension.Value"/>.</summary>
public enum CuadrolTileTokens
{
    Two = 0,
}
