using System.Numerics;
using Cuadrol.Desktop.Boards;
using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>
/// The pictures of the shop's item types, drawn in code at start-up: one atlas "shop-ui" of 48-pixel
/// white shapes that the type tabs tint, one per avatar part, interface item and game item type, each
/// named "type_" and the type's name.
/// </summary>
public static class ShopTypeArt
{
    /// <summary>The name scene files give the atlas ({"@asset": "shop-ui"}).</summary>
    public const string AtlasName = "shop-ui";

    private const int Cell = 48;
    private const int Columns = 6;

    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Hole = new(0f, 0f, 0f, 0.5f);

    private static UIAtlas? atlas;

    /// <summary>Every picture, in sheet order, with how it is drawn in its cell.</summary>
    private static readonly (string Name, Action<Raster, Vector2> Draw)[] Pictures =
    [
        ("type_Body", (r, c) => { r.Box(c + new Vector2(0, 8), 36, 24, 0, 10, White); r.Disc(c + new Vector2(0, -12), 8, White); }),
        ("type_Head", (r, c) => { r.Disc(c, 17, White); r.Disc(c + new Vector2(-6, -2), 3, Hole); r.Disc(c + new Vector2(6, -2), 3, Hole); }),
        ("type_Hair", (r, c) => r.Polygon([.. Enumerable.Range(0, 13).Select(i => c + new Vector2(-18 * MathF.Cos(i * MathF.PI / 12), 4 - 18 * MathF.Sin(i * MathF.PI / 12))), c + new Vector2(18, 14), c + new Vector2(10, 4), c + new Vector2(-10, 4), c + new Vector2(-18, 14)], White)),
        ("type_Eyes", (r, c) => { r.Box(c + new Vector2(-9, 0), 16, 12, 0, 6, White); r.Box(c + new Vector2(9, 0), 16, 12, 0, 6, White); r.Disc(c + new Vector2(-9, 0), 3, Hole); r.Disc(c + new Vector2(9, 0), 3, Hole); }),
        ("type_Nose", (r, c) => r.Polygon([c + new Vector2(0, -16), c + new Vector2(10, 12), c + new Vector2(-6, 12)], White)),
        ("type_Mouth", (r, c) => { r.Box(c, 32, 12, 0, 6, White); r.Box(c + new Vector2(0, -1), 24, 3, 0, 1, Hole); }),
        ("type_Ears", (r, c) => { r.Box(c + new Vector2(-12, 0), 10, 22, 0, 5, White); r.Box(c + new Vector2(12, 0), 10, 22, 0, 5, White); }),
        ("type_Beard", (r, c) => r.Polygon([c + new Vector2(-16, -12), c + new Vector2(-8, -12), c + new Vector2(-5, 0), c + new Vector2(5, 0), c + new Vector2(8, -12), c + new Vector2(16, -12), c + new Vector2(11, 10), c + new Vector2(0, 17), c + new Vector2(-11, 10)], White)),
        ("type_Face", (r, c) => { r.Ring(c + new Vector2(-9, 0), 7, 3, White); r.Ring(c + new Vector2(9, 0), 7, 3, White); r.Box(c, 6, 3, 0, 1, White); }),
        ("type_Hat", (r, c) => { r.Box(c + new Vector2(0, 10), 38, 6, 0, 2, White); r.Box(c + new Vector2(0, -2), 22, 22, 0, 3, White); }),
        ("type_Miscellaneous", (r, c) => r.Star(c, 18, 8, 90, White)),
        ("type_Background", (r, c) => { r.Box(c, 36, 30, 0, 3, White); r.Polygon([c + new Vector2(-14, 11), c + new Vector2(-3, -4), c + new Vector2(8, 11)], Hole); r.Disc(c + new Vector2(8, -6), 4, Hole); }),
        ("type_Buttons", (r, c) => { r.Box(c + new Vector2(0, -8), 34, 12, 0, 6, White); r.Box(c + new Vector2(0, 9), 34, 12, 0, 6, White); }),
        ("type_Crown", (r, c) => r.Polygon([c + new Vector2(-17, 12), c + new Vector2(-17, -10), c + new Vector2(-8, 0), c + new Vector2(0, -14), c + new Vector2(8, 0), c + new Vector2(17, -10), c + new Vector2(17, 12)], White)),
        ("type_Wings", (r, c) => { r.Polygon([c + new Vector2(-2, -4), c + new Vector2(-19, -14), c + new Vector2(-15, 4), c + new Vector2(-4, 10)], White); r.Polygon([c + new Vector2(2, -4), c + new Vector2(19, -14), c + new Vector2(15, 4), c + new Vector2(4, 10)], White); }),
        ("type_CuadrolBoard", (r, c) => { r.Box(c, 34, 34, 0, 4, White); r.Box(c, 30, 8, 0, 0, Hole); r.Box(c, 8, 30, 0, 0, Hole); }),
        ("type_CuadrolToken", (r, c) => { r.Disc(c + new Vector2(0, -9), 7, White); r.Polygon([c + new Vector2(-4, -4), c + new Vector2(4, -4), c + new Vector2(12, 14), c + new Vector2(-12, 14)], White); }),
        ("type_CuadrolDice", (r, c) => { r.Box(c, 32, 32, 0, 6, White); r.Disc(c + new Vector2(-8, -8), 3, Hole); r.Disc(c, 3, Hole); r.Disc(c + new Vector2(8, 8), 3, Hole); }),
    ];

    /// <summary>The atlas of that name; null for another name.</summary>
    public static UIAtlas? Find(string name) => name == AtlasName ? Atlas : null;

    public static UIAtlas Atlas => atlas ??= Make();

    /// <summary>Every sprite name of the atlas.</summary>
    public static IReadOnlyList<string> SpriteNames => Pictures.Select(p => p.Name).ToArray();

    private static readonly DrawnAhead Sheet = new(() => PictureSheet.Draw(Pictures, Columns, Cell));

    /// <summary>Draws the sheet's pixels on the calling thread, ahead of the atlas (see <see cref="DrawnAhead"/>).</summary>
    public static void DrawAhead() => Sheet.Begin();

    private static UIAtlas Make() => PictureSheet.Atlas(AtlasName, Sheet, Pictures, Columns, Cell);

    /// <summary>The whole sheet as a picture (rows from the top), for the atlas and for tests.</summary>
    public static Raster Draw() => PictureSheet.Draw(Pictures, Columns, Cell);
}
