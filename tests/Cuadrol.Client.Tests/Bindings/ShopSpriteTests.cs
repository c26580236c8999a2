/*
 * Drives each view on an avatar stage that supplies the shop, the current user and the downloaded
 * texts. A test makes a view, fills its tables in a set-up callback, assigns a value or an item,
 * and reads the name, atlas or colour of the widget beside it. Later changes are made on the
 * shared state, not on the view, to show that it follows. Several tests end by counting the
 * listeners left once the view is gone, which must be zero.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;
using static Cuadrol.Client.Tests.Fixtures.AvatarStage;
using Color = Engine.UI.Color;

namespace Cuadrol.Client.Tests.Bindings;

/// <summary>Sprite views of the shop and the main screen: filters, item types, sections, button and avatar colours.</summary>
public class ShopSpriteTests : IDisposable
{
    private readonly AvatarStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Names the object after the view's type and asks for a sprite on it, which Sprite() relies on
    /// when it finds the widget without a null check.
    /// </summary>
    private T Make<T>(Action<T>? setUp = null)
        where T : Component, new() => stage.Make<T>(typeof(T).Name, setUp, sprite: true);

    private static UISprite Sprite(Component view) => view.GetComponent<UISprite>()!;

    /// <summary>
    /// The name must match an enum member exactly: "Crown" is found among the interface types,
    /// while "crown", an empty name and null match nothing and leave the sprite alone.
    /// </summary>
    [Theory]
    [InlineData("Crown", "interface")]
    [InlineData("Hair", "avatar")]
    [InlineData("CuadrolDice", "game")]
    [InlineData("", "before")]
    [InlineData("crown", "before")]
    [InlineData(null, "before")]
    public void An_item_type_name_picks_its_tables(string? type, string expected)
    {
        // Each key is also the sprite name used in its table, so one expected word checks both.
        // "before" has no entry, so the lookup gives null, which is the atlas of a sprite that was
        // never written.
        var atlases = new Dictionary<string, UIAtlas> { ["avatar"] = new(new Texture(2, 2)), ["interface"] = new(new Texture(2, 2)), ["game"] = new(new Texture(2, 2)) };
        var view = Make<UISpriteItemType>(s =>
        {
            foreach (var t in Enum.GetValues<AvatarItemType>())
            {
                s.avatarAtlases.Add(t, atlases["avatar"]);
                s.avatarSprites.Add(t, "avatar");
            }
            foreach (var t in Enum.GetValues<InterfaceItemType>())
            {
                s.interfaceAtlases.Add(t, atlases["interface"]);
                s.interfaceSprites.Add(t, "interface");
            }
            foreach (var t in Enum.GetValues<ControlsGame.GameItemType>())
            {
                s.gameAtlases.Add(t, atlases["game"]);
                s.gameSprites.Add(t, "game");
            }
        });
        Sprite(view).spriteName = "before";

        view.Type = type;

        Assert.Equal(expected, Sprite(view).spriteName);
        Assert.Equal(atlases.GetValueOrDefault(expected), Sprite(view).atlas);
    }

    [Fact]
    public void A_filter_shows_its_entry_and_a_missing_entry_is_a_key_fault()
    {
        // Only New gets an entry, so Bought has nothing to find and the exception comes straight
        // out of the property write.
        var view = Make<UISpriteItemFilter>(s => s.filterSprites.Add(ItemFilter.New, "new"));

        view.Filter = ItemFilter.New;
        Assert.Equal("new", Sprite(view).spriteName);
        Assert.Throws<KeyNotFoundException>(() => view.Filter = ItemFilter.Bought);
    }

    [Fact]
    public void The_main_section_icon_follows_every_focus_from_its_first_frame()
    {
        var main = App.Controls.Main;
        var view = Make<UISpriteMainSection>(s =>
        {
            foreach (var section in Enum.GetValues<MainSection>())
            {
                s.atlases.Add(section, new UIAtlas(new Texture(2, 2)));
                s.sprites.Add(section, section.ToString());
            }
        });
        // Creating the view draws nothing; the first frame does, with the section focused at that
        // time.
        Assert.Null(Sprite(view).spriteName);
        stage.Frame();
        Assert.Equal("Game", Sprite(view).spriteName);

        main.FocusedSection = MainSection.Shop;
        Assert.Equal("Shop", Sprite(view).spriteName);
        // Overwritten by hand so that focusing the same section again can be seen: an equal value
        // still redraws the icon.
        Sprite(view).spriteName = "x";
        main.FocusedSection = MainSection.Shop;
        Assert.Equal("Shop", Sprite(view).spriteName);

        EngineObject.DestroyImmediate(view.GameObject);
        // A listener left on the long-lived main controls would keep calling a destroyed view.
        Assert.Equal(0, Events.Listeners(main, "onSetFocusedSection"));
    }

    [Fact]
    public void A_button_label_takes_the_built_in_colour_then_the_skin_colour_when_its_text_arrives()
    {
        var buttons = new GameObject("Buttons").AddComponent<ManagerSelectedButtons>();
        // Kept hidden until the text component is added, so that both are present when the label
        // is activated and takes its first colour.
        var label = stage.Make<UISpriteButtonColor>("Label", s => s.colorType = InterfaceButtonColorType.UserSection, show: false);
        label.GameObject.AddComponent<UILabelExtended>();
        label.GameObject.SetActive(true);
        var text = label.GetComponent<UILabelExtended>()!;
        Assert.Equal(new Color(75 / 255f, 75 / 255f, 1f, 1f), text.color);

        var skin = new TestInterfaceItem(3, InterfaceItemType.Buttons);
        // A skin's colours come from its config file. The stage answers that address from its
        // table of texts, so nothing is really downloaded.
        skin.AddFile(ItemFileType.Config, new WebFile { Url = "https://files.example/skin.json" });
        stage.Pictures.Texts["https://files.example/skin.json"] = "{\"colors\":{\"UserSection\":{\"R\":0,\"G\":255,\"B\":0}}}";
        // Holding the answer makes the time between choosing the skin and receiving its text
        // visible: the built-in colour must stay until the release.
        stage.Pictures.Hold = true;
        buttons.SelectedButtons = skin;
        Assert.Equal(new Color(75 / 255f, 75 / 255f, 1f, 1f), text.color);
        stage.Pictures.Release();
        // The channels go from 0-255 to 0-1, so (0, 255, 0) becomes full green.
        Assert.Equal(new Color(0f, 1f, 0f, 1f), text.color);

        // Text that is no colour set, or one without this label's colour, changes nothing.
        stage.Pictures.Hold = false;
        // Skin 4 has text that is not valid JSON, and skin 5 names only GameSection. Both must
        // leave the green of skin 3, not return to the built-in colour.
        foreach (var (id, json) in new[] { (4, "{{{"), (5, "{\"colors\":{\"GameSection\":{\"R\":1,\"G\":2,\"B\":3}}}") })
        {
            var other = new TestInterfaceItem(id, InterfaceItemType.Buttons);
            other.AddFile(ItemFileType.Config, new WebFile { Url = $"https://files.example/skin{id}.json" });
            stage.Pictures.Texts[$"https://files.example/skin{id}.json"] = json;
            buttons.SelectedButtons = other;
            Assert.Equal(new Color(0f, 1f, 0f, 1f), text.color);
        }

        // Deactivating is enough to release the subscription; the label is not destroyed here.
        label.GameObject.SetActive(false);
        Assert.Equal(0, Events.Listeners(buttons, "onSetSelectedButtons"));
    }

    [Fact]
    public void A_named_avatar_colour_shows_its_built_in_values()
    {
        var view = Make<UISpriteAvatarColorType>();

        view.Type = ColorType.Red8;

        Assert.Equal(new Color(ColorType.Red8.R(), ColorType.Red8.G(), ColorType.Red8.B(), 1f), Sprite(view).color);
    }

    [Fact]
    public void A_colour_slot_shows_the_shop_group_colour_the_tried_the_worn_or_the_item_own()
    {
        // A colour with a group is taken from the shop's colour for that group. One with group
        // None is looked up for the item itself: worn, tried on, or its own.
        var grouped = new AvatarColor(ColorGroup.Hair, ColorType.Grey2);
        var plain = new AvatarColor(ColorGroup.None, ColorType.Blue6);
        var part = stage.Part(AvatarItemType.Hair, [AvatarLayerType.Front], colors: [grouped, plain]);
        var group = Make<UISpriteAvatarColorIndex>(s => s.Index = 0);
        group.Item = part;
        var slot = Make<UISpriteAvatarColorIndex>(s => s.Index = 1);
        slot.Item = part;

        Assert.Same(stage.Shop[ColorGroup.Hair], group.Color);
        Assert.Same(plain, slot.Color);
        Assert.Equal(new Color(ColorType.Blue6.R(), ColorType.Blue6.G(), ColorType.Blue6.B(), 1f), Sprite(slot).color);

        // The shop's colour object is changed in place, so the view has to listen to the colour as
        // well as to the choice of colour.
        stage.Shop[ColorGroup.Hair]!.Type = ColorType.Red8;
        Assert.Equal(new Color(ColorType.Red8.R(), ColorType.Red8.G(), ColorType.Red8.B(), 1f), Sprite(group).color);

        // Wearing the part changes where slot 1 gets its colour, and the view must switch without
        // its item being assigned again.
        Wear(stage.Me, part);
        Assert.Same(stage.Me.Get<UserItemPublicSelections>()!.GetColor("Hair", 1), slot.Color);

        // An item tried on (not worn): its tried-on colour.
        var tried = stage.Part(AvatarItemType.Hair, [AvatarLayerType.Front], colors: [grouped, plain]);
        var triedSlot = Make<UISpriteAvatarColorIndex>(s => s.Index = 1);
        triedSlot.Item = tried;
        // Another Hair part is being worn, but not this one, so its own colour is used until it is
        // tried on.
        Assert.Same(plain, triedSlot.Color);
        stage.Shop.Preselect(tried);
        Assert.Same(stage.Shop.GetColor(tried, 1), triedSlot.Color);
        // Trying on gives a colour object other than the item's own.
        Assert.NotSame(plain, triedSlot.Color);

        // Past the item's colours: nothing shown, nothing followed.
        var beyond = Make<UISpriteAvatarColorIndex>(s => s.Index = 5);
        // Black serves as a marker: the part has two colours, so index 5 finds none and the sprite
        // must not be written.
        Sprite(beyond).color = Color.black;
        beyond.Item = part;
        Assert.Null(beyond.Color);
        Assert.Equal(Color.black, Sprite(beyond).color);

        // Not an avatar item: the view does nothing.
        var board = Make<UISpriteAvatarColorIndex>();
        board.Item = new TestGameItem(9, "CuadrolBoard");
        Assert.Null(board.Color);
    }

    [Fact]
    public void A_colour_group_picture_follows_the_group_of_its_slot_colour()
    {
        var colour = new AvatarColor(ColorGroup.None, ColorType.Blue6);
        var part = stage.Part(AvatarItemType.Eyes, [AvatarLayerType.Front], colors: [colour]);
        var view = Make<UISpriteAvatarColorIndexGroup>(s =>
        {
            foreach (var g in Enum.GetValues<ColorGroup>())
            {
                s.sprites.Add(g, g.ToString());
            }
        });

        view.Item = part;
        Assert.Equal("None", Sprite(view).spriteName);
        // The group changes on the colour itself, with no new item or index, and the picture must
        // follow.
        colour.Group = ColorGroup.Eye;
        Assert.Equal("Eye", Sprite(view).spriteName);

        EngineObject.DestroyImmediate(view.GameObject);
        // Listener counts cannot be negative, so a sum of zero means that none is left on either
        // object.
        Assert.Equal(0, Events.Listeners(colour, "onSetGroup") + Events.Listeners(stage.Shop, "onPreselectColors", "onUnpreselectColors"));
        Assert.Equal(0, Events.Listeners(stage.Me.Get<UserItemPublicSelections>()!, "onSelectItem"));
    }
}
