using Cuadrol.Client.Services;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The picture source the views use: the downloads, atlas and avatar managers of the running app,
/// unless something else was set. Without a manager a load never calls back and an unload does nothing.
/// An engine reset goes back to the managers.
/// </summary>
public sealed class PictureSource : IPictureSource
{
    public static readonly PictureSource Managers = new();

    private static IPictureSource? current;

    static PictureSource()
    {
        EngineHost.HostReset += () => current = null;
    }

    private PictureSource()
    {
    }

    public static IPictureSource Current
    {
        get => current ?? Managers;
        set => current = value;
    }

    public void LoadTexture(WebFile file, Action<Texture> callback) => ManagerDownloads.Instance?.LoadTexture(file, callback);

    public void UnloadTexture(WebFile file) => ManagerDownloads.Instance?.UnloadTexture(file);

    public void LoadText(WebFile file, Action<string> callback) => ManagerDownloads.Instance?.LoadText(file, callback);

    public void LoadAtlas(Item item, Action<UIAtlas> callback) => ManagerAtlases.Instance?.LoadAtlas(item, callback);

    public void UnloadAtlas(Item item) => ManagerAtlases.Instance?.UnloadAtlas(item);

    public void LoadLayerImage(IUser user, AvatarLayer layer, List<ColorType> colors, Action<Texture?> callback, bool queued) =>
        ManagerAvatars.Instance?.LoadLayerImage(user, layer, colors, callback, queued);

    public void UnloadLayerImage(IUser user, AvatarLayer layer) => ManagerAvatars.Instance?.UnloadLayerImage(user, layer);

    public int GetLayerDepth(AvatarItemType itemType, AvatarLayerType layerType) => AvatarDrawOrder.GetLayerDepth(itemType, layerType);
}
