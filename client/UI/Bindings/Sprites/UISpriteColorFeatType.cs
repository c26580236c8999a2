/*
 * Looks up the feat's type in a colour table and tints the sprite on its object whenever a feat is
 * set. Setting null leaves the last tint in place.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A sprite coloured by its feat's type.</summary>
public class UISpriteColorFeatType : UIFeat
{
    public SpriteDictionary colors = new();

    public override Feat? Feat
    {
        set
        {
            base.Feat = value;
            if (value is not null)
            {
                UpdateColor();
            }
        }
    }

    public void UpdateColor()
    {
        if (feat is not null && GetComponent<UISprite>() is { } sprite)
        {
            // A feat type without an entry in colors throws here, before the sprite is changed.
            sprite.color = colors[feat.Type];
        }
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<FeatType, Color>
    {
    }
}
