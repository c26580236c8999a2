namespace Vanto.Games.Data.Items;

/// <summary>
/// The one draw order of avatar layers: the first pair is drawn in front of all others. Everything that
/// stacks avatar layers asks this table, so the shop, the views and the compositing never disagree.
/// </summary>
public static class AvatarDrawOrder
{
    private static readonly (AvatarItemType Item, AvatarLayerType Layer)[] pairs =
    {
        (AvatarItemType.Background, AvatarLayerType.Front),
        (AvatarItemType.Body, AvatarLayerType.Front),
        (AvatarItemType.Hat, AvatarLayerType.Front),
        (AvatarItemType.Miscellaneous, AvatarLayerType.Front),
        (AvatarItemType.Face, AvatarLayerType.Front),
        (AvatarItemType.Ears, AvatarLayerType.Front),
        (AvatarItemType.Hair, AvatarLayerType.Front),
        (AvatarItemType.Hat, AvatarLayerType.Mid),
        (AvatarItemType.Nose, AvatarLayerType.Front),
        (AvatarItemType.Hair, AvatarLayerType.Mid),
        (AvatarItemType.Face, AvatarLayerType.Mid),
        (AvatarItemType.Eyes, AvatarLayerType.Front),
        (AvatarItemType.Mouth, AvatarLayerType.Front),
        (AvatarItemType.Nose, AvatarLayerType.Mid),
        (AvatarItemType.Beard, AvatarLayerType.Front),
        (AvatarItemType.Eyes, AvatarLayerType.Mid),
        (AvatarItemType.Eyes, AvatarLayerType.Back),
        (AvatarItemType.Mouth, AvatarLayerType.Mid),
        (AvatarItemType.Mouth, AvatarLayerType.Back),
        (AvatarItemType.Beard, AvatarLayerType.Mid),
        (AvatarItemType.Beard, AvatarLayerType.Back),
        (AvatarItemType.Face, AvatarLayerType.Back),
        (AvatarItemType.Head, AvatarLayerType.Front),
        (AvatarItemType.Head, AvatarLayerType.Mid),
        (AvatarItemType.Ears, AvatarLayerType.Mid),
        (AvatarItemType.Ears, AvatarLayerType.Back),
        (AvatarItemType.Body, AvatarLayerType.Mid),
        (AvatarItemType.Miscellaneous, AvatarLayerType.Mid),
        (AvatarItemType.Head, AvatarLayerType.Back),
        (AvatarItemType.Hair, AvatarLayerType.Back),
        (AvatarItemType.Nose, AvatarLayerType.Back),
        (AvatarItemType.Hat, AvatarLayerType.Back),
        (AvatarItemType.Body, AvatarLayerType.Back),
        (AvatarItemType.Miscellaneous, AvatarLayerType.Back),
        (AvatarItemType.Background, AvatarLayerType.Mid),
        (AvatarItemType.Background, AvatarLayerType.Back),
    };

    private const int ItemTypes = 12;
    private const int LayerTypes = 4;

    // Depth by (item type, layer type), filled once from the ordered pairs; 0 for pairs not listed.
    private static readonly int[] depths = BuildDepths();

    private static int[] BuildDepths()
    {
        var table = new int[ItemTypes * LayerTypes];
        for (var place = pairs.Length - 1; place >= 0; place--)
            table[(int)pairs[place].Item * LayerTypes + (int)pairs[place].Layer] = pairs.Length - place;
        return table;
    }

    /// <summary>The pairs in draw order, front first.</summary>
    public static IReadOnlyList<(AvatarItemType Item, AvatarLayerType Layer)> Pairs => pairs;

    /// <summary>36 for the front-most pair down to 1 for the back-most; 0 for a pair not in the order.</summary>
    public static int GetLayerDepth(AvatarItemType itemType, AvatarLayerType layerType)
    {
        var item = (int)itemType;
        var layer = (int)layerType;
        if (item < 0 || item >= ItemTypes || layer < 0 || layer >= LayerTypes)
            return 0;
        return depths[item * LayerTypes + layer];
    }
}
