using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// Where the picture views take their shared, reference-counted pictures from: textures and texts by
/// file, atlases by item, avatar layers by user. Every load takes one reference that the view gives
/// back with the matching unload. <see cref="PictureSource.Current"/> is the managers; tests put a
/// counting stand-in there.
/// </summary>
public interface IPictureSource
{
    void LoadTexture(WebFile file, Action<Texture> callback);

    void UnloadTexture(WebFile file);

    void LoadText(WebFile file, Action<string> callback);

    void LoadAtlas(Item item, Action<UIAtlas> callback);

    void UnloadAtlas(Item item);

    void LoadLayerImage(IUser user, AvatarLayer layer, List<ColorType> colors, Action<Texture?> callback, bool queued);

    void UnloadLayerImage(IUser user, AvatarLayer layer);

    int GetLayerDepth(AvatarItemType itemType, AvatarLayerType layerType);
}
