using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// A picture source that counts the references the views hold (textures by URL, atlases by item,
/// layers by user and layer) and answers at once, or holds the answers back until told
/// (<see cref="Hold"/>, <see cref="Release"/>). A give-back without a reference is recorded as a fault.
/// </summary>
internal sealed class CountingPictures : IPictureSource
{
    private readonly Dictionary<string, int> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<Item, int> atlases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(IUser, AvatarLayer), int> layers = new();
    private readonly List<Action> held = new();

    public CountingPictures() => PictureSource.Current = this;

    /// <summary>Answers wait until <see cref="Release"/> while set.</summary>
    public bool Hold { get; set; }

    /// <summary>The text each Config file gives, by URL; none means it never arrives.</summary>
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>The layer requests in order: user, layer, colours, queued.</summary>
    public List<(IUser User, AvatarLayer Layer, List<ColorType> Colors, bool Queued)> LayerRequests { get; } = new();

    public List<string> TextureRequests { get; } = new();

    public List<Item> AtlasRequests { get; } = new();

    public List<string> Faults { get; } = new();

    /// <summary>The texture handed out for each URL and each layer, and the atlas for each item.</summary>
    public Dictionary<string, Texture> TextureOf { get; } = new(StringComparer.Ordinal);

    public Dictionary<AvatarLayer, Texture> LayerTexture { get; } = new(ReferenceEqualityComparer.Instance);

    public Dictionary<Item, UIAtlas> AtlasOf { get; } = new(ReferenceEqualityComparer.Instance);

    public int TextureReferences => textures.Values.Sum();

    public int AtlasReferences => atlases.Values.Sum();

    public int LayerReferences => layers.Values.Sum();

    public int All => TextureReferences + AtlasReferences + LayerReferences;

    public int References(string url) => textures.GetValueOrDefault(url);

    public int References(Item item) => atlases.GetValueOrDefault(item);

    public int References(IUser user, AvatarLayer layer) => layers.GetValueOrDefault((user, layer));

    /// <summary>Runs the answers held back, in order.</summary>
    public void Release()
    {
        var waiting = held.ToList();
        held.Clear();
        foreach (var answer in waiting)
        {
            answer();
        }
    }

    private void Answer(Action answer)
    {
        if (Hold)
        {
            held.Add(answer);
        }
        else
        {
            answer();
        }
    }

    public void LoadTexture(WebFile file, Action<Texture> callback)
    {
        string url = file.Url!;
        textures[url] = textures.GetValueOrDefault(url) + 1;
        TextureRequests.Add(url);
        if (!TextureOf.TryGetValue(url, out var texture))
        {
            TextureOf[url] = texture = new Texture(4, 4, url);
        }
        Answer(() => callback(texture));
    }

    public void UnloadTexture(WebFile file) => GiveBack(textures, file.Url!, "texture " + file.Url);

    public void LoadText(WebFile file, Action<string> callback)
    {
        if (Texts.TryGetValue(file.Url!, out var text))
        {
            Answer(() => callback(text));
        }
    }

    public void LoadAtlas(Item item, Action<UIAtlas> callback)
    {
        atlases[item] = atlases.GetValueOrDefault(item) + 1;
        AtlasRequests.Add(item);
        if (!AtlasOf.TryGetValue(item, out var atlas))
        {
            AtlasOf[item] = atlas = new UIAtlas(new Texture(4, 4, "atlas " + item.Id)) { name = "atlas " + item.Id };
        }
        Answer(() => callback(atlas));
    }

    public void UnloadAtlas(Item item) => GiveBack(atlases, item, "atlas " + item.Id);

    public void LoadLayerImage(IUser user, AvatarLayer layer, List<ColorType> colors, Action<Texture?> callback, bool queued)
    {
        layers[(user, layer)] = layers.GetValueOrDefault((user, layer)) + 1;
        LayerRequests.Add((user, layer, colors, queued));
        if (!LayerTexture.TryGetValue(layer, out var texture))
        {
            LayerTexture[layer] = texture = new Texture(4, 4, "layer");
        }
        Answer(() => callback(texture));
    }

    public void UnloadLayerImage(IUser user, AvatarLayer layer) => GiveBack(layers, (user, layer), "layer of user " + user.Id);

    public int GetLayerDepth(AvatarItemType itemType, AvatarLayerType layerType) => AvatarDrawOrder.GetLayerDepth(itemType, layerType);

    private void GiveBack<K>(Dictionary<K, int> counts, K key, string what)
        where K : notnull
    {
        if (!counts.TryGetValue(key, out int count))
        {
            Faults.Add("given back without a reference: " + what);
            return;
        }
        if (count == 1)
        {
            counts.Remove(key);
        }
        else
        {
            counts[key] = count - 1;
        }
    }
}
