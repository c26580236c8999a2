using Cuadrol.Desktop.Boards;
using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>
/// The template atlas of each item type, named as assets of the atlas manager's template: the board,
/// token and dice sheets' own sprite lists (<see cref="BoardArt"/>), the button skins' panel, and
/// one-sprite stand-ins (a white square named "sprite") for the other types until their sheets' sprite
/// lists exist; a crown's or wings' sprite is its whole sheet.
/// </summary>
public static class TemplateAtlases
{
    public const string Board = "template-board";
    public const string Tokens = "template-tokens";
    public const string Dice = "template-dice";
    public const string Buttons = "template-buttons";
    public const string Crown = "template-crown";
    public const string Wings = "template-wings";

    public const string Sprite = "sprite";

    /// <summary>A crown's or wings' sheet is one picture of this many pixels a side, all of it the sprite.</summary>
    public const int PictureSheetPixels = 64;

    private const int Side = 4;

    /// <summary>The side of a button skin's sheet: its panel sprite at (8, 8), 48 pixels square, sliced 16 from each edge.</summary>
    public const int ButtonSheet = 64;

    /// <summary>The sprite a button skin draws, the buttons' own sprite name.</summary>
    public const string Panel = "panel";

    private static readonly Dictionary<string, UIAtlas> made = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> Names { get; } = [Board, Tokens, Dice, Buttons, Crown, Wings];

    /// <summary>The atlas of that name; null for another name.</summary>
    public static UIAtlas? Find(string name)
    {
        if (!Names.Contains(name))
        {
            return null;
        }

        if (!made.TryGetValue(name, out UIAtlas? atlas))
        {
            // The button skins' sheets are drawn at the size of one rounded panel cell and its margin.
            int side = name == Buttons ? ButtonSheet : Side;
            var texture = new Texture(side, side, name);
            Array.Fill(texture.GetPixels32(), new Color32(255, 255, 255, 255));
            texture.Apply();
            atlas = name switch
            {
                Board => BoardArt.BoardAtlas(texture),
                Tokens => BoardArt.TokenAtlas(texture),
                Dice => BoardArt.DiceAtlas(texture),
                _ => new UIAtlas(texture),
            };
            atlas.name = name;
            if (name is not (Board or Tokens or Dice))
            {
                int sprite = name is Crown or Wings ? PictureSheetPixels : Side;
                atlas.AddSprite(new UISpriteData(Sprite, 0, 0, sprite, sprite));
            }
            if (name == Buttons)
            {
                // A skin redraws the buttons' panel: the same name and slicing as the main atlas's panel.
                atlas.AddSprite(new UISpriteData(Panel, 8, 8, 48, 48).SetBorder(16, 16, 16, 16));
            }
            made[name] = atlas;
        }

        return atlas;
    }
}
