/*
 * Shows a shop item in one of two ways, chosen in EnableRoutine by its class. A plain item has its
 * icon file put on the widget by UpdateIcon; an avatar item is built up in the AvatarComposition
 * with the client's items of other types, which shop and selection events then exchange through
 * OnItemSelected. Setting Item runs DisableRoutine for the old item and, while enabled,
 * EnableRoutine for the new one, so what one subscribes to the other must undo. The fields shop,
 * clientSelections and followed remember the objects subscribed to.
 */
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A shop item's Icon file on the texture widget of its object. An avatar item has no icon of its own:
/// the view composes it over the client's current items of <see cref="shownAvatarTypes"/> (dimmed),
/// zoomed for the face parts of <see cref="zoomAvatarTypes"/>, with the loading indicator kept over the
/// unzoomed area. The composition outlives a disable and is checked again when enabled.
/// </summary>
public class UITextureItemIcon : UIItem<Item>
{
    public GameObject? loadingTemplate;
    public GameObject? layerTemplate;

    public List<AvatarItemType> shownAvatarTypes = [AvatarItemType.Body, AvatarItemType.Head, AvatarItemType.Hair, AvatarItemType.Background];
    public List<AvatarItemType> zoomAvatarTypes = [AvatarItemType.Eyes, AvatarItemType.Face, AvatarItemType.Mouth, AvatarItemType.Nose];

    [NonSerialized] private readonly TextureReference icon = new();

    [NonSerialized] private readonly AvatarComposition composition;
    [NonSerialized] private readonly Action<PermanentItem> onItemSelected;
    [NonSerialized] private readonly Action<Item> updateIcon;
    [NonSerialized] private ControlsShop? shop;
    [NonSerialized] private UserItemPublicSelections? clientSelections;
    [NonSerialized] private Item? followed;

    public UITextureItemIcon()
    {
        composition = new AvatarComposition(this, OnSetValues);
        onItemSelected = OnItemSelected;
        updateIcon = UpdateIcon;
    }

    public Dictionary<AvatarItem, Dictionary<AvatarLayer, GameObject>> itemLayers => composition.itemLayers;

    public int loadingTexturesCount => composition.loadingTexturesCount;

    public GameObject? loadingTemplateInstance => composition.loadingTemplateInstance;

    /// <summary>The Icon file referenced now, or none.</summary>
    public WebFile? file => icon.File;

    public override Item? Item
    {
        set
        {
            // DisableRoutine must run while the old item is still bound: it picks its branch by
            // that item's class and unsubscribes from the composed items before RemoveAll drops
            // them. A mere disable does not pass here, which is why the composition survives it.
            DisableRoutine();
            if (item is AvatarItem)
            {
                composition.RemoveAll();
            }
            base.Item = value;
            if (IsActiveAndEnabled)
            {
                EnableRoutine();
            }
        }
    }

    protected override void OnEnable() => EnableRoutine();

    protected override void OnDisable() => DisableRoutine();

    protected override void OnDestroy() => DisableRoutine();

    private void EnableRoutine()
    {
        if (!composition.initialized)
        {
            composition.Initialize(loadingTemplate);
        }
        if (item is null)
        {
            return;
        }
        if (item is not AvatarItem avatar)
        {
            // The anchors are set back because an avatar item bound earlier may have left the view
            // zoomed.
            SetAnchors(GetComponent<UIRect>(), 0f, 1f, 0f, 1f);
            SetAnchors(composition.loadingTemplateInstance?.GetComponent<UIRect>(), 0f, 1f, 0f, 1f);
            followed = item;
            item.onSetValues += updateIcon;
            UpdateIcon(item);
            return;
        }

        shop = App.Controls.Main.Shop;
        shop.onPreselectItem += onItemSelected;
        shop.onUnpreselectItem += onItemSelected;
        clientSelections = App.User?.Get<UserItemPublicSelections>();
        if (clientSelections is not null)
        {
            clientSelections.onSelectItem += onItemSelected;
        }
        bool zoom = zoomAvatarTypes.Contains(avatar.Type);
        if (zoom)
        {
            // The widget's span becomes 1.5 both ways, and the indicator's fractions of it lead
            // back to the 0 to 1 area: across, 0.25 / 1.5 = 1/6 and 1.25 / 1.5 = 5/6; upwards, 0.2
            // / 1.5 = 2/15 and 1.2 / 1.5 = 0.8. Change one set of numbers and the other must
            // follow.
            SetAnchors(GetComponent<UIRect>(), -0.25f, 1.25f, -0.2f, 1.3f);
            SetAnchors(composition.loadingTemplateInstance?.GetComponent<UIRect>(), 1f / 6f, 5f / 6f, 2f / 15f, 0.8f);
        }
        else
        {
            SetAnchors(GetComponent<UIRect>(), 0f, 1f, 0f, 1f);
            SetAnchors(composition.loadingTemplateInstance?.GetComponent<UIRect>(), 0f, 1f, 0f, 1f);
        }

        // What was composed before a disable: follow it again; an item whose values were replaced carries new layers.
        foreach (var composed in composition.itemLayers.Keys.ToList())
        {
            composed.onSetValues += OnSetValuesHandler;
            // Changes made while disabled were not notified, so they are detected here: if the
            // first composed layer is no longer among the item's layers, all its layers are
            // rebuilt. An item with no composed layer is left as it is.
            if (composition.FirstLayer(composed) is { } first && !composed.Layers.Contains(first))
            {
                composition.RemoveLayers(composed);
                composition.AddLayers(composed, layerTemplate, App.User, dim: !ReferenceEquals(composed, item));
            }
        }
        AddAvatarItem(avatar);
        foreach (var type in shownAvatarTypes)
        {
            // The bound item's own type is skipped because AddAvatarItem keeps one item per type:
            // with a hair item bound, adding the hair the client wears would push out the very
            // item to be shown.
            if (type != avatar.Type && GetByType(type) is { } context)
            {
                AddAvatarItem(context);
            }
        }
        composition.UpdateHiddenLayers();
        composition.UpdateIndicator();
    }

    private void DisableRoutine()
    {
        if (item is AvatarItem)
        {
            // The fields are cleared after unsubscribing, so a second call, such as a destroy
            // after a disable, passes over them.
            if (clientSelections is not null)
            {
                clientSelections.onSelectItem -= onItemSelected;
                clientSelections = null;
            }
            if (shop is not null)
            {
                shop.onPreselectItem -= onItemSelected;
                shop.onUnpreselectItem -= onItemSelected;
                shop = null;
            }
            foreach (var composed in composition.itemLayers.Keys)
            {
                composed.onSetValues -= OnSetValuesHandler;
            }
        }
        else if (item is not null)
        {
            if (GetComponent<UITexture>() is { } widget)
            {
                widget.mainTexture = null;
            }
            if (followed is not null)
            {
                followed.onSetValues -= updateIcon;
                followed = null;
            }
        }
        icon.Release();
    }

    private Action<Item> OnSetValuesHandler => composition.OnSetValuesHandler;

    /// <summary>Loads the bound item's Icon file (its argument is not read).</summary>
    public void UpdateIcon(Item? changed)
    {
        icon.Release();
        if (item?.GetFile(ItemFileType.Icon) is not { } iconFile)
        {
            return;
        }
        // Counted before Take and taken off again by the callback whether or not the load is still
        // current.
        composition.CountLoading(1);
        icon.Take(iconFile, (texture, current) =>
        {
            composition.CountLoading(-1);
            if (current && GetComponent<UITexture>() is { } widget)
            {
                widget.mainTexture = texture;
            }
            composition.UpdateIndicator();
        });
        composition.UpdateIndicator();
    }

    /// <summary>The client's tried-on item of the type, else the first it wears of it, else none.</summary>
    public AvatarItem? GetByType(AvatarItemType type)
    {
        if (App.Controls.Main.Shop.GetPreselected(type) is { } tried)
        {
            return tried;
        }
        foreach (var worn in App.User?.Get<UserItemPublicSelections>()?.GetSelectedItems<AvatarItem>() ?? [])
        {
            if (worn.Type == type)
            {
                return worn;
            }
        }
        return null;
    }

    /// <summary>
    /// Keeps at most one composed item per type. The same object is left alone with its nodes, so
    /// enabling again does not rebuild it; another object of the type is removed first, so hair B
    /// replaces hair A. Everything but the bound item is dimmed.
    /// </summary>
    private void AddAvatarItem(AvatarItem candidate)
    {
        foreach (var composed in composition.itemLayers.Keys.ToList())
        {
            if (ReferenceEquals(composed, candidate))
            {
                return;
            }
            if (composed.Type == candidate.Type)
            {
                composition.RemoveAvatarItem(composed);
                break;
            }
        }
        composition.AddAvatarItem(candidate, layerTemplate, App.User, dim: !ReferenceEquals(candidate, item));
    }

    /// <summary>
    /// New values can bring new layers, so the nodes of this one item are rebuilt, and the hidden
    /// layers are worked out again because they depend on all items composed.
    /// </summary>
    private void OnSetValues(Item changed)
    {
        if (changed is AvatarItem avatar)
        {
            composition.RemoveLayers(avatar);
            composition.AddLayers(avatar, layerTemplate, App.User, dim: !ReferenceEquals(avatar, item));
            composition.UpdateHiddenLayers();
            composition.UpdateIndicator();
        }
        else
        {
            UpdateIcon(changed);
        }
    }

    /// <summary>
    /// The argument only tells which type changed; the item to show is asked of GetByType. That
    /// lets one handler serve trying on, taking off and selecting: when tried-on hair A is taken
    /// off while hair B is worn, GetByType gives B and AddAvatarItem swaps it in. The bound item's
    /// type is ignored so that it stays in view.
    /// </summary>
    private void OnItemSelected(PermanentItem selected)
    {
        if (selected is not AvatarItem avatar || item is not AvatarItem bound
            || !shownAvatarTypes.Contains(avatar.Type) || avatar.Type == bound.Type)
        {
            return;
        }
        if (GetByType(avatar.Type) is { } current)
        {
            AddAvatarItem(current);
        }
        composition.UpdateHiddenLayers();
        composition.UpdateIndicator();
    }

    private static void SetAnchors(UIRect? rect, float left, float right, float bottom, float top)
    {
        if (rect is null)
        {
            return;
        }
        // The four fractions take effect together in the final call; a missing rect is passed
        // over, as when there is no indicator.
        rect.leftAnchor.relative = left;
        rect.rightAnchor.relative = right;
        rect.bottomAnchor.relative = bottom;
        rect.topAnchor.relative = top;
        rect.ResetAndUpdateAnchors();
    }
}
