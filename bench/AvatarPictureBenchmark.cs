/*
 * Measures how long a user's avatar takes to be put together and taken down in a headless engine.
 * Setup installs a picture source that answers inside the call, dresses a user with one item per
 * avatar item type, builds a small UI tree, and checks the layer counts before anything is timed.
 * The benchmark then assigns and clears the user on that same component and ticks the host, so
 * each run must leave the avatar empty for the next.
 */
using BenchmarkDotNet.Attributes;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Bench;

/// <summary>
/// A user's avatar of 12 worn items of 3 layers each composed from pictures already at hand (every
/// layer answered at once), then dropped again, with the frame that ends the dropped nodes. Goal: at
/// most 3 ms.
/// </summary>
[MemoryDiagnoser]
public class AvatarPictureBenchmark
{
    private EngineHost host = null!;
    private UITextureUserAvatar picture = null!;
    private User user = null!;

    private sealed class BenchAvatarItem : AvatarItem
    {
        public BenchAvatarItem(int id, AvatarItemType type)
        {
            this.id = id;
            Type = type;
        }
    }

    /// <summary>Pictures at hand: every request is answered at once with one shared texture.</summary>
    private sealed class ReadyPictures : IPictureSource
    {
        private readonly Texture texture = new(128, 128, "ready");
        private readonly UIAtlas atlas = new(new Texture(4, 4, "atlas"));

        public void LoadTexture(WebFile file, Action<Texture> callback) => callback(texture);

        public void UnloadTexture(WebFile file)
        {
        }

        public void LoadText(WebFile file, Action<string> callback)
        {
        }

        public void LoadAtlas(Item item, Action<UIAtlas> callback) => callback(atlas);

        public void UnloadAtlas(Item item)
        {
        }

        /// <summary>
        /// The callback runs before this method returns, whatever `queued` says, so no layer is
        /// left waiting for a later frame.
        /// </summary>
        public void LoadLayerImage(IUser user, AvatarLayer layer, List<ColorType> colors, Action<Texture?> callback, bool queued) => callback(texture);

        public void UnloadLayerImage(IUser user, AvatarLayer layer)
        {
        }

        /// <summary>
        /// Depths come from AvatarDrawOrder rather than a constant, so layers are not all given one
        /// depth by this stub.
        /// </summary>
        public int GetLayerDepth(AvatarItemType itemType, AvatarLayerType layerType) => AvatarDrawOrder.GetLayerDepth(itemType, layerType);
    }

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessWindow.Reset();
        PictureSource.Current = new ReadyPictures();
        user = new User(2);
        var selections = new UserItemPublicSelections();
        user.AddData(selections);
        int id = 1;
        foreach (AvatarItemType type in Enum.GetValues<AvatarItemType>())
        {
            // The image addresses only fill the fields: ReadyPictures ignores the file and layer
            // it is handed.
            var item = new BenchAvatarItem(id++, type)
            {
                Layers = new[] { AvatarLayerType.Back, AvatarLayerType.Mid, AvatarLayerType.Front }.Select(l => new AvatarLayer
                {
                    Type = l,
                    Image = new WebFile { Url = $"https://files.example/{type}-{l}.png" },
                    Masks = [new AvatarColorMask { ColorIndex = 0, Image = new WebFile { Url = $"https://files.example/{type}-{l}-mask.png" } }],
                }).ToList(),
                Colors = [new AvatarColor(ColorGroup.None, ColorType.Red5)],
            };
            selections.Select(item);
        }

        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>().activeHeight = 800;
        root.AddComponent<UIPanel>();
        var layer = GameObject.CreateTemplate("Layer");
        layer.AddComponent<UITexture>().depth = 2;
        layer.AddComponent<UITextureAvatarLayer>();
        var go = new GameObject("Avatar");
        // Kept inactive until layerTemplate is assigned below, so the avatar component is not
        // activated without its template.
        go.SetActive(false);
        go.Transform.SetParent(root.Transform, false);
        go.AddComponent<UITexture>().SetDimensions(128, 128);
        picture = go.AddComponent<UITextureUserAvatar>();
        picture.layerTemplate = layer;
        go.SetActive(true);

        // One full round first, to prove that dropping leaves no layers; the second assignment
        // then proves that composing makes 12 items x 3 layers = 36. The user is cleared and a
        // frame ticked again so that measuring starts from an empty avatar.
        ComposeAndDrop();
        if (LayerCount() != 0)
        {
            throw new InvalidOperationException("the avatar kept nodes after it was dropped");
        }
        picture.User = user;
        if (LayerCount() != 36)
        {
            throw new InvalidOperationException("expected 36 layer nodes, got " + LayerCount());
        }
        picture.User = null;
        host.Tick(1f / 60);
    }

    private int LayerCount() => picture.itemLayers.Values.Sum(l => l.Count);

    [Benchmark]
    public int ComposeAndDrop()
    {
        picture.User = user;
        // Read before the user is cleared, since dropping empties the layers. It counts the
        // entries of itemLayers, not the layers within them, which LayerCount sums.
        int nodes = picture.itemLayers.Count;
        picture.User = null;
        host.Tick(1f / 60);
        return nodes;
    }
}
