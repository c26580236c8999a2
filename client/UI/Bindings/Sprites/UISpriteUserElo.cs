/*
 * Connects the rating data to UserCategorySprite, which subscribes, looks the category up in the
 * table and sets the sprite name.
 */
using Cuadrol.Client.UI.Toolkit;
using Vanto.Games.Data.Users.Elo;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The badge of its user's rating category.</summary>
public class UISpriteUserElo : UserCategorySprite<UserElo, EloCategory>
{
    public SpriteDictionary sprites = new();

    protected override SerializableDictionary<EloCategory, string> Table => sprites;

    protected override void Follow(UserElo source, Action handler) => source.onSetValue += handler;

    /// <summary>
    /// Must mirror Follow: the base passes an equal delegate, so removal finds the one added.
    /// </summary>
    protected override void Leave(UserElo source, Action handler) => source.onSetValue -= handler;

    protected override EloCategory CategoryOf(UserElo source) => source.EloCategory;

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<EloCategory, string>
    {
    }
}
