/*
 * Checks how an avatar part reads its kind, layers and colour slots, and how a merge carries them
 * into a stored part. Colours are followed by reference as well as by value, because two equal
 * colours can still be separate objects with their own listeners. The remaining tests cover the
 * layer table reached through AvatarLayer and the button colour set read from config text. Each
 * test builds its own objects, so none depends on another.
 */
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.ItemData;

public class AvatarItemTests
{
    [Theory]
    [InlineData("Hat", AvatarItemType.Hat)]
    [InlineData("hat", AvatarItemType.Hat)]
    [InlineData("EYES", AvatarItemType.Eyes)]
    [InlineData("Tail", AvatarItemType.Background)]
    [InlineData(null, AvatarItemType.Background)]
    public void The_part_type_is_parsed_from_the_type_text_and_merged_as_the_member_name(string? text, AvatarItemType type)
    {
        // AvatarItem.Type is the parsed enum, so the raw text can be set only through the Item
        // base type.
        var source = new AvatarItem();
        ((Item)source).Type = text;
        var stored = new AvatarItem();

        stored.SetValuesFrom(source);

        Assert.Equal(type, source.Type);
        // The merge writes the name of the parsed member, not the incoming text: "hat" is stored
        // as "Hat", and "Tail", which matches no part, as "Background".
        Assert.Equal(type.ToString(), ((Item)stored).Type);
        Assert.True(source.IsPublic);
    }

    [Fact]
    public void A_merge_takes_the_sources_layer_and_colour_objects()
    {
        // Enums travel as numbers here: layer type 3 is Front, and the hidden pair 3 and 2 is Hat
        // with Mid. Renumbering a member would change what such text means.
        var json = "{\"$type\":\"Vanto.Games.Data.Items.AvatarItem, Vanto.Games\",\"type\":\"Hair\","
                   + "\"layers\":{\"$values\":[{\"type\":3,\"image\":{\"url\":\"f.png\"},\"masks\":{\"$values\":[{\"colorIndex\":1}]}}]},"
                   + "\"hiddenLayers\":{\"$values\":[{\"item1\":3,\"item2\":2}]},"
                   + "\"colors\":{\"$values\":[{\"type\":5},{\"group\":1,\"type\":7}]}}";
        var source = (AvatarItem)Wire.Deserialize<Item>(json);
        var stored = new AvatarItem();
        var oldColor = new AvatarColor(ColorGroup.None, ColorType.Red1);
        stored.Colors = new[] { oldColor };

        stored.SetValuesFrom(source);

        Assert.Equal(source.Colors, stored.Colors);
        // The merge shares the source's colour and layer objects instead of cloning them, so a
        // later change to one shows in both parts.
        Assert.Same(source.GetColor(1), stored.GetColor(1));
        Assert.Same(source.Layers.Single(), stored.Layers.Single());
        Assert.Equal((AvatarLayerType.Front, "f.png", 1), (stored.Layers.Single().Type, stored.Layers.Single().Image!.Url, stored.Layers.Single().Masks.Single().ColorIndex));
        Assert.True(stored.IsHiddenLayer(AvatarItemType.Hat, AvatarLayerType.Mid));
        Assert.False(stored.IsHiddenLayer(AvatarItemType.Hat, AvatarLayerType.Front));
        // Colours compare by value, so the filter on ReferenceEquals is what makes this a check
        // that the old instance itself is gone.
        Assert.DoesNotContain(oldColor, stored.Colors.Where(c => ReferenceEquals(c, oldColor)));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Colour_slots_are_found_by_index(int index, bool found)
    {
        // With two slots only indexes 0 and 1 are valid; -1 and 2 give null, so callers can probe
        // an index without a range check.
        var part = new AvatarItem { Colors = new[] { new AvatarColor(), new AvatarColor() } };
        Assert.Equal(found, part.GetColor(index) is not null);
    }

    [Fact]
    public void Equal_colours_stay_distinct_keys_and_both_stay_in_a_slot_list()
    {
        var a = new AvatarColor(ColorGroup.Hair, ColorType.Blue2);
        var b = new AvatarColor(ColorGroup.Hair, ColorType.Blue2);
        // The indexer form would overwrite the value of a matching key, so a count of 2 shows that
        // equal colours still act as separate keys.
        var table = new Dictionary<AvatarColor, int> { [a] = 1, [b] = 2 };
        var part = new AvatarItem { Colors = new[] { a, b } };

        Assert.Equal(a, b);
        Assert.NotEqual(a, new AvatarColor(ColorGroup.None, ColorType.Blue2));
        Assert.Equal(2, table.Count);
        Assert.Equal(2, part.Colors.Count());
        Assert.Equal((130 / 255f, 200 / 255f, 225 / 255f), (a.R, a.G, a.B));
    }

    [Fact]
    public void Writers_raise_their_event_even_for_the_same_value()
    {
        var color = new AvatarColor();
        var events = new List<string>();
        color.onSetType += () => events.Add("type");
        color.onSetGroup += () => events.Add("group");

        // Both values are what a new colour already holds, so a listener cannot take an event as
        // proof of a change.
        color.Type = ColorType.Green1;
        color.Group = ColorGroup.None;

        Assert.Equal(new[] { "type", "group" }, events);
        // Type and group are left out of the text while they hold their defaults, which leaves
        // just the reference id.
        Assert.Equal("{\"$id\":\"1\"}", Wire.Serialize(color));
    }

    [Fact]
    public void The_layer_order_and_the_depths_are_one_table()
    {
        Assert.Equal(36, AvatarLayer.order.Count);
        Assert.Equal((AvatarItemType.Background, AvatarLayerType.Front), (AvatarLayer.order[0].Item1, AvatarLayer.order[0].Item2));
        Assert.Equal(29, AvatarLayer.GetLayerDepth(AvatarItemType.Hat, AvatarLayerType.Mid));
        Assert.Equal(0, AvatarLayer.GetLayerDepth(AvatarItemType.Hat, AvatarLayerType.Unknown));
    }

    [Fact]
    public void A_button_colour_set_reads_its_config_text()
    {
        var colors = Wire.Deserialize<InterfaceButtonColors>("{\"colors\":{\"GameSection\":{\"R\":255,\"G\":10,\"B\":0},\"Cancelation\":{\"B\":9}}}");

        Assert.Equal(2, colors.Colors.Count);
        Assert.Equal((255, 10, 0), (colors.Colors[InterfaceButtonColorType.GameSection].R, colors.Colors[InterfaceButtonColorType.GameSection].G, colors.Colors[InterfaceButtonColorType.GameSection].B));
        Assert.False(colors.Colors.ContainsKey(InterfaceButtonColorType.ShopSection));
        // Ids count objects in writing order: the set is 1, its dictionary 2, GameSection 3 and
        // Cancelation 4. R and G are zero here and therefore omitted.
        Assert.Contains("\"Cancelation\":{\"$id\":\"4\",\"B\":9}", Wire.Serialize(colors), StringComparison.Ordinal);
    }
}
