using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A sprite coloured with the colour of one slot of an avatar item, following that colour's changes.</summary>
public class UISpriteAvatarColorIndex : AvatarColorSlotSprite
{
    protected override void Follow(AvatarColor target, Action handler) => target.onSetType += handler;

    protected override void Leave(AvatarColor target, Action handler) => target.onSetType -= handler;

    public override void UpdateSprite()
    {
        if (color is not null && GetComponent<UISprite>() is { } sprite)
        {
            sprite.color = new Color(color.R, color.G, color.B, 1f);
        }
    }
}
