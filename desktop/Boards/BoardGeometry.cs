using System.Numerics;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Games.GameDataModules;
using Random = Vanto.Games.Data.Random;

namespace Cuadrol.Desktop.Boards;

/// <summary>What a placed area of the board is.</summary>
public enum PlaceKind
{
    Ring = 0,
    Aisle = 1,
    End = 2,
    Home = 3,
    Dice = 4,
}

/// <summary>
/// One area of the board in the 1000 × 1000 frame (origin at the centre, y up): a tile, or a seat's
/// dice area. Its width runs along its own x axis, turned by <see cref="Rotation"/> degrees.
/// </summary>
public sealed record BoardPlace(string Name, PlaceKind Kind, TileType TileType, int Seat, Vector2 Centre, float Rotation, float Width, float Height)
{
    /// <summary>The corners, counter-clockwise from the bottom-left of the unturned rectangle.</summary>
    public Vector2[] Corners()
    {
        float r = Rotation * MathF.PI / 180f;
        var ux = new Vector2(MathF.Cos(r), MathF.Sin(r)) * (Width / 2f);
        var uy = new Vector2(-MathF.Sin(r), MathF.Cos(r)) * (Height / 2f);
        return [Centre - ux - uy, Centre + ux - uy, Centre + ux + uy, Centre - ux + uy];
    }
}

/// <summary>
/// Where every tile and dice area of a board sits, read from the board's own tile graph: the ring in the
/// order of its links, counter-clockwise, with seat 0's entry tile at the bottom; each aisle straight in
/// from its entry tile towards the centre, ending in the seat's end tile; each home and dice area inside
/// the ring beside the seat's start. Seat s is seat 0 turned by 360·s/N degrees.
/// </summary>
public sealed class BoardGeometry
{
    /// <summary>Side of the square frame.</summary>
    public const float Frame = 1000f;

    private const float RingRadius = 420f;
    private const float RingDepth = 76f;
    private const float TileGap = 3f;
    private const float AisleFirst = 344f;
    private const float AisleStep = 35f;
    private const float AisleWidth = 68f;
    private const float EndSize = 60f;
    private const float HomeRadius = 228f;
    private const float HomeSize = 96f;
    private const float HomeTurn = 45f;
    private const float DiceRadius = 342f;
    private const float DiceWidth = 104f;
    private const float DiceHeight = 50f;

    private BoardGeometry(CuadrolBoard type, CuadrolBoardModule board)
    {
        Type = type;
        Seats = board.MaxPlayers;
        var homes = board.Tiles.Where(t => t.TileType == TileType.Home).ToList();
        var entries = homes.Select(h => EntryOf(h.NextTiles[0])).ToList();
        var ring = RingFrom(entries[0]);
        RingTiles = ring.Count;

        var places = new List<BoardPlace>();
        float step = 360f / ring.Count;
        for (int k = 0; k < ring.Count; k++)
        {
            float angle = -90f + step * k;
            places.Add(new BoardPlace(ring[k].Id!, PlaceKind.Ring, ring[k].TileType, SeatOf(ring[k], homes),
                Polar(RingRadius, angle), angle, RingDepth, RingWidth(ring.Count)));
        }
        for (int s = 0; s < Seats; s++)
        {
            float angle = -90f + step * ring.IndexOf(entries[s]);
            var tile = entries[s].NextTiles.First(t => t.TileType == TileType.Aisle);
            for (int k = 0; tile.TileType == TileType.Aisle; k++)
            {
                places.Add(new BoardPlace(tile.Id!, PlaceKind.Aisle, tile.TileType, s, Polar(AisleFirst - k * AisleStep, angle), angle + 90f, AisleWidth, AisleStep - TileGap));
                tile = tile.NextTiles[0];
            }
            float endRadius = AisleFirst - 6.5f * AisleStep - TileGap - EndSize / 2f;
            places.Add(new BoardPlace(tile.Id!, PlaceKind.End, tile.TileType, s, Polar(endRadius, angle), angle + 90f, EndSize, EndSize));
            places.Add(new BoardPlace(homes[s].Id!, PlaceKind.Home, homes[s].TileType, s, Polar(HomeRadius, angle + HomeTurn), angle + HomeTurn, HomeSize, HomeSize));
            places.Add(new BoardPlace("Dice" + s, PlaceKind.Dice, TileType.Normal, s, Polar(DiceRadius, angle + HomeTurn), angle + HomeTurn + 90f, DiceWidth, DiceHeight));
        }
        Places = places;
    }

    public CuadrolBoard Type { get; }

    public int Seats { get; }

    public int RingTiles { get; }

    /// <summary>Every tile (ring, aisles, ends, homes) and every dice area.</summary>
    public IReadOnlyList<BoardPlace> Places { get; }

    public IEnumerable<BoardPlace> Tiles => Places.Where(p => p.Kind != PlaceKind.Dice);

    /// <summary>Across a ring tile: as wide as fits beside its neighbours at the ring's inner edge.</summary>
    private static float RingWidth(int count) =>
        2f * (RingRadius - RingDepth / 2f) * MathF.Tan(MathF.PI / count) - TileGap;

    /// <summary>The diameter of a token on this board: what two of them need side by side on a ring tile.</summary>
    public float TokenSize => MathF.Min(RingWidth(RingTiles), RingDepth / 2f) - 6f;

    public float DieSize => 40f;

    /// <summary>The geometry of the board of that type, read from a freshly built board.</summary>
    public static BoardGeometry For(CuadrolBoard type) => new(type, NewBoard(type));

    private static CuadrolBoardModule NewBoard(CuadrolBoard type)
    {
        var random = new Random(0);
        return type switch
        {
            CuadrolBoard.Basic2 => new CuadrolBasicTwoBoardModule(random, CuadrolPlayerTokens.Four, CuadrolDiceType.OneDice, CuadrolStartMode.TokensAtHome),
            CuadrolBoard.Basic3 => new CuadrolBasicThreeBoardModule(random, CuadrolPlayerTokens.Four, CuadrolDiceType.OneDice, CuadrolStartMode.TokensAtHome),
            CuadrolBoard.Basic4 => new CuadrolBasicFourBoardModule(random, CuadrolPlayerTokens.Four, CuadrolDiceType.OneDice, CuadrolStartMode.TokensAtHome),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such board"),
        };
    }

    private static Vector2 Polar(float radius, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(radius * MathF.Cos(r), radius * MathF.Sin(r));
    }

    // Back along the ring from a start tile to the tile whose next tiles turn into an aisle.
    private static CuadrolTile EntryOf(CuadrolTile start)
    {
        var tile = start;
        while (!tile.NextTiles.Any(t => t.TileType == TileType.Aisle))
        {
            tile = tile.PreviousTiles[0];
        }
        return tile;
    }

    // The ring in link order from a tile; its first next tile is its ring successor.
    private static List<CuadrolTile> RingFrom(CuadrolTile first)
    {
        var ring = new List<CuadrolTile> { first };
        for (var t = first.NextTiles[0]; !ReferenceEquals(t, first); t = t.NextTiles[0])
        {
            ring.Add(t);
        }
        return ring;
    }

    // A ring tile belongs to a seat when it is that seat's start tile.
    private static int SeatOf(CuadrolTile tile, List<CuadrolTile> homes)
    {
        for (int s = 0; s < homes.Count; s++)
        {
            if (ReferenceEquals(homes[s].NextTiles[0], tile))
            {
                return s;
            }
        }
        return -1;
    }
}
