/*
 * Supplies the turn-time parts of a settings-bound sprite: it reads the turn time, names the event
 * raised when that changes, and offers sprite names and atlases keyed by its value. When to read,
 * follow and redraw is left to the base class, which is told to stay bound while settings are set.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Shows the turn time as a picture; bound while set (it follows its settings also while inactive). Property name "TurnTime".</summary>
public class UISpriteTurnTime : UISpriteGameSetting<CuadrolSettings, CuadrolTurnTime>, IEnumAtlasSprite<CuadrolTurnTime>
{
    public AtlasDictionary atlases;
    public SpriteDictionary sprites;
    public UIAtlas? anyAtlas;
    public string? anySprite;

    public UISpriteTurnTime()
        : base(GameSettingBinding.Discipline.WhileSet)
    {
        atlases = new AtlasDictionary();
        sprites = new SpriteDictionary();
    }

    public override string PropertyName => "TurnTime";

    public override SerializableDictionary<CuadrolTurnTime, string> Sprites => sprites;

    public SerializableDictionary<CuadrolTurnTime, UIAtlas> Atlases => atlases;

    /// <summary>
    /// The same table that Atlases exposes publicly, handed to the base class; a change made
    /// through either is seen by both.
    /// </summary>
    protected override SerializableDictionary<CuadrolTurnTime, UIAtlas>? AtlasTable => atlases;

    protected override UIAtlas? AnyAtlas => anyAtlas;

    protected override string? AnySprite => anySprite;

    protected override CuadrolTurnTime Read(CuadrolSettings settings) => settings.TurnTime;

    /// <summary>
    /// One method serves both directions, so the event added to and the event removed from must
    /// stay the same one.
    /// </summary>
    protected override void Follow(CuadrolSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetTurnTime += handler;
        }
        else
        {
            settings.onSetTurnTime -= handler;
        }
    }

    [Serializable]
    public class AtlasDictionary : SerializableDictionary<CuadrolTurnTime, UIAtlas>
    {
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<CuadrolTurnTime, string>
    {
    }
}
