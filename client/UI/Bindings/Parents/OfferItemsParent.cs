/*
 * Keeps a shop list of permanent items in step with the catalogue and the user's purchases and
 * favourites. Start fetches those three sources, subscribes to them and runs each permanent item
 * through Consider, which follows unbought items and adds rows for those that pass. From then on
 * the event handlers add and remove rows through ItemRows, with the subclass deciding by Passes
 * and the favourite flags. The followed set mirrors the item subscriptions, and OnDestroy uses it
 * to undo them.
 */
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemFavorites;
using Vanto.Games.Data.Users.ItemPurchases;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// What the offer lists of permanent items share: from the first frame they follow the catalogue, the
/// client's purchases and favourites and the value changes of every unbought permanent item, and keep
/// one row per item that passes <see cref="Passes"/>. Destroyed, they leave exactly what they followed.
/// </summary>
public abstract class OfferItemsParent : Component
{
    public GameObject? itemTemplate;

    [NonSerialized] private readonly ItemRows<Item> rows;
    /// <summary>
    /// The items whose onSetValues holds this list's handler, compared by reference, so two items
    /// that count as equal are still followed separately.
    /// </summary>
    [NonSerialized] private readonly HashSet<Item> followed = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private ItemModel? model;
    [NonSerialized] private UserItemPurchases? purchases;
    [NonSerialized] private UserItemFavorites? favorites;
    /// <summary>
    /// Records that the favourite handlers were really added, so OnDestroy need not rely on the
    /// subclass giving the same answer again.
    /// </summary>
    [NonSerialized] private bool favoritesFollowed;

    protected OfferItemsParent() => rows = new ItemRows<Item>(this);

    public RowTable<Item> items => rows.Rows;

    [NonSerialized] public UITable? table;

    /// <summary>Whether this list shows favourites (the favourites list keeps bought ones too).</summary>
    protected virtual bool IsFavoriteList => false;

    /// <summary>Whether the favourite handlers are subscribed.</summary>
    protected abstract bool FollowsFavorites { get; }

    /// <summary>Whether becoming a favourite takes the item out of this list.</summary>
    protected abstract bool FavoriteExcludes { get; }

    /// <summary>The list's own test of a permanent item.</summary>
    public abstract bool Passes(PermanentItem item);

    /// <summary>
    /// Before Start, after OnDestroy or for a user without purchase data, nothing counts as bought.
    /// </summary>
    protected bool IsBought(PermanentItem item) => purchases?.IsPurchased(item) ?? false;

    protected bool IsFavorite(Item item) => favorites?.IsFavorite(item) ?? false;

    protected static bool IsPurchasable(Item item) => item.State is ItemState.Purchasable or ItemState.TemporalPurchasable;

    protected static bool IsVisible(Item item) => item.State is ItemState.Visible or ItemState.TemporalVisible;

    /// <summary>
    /// Tests only that an expiry is set, not whether it has passed.
    /// </summary>
    protected static bool IsLimited(Item item) => item.StateExpiration.HasValue;

    protected static bool IsDiscounted(Item item) => item.Discount > 0;

    /// <summary>
    /// An item that has a row keeps it and gets no second one, so the handlers call this without
    /// checking.
    /// </summary>
    public void AddItem(Item item) => rows.Add(item, itemTemplate);

    public void RemoveItem(Item item) => rows.Remove(item);

    protected override void Start()
    {
        rows.Table = table = GetComponent<UITable>();
        IUser? user = App.User;
        model = App.ItemModel;
        purchases = user?.Get<UserItemPurchases>();
        favorites = user?.Get<UserItemFavorites>();
        // Nothing is subscribed unless both exist; OnDestroy can still run, since removing a
        // handler that was never added does nothing.
        if (model is null || user is null)
        {
            return;
        }
        model.onAddElement += OnAddItem;
        model.onRemoveElement += OnRemoveItem;
        if (purchases is not null)
        {
            purchases.onPurchaseItem += OnPurchaseItem;
        }
        if (favorites is not null && FollowsFavorites)
        {
            favorites.onAddFavoriteItem += OnAddFavorite;
            favorites.onRemoveFavoriteItem += OnRemoveFavorite;
            favoritesFollowed = true;
        }
        foreach (PermanentItem item in model.Get<PermanentItem>())
        {
            Consider(item);
        }
    }

    protected override void OnDestroy()
    {
        if (model is { } catalogue)
        {
            catalogue.onAddElement -= OnAddItem;
            catalogue.onRemoveElement -= OnRemoveItem;
        }
        if (purchases is { } bought)
        {
            bought.onPurchaseItem -= OnPurchaseItem;
        }
        if (favorites is { } liked && favoritesFollowed)
        {
            liked.onAddFavoriteItem -= OnAddFavorite;
            liked.onRemoveFavoriteItem -= OnRemoveFavorite;
        }
        // Bought items are absent here: they gave up the handler in OnPurchaseItem or never got it
        // in Consider.
        foreach (Item item in followed)
        {
            item.onSetValues -= OnSetValues;
        }
        followed.Clear();
        model = null;
        purchases = null;
        favorites = null;
        favoritesFollowed = false;
    }

    public void OnAddItem(Item item)
    {
        if (item is PermanentItem permanent)
        {
            Consider(permanent);
        }
    }

    public void OnRemoveItem(Item item)
    {
        RemoveItem(item);
        Unfollow(item);
    }

    /// <summary>
    /// A purchase ends the interest in value changes for every kind of list. The favourites list
    /// keeps or gains the row of a favourite, while the others drop the item.
    /// </summary>
    public void OnPurchaseItem(Item item, string? receipt)
    {
        if (IsFavoriteList)
        {
            if (IsFavorite(item))
            {
                AddItem(item);
            }
        }
        else
        {
            RemoveItem(item);
        }
        Unfollow(item);
    }

    public void OnAddFavorite(Item item)
    {
        if (IsFavoriteList)
        {
            if (item is PermanentItem permanent && Passes(permanent))
            {
                AddItem(item);
            }
        }
        else if (FavoriteExcludes)
        {
            RemoveItem(item);
        }
    }

    /// <summary>
    /// The favourites list drops the row without a test. Another list takes the item back only when
    /// it is unbought and passes, with the purchase checked here rather than left to Passes.
    /// </summary>
    public void OnRemoveFavorite(Item item)
    {
        if (IsFavoriteList)
        {
            RemoveItem(item);
        }
        else if (item is PermanentItem permanent && !IsBought(permanent) && Passes(permanent))
        {
            AddItem(item);
        }
    }

    /// <summary>
    /// Compares the test with the row: a pass without a row adds one and a failure with a row
    /// removes it. When the two agree, the table is only laid out again, since the new values may
    /// change the sort order.
    /// </summary>
    public void OnSetValues(Item item)
    {
        if (item is not PermanentItem permanent)
        {
            return;
        }
        bool passes = Passes(permanent);
        if (passes && !rows.Contains(item))
        {
            AddItem(item);
        }
        else if (!passes && rows.Contains(item))
        {
            RemoveItem(item);
        }
        else
        {
            rows.Reposition();
        }
    }

    // A bought item is not followed (the favourites list shows it when it is a favourite); an unbought
    // one is followed and gets its row when it passes.
    private void Consider(PermanentItem item)
    {
        if (IsBought(item))
        {
            if (IsFavoriteList && IsFavorite(item))
            {
                AddItem(item);
            }
            return;
        }
        // The set refuses a second entry, so an item that comes through here twice, by the walk in
        // Start and by onAddElement, still gets the handler once.
        if (followed.Add(item))
        {
            item.onSetValues += OnSetValues;
        }
        if (Passes(item))
        {
            AddItem(item);
        }
    }

    private void Unfollow(Item item)
    {
        if (followed.Remove(item))
        {
            item.onSetValues -= OnSetValues;
        }
    }
}
