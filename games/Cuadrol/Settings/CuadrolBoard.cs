namespace Vanto.Games.Data.Games;

/// <summary>The board of a game: two, three or four seats.</summary>
public enum CuadrolBoard
{
    Basic2 = 0,
    Basic3 = 1,
    Basic4 = 2,
}
