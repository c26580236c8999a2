using Cuadrol.Client.State;
using Engine;
using Vanto.Collections;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemPurchases;

namespace Cuadrol.Client.Services;

/// <summary>
/// Remembers which shop items the user has already seen, purchasable and upcoming ones apart, so an item
/// seen while upcoming is new again once it can be bought. This game's items are remembered in the app's
/// own settings, every other item in the settings shared with the maker's other apps. Whatever the
/// catalogue holds when a list is first made counts as seen; an item becomes seen when the shop focuses
/// it. A disabled item is never new. A singleton of its scene.
/// </summary>
public class ManagerOldItems : Component
{
    public const string OLD_ITEMS_KEY = "DezazurShop_OldItems";
    public const string OLD_INCOMING_ITEMS_KEY = "DezazurShop_OldIncomingItems";

    private static readonly Singleton<ManagerOldItems> instance = new();

    [NonSerialized]
    public List<int>? oldSelfPurchasableItems;

    [NonSerialized]
    public List<int>? oldSelfIncomingItems;

    [NonSerialized]
    public List<int>? oldSharedPurchasableItems;

    [NonSerialized]
    public List<int>? oldSharedIncomingItems;

    private ControlsShop? followed;

    public static ManagerOldItems? Instance => instance.Instance;

    public static bool IsPurchasable(Item item) => item.State is ItemState.Purchasable or ItemState.TemporalPurchasable;

    public static bool IsIncoming(Item item) => item.State is ItemState.Visible or ItemState.TemporalVisible;

    /// <summary>Upcoming: missing from the upcoming list of its kind; purchasable: missing from the purchasable list; otherwise never new.</summary>
    public bool IsNew(Item? item)
    {
        if (item is null)
        {
            return false;
        }

        bool own = item is GameItem;
        List<int>? seen = IsIncoming(item) ? (own ? oldSelfIncomingItems : oldSharedIncomingItems)
            : IsPurchasable(item) ? (own ? oldSelfPurchasableItems : oldSharedPurchasableItems)
            : null;
        return seen is not null && !seen.Contains(item.Id);
    }

    /// <summary>Marks the item as seen in the list of its kind and state, written at once; a disabled item changes nothing.</summary>
    public void SetOldItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        bool incoming = IsIncoming(item);
        if ((!incoming && !IsPurchasable(item)) || ManagerPersistentData.Instance is not { } data)
        {
            return;
        }

        bool own = item is GameItem;
        Prefs? table = own ? data.SelfSettings : data.SharedSettings;
        if (table is null)
        {
            return;
        }

        List<int> seen = StoredValues.AppendSeen(table, incoming ? OLD_INCOMING_ITEMS_KEY : OLD_ITEMS_KEY, nameof(ManagerOldItems), item.Id);
        switch (own, incoming)
        {
            case (true, true):
                oldSelfIncomingItems = seen;
                break;
            case (true, false):
                oldSelfPurchasableItems = seen;
                break;
            case (false, true):
                oldSharedIncomingItems = seen;
                break;
            default:
                oldSharedPurchasableItems = seen;
                break;
        }

        Save(data, own);
    }

    // Awake, not Start: the lists and the focus handler are in place before any shop list or condition asks.
    protected override void Awake()
    {
        if (!instance.Claim(this, persistent: false))
        {
            return;
        }

        if (ManagerPersistentData.Instance is { SharedSettings: { } shared } data)
        {
            UserItemPurchases? purchases = App.User?.Get<UserItemPurchases>();
            bool Bought(Item item) => purchases is not null && purchases.IsPurchased(item.Id);
            oldSelfPurchasableItems = Load(data.SelfSettings, OLD_ITEMS_KEY, item => item is GameItem && (IsPurchasable(item) || Bought(item)));
            oldSelfIncomingItems = Load(data.SelfSettings, OLD_INCOMING_ITEMS_KEY, item => item is GameItem && IsIncoming(item) && !Bought(item));
            Save(data, own: true);
            oldSharedPurchasableItems = Load(shared, OLD_ITEMS_KEY, item => item is not GameItem && (IsPurchasable(item) || Bought(item)));
            oldSharedIncomingItems = Load(shared, OLD_INCOMING_ITEMS_KEY, item => item is not GameItem && IsIncoming(item) && !Bought(item));
            Save(data, own: false);
        }
        else
        {
            Log.Warning("ManagerOldItems: the settings are not read yet; no item counts as new");
        }

        followed = App.Controls.Main.Shop;
        followed.onSetFocusedItem += OnSetFocusedItem;
    }

    protected override void OnDestroy()
    {
        instance.Release(this);
        if (followed is not null)
        {
            followed.onSetFocusedItem -= OnSetFocusedItem;
            followed = null;
        }
    }

    private static void Save(ManagerPersistentData data, bool own)
    {
        if (own)
        {
            data.SaveSelfSettings();
        }
        else
        {
            data.SaveSharedSettings();
        }
    }

    private static List<int> Load(Prefs table, string key, Func<Item, bool> qualifies)
    {
        ItemModel? catalogue = App.ItemModel;
        return StoredValues.LoadSeen(table, key, nameof(ManagerOldItems), catalogue?.Elements, (int id) => catalogue!.Get(id), item => item.Id, qualifies);
    }

    private void OnSetFocusedItem()
    {
        if (followed?.FocusedItem is { } item && IsNew(item))
        {
            SetOldItem(item);
        }
    }
}
