using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// How a sprite view shows a value: the atlas from its atlas table first (so the name is resolved in the
/// new atlas), then the sprite name from its name table. The tables have no default entry: a value
/// missing from one throws the table's key-not-found error, which the view does not catch, so a failed
/// atlas lookup writes nothing and a failed name lookup leaves the new atlas with the old name. The
/// widget is the sprite on the view's own object, looked up at each refresh; a view without one does
/// nothing and says so once.
/// </summary>
public sealed class SpriteView
{
    private readonly WarnOnce missing = new();

    /// <summary>The sprite widget on <paramref name="owner"/>'s object, or null with a warning (once).</summary>
    public UISprite? Widget(Component owner)
    {
        UISprite? sprite = owner.GetComponent<UISprite>();
        if (sprite is null)
        {
            missing.Warn(owner, "no sprite widget on this object; nothing is shown");
        }
        return sprite;
    }

    /// <summary>
    /// Shows <paramref name="value"/>: its atlas (when an atlas table is given and <paramref name="updateAtlas"/>),
    /// then its sprite name.
    /// </summary>
    public static void Show<T>(UISprite sprite, SerializableDictionary<T, UIAtlas>? atlases, SerializableDictionary<T, string> sprites, T value, bool updateAtlas = true)
        where T : notnull
    {
        if (atlases is not null && updateAtlas)
        {
            sprite.atlas = atlases[value];
        }
        sprite.spriteName = sprites[value];
    }

    /// <summary>Shows the "any" picture: <paramref name="anyAtlas"/> (when the view has atlases and <paramref name="updateAtlas"/>), then <paramref name="anySprite"/>.</summary>
    public static void ShowAny(UISprite sprite, bool hasAtlas, UIAtlas? anyAtlas, string? anySprite, bool updateAtlas = true)
    {
        if (hasAtlas && updateAtlas)
        {
            sprite.atlas = anyAtlas;
        }
        sprite.spriteName = anySprite;
    }
}
