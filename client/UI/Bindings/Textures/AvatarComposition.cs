using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using LayerPair = Vanto.Collections.Tuple<Vanto.Games.Data.Items.AvatarItemType, Vanto.Games.Data.Items.AvatarLayerType>;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The stack of layer nodes an avatar picture or an item icon composes: a node per layer of each
/// composed item, at the depth of the drawing order above the owner's widget, with the layers the
/// composed items hide made transparent, and a loading indicator shown while pictures are awaited.
/// </summary>
public sealed class AvatarComposition
{
    /// <summary>The dimming of the context items of an icon.</summary>
    public static readonly Color Dimmed = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly Component owner;
    private readonly Action<Item> onSetValues;
    private readonly Action onTextureLoaded;

    public AvatarComposition(Component owner, Action<Item> onSetValues)
    {
        this.owner = owner;
        this.onSetValues = onSetValues;
        onTextureLoaded = OnTextureLoaded;
    }

    /// <summary>The composed items and the node made for each of their layers.</summary>
    public Dictionary<AvatarItem, Dictionary<AvatarLayer, GameObject>> itemLayers { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Pictures awaited: one more per texture layer made, one less per picture delivered.</summary>
    public int loadingTexturesCount { get; private set; }

    public GameObject? loadingTemplateInstance { get; private set; }

    public bool initialized { get; private set; }

    /// <summary>Makes the loading indicator under the owner, shown exactly while pictures are awaited.</summary>
    public void Initialize(GameObject? loadingTemplate)
    {
        if (loadingTemplate is not null)
        {
            loadingTemplateInstance = EngineObject.Instantiate(loadingTemplate, owner.Transform);
        }
        UpdateIndicator();
        initialized = true;
    }

    public void UpdateIndicator() => loadingTemplateInstance?.SetActive(loadingTexturesCount > 0);

    /// <summary>One more (or less) picture awaited, for the views outside the stack that share the indicator.</summary>
    public void CountLoading(int change)
    {
        loadingTexturesCount += change;
    }

    /// <summary>The handler the composition puts on each composed item's value event.</summary>
    public Action<Item> OnSetValuesHandler => onSetValues;

    public bool Composes(AvatarItem item) => itemLayers.ContainsKey(item);

    /// <summary>Composes the item: follows its values and makes its layers.</summary>
    public void AddAvatarItem(AvatarItem item, GameObject? layerTemplate, IUser? user, bool dim)
    {
        itemLayers[item] = new Dictionary<AvatarLayer, GameObject>(ReferenceEqualityComparer.Instance);
        item.onSetValues += onSetValues;
        AddLayers(item, layerTemplate, user, dim);
    }

    /// <summary>
    /// A node per layer of the item under the owner: its texture layer views counted as awaited before
    /// they get user, item and layer (a picture ready already arrives during the last), its widgets put
    /// at the owner's depth + their own + the layer's place in the drawing order.
    /// </summary>
    public void AddLayers(AvatarItem item, GameObject? layerTemplate, IUser? user, bool dim)
    {
        if (layerTemplate is null || !itemLayers.TryGetValue(item, out var layers))
        {
            return;
        }
        int baseDepth = owner.GetComponent<UIWidget>()?.depth ?? 0;
        var source = PictureSource.Current;
        foreach (AvatarLayer layer in item.Layers)
        {
            var node = EngineObject.Instantiate(layerTemplate, owner.Transform);
            layers[layer] = node;
            foreach (UIAvatarLayer view in node.GetComponentsInChildren<UIAvatarLayer>(true))
            {
                if (view is UITextureAvatarLayer texture)
                {
                    loadingTexturesCount++;
                    texture.onTextureLoaded += onTextureLoaded;
                }
                view.User = user;
                view.Item = item;
                view.Layer = layer;
            }
            int order = source.GetLayerDepth(item.Type, layer.Type);
            foreach (UIWidget widget in node.GetComponentsInChildren<UIWidget>(true))
            {
                widget.depth = baseDepth + widget.depth + order;
            }
            if (dim)
            {
                foreach (UITexture widget in node.GetComponentsInChildren<UITexture>(true))
                {
                    widget.color = Dimmed;
                }
            }
        }
    }

    /// <summary>Destroys the item's layer nodes; their layer views give their pictures back at once.</summary>
    public void RemoveLayers(AvatarItem item)
    {
        if (!itemLayers.TryGetValue(item, out var layers))
        {
            return;
        }
        foreach (var node in layers.Values)
        {
            node.SetActive(false);
            EngineObject.Destroy(node);
        }
        layers.Clear();
    }

    public void RemoveAvatarItem(AvatarItem item)
    {
        RemoveLayers(item);
        item.onSetValues -= onSetValues;
        itemLayers.Remove(item);
    }

    public void RemoveAll()
    {
        foreach (var item in itemLayers.Keys.ToList())
        {
            RemoveAvatarItem(item);
        }
    }

    /// <summary>One list of every pair the composed items hide, given to every layer view of the stack.</summary>
    public void UpdateHiddenLayers()
    {
        var hidden = new List<LayerPair>();
        foreach (var item in itemLayers.Keys)
        {
            hidden.AddRange(item.HiddenLayers);
        }
        foreach (var layers in itemLayers.Values)
        {
            foreach (var node in layers.Values)
            {
                foreach (UIAvatarLayer view in node.GetComponentsInChildren<UIAvatarLayer>(true))
                {
                    view.HiddenLayers = hidden;
                }
            }
        }
    }

    /// <summary>The first layer node recorded for the item, if any.</summary>
    public AvatarLayer? FirstLayer(AvatarItem item) =>
        itemLayers.TryGetValue(item, out var layers) && layers.Count > 0 ? layers.Keys.First() : null;

    private void OnTextureLoaded()
    {
        loadingTexturesCount--;
        UpdateIndicator();
    }
}
