using Cuadrol.Client.State;
using Engine.UI;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The atlas sprites bound to a user: while enabled with a user they follow its public selections (and,
/// for the client, the shop's try-ons and, where <see cref="FollowsPrivateSelections"/>, its private
/// selections), take the atlas of the item that applies and hold that one reference; disabling or
/// binding another user gives it back. The sprite name on the widget stays.
/// </summary>
public abstract class UserAtlasSprite : UIUser
{
    [NonSerialized] protected bool localEnabled;

    [NonSerialized] private readonly AtlasReference atlas = new();
    [NonSerialized] private readonly Action<PermanentItem> onItemSelected;
    [NonSerialized] private readonly Action<PermanentItem> onItemUnselected;
    [NonSerialized] private UserItemPublicSelections? publicSelections;
    [NonSerialized] private UserItemPrivateSelections? privateSelections;
    [NonSerialized] private ControlsShop? shop;

    protected UserAtlasSprite()
    {
        onItemSelected = OnItemSelected;
        onItemUnselected = OnItemUnselected;
    }

    /// <summary>The item whose atlas is referenced, or none.</summary>
    public Item? loadedItem => atlas.Item;

    public override IUser? User
    {
        set
        {
            LocalDisable();
            base.User = value;
            LocalEnable();
        }
    }

    protected virtual bool FollowsPrivateSelections => false;

    protected override void OnEnable()
    {
        localEnabled = true;
        LocalEnable();
    }

    protected override void OnDisable()
    {
        LocalDisable();
        localEnabled = false;
    }

    protected override void OnDestroy() => LocalDisable();

    /// <summary>Whether a selection or try-on of this item concerns the sprite.</summary>
    protected abstract bool Matches(PermanentItem item);

    /// <summary>The item whose atlas applies to the user now, or none (then nothing changes).</summary>
    protected abstract Item? Find(IUser bound, bool client);

    private void LocalEnable()
    {
        if (!localEnabled || User is not { } bound)
        {
            return;
        }
        publicSelections = bound.Get<UserItemPublicSelections>();
        if (publicSelections is not null)
        {
            publicSelections.onSelectItem += onItemSelected;
        }
        if (ReferenceEquals(bound, App.User))
        {
            if (FollowsPrivateSelections)
            {
                privateSelections = bound.Get<UserItemPrivateSelections>();
                if (privateSelections is not null)
                {
                    privateSelections.onSelectItem += onItemSelected;
                }
            }
            shop = App.Controls.Main.Shop;
            shop.onPreselectItem += onItemSelected;
            shop.onUnpreselectItem += onItemUnselected;
        }
        UpdateTexture();
    }

    private void LocalDisable()
    {
        if (!localEnabled)
        {
            return;
        }
        if (publicSelections is not null)
        {
            publicSelections.onSelectItem -= onItemSelected;
            publicSelections = null;
        }
        if (privateSelections is not null)
        {
            privateSelections.onSelectItem -= onItemSelected;
            privateSelections = null;
        }
        if (shop is not null)
        {
            shop.onPreselectItem -= onItemSelected;
            shop.onUnpreselectItem -= onItemUnselected;
            shop = null;
        }
        atlas.Release();
    }

    private void OnItemSelected(PermanentItem item)
    {
        if (Matches(item))
        {
            UpdateTexture();
        }
    }

    private void OnItemUnselected(PermanentItem item)
    {
        if (Matches(item))
        {
            UpdateTexture();
        }
    }

    /// <summary>Takes the atlas of the item that applies; when none does, nothing changes.</summary>
    public void UpdateTexture()
    {
        if (User is not { } bound || Find(bound, ReferenceEquals(bound, App.User)) is not { } found)
        {
            return;
        }
        atlas.Take(found, a =>
        {
            if (GetComponent<UISprite>() is { } sprite)
            {
                sprite.atlas = a;
            }
        });
    }
}
