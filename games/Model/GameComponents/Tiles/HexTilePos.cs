namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>The neighbour directions of a hexagon standing on a corner, clockwise from the upper right.</summary>
public enum HexTilePos
{
    UpRight = 0,
    Right = 1,
    RightDown = 2,
    LeftDown = 3,
    Left = 4,
    UpLeft = 5,
}

/// <summary>The sides of a hexagon: side i lies towards direction i and runs from corner i to corner i+1.</summary>
public enum HexEdgePos
{
    UpRight = 0,
    Right = 1,
    RightDown = 2,
    LeftDown = 3,
    Left = 4,
    UpLeft = 5,
}

/// <summary>The corners of a hexagon, clockwise from the top.</summary>
public enum HexVertexPos
{
    Up = 0,
    UpRight = 1,
    RightDown = 2,
    Down = 3,
    LeftDown = 4,
    UpLeft = 5,
}
