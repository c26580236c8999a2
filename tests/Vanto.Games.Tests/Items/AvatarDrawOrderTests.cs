/*
 * Pins the table that turns an avatar part and one of its layers into a drawing depth. The theory
 * samples single depths, including inputs that have none, while the fact walks the whole ordered
 * pair list and ties each position to its depth. Nothing is shared between the two, and no setup
 * is needed.
 */
using Vanto.Games.Data.Items;

namespace Vanto.Games.Tests.ItemData;

public class AvatarDrawOrderTests
{
    /// <summary>
    /// Real depths run from 1 to 36, which leaves 0 to mean no depth; undefined enum values get it
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(AvatarItemType.Background, AvatarLayerType.Front, 36)]
    [InlineData(AvatarItemType.Body, AvatarLayerType.Front, 35)]
    [InlineData(AvatarItemType.Hat, AvatarLayerType.Mid, 29)]
    [InlineData(AvatarItemType.Eyes, AvatarLayerType.Back, 20)]
    [InlineData(AvatarItemType.Head, AvatarLayerType.Front, 14)]
    [InlineData(AvatarItemType.Background, AvatarLayerType.Mid, 2)]
    [InlineData(AvatarItemType.Background, AvatarLayerType.Back, 1)]
    [InlineData(AvatarItemType.Hat, AvatarLayerType.Unknown, 0)]
    [InlineData(AvatarItemType.Nose, AvatarLayerType.Unknown, 0)]
    [InlineData((AvatarItemType)12, AvatarLayerType.Front, 0)]
    [InlineData((AvatarItemType)(-1), AvatarLayerType.Front, 0)]
    [InlineData(AvatarItemType.Hat, (AvatarLayerType)4, 0)]
    public void Layer_depths(AvatarItemType item, AvatarLayerType layer, int depth)
        => Assert.Equal(depth, AvatarDrawOrder.GetLayerDepth(item, layer));

    [Fact]
    public void Every_part_has_its_three_layers_once_and_depths_follow_the_order()
    {
        var pairs = AvatarDrawOrder.Pairs;
        Assert.Equal(36, pairs.Count);
        Assert.Equal(36, pairs.Distinct().Count());
        // Depth counts down from the list position: place 0 gives 36 and place 35 gives 1.
        for (var place = 0; place < pairs.Count; place++)
            Assert.Equal(36 - place, AvatarDrawOrder.GetLayerDepth(pairs[place].Item, pairs[place].Layer));
        // Walking the declared enum members makes a newly added part fail here until its three
        // layers are in the table.
        foreach (var item in Enum.GetValues<AvatarItemType>())
            foreach (var layer in new[] { AvatarLayerType.Back, AvatarLayerType.Mid, AvatarLayerType.Front })
                Assert.Contains((item, layer), pairs);
    }
}
