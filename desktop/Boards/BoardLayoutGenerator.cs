using Cuadrol.Client.Board;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Desktop.Boards;

/// <summary>
/// The layout of the three boards, made from their geometry: one board node per board type under a
/// 1000 × 1000 root, a tile node per tile (containers laying out tokens in a row on ring and aisle
/// tiles, on a circle on homes and ends), a dice area per seat and a colour per seat.
/// </summary>
public static class BoardLayoutGenerator
{
    /// <summary>The file name of the layout among the board assets.</summary>
    public const string FileName = "board-layout.json";

    /// <summary>Seat colours, seat 0 first: red, blue, yellow, green.</summary>
    public static readonly Color[] SeatColors =
    [
        new(0.84f, 0.22f, 0.20f, 1f),
        new(0.16f, 0.44f, 0.80f, 1f),
        new(0.95f, 0.74f, 0.12f, 1f),
        new(0.20f, 0.62f, 0.32f, 1f),
    ];

    public static readonly CuadrolBoard[] Boards = [CuadrolBoard.Basic2, CuadrolBoard.Basic3, CuadrolBoard.Basic4];

    /// <summary>The whole layout.</summary>
    public static JsonWidgetData Layout()
    {
        var root = Placed(new JsonWidgetData(), "Boards", 0f, 0f, 0f, BoardGeometry.Frame, BoardGeometry.Frame);
        foreach (var type in Boards)
        {
            root.children.Add(Board(BoardGeometry.For(type)));
        }
        return root;
    }

    /// <summary>The layout's text, as the board item's Config file holds it.</summary>
    public static string Text() => BoardLayout.Write(Layout());

    private static JsonBoardData Board(BoardGeometry geometry)
    {
        var board = Placed(new JsonBoardData { boardType = geometry.Type }, geometry.Type.ToString(), 0f, 0f, 0f, BoardGeometry.Frame, BoardGeometry.Frame);
        board.PositionColors = SeatColors.Take(geometry.Seats)
            .Select(c => new JsonBoardData.BoardColor { r = c.r, g = c.g, b = c.b, a = c.a })
            .ToList();
        int token = (int)MathF.Round(geometry.TokenSize);
        int die = (int)MathF.Round(geometry.DieSize);
        foreach (var place in geometry.Places)
        {
            JsonInstantiatorData node = place.Kind switch
            {
                PlaceKind.Dice => new JsonDiceContainerdData { position = place.Seat, childrenWidth = die, childrenHeight = die },
                _ => new JsonTileData
                {
                    id = place.Name,
                    containerType = place.Kind is PlaceKind.Home or PlaceKind.End ? UIContainer.ContainerType.Thorus : UIContainer.ContainerType.Square,
                    childrenWidth = token,
                    childrenHeight = token,
                },
            };
            board.children.Add(Placed(node, place.Name, place.Centre.X, place.Centre.Y, place.Rotation, place.Width, place.Height));
        }
        return board;
    }

    private static T Placed<T>(T node, string name, float x, float y, float degrees, float width, float height) where T : JsonWidgetData
    {
        node.name = name;
        node.localPosition = new JsonVector3 { x = Round(x), y = Round(y) };
        node.localRotation = VectorExtensions.TurnToQuaternion(degrees).ToJsonVector4();
        node.localScale = new JsonVector3 { x = 1f, y = 1f, z = 1f };
        node.width = (int)MathF.Round(width);
        node.height = (int)MathF.Round(height);
        return node;
    }

    // Hundredths keep the file short and readable; the seats' symmetry holds well within half a unit.
    private static float Round(float v) => MathF.Round(v * 100f) / 100f;
}
