namespace Vanto.Games.Data.Games;

/// <summary>Whether a player who can capture must do so.</summary>
public enum CuadrolEatMode
{
    Optional = 0,
    Mandatory = 1,
}
