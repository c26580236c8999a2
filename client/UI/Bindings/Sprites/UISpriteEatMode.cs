/*
 * Supplies the eat-mode specifics to UISpriteGameSetting, which decides when to refresh and what
 * to draw. Its UpdateSprite takes the value from Read and looks it up in atlases and sprites, or
 * uses anyAtlas and anySprite while the binding says the value is not to be shown. Follow ties
 * that refresh to onSetEatMode.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Shows the eat mode as a picture; bound while set (it follows its settings also while inactive). Property name "EatMode".</summary>
public class UISpriteEatMode : UISpriteGameSetting<CuadrolSettings, CuadrolEatMode>, IEnumAtlasSprite<CuadrolEatMode>
{
    public AtlasDictionary atlases;
    public SpriteDictionary sprites;
    public UIAtlas? anyAtlas;
    public string? anySprite;

    public UISpriteEatMode()
        : base(GameSettingBinding.Discipline.WhileSet)
    {
        // The base constructor has already handed this view to its binding by now, so nothing
        // called from there may rely on the tables.
        atlases = new AtlasDictionary();
        sprites = new SpriteDictionary();
    }

    public override string PropertyName => "EatMode";

    public override SerializableDictionary<CuadrolEatMode, string> Sprites => sprites;

    public SerializableDictionary<CuadrolEatMode, UIAtlas> Atlases => atlases;

    protected override SerializableDictionary<CuadrolEatMode, UIAtlas>? AtlasTable => atlases;

    protected override UIAtlas? AnyAtlas => anyAtlas;

    protected override string? AnySprite => anySprite;

    protected override CuadrolEatMode Read(CuadrolSettings settings) => settings.EatMode;

    protected override void Follow(CuadrolSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetEatMode += handler;
        }
        else
        {
            settings.onSetEatMode -= handler;
        }
    }

    [Serializable]
    public class AtlasDictionary : SerializableDictionary<CuadrolEatMode, UIAtlas>
    {
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<CuadrolEatMode, string>
    {
    }
}
