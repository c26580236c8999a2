/*
 * Answers which directions, sides and corners of a hexagon belong together, without looking at an
 * actual tile. Each query casts its enum value to a number, lets HexGeometry or the shared
 * numbering supply the answer, and casts that to the enum it returns. The methods that yield pairs
 * test the number first, because the pair readers of HexGeometry do no range check of their own,
 * and they build a new list on each call.
 */
namespace Vanto.Games.Data.Games.GameComponents;

// The position arithmetic of the hexagon. A value outside the six positions is handed back unchanged,
// gives Right, or an empty list, as each query says.
public partial class HexComplexTile<H, E, V>
{
    /// <summary>
    /// Three places further round the six: UpLeft (5) gives (5 + 3) % 6 = 2, which is RightDown.
    /// </summary>
    public static HexTilePos Opposite(HexTilePos pos) => (HexTilePos)HexGeometry.Opposite((int)pos);

    public static HexEdgePos Opposite(HexEdgePos pos) => (HexEdgePos)HexGeometry.Opposite((int)pos);

    public static HexVertexPos Opposite(HexVertexPos pos) => (HexVertexPos)HexGeometry.Opposite((int)pos);

    /// <summary>A side as the neighbour across it sees it.</summary>
    public static HexEdgePos Adjoining(HexEdgePos pos) => Opposite(pos);

    /// <summary>A corner as the neighbour in direction <paramref name="hexPos"/> sees it.</summary>
    public static HexVertexPos Adjoining(HexVertexPos pos, HexTilePos hexPos) =>
        (HexVertexPos)HexGeometry.AdjoiningCorner((int)pos, (int)hexPos);

    /// <summary>
    /// A side and the direction it faces share a number, so the cast alone translates: side Left
    /// (4) gives direction Left (4).
    /// </summary>
    public static HexTilePos MutualHex(HexEdgePos pos) =>
        HexGeometry.IsValid((int)pos) ? (HexTilePos)(int)pos : HexTilePos.Right;

    public static HexEdgePos MutualEdge(HexTilePos pos) =>
        HexGeometry.IsValid((int)pos) ? (HexEdgePos)(int)pos : HexEdgePos.Right;

    /// <summary>
    /// Corner RightDown (2) reads entries 4 and 5 of the corner table, 2 and 1, and so gives
    /// RightDown, then Right.
    /// </summary>
    public static List<HexTilePos> MutualHexes(HexVertexPos pos)
    {
        int p = (int)pos;
        return HexGeometry.IsValid(p)
            ? new List<HexTilePos> { (HexTilePos)HexGeometry.CornerHex(p, 0), (HexTilePos)HexGeometry.CornerHex(p, 1) }
            : new List<HexTilePos>();
    }

    public static List<HexEdgePos> MutualEdges(HexVertexPos pos)
    {
        int p = (int)pos;
        return HexGeometry.IsValid(p)
            ? new List<HexEdgePos> { (HexEdgePos)HexGeometry.CornerHex(p, 0), (HexEdgePos)HexGeometry.CornerHex(p, 1) }
            : new List<HexEdgePos>();
    }

    public static List<HexVertexPos> MutualVertices(HexTilePos pos) => SideVertices((int)pos);

    public static List<HexVertexPos> MutualVertices(HexEdgePos pos) => SideVertices((int)pos);

    public static List<HexTilePos> Adjacents(HexTilePos pos)
    {
        int p = (int)pos;
        return HexGeometry.IsValid(p)
            ? new List<HexTilePos> { (HexTilePos)HexGeometry.SideAdjacent(p, 0), (HexTilePos)HexGeometry.SideAdjacent(p, 1) }
            : new List<HexTilePos>();
    }

    public static List<HexEdgePos> Adjacents(HexEdgePos pos)
    {
        int p = (int)pos;
        return HexGeometry.IsValid(p)
            ? new List<HexEdgePos> { (HexEdgePos)HexGeometry.SideAdjacent(p, 0), (HexEdgePos)HexGeometry.SideAdjacent(p, 1) }
            : new List<HexEdgePos>();
    }

    /// <summary>
    /// Corner UpLeft (5) gives 4 and 0, LeftDown and Up: the wrap past the last corner is in the
    /// table.
    /// </summary>
    public static List<HexVertexPos> Adjacents(HexVertexPos pos)
    {
        int p = (int)pos;
        return HexGeometry.IsValid(p)
            ? new List<HexVertexPos> { (HexVertexPos)HexGeometry.CornerAdjacent(p, 0), (HexVertexPos)HexGeometry.CornerAdjacent(p, 1) }
            : new List<HexVertexPos>();
    }

    /// <summary>
    /// Serves directions and sides alike. The pair is not always clockwise: 0 gives corners 1 and
    /// 0, but 2 gives corners 2 and 3.
    /// </summary>
    private static List<HexVertexPos> SideVertices(int p) =>
        HexGeometry.IsValid(p)
            ? new List<HexVertexPos> { (HexVertexPos)HexGeometry.SideVertex(p, 0), (HexVertexPos)HexGeometry.SideVertex(p, 1) }
            : new List<HexVertexPos>();
}
