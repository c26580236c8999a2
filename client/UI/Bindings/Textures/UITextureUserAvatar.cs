/*
 * Keeps an AvatarComposition in step with what a user wears. LocalEnable subscribes to the user's
 * selections, and for the client's own user to the shop as well, then calls UpdateItems; each
 * later event about an avatar item calls UpdateItems again, which compares the wanted items with
 * the composed ones. LocalDisable undoes the subscriptions and empties the composition. Both act
 * only while localEnabled is set and a user is bound, so the User setter can call them at any
 * time.
 */
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A user's avatar as a stack of tinted layers: a node per layer of every avatar item the user wears,
/// at the depths of the drawing order, with the layers other worn items hide made transparent. For the
/// client the shop's try-ons replace the worn items while they last. Only the difference is rebuilt when
/// what is worn changes; disabling drops every node.
/// </summary>
public class UITextureUserAvatar : UIUser
{
    public GameObject? loadingTemplate;
    public GameObject? layerTemplate;

    [NonSerialized] protected bool localEnabled;

    [NonSerialized] private readonly AvatarComposition composition;
    [NonSerialized] private readonly Action<PermanentItem> onItemSelected;
    [NonSerialized] private readonly Action<PermanentItem> onItemUnselected;
    [NonSerialized] private ControlsShop? shop;
    [NonSerialized] private UserItemPublicSelections? selections;

    public UITextureUserAvatar()
    {
        composition = new AvatarComposition(this, OnSetValues);
        onItemSelected = OnItemSelected;
        onItemUnselected = OnItemUnselected;
    }

    public Dictionary<AvatarItem, Dictionary<AvatarLayer, GameObject>> itemLayers => composition.itemLayers;

    public int loadingTexturesCount => composition.loadingTexturesCount;

    public GameObject? loadingTemplateInstance => composition.loadingTemplateInstance;

    public override IUser? User
    {
        set
        {
            // Runs with the old user still bound, since LocalDisable returns early when user is
            // null; after the assignment it would be judging by the new user.
            LocalDisable();
            base.User = value;
            LocalEnable();
        }
    }

    protected override void OnEnable()
    {
        if (!composition.initialized)
        {
            composition.Initialize(loadingTemplate);
        }
        localEnabled = true;
        LocalEnable();
    }

    protected override void OnDisable()
    {
        // LocalDisable has to come before the flag is cleared, or it would return at once and
        // leave the handlers subscribed and the nodes in place.
        LocalDisable();
        localEnabled = false;
    }

    protected override void OnDestroy() => LocalDisable();

    private void LocalEnable()
    {
        if (!localEnabled || user is null)
        {
            return;
        }
        // Try-ons belong to the client, so a view of another user does not listen to the shop.
        if (ReferenceEquals(user, App.User))
        {
            shop = App.Controls.Main.Shop;
            shop.onPreselectItem += onItemSelected;
            shop.onUnpreselectItem += onItemUnselected;
        }
        selections = user.Get<UserItemPublicSelections>();
        if (selections is not null)
        {
            selections.onSelectItem += onItemSelected;
        }
        UpdateItems();
    }

    private void LocalDisable()
    {
        if (!localEnabled || user is null)
        {
            return;
        }
        if (shop is not null)
        {
            shop.onPreselectItem -= onItemSelected;
            shop.onUnpreselectItem -= onItemUnselected;
            shop = null;
        }
        if (selections is not null)
        {
            selections.onSelectItem -= onItemSelected;
            selections = null;
        }
        composition.RemoveAll();
    }

    /// <summary>
    /// The item is only tested for its class; UpdateItems reads the whole state anew, so it does
    /// not matter which item was chosen.
    /// </summary>
    private void OnItemSelected(PermanentItem item)
    {
        if (item is AvatarItem)
        {
            UpdateItems();
        }
    }

    private void OnItemUnselected(PermanentItem item)
    {
        if (item is AvatarItem)
        {
            UpdateItems();
        }
    }

    private void OnSetValues(Item item)
    {
        // An item that is no longer composed is ignored, so a late notification cannot bring its
        // layers back.
        if (item is AvatarItem avatar && composition.Composes(avatar))
        {
            composition.RemoveLayers(avatar);
            composition.AddLayers(avatar, layerTemplate, user, dim: false);
            composition.UpdateHiddenLayers();
        }
    }

    /// <summary>The worn items, a tried-on one winning over the worn one of its type for the client; only the difference is rebuilt.</summary>
    private void UpdateItems()
    {
        // One item per type, with try-ons entered first. TryAdd below does not overwrite, so with
        // hair A tried on and hair B and body C worn, the result is A and C. For another user only
        // the worn items are entered.
        var worn = new Dictionary<AvatarItemType, AvatarItem>();
        if (ReferenceEquals(user, App.User))
        {
            foreach (var tried in App.Controls.Main.Shop.GetPreselectedItems<AvatarItem>())
            {
                worn[tried.Type] = tried;
            }
        }
        // The user is not null here: LocalEnable checks it, and the event handlers are subscribed
        // only while a user is bound.
        foreach (var selected in user!.Get<UserItemPublicSelections>()?.GetSelectedItems<AvatarItem>() ?? [])
        {
            worn.TryAdd(selected.Type, selected);
        }
        // Compared by reference, so another object for an equal item counts as a different one and
        // the old one is removed.
        var shown = new HashSet<AvatarItem>(worn.Values, ReferenceEqualityComparer.Instance);
        foreach (var composed in composition.itemLayers.Keys.ToList())
        {
            if (!shown.Contains(composed))
            {
                composition.RemoveAvatarItem(composed);
            }
        }
        // Removal came first, so a replaced item is gone before its successor of the same type is
        // added; items already composed keep their nodes.
        foreach (var item in worn.Values.ToList())
        {
            if (!composition.Composes(item))
            {
                composition.AddAvatarItem(item, layerTemplate, user, dim: false);
            }
        }
        composition.UpdateHiddenLayers();
        composition.UpdateIndicator();
    }
}
