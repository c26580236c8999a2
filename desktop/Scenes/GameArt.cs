using System.Numerics;
using Cuadrol.Desktop.Boards;
using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>
/// The game screen's placeholder art, drawn in code: one atlas ("game-ui") with a white square, a disc,
/// a ring and a rounded panel (sliced: its corners stay round at any size), all white so that widgets
/// tint them, and the badges of the two teams of a pairs game, in their own colours and shapes (a white
/// star on violet, a dark diamond on silver) so that neither reads as a seat colour.
/// </summary>
public static class GameArt
{
    public const string AtlasName = "game-ui";

    public const string White = "white";
    public const string Disc = "disc";
    public const string Ring = "ring";
    public const string Panel = "panel";
    public const string Team1 = "team_1";
    public const string Team2 = "team_2";

    /// <summary>The badges' grounds, which tests look for.</summary>
    public static readonly Color Team1Colour = new(0.5f, 0.33f, 0.82f, 1f);
    public static readonly Color Team2Colour = new(0.8f, 0.82f, 0.86f, 1f);

    private const int Cell = 64;
    private const int Corner = 16;

    private static UIAtlas? atlas;

    public static UIAtlas Atlas => atlas ??= Make();

    /// <summary>The atlas of that name; null for another name.</summary>
    public static UIAtlas? Find(string name) => name == AtlasName ? Atlas : null;

    /// <summary>The sheet: six cells of 64 pixels in a row.</summary>
    public static Raster Sheet()
    {
        var white = new Color(1f, 1f, 1f, 1f);
        var raster = new Raster(Cell * 6, Cell);
        raster.Box(new Vector2(Cell * 0.5f, Cell * 0.5f), Cell, Cell, 0f, 0f, white);
        raster.Disc(new Vector2(Cell * 1.5f, Cell * 0.5f), Cell * 0.5f - 1f, white);
        raster.Ring(new Vector2(Cell * 2.5f, Cell * 0.5f), Cell * 0.5f - 4f, 6f, white);
        raster.Box(new Vector2(Cell * 3.5f, Cell * 0.5f), Cell - 2f, Cell - 2f, 0f, Corner - 2f, white);
        var team1 = new Vector2(Cell * 4.5f, Cell * 0.5f);
        raster.Disc(team1, Cell * 0.5f - 1f, white);
        raster.Disc(team1, Cell * 0.5f - 5f, Team1Colour);
        raster.Star(team1, Cell * 0.34f, Cell * 0.14f, 90f, white);
        var team2 = new Vector2(Cell * 5.5f, Cell * 0.5f);
        raster.Disc(team2, Cell * 0.5f - 1f, new Color(0.2f, 0.22f, 0.28f, 1f));
        raster.Disc(team2, Cell * 0.5f - 5f, Team2Colour);
        raster.Box(team2, Cell * 0.36f, Cell * 0.36f, 45f, 2f, new Color(0.2f, 0.22f, 0.28f, 1f));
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
        made.AddSprite(new UISpriteData(Team1, Cell * 4, 0, Cell, Cell));
        made.AddSprite(new UISpriteData(Team2, Cell * 5, 0, Cell, Cell));
        return made;
    }
}
