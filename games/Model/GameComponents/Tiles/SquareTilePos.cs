namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>The eight neighbour positions of a square. The numbering is not geometric; walks take it in this order.</summary>
public enum SquareTilePos
{
    UP = 0,
    UPLEFT = 1,
    UPRIGHT = 2,
    RIGHT = 3,
    LEFT = 4,
    DOWN = 5,
    DOWNLEFT = 6,
    DOWNRIGHT = 7,
}
