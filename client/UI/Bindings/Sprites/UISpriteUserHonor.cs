/*
 * Connects the honour data to UserCategorySprite, which decides when to follow it and when to
 * redraw.
 */
using Cuadrol.Client.UI.Toolkit;
using Vanto.Games.Data.Users.Honor;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The badge of its user's honour category.</summary>
public class UISpriteUserHonor : UserCategorySprite<UserHonor, HonorCategory>
{
    public SpriteDictionary sprites = new();

    protected override SerializableDictionary<HonorCategory, string> Table => sprites;

    protected override void Follow(UserHonor source, Action handler) => source.onSetValue += handler;

    protected override void Leave(UserHonor source, Action handler) => source.onSetValue -= handler;

    /// <summary>
    /// Read again at each update, so an onSetValue event shows a new badge only if the category
    /// gives another table entry.
    /// </summary>
    protected override HonorCategory CategoryOf(UserHonor source) => source.HonorCategory;

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<HonorCategory, string>
    {
    }
}
