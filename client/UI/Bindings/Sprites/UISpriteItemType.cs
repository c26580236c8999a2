/*
 * Resolves an item type given as text to a member of one of three enums and shows that member's
 * atlas and sprite name. Setting Type stores the text through the base and runs UpdateSprite,
 * which tries the enums one after another with Member and stops at the first hit. The tables are
 * paired per enum, so a new item type needs an entry in both tables of its pair.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Items;
using GameItemType = Cuadrol.Client.State.ControlsGame.GameItemType;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The icon of an item type by its name: an avatar part, an interface skin or a game item, each from
/// its own tables (atlas first, then sprite name); a name of none of them changes nothing.
/// </summary>
public class UISpriteItemType : UIItemType,
    IEnumSprite<AvatarItemType>, IEnumAtlasSprite<AvatarItemType>,
    IEnumSprite<InterfaceItemType>, IEnumAtlasSprite<InterfaceItemType>,
    IEnumSprite<GameItemType>, IEnumAtlasSprite<GameItemType>
{
    public AvatarAtlasDictionary avatarAtlases = new();
    public AvatarSpriteDictionary avatarSprites = new();
    public InterfaceAtlasDictionary interfaceAtlases = new();
    public InterfaceSpriteDictionary interfaceSprites = new();
    public GameAtlasDictionary gameAtlases = new();
    public GameSpriteDictionary gameSprites = new();

    /// <summary>
    /// The tables are exposed through explicit implementations because the closed interfaces ask
    /// for members of the same name with different types.
    /// </summary>
    SerializableDictionary<AvatarItemType, string> IEnumSprite<AvatarItemType>.Sprites => avatarSprites;

    SerializableDictionary<AvatarItemType, UIAtlas> IEnumAtlasSprite<AvatarItemType>.Atlases => avatarAtlases;

    SerializableDictionary<InterfaceItemType, string> IEnumSprite<InterfaceItemType>.Sprites => interfaceSprites;

    SerializableDictionary<InterfaceItemType, UIAtlas> IEnumAtlasSprite<InterfaceItemType>.Atlases => interfaceAtlases;

    SerializableDictionary<GameItemType, string> IEnumSprite<GameItemType>.Sprites => gameSprites;

    SerializableDictionary<GameItemType, UIAtlas> IEnumAtlasSprite<GameItemType>.Atlases => gameAtlases;

    public override string? Type
    {
        set
        {
            base.Type = value;
            UpdateSprite();
        }
    }

    public void UpdateSprite()
    {
        if (GetComponent<UISprite>() is not { } sprite)
        {
            return;
        }
        // The order settles clashes: a name found in two enums takes the avatar icon before the
        // interface one, and the interface icon before the game one. The nullable result keeps a
        // member whose number is 0 a hit, as the pattern tests for presence and not for value.
        if (Member<AvatarItemType>(type) is { } avatar)
        {
            sprite.atlas = avatarAtlases[avatar];
            sprite.spriteName = avatarSprites[avatar];
        }
        else if (Member<InterfaceItemType>(type) is { } skin)
        {
            sprite.atlas = interfaceAtlases[skin];
            sprite.spriteName = interfaceSprites[skin];
        }
        else if (Member<GameItemType>(type) is { } game)
        {
            sprite.atlas = gameAtlases[game];
            sprite.spriteName = gameSprites[game];
        }
    }

    /// <summary>The member of T named exactly so (case-sensitive), or none.</summary>
    internal static T? Member<T>(string? name)
        where T : struct, Enum
    {
        foreach (T member in Enum.GetValues<T>())
        {
            // Comparing names keeps numbers out: "1" equals no member name and gives null, where
            // Enum.TryParse would accept it. A null name matches nothing either.
            if (string.Equals(member.ToString(), name, StringComparison.Ordinal))
            {
                return member;
            }
        }
        return null;
    }

    [Serializable]
    public class AvatarAtlasDictionary : SerializableDictionary<AvatarItemType, UIAtlas>
    {
    }

    [Serializable]
    public class AvatarSpriteDictionary : SerializableDictionary<AvatarItemType, string>
    {
    }

    [Serializable]
    public class InterfaceAtlasDictionary : SerializableDictionary<InterfaceItemType, UIAtlas>
    {
    }

    [Serializable]
    public class InterfaceSpriteDictionary : SerializableDictionary<InterfaceItemType, string>
    {
    }

    [Serializable]
    public class GameAtlasDictionary : SerializableDictionary<GameItemType, UIAtlas>
    {
    }

    [Serializable]
    public class GameSpriteDictionary : SerializableDictionary<GameItemType, string>
    {
    }
}
