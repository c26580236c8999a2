using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A picture of the colour group of one slot of an avatar item, following that colour's group changes.</summary>
public class UISpriteAvatarColorIndexGroup : AvatarColorSlotSprite, IEnumSprite<ColorGroup>
{
    public SpriteDictionary sprites = new();

    SerializableDictionary<ColorGroup, string> IEnumSprite<ColorGroup>.Sprites => sprites;

    protected override void Follow(AvatarColor target, Action handler) => target.onSetGroup += handler;

    protected override void Leave(AvatarColor target, Action handler) => target.onSetGroup -= handler;

    public override void UpdateSprite()
    {
        if (color is not null && GetComponent<UISprite>() is { } sprite)
        {
            sprite.spriteName = sprites[color.Group];
        }
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<ColorGroup, string>
    {
    }
}
