namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// The position tables of a hexagon, by number. Each pair is listed in the order the queries hand it out;
/// directions and sides share their numbers.
/// </summary>
internal static class HexGeometry
{
    public const int Count = 6;

    // Directions or sides next to each direction or side.
    private static readonly int[] SideAdjacents = { 5, 1, 2, 0, 3, 1, 2, 4, 5, 3, 0, 4 };
    // The corners at the ends of each side.
    private static readonly int[] SideVertices = { 1, 0, 2, 1, 2, 3, 4, 3, 5, 4, 5, 0 };
    // Corners next to each corner.
    private static readonly int[] CornerAdjacents = { 5, 1, 2, 0, 1, 3, 2, 4, 5, 3, 4, 0 };
    // The directions (and sides, alike numbered) that meet at each corner.
    private static readonly int[] CornerHexes = { 5, 0, 0, 1, 2, 1, 2, 3, 3, 4, 5, 4 };
    // A corner as the neighbour in one direction sees it: (that direction, its answer, the answer otherwise).
    private static readonly int[] CornerAdjoining = { 0, 4, 2, 0, 3, 5, 2, 0, 4, 2, 5, 1, 3, 0, 2, 5, 3, 1 };

    public static bool IsValid(int pos) => (uint)pos < Count;

    public static int Opposite(int pos) => IsValid(pos) ? (pos + 3) % Count : pos;

    public static int AdjoiningCorner(int corner, int hexPos)
    {
        if (!IsValid(corner))
            return corner;
        int row = corner * 3;
        return hexPos == CornerAdjoining[row] ? CornerAdjoining[row + 1] : CornerAdjoining[row + 2];
    }

    // Pairs read by index 0 or 1 without building lists, for the connection checks.
    public static int SideAdjacent(int side, int i) => SideAdjacents[side * 2 + i];
    public static int SideVertex(int side, int i) => SideVertices[side * 2 + i];
    public static int CornerAdjacent(int corner, int i) => CornerAdjacents[corner * 2 + i];
    public static int CornerHex(int corner, int i) => CornerHexes[corner * 2 + i];

    public static bool SideAdjacentsContain(int side, int value) =>
        SideAdjacent(side, 0) == value || SideAdjacent(side, 1) == value;

    public static bool CornerAdjacentsContain(int corner, int value) =>
        CornerAdjacent(corner, 0) == value || CornerAdjacent(corner, 1) == value;

    public static bool CornerHexesContain(int corner, int value) =>
        CornerHex(corner, 0) == value || CornerHex(corner, 1) == value;
}
