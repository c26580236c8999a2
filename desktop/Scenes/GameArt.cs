using System.Numerics;
using Cuadrol.Desktop.Boards;
using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>
/// The game screen's placeholder art, drawn in code: one atlas ("game-ui") with a white square, a disc,
/// a ring and a rounded panel (sliced: its corners stay round at any size), all white so that widgets
/// tint them.
/// </summary>
public static class GameArt
{
    public const string AtlasName = "game-ui";

    public const string White = "white";
    public const string Disc = "disc";
    public const string Ring = "ring";
    public const string Panel = "panel";

    private const int Cell = 64;
    private const int Corner = 16;

    private static UIAtlas? atlas;

    public static UIAtlas Atlas => atlas ??= Make();

    /// <summary>The atlas of that name; null for another name.</summary>
    public static UIAtlas? Find(string name) => name == AtlasName ? Atlas : null;

    /// <summary>The sheet: four cells of 64 pixels in a row.</summary>
    public static Raster Sheet()
    {
        var white = new Color(1f, 1f, 1f, 1f);
        var raster = new Raster(Cell * 4, Cell);
        raster.Box(new Vector2(Cell * 0.5f, Cell * 0.5f), Cell, Cell, 0f, 0f, white);
        raster.Disc(new Vector2(Cell * 1.5f, Cell * 0.5f), Cell * 0.5f - 1f, white);
        raster.Ring(new Vector2(Cell * 2.5f, Cell * 0.5f), Cell * 0.5f - 4f, 6f, white);
        raster.Box(new Vector2(Cell * 3.5f, Cell * 0.5f), Cell - 2f, Cell - 2f, 0f, Corner - 2f, white);
        return raster;
    }

    private static UIAtlas Make()
    {
        Raster sheet = Sheet();
        var texture = new Texture(sheet.Width, sheet.Height, AtlasName);
        byte[] bytes = sheet.ToBytes();
        Color32[] pixels = texture.GetPixels32();
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32(bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]);
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        var made = new UIAtlas(texture) { name = AtlasName };
        made.AddSprite(new UISpriteData(White, 4, 4, Cell - 8, Cell - 8));
        made.AddSprite(new UISpriteData(Disc, Cell, 0, Cell, Cell));
        made.AddSprite(new UISpriteData(Ring, Cell * 2, 0, Cell, Cell));
        var panel = new UISpriteData(Panel, Cell * 3, 0, Cell, Cell)
        {
            borderLeft = Corner, borderRight = Corner, borderTop = Corner, borderBottom = Corner,
        };
        made.AddSprite(panel);
        return made;
    }
}
