/*
 * Plugs the distribution of a game's settings into the shared refresh of UISpriteGameSetting. Read
 * yields the value that picks an atlas and a sprite name; anyAtlas and anySprite replace them when
 * the binding reports that no value should show. Follow adds or removes the handler the base
 * passes in.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Shows the player distribution as a picture; bound while enabled. Property name "Distribution".</summary>
public class UISpriteGameDistribution : UISpriteGameSetting<GameSettings, GameDistribution>, IEnumAtlasSprite<GameDistribution>
{
    public AtlasDictionary atlases;
    public SpriteDictionary sprites;
    public UIAtlas? anyAtlas;
    public string? anySprite;

    public UISpriteGameDistribution()
        : base(GameSettingBinding.Discipline.WhileEnabled)
    {
        atlases = new AtlasDictionary();
        sprites = new SpriteDictionary();
    }

    public override string PropertyName => "Distribution";

    public override SerializableDictionary<GameDistribution, string> Sprites => sprites;

    public SerializableDictionary<GameDistribution, UIAtlas> Atlases => atlases;

    protected override SerializableDictionary<GameDistribution, UIAtlas>? AtlasTable => atlases;

    protected override UIAtlas? AnyAtlas => anyAtlas;

    protected override string? AnySprite => anySprite;

    protected override GameDistribution Read(GameSettings settings) => settings.Distribution;

    protected override void Follow(GameSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetDistribution += handler;
        }
        else
        {
            // Removal matches delegates by target and method, so the handler passed here must
            // equal the one that was added; otherwise the settings would keep calling this view.
            settings.onSetDistribution -= handler;
        }
    }

    [Serializable]
    public class AtlasDictionary : SerializableDictionary<GameDistribution, UIAtlas>
    {
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<GameDistribution, string>
    {
    }
}
