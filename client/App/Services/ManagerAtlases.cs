using System.Collections;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.Services;

/// <summary>
/// One atlas per skinnable item: its type's template atlas (sprite names and rectangles, shared, and
/// the shader) drawn with the item's own downloaded sheet. Counted by reference per item object.
/// </summary>
public class ManagerAtlases : ManagerBase
{
    private static readonly Singleton<ManagerAtlases> instance = new();

    /// <summary>The template atlas of each interface item type.</summary>
    public InterfaceAtlasDictionary interfaceDefaultAtlases = new();

    /// <summary>The template atlas of each game item type.</summary>
    public GameAtlasDictionary gameDefaultAtlases = new();

    // Keyed by the item object: an item the server sends again as a new object gets its own atlas.
    private readonly Dictionary<Item, AtlasEntry> atlases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Item, int> atlasLoads = new(ReferenceEqualityComparer.Instance);

    public static ManagerAtlases? Instance => instance.Instance;

    /// <summary>
    /// Takes one reference to the item's atlas and calls back with it once it is built (inside the call
    /// when it is built or its sheet is cached). Never for an item without Atlas file or template. Pair
    /// every call with one <see cref="UnloadAtlas"/>.
    /// </summary>
    public void LoadAtlas(Item item, Action<UIAtlas> callback)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(callback);
        SharedResources.Take(atlasLoads, item);
        if (atlases.TryGetValue(item, out AtlasEntry? known))
        {
            StartRoutine(WaitUntilLoad(item, known, callback));
            return;
        }

        var entry = new AtlasEntry();
        atlases[item] = entry;
        if (item.GetFile(ItemFileType.Atlas) is not { } sheet)
        {
            return;
        }

        if (item is GameItem game && !gameDefaultAtlases.ContainsKey(GameTypeOf(game)))
        {
            return;
        }

        if (item is InterfaceItem skin && !interfaceDefaultAtlases.ContainsKey(skin.Type))
        {
            return;
        }

        if (ManagerDownloads.Instance is not { } downloads)
        {
            return;
        }

        // The sheet given back at the end is the one taken here, whatever the item's files become.
        entry.sheet = sheet;
        downloads.LoadTexture(sheet, texture => Build(item, entry, texture, callback));
    }

    /// <summary>Gives back one reference; at zero the atlas is dropped and its sheet given back. Nothing for an item never loaded.</summary>
    public void UnloadAtlas(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (SharedResources.GiveBack(atlasLoads, item) && atlases.Remove(item, out AtlasEntry? entry) && entry.sheet is { } sheet)
        {
            entry.atlas = null;
            ManagerDownloads.Instance?.UnloadTexture(sheet);
        }
    }

    protected override void Awake() => instance.Claim(this, persistent: true);

    protected override void OnDestroy() => instance.Release(this);

    /// <summary>The game item type its type text names; the board's for a text that names none.</summary>
    private static ControlsGame.GameItemType GameTypeOf(GameItem item) => item.Type.ToEnum(ControlsGame.GameItemType.CuadrolBoard);

    private void Build(Item item, AtlasEntry entry, Texture sheet, Action<UIAtlas> callback)
    {
        if (!atlases.TryGetValue(item, out AtlasEntry? now) || now != entry)
        {
            return;
        }

        UIAtlas atlas;
        try
        {
            UIAtlas template = item switch
            {
                GameItem game => gameDefaultAtlases[GameTypeOf(game)],
                InterfaceItem skin => interfaceDefaultAtlases[skin.Type],
                _ => throw new InvalidOperationException("no template atlas for items of class " + item.GetType().Name),
            };

            // The template's sprite list itself, and a new material with its shader over the item's sheet.
            atlas = template.WithTexture(sheet);
            if (sheet.isReadable)
            {
                // A sheet is only drawn: once on the GPU its pixels need no copy here.
                sheet.Apply(true);
            }
        }
        catch (Exception e)
        {
            Log.Error("ManagerAtlases: the atlas of item " + item.Id + " (" + item.Type + ") could not be built: " + e.Message);
            return;
        }

        entry.atlas = atlas;
        SharedResources.Deliver(callback, atlas);
    }

    private IEnumerator WaitUntilLoad(Item item, AtlasEntry entry, Action<UIAtlas> callback)
    {
        while (atlases.TryGetValue(item, out AtlasEntry? now) && now == entry)
        {
            if (entry.atlas is { } atlas)
            {
                SharedResources.Deliver(callback, atlas);
                yield break;
            }

            yield return null;
        }
    }

    [Serializable]
    public class InterfaceAtlasDictionary : SerializableDictionary<InterfaceItemType, UIAtlas>
    {
    }

    [Serializable]
    public class GameAtlasDictionary : SerializableDictionary<ControlsGame.GameItemType, UIAtlas>
    {
    }

    private sealed class AtlasEntry
    {
        public UIAtlas? atlas;
        public WebFile? sheet;
    }
}
