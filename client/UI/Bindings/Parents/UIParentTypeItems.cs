using System.Collections;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemFavorites;
using Vanto.Games.Data.Users.ItemPurchases;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The catalogue items of one type that pass the shop's focused filter, one row each, in the shop order.
/// Enabling starts a fill that adds one missing row per frame (the first at once) from a copy of the
/// catalogue sorted once; while enabled, the catalogue, the user's purchases and favourites, the value
/// changes of listed items and the shop's focus and filter add or remove single rows at once. The
/// catalogue's handlers run under its lock and touch only this list's rows. Rows stay while disabled;
/// enabling again drops those that fail the filter by then.
/// </summary>
public class UIParentTypeItems : UIItemType
{
    public GameObject? itemTemplate;

    [NonSerialized] public UITable? table;

    [NonSerialized] public bool localEnabled;

    [NonSerialized] private readonly ItemRows<Item> rows;
    [NonSerialized] private readonly List<RoutineHandle> fills = new();
    [NonSerialized] private readonly List<Item> scratch = new();
    [NonSerialized] private ControlsShop? shop;
    [NonSerialized] private ItemModel? model;
    [NonSerialized] private UserItemPurchases? purchases;
    [NonSerialized] private UserItemFavorites? favorites;

    public UIParentTypeItems() => rows = new ItemRows<Item>(this);

    public RowTable<Item> items => rows.Rows;

    public override string? Type
    {
        set
        {
            bool enabled = localEnabled;
            if (enabled)
            {
                DisableSteps();
            }
            foreach (Item item in items.Keys.ToList())
            {
                RemoveItem(item);
            }
            base.Type = value;
            if (enabled)
            {
                EnableSteps();
            }
        }
    }

    /// <summary>Whether the item passes the shop's focused filter (it reads the shop, the client's user and the seen-items record).</summary>
    public bool PassesFilter(Item item)
    {
        IUser? user = App.User;
        return App.Controls.Main.Shop.FocusedItemFilter switch
        {
            ItemFilter.All => true,
            ItemFilter.Favorites => user?.Get<UserItemFavorites>()?.IsFavorite(item) ?? false,
            ItemFilter.Bought => item is PermanentItem permanent && (user?.Get<UserItemPurchases>()?.IsPurchased(permanent) ?? false),
            ItemFilter.Discounted => item.Discount > 0,
            ItemFilter.New => ManagerOldItems.Instance?.IsNew(item) ?? false,
            ItemFilter.Limited => item.State == ItemState.TemporalPurchasable,
            _ => false,
        };
    }

    public void AddItem(Item item)
    {
        if (rows.Add(item, itemTemplate))
        {
            item.onSetValues += OnSetValues;
        }
    }

    public void RemoveItem(Item item)
    {
        if (rows.Remove(item))
        {
            item.onSetValues -= OnSetValues;
        }
    }

    protected override void Awake() => rows.Table = table = GetComponent<UITable>();

    protected override void OnEnable() => EnableSteps();

    protected override void OnDisable() => DisableSteps();

    protected override void OnDestroy() => DisableSteps();

    private bool OfType(Item item) => type is not null && string.Equals(item.Type, type, StringComparison.Ordinal);

    private void EnableSteps()
    {
        if (localEnabled)
        {
            return;
        }
        localEnabled = true;
        shop = App.Controls.Main.Shop;
        shop.onSetFocusedItemFilter += OnFilterChange;
        shop.onSetFocusedItem += OnFocusedItem;
        model = App.ItemModel;
        if (model is not null)
        {
            model.onAddElement += OnAddItem;
            model.onRemoveElement += OnRemoveItem;
        }
        IUser? user = App.User;
        purchases = user?.Get<UserItemPurchases>();
        if (purchases is not null)
        {
            purchases.onPurchaseItem += OnPurchase;
        }
        favorites = user?.Get<UserItemFavorites>();
        if (favorites is not null)
        {
            favorites.onAddFavoriteItem += OnFavorite;
            favorites.onRemoveFavoriteItem += OnFavorite;
        }
        DropFailing();
        foreach (Item item in items.Keys)
        {
            item.onSetValues += OnSetValues;
        }
        StartFill();
    }

    private void DisableSteps()
    {
        if (!localEnabled)
        {
            return;
        }
        localEnabled = false;
        if (shop is { } leftShop)
        {
            leftShop.onSetFocusedItemFilter -= OnFilterChange;
            leftShop.onSetFocusedItem -= OnFocusedItem;
            shop = null;
        }
        if (model is { } catalogue)
        {
            catalogue.onAddElement -= OnAddItem;
            catalogue.onRemoveElement -= OnRemoveItem;
            model = null;
        }
        if (purchases is { } bought)
        {
            bought.onPurchaseItem -= OnPurchase;
            purchases = null;
        }
        if (favorites is { } liked)
        {
            liked.onAddFavoriteItem -= OnFavorite;
            liked.onRemoveFavoriteItem -= OnFavorite;
            favorites = null;
        }
        foreach (RoutineHandle fill in fills)
        {
            StopRoutine(fill);
        }
        fills.Clear();
        foreach (Item item in items.Keys)
        {
            item.onSetValues -= OnSetValues;
        }
    }

    private void StartFill()
    {
        if (model is null || type is null || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        fills.RemoveAll(f => !f.IsRunning);
        fills.Add(StartRoutine(AddItems()));
    }

    /// <summary>The fill: a copy of the catalogue's items of the type, sorted once in the shop order, one missing row per frame.</summary>
    private IEnumerator AddItems()
    {
        // Only the list's type is ever listed, so only those are sorted: the same order, less work.
        var copy = new List<Item>();
        foreach (Item item in model!.Elements)
        {
            if (OfType(item))
            {
                copy.Add(item);
            }
        }
        copy.Sort(App.Controls.Main.Shop.ItemOrder());
        foreach (Item item in copy)
        {
            if (rows.Contains(item))
            {
                continue;
            }
            if (item.State == ItemState.Disabled && !(item is PermanentItem permanent && (purchases?.IsPurchased(permanent) ?? false)))
            {
                continue;
            }
            if (!PassesFilter(item))
            {
                continue;
            }
            AddItem(item);
            yield return null;
        }
    }

    private void DropFailing()
    {
        scratch.Clear();
        scratch.AddRange(items.Keys.Where(item => !PassesFilter(item)));
        foreach (Item item in scratch)
        {
            RemoveItem(item);
        }
        scratch.Clear();
    }

    private void Keep(Item item)
    {
        if (PassesFilter(item))
        {
            AddItem(item);
        }
        else
        {
            RemoveItem(item);
        }
    }

    private void OnAddItem(Item item)
    {
        if (OfType(item) && PassesFilter(item))
        {
            AddItem(item);
        }
    }

    private void OnRemoveItem(Item item)
    {
        if (OfType(item))
        {
            RemoveItem(item);
        }
    }

    private void OnPurchase(Item item, string? receipt)
    {
        if (OfType(item))
        {
            Keep(item);
            rows.Reposition();
        }
    }

    private void OnFavorite(Item item)
    {
        if (OfType(item))
        {
            Keep(item);
        }
    }

    private void OnSetValues(Item item)
    {
        if (!PassesFilter(item))
        {
            RemoveItem(item);
        }
        rows.Reposition();
    }

    private void OnFocusedItem()
    {
        if (App.Controls.Main.Shop.FocusedItem is { } focused && OfType(focused))
        {
            Keep(focused);
        }
    }

    private void OnFilterChange()
    {
        if (!localEnabled)
        {
            return;
        }
        DropFailing();
        StartFill();
    }
}
