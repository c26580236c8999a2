/*
 * Names the layer positions; Unknown is in no AvatarDrawOrder pair, so its depth is 0.
 */
namespace Vanto.Games.Data.Items;

public enum AvatarLayerType
{
    Unknown = 0,
    Back = 1,
    Mid = 2,
    Front = 3,
}
