/*
 * Supplies the start-mode parts of a settings-bound sprite: which value to read, which event
 * announces its change, and two tables keyed by that value, one of sprite names and one of
 * atlases. Nothing here subscribes or draws by itself; the base class works through the overrides,
 * under the WhileSet discipline the constructor passes on.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Shows the start mode as a picture; bound while set (it follows its settings also while inactive). Property name "StartMode".</summary>
public class UISpriteStartMode : UISpriteGameSetting<CuadrolSettings, CuadrolStartMode>, IEnumAtlasSprite<CuadrolStartMode>
{
    public AtlasDictionary atlases;
    public SpriteDictionary sprites;
    public UIAtlas? anyAtlas;
    public string? anySprite;

    public UISpriteStartMode()
        : base(GameSettingBinding.Discipline.WhileSet)
    {
        atlases = new AtlasDictionary();
        sprites = new SpriteDictionary();
    }

    public override string PropertyName => "StartMode";

    public override SerializableDictionary<CuadrolStartMode, string> Sprites => sprites;

    public SerializableDictionary<CuadrolStartMode, UIAtlas> Atlases => atlases;

    protected override SerializableDictionary<CuadrolStartMode, UIAtlas>? AtlasTable => atlases;

    protected override UIAtlas? AnyAtlas => anyAtlas;

    protected override string? AnySprite => anySprite;

    protected override CuadrolStartMode Read(CuadrolSettings settings) => settings.StartMode;

    /// <summary>
    /// Adds the handler when follow is true and removes it when false. Removal needs the same
    /// settings object and an equal delegate, otherwise the old subscription stays.
    /// </summary>
    protected override void Follow(CuadrolSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetStartMode += handler;
        }
        else
        {
            settings.onSetStartMode -= handler;
        }
    }

    [Serializable]
    public class AtlasDictionary : SerializableDictionary<CuadrolStartMode, UIAtlas>
    {
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<CuadrolStartMode, string>
    {
    }
}
