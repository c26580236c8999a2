/*
 * Checks that item icons, previews and game-app icons ask for the right pictures and give them
 * back. An avatar part is drawn as a small composition with the parts the client wears, while
 * other items load one image file. The constructor dresses the client, the helpers make icons and
 * items, and stage.Pictures stands for the picture source: it records requests, counts the
 * references still held and, with Hold set, keeps answers back until Release. Tests rebind,
 * disable or destroy a view and then compare those counts, running a frame first where destroyed
 * objects have to be gone.
 */
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using static Cuadrol.Client.Tests.Fixtures.AvatarStage;

namespace Cuadrol.Client.Tests.Bindings;

/// <summary>Item icons (files, or a small avatar for avatar parts), previews and game-app icons.</summary>
public class ItemIconTests : IDisposable
{
    private readonly AvatarStage stage = new();
    private readonly TestAvatarItem body;
    private readonly TestAvatarItem head;
    private readonly TestAvatarItem hair;
    private readonly TestAvatarItem background;

    /// <summary>
    /// The client wears these four parts, which become the context of avatar icons in this order.
    /// Hair has two layers and the others one, which matters where layer references are counted.
    /// </summary>
    public ItemIconTests()
    {
        body = stage.Part(AvatarItemType.Body, AvatarLayerType.Front);
        head = stage.Part(AvatarItemType.Head, AvatarLayerType.Front);
        hair = stage.Part(AvatarItemType.Hair, AvatarLayerType.Front, AvatarLayerType.Back);
        background = stage.Part(AvatarItemType.Background, AvatarLayerType.Back);
        Wear(stage.Me, body, head, hair, background);
    }

    public void Dispose() => stage.Dispose();

    private UITextureItemIcon Icon(Item? item, bool show = true) => stage.Make<UITextureItemIcon>("Icon", i =>
    {
        // The templates are assigned before the item, so they are in place when the icon starts to
        // compose or load.
        i.layerTemplate = stage.LayerTemplate;
        i.loadingTemplate = stage.LoadingTemplate;
        i.Item = item;
    }, texture: true, show: show);

    /// <summary>
    /// Relative anchors in the order left, right, bottom, top; (0, 1, 0, 1) fills the parent
    /// exactly.
    /// </summary>
    private static (float, float, float, float) Anchors(UIRect rect) =>
        (rect.leftAnchor.relative, rect.rightAnchor.relative, rect.bottomAnchor.relative, rect.topAnchor.relative);

    /// <summary>
    /// Addresses are built from the id, so a test can tell which item's file is held. With icon
    /// false the item has no files at all.
    /// </summary>
    private static GameItem Board(int id, bool icon = true)
    {
        var item = new TestGameItem(id, "CuadrolBoard");
        if (icon)
        {
            item.AddFile(ItemFileType.Icon, new WebFile { Url = $"https://files.example/icon-{id}.png" });
            item.AddFile(ItemFileType.Preview, new WebFile { Url = $"https://files.example/preview-{id}.png" });
        }
        return item;
    }

    private static Color Tint(GameObject node) => node.GetComponent<UITexture>()!.color;

    [Fact]
    public void A_nose_icon_composes_the_client_context_dimmed_and_zoomed_with_the_indicator_over_the_unzoomed_area()
    {
        var nose = stage.Part(AvatarItemType.Nose, AvatarLayerType.Front);

        var icon = Icon(nose);

        // The shown item comes first, then the worn parts in the order they were put on.
        Assert.Equal(new AvatarItem[] { nose, body, head, hair, background }, icon.itemLayers.Keys);
        Assert.Equal(Color.white, Tint(icon.itemLayers[nose].Values.Single()));
        foreach (var context in new[] { body, head, hair, background })
        {
            // Context parts are tinted to half brightness at full opacity, so the white item
            // stands out; a part with several layers has them all dimmed.
            Assert.All(icon.itemLayers[context].Values, n => Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Tint(n)));
        }
        // The icon is 1.5 times its parent's size in both directions: from -0.25 to 1.25 across
        // and from -0.2 to 1.3 upwards.
        Assert.Equal((-0.25f, 1.25f, -0.2f, 1.3f), Anchors(icon.GetComponent<UIRect>()!));
        var indicator = Anchors(icon.loadingTemplateInstance!.GetComponent<UIRect>()!);
        // The parent's area expressed within the zoomed icon: left (0 + 0.25) / 1.5 = 1/6, right
        // 1.25 / 1.5 = 5/6, bottom 0.2 / 1.5 = 2/15, top 1.2 / 1.5 = 0.8. The indicator thus keeps
        // its normal size and place.
        Assert.Equal((1f / 6f, 5f / 6f, 2f / 15f, 0.8f), indicator);
        // Context layers are the client's, asked for with the client's colours.
        Assert.All(stage.Pictures.LayerRequests, r => Assert.Same(stage.Me, r.User));
    }

    [Fact]
    public void A_hair_icon_skips_the_hair_context_and_is_not_zoomed()
    {
        var other = stage.Part(AvatarItemType.Hair, AvatarLayerType.Mid);

        var icon = Icon(other);

        // The worn hair is left out because the icon shows another hair in its place.
        Assert.Equal(new AvatarItem[] { other, body, head, background }, icon.itemLayers.Keys);
        Assert.Equal((0f, 1f, 0f, 1f), Anchors(icon.GetComponent<UIRect>()!));
    }

    [Fact]
    public void A_head_try_on_swaps_the_head_context_and_dropping_it_swaps_back()
    {
        var nose = stage.Part(AvatarItemType.Nose, AvatarLayerType.Front);
        var ownHead = stage.Part(AvatarItemType.Head, AvatarLayerType.Mid);
        var icon = Icon(nose);
        var headIcon = Icon(ownHead);
        var tried = stage.Part(AvatarItemType.Head, AvatarLayerType.Back);

        // Trying on a head changes the context of the nose icon, but an icon that itself shows a
        // head keeps its own item.
        stage.Shop.Preselect(tried);
        Assert.True(icon.itemLayers.ContainsKey(tried));
        Assert.False(icon.itemLayers.ContainsKey(head));
        Assert.True(headIcon.itemLayers.ContainsKey(ownHead));
        Assert.False(headIcon.itemLayers.ContainsKey(tried));

        stage.Shop.Unpreselect(tried);
        Assert.True(icon.itemLayers.ContainsKey(head));
        Assert.False(icon.itemLayers.ContainsKey(tried));
    }

    [Fact]
    public void Rebinding_to_a_board_drops_the_composition_resets_the_anchors_and_loads_the_icon()
    {
        var nose = stage.Part(AvatarItemType.Nose, AvatarLayerType.Front);
        var icon = Icon(nose);
        // Collected before the rebinding empties itemLayers, so their destruction can be checked
        // afterwards.
        var nodes = icon.itemLayers.Values.SelectMany(l => l.Values).ToList();
        var board = Board(5);

        icon.Item = board;
        // Destroyed nodes are checked after a frame has run; each then converts to false.
        stage.Frame();

        Assert.Empty(icon.itemLayers);
        Assert.All(nodes, n => Assert.False(n));
        // The layers of the old composition are given back, and the board's icon below is the one
        // picture still held.
        Assert.Equal(0, stage.Pictures.LayerReferences);
        Assert.Equal((0f, 1f, 0f, 1f), Anchors(icon.GetComponent<UIRect>()!));
        Assert.Equal((0f, 1f, 0f, 1f), Anchors(icon.loadingTemplateInstance!.GetComponent<UIRect>()!));
        Assert.Same(stage.Pictures.TextureOf["https://files.example/icon-5.png"], icon.GetComponent<UITexture>()!.mainTexture);
        Assert.Equal(1, stage.Pictures.TextureReferences);
    }

    [Fact]
    public void An_item_without_an_icon_leaves_the_indicator_and_a_later_one_shows_and_hides_it()
    {
        // Answers are held back so that the indicator can be seen while a file is awaited. The
        // first board asks for nothing, so its indicator is off from the start.
        stage.Pictures.Hold = true;
        var icon = Icon(Board(1, icon: false));
        Assert.Equal(0, icon.loadingTexturesCount);
        Assert.False(icon.loadingTemplateInstance!.ActiveSelf);
        Assert.Empty(stage.Pictures.TextureRequests);

        icon.Item = Board(2);
        Assert.True(icon.loadingTemplateInstance.ActiveSelf);
        stage.Pictures.Release();
        Assert.False(icon.loadingTemplateInstance.ActiveSelf);
        Assert.Equal(0, icon.loadingTexturesCount);
    }

    [Fact]
    public void Disabling_a_plain_icon_gives_its_file_back_and_clears_the_texture_and_enabling_loads_it_again()
    {
        var board = Board(3);
        var icon = Icon(board);
        Assert.Equal(1, stage.Pictures.References("https://files.example/icon-3.png"));

        icon.GameObject.SetActive(false);
        Assert.Null(icon.GetComponent<UITexture>()!.mainTexture);
        Assert.Equal(0, stage.Pictures.TextureReferences);
        // A change to the item while the icon is disabled must not cause a request: the one from
        // the start is still the only one.
        board.SetValuesFrom(Board(3));
        Assert.Single(stage.Pictures.TextureRequests);

        icon.GameObject.SetActive(true);
        Assert.Equal(2, stage.Pictures.TextureRequests.Count);
        // Enabled again, the icon follows its item, so the same change now makes a third request.
        // One reference remains, which shows that the earlier file was given back.
        board.SetValuesFrom(Board(3));
        Assert.Equal(3, stage.Pictures.TextureRequests.Count);
        Assert.Equal(1, stage.Pictures.TextureReferences);
    }

    [Fact]
    public void An_icon_that_arrives_after_the_icon_was_rebound_is_not_shown()
    {
        stage.Pictures.Hold = true;
        var icon = Icon(Board(3));
        // Rebound while the file for board 3 is still awaited. Its late arrival must neither be
        // shown nor leave a reference behind.
        icon.Item = Board(4, icon: false);

        stage.Pictures.Release();

        Assert.Null(icon.GetComponent<UITexture>()!.mainTexture);
        Assert.Equal(0, stage.Pictures.TextureReferences);
        Assert.Empty(stage.Pictures.Faults);
    }

    [Fact]
    public void An_avatar_icon_keeps_its_composition_across_a_disable_and_rebuilds_an_item_with_new_layers()
    {
        var nose = stage.Part(AvatarItemType.Nose, AvatarLayerType.Front);
        var icon = Icon(nose);
        var bodyNode = icon.itemLayers[body].Values.Single();

        icon.GameObject.SetActive(false);
        // Disabling gives the pictures back but keeps the nodes, ready for the next time the icon
        // is shown.
        Assert.Equal(0, stage.Pictures.LayerReferences);
        Assert.True(bodyNode);
        // Replaced while the icon is off, so enabling has to notice that the old layer is gone and
        // build a new node for it.
        body.Layers = [new AvatarLayer { Type = AvatarLayerType.Mid, Masks = [new AvatarColorMask()] }];
        icon.GameObject.SetActive(true);
        stage.Frame();

        Assert.False(bodyNode);
        Assert.Equal(AvatarLayerType.Mid, icon.itemLayers[body].Keys.Single().Type);
        // One layer each for nose, body, head and background and two for hair make six.
        Assert.Equal(6, stage.Pictures.LayerReferences);
    }

    [Fact]
    public void A_preview_holds_its_one_file_and_a_game_app_icon_shows_the_indicator_while_awaited()
    {
        var preview = stage.Make<UITextureItemPreview>("Preview", p => p.Item = Board(6), texture: true);
        Assert.Equal(1, stage.Pictures.References("https://files.example/preview-6.png"));
        // Rebinding gives the old preview back, and disabling then does the same for the new one,
        // so at most one file is held.
        preview.Item = Board(7);
        Assert.Equal(0, stage.Pictures.References("https://files.example/preview-6.png"));
        preview.GameObject.SetActive(false);
        Assert.Equal(0, stage.Pictures.TextureReferences);

        // Held back from here on, so the app icon is still waiting when its indicator is first
        // checked.
        stage.Pictures.Hold = true;
        var app = new GameApp { Icon = new WebFile { Url = "https://files.example/app.png" } };
        var view = stage.Make<UITextureGameApp>("App", v => { v.loadingTemplate = stage.LoadingTemplate; v.GameApp = app; }, texture: true);
        Assert.True(view.LoadingTemplateInstance!.ActiveSelf);
        stage.Pictures.Release();
        Assert.False(view.LoadingTemplateInstance.ActiveSelf);
        Assert.Same(stage.Pictures.TextureOf["https://files.example/app.png"], view.GetComponent<UITexture>()!.mainTexture);

        EngineObject.Destroy(view.GameObject);
        EngineObject.Destroy(preview.GameObject);
        stage.Frame();
        Assert.Equal(0, stage.Pictures.All);
    }

    [Fact]
    public void Destroyed_icons_leave_no_reference_and_no_handler()
    {
        // Three ways to end: a composed avatar icon, a plain file icon, and one made hidden, shown
        // once and hidden again before it is destroyed.
        var icons = new[] { Icon(stage.Part(AvatarItemType.Eyes, AvatarLayerType.Front)), Icon(Board(8)), Icon(hair, show: false) };
        icons[2].GameObject.SetActive(true);
        icons[2].GameObject.SetActive(false);

        foreach (var icon in icons)
        {
            EngineObject.Destroy(icon.GameObject);
        }
        stage.Frame();

        Assert.Equal(0, stage.Pictures.All);
        Assert.Empty(stage.Pictures.Faults);
        Assert.Equal(0, Events.Listeners(stage.Shop, "onPreselectItem", "onUnpreselectItem", "onPreselectColors", "onUnpreselectColors"));
        // Body is only context in these icons, while hair is also the item of the third, so
        // handlers on both kinds of part are checked.
        Assert.Equal(0, Events.Listeners(body, "onSetValues") + Events.Listeners(hair, "onSetValues"));
    }
}
