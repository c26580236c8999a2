/*
 * Supplies the dice-specific parts of a generic setting view: the atlas and name tables, the "any"
 * picture, how to read the dice type and which event reports its change. The base class,
 * constructed with the WhileSet discipline, uses these overrides to do the showing. Whether the
 * atlas is updated is left to the base class, as nothing here overrides it.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Shows the dice as a picture; bound while set (it follows its settings also while inactive). Property name "DiceType".</summary>
public class UISpriteDiceType : UISpriteGameSetting<CuadrolSettings, CuadrolDiceType>, IEnumAtlasSprite<CuadrolDiceType>
{
    public AtlasDictionary atlases;
    public SpriteDictionary sprites;
    public UIAtlas? anyAtlas;
    public string? anySprite;

    public UISpriteDiceType()
        : base(GameSettingBinding.Discipline.WhileSet)
    {
        atlases = new AtlasDictionary();
        sprites = new SpriteDictionary();
    }

    public override string PropertyName => "DiceType";

    public override SerializableDictionary<CuadrolDiceType, string> Sprites => sprites;

    public SerializableDictionary<CuadrolDiceType, UIAtlas> Atlases => atlases;

    protected override SerializableDictionary<CuadrolDiceType, UIAtlas>? AtlasTable => atlases;

    protected override UIAtlas? AnyAtlas => anyAtlas;

    protected override string? AnySprite => anySprite;

    protected override CuadrolDiceType Read(CuadrolSettings settings) => settings.DiceType;

    /// <summary>
    /// Called with follow true to attach and false to detach; both branches must use onSetDiceType,
    /// or a handler would stay on settings the view has left.
    /// </summary>
    protected override void Follow(CuadrolSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetDiceType += handler;
        }
        else
        {
            settings.onSetDiceType -= handler;
        }
    }

    [Serializable]
    public class AtlasDictionary : SerializableDictionary<CuadrolDiceType, UIAtlas>
    {
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<CuadrolDiceType, string>
    {
    }
}
