/*
 * Paints the sprite on its object at full opacity whenever Type is assigned; the base setter runs
 * first because UpdateSprite reads the stored type.
 */
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A sprite coloured with a named avatar colour.</summary>
public class UISpriteAvatarColorType : UIAvatarColorType
{
    public override ColorType Type
    {
        set
        {
            base.Type = value;
            UpdateSprite();
        }
    }

    public void UpdateSprite()
    {
        if (GetComponent<UISprite>() is { } sprite)
        {
            sprite.color = new Color(type.R(), type.G(), type.B(), 1f);
        }
    }
}
