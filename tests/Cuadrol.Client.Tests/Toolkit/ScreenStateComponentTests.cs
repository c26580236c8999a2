/*
 * Tests components that take their order, value or position from the client's shared controls:
 * tables sorted by feat or shop rules, sliders tied to the stored volume, a row of game modes and
 * a row of colours. Each test builds its objects under the UI root, changes the shop, the settings
 * or the play control, and checks what the component shows. Where a component reads its state on
 * becoming active, the object is built inactive, filled, and only then switched on. In the colour
 * row data flows both ways: the shop's focus moves the row, and centring the row on another type
 * writes back to the shop.
 */
using System.Numerics;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Audio;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>The components that read the screen state: the feat and item orders, the volume sliders, the game-mode row and the colour row.</summary>
public sealed class ScreenStateComponentTests : UITest
{
    /// <summary>
    /// Pass active as false when components need fields or siblings set before they wake; the
    /// caller must then activate the object itself.
    /// </summary>
    private GameObject Holder(string name, bool active = true)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        go.Transform.SetParent(RootObject.Transform, false);
        return go;
    }

    [Fact]
    public void The_feat_table_orders_its_rows_as_the_achievements_do()
    {
        var go = Holder("Feats");
        var table = go.AddComponent<UITableExtended>();
        go.AddComponent<UITableFeats>();
        // The rows are created out of order, with two of the same type. Events come first, then
        // missions, then achievements, and within a type the higher id leads: a2 with id 4
        // precedes a with id 1.
        foreach (var (name, id, type) in new[] { ("a", 1, FeatType.Achievement), ("e", 2, FeatType.Event), ("m", 3, FeatType.Mission), ("a2", 4, FeatType.Achievement) })
        {
            var row = new GameObject(name);
            // Rows need a size, or the table would have no widths by which to set them apart.
            row.AddComponent<UIWidget>().SetDimensions(10, 10);
            row.AddComponent<UIFeat>().Feat = new Feat { Id = id, Type = type };
            row.Transform.SetParent(go.Transform, false);
        }
        // Lets the feat component start and find the table on its own object; Reposition must come
        // after that to use its order.
        Frame();
        Assert.Same(table, go.GetComponent<UITableFeats>()!.table);
        table.Reposition();
        // The order is read from the laid-out X positions, since the sort places the rows and the
        // child order need not change.
        var order = go.Transform.Children.OrderBy(t => t.LocalPosition.X).Select(t => t.Name);
        Assert.Equal(new[] { "e", "m", "a2", "a" }, order);
    }

    [Fact]
    public void The_item_table_takes_the_shops_order()
    {
        var go = Holder("Items");
        var table = go.AddComponent<UITable>();
        go.AddComponent<UITableItems>();
        Frame();
        Assert.Equal(ChildSorting.Custom, table.sorting);
        Assert.NotNull(table.onCustomSort);
        var shop = App.Controls.Main.Shop;
        // The comparison method must belong to the shop itself. The test checks the delegate's
        // target and leaves the order to the shop.
        Assert.Same(shop, table.onCustomSort!.Target);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_volume_slider_shows_the_stored_volume_and_writes_each_change(bool effects)
    {
        var settings = App.Controls.Main.User.Settings;
        // Stored before the slider exists, so that the 0.3 it shows on activation can only come
        // from the settings.
        if (effects)
        {
            settings.VolumeEffects = 0.3f;
        }
        else
        {
            settings.VolumeMusic = 0.3f;
        }
        var go = Holder("Slider", active: false);
        var slider = go.AddComponent<UISlider>();
        int editorListener = 0;
        // Stands for a listener already on the slider. The volume component replaces the list and
        // does not add to it, so a single entry is left and this one is no longer called.
        EventDelegate.Add(slider.onChange, () => editorListener++);
        if (effects)
        {
            go.AddComponent<UISliderVolumeEffects>();
        }
        else
        {
            go.AddComponent<UISliderVolumeMusic>();
        }
        go.SetActive(true);
        Assert.Equal(0.3f, slider.value, 4);
        Assert.Single(slider.onChange);
        // Taken after activation, because the listener may have been called before it was
        // replaced; only later calls would count against the component.
        int before = editorListener;

        slider.value = 0.8f;
        // One change must reach both places: the stored setting and the volume the sound engine
        // plays at.
        Assert.Equal(0.8f, effects ? settings.VolumeEffects : settings.VolumeMusic, 4);
        Assert.Equal(0.8f, effects ? SoundEffects.EffectsVolume : SoundEffects.MusicVolume, 4);
        Assert.Equal(before, editorListener);
    }

    private static GameObject ModeTemplate()
    {
        var t = GameObject.CreateTemplate("Mode");
        t.AddComponent<UIWidget>().SetDimensions(100, 40);
        t.AddComponent<UICarouselElement>();
        var inner = new GameObject("Inner");
        inner.Transform.SetParent(t.Transform, false);
        // The mode component sits on an inactive child, so it does not wake with the template, and
        // looking it up later has to include inactive objects.
        inner.SetActive(false);
        inner.AddComponent<UIGameMode>();
        return t;
    }

    /// <summary>
    /// The modes form a ring, Mode1 Mode4 Mode2 Mode3 custom, cut open at the focused mode. Focus
    /// on Mode3 therefore gives Mode3 custom Mode1 Mode4 Mode2. Without a custom template that
    /// place drops out and the rest keep their order.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Mode2, true, "Mode2 Mode3 custom Mode1 Mode4")]
    [InlineData(GameMode.Mode2, false, "Mode2 Mode3 Mode1 Mode4")]
    [InlineData(GameMode.Mode1, true, "Mode1 Mode4 Mode2 Mode3 custom")]
    [InlineData(GameMode.Mode3, true, "Mode3 custom Mode1 Mode4 Mode2")]
    public void The_mode_row_begins_with_the_focused_mode(GameMode focused, bool custom, string expected)
    {
        // Set before the row is activated, since the row is built from the focus it finds then.
        App.Controls.Main.Game.Play.FocusedMode = focused;
        var go = Holder("Modes", active: false);
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIClipping.SoftClip;
        panel.baseClipRegion = new Vector4(0f, 0f, 300f, 40f);
        var row = go.AddComponent<UICarouselGameModes>();
        row.GameModeTemplate = ModeTemplate();
        if (custom)
        {
            var c = GameObject.CreateTemplate("Custom");
            c.AddComponent<UIWidget>().SetDimensions(100, 40);
            c.AddComponent<UICarouselElement>();
            row.CustomGameTemplate = c;
        }
        go.SetActive(true);
        Frame();
        var t = go.Transform;
        // A child without a mode component is the custom entry, because the custom template is the
        // one built without it.
        var names = Enumerable.Range(0, t.ChildCount).Select(i =>
            t.GetChild(i).GetComponentInChildren<UIGameMode>(true) is { } m ? m.Mode.ToString() : "custom");
        Assert.Equal(expected, string.Join(" ", names));
        var elements = Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GetComponent<UICarouselElement>()!).ToList();
        // Each element must know its own position, the number of elements and the panel it lies
        // in; the index has to match the child order after the ring has been turned.
        Assert.Equal(Enumerable.Range(0, t.ChildCount), elements.Select(e => e.ElementIndex));
        Assert.All(elements, e => Assert.Equal(t.ChildCount, e.CarouselElements));
        Assert.All(elements, e => Assert.Same(panel, e.panel));
    }

    /// <summary>A row of the given colour types with its centre-on child and the colour component.</summary>
    private (GameObject row, UICenterOnChild centre) ColourRow(params ColorType[] types)
    {
        var go = Holder("Colours", active: false);
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIClipping.SoftClip;
        panel.baseClipRegion = new Vector4(0f, 0f, 300f, 40f);
        go.AddComponent<UIScrollView>().movement = UIScrollView.Movement.Horizontal;
        for (int i = 0; i < types.Length; i++)
        {
            // Named by number, so that tests can tell the centred child by T and its colour type,
            // such as T3.
            var child = new GameObject("T" + (int)types[i]);
            child.AddComponent<UIWidget>().SetDimensions(40, 40);
            child.AddComponent<UIAvatarColorType>().Type = types[i];
            child.Transform.SetParent(go.Transform, false);
            child.Transform.LocalPosition = new Vector3(i * 40f, 0f, 0f);
        }
        // The centring component is added before the colour component that steers it, and the row
        // is activated only when both and the children are in place.
        var centre = go.AddComponent<UICenterOnChild>();
        go.AddComponent<UICenterOnAvatarColorType>();
        go.SetActive(true);
        return (go, centre);
    }

    /// <summary>
    /// The slots' positions are the indexes that FocusedColorIndex picks from, and tests keep a
    /// slot to compare by reference.
    /// </summary>
    private static AvatarItem Avatar(params AvatarColor[] slots) => new() { Type = AvatarItemType.Hat, Colors = slots };

    [Fact]
    public void The_colour_row_centres_on_the_focused_slots_colour_and_follows_its_type()
    {
        var shop = App.Controls.Main.Shop;
        var slot = new AvatarColor(ColorGroup.None, (ColorType)3);
        var avatar = Avatar(new AvatarColor(ColorGroup.None, (ColorType)1), slot);
        var (row, centre) = ColourRow((ColorType)1, (ColorType)2, (ColorType)3, (ColorType)4);
        var component = row.GetComponent<UICenterOnAvatarColorType>()!;

        // An item alone is not enough: until an index is chosen there is no slot, no colour and
        // nothing centred.
        shop.FocusedItem = avatar;
        Assert.Null(component.color);
        Assert.Null(centre.centeredObject);

        shop.FocusedColorIndex = 1;
        Assert.Same(slot, component.color);
        Assert.Equal("T3", centre.centeredObject!.Name);
        // The component follows the slot and not just the focus: changing the slot's type moves
        // the row from T3 to T4 without a frame or a new selection.
        slot.Type = (ColorType)4;
        Assert.Equal("T4", centre.centeredObject!.Name);
    }

    [Fact]
    public void A_focused_item_that_is_no_avatar_part_shows_no_colour_and_never_centres()
    {
        var shop = App.Controls.Main.Shop;
        var (row, centre) = ColourRow((ColorType)1, (ColorType)2);
        shop.FocusedItem = new InterfaceItem();
        // Index 0 would be valid for an avatar part, so it is the kind of item that leaves the
        // colour null here.
        shop.FocusedColorIndex = 0;
        Assert.Null(row.GetComponent<UICenterOnAvatarColorType>()!.color);
        Assert.Null(centre.centeredObject);
    }

    [Fact]
    public void A_grouped_slot_shows_the_shops_colour_of_its_group_and_tried_on_colours_come_before_the_slot()
    {
        var shop = App.Controls.Main.Shop;
        var avatar = Avatar(new AvatarColor(ColorGroup.Hair, (ColorType)1), new AvatarColor(ColorGroup.None, (ColorType)2));
        var (row, _) = ColourRow((ColorType)1, (ColorType)2, (ColorType)5);
        var component = row.GetComponent<UICenterOnAvatarColorType>()!;
        shop.FocusedItem = avatar;
        shop.FocusedColorIndex = 0;
        // A slot in a group does not show its own colour; the shop holds one for the whole group,
        // and that object is the one followed.
        Assert.Same(shop[ColorGroup.Hair], component.color);

        // The colours are tried on before the index changes, so the component looks up its slot
        // with them already in place and takes the shop's copy.
        shop.PreselectColors(avatar);
        shop.FocusedColorIndex = 1;
        Assert.Same(shop.GetColor(avatar, 1), component.color);
    }

    [Fact]
    public void A_drag_that_stops_on_another_type_tries_the_colours_on_and_gives_the_slot_that_type()
    {
        var shop = App.Controls.Main.Shop;
        var slot = new AvatarColor(ColorGroup.None, (ColorType)1);
        var avatar = Avatar(slot);
        var (row, centre) = ColourRow((ColorType)1, (ColorType)2, (ColorType)3);
        var component = row.GetComponent<UICenterOnAvatarColorType>()!;
        shop.FocusedItem = avatar;
        shop.FocusedColorIndex = 0;
        Assert.Equal("T1", centre.centeredObject!.Name);

        // Child 2 carries type 3. The frames give the row time to glide there, as the choice is
        // written when the movement stops.
        centre.CenterOn(row.Transform.GetChild(2));
        Frames(40);
        Assert.True(shop.AreColorsPreselected(avatar));
        Assert.Equal((ColorType)3, shop.GetColor(avatar, 0)!.Type);
        // After the write the component follows the tried-on colour and no longer the item's slot.
        Assert.Same(shop.GetColor(avatar, 0), component.color);
        // The item's own slot keeps its type.
        Assert.Equal((ColorType)1, slot.Type);
        Assert.Equal("T3", centre.centeredObject!.Name);
    }

    [Fact]
    public void Without_a_focused_slot_there_is_no_colour_and_disabling_stops_following_the_shop()
    {
        var shop = App.Controls.Main.Shop;
        var avatar = Avatar(new AvatarColor(ColorGroup.None, (ColorType)2));
        var (row, centre) = ColourRow((ColorType)1, (ColorType)2);
        var component = row.GetComponent<UICenterOnAvatarColorType>()!;
        shop.FocusedItem = avatar;
        // An index of -1 means that no slot is chosen, even though an avatar item is focused.
        shop.FocusedColorIndex = -1;
        Assert.Null(component.color);
        Assert.Null(centre.centeredObject);

        component.Enabled = false;
        // Changed while the component is disabled, so it goes unnoticed; on enabling, the
        // component reads the current index 0 and centres on that slot's type 2.
        shop.FocusedColorIndex = 0;
        Assert.Null(component.color);
        component.Enabled = true;
        Assert.Equal("T2", centre.centeredObject!.Name);
    }
}
