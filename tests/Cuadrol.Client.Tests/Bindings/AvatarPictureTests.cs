/*
 * Checks how an avatar picture turns a user's worn items and the shop's try-ons into layer nodes,
 * and that each layer view holds one picture reference. The stage makes the parts, Wear puts them
 * on a user, and Picture builds the view whose itemLayers maps each item to its nodes. Tests then
 * change a selection, a colour, a try-on or the bound user, and compare node identity, depth,
 * alpha and the recorded requests. Where nodes are expected to be destroyed, stage.Frame runs
 * before the check. Setting Pictures.Hold delays the textures until Release, which exposes the
 * waiting states.
 */
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;
using static Cuadrol.Client.Tests.Fixtures.AvatarStage;

namespace Cuadrol.Client.Tests.Bindings;

/// <summary>Avatars as stacks of tinted layers: depths, hidden layers, try-ons, colours and the references they hold.</summary>
public class AvatarPictureTests : IDisposable
{
    private readonly AvatarStage stage = new();

    public void Dispose() => stage.Dispose();

    private static int Depth(GameObject node) => node.GetComponent<UIWidget>()!.depth;

    /// <summary>
    /// Hidden layers are recognised by alpha 0: their nodes stay in itemLayers and keep their
    /// references.
    /// </summary>
    private static float Alpha(GameObject node) => node.GetComponent<UIWidget>()!.alpha;

    /// <summary>
    /// The last number is the layer's place in the drawing order. One item can span the others: a
    /// background's back layer has 1 and its front layer 36, with a hat's middle layer between them
    /// at 29. An unknown layer type gets 0. For a picture at depth 10 the hat's node is therefore
    /// expected at 39 plus LayerDepth.
    /// </summary>
    [Theory]
    [InlineData(AvatarItemType.Background, AvatarLayerType.Front, 36)]
    [InlineData(AvatarItemType.Background, AvatarLayerType.Back, 1)]
    [InlineData(AvatarItemType.Hat, AvatarLayerType.Mid, 29)]
    [InlineData(AvatarItemType.Hat, AvatarLayerType.Unknown, 0)]
    public void A_layer_is_drawn_at_the_picture_depth_plus_its_own_plus_its_place_in_the_drawing_order(AvatarItemType type, AvatarLayerType layer, int order)
    {
        var part = stage.Part(type, layer);
        Wear(stage.Me, part);

        var picture = stage.Picture(stage.Me, depth: 10);

        var node = picture.itemLayers[part].Values.Single();
        Assert.Equal(10 + LayerDepth + order, Depth(node));
        Assert.Same(picture.Transform, node.Transform.Parent);
    }

    [Fact]
    public void A_hat_try_on_replaces_the_hat_nodes_and_hides_the_hair_it_lists_until_dropped()
    {
        var hat = stage.Part(AvatarItemType.Hat, AvatarLayerType.Front, AvatarLayerType.Back);
        var hair = stage.Part(AvatarItemType.Hair, AvatarLayerType.Front, AvatarLayerType.Back);
        var tried = stage.Part(AvatarItemType.Hat, [AvatarLayerType.Mid], hides: [Pair(AvatarItemType.Hair, AvatarLayerType.Front)]);
        Wear(stage.Me, hat, hair);
        var picture = stage.Picture(stage.Me);
        // The nodes are kept by layer type so that later checks can tell the same node from a
        // rebuilt one.
        var hairNodes = picture.itemLayers[hair].ToDictionary(p => p.Key.Type, p => p.Value);
        var hatNodes = picture.itemLayers[hat].Values.ToList();
        Assert.All(hairNodes.Values, n => Assert.Equal(1f, Alpha(n)));

        stage.Shop.Preselect(tried);
        stage.Frame();

        // A destroyed node converts to false although the C# reference to it is not null.
        Assert.All(hatNodes, n => Assert.False(n));
        Assert.False(picture.itemLayers.ContainsKey(hat));
        var mid = picture.itemLayers[tried].Values.Single();
        Assert.Equal(10 + LayerDepth + 29, Depth(mid));
        // The tried hat lists only the front of the hair, so the back layer must stay visible.
        Assert.Equal(0f, Alpha(hairNodes[AvatarLayerType.Front]));
        Assert.Equal(1f, Alpha(hairNodes[AvatarLayerType.Back]));
        // The hair stayed worn: its nodes were not rebuilt.
        Assert.Same(hairNodes[AvatarLayerType.Front], picture.itemLayers[hair][hair.Layers.First()]);

        stage.Shop.Unpreselect(tried);
        stage.Frame();

        Assert.Equal(2, picture.itemLayers[hat].Count);
        Assert.False(picture.itemLayers.ContainsKey(tried));
        Assert.Equal(1f, Alpha(hairNodes[AvatarLayerType.Front]));
        // Two layers of the hat and two of the hair hold references; the dropped try-on holds
        // none.
        Assert.Equal(2 + 2 + 0, stage.Pictures.LayerReferences);
    }

    [Fact]
    public void A_tried_on_hair_colour_re_renders_the_hair_group_layers_without_new_nodes()
    {
        var skin = new AvatarColor(ColorGroup.Skin, ColorType.Brown3);
        var hairColour = new AvatarColor(ColorGroup.Hair, ColorType.Grey2);
        var head = stage.Part(AvatarItemType.Head, [AvatarLayerType.Front], colors: [skin]);
        var hair = stage.Part(AvatarItemType.Hair, [AvatarLayerType.Front, AvatarLayerType.Back], colors: [hairColour]);
        Wear(stage.Me, head, hair);
        var picture = stage.Picture(stage.Me);
        var nodes = picture.itemLayers.Values.SelectMany(l => l.Values).ToList();
        // Building the picture has already made requests, so this count separates them from those
        // the colour change causes.
        int before = stage.Pictures.LayerRequests.Count;

        // The change is made on the shop's colour for the hair group and not on the worn item. The
        // head's colour belongs to the skin group, so only the two hair layers may be asked for
        // again.
        stage.Shop[ColorGroup.Hair]!.Type = ColorType.Red8;

        var again = stage.Pictures.LayerRequests.Skip(before).ToList();
        Assert.Equal(hair.Layers, again.Select(r => r.Layer));
        Assert.All(again, r => Assert.Equal([ColorType.Red8], r.Colors));
        // Compares the node instances, so a layer that was destroyed and built again would fail
        // even if it looked the same.
        Assert.Equal(nodes, picture.itemLayers.Values.SelectMany(l => l.Values));
        // One reference per layer view still.
        Assert.Equal(3, stage.Pictures.LayerReferences);
        Assert.Empty(stage.Pictures.Faults);
    }

    [Fact]
    public void Another_user_shows_only_public_selections_and_asks_queued_unless_the_client_has_the_item_in_hand()
    {
        var other = stage.Other(7);
        var shared = stage.Part(AvatarItemType.Head, AvatarLayerType.Front);
        var own = stage.Part(AvatarItemType.Body, AvatarLayerType.Front);
        var tried = stage.Part(AvatarItemType.Hat, AvatarLayerType.Front);
        Wear(other, shared, own);
        // The client wears the shared item too, which makes it an item in hand: its layer is asked
        // for directly, while the layer only the other user wears is queued.
        Wear(stage.Me, shared);
        stage.Shop.Preselect(tried);

        var picture = stage.Picture(other);

        Assert.Equal(new AvatarItem[] { shared, own }.ToHashSet(), picture.itemLayers.Keys.ToHashSet());
        // ToDictionary throws on a repeated key, so this also checks that each layer was asked for
        // only once.
        var requests = stage.Pictures.LayerRequests.Where(r => r.User == other).ToDictionary(r => r.Layer, r => r.Queued);
        Assert.False(requests[shared.Layers.Single()]);
        Assert.True(requests[own.Layers.Single()]);

        // Neither focusing an item in the shop nor dropping the client's try-on may change another
        // user's picture, so its two items stay.
        stage.Shop.FocusedItem = own;
        stage.Shop.Unpreselect(tried);
        Assert.Equal(2, picture.itemLayers.Count);
    }

    [Fact]
    public void Rebinding_rebuilds_while_enabled_and_only_stores_while_disabled()
    {
        var other = stage.Other(7);
        var mine = stage.Part(AvatarItemType.Head, AvatarLayerType.Front);
        var theirs = stage.Part(AvatarItemType.Body, AvatarLayerType.Front, AvatarLayerType.Back);
        Wear(stage.Me, mine);
        Wear(other, theirs);
        var picture = stage.Picture(stage.Me);
        var old = picture.itemLayers[mine].Values.Single();

        picture.User = other;
        stage.Frame();
        Assert.False(old);
        Assert.Equal([theirs], picture.itemLayers.Keys);
        // Both references belong to the new user's two layers; the one for the old head has been
        // given back.
        Assert.Equal(2, stage.Pictures.LayerReferences);

        picture.GameObject.SetActive(false);
        Assert.Empty(picture.itemLayers);
        Assert.Equal(0, stage.Pictures.LayerReferences);
        // While the picture is disabled the user is only stored; the layers are built from it when
        // the picture is enabled again.
        picture.User = stage.Me;
        Assert.Empty(picture.itemLayers);
        picture.GameObject.SetActive(true);
        Assert.Equal([mine], picture.itemLayers.Keys);
    }

    [Fact]
    public void The_indicator_shows_while_pictures_are_awaited()
    {
        Wear(stage.Me, stage.Part(AvatarItemType.Head, AvatarLayerType.Front, AvatarLayerType.Back));

        stage.Pictures.Hold = true;
        var waiting = stage.Picture(stage.Me);
        Assert.True(waiting.loadingTemplateInstance!.ActiveSelf);
        // The count is per layer: one item with a front and a back layer waits for two textures,
        // and the indicator goes once both have arrived.
        Assert.Equal(2, waiting.loadingTexturesCount);
        stage.Pictures.Release();
        Assert.False(waiting.loadingTemplateInstance.ActiveSelf);
        Assert.Equal(0, waiting.loadingTexturesCount);

        // Textures now come at once, so the indicator must already be hidden when the picture is
        // returned.
        stage.Pictures.Hold = false;
        var ready = stage.Picture(stage.Me);
        Assert.False(ready.loadingTemplateInstance!.ActiveSelf);
        // A user who wears nothing has no texture to wait for, so the indicator must not stay on.
        var bare = stage.Picture(stage.Other(8));
        Assert.Empty(bare.itemLayers);
        Assert.False(bare.loadingTemplateInstance!.ActiveSelf);
    }

    [Fact]
    public void A_colour_change_keeps_one_reference_and_a_picture_for_an_older_request_is_not_shown()
    {
        var part = stage.Part(AvatarItemType.Body, AvatarLayerType.Front);
        Wear(stage.Me, part);
        // Wearing gives the user a colour of their own for the slot.
        var colour = stage.Me.Get<UserItemPublicSelections>()!.GetColor("Body", 0)!;
        stage.Pictures.Hold = true;
        var picture = stage.Picture(stage.Me);
        var view = Views(picture.itemLayers, part).Single();
        int loaded = 0;
        // Subscribed while the first texture is still held, so every arrival that the view accepts
        // is counted.
        view.onTextureLoaded += () => loaded++;

        colour.Type = ColorType.Blue6;
        colour.Type = ColorType.Green1;
        // Each colour change replaces the request before it and gives its reference back, so the
        // count stays at one while nothing has arrived.
        Assert.Equal(1, stage.Pictures.LayerReferences);
        stage.Pictures.Release();

        // Release also answers the outdated requests, but only the one for the last colour,
        // Green1, may reach the view.
        Assert.Equal(1, loaded);
        Assert.Same(stage.Pictures.LayerTexture[part.Layers.Single()], view.GetComponent<UITexture>()!.mainTexture);
        Assert.Equal([ColorType.Green1], stage.Pictures.LayerRequests[^1].Colors);
    }

    [Fact]
    public void A_mask_on_a_slot_the_item_lacks_is_not_requested_and_one_warning_names_item_and_slot()
    {
        // The mask names slot 3, for which the part has no colour, so neither of its layers can be
        // tinted.
        var part = stage.Part(AvatarItemType.Face, [AvatarLayerType.Front, AvatarLayerType.Mid], maskSlot: 3);
        Wear(stage.Me, part);

        var picture = stage.Picture(stage.Me);
        picture.GameObject.SetActive(false);
        picture.GameObject.SetActive(true);

        Assert.Empty(stage.Pictures.LayerRequests);
        // The layer nodes exist all the same; only their pictures are left out.
        Assert.Equal(2, picture.itemLayers[part].Count);
        var warnings = stage.Warnings;
        // Two layers warn once each when the picture is first built and once more when it is
        // enabled again: 2 × 2 = 4.
        Assert.Equal(4, warnings.Count);
        Assert.All(warnings, w => Assert.Contains($"item {part.Id} (Face) has no colour for slot 3", w.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void An_item_taking_new_values_rebuilds_its_own_layers_only()
    {
        var head = stage.Part(AvatarItemType.Head, AvatarLayerType.Front);
        var body = stage.Part(AvatarItemType.Body, AvatarLayerType.Front);
        Wear(stage.Me, head, body);
        var picture = stage.Picture(stage.Me);
        var bodyNode = picture.itemLayers[body].Values.Single();
        var headNode = picture.itemLayers[head].Values.Single();

        // The head takes over a rule that hides the front of the body. Its own node is replaced,
        // while the body keeps its node and only has its alpha set to 0.
        head.SetValuesFrom(stage.Part(AvatarItemType.Head, [AvatarLayerType.Front], hides: [Pair(AvatarItemType.Body, AvatarLayerType.Front)]));
        stage.Frame();

        Assert.False(headNode);
        Assert.True(bodyNode);
        Assert.Equal(0f, Alpha(bodyNode));
        // One reference for the new head layer and one for the body, which keeps its own although
        // it is hidden.
        Assert.Equal(2, stage.Pictures.LayerReferences);
    }

    [Fact]
    public void Destroyed_pictures_leave_no_reference_and_no_handler()
    {
        var hair = stage.Part(AvatarItemType.Hair, [AvatarLayerType.Front], colors: [new AvatarColor(ColorGroup.Hair, ColorType.Grey2)]);
        var body = stage.Part(AvatarItemType.Body, AvatarLayerType.Front, AvatarLayerType.Back);
        var other = stage.Other(9);
        Wear(stage.Me, hair, body);
        Wear(other, body);
        var colour = other.Get<UserItemPublicSelections>()!.GetColor("Body", 0)!;
        // The third picture is created without being shown, so destroying one in that state is
        // covered as well.
        var pictures = new[] { stage.Picture(stage.Me), stage.Picture(other), stage.Picture(stage.Me, show: false) };
        stage.Shop.Preselect(stage.Part(AvatarItemType.Hat, AvatarLayerType.Front));
        Assert.True(stage.Pictures.LayerReferences > 0);
        // Confirms that handlers were attached to both colours; otherwise the zeros after the
        // destruction would prove nothing.
        Assert.True(Events.Listeners(colour, "onSetType") > 0 && Events.Listeners(stage.Shop[ColorGroup.Hair]!, "onSetType") > 0);

        foreach (var picture in pictures)
        {
            EngineObject.Destroy(picture.GameObject);
        }
        stage.Frame();

        Assert.Equal(0, stage.Pictures.All);
        Assert.Empty(stage.Pictures.Faults);
        Assert.Equal(0, Events.Listeners(stage.Shop, "onPreselectItem", "onUnpreselectItem", "onPreselectColors", "onUnpreselectColors"));
        Assert.Equal(0, Events.Listeners(stage.Me.Get<UserItemPublicSelections>()!, "onSelectItem") + Events.Listeners(other.Get<UserItemPublicSelections>()!, "onSelectItem"));
        // The worn item's own colour and the shop's hair colour are separate sources, and a
        // picture can listen to both, so both must be free of handlers.
        Assert.Equal(0, Events.Listeners(colour, "onSetType") + Events.Listeners(stage.Shop[ColorGroup.Hair]!, "onSetType"));
        Assert.Equal(0, Events.Listeners(body, "onSetValues") + Events.Listeners(hair, "onSetValues"));

        // Nothing is asked for after they are gone.
        int asked = stage.Pictures.LayerRequests.Count;
        colour.Type = ColorType.Blue6;
        Wear(stage.Me, stage.Part(AvatarItemType.Head, AvatarLayerType.Front));
        Assert.Equal(asked, stage.Pictures.LayerRequests.Count);
    }
}
