using LayerPair = Vanto.Collections.Tuple<Vanto.Games.Data.Items.AvatarItemType, Vanto.Games.Data.Items.AvatarLayerType>;

namespace Vanto.Games.Data.Items;

/// <summary>An avatar part: its image layers, the layers of other parts it hides, and its colour slots.</summary>
public class AvatarItem : PermanentItem
{
    protected List<AvatarLayer> layers;
    protected List<LayerPair> hiddenLayers;
    protected List<AvatarColor> colors;

    public AvatarItem()
    {
        layers = new List<AvatarLayer>();
        hiddenLayers = new List<LayerPair>();
        colors = new List<AvatarColor>();
    }

    /// <summary>The type text parsed; <see cref="AvatarItemType.Background"/> when it names none.</summary>
    public new AvatarItemType Type
    {
        get => EnumExtension.ToEnum(type, AvatarItemType.Background);
        set => type = value.ToString();
    }

    /// <summary>Always true: an avatar part always goes to the public selections.</summary>
    public override bool IsPublic
    {
        get => true;
        set { }
    }

    public IEnumerable<AvatarLayer> Layers
    {
        get => new List<AvatarLayer>(layers);
        set => Replace(layers, value);
    }

    public IEnumerable<LayerPair> HiddenLayers
    {
        get => new List<LayerPair>(hiddenLayers);
        set => Replace(hiddenLayers, value);
    }

    /// <summary>The colour slots; the copy holds the same colour objects.</summary>
    public IEnumerable<AvatarColor> Colors
    {
        get => new List<AvatarColor>(colors);
        set => Replace(colors, value);
    }

    public AvatarColor? GetColor(int index) => index >= 0 && index < colors.Count ? colors[index] : null;

    public bool IsHiddenLayer(AvatarItemType itemType, AvatarLayerType layerType)
    {
        foreach (var pair in hiddenLayers)
        {
            if (pair.Item1 == itemType && pair.Item2 == layerType)
                return true;
        }
        return false;
    }

    public override void SetValuesFrom(Item item)
    {
        if (item is not AvatarItem source)
            return;
        Type = source.Type;
        Colors = source.Colors;
        HiddenLayers = source.HiddenLayers;
        Layers = source.Layers;
        base.SetValuesFrom(item);
    }

    // The given sequence is copied first: it may be the very list being emptied.
    internal static void Replace<T>(List<T> list, IEnumerable<T> given)
    {
        ArgumentNullException.ThrowIfNull(given);
        var added = new List<T>(given);
        list.Clear();
        list.AddRange(added);
    }
}
