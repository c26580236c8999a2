/*
 * Draws the rule preset by giving UISpriteGameSetting a value, two tables and an event to follow.
 * The preset is read from settings.Rules at each refresh and not kept here, so the picture depends
 * on onSetRules being raised when that value changes. With anyAtlas and anySprite the base covers
 * the state in which no single value is shown.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Shows the rule preset the options match (refreshed on every option or distribution change) as a picture; bound while enabled. Property name "Rules".</summary>
public class UISpriteGameRules : UISpriteGameSetting<GameSettings, GameRule>, IEnumAtlasSprite<GameRule>
{
    public AtlasDictionary atlases;
    public SpriteDictionary sprites;
    public UIAtlas? anyAtlas;
    public string? anySprite;

    public UISpriteGameRules()
        : base(GameSettingBinding.Discipline.WhileEnabled)
    {
        atlases = new AtlasDictionary();
        sprites = new SpriteDictionary();
    }

    public override string PropertyName => "Rules";

    public override SerializableDictionary<GameRule, string> Sprites => sprites;

    public SerializableDictionary<GameRule, UIAtlas> Atlases => atlases;

    /// <summary>
    /// Being non-null, this also turns on the flag that the base's UpdateSprite hands to ShowAny
    /// next to anyAtlas.
    /// </summary>
    protected override SerializableDictionary<GameRule, UIAtlas>? AtlasTable => atlases;

    protected override UIAtlas? AnyAtlas => anyAtlas;

    protected override string? AnySprite => anySprite;

    protected override GameRule Read(GameSettings settings) => settings.Rules;

    protected override void Follow(GameSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetRules += handler;
        }
        else
        {
            settings.onSetRules -= handler;
        }
    }

    [Serializable]
    public class AtlasDictionary : SerializableDictionary<GameRule, UIAtlas>
    {
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<GameRule, string>
    {
    }
}
