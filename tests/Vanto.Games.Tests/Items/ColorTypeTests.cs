/*
 * Fixes the colour palette and the small lookups built on enums: channel values, default colours
 * of groups, and which interface kinds are public. They are extension methods without state, and
 * each has a defined answer for values outside its enum, so undefined numbers read from data do
 * not throw.
 */
using Vanto.Games.Data.Items;

namespace Vanto.Games.Tests.ItemData;

public class ColorTypeTests
{
    /// <summary>
    /// Undefined colours give 0, 0, 0, the same as Grey1, so the channels alone cannot tell black
    /// from an unknown colour.
    /// </summary>
    [Theory]
    [InlineData(ColorType.Green1, 0, 50, 25)]
    [InlineData(ColorType.Green2, 0, 105, 55)]
    [InlineData(ColorType.Green8, 85, 170, 147)]
    [InlineData(ColorType.Blue2, 130, 200, 225)]
    [InlineData(ColorType.Blue10, 80, 45, 160)]
    [InlineData(ColorType.Red1, 255, 0, 200)]
    [InlineData(ColorType.Yellow7, 255, 240, 185)]
    [InlineData(ColorType.Brown2, 245, 215, 195)]
    [InlineData(ColorType.Brown10, 25, 15, 5)]
    [InlineData(ColorType.Grey1, 0, 0, 0)]
    [InlineData(ColorType.Grey6, 255, 255, 255)]
    [InlineData((ColorType)50, 0, 0, 0)]
    [InlineData((ColorType)(-1), 0, 0, 0)]
    public void Channels(ColorType type, int r, int g, int b)
    {
        Assert.Equal(r, type.R255());
        Assert.Equal(g, type.G255());
        Assert.Equal((float)b, type.B255());
        Assert.Equal(r / 255f, type.R());
        Assert.Equal(g / 255f, type.G());
        Assert.Equal(b / 255f, type.B());
    }

    [Fact]
    public void Fifty_colours_numbered_from_zero()
    {
        var values = Enum.GetValues<ColorType>();
        Assert.Equal(50, values.Length);
        // Colours are stored in JSON by number, so inserting or reordering members would recolour
        // existing data; new ones belong at the end.
        Assert.Equal(Enumerable.Range(0, 50), values.Select(v => (int)v));
        Assert.Equal(1f, ColorType.Grey6.B());
        Assert.Equal(0f, ColorType.Grey1.B());
    }

    /// <summary>
    /// Beard and Hair share one default, while None and undefined groups fall back to Blue1.
    /// </summary>
    [Theory]
    [InlineData(ColorGroup.Hair, ColorType.Green8)]
    [InlineData(ColorGroup.Skin, ColorType.Brown2)]
    [InlineData(ColorGroup.Eye, ColorType.Yellow7)]
    [InlineData(ColorGroup.Beard, ColorType.Green8)]
    [InlineData(ColorGroup.None, ColorType.Blue1)]
    [InlineData((ColorGroup)9, ColorType.Blue1)]
    public void Group_default_colours(ColorGroup group, ColorType type) => Assert.Equal(type, group.DefaultColor());

    [Theory]
    [InlineData(InterfaceItemType.Buttons, false)]
    [InlineData(InterfaceItemType.Crown, true)]
    [InlineData(InterfaceItemType.Wings, true)]
    [InlineData((InterfaceItemType)7, false)]
    public void Public_interface_kinds(InterfaceItemType type, bool isPublic) => Assert.Equal(isPublic, type.IsPublic());
}
