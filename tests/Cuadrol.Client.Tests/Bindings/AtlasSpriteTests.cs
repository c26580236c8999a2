/*
 * Checks which skin's atlas a bound sprite shows, and how many picture references it holds, as
 * selections, shop try-ons and button skins change. xUnit creates the class anew for each test, so
 * every test has its own AvatarStage, which is disposed afterwards. A test usually selects items
 * with Select, builds views with Sprite or the stage, changes the choice and then compares atlases
 * and counts. The stage's Pictures serves the atlases and records requests and references.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.Tests.Bindings;

/// <summary>Sprites whose atlas follows the skin that applies: game items, crowns and wings, the button skin.</summary>
public class AtlasSpriteTests : IDisposable
{
    private readonly AvatarStage stage = new();
    private readonly User other;

    public AtlasSpriteTests()
    {
        other = stage.Other(7);
        // Select looks these up for an item that is not public, so they have to exist before a
        // test picks such an item for this user.
        stage.Me.AddData(new UserItemPrivateSelections());
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The setup runs before the user is assigned, so the sprite already knows its item type when
    /// it is bound.
    /// </summary>
    private T Sprite<T>(IUser? user, Action<T>? setUp = null)
        where T : UIUser, new() => stage.Make<T>(typeof(T).Name, s => { setUp?.Invoke(s); s.User = user; }, show: true, sprite: true);

    private UIAtlas? AtlasOf(Component view) => view.GetComponent<UISprite>()!.atlas;

    private static GameItem Game(int id, string type, bool isPublic = false) => new TestGameItem(id, type) { IsPublic = isPublic };

    /// <summary>
    /// The item's IsPublic decides which of the user's two selection lists receives it; that list
    /// must already have been added to the user.
    /// </summary>
    private static void Select(IUser user, PermanentItem item)
    {
        UserItemSelections selections = item.IsPublic ? user.Get<UserItemPublicSelections>()! : user.Get<UserItemPrivateSelections>()!;
        selections.Select(item);
    }

    [Fact]
    public void A_board_try_on_switches_only_the_client_board_sprites()
    {
        var mine = Game(1, "CuadrolBoard");
        var theirs = Game(2, "CuadrolBoard", isPublic: true);
        Select(stage.Me, mine);
        Select(other, theirs);
        var bound = Sprite<UISpriteGameAtlas>(stage.Me);
        var client = stage.Make<UISpriteClientGameAtlas>("Client", sprite: true);
        // Only boards are selected, so the dice sprite has nothing to show; it proves that the
        // item type filters the selection.
        var dice = Sprite<UISpriteGameAtlas>(stage.Me, s => s.itemType = ControlsGame.GameItemType.CuadrolDice);
        var otherBoard = Sprite<UISpriteGameAtlas>(other);
        Assert.Same(stage.Pictures.AtlasOf[mine], AtlasOf(bound));
        Assert.Same(stage.Pictures.AtlasOf[mine], AtlasOf(client));
        Assert.Same(stage.Pictures.AtlasOf[theirs], AtlasOf(otherBoard));
        Assert.Null(AtlasOf(dice));

        var tried = Game(3, "CuadrolBoard");
        stage.Shop.Preselect(tried);

        Assert.Same(stage.Pictures.AtlasOf[tried], AtlasOf(bound));
        Assert.Same(stage.Pictures.AtlasOf[tried], AtlasOf(client));
        Assert.Same(stage.Pictures.AtlasOf[theirs], AtlasOf(otherBoard));
        // Both sprites of the client's own board moved to the tried item, which makes two
        // references there and none on the selected board. The other user's sprite is not part of
        // either count.
        Assert.Equal((0, 2), (stage.Pictures.References(mine), stage.Pictures.References(tried)));

        stage.Shop.Unpreselect(tried);
        Assert.Same(stage.Pictures.AtlasOf[mine], AtlasOf(bound));
        Assert.Equal((2, 0), (stage.Pictures.References(mine), stage.Pictures.References(tried)));
    }

    /// <summary>
    /// With no selected board to fall back on, the sprite keeps the tried atlas and its single
    /// reference after the try-on is dropped. Only the next selection replaces it and gives that
    /// reference back.
    /// </summary>
    [Fact]
    public void Without_a_board_selected_a_dropped_try_on_leaves_the_tried_atlas_and_selecting_again_retakes_it()
    {
        var sprite = Sprite<UISpriteGameAtlas>(stage.Me);
        var tried = Game(3, "CuadrolBoard");
        stage.Shop.Preselect(tried);
        stage.Shop.Unpreselect(tried);
        Assert.Same(stage.Pictures.AtlasOf[tried], AtlasOf(sprite));
        Assert.Equal(1, stage.Pictures.References(tried));

        var board = Game(4, "CuadrolBoard");
        Select(stage.Me, board);
        Assert.Equal((0, 1), (stage.Pictures.References(tried), stage.Pictures.References(board)));
        int asked = stage.Pictures.AtlasRequests.Count;
        sprite.UpdateTexture();

        // The same board again: released and taken again, one reference in the end.
        Assert.Equal(asked + 1, stage.Pictures.AtlasRequests.Count);
        Assert.Equal(1, stage.Pictures.References(board));
        Assert.Same(stage.Pictures.AtlasOf[board], AtlasOf(sprite));
        Assert.Empty(stage.Pictures.Faults);
    }

    [Fact]
    public void Another_user_dice_come_from_the_public_selections_only()
    {
        var hidden = Game(6, "CuadrolDice");
        other.AddData(new UserItemPrivateSelections());
        // The item is not public, so it lands in the private selections added just above, and the
        // sprite must stay empty although the user has dice selected.
        Select(other, hidden);
        var sprite = Sprite<UISpriteGameAtlas>(other, s => s.itemType = ControlsGame.GameItemType.CuadrolDice);
        Assert.Null(AtlasOf(sprite));

        var shown = Game(7, "CuadrolDice", isPublic: true);
        // The sprite is already bound here, so the atlas has to arrive through the selection's
        // change, without a rebind.
        Select(other, shown);

        Assert.Same(stage.Pictures.AtlasOf[shown], AtlasOf(sprite));
    }

    [Fact]
    public void A_crown_sprite_ignores_wings()
    {
        var crown = new TestInterfaceItem(8, InterfaceItemType.Crown);
        var wings = new TestInterfaceItem(9, InterfaceItemType.Wings);
        var sprite = Sprite<UISpriteInterfaceAtlas>(stage.Me, s => s.type = UISpriteInterfaceAtlas.Type.Crown);
        // No type is set on this one, so it must stay empty even when a crown is tried on.
        var unset = Sprite<UISpriteInterfaceAtlas>(stage.Me);

        // The wings are tried on first, while the crown sprite is still empty, so an atlas taken
        // from the wrong type would show up in the next assertion.
        stage.Shop.Preselect(wings);
        Assert.Null(AtlasOf(sprite));
        stage.Shop.Preselect(crown);

        Assert.Same(stage.Pictures.AtlasOf[crown], AtlasOf(sprite));
        Assert.Null(AtlasOf(unset));
    }

    [Fact]
    public void The_new_atlas_is_taken_before_the_old_is_given_back_and_a_late_one_is_ignored()
    {
        var first = Game(1, "CuadrolBoard");
        Select(stage.Me, first);
        var sprite = Sprite<UISpriteGameAtlas>(stage.Me);
        var second = Game(2, "CuadrolBoard");
        // Atlases asked for from here on arrive only at Release, after the sprite has moved on to
        // a later choice.
        stage.Pictures.Hold = true;

        stage.Shop.Preselect(second);
        // References move with the request and not with the arrival: the first atlas is already
        // given back while the second is still held up.
        Assert.Equal((0, 1), (stage.Pictures.References(first), stage.Pictures.References(second)));
        var third = Game(3, "CuadrolBoard");
        stage.Shop.Preselect(third);
        stage.Pictures.Release();

        Assert.Same(stage.Pictures.AtlasOf[third], AtlasOf(sprite));
        // Four requests were made, yet one reference remains, so each replaced request gave its
        // own back, including those whose atlas had not arrived.
        Assert.Equal(1, stage.Pictures.AtlasReferences);
        // Taking the second off went back to the selected board before the third came.
        Assert.Equal([first, second, first, third], stage.Pictures.AtlasRequests);
    }

    [Fact]
    public void Without_a_skin_the_button_sprite_takes_the_built_in_colour_and_a_skin_brings_atlas_and_colours()
    {
        var buttons = new GameObject("Buttons").AddComponent<ManagerSelectedButtons>();
        var sprite = stage.Make<UISpriteButtonAtlas>("Button", s => { s.applyButtonColor = true; s.colorType = InterfaceButtonColorType.UserSection; }, sprite: true);
        var widget = sprite.GetComponent<UISprite>()!;
        Assert.Equal(new Color(75 / 255f, 75 / 255f, 1f, 1f), widget.color);

        var skin = new TestInterfaceItem(11, InterfaceItemType.Buttons);
        skin.AddFile(ItemFileType.Config, new WebFile { Url = "https://files.example/skin.json" });
        // The key matches the sprite's colorType, and the channels are bytes divided by 255: 255,
        // 0 and 51 become 1, 0 and 0.2. The text is registered before the skin is chosen because
        // the colour is checked straight afterwards.
        stage.Pictures.Texts["https://files.example/skin.json"] = "{\"colors\":{\"UserSection\":{\"R\":255,\"G\":0,\"B\":51}}}";
        buttons.SelectedButtons = skin;

        Assert.Same(stage.Pictures.AtlasOf[skin], widget.atlas);
        Assert.Equal(new Color(1f, 0f, 0.2f, 1f), widget.color);

        // Unreadable colours leave the colour as it is.
        var broken = new TestInterfaceItem(12, InterfaceItemType.Buttons);
        broken.AddFile(ItemFileType.Config, new WebFile { Url = "https://files.example/broken.json" });
        stage.Pictures.Texts["https://files.example/broken.json"] = "not json";
        buttons.SelectedButtons = broken;
        Assert.Equal(new Color(1f, 0f, 0.2f, 1f), widget.color);
        // The skin with unreadable colours still supplies its atlas, so the reference moves to it
        // although the colour stays.
        Assert.Equal((0, 1), (stage.Pictures.References(skin), stage.Pictures.References(broken)));

        // Kept while disabled; given back when destroyed.
        sprite.GameObject.SetActive(false);
        Assert.Equal(1, stage.Pictures.AtlasReferences);
        EngineObject.Destroy(sprite.GameObject);
        // A frame runs between Destroy and the checks, so that clean-up put off until the frame is
        // counted too.
        stage.Frame();
        Assert.Equal(0, stage.Pictures.AtlasReferences);
        Assert.Equal(0, Events.Listeners(buttons, "onSetSelectedButtons"));
    }

    [Fact]
    public void Destroyed_atlas_sprites_leave_no_reference_and_no_handler()
    {
        Select(stage.Me, Game(1, "CuadrolBoard"));
        Select(other, Game(2, "CuadrolBoard", isPublic: true));
        var crown = new TestInterfaceItem(8, InterfaceItemType.Crown);
        Select(stage.Me, crown);
        var sprites = new Component[]
        {
            Sprite<UISpriteGameAtlas>(stage.Me), Sprite<UISpriteGameAtlas>(other), stage.Make<UISpriteClientGameAtlas>("Client", sprite: true),
            Sprite<UISpriteInterfaceAtlas>(stage.Me, s => s.type = UISpriteInterfaceAtlas.Type.Crown),
        };
        // One reference per sprite: two for the client's board, one for the other user's board and
        // one for the crown. Without this check the zeros below could pass on sprites that never
        // took anything.
        Assert.Equal(4, stage.Pictures.AtlasReferences);

        foreach (var sprite in sprites)
        {
            EngineObject.Destroy(sprite.GameObject);
        }
        stage.Frame();

        Assert.Equal(0, stage.Pictures.All);
        Assert.Empty(stage.Pictures.Faults);
        Assert.Equal(0, Events.Listeners(stage.Shop, "onPreselectItem", "onUnpreselectItem"));
        // The other user was given no private selections in this test, so three lists are counted
        // instead of four.
        Assert.Equal(0, Events.Listeners(stage.Me.Get<UserItemPublicSelections>()!, "onSelectItem")
            + Events.Listeners(stage.Me.Get<UserItemPrivateSelections>()!, "onSelectItem")
            + Events.Listeners(other.Get<UserItemPublicSelections>()!, "onSelectItem"));
    }
}
