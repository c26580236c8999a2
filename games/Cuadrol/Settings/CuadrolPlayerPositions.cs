namespace Vanto.Games.Data.Games;

/// <summary>How players are seated: drawn one by one, or teams facing each other.</summary>
public enum CuadrolPlayerPositions
{
    Random = 0,
    Front = 1,
}
