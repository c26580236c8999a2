using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Shows a game mode as a sprite name (no filter, no atlas); each write of the mode shows it at once.</summary>
[NeedsComponent(typeof(UISprite))]
public class UISpriteGameMode : UIGameMode, IEnumSprite<GameMode>
{
    public SpriteDictionary sprites;

    [NonSerialized] private readonly SpriteView view = new();

    public UISpriteGameMode()
    {
        sprites = new SpriteDictionary();
    }

    public SerializableDictionary<GameMode, string> Sprites => sprites;

    public override GameMode Mode
    {
        set
        {
            base.Mode = value;
            UpdateSprite();
        }
    }

    public void UpdateSprite()
    {
        if (view.Widget(this) is { } sprite)
        {
            SpriteView.Show(sprite, null, sprites, Mode);
        }
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<GameMode, string>
    {
    }
}
