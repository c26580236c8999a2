/*
 * Supplies the board-specific parts of a generic setting view: the picture tables, the "any"
 * picture, how to read the board from the settings and which event reports its change. The base
 * class is given the WhileSet discipline and reaches these parts through the overrides, so this
 * class holds no refresh logic.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Shows the board as a picture; bound while set (it follows its settings also while inactive). Property name "BoardType".</summary>
public class UISpriteBoardType : UISpriteGameSetting<CuadrolSettings, CuadrolBoard>, IEnumAtlasSprite<CuadrolBoard>
{
    public AtlasDictionary atlases;
    public SpriteDictionary sprites;
    public UIAtlas? anyAtlas;
    public string? anySprite;

    /// <summary>When false the view never changes the widget's atlas, only its sprite name.</summary>
    public bool updateAtlas = true;

    public UISpriteBoardType()
        : base(GameSettingBinding.Discipline.WhileSet)
    {
        atlases = new AtlasDictionary();
        sprites = new SpriteDictionary();
    }

    public override string PropertyName => "BoardType";

    public override SerializableDictionary<CuadrolBoard, string> Sprites => sprites;

    public SerializableDictionary<CuadrolBoard, UIAtlas> Atlases => atlases;

    /// <summary>
    /// The same table that Atlases exposes, handed to the base class, whose type allows a view
    /// without atlases.
    /// </summary>
    protected override SerializableDictionary<CuadrolBoard, UIAtlas>? AtlasTable => atlases;

    protected override UIAtlas? AnyAtlas => anyAtlas;

    protected override string? AnySprite => anySprite;

    protected override bool UpdatesAtlas => updateAtlas;

    protected override CuadrolBoard Read(CuadrolSettings settings) => settings.BoardType;

    /// <summary>
    /// One method both attaches and detaches, chosen by follow, so the two branches must name the
    /// same event and get an equal handler; otherwise the old settings would keep calling this
    /// view.
    /// </summary>
    protected override void Follow(CuadrolSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetBoardType += handler;
        }
        else
        {
            settings.onSetBoardType -= handler;
        }
    }

    [Serializable]
    public class AtlasDictionary : SerializableDictionary<CuadrolBoard, UIAtlas>
    {
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<CuadrolBoard, string>
    {
    }
}
