using System.Numerics;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Desktop.Boards;

/// <summary>
/// The pictures of the boards, tokens and dice, drawn from the boards' geometry, and the template atlases
/// that name their sprites. The board sheet holds one picture per board type ("board_Basic2" …): plain
/// ring tiles, each seat's start, aisle, end and home in the seat's colour, a ring on safe tiles and a
/// star on ends. The token is white with a dark rim, to be tinted with its player's colour; the dice
/// sheet holds "dice_1" … "dice_6". The skins the shop sells are the same sheets in other colours (a
/// night board, tokens with a star, ruby dice): a worn skin keeps its type's sprite rectangles.
/// </summary>
public static class BoardArt
{
    public const string BoardSheetFile = "board-sheet.png";
    public const string TokenSheetFile = "token-sheet.png";
    public const string DiceSheetFile = "dice-sheet.png";
    public const string NightBoardSheetFile = "board-sheet-night.png";
    public const string StarTokenSheetFile = "token-sheet-star.png";
    public const string RubyDiceSheetFile = "dice-sheet-ruby.png";

    /// <summary>Pixels per board picture side (the 1000-unit frame).</summary>
    public const int BoardPixels = 1024;

    public const int TokenPixels = 128;
    public const int DiePixels = 128;

    private static readonly Color Pip = Hex(0x1E1E1E);
    private static readonly Color Rim = Hex(0x262626);

    /// <summary>The colours of a board picture: its paper, the bands under the ring and the middle, the frame, the lines and the faces of plain tiles.</summary>
    public sealed record Palette(Color Paper, Color Band, Color Frame, Color Ink, Color TileFace);

    /// <summary>Cream paper in a wooden frame.</summary>
    public static readonly Palette Classic = new(Hex(0xF3E9D8), Hex(0xE2D2B6), Hex(0x7A5C3C), Hex(0x4A3A2A), Hex(0xFFFCF5));

    /// <summary>Deep blue paper, pale lines and tiles, a black frame.</summary>
    public static readonly Palette Night = new(Hex(0x1C2740), Hex(0x2B3A5E), Hex(0x0B0F1A), Hex(0x0B0F1A), Hex(0xC9D6F2));

    public static string BoardSprite(CuadrolBoard type) => "board_" + type;

    public static string DieSprite(int value) => "dice_" + value;

    public const string TokenSprite = "token";

    /// <summary>A plain white patch on the board sheet, for highlights.</summary>
    public const string WhiteSprite = "white";

    /// <summary>Where each board's picture sits on the board sheet (pixels from the top left).</summary>
    public static (int X, int Y) BoardOrigin(CuadrolBoard type) => type switch
    {
        CuadrolBoard.Basic2 => (0, 0),
        CuadrolBoard.Basic3 => (BoardPixels, 0),
        _ => (0, BoardPixels),
    };

    private static (int X, int Y, int Size) WhitePatch => (BoardPixels + 8, BoardPixels + 8, 16);

    public static Raster BoardSheet() => BoardSheet(Classic);

    public static Raster BoardSheet(Palette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        var sheet = new Raster(2 * BoardPixels, 2 * BoardPixels);
        foreach (var type in BoardLayoutGenerator.Boards)
        {
            DrawBoard(sheet, BoardGeometry.For(type), palette);
        }
        var (wx, wy, size) = WhitePatch;
        sheet.Box(new Vector2(wx + size / 2f, wy + size / 2f), size + 2, size + 2, 0f, 0f, Color.white);
        return sheet;
    }

    private static void DrawBoard(Raster sheet, BoardGeometry g, Palette palette)
    {
        var (paper, band, edge, ink, tileFace) = (palette.Paper, palette.Band, palette.Frame, palette.Ink, palette.TileFace);
        var (ox, oy) = BoardOrigin(g.Type);
        float s = BoardPixels / BoardGeometry.Frame;
        Vector2 P(Vector2 frame) => new(ox + (frame.X + BoardGeometry.Frame / 2f) * s, oy + (BoardGeometry.Frame / 2f - frame.Y) * s);
        var centre = P(Vector2.Zero);

        sheet.Box(centre, BoardPixels - 4, BoardPixels - 4, 0f, 48f, edge);
        sheet.Box(centre, BoardPixels - 20, BoardPixels - 20, 0f, 40f, paper);
        sheet.Ring(centre, 420f * s, 96f * s, band);
        sheet.Disc(centre, 132f * s, band);

        foreach (var p in g.Places)
        {
            var c = P(p.Centre);
            var seat = p.Seat >= 0 ? BoardLayoutGenerator.SeatColors[p.Seat] : tileFace;
            float w = p.Width * s, h = p.Height * s;
            switch (p.Kind)
            {
                case PlaceKind.Ring:
                    sheet.Box(c, w + 4f, h + 4f, p.Rotation, 6f, ink);
                    sheet.Box(c, w, h, p.Rotation, 4f, p.TileType == TileType.Start ? seat : tileFace);
                    if (p.TileType == TileType.safe)
                    {
                        float radius = MathF.Min(w, h) * 0.32f;
                        sheet.Ring(c, radius, 3.5f, ink);
                        sheet.Disc(c, radius * 0.35f, ink);
                    }
                    if (p.TileType == TileType.Start)
                    {
                        sheet.Ring(c, MathF.Min(w, h) * 0.32f, 3.5f, tileFace);
                    }
                    break;
                case PlaceKind.Aisle:
                    sheet.Box(c, w + 4f, h + 4f, p.Rotation, 6f, ink);
                    sheet.Box(c, w, h, p.Rotation, 4f, Mix(seat, tileFace, 0.45f));
                    break;
                case PlaceKind.End:
                    sheet.Box(c, w + 22f * s, h + 22f * s, p.Rotation, 10f, ink);
                    sheet.Box(c, w + 18f * s, h + 18f * s, p.Rotation, 8f, seat);
                    sheet.Star(c, w * 0.5f, w * 0.21f, p.Rotation - 90f + 180f, tileFace);
                    break;
                case PlaceKind.Home:
                    sheet.Disc(c, 80f * s, ink);
                    sheet.Disc(c, 77f * s, seat);
                    sheet.Disc(c, 64f * s, Mix(seat, tileFace, 0.55f));
                    sheet.Ring(c, 64f * s, 3f, ink);
                    break;
                case PlaceKind.Dice:
                    sheet.Box(c, w + 4f, h + 4f, p.Rotation, 14f, Mix(seat, ink, 0.5f));
                    sheet.Box(c, w, h, p.Rotation, 12f, Mix(seat, tileFace, 0.8f));
                    break;
            }
        }
    }

    public static Raster TokenSheet() => TokenSheet(star: false);

    /// <summary>The token: white inside a dark rim, with a ring, or with a star for the star tokens.</summary>
    public static Raster TokenSheet(bool star)
    {
        var sheet = new Raster(TokenPixels, TokenPixels);
        var c = new Vector2(TokenPixels / 2f, TokenPixels / 2f);
        sheet.Disc(c, 60f, Rim);
        sheet.Disc(c, 51f, Color.white);
        if (star)
        {
            sheet.Star(c, 40f, 17f, 90f, new Color(0.72f, 0.72f, 0.72f, 1f));
            sheet.Star(c, 30f, 12f, 90f, Color.white);
        }
        else
        {
            sheet.Ring(c, 36f, 4f, new Color(0.82f, 0.82f, 0.82f, 1f));
        }
        return sheet;
    }

    public static Raster DiceSheet() => DiceSheet(Color.white, Pip, Rim);

    /// <summary>The ruby dice: red faces, white pips.</summary>
    public static Raster RubyDiceSheet() => DiceSheet(Hex(0xC0182F), Color.white, Hex(0x5A0A14));

    /// <summary>Six faces, three to a row, value 1 at the top left.</summary>
    private static Raster DiceSheet(Color face, Color pip, Color rim)
    {
        var sheet = new Raster(3 * DiePixels, 2 * DiePixels);
        for (int v = 1; v <= 6; v++)
        {
            var (x, y) = DieOrigin(v);
            var c = new Vector2(x + DiePixels / 2f, y + DiePixels / 2f);
            sheet.Box(c, DiePixels - 6, DiePixels - 6, 0f, 22f, rim);
            sheet.Box(c, DiePixels - 14, DiePixels - 14, 0f, 17f, face);
            foreach (var (px, py) in Pips(v))
            {
                sheet.Disc(c + new Vector2(px, py) * 30f, 11f, pip);
            }
        }
        return sheet;
    }

    public static (int X, int Y) DieOrigin(int value) => ((value - 1) % 3 * DiePixels, (value - 1) / 3 * DiePixels);

    private static (int, int)[] Pips(int value) => value switch
    {
        1 => [(0, 0)],
        2 => [(-1, -1), (1, 1)],
        3 => [(-1, -1), (0, 0), (1, 1)],
        4 => [(-1, -1), (1, -1), (-1, 1), (1, 1)],
        5 => [(-1, -1), (1, -1), (0, 0), (-1, 1), (1, 1)],
        _ => [(-1, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (1, 1)],
    };

    /// <summary>The sprite list of the board sheet.</summary>
    public static UIAtlas BoardAtlas(Texture sheet)
    {
        var atlas = new UIAtlas(sheet) { name = "board" };
        foreach (var type in BoardLayoutGenerator.Boards)
        {
            var (x, y) = BoardOrigin(type);
            atlas.AddSprite(new UISpriteData(BoardSprite(type), x, y, BoardPixels, BoardPixels));
        }
        var (wx, wy, size) = WhitePatch;
        atlas.AddSprite(new UISpriteData(WhiteSprite, wx + 2, wy + 2, size - 4, size - 4));
        return atlas;
    }

    public static UIAtlas TokenAtlas(Texture sheet)
    {
        var atlas = new UIAtlas(sheet) { name = "tokens" };
        atlas.AddSprite(new UISpriteData(TokenSprite, 0, 0, TokenPixels, TokenPixels));
        return atlas;
    }

    public static UIAtlas DiceAtlas(Texture sheet)
    {
        var atlas = new UIAtlas(sheet) { name = "dice" };
        for (int v = 1; v <= 6; v++)
        {
            var (x, y) = DieOrigin(v);
            atlas.AddSprite(new UISpriteData(DieSprite(v), x, y, DiePixels, DiePixels));
        }
        return atlas;
    }

    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    private static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);
}
