namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>Kind of a board tile. <c>safe</c> keeps its lower-case name: peers know it so.</summary>
public enum TileType
{
    Normal = 0,
    Start = 1,
    End = 2,
    Home = 3,
    safe = 4,
    Aisle = 5,
}
