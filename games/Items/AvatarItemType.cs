/*
 * Names the avatar part kinds, whose values 0 to 11 index AvatarDrawOrder's depth table.
 */
namespace Vanto.Games.Data.Items;

public enum AvatarItemType
{
    Background = 0,
    Beard = 1,
    Body = 2,
    Hat = 3,
    Hair = 4,
    Face = 5,
    Ears = 6,
    Head = 7,
    Miscellaneous = 8,
    Mouth = 9,
    Eyes = 10,
    Nose = 11,
}
