/*
 * Provides the seating value, its tables and its change event to UISpriteGameSetting, which owns
 * the refresh. Read and Follow receive settings the base has already cast to CuadrolSettings, so
 * neither checks the kind. UpdateSprite then picks the atlas and sprite name by PlayerPositions,
 * or takes anyAtlas and anySprite when the binding shows no value.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Shows how players are seated as a picture; bound while set (it follows its settings also while inactive). Property name "PlayerPositions".</summary>
public class UISpritePlayerPositions : UISpriteGameSetting<CuadrolSettings, CuadrolPlayerPositions>, IEnumAtlasSprite<CuadrolPlayerPositions>
{
    public AtlasDictionary atlases;
    public SpriteDictionary sprites;
    public UIAtlas? anyAtlas;
    public string? anySprite;

    public UISpritePlayerPositions()
        : base(GameSettingBinding.Discipline.WhileSet)
    {
        atlases = new AtlasDictionary();
        sprites = new SpriteDictionary();
    }

    public override string PropertyName => "PlayerPositions";

    public override SerializableDictionary<CuadrolPlayerPositions, string> Sprites => sprites;

    public SerializableDictionary<CuadrolPlayerPositions, UIAtlas> Atlases => atlases;

    protected override SerializableDictionary<CuadrolPlayerPositions, UIAtlas>? AtlasTable => atlases;

    protected override UIAtlas? AnyAtlas => anyAtlas;

    protected override string? AnySprite => anySprite;

    /// <summary>
    /// Called on each refresh that shows a value, so the view holds no copy of the seating that
    /// could go stale.
    /// </summary>
    protected override CuadrolPlayerPositions Read(CuadrolSettings settings) => settings.PlayerPositions;

    protected override void Follow(CuadrolSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetPlayerPositions += handler;
        }
        else
        {
            settings.onSetPlayerPositions -= handler;
        }
    }

    [Serializable]
    public class AtlasDictionary : SerializableDictionary<CuadrolPlayerPositions, UIAtlas>
    {
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<CuadrolPlayerPositions, string>
    {
    }
}
