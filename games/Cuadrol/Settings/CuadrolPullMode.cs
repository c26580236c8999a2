namespace Vanto.Games.Data.Games;

/// <summary>Which dice let a token leave home.</summary>
public enum CuadrolPullMode
{
    Five = 0,
    TwoAndFive = 1,
}
