/*
 * Gives UISpriteGameSetting what it needs to picture the pull mode: a value from Read, an atlas
 * table and a name table, the any atlas and any sprite name, and an event. When onSetPullMode is
 * raised, the base's refresh reads the mode afresh and writes the sprite.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Shows the pull mode as a picture; bound while set (it follows its settings also while inactive). Property name "PullMode".</summary>
public class UISpritePullMode : UISpriteGameSetting<CuadrolSettings, CuadrolPullMode>, IEnumAtlasSprite<CuadrolPullMode>
{
    public AtlasDictionary atlases;
    public SpriteDictionary sprites;
    public UIAtlas? anyAtlas;
    public string? anySprite;

    public UISpritePullMode()
        : base(GameSettingBinding.Discipline.WhileSet)
    {
        atlases = new AtlasDictionary();
        sprites = new SpriteDictionary();
    }

    public override string PropertyName => "PullMode";

    public override SerializableDictionary<CuadrolPullMode, string> Sprites => sprites;

    public SerializableDictionary<CuadrolPullMode, UIAtlas> Atlases => atlases;

    protected override SerializableDictionary<CuadrolPullMode, UIAtlas>? AtlasTable => atlases;

    protected override UIAtlas? AnyAtlas => anyAtlas;

    protected override string? AnySprite => anySprite;

    protected override CuadrolPullMode Read(CuadrolSettings settings) => settings.PullMode;

    /// <summary>
    /// The base calls this with follow true to connect and false to disconnect; both branches must
    /// name the same event, or a handler stays on settings the view no longer shows.
    /// </summary>
    protected override void Follow(CuadrolSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetPullMode += handler;
        }
        else
        {
            settings.onSetPullMode -= handler;
        }
    }

    [Serializable]
    public class AtlasDictionary : SerializableDictionary<CuadrolPullMode, UIAtlas>
    {
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<CuadrolPullMode, string>
    {
    }
}
