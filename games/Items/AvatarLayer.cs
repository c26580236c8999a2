using LayerPair = Vanto.Collections.Tuple<Vanto.Games.Data.Items.AvatarItemType, Vanto.Games.Data.Items.AvatarLayerType>;

namespace Vanto.Games.Data.Items;

/// <summary>One image layer of an avatar part, with the masks that take the part's colours.</summary>
public class AvatarLayer
{
    /// <summary>The draw order of all layers, front first (see <see cref="AvatarDrawOrder"/>).</summary>
    public static readonly IReadOnlyList<LayerPair> order = BuildOrder();

    protected AvatarLayerType type;
    protected WebFile? image;
    protected List<AvatarColorMask> masks;

    public AvatarLayer()
    {
        masks = new List<AvatarColorMask>();
    }

    private static List<LayerPair> BuildOrder()
    {
        var pairs = new List<LayerPair>();
        foreach (var (item, layer) in AvatarDrawOrder.Pairs)
            pairs.Add(new LayerPair { Item1 = item, Item2 = layer });
        return pairs;
    }

    public AvatarLayerType Type { get => type; set => type = value; }

    public WebFile? Image { get => image; set => image = value; }

    public IEnumerable<AvatarColorMask> Masks
    {
        get => new List<AvatarColorMask>(masks);
        set => AvatarItem.Replace(masks, value);
    }

    /// <summary>36 for the front-most pair down to 1 for the back-most; 0 for a pair not in the order.</summary>
    public static int GetLayerDepth(AvatarItemType itemType, AvatarLayerType layerType)
        => AvatarDrawOrder.GetLayerDepth(itemType, layerType);
}
