/*
 * Maps the game type to a sprite name through the refresh in UISpriteGameSetting. AtlasTable and
 * AnyAtlas are left at the base's null, so both the value path and the any path run without an
 * atlas, and the picture comes from sprites or anySprite. Follow connects that refresh to
 * onSetType.
 */
using Cuadrol.Client.UI.Toolkit;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Shows the game type as a sprite name (the atlas is never changed); bound while enabled. Property name "Type".</summary>
public class UISpriteGameType : UISpriteGameSetting<GameSettings, GameType>
{
    public SpriteDictionary sprites;
    public string? anySprite;

    public UISpriteGameType()
        : base(GameSettingBinding.Discipline.WhileEnabled)
    {
        sprites = new SpriteDictionary();
    }

    public override string PropertyName => "Type";

    public override SerializableDictionary<GameType, string> Sprites => sprites;

    protected override string? AnySprite => anySprite;

    protected override GameType Read(GameSettings settings) => settings.Type;

    protected override void Follow(GameSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetType += handler;
        }
        else
        {
            settings.onSetType -= handler;
        }
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<GameType, string>
    {
    }
}
