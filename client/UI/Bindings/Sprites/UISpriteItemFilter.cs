/*
 * Turns the assigned shop filter into a sprite name from filterSprites and writes it to the
 * UISprite on the same object, if there is one.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The icon of a shop filter.</summary>
public class UISpriteItemFilter : UIItemFilter, IEnumSprite<ItemFilter>
{
    public FiltersSpriteDictionary filterSprites = new();

    SerializableDictionary<ItemFilter, string> IEnumSprite<ItemFilter>.Sprites => filterSprites;

    public override ItemFilter Filter
    {
        set
        {
            // The base write comes first, since UpdateSprite reads the filter field rather than
            // value.
            base.Filter = value;
            UpdateSprite();
        }
    }

    public void UpdateSprite()
    {
        if (GetComponent<UISprite>() is { } sprite)
        {
            sprite.spriteName = filterSprites[filter];
        }
    }

    [Serializable]
    public class FiltersSpriteDictionary : SerializableDictionary<ItemFilter, string>
    {
    }
}
