namespace Vanto.Games.Data.Games;

/// <summary>Tokens per player; the count is <see cref="CuadrolPlayerTokensExtension.Value"/>.</summary>
public enum CuadrolPlayerTokens
{
    Four = 0,
}
